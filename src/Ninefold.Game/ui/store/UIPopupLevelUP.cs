using System.Globalization;
using Ninefold.Engine;
using Quennet.Utils;

/// <summary>
/// What a purchase did: a hero's level, damage and hit points before and after it, or, when a
/// new hero joins, the hero that left beside the one that joined.
/// </summary>
public class UIPopupLevelUP : BaseBehaviour
{
    public static readonly Color Better = new(0.55f, 1f, 0.55f, 1f);
    public static readonly Color Worse = new(1f, 0.55f, 0.45f, 1f);
    public static readonly Color Same = new(0.97f, 0.95f, 1f, 1f);

    public UILabel? label_title;
    /// <summary>What became of the hero that left the party.</summary>
    public UILabel? label_note;
    public UILabel? label_name;
    public UIImage? icon_enemy_0;
    public UIImage? icon_enemy_1;
    public UILabel? label_xp_0;
    public UILabel? label_xp_1;
    public UILabel? label_damage_0;
    public UILabel? label_damage_1;
    public UILabel? label_health_0;
    public UILabel? label_health_1;
    /// <summary>Set by the card for the next popup: the hero joining was owned before, so it is no new hero.</summary>
    public bool joiningOwnedHero;
    public BlockType currentLevelUpType = BlockType.Blue;
    public int currentLevelUpID;

    public void ShowInfo(BlockType _type, int _id0, int _id1)
    {
        currentLevelUpType = _type;
        currentLevelUpID = _id1;
        var gameplay = GameplayManager.Existing;
        var before = gameplay?.GetHeroesById(_id0);
        var after = gameplay?.GetHeroesById(_id1);
        bool joins = before != null && after != null && before.Name != after.Name;
        if (before != null) Show(before, label_xp_0, label_health_0, label_damage_0, icon_enemy_0);
        if (after != null)
        {
            Show(after, label_xp_1, label_health_1, label_damage_1, icon_enemy_1);
            if (label_name != null) label_name.Text = joins ? after.Name + " joins the party" : after.Name;
            // a new hero's level starts again: only its strength compares with the one it replaces
            Tint(label_xp_1, joins ? 0 : after.Level - (before?.Level ?? 0));
            Tint(label_damage_1, after.TileDamage - (before?.TileDamage ?? 0));
            Tint(label_health_1, after.HitPoints - (before?.HitPoints ?? 0));
        }
        if (label_title != null) label_title.Text = joins && !joiningOwnedHero ? "NEW HERO!" : "LEVEL UP!";
        joiningOwnedHero = false;
        if (label_note != null) label_note.Text = joins ? $"{before!.Name} keeps level {before.Level}" : "";
        GameObject.SetActive(true);
    }

    static void Tint(UILabel? label, int change)
    {
        if (label != null) label.Color = change > 0 ? Better : change < 0 ? Worse : Same;
    }

    public void Close()
    {
        // Reopening the store replaces the cards; the bought card refuses further purchases until
        // then.
        UIManager.Existing?.OpenCharsStore();
        GameObject.SetActive(false);
        var saves = GameSaves.Existing;
        if (saves == null) return;
        var stage4 = saves.GetTutorStage(4);
        var stage5 = saves.GetTutorStage(5);
        // Asks for tutorial stage 5 only once stage 4 has been displayed and stage 5 has not; a
        // missing stage 5 record counts as not displayed.
        if (stage4 != null && stage4.WasDisplayedAtLeastOnce() && (stage5 == null || !stage5.WasDisplayedAtLeastOnce()))
            TutorialManager.CheckID(5, false);
    }

    static void Show(HeroesDef row, UILabel? xp, UILabel? health, UILabel? damage, UIImage? icon)
    {
        if (xp != null) xp.Text = row.Level.ToString(CultureInfo.InvariantCulture);
        if (health != null) health.Text = row.HitPoints.ToString(CultureInfo.InvariantCulture);
        if (damage != null) damage.Text = row.TileDamage.ToString(CultureInfo.InvariantCulture);
        if (icon == null) return;
        icon.Sprite = row.HeroesSprite;
        icon.Enabled = icon.Sprite != null;
    }
}
