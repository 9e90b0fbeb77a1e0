/*
 * Builds the board once and keeps it in matching forms: an array indexed y * 9 + x, a look-up by
 * coordinate, and bit masks of the filled cells. Awake creates the cells and OnInit empties them.
 * Placement and match checks read the array and the masks, then ask for a redraw through
 * ScheduleRefresh, which Update carries out a little later.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>The board's manager: the 81 cells, their look-up, the scheduled redraw and the palette.</summary>
public partial class BlocksManager : Singleton<BlocksManager>, IManagerSync
{
    public const int GRID_AMOUNT = 9;
    public const float GRID_SIZE = 0.35f;

    public Transform? PivotGrid;
    public Template? GridCellTemplate;
    public GridCell[] GridCells = Array.Empty<GridCell>();
    public Dictionary<(int x, int y), GridCell> GridCellsByCoords = new();
    /// <summary>
    /// Replaced by each match check or colour clear; a cell where a full row, column or box overlap
    /// is listed more than once.
    /// </summary>
    public List<CellCoordID> gridCellsMatched = new();
    public BlockColor[] blocksColor = Array.Empty<BlockColor>();
    public FXHub? fxHub;
    public bool RefreshCells;
    public float RefreshTimer;
    public Sprite[] specialIcons = Array.Empty<Sprite>();
    public bool DynamiteAfterCombo = true;

    FXChain? _chain;

    /// <summary>The scene's chain player, looked up once.</summary>
    internal FXChain? Chain => Component.Alive(_chain) ? _chain : _chain = FXChain.Existing;

    /// <summary>The filled cells as bits (see <see cref="BoardMask"/>), kept by the cells themselves.</summary>
    public UInt128 FilledMask { get; private set; }

    // the same bits nine at a time, one word per y (the cells (0..8, y)), for the fit test
    readonly int[] _filledByY = new int[GRID_AMOUNT];

    /// <summary>
    /// Updates both masks together, because the match check reads FilledMask and the fit test reads
    /// _filledByY. Index 22 sets bit 22 of the first and, as y = 2 and x = 4, bit 4 (value 16) of
    /// word 2 in the second.
    /// </summary>
    internal void SetFilledBit(int index, bool value)
    {
        var bit = UInt128.One << index;
        FilledMask = value ? FilledMask | bit : FilledMask & ~bit;
        int y = index / GRID_AMOUNT, xBit = 1 << (index - y * GRID_AMOUNT);
        _filledByY[y] = value ? _filledByY[y] | xBit : _filledByY[y] & ~xBit;
    }

    protected override void Awake()
    {
        RegistryManagers.RegisterClient(this, GetHashCode());
        InitializeGrid();
    }

    protected override void OnDestroy()
    {
        GridCellsByCoords.Clear();
        gridCellsMatched.Clear();
        // The registry may already be gone at shutdown; the key must be the same hash code that
        // Awake registered.
        if (RegistryManagers.Exist) RegistryManagers.UnregisterClient(GetHashCode());
    }

    public void OnAwake(Action<bool>? onFinish) => onFinish?.Invoke(true);

    public void OnInit(Action<bool>? onFinish)
    {
        ClearTheGrid(true);
        onFinish?.Invoke(true);
    }

    public void DestroyManager(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public string ObjectName() => GameObject.Name;

    public void InitializeGrid()
    {
        // Does nothing without a template or once the cells exist, so a repeated call cannot build
        // a second board.
        if (GridCellTemplate == null || GridCells.Length > 0) return;
        GridCells = new GridCell[GRID_AMOUNT * GRID_AMOUNT];
        for (int y = 0; y < GRID_AMOUNT; y++)
        {
            for (int x = 0; x < GRID_AMOUNT; x++)
            {
                var obj = Scene.Instantiate(GridCellTemplate, Vector3.Zero, Quaternion.Identity);
                var cell = obj.GetComponent<GridCell>()
                    ?? throw new InvalidOperationException("The cell template carries no GridCell");
                GridCells[y * GRID_AMOUNT + x] = cell;
                cell.SetCoordinates(x, y);
                // The index must equal the cell's array slot, since SetFilledBit works out x and y
                // from it.
                cell.AttachTo(this, y * GRID_AMOUNT + x);
                obj.Transform.SetParent(PivotGrid, false);
                // The board's y runs along local x and its x along local y: cell (2, 5), at index
                // 47, sits at (1.75, 0.70).
                obj.Transform.LocalPosition = new Vector3(y * GRID_SIZE, x * GRID_SIZE, 0);
                // the tray's first fit test runs in the same start-up, before the cells start
                if (cell.collider != null) cell.rect = MathfBase.GetRect(cell.collider);
                GridCellsByCoords[(x, y)] = cell;
            }
        }
    }

    /// <summary>The cell at a coordinate; one outside the board is a programming error.</summary>
    public GridCell GetCell(CellCoordID coordId)
    {
        // the array is the look-up's own order: index y·9 + x
        if ((uint)coordId.x >= GRID_AMOUNT || (uint)coordId.y >= GRID_AMOUNT || GridCells.Length == 0)
            throw new ArgumentOutOfRangeException(nameof(coordId), coordId, "No cell at this coordinate");
        return GridCells[coordId.y * GRID_AMOUNT + coordId.x];
    }

    /// <summary>
    /// With force the cells are redrawn immediately; without it they wait for the scheduled redraw,
    /// which is requested either way.
    /// </summary>
    public void ClearTheGrid(bool force)
    {
        foreach (var cell in GridCells)
        {
            cell.isFilled = false;
            cell.CancelFlashWait();
            if (force) cell.Refresh();
        }
        ScheduleRefresh();
    }

    public void Reset() => ClearTheGrid(true);

    public void RefreshGrid(bool force)
    {
        if (force) RefreshGridProcess();
        ScheduleRefresh();
    }

    /// <summary>
    /// Each call moves the deadline, so a burst of changes ends in one redraw: requests at 5.00 and
    /// 5.06 lead to one after 5.16.
    /// </summary>
    void ScheduleRefresh()
    {
        RefreshCells = true;
        RefreshTimer = Clock.Time + 0.1f;
    }

    /// <summary>
    /// Leaves RefreshCells as it is, so a redraw already scheduled still follows.
    /// </summary>
    public void RefreshGridProcess()
    {
        var cells = GridCells;
        for (int i = 0; i < cells.Length; i++) cells[i].Refresh();
    }

    /// <summary>
    /// Needs a palette with at least one entry. The record is returned by reference and so is
    /// shared by the pieces that draw it.
    /// </summary>
    public BlockColor RandomBlockType() => blocksColor[Random.Range(0, blocksColor.Length)];

    protected override void Update()
    {
        if (!RefreshCells || Clock.Time <= RefreshTimer) return;
        // Outside gameplay the request stays pending and is served once play resumes.
        if (!GameplayManager.InGameplay) return;
        // Cleared before the redraw, so a request made while the cells refresh is kept for a later
        // frame.
        RefreshCells = false;
        RefreshGridProcess();
    }

    /// <summary>
    /// Touches filled cells only; empty ones keep the state they had.
    /// </summary>
    public void SetInteractable(bool value)
    {
        foreach (var cell in GridCells)
            if (cell.isFilled) cell.SetInteractable(value);
    }
}
