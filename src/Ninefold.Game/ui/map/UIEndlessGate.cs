using Ninefold.Engine;
using Quennet.Utils;

/// <summary>
/// The gate of the endless climb at the end of the road: locked, with a line saying why, until
/// the last node is won; then it shows the floor the climb goes on from and the best floor, and a
/// tap starts the climb.
/// </summary>
public class UIEndlessGate : BaseBehaviour
{
    public UIImage? arch;
    public UILabel? title;
    public UILabel? floorLabel;
    public UILabel? line;
    public UIImage? lockedIcon;
    public UIImage? glow;

    static readonly Color OpenTint = new(0.55f, 0.42f, 0.78f, 1f);
    static readonly Color LockedTint = new(0.36f, 0.36f, 0.42f, 1f);

    public bool IsOpen { get; private set; }

    public void Refresh()
    {
        var saves = GameSaves.Existing;
        if (saves == null) return;
        IsOpen = saves.IsClimbOpen;
        int last = EndlessFloors.FirstFloor - 1;
        if (arch != null) arch.Color = IsOpen ? OpenTint : LockedTint;
        if (lockedIcon != null) lockedIcon.Enabled = !IsOpen;
        if (glow != null) glow.Enabled = IsOpen;
        if (floorLabel != null)
        {
            floorLabel.Enabled = IsOpen;
            floorLabel.Text = "Floor " + NextFloor(saves);
        }
        if (line != null)
        {
            line.Text = !IsOpen ? $"Locked: win node {last} to open the endless climb"
                : saves.EndlessBest > 0 ? $"The endless climb · best floor {saves.EndlessBest}"
                : "The endless climb is open: tap to begin";
        }
        if (IsOpen) MoveIndicatorHere();
    }

    /// <summary>The floor a tap plays: the climb's, or the first of a new one.</summary>
    public static int NextFloor(GameSaves saves) =>
        saves.EndlessFloor >= EndlessFloors.FirstFloor ? saves.EndlessFloor : EndlessFloors.FirstFloor;

    public void OnSelected()
    {
        if (!IsOpen)
        {
            UIManager.Existing?.ShowPopupInfo($"The endless climb opens once node {EndlessFloors.FirstFloor - 1} is won");
            return;
        }
        UIManager.Existing?.StartClimb();
    }

    void MoveIndicatorHere()
    {
        var indicator = UIMap.Existing?.CurrentLevelIndicator;
        var mine = rectTransform;
        var rect = indicator?.GetComponent<RectTransform>();
        if (indicator == null || mine == null || rect == null) return;
        if (indicator.Transform.Parent != Transform.Parent) indicator.Transform.SetParent(Transform.Parent, false);
        rect.AnchorMin = mine.AnchorMin;
        rect.AnchorMax = mine.AnchorMax;
        rect.AnchoredPosition = mine.AnchoredPosition + new System.Numerics.Vector2(0, 80);
    }
}
