using BenchmarkDotNet.Attributes;

namespace Ninefold.Bench;

/// <summary>
/// One move's board logic in the running game: the tray's fit test of three pieces (a line of
/// five, a plus and a square, measured at board size as the tray does) and the match check
/// after the drop. Every piece is tried to the end, as when nothing fits.
/// </summary>
[MemoryDiagnoser]
public class FitTestBench
{
    [Params("Empty", "Half", "NearlyFull")]
    public string Board { get; set; } = "";

    HeadlessGame _game = null!;
    BlocksManager _board = null!;
    readonly BlockElement[] _pieces = new BlockElement[3];

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame();
        _board = _game.Board;
        BoardSetup.Apply(_board, Layout());
        var tray = BlocksSelectionArea.Existing!;
        string[] shapes = { "Line5", "Plus", "Square" };
        for (int i = 0; i < 3; i++)
        {
            if (tray.blocksOnArea[i] is { } old) _game.Scene.Destroy(old.GameObject);
            _pieces[i] = tray.CreateBlock(i, tray.BlockTemplates[PieceTemplates.IndexOf(shapes[i])])!;
            tray.blocksOnArea[i] = _pieces[i];
        }
        _game.Scene.Step(HeadlessGame.Frame);
        for (int i = 0; i < 3; i++) tray.BlockCaptured(i);
        _board.RefreshGridProcess();
        _board.CheckForMatches(false);
        if (_board.gridCellsMatched.Count != 0) throw new InvalidOperationException($"The {Board} board has a match");
    }

    string Layout()
    {
        var cells = new char[81];
        var rng = new Random(5);
        for (int i = 0; i < 81; i++)
        {
            int x = i / 9, y = i % 9;
            bool filled = Board switch
            {
                "Empty" => false,
                // half the cells, never a whole row, column or box
                "Half" => (x + y) % 2 == 0,
                // the gap of row x is at y = 3·(x mod 3) + x / 3: one per row, column and box
                _ => y != 3 * (x % 3) + x / 3,
            };
            cells[i] = filled ? (char)('0' + rng.Next(4)) : '.';
        }
        return new string(cells);
    }

    [Benchmark]
    public int FitThreePieces()
    {
        int fits = 0;
        for (int i = 0; i < _pieces.Length; i++)
            if (_board.CheckForPossiblePlace(_pieces[i])) fits++;
        return fits;
    }

    [Benchmark]
    public int MoveLogic()
    {
        int fits = FitThreePieces();
        _board.CheckForMatches(false);
        return fits + _board.gridCellsMatched.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
