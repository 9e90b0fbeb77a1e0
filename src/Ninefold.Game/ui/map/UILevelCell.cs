using System.Globalization;
using System.Numerics;
using Ninefold.Engine;
using Quennet.Utils;

/// <summary>One node of the map: its number, padlock, the furthest-node marker and up to three stars.</summary>
public class UILevelCell : BaseBehaviour
{
    public int ID;
    public SceneObject?[] stars = Array.Empty<SceneObject?>();
    public UILabel? labelLevelID;
    public UIImage? lockedIcon;
    public UIImage? lastLevelUnlocked;
    public UIImage? mainIcon;
    public Sprite?[] iconTypes = Array.Empty<Sprite?>();
    public Sprite? iconDefault;

    GameSaves? _gameSaves;
    bool _locked = true;

    public bool IsLocked => _locked;

    protected override void Awake()
    {
        _gameSaves = GameSaves.Existing;
        SetID(ID);
    }

    public void SetID(int _id)
    {
        ID = _id + 1;
        if (labelLevelID != null) labelLevelID.Text = ID.ToString(CultureInfo.InvariantCulture);
    }

    public void Refresh()
    {
        var saves = _gameSaves is { IsAlive: true } ? _gameSaves : _gameSaves = GameSaves.Existing;
        if (saves == null) return;
        var levels = saves.levels;
        // a record shorter than the map has no entry here: such a node counts as locked
        var info = levels != null && ID >= 0 && ID < levels.Length && levels[ID] != null ? levels[ID] : new LevelNodeInfo();
        if (lastLevelUnlocked != null) lastLevelUnlocked.Enabled = false;
        if (ID <= 1)
        {
            // node 1 is always open; the record takes it with the next save
            _locked = false;
            info.Locked = false;
        }
        // a won last node hands the marker on to the gate of the climb
        Configure(info, ID == saves.GetLastNodeId() && info.Stars == 0);
    }

    static readonly Color NumberInk = new(1f, 1f, 1f, 1f);
    static readonly Color LockedNumberInk = new(0.86f, 0.86f, 0.9f, 1f);
    static readonly Color LockedTint = new(0.45f, 0.45f, 0.5f, 1f);
    Color? _openTint;

    /// <summary>Every node shows its number, locked ones dimmed beside their padlock, so the road reads as a sequence.</summary>
    public void Configure(LevelNodeInfo levelNodeInfo, bool lastUnlocked)
    {
        _locked = !lastUnlocked && levelNodeInfo.Locked;
        int s = Math.Clamp(levelNodeInfo.Stars, 0, 3);
        if (lockedIcon != null) lockedIcon.Enabled = _locked;
        ShowNumber(_locked ? LockedNumberInk : NumberInk);
        // a locked node is greyed, so the open road reads at a glance
        if (mainIcon != null)
        {
            _openTint ??= mainIcon.Color;
            mainIcon.Color = _locked ? Color.Lerp(_openTint.Value, LockedTint, 0.65f) : _openTint.Value;
        }
        if (_locked)
        {
            SetIcon(iconDefault);
            SetStars(0);
            return;
        }
        SetIcon(s >= 2 ? IconType(s - 1) : IconType(2));
        if (lastUnlocked)
        {
            SetIcon(iconDefault);
            if (lastLevelUnlocked != null) lastLevelUnlocked.Enabled = true;
            MoveIndicatorHere();
            return;
        }
        if (lastLevelUnlocked != null) lastLevelUnlocked.Enabled = false;
        SetStars(s);
    }

    void ShowNumber(Color ink)
    {
        if (labelLevelID == null) return;
        labelLevelID.Enabled = true;
        labelLevelID.Text = ID.ToString(CultureInfo.InvariantCulture);
        labelLevelID.Color = ink;
    }

    void SetStars(int starsAmount)
    {
        for (int j = 0; j < stars.Length; j++)
            stars[j]?.SetActive(starsAmount > 0 && j == starsAmount - 1);
    }

    public void OnSelected()
    {
        if (_locked) return;
        UIManager.Existing?.uiPopupLevelInfo?.Show(ID);
    }

    Sprite? IconType(int index) => index >= 0 && index < iconTypes.Length ? iconTypes[index] : null;

    void SetIcon(Sprite? sprite)
    {
        if (mainIcon != null) mainIcon.Sprite = sprite;
    }

    /// <summary>
    /// UI elements have no world position of their own: the marker joins the cell's parent at the
    /// cell's place, its pin on the side away from the next node so the two never overlap.
    /// </summary>
    void MoveIndicatorHere()
    {
        var map = UIMap.Existing;
        var indicator = map?.CurrentLevelIndicator;
        var mine = rectTransform;
        if (indicator == null || mine == null) return;
        var rect = indicator.GetComponent<RectTransform>();
        if (rect == null) return;
        if (indicator.Transform.Parent != Transform.Parent) indicator.Transform.SetParent(Transform.Parent, false);
        rect.AnchorMin = mine.AnchorMin;
        rect.AnchorMax = mine.AnchorMax;
        rect.AnchoredPosition = mine.AnchoredPosition;
        var pin = indicator.Transform.Find("Pin")?.GetComponent<RectTransform>();
        if (pin == null || map == null) return;
        // ID is the node number, so the next node's cell is at index ID
        var next = ID < map.levelCells.Length ? map.levelCells[ID].rectTransform : null;
        float away = next != null && next.AnchoredPosition.X > mine.AnchoredPosition.X ? -1f : 1f;
        var place = new Vector2(away * PinSideOffset, PinRise);
        if (pin.GameObject.GetComponent<UIBob>() is { } bob) bob.MoveRest(place);
        else pin.AnchoredPosition = place;
    }

    const float PinSideOffset = 125f;
    const float PinRise = 40f;
}
