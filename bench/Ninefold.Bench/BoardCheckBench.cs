using BenchmarkDotNet.Attributes;

namespace Ninefold.Bench;

/// <summary>
/// The board's match check in the running game. <see cref="CheckNearlyFullBoard"/> is the check
/// after a placement that clears nothing, on the slowest board to scan: 72 blocks with one gap in
/// every row, column and box. <see cref="ClearRowAndBox"/> refills a row and a box, runs the
/// check that marks them (and shows the combo), and steps the frame it happens in, so the combo
/// texts of earlier checks fade and go as they do in play.
/// </summary>
[MemoryDiagnoser]
public class BoardCheckBench
{
    const int RowX = 4;

    HeadlessGame _game = null!;
    BlocksManager _board = null!;
    GridCell[] _rowAndBox = [];

    [GlobalSetup(Target = nameof(CheckNearlyFullBoard))]
    public void SetupNearlyFull()
    {
        Boot();
        // the gap of column x is at y = 3·(x mod 3) + x / 3: one per row, column and box
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++)
                if (y != 3 * (x % 3) + x / 3) Fill(_board.GetCell(new CellCoordID(x, y)), (x + y) % 4);
        _board.CheckForMatches(false);
        if (_board.gridCellsMatched.Count != 0) throw new InvalidOperationException("The nearly full board has a match");
    }

    [GlobalSetup(Target = nameof(ClearRowAndBox))]
    public void SetupClear()
    {
        Boot();
        _board.DynamiteAfterCombo = false;
        var cells = new List<GridCell>();
        for (int y = 0; y < 9; y++) cells.Add(_board.GetCell(new CellCoordID(RowX, y)));
        for (int x = 6; x < 9; x++)
            for (int y = 6; y < 9; y++) cells.Add(_board.GetCell(new CellCoordID(x, y)));
        _rowAndBox = cells.ToArray();
        ClearRowAndBox();
        if (_board.gridCellsMatched.Count != 18) throw new InvalidOperationException("The row and the box were not both matched");
    }

    [Benchmark]
    public int CheckNearlyFullBoard()
    {
        _board.CheckForMatches(false);
        return _board.gridCellsMatched.Count;
    }

    [Benchmark]
    public int ClearRowAndBox()
    {
        var cells = _rowAndBox;
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i].toClear = false;
            Fill(cells[i], i < 9 ? 0 : 2);
        }
        _board.CheckForMatches(false);
        _game.Scene.Step(HeadlessGame.Frame);
        return _board.gridCellsMatched.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    void Boot()
    {
        _game = new HeadlessGame();
        _board = _game.Board;
    }

    // a block as a placed piece leaves it
    void Fill(GridCell cell, int colour)
    {
        var record = _board.blocksColor[colour];
        cell.SetFilledImage(record.sprite);
        cell.SetType(record);
        cell.isFilled = true;
        cell.FilledVFX(true);
    }
}
