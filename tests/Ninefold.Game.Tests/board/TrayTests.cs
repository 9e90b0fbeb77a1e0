/*
 * Pins how the tray deals its three pieces and when one of them is swapped for the first template.
 * GenerateNewWave deals and, during Gameplay, tries the pieces on the board; if none fits, slot 0
 * or 1 gets the first template. SwappedSlots sees this by counting children, which works only
 * until the frame ends, so each deal is inspected before the next Step. FillAllBut shapes the
 * board so that the result of the fit test is known beforehand.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Board;

public class TrayTests
{
    /// <summary>
    /// Only fills: a cell meant to be free but already filled stays filled, so a board in use has
    /// to be cleared first.
    /// </summary>
    static void FillAllBut(BlocksManager board, Func<int, int, bool> free)
    {
        foreach (var cell in board.GridCells)
            if (!free(cell.coordId.x, cell.coordId.y)) BoardTests.Fill(cell, board.blocksColor[0]);
    }

    // a slot whose piece was swapped holds the dealt piece (going away) and its replacement,
    // besides the previous set's piece, until the end of the frame
    static int[] SwappedSlots(BlocksSelectionArea tray) =>
        Enumerable.Range(0, 3).Where(i => tray.newBlocksPivots[i].ChildCount == 3).ToArray();

    [Fact]
    public void The_tray_deals_three_turned_pieces_at_their_slots_below_the_board()
    {
        var (h, board, tray) = Play.Start();
        using var _ = h;
        for (int i = 0; i < 3; i++)
        {
            var piece = tray.blocksOnArea[i]!;
            var anchor = tray.newBlocksPivots[i];
            Assert.Same(anchor, piece.Transform.Parent);
            Assert.True(Vector3.Distance(new Vector3(0, 0, -0.1f), piece.Transform.LocalPosition) < 1e-4f);
            // A whole number here means the piece is turned by a multiple of 90 degrees.
            float quarters = piece.Transform.LocalAngleZ / 90f;
            Assert.Equal(MathF.Round(quarters), quarters, 3);
            Assert.Equal(tray.initScale[i], anchor.LocalScale);
            Assert.Equal(i, piece.parentID);
            Assert.Equal(tray.rects[i], piece.parentRect);
            Assert.True(tray.rects[i].Contains(new Vector2(anchor.Position.X, anchor.Position.Y)));
            // The slots end below the lowest cell, so no point lies in both a slot and the board.
            Assert.True(tray.rects[i].YMax < board.GridCells.Min(c => c.GetRect().YMin));
            // This is the world rotation: the squares stay upright however their piece is turned.
            Assert.All(piece.images, s => Assert.Equal(Quaternion.Identity, s.Transform.Rotation));
            Assert.All(piece.images, s => Assert.Equal(BlockElement.SquareOrder, s.SortingOrder));
            Assert.Contains(piece.blockColor, board.blocksColor);
        }
        // A point 0.12 above the centre of slot 0 already misses it, while 0.05 to the side of
        // slot 1 still hits.
        Assert.Null(tray.GetStartPoint(tray.newBlocksPivots[0].Position + new Vector3(0, 0.12f, 0)));
        Assert.Equal(1, tray.GetStartPoint(tray.newBlocksPivots[1].Position + new Vector3(0.05f, 0, 0))!.Value.parentID);
    }

    [Fact]
    public void When_nothing_fits_slot_zero_or_one_gets_the_first_template_and_slot_two_never()
    {
        var (h, board, tray) = Play.Start();
        using var _ = h;
        FillAllBut(board, (x, y) => false);
        var counts = new int[3];
        for (int i = 0; i < 40; i++)
        {
            tray.GenerateNewWave();
            var swapped = SwappedSlots(tray);
            // Not even a single fits a full board, yet the swap is made. Forty deals with one swap
            // each share 40 between slots 0 and 1.
            Assert.Single(swapped);
            counts[swapped[0]]++;
            Assert.Equal("PieceSingle", tray.blocksOnArea[swapped[0]]!.GameObject.Name);
            // Ends the frame so that the pieces going away leave their slots. Without it the next
            // deal would push the child count past 3 and SwappedSlots would miss the swap.
            h.Step();
        }
        Assert.True(counts[0] > 5 && counts[1] > 5, string.Join(",", counts));
        Assert.Equal(0, counts[2]);
    }

    [Fact]
    public void The_fit_test_runs_only_in_gameplay_and_leaves_the_pieces_white_at_their_slots()
    {
        var (h, board, tray) = Play.Start();
        using var _ = h;
        FillAllBut(board, (x, y) => false);
        // The board is full as in the test above, but outside Gameplay the pieces are not tried,
        // so none is swapped.
        GameplayManager.Instance!.gameState = GameState.Loading;
        tray.GenerateNewWave();
        Assert.Empty(SwappedSlots(tray));
        h.Step();

        // a plus of free cells takes a line of three either way round
        board.ClearTheGrid(true);
        FillAllBut(board, (x, y) => (x == 4 && y >= 3 && y <= 5) || (y == 4 && x >= 3 && x <= 5));
        var full = Play.Cell(board, 0, 0);
        full.PrepareToClear();
        GameplayManager.Instance!.gameState = GameState.Gameplay;
        // With only these two shapes each dealt piece has a place in the plus, so a swap would
        // mean the fit test measured wrongly.
        tray.BlockTemplates = new[] { tray.BlockTemplates[PieceTemplates.IndexOf("Single")], tray.BlockTemplates[PieceTemplates.IndexOf("Line3")] };
        for (int i = 0; i < 10; i++)
        {
            tray.GenerateNewWave();
            Assert.Empty(SwappedSlots(tray)); // measured at board size, a line of three fits
            for (int s = 0; s < 3; s++)
            {
                var piece = tray.blocksOnArea[s]!;
                var anchor = tray.newBlocksPivots[s];
                Assert.Equal(tray.initScale[s], anchor.LocalScale);
                Assert.Equal(anchor.Position.X, piece.Transform.Position.X, 4);
                Assert.Equal(anchor.Position.Y, piece.Transform.Position.Y, 4);
                Assert.All(piece.images, sq => Assert.Equal(Color.White, sq.Color));
            }
            h.Step();
        }
        Assert.False(full.isFilled); // the test's refreshes carried out the pending clear
        Assert.All(board.GridCells, c => Assert.False(c.isPredicted));
    }

    /// <summary>
    /// The free cells for y = 0 to 8 lie at x = 0, 3, 6, 1, 4, 7, 2, 5, 8; for y = 4, (12 + 4 / 3)
    /// % 9 = 4 with whole division. A Plus needs neighbouring cells and has no place. The pieces
    /// are put in during Loading, so only a test at the start of the next wave can swap one.
    /// </summary>
    [Fact]
    public void A_deal_made_as_a_wave_ends_is_checked_again_when_the_next_wave_begins()
    {
        var (h, board, tray) = Play.Start();
        using var _ = h;
        // one free cell in each row, column and box, none beside another: only a single fits
        FillAllBut(board, (x, y) => x == (3 * y + y / 3) % 9);
        var gameplay = GameplayManager.Instance!;
        gameplay.DamageEnemy(gameplay.EnemyHP); // the wave's last move: the fight pauses for the banner
        Assert.Equal(GameState.Loading, gameplay.gameState);
        // the tray refilled after that move, with nothing that fits
        for (int slot = 0; slot < 3; slot++) Play.Put(h, tray, slot, "Plus");

        h.StepUntil(() => gameplay.gameState == GameState.Gameplay, 6f, "the next wave");

        var names = tray.blocksOnArea.Select(p => p!.GameObject.Name).ToArray();
        Assert.Contains("PieceSingle", names.Take(2));
        // Nine free cells, as laid out: the swap came from testing the same board again, not from
        // room made by the new wave.
        Assert.True(board.GridCells.Count(c => !c.isFilled) == 9, "the board is the one the wave ended with");
    }
}
