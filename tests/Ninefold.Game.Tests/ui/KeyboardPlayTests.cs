/*
 * Checks play without a mouse: KeyboardPlay moves a cursor, carries pieces and taps heroes or
 * dynamite on the board, while KeyboardNavigation moves a focus over buttons where the board
 * cannot be played. The tests call the methods of these classes directly instead of sending keys,
 * then step the harness so that frames and physics catch up. Play.Start supplies a board and tray
 * for the carrying tests, and BattleFixture a battle for the rest; either must exist before the
 * Instance properties are read.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Battle;
using Ninefold.Game.Tests.Board;

namespace Ninefold.Game.Tests.UI;

public class KeyboardPlayTests
{
    [Fact]
    public void The_cursor_moves_in_screen_directions_and_stops_at_the_edges()
    {
        var (h, _, _) = Play.Start();
        // A variable from a deconstruction cannot itself be a using declaration, so this second
        // one disposes the harness.
        using var _h = h;
        var play = KeyboardPlay.Instance!;
        Assert.False(play.CursorShown);
        var start = play.CursorCell!.Transform.Position;
        play.Move(1, 0);
        Assert.True(play.CursorCell!.Transform.Position.X > start.X);
        // Back to the starting column and one row up, so the next line can compare with the same
        // start position.
        play.Move(-1, 1);
        Assert.True(play.CursorCell!.Transform.Position.Y > start.Y);
        // Twelve diagonal moves are more than the way to the corner; the surplus must be ignored,
        // not wrap round or go below 0.
        for (int i = 0; i < 12; i++) play.Move(-1, -1);
        Assert.Equal((0, 0), (play.column, play.row));
        // Column and row change at once, but the cursor object is shown and placed only when a
        // frame runs.
        h.Step();
        Assert.True(play.CursorShown && play.cursor!.GameObject.ActiveSelf);
        Assert.Equal(play.CursorCell!.Transform.Position.X, play.cursor.Transform.Position.X, 3);
    }

    [Fact]
    public void Tab_carries_a_piece_over_the_cursor_with_the_preview_and_Enter_places_it_as_a_drag_would()
    {
        var (h, board, tray) = Play.Start();
        using var _h = h;
        var play = KeyboardPlay.Instance!;
        foreach (var slot in new[] { 0, 1, 2 }) Play.Put(h, tray, slot, "Single", slot);
        play.Move(2, 1); // cursor one row up and two columns right of the centre
        // Kept from before the piece is picked up, so the asserts below show that carrying leaves
        // the cursor on its cell.
        var target = play.CursorCell!;

        play.NextPiece(1);
        h.Step(4);
        var piece = tray.blocksOnArea[0]!;
        Assert.Same(piece, play.Held);
        Assert.True(piece.isDragging);
        Assert.True(target.isPredicted); // the drag's own preview, from the piece's own physics steps

        // Tab again: the first piece goes back unplaced, the next one comes
        play.NextPiece(1);
        h.Step(4);
        Assert.False(piece.isDragging);
        Assert.Same(tray.blocksOnArea[1], play.Held);

        // Run statistics are compared with a value read just before the action, so earlier moves
        // do not matter.
        int moves = RunStats.Current.moves;
        play.Confirm();
        h.Step(3);
        Assert.True(target.isFilled);
        Assert.Single(board.GridCells, c => c.isFilled);
        Assert.Equal(moves + 1, RunStats.Current.moves); // the move counts through the same events as a drag
        Assert.Null(play.Held);
        // Carrying a piece must not leave the pointer pressed, or later input would be taken for a
        // drag.
        Assert.False(h.Scene.Input.IsPointerDown);
    }

    [Fact]
    public void A_key_move_and_Enter_in_one_frame_still_land_where_the_cursor_went()
    {
        var (h, board, tray) = Play.Start();
        using var _h = h;
        var play = KeyboardPlay.Instance!;
        Play.Put(h, tray, 0, "Single");
        play.NextPiece(1);
        h.Step(3);
        // No step lies between the move and Confirm, so the piece has had no frame to follow the
        // cursor. It must still land in the cursor's new cell, not the one it hovers over.
        play.Move(0, -3);
        play.Confirm();
        h.Step(4);
        Assert.True(play.CursorCell!.isFilled);
        Assert.Single(board.GridCells, c => c.isFilled);
    }

    [Fact]
    public void The_mouse_taking_over_sends_a_carried_piece_back_and_hides_the_cursor()
    {
        var (h, board, tray) = Play.Start();
        using var _h = h;
        var play = KeyboardPlay.Instance!;
        var piece = Play.Put(h, tray, 0, "Square");
        play.NextPiece(1);
        h.Step(3);
        Assert.True(piece.isDragging);
        play.PointerTookOver();
        // Gives the piece time to travel back to its tray slot before its position is compared.
        h.StepSeconds(0.4f);
        Assert.False(piece.isDragging || play.CursorShown || play.cursor!.GameObject.ActiveSelf);
        Assert.DoesNotContain(board.GridCells, c => c.isFilled);
        Assert.Equal(tray.GetStartPoint(0)!.Position.X, piece.Transform.Position.X, 2);
    }

    [Fact]
    public void Number_keys_tap_the_heroes_and_a_charged_one_fires()
    {
        using var f = new BattleFixture();
        f.ToughEnemy();
        var play = KeyboardPlay.Instance!;
        f.Charge(BlockType.Violet);
        int fired = RunStats.Current.abilitiesFired;
        play.FireHero(0); // the blue hero has no charge: the tap does nothing
        f.H.Step(2);
        Assert.Equal(fired, RunStats.Current.abilitiesFired);
        // Index 1 is the violet hero charged above, so exactly one ability is added to the count.
        play.FireHero(1);
        f.H.Step(2);
        Assert.Equal(fired + 1, RunStats.Current.abilitiesFired);
    }

    [Fact]
    public void Space_taps_the_dynamite_under_the_cursor()
    {
        using var f = new BattleFixture();
        f.ToughEnemy();
        var play = KeyboardPlay.Instance!;
        var cell = play.CursorCell!;
        // The cell is filled as a normal block first and then changed to dynamite, so that the tap
        // finds a filled cell.
        f.Fill(cell.coordId.x, cell.coordId.y, BlockType.Green);
        cell.SetType(new BlockColor(BlockType.Dynamite, f.Board.blocksColor[2].sprite));
        int before = RunStats.Current.dynamiteSetOff;
        play.TapCursor();
        f.H.StepSeconds(0.5f);
        Assert.Equal(before + 1, RunStats.Current.dynamiteSetOff);
    }
}

public class KeyboardNavigationTests
{
    [Fact]
    public void Off_the_board_arrows_walk_only_what_a_tap_would_reach_and_Enter_taps_it()
    {
        using var f = new BattleFixture();
        // With the map open the board is not playable, which is the condition for arrows to move a
        // focus.
        f.UI.OpenMap();
        f.H.Step();
        Assert.False(f.UI.IsBoardPlayable);
        var nav = KeyboardNavigation.Instance!;
        nav.Move(0, -1);
        Assert.NotNull(nav.Focus);
        f.H.Step();
        Assert.True(nav.frame!.GameObject.ActiveSelf);

        // a popup over the map: only its own button is in reach
        f.UI.ShowPopupInfo("Guilds not available yet");
        f.H.StepSeconds(0.6f);
        var popup = f.UI.uiPopupSimpleInfo!;
        // The focus was on a button of the map; moves in two directions must now both stay inside
        // the popup.
        nav.Move(0, -1);
        nav.Move(1, 0);
        Assert.NotNull(nav.Focus);
        Assert.True(nav.Focus!.Transform.Parent != null && popup.GameObject.GetComponentsInChildren<UIButton>().Contains(nav.Focus));
        nav.Activate();
        f.H.Step(2);
        Assert.False(popup.GameObject.ActiveSelf);

        nav.Clear();
        f.H.Step();
        // Clear drops the focus at once, but the frame around it is hidden only by the step before
        // this line.
        Assert.False(nav.frame.GameObject.ActiveSelf);
    }
}
