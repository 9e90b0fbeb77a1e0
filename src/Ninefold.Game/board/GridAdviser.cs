using Ninefold.Engine;

/// <summary>
/// Highlights the rows, columns and boxes a dragged piece would complete. Recomputed only every
/// few frames by the piece, so a highlight may trail the piece; cells lit earlier stay lit
/// until a computation finds nothing.
/// </summary>
public class GridAdviser : BaseGameObject
{
    const int N = BlocksManager.GRID_AMOUNT;

    static GridAdviser? _instance;

    /// <summary>The live one of the active scene, if any.</summary>
    public static GridAdviser? Instance { get => _instance.LiveInActiveScene(); private set => _instance = value; }
    /// <summary>The live instance, or nothing; the name every caller outside the scene's construction uses.</summary>
    public static GridAdviser? Existing => Instance;

    public List<CellCoordID> gridCellsMatched = new();

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public bool CheckPotentialsCombo()
    {
        gridCellsMatched = new List<CellCoordID>();
        var board = BlocksManager.Existing;
        if (board == null || board.GridCellsByCoords.Count == 0) return false;
        CheckForAllQuadMatches();
        CheckForLinesMatches();
        if (gridCellsMatched.Count == 0)
        {
            DisableAllHighlights();
            return false;
        }
        foreach (var id in gridCellsMatched)
            if (board.GridCellsByCoords.TryGetValue((id.x, id.y), out var cell)) cell.isHighlighted = true;
        return true;
    }

    public void DisableAllHighlights()
    {
        var board = BlocksManager.Existing;
        if (board == null) return;
        var cells = board.GridCells;
        for (int i = 0; i < cells.Length; i++) cells[i].isHighlighted = false;
    }

    public void CheckForAllQuadMatches()
    {
        for (int a = 0; a < N; a += 3)
            for (int b = 0; b < N; b += 3)
                CheckForQuadMatches(b, a, 0);
    }

    /// <summary>Lists the box of cells x from <paramref name="x"/> and y from <paramref name="y"/> when each is filled or previewed.</summary>
    public void CheckForQuadMatches(int x, int y, int totalSegments)
    {
        for (int j = y; j < y + 3; j++)
            for (int i = x; i < x + 3; i++)
                if (!Qualifies(i, j)) return;
        for (int j = y; j < y + 3; j++)
            for (int i = x; i < x + 3; i++)
                gridCellsMatched.Add(new CellCoordID(i, j));
    }

    public void CheckForLinesMatches()
    {
        Span<int> rows = stackalloc int[N];
        Span<int> columns = stackalloc int[N];
        int rowCount = 0, columnCount = 0;
        for (int y = 0; y < N; y++)
        {
            bool all = true;
            for (int x = 0; x < N && all; x++) all = Qualifies(x, y);
            if (all) columns[columnCount++] = y;
        }
        for (int x = 0; x < N; x++)
        {
            bool all = true;
            for (int y = 0; y < N && all; y++) all = Qualifies(x, y);
            if (all) rows[rowCount++] = x;
        }
        for (int k = 0; k < N; k++)
        {
            for (int i = 0; i < rowCount; i++) gridCellsMatched.Add(new CellCoordID(rows[i], k));
            for (int i = 0; i < columnCount; i++) gridCellsMatched.Add(new CellCoordID(k, columns[i]));
        }
    }

    static bool Qualifies(int x, int y)
    {
        var board = BlocksManager.Existing;
        return board != null && board.GridCellsByCoords.TryGetValue((x, y), out var cell) && (cell.isFilled || cell.isPredicted);
    }
}
