/*
 * Follows a piece from press to landing, and tests the search for a free place. Play.Put swaps a
 * known piece into a slot, Play.Drag presses and moves it, and the release either fills the
 * previewed cells or sends the piece back to its slot. CheckForPossiblePlace moves the piece while
 * it searches and leaves it at the last try, so a caller that wants it back must restore the
 * position. FitTestAgreementTests holds that quick search against SlowFit for each shape, quarter
 * turn and fill level, comparing both the answer and the final position.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Board;

using static AudioManager.SoundType;

public class PlacementTests
{
    [Fact]
    public void A_drop_that_fits_fills_the_cells_counts_the_move_and_deals_three_new_pieces()
    {
        var (h, board, tray) = Play.Start();
        using var _ = h;
        var audio = Sounds.Fresh(h);
        var haptics = (SilentHaptics)h.Platform.Haptics;
        var piece = Play.Put(h, tray, 1, "Line3", colour: 2);
        // Kept by reference because the drop replaces the entries in blocksOnArea. These two must
        // be gone afterwards although neither was placed.
        var others = new[] { tray.blocksOnArea[0]!, tray.blocksOnArea[2]! };

        Play.Drag(h, piece, Play.Cell(board, 4, 4), release: false);
        Assert.True(piece.isDragging);
        Assert.Equal(1, Sounds.Count(audio, PiecePickUp));
        Assert.Equal(Vector3.One, tray.newBlocksPivots[1].LocalScale); // shown at board size
        Assert.All(others, p => Assert.False(p.isInteractable));
        Assert.All(piece.images, s => Assert.Equal(0.85f, s.Transform.LocalScale.X, 4));
        // Sorted by y so that the comparisons do not depend on the order of GridCells. An unturned
        // Line3 lies along y with its origin on the middle square, so a target of (4, 4) covers y
        // 3, 4 and 5.
        var previewed = board.GridCells.Where(c => c.isPredicted).Select(c => c.coordId).OrderBy(c => c.y).ToArray();
        Assert.Equal(new[] { new CellCoordID(4, 3), new CellCoordID(4, 4), new CellCoordID(4, 5) }, previewed);

        h.Release();
        h.Step();
        Assert.Equal(previewed, board.GridCells.Where(c => c.isFilled).Select(c => c.coordId).OrderBy(c => c.y));
        // Same rather than Equal: the three cells share the piece's own blockColor object.
        Assert.All(previewed, id => Assert.Same(piece.blockColor, board.GetCell(id).blockColor));
        Assert.All(previewed, id => Assert.True(board.GetCell(id).CheckColor(board.blocksColor[2].sprite)));
        Assert.False(piece.IsAlive);
        Assert.All(others, p => Assert.False(p.IsAlive));
        Assert.All(tray.blocksOnArea, p => Assert.True(p!.IsAlive && p.isInteractable));
        Assert.Equal(1, GameplayManager.Instance!.playerMoveAmount);
        // PiecePickUp has gone from 1 to 2 over the landing, while PieceDrop stays silent.
        Assert.Equal(2, Sounds.Count(audio, PiecePickUp));
        Assert.Equal(0, Sounds.Count(audio, PieceDrop));
        Assert.Contains(haptics.Calls, c => c.Kind == "Impact" && c.Impact == HapticImpact.Medium);
        Assert.Equal((1, 1), (RunStats.Current.moves, RunStats.Current.piecesPlaced));
        Assert.Empty(h.Log.Lines(LogLevel.Error));
    }

    public static TheoryData<string, int, int> Refused => new()
    {
        // over a filled cell: the middle square lands on it
        { "filled", 4, 4 },
        // half off the board: the piece's origin on the last column, one square beyond it
        { "off", 4, 8 },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_drop_that_does_not_fit_leaves_no_cell_filled_and_glides_back(string why, int x, int y)
    {
        var (h, board, tray) = Play.Start();
        using var _ = h;
        if (why == "filled") Play.Fill(board, 4, 4, colour: 1);
        // Counted after the obstacle is laid: 1 in the "filled" case and 0 in the "off" case, so
        // one comparison serves both.
        int filledBefore = board.GridCells.Count(c => c.isFilled);
        var piece = Play.Put(h, tray, 0, "Line3");
        var slot = tray.newBlocksPivots[0];

        Play.Drag(h, piece, Play.Cell(board, x, y), release: false);
        Assert.False(piece.isPredictPermitted);
        h.Release();
        Assert.Equal(filledBefore, board.GridCells.Count(c => c.isFilled));
        Assert.True(piece.IsAlive && piece.isBackToStart);
        // The slot's scale and the pieces' interactability are back right after the release. The
        // position takes longer: the glide is over within the 0.2 seconds stepped below.
        Assert.Equal(tray.initScale[0], slot.LocalScale);
        Assert.All(tray.blocksOnArea, p => Assert.True(p!.isInteractable));
        h.StepSeconds(0.2f);
        Assert.Equal(slot.Position.X, piece.Transform.Position.X, 3);
        Assert.Equal(slot.Position.Y, piece.Transform.Position.Y, 3);
        // A refused drop still adds one to the moves in RunStats, but neither playerMoveAmount nor
        // piecesPlaced goes up.
        Assert.Equal(0, GameplayManager.Instance!.playerMoveAmount);
        Assert.Equal((1, 0), (RunStats.Current.moves, RunStats.Current.piecesPlaced));
    }

    [Fact]
    public void Presses_outside_gameplay_on_dimmed_pieces_or_releases_without_a_press_do_nothing()
    {
        var (h, board, tray) = Play.Start();
        using var _ = h;
        var audio = Sounds.Fresh(h);
        var piece = Play.Put(h, tray, 0, "Single");
        var gameplay = GameplayManager.Instance!;

        // The taps meet one obstacle each: Loading, then the enemy's turn, then a dimmed tray.
        // Each state is put back before the next is set, so a guard that stopped working could not
        // hide behind another.
        gameplay.gameState = GameState.Loading;
        h.Tap(piece.Transform.Position);
        gameplay.gameState = GameState.Gameplay;
        gameplay.attackState = AttackState.Enemy;
        h.Tap(piece.Transform.Position);
        gameplay.attackState = AttackState.Player;
        tray.SetInteractable(false, null);
        h.Tap(piece.Transform.Position);
        Assert.False(piece.isDragging);
        Assert.Equal(0, Sounds.Count(audio, PiecePickUp));

        // a release with no press, and a press on empty space dragged onto the board
        h.Release();
        h.Press(new Vector3(-4f, 7f, 0));
        h.MoveTo(Play.Cell(board, 4, 4).Transform.Position);
        h.Release();
        Assert.All(board.GridCells, c => Assert.False(c.isFilled));
        Assert.Equal(0, RunStats.Current.moves);
        Assert.Empty(h.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void Dimming_fades_the_squares_and_the_filled_cells_on_real_time()
    {
        var (h, board, tray) = Play.Start();
        using var _ = h;
        Play.Fill(board, 2, 2);
        // With the game clock stopped, a fade that followed TimeScale would not move at all during
        // the 0.6 seconds.
        h.Scene.Clock.TimeScale = 0;
        tray.SetInteractable(false, null);
        board.SetInteractable(false);
        h.StepSeconds(0.6f);
        Assert.All(tray.blocksOnArea, p => Assert.All(p!.images, s => Assert.Equal(0.35f, s.Color.A, 3)));
        Assert.Equal(0.65f, Play.Cell(board, 2, 2).sprite!.Color.A, 3);
        Assert.Equal(0f, Play.Cell(board, 3, 3).sprite!.Color.A, 3); // empty cells are left alone
    }

    [Fact]
    public void Pending_clears_are_carried_out_by_the_first_preview_step_before_the_landing_is_judged()
    {
        var (h, board, tray) = Play.Start();
        using var _ = h;
        Play.Fill(board, 4, 4);
        // The cell is only marked here and is still filled when the drag starts. If the preview
        // judged the landing before carrying out the clear, the single would be refused.
        Play.Cell(board, 4, 4).PrepareToClear();
        var piece = Play.Put(h, tray, 0, "Single");
        Play.Drag(h, piece, Play.Cell(board, 4, 4));
        var cell = Play.Cell(board, 4, 4);
        Assert.True(cell.isFilled);
        // Being filled proves little, as the cell was filled at the start; sharing the piece's
        // colour object shows that the drop landed.
        Assert.Same(piece.blockColor, cell.blockColor);
    }

    [Fact]
    public void The_fit_test_finds_a_place_and_leaves_the_piece_where_the_last_try_put_it()
    {
        var (h, board, tray) = Play.Start();
        using var _ = h;
        // Only (8, 6), (8, 7) and (8, 8) stay free, so Line3 has exactly one place, with its
        // origin on (8, 7).
        foreach (var cell in board.GridCells)
            if (!(cell.coordId.x == 8 && cell.coordId.y >= 6)) BoardTests.Fill(cell, board.blocksColor[0]);
        var piece = Play.Put(h, tray, 0, "Line3");
        tray.BlockCaptured(0);
        Assert.True(board.CheckForPossiblePlace(piece));
        var at = Play.Cell(board, 8, 7).Transform.Position;
        Assert.Equal(at.X, piece.Transform.Position.X, 3);
        Assert.Equal(at.Y, piece.Transform.Position.Y, 3);
        // Turned by 90 degrees the line needs three cells along x, but the free cells all have x =
        // 8.
        piece.Transform.LocalAngleZ = 90;
        Assert.False(board.CheckForPossiblePlace(piece));
        Assert.All(board.GridCells, c => Assert.False(c.isPredicted)); // the test shows no preview
    }
}

public class FitTestAgreementTests
{
    [Fact]
    public void The_quick_fit_test_agrees_with_the_landing_preview_on_every_shape_turn_and_fill()
    {
        var (h, board, tray) = Play.Start();
        using var _ = h;
        // The fixed seed deals the same boards on each run, so a disagreement can be reproduced.
        var rng = new Random(7);
        foreach (var shape in PieceTemplates.Shapes)
        {
            var piece = Play.Put(h, tray, 0, shape.Name);
            tray.BlockCaptured(0);
            foreach (var turn in new[] { 0f, 90f, 180f, 270f })
            {
                piece.Transform.LocalAngleZ = turn;
                // NextDouble stays below 1, so 0.0 fills no cell and 1.0 fills all of them; the
                // levels between are random. Each shape meets 4 * 5 = 20 boards.
                foreach (var fill in new[] { 0.0, 0.5, 0.8, 0.92, 1.0 })
                {
                    foreach (var cell in board.GridCells)
                    {
                        // Both branches write isFilled or fill the cell, so no fill is carried
                        // over from the previous round.
                        if (rng.NextDouble() < fill) BoardTests.Fill(cell, board.blocksColor[0]);
                        else cell.isFilled = false;
                    }
                    var slot = piece.Transform.Position;
                    bool quick = board.CheckForPossiblePlace(piece);
                    var quickAt = piece.Transform.Position;
                    // The quick test has moved the piece, so it goes back to its slot for SlowFit
                    // to start from the same point, and once more below for the next round.
                    piece.Transform.Position = slot;
                    bool slow = board.SlowFit(piece);
                    Assert.True(quick == slow, $"{shape.Name} turned {turn} on a board {fill:P0} full: quick {quick}, preview {slow}");
                    Assert.Equal(piece.Transform.Position, quickAt); // left on the same cell
                    piece.Transform.Position = slot;
                }
            }
        }
    }
}
