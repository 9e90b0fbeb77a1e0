/*
 * Compares two hero rows looked up by id, filling the "_0" widgets from the row before the
 * purchase and the "_1" widgets from the row after it. UICharCell leads here once a purchase is
 * saved, and Close hands control back to the store.
 */
using Ninefold.Engine;
using Quennet.Utils;

/// <summary>A hero's level, damage and hit points before and after a purchase.</summary>
public class UIPopupLevelUP : BaseBehaviour
{
    public UILabel? label_name;
    public UIImage? icon_enemy_0;
    public UIImage? icon_enemy_1;
    public UILabel? label_xp_0;
    public UILabel? label_xp_1;
    public UILabel? label_damage_0;
    public UILabel? label_damage_1;
    public UILabel? label_health_0;
    public UILabel? label_health_1;
    public BlockType currentLevelUpType = BlockType.Blue;
    public int currentLevelUpID;

    public void ShowInfo(BlockType _type, int _id0, int _id1)
    {
        currentLevelUpType = _type;
        currentLevelUpID = _id1;
        var gameplay = GameplayManager.Existing;
        var before = gameplay?.GetHeroesById(_id0);
        var after = gameplay?.GetHeroesById(_id1);
        // A row that is not found leaves its side's widgets unchanged, and the popup still opens.
        if (before != null) Show(before, label_xp_0, label_health_0, label_damage_0, icon_enemy_0);
        if (after != null)
        {
            Show(after, label_xp_1, label_health_1, label_damage_1, icon_enemy_1);
            if (label_name != null) label_name.Text = after.Name;
        }
        GameObject.SetActive(true);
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
        if (xp != null) xp.Text = row.Level.ToString();
        if (health != null) health.Text = row.HitPoints.ToString();
        if (damage != null) damage.Text = row.TileDamage.ToString();
        if (icon == null) return;
        icon.Sprite = row.HeroesSprite;
        icon.Enabled = icon.Sprite != null;
    }
}
