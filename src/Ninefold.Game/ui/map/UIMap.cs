using System.Numerics;
using Ninefold.Engine;
using Quennet.Utils;

/// <summary>
/// The level map: one cell per node in a scroll view. Every refresh scrolls to the player's
/// furthest node and recomputes each cell from the progress record; the map keeps no state of its own.
/// </summary>
public class UIMap : BaseBehaviour, IManagerSync
{
    public static UIMap? Instance { get; private set; }
    /// <summary>The live instance, or nothing; the name every caller outside the scene's construction uses.</summary>
    public static UIMap? Existing => Instance;

    public UILevelCell[] levelCells = Array.Empty<UILevelCell>();
    /// <summary>The gate of the endless climb after the last node.</summary>
    public UIEndlessGate? gate;
    public ScrollView? scrollRect;
    public SceneObject? CurrentLevelIndicator;
    public Vector2 scrollRectSize = new(2446, 2446);

    protected override void Awake()
    {
        Instance = this;
        RegistryManagers.RegisterClient(this, GetHashCode());
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (RegistryManagers.Exist) RegistryManagers.UnregisterClient(GetHashCode());
    }

    public void OnAwake(Action<bool>? onFinish) => onFinish?.Invoke(true);

    public void OnInit(Action<bool>? onFinish)
    {
        Refresh();
        onFinish?.Invoke(true);
    }

    public void DestroyManager(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public string ObjectName() => GameObject.Name;

    public void Refresh()
    {
        var saves = GameSaves.Existing;
        if (saves == null) return;
        int n = saves.GetLastNodeId();
        // the cell at index n is the node after the furthest one: the view centres on the frontier,
        // the gate once the last node is reached
        var target = n >= 0 && n < levelCells.Length ? levelCells[n].rectTransform : gate?.rectTransform;
        if (target != null) ScrollToScreenPosition(target.AnchoredPosition);
        foreach (var cell in levelCells) cell.Refresh();
        gate?.Refresh();
        // the "tap the new node" lesson needs the map on screen, not a refresh behind the battle at a start-up
        if (saves.GetCurrentNodeId() == 2 && GameObject.ActiveInHierarchy) TutorialManager.CheckID(6, false);
    }

    public void ScrollToScreenPosition(Vector2 position)
    {
        if (scrollRect == null) return;
        scrollRect.NormalizedPosition = new Vector2(position.X / scrollRectSize.X, (position.Y + scrollRectSize.Y) / scrollRectSize.Y);
    }
}
