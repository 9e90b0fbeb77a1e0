/*
 * Shows one hero's profile from the shared list of hero rows. OnInit must have fetched that list
 * before ShowProfile is called, or the popup only logs a warning and stays as it was. ShowProfile
 * fills the labels that are set and then activates the object, and OnEnable plays the opening
 * sound.
 */
using System.Globalization;
using Ninefold.Engine;
using Quennet.Utils;

/// <summary>A hero's profile: the shown level's values with the hero's name and ability.</summary>
public class UIPopupCharsInfo : BaseBehaviour
{
    public UILabel? label_name;
    public UILabel? label_tileDamage;
    public UILabel? label_tileDamage_value;
    public UILabel? label_hitpoints;
    public UILabel? label_hitpoints_value;
    public UILabel? label_ability;
    public UILabel? label_ability_value;
    public UILabel? label_description;
    public UILabel? label_xp;
    public SceneObject?[] stars = Array.Empty<SceneObject?>();
    public UIImage? img_enemyIcon;
    public List<HeroesDef>? heroesDefs;

    protected override void OnEnable() => AudioManager.PlaySound(AudioManager.SoundType.Open_Popup);

    public void OnInit() => heroesDefs = GameplayManager.Existing?.dataHeroes;

    /// <summary>Rows by position: <paramref name="_id"/> the level shown, <paramref name="_nodeId"/> the hero's first row.</summary>
    public void ShowProfile(int _id, int _nodeId)
    {
        var list = heroesDefs;
        // Both arguments index the list, while the store's card passes row ids, so the two agree
        // only as long as each row's id equals its position.
        if (list == null || _id < 0 || _id >= list.Count || _nodeId < 0 || _nodeId >= list.Count)
        {
            LogWarning("No hero row " + _id);
            return;
        }
        var row = list[_id];
        var first = list[_nodeId];
        // Name and ability come from the hero's first row; damage, hit points, picture and level
        // come from the row shown.
        if (label_name != null) label_name.Text = first.Name;
        if (label_tileDamage_value != null) label_tileDamage_value.Text = row.TileDamage.ToString(CultureInfo.InvariantCulture);
        if (label_description != null) label_description.Text = first.AbilityEffect;
        if (img_enemyIcon != null)
        {
            img_enemyIcon.Sprite = row.HeroesInfoSprite;
            img_enemyIcon.Enabled = img_enemyIcon.Sprite != null;
        }
        if (label_hitpoints_value != null) label_hitpoints_value.Text = row.HitPoints.ToString(CultureInfo.InvariantCulture);
        if (label_ability_value != null) label_ability_value.Text = first.AbilityName;
        if (label_xp != null) label_xp.Text = row.Level.ToString(CultureInfo.InvariantCulture);
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);
}
