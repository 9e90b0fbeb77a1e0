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
        if (labelLevelID != null) labelLevelID.Text = ID.ToString();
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
        Configure(info, ID == saves.GetLastNodeId());
    }

    public void Configure(LevelNodeInfo levelNodeInfo, bool lastUnlocked)
    {
        _locked = !lastUnlocked && levelNodeInfo.Locked;
        int s = Math.Clamp(levelNodeInfo.Stars, 0, 3);
        if (lockedIcon != null) lockedIcon.Enabled = _locked;
        if (_locked)
        {
            if (labelLevelID != null) labelLevelID.Enabled = false;
            SetIcon(iconDefault);
            SetStars(0);
            return;
        }
        SetIcon(s >= 2 ? IconType(s - 1) : IconType(2));
        if (lastUnlocked)
        {
            SetIcon(iconDefault);
            if (lastLevelUnlocked != null) lastLevelUnlocked.Enabled = true;
            if (labelLevelID != null) labelLevelID.Enabled = false;
            MoveIndicatorHere();
            return;
        }
        if (lastLevelUnlocked != null) lastLevelUnlocked.Enabled = false;
        SetStars(s);
        if (labelLevelID != null)
        {
            labelLevelID.Enabled = true;
            labelLevelID.Text = ID.ToString();
        }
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

    /// <summary>UI elements have no world position of their own: the marker joins the cell's parent at the cell's place.</summary>
    void MoveIndicatorHere()
    {
        var indicator = UIMap.Existing?.CurrentLevelIndicator;
        var mine = rectTransform;
        if (indicator == null || mine == null) return;
        var rect = indicator.GetComponent<RectTransform>();
        if (rect == null) return;
        if (indicator.Transform.Parent != Transform.Parent) indicator.Transform.SetParent(Transform.Parent, false);
        rect.AnchorMin = mine.AnchorMin;
        rect.AnchorMax = mine.AnchorMax;
        rect.AnchoredPosition = mine.AnchoredPosition;
    }
}
