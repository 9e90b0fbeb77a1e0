/*
 * Checks what BlocksManager.CheckForMatches does with complete rows, columns and boxes, and how
 * dynamite is created and set off. Tests fill cells directly or drag a piece, run the check, and
 * read its results from gridCellsMatched, the toClear marks, the combo text and RunStats. Marking
 * comes first and cells empty only as time passes, so marks are asserted straight after the check
 * and emptiness after stepping. Where dynamite is set up by hand, RefreshGridProcess must run
 * before it is set off, so that the cell shows its new picture.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Board;

public class MatchTests
{
    static CellCoordID C(int x, int y) => new(x, y);

    /// <summary>
    /// Returns one entry per label on screen, so comparing with a one-element array also proves
    /// that there is no second combo text.
    /// </summary>
    static string[] ComboTexts(GameHarness h) =>
        h.Scene.FindObjectsOfType<UILabel>().Where(l => l.Text.StartsWith("COMBO", StringComparison.Ordinal)).Select(l => l.Text).ToArray();

    /// <summary>
    /// A row is the nine cells that share x, a column the nine that share y. Filling a cell again
    /// replaces its colour, so the later of two crossing fills wins.
    /// </summary>
    static void FillRow(BlocksManager board, int x, int colour = 0)
    {
        for (int y = 0; y < 9; y++) Play.Fill(board, x, y, colour);
    }

    static void FillColumn(BlocksManager board, int y, int colour = 0)
    {
        for (int x = 0; x < 9; x++) Play.Fill(board, x, y, colour);
    }

    [Fact]
    public void A_placed_piece_that_completes_a_row_clears_it_leaves_one_dynamite_and_shows_the_combo()
    {
        var (h, board, tray) = Play.Start();
        using var _ = h;
        var haptics = (SilentHaptics)h.Platform.Haptics;
        // Eight of the nine cells are filled, so the dragged single block at (2, 8) completes the
        // row. The drop itself runs the check.
        for (int y = 0; y < 8; y++) Play.Fill(board, 2, y, colour: 1);
        var piece = Play.Put(h, tray, 2, "Single");
        Play.Drag(h, piece, Play.Cell(board, 2, 8));

        Assert.Equal(9, board.gridCellsMatched.Count);
        Assert.All(board.gridCellsMatched, id => Assert.Equal(2, id.x));
        Assert.Equal(new[] { "COMBO x1" }, ComboTexts(h));
        Assert.Contains(haptics.Calls, c => c.Kind == "Impact" && c.Impact == HapticImpact.Heavy);
        // Single throws unless exactly one cell matches, so this also asserts that one combo
        // leaves one dynamite.
        var dynamite = board.GridCells.Single(c => c.isSpecial);
        Assert.Equal(2, dynamite.coordId.x);
        // The dynamite's cell is still among the nine matched ones but must not be marked, or it
        // would be emptied with the rest.
        Assert.False(dynamite.toClear);

        h.StepSeconds(0.2f);
        Assert.Equal(new[] { dynamite }, board.GridCells.Where(c => c.isFilled));
        Assert.Equal(BlockType.Violet, dynamite.blockColor.prevType);
        // Nine cells matched but eight were cleared, because the ninth turned into the dynamite.
        Assert.Equal((1, 8, 1), (RunStats.Current.combos, RunStats.Current.cellsCleared, RunStats.Current.dynamiteCreated));
        h.StepSeconds(1.2f);
        Assert.Empty(ComboTexts(h)); // the text fades and goes
    }

    [Fact]
    public void A_row_and_a_column_crossing_list_eighteen_cells_with_the_crossing_twice()
    {
        var (h, board, _) = Play.Start();
        using var __ = h;
        // With this on, one matched cell would become dynamite and stay unmarked, and the check
        // below that all listed cells are to be cleared would fail.
        board.DynamiteAfterCombo = false;
        FillRow(board, 3);
        FillColumn(board, 5, colour: 3);
        board.CheckForMatches(false);

        var list = board.gridCellsMatched;
        Assert.Equal(18, list.Count);
        Assert.Equal(2, list.Count(id => id == C(3, 5)));
        // k outer: the row's cell, then the column's cell
        Assert.Equal(new[] { C(3, 0), C(0, 5), C(3, 1), C(1, 5) }, list.Take(4));
        Assert.Equal(new[] { "COMBO x2" }, ComboTexts(h));
        Assert.All(list, id => Assert.True(board.GetCell(id).toClear));

        var split = CharactersManager.CheckComboColors(list);
        Assert.True(split.any);
        // The yellow column was filled last and took the crossing, leaving 8 blue cells. Yellow
        // has 9 cells, one of them listed twice, which makes 10.
        Assert.Equal(8, split.blue.Count);
        Assert.Equal(10, split.yellow.Count); // the crossing shows yellow, and counts twice
        Assert.Empty(split.violet);
    }

    [Fact]
    public void A_full_box_of_mixed_colours_counts_once_and_its_cells_on_a_full_line_are_listed_again()
    {
        var (h, board, _) = Play.Start();
        using var __ = h;
        board.DynamiteAfterCombo = false;
        for (int y = 3; y < 6; y++)
            for (int x = 6; x < 9; x++) Play.Fill(board, x, y, colour: (x + y) % 4);
        // The row recolours the box's middle cells (7, 3) to (7, 5). The box still counts as
        // complete, since its colours need not agree.
        FillRow(board, 7, colour: 2);
        board.CheckForMatches(false);

        Assert.Equal(9 + 9, board.gridCellsMatched.Count);
        Assert.Equal(new[] { "COMBO x2" }, ComboTexts(h));
        // Cell (7, 4) lies in both the row and the box, so it appears once for each figure.
        Assert.Equal(2, board.gridCellsMatched.Count(id => id == C(7, 4)));
        // the box follows the row, y-thirds outer and x inner
        Assert.Equal(new[] { C(6, 3), C(7, 3), C(8, 3), C(6, 4) }, board.gridCellsMatched.Skip(9).Take(4));
    }

    [Fact]
    public void No_complete_figure_shows_nothing_switches_hints_off_and_schedules_a_refresh()
    {
        var (h, board, _) = Play.Start();
        using var __ = h;
        var haptics = (SilentHaptics)h.Platform.Haptics;
        // Row 0 stays one cell short, so nothing may match.
        for (int y = 0; y < 8; y++) Play.Fill(board, 0, y);
        var lit = Play.Cell(board, 5, 5);
        lit.isHighlighted = true;
        // Cleared by hand so that the true value seen later can only come from the check.
        board.RefreshCells = false;
        int impacts = haptics.ImpactCount;

        board.CheckForMatches(false);
        Assert.Empty(board.gridCellsMatched);
        Assert.Empty(ComboTexts(h));
        Assert.False(lit.isHighlighted);
        Assert.True(board.RefreshCells);
        Assert.Equal(impacts, haptics.ImpactCount);
        Assert.DoesNotContain(board.GridCells, c => c.isSpecial || c.toClear);
    }

    [Fact]
    public void Tapped_dynamite_clears_its_colour_and_a_lone_one_shows_no_combo()
    {
        var (h, board, _) = Play.Start();
        using var __ = h;
        var green = board.blocksColor[2];
        var dynamite = Play.Cell(board, 4, 4);
        // The cell is filled blue and then given dynamite with a green picture. The picture
        // decides which blocks are cleared, the remembered blue decides which hero they go to.
        BoardTests.Fill(dynamite, board.blocksColor[0]);
        dynamite.SetType(new BlockColor(BlockType.Dynamite, green.sprite));
        Play.Fill(board, 1, 1, colour: 2);
        Play.Fill(board, 7, 2, colour: 2);
        // A violet block as the control: it must survive the green dynamite.
        Play.Fill(board, 6, 6, colour: 1);
        board.RefreshGridProcess(); // the dynamite now shows its green picture

        h.Tap(dynamite.Transform.Position);
        Assert.All(new[] { C(4, 4), C(1, 1), C(7, 2) }, id => Assert.True(board.GetCell(id).toClear));
        Assert.False(Play.Cell(board, 6, 6).toClear);
        Assert.Empty(ComboTexts(h));
        Assert.Equal(1, RunStats.Current.dynamiteSetOff);
        Assert.Equal(BlockType.Blue, board.HeroOfDynamite(dynamite.blockColor));
        h.StepSeconds(0.2f);
        Assert.Equal(new[] { C(6, 6) }, board.GridCells.Where(c => c.isFilled).Select(c => c.coordId));
    }

    [Fact]
    public void Dynamite_met_by_a_check_goes_off_runs_a_nested_check_and_the_outer_check_carries_on_its_list()
    {
        var (h, board, _) = Play.Start();
        using var __ = h;
        board.DynamiteAfterCombo = false;
        FillRow(board, 0, colour: 1);
        var dynamite = Play.Cell(board, 0, 4);
        // The dynamite sits at index 4 of the full row, so the outer check has already passed four
        // cells when it goes off. The nested check builds a list of nine, and the outer loop then
        // adds indexes 4 to 8, giving 14 entries.
        dynamite.SetType(new BlockColor(BlockType.Dynamite, board.blocksColor[3].sprite));
        Play.Fill(board, 5, 5, colour: 3);
        board.RefreshGridProcess();

        board.CheckForMatches(false);
        // nested list of 9, then the outer loop's own marks from the dynamite on
        Assert.Equal(9 + 5, board.gridCellsMatched.Count);
        Assert.Equal(new[] { C(0, 4), C(0, 5), C(0, 6), C(0, 7), C(0, 8) }, board.gridCellsMatched.Skip(9));
        Assert.True(Play.Cell(board, 5, 5).toClear); // the yellow block elsewhere went with the dynamite
        // one text for the chain: the outer check's combo now, the dynamite's a beat later
        Assert.Equal(new[] { "COMBO x1" }, ComboTexts(h));
        // Two combos are already counted, one for each check, although the text still says one.
        // The statistics run ahead of the display.
        Assert.Equal((2, 1), (RunStats.Current.combos, RunStats.Current.dynamiteSetOff));
        h.StepSeconds(FXChain.FirstBeat + 0.05f);
        Assert.Equal(new[] { "COMBO x2" }, ComboTexts(h));
        Assert.Empty(h.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void Open_cases_dynamite_with_no_cell_to_use_and_dynamite_that_replaced_dynamite()
    {
        var (h, board, _) = Play.Start();
        using var __ = h;
        // On an empty board there is no cell to choose, so the call logs a warning and changes
        // nothing.
        board.CreateDynamiteOnExistentCell();
        Assert.DoesNotContain(board.GridCells, c => c.isSpecial);
        Assert.Contains("No filled cell for dynamite", h.Log.Lines(LogLevel.Warning));

        // the Yellow hero's dynamite keeps the cell's picture
        Play.Fill(board, 3, 3, colour: 1);
        board.CreateDynamiteOnExistentCell();
        var cell = Play.Cell(board, 3, 3);
        Assert.True(cell.isSpecial);
        Assert.Same(board.blocksColor[1].sprite, cell.blockColor.sprite);

        // dynamite put on dynamite remembers no colour: its blocks go to the colour of its picture
        cell.SetType(new BlockColor(BlockType.Dynamite, board.blocksColor[2].sprite));
        Assert.Equal(BlockType.Dynamite, cell.blockColor.prevType);
        Assert.Equal(BlockType.Green, board.HeroOfDynamite(cell.blockColor));
        board.RefreshGridProcess();
        h.Tap(cell.Transform.Position);
        Assert.True(cell.toClear);
        h.StepSeconds(0.2f);
        // Setting off such dynamite must still empty its own cell and log no error.
        Assert.All(board.GridCells, c => Assert.False(c.isFilled));
        Assert.Empty(h.Log.Lines(LogLevel.Error));
    }
}
