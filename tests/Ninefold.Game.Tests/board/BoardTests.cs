/*
 * Checks the 9 × 9 board in the running game: where its cells sit, how they are filled, marked and
 * emptied, and how dynamite and highlights behave. A block leaves in two steps: PrepareToClear
 * marks the cell and drops its type, and a later refresh empties it, which waits while the game is
 * outside Gameplay. The tests start the whole game through GameHarness and then work on the cells
 * directly, using the helpers at the end to fill them.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Board;

public class BoardTests
{
    /// <summary>
    /// The harness goes to the caller, who has to dispose it. The tests do so through a second
    /// variable declared with using, because a deconstruction cannot carry that keyword.
    /// </summary>
    static (GameHarness h, BlocksManager board) Playing()
    {
        var h = new GameHarness().StartPlaying();
        return (h, BlocksManager.Instance!);
    }

    /// <summary>
    /// The indicator is checked after a single step, while the game is still loading; StartPlaying
    /// then goes on from there. An empty cell keeps its sprite and hides it with an alpha of 0.
    /// </summary>
    [Fact]
    public void Boot_shows_the_loading_indicator_then_an_empty_board_in_gameplay()
    {
        using var h = new GameHarness();
        h.Step();
        Assert.True(UIManager.Instance!.loadingObject!.ActiveSelf);
        h.StartPlaying();
        Assert.False(UIManager.Instance!.loadingObject!.ActiveSelf);
        var board = BlocksManager.Instance!;
        Assert.Equal(81, board.GridCells.Length);
        Assert.All(board.GridCells, c => Assert.False(c.isFilled));
        Assert.All(board.GridCells, c => Assert.Equal(0f, c.sprite!.Color.A));
        Assert.Equal(1, TutorialManager.Instance!.initCount);
    }

    [Fact]
    public void Cells_sit_on_the_step_with_x_up_and_y_right()
    {
        var (h, board) = Playing();
        using var _ = h;
        for (int y = 0; y < 9; y++)
            for (int x = 0; x < 9; x++)
            {
                // The array runs column by column: x = 2, y = 3 is at index 3 × 9 + 2 = 29 and
                // sits at (1.05, 0.7). Here x counts upwards and y to the right, so swapping the
                // two mirrors the board.
                var cell = board.GridCells[y * 9 + x];
                Assert.Equal(new CellCoordID(x, y), cell.coordId);
                Assert.Same(cell, board.GetCell(new CellCoordID(x, y)));
                var local = cell.Transform.LocalPosition;
                Assert.Equal(y * 0.35f, local.X, 4);
                Assert.Equal(x * 0.35f, local.Y, 4);
            }
        // The largest x is the top row, which makes (8, 0) the top left corner and (0, 8) the
        // bottom right one.
        var topLeft = board.GetCell(new CellCoordID(8, 0)).Transform.Position;
        var bottomRight = board.GetCell(new CellCoordID(0, 8)).Transform.Position;
        Assert.True(topLeft.X < bottomRight.X && topLeft.Y > bottomRight.Y);
        // every cell's rectangle contains its own centre and no other cell's
        var c = board.GetCell(new CellCoordID(4, 4));
        Assert.True(c.Contain(c.Transform.Position));
        Assert.False(c.Contain(board.GetCell(new CellCoordID(4, 5)).Transform.Position));
        // x = 9 with y = 0 would work out to index 9, which exists and belongs to (0, 1). So the
        // coordinate itself has to be checked, not just the index.
        Assert.Throws<ArgumentOutOfRangeException>(() => board.GetCell(new CellCoordID(9, 0)));
    }

    /// <summary>
    /// RefreshGrid asks for a refresh that is carried out on a later step. In Loading the request
    /// is kept, not lost: after 0.5 s the cell is still marked and filled, and one step back in
    /// Gameplay settles both.
    /// </summary>
    [Fact]
    public void A_pending_refresh_waits_outside_gameplay()
    {
        var (h, board) = Playing();
        using var _ = h;
        var cell = board.GetCell(new CellCoordID(2, 3));
        Fill(cell, board.blocksColor[0]);
        cell.PrepareToClear();
        GameplayManager.Instance!.gameState = GameState.Loading;
        board.RefreshGrid(false);
        h.StepSeconds(0.5f);
        Assert.True(cell.toClear);
        Assert.True(cell.isFilled);
        GameplayManager.Instance!.gameState = GameState.Gameplay;
        h.Step();
        Assert.False(cell.toClear);
        Assert.False(cell.isFilled);
    }

    /// <summary>
    /// RefreshGridProcess empties the cell at once, without the wait of RefreshGrid. The flash
    /// changes the colour of the cell's material, which has to be white again afterwards, or the
    /// next block in this cell would be drawn tinted or faded.
    /// </summary>
    [Fact]
    public void Marked_cells_flash_away_and_then_show_later_blocks_normally()
    {
        var (h, board) = Playing();
        using var _ = h;
        var cell = board.GetCell(new CellCoordID(0, 0));
        Fill(cell, board.blocksColor[1]);
        cell.PrepareToClear();
        Assert.Equal(BlockType.Undefined, cell.currentType);
        Assert.True(cell.isFilled); // still counts until the refresh
        board.RefreshGridProcess();
        Assert.False(cell.isFilled);
        h.StepSeconds(0.6f);
        Assert.Equal(Color.White, cell.material!.Color);
        Fill(cell, board.blocksColor[2]);
        cell.Refresh();
        Assert.Equal(Color.White, cell.sprite!.Color);
    }

    /// <summary>
    /// A tap and a mark both end with the cell marked for clearing and no longer special. Marking
    /// twice is harmless, which matters when a row and a column cross on one cell.
    /// </summary>
    [Fact]
    public void Dynamite_goes_off_on_a_tap_and_on_marking_and_emptying_removes_it_quietly()
    {
        var (h, board) = Playing();
        using var _ = h;
        var tapped = board.GetCell(new CellCoordID(4, 4));
        MakeDynamite(tapped, board);
        Assert.True(tapped.isSpecial);
        Assert.True(tapped.additionalIcon!.GameObject.ActiveSelf);
        h.Tap(tapped.Transform.Position);
        Assert.False(tapped.isSpecial);
        Assert.True(tapped.toClear);
        Assert.False(tapped.additionalIcon.GameObject.ActiveSelf);

        var marked = board.GetCell(new CellCoordID(1, 1));
        MakeDynamite(marked, board);
        marked.PrepareToClear();
        Assert.False(marked.isSpecial);
        Assert.Equal(BlockType.Undefined, marked.currentType);
        marked.PrepareToClear(); // a second mark does nothing more
        Assert.True(marked.toClear);

        var emptied = board.GetCell(new CellCoordID(7, 7));
        MakeDynamite(emptied, board);
        board.ClearTheGrid(true);
        Assert.False(emptied.isSpecial);
        Assert.False(emptied.additionalIcon!.GameObject.ActiveSelf);
        // After emptying, the type still says Dynamite, so isSpecial and not currentType tells
        // whether a live dynamite is there.
        Assert.Equal(BlockType.Dynamite, emptied.currentType); // emptying leaves the type alone
    }

    /// <summary>
    /// With TimeScale at 0 the game clock stands still, so a pulse driven by it would leave the
    /// icon's scale unchanged. The range checked lies below full size and shows that the tween went
    /// on.
    /// </summary>
    [Fact]
    public void The_dynamite_icon_pulses_on_real_time()
    {
        var (h, board) = Playing();
        using var _ = h;
        var cell = board.GetCell(new CellCoordID(3, 3));
        MakeDynamite(cell, board);
        h.Scene.Clock.TimeScale = 0;
        h.StepSeconds(0.4f);
        float s = cell.additionalIcon!.Transform.LocalScale.X;
        Assert.InRange(s, 0.6f, 0.95f);
        Assert.True(cell.punchScale!.IsActive);
    }

    [Fact]
    public void Highlight_switches_keyword_and_outline_once()
    {
        var (h, board) = Playing();
        using var _ = h;
        var cell = board.GetCell(new CellCoordID(5, 5));
        cell.isHighlighted = true;
        Assert.True(cell.material!.IsKeywordEnabled("BRIGHTNESS_FADE"));
        Assert.True(cell.outlineSprite!.GameObject.ActiveSelf);
        cell.isHighlighted = false;
        Assert.False(cell.material.IsKeywordEnabled("BRIGHTNESS_FADE"));
        Assert.False(cell.outlineSprite.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The cell is filled from a newly made BlockColor that shares only the picture with the
    /// palette's entry, and it still matches: the comparison is by sprite.
    /// </summary>
    [Fact]
    public void Same_colour_is_told_by_picture_and_the_palette_runs_blue_violet_green_yellow()
    {
        var (h, board) = Playing();
        using var _ = h;
        Assert.Equal(new[] { BlockType.Blue, BlockType.Violet, BlockType.Green, BlockType.Yellow },
            board.blocksColor.Select(b => b.type));
        var a = board.GetCell(new CellCoordID(0, 0));
        Fill(a, new BlockColor(BlockType.Blue, board.blocksColor[0].sprite));
        a.FilledVFX(true);
        Assert.True(a.CheckColor(board.blocksColor[0].sprite));
        Assert.False(a.CheckColor(board.blocksColor[1].sprite));
        // 400 draws over four colours give 100 each on average, and 60 to 140 leaves room for
        // chance. The four colours have the enum values 1 to 4, hence the − 1; a draw of another
        // type would fall outside the array and throw.
        var counts = new int[4];
        for (int i = 0; i < 400; i++) counts[(int)board.RandomBlockType().type - 1]++;
        Assert.All(counts, n => Assert.InRange(n, 60, 140));
    }

    /// <summary>
    /// Puts a block into a cell directly, without a piece being placed. Picture, type and the
    /// filled flag are separate on a cell, so all three have to be set to agree before FilledVFX
    /// shows the block.
    /// </summary>
    internal static void Fill(GridCell cell, BlockColor color)
    {
        cell.SetFilledImage(color.sprite);
        cell.SetType(color);
        cell.isFilled = true;
        cell.FilledVFX(true);
    }

    /// <summary>
    /// A dynamite is a filled cell whose type is changed afterwards; it keeps the yellow picture it
    /// was filled with.
    /// </summary>
    static void MakeDynamite(GridCell cell, BlocksManager board)
    {
        Fill(cell, board.blocksColor[3]);
        cell.SetType(new BlockColor(BlockType.Dynamite, board.blocksColor[3].sprite));
    }
}
