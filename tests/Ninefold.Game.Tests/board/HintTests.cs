using Ninefold.Engine;

namespace Ninefold.Game.Tests.Board;

public class HintTests
{
    static CellCoordID[] Lit(BlocksManager board) =>
        board.GridCells.Where(c => c.isHighlighted).Select(c => c.coordId).ToArray();

    [Fact]
    public void Hovering_where_a_row_and_a_box_would_complete_lights_both_until_the_piece_leaves()
    {
        var (h, board, tray) = Play.Start();
        using var _ = h;
        // row x = 0 and the box x 0..2, y 6..8 wait for (0, 8); column y = 2 waits for (4, 2)
        for (int y = 0; y < 8; y++) Play.Fill(board, 0, y);
        for (int x = 0; x < 3; x++)
            for (int y = 6; y < 9; y++)
                if (!(x == 0 && y == 8)) Play.Fill(board, x, y);
        for (int x = 0; x < 9; x++)
            if (x != 4) Play.Fill(board, x, 2);
        var piece = Play.Put(h, tray, 0, "Single");

        Play.Drag(h, piece, Play.Cell(board, 0, 8), release: false);
        h.Step(15);
        Assert.True(piece.isPredictPermitted);
        var lit = Lit(board);
        Assert.Equal(15, lit.Length); // 9 + 9, the three shared cells once
        Assert.All(lit, id => Assert.True(id.x == 0 || (id.x < 3 && id.y >= 6)));
        Assert.True(Play.Cell(board, 0, 8).material!.IsKeywordEnabled("BRIGHTNESS_FADE"));
        Assert.Equal(18, GridAdviser.Instance!.gridCellsMatched.Count);

        // to another completing place: the first place stays lit, by design
        h.MoveTo(Play.FingerFor(Play.Cell(board, 4, 2).Transform.Position));
        h.Step(16);
        Assert.Equal(15 + 8, Lit(board).Length);

        // over a filled cell nothing fits: off on the next frame
        h.MoveTo(Play.FingerFor(Play.Cell(board, 0, 0).Transform.Position));
        h.Step(2);
        Assert.False(piece.isPredictPermitted);
        Assert.Empty(Lit(board));

        // dropped where it completes the column: the match check switches the hints off
        h.MoveTo(Play.FingerFor(Play.Cell(board, 4, 2).Transform.Position));
        h.Step(16);
        Assert.NotEmpty(Lit(board));
        h.Release();
        Assert.Empty(Lit(board));
        Assert.Equal(9, board.gridCellsMatched.Count);
    }

    [Fact]
    public void Nothing_to_complete_or_no_board_means_no_hint()
    {
        var (h, board, tray) = Play.Start();
        using var _ = h;
        Play.Cell(board, 1, 1).isHighlighted = true;
        Assert.False(GridAdviser.Instance!.CheckPotentialsCombo());
        Assert.Empty(Lit(board));
        Assert.Empty(GridAdviser.Instance.gridCellsMatched);
    }
}
