/*
 * Compares screen rectangles: those of the tutorial's hand and text panel against those of the
 * game objects a stage talks about. A test starts from a running game, brings up one stage by
 * playing, opening a screen or asking for it, and then measures. Most checks go through
 * BeforeAndAfterResize, which repeats them at three window sizes, so they are written as lambdas
 * that look up their rectangles afresh. Manager and UI are singletons belonging to the running
 * harness, so they are read only once a harness exists.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Game.Tests.Board;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Tutorial;

/// <summary>
/// Each stage's hand points into the rectangle of the thing it is about (found here on its own,
/// not through the tutorial), also after the window changes shape, and its text leaves that thing,
/// the enemy and its countdown in view.
/// </summary>
public class TutorialAnchorTests
{
    static TutorialManager Manager => TutorialManager.InstanceUnsafe!;
    static UIManager UI => UIManager.Instance!;
    /// <summary>
    /// Single also fails the test when an ID is missing or used twice.
    /// </summary>
    static TutorialStage Stage(int id) => Manager.stages.Single(s => s.ID == id);

    /// <summary>
    /// The pivot is a fraction of the rectangle, so the point is its corner plus pivot times size.
    /// A rectangle at (100, 200) of size (80, 60) with pivot (0.25, 1) gives (120, 260).
    /// </summary>
    static Vector2 HandPoint()
    {
        var hand = Manager.hand!.GetComponent<RectTransform>()!;
        var r = hand.ScreenRect;
        return r.Position + hand.Pivot * r.Size;
    }

    static Rect PanelRect(int id) => Stage(id).panel!.ScreenRect;

    static void AssertHandIn(Rect target, string what)
    {
        // Checked first because a hidden hand can still have a rectangle in the right place.
        Assert.True(Manager.hand!.ActiveInHierarchy, "the hand is hidden");
        var p = HandPoint();
        Assert.True(target.Contains(p), $"hand at {p}, {what} at {target}");
    }

    static void AssertClear(int id, Rect thing, string what)
    {
        var o = PanelRect(id).Intersect(thing);
        // Up to one square pixel of overlap passes, which leaves room for rounding along touching
        // edges: 0.5 by 1.5 pixels is 0.75 and counts as clear.
        Assert.True(o.Width * o.Height < 1f, $"stage {id}'s text {PanelRect(id)} covers {what} {thing}");
    }

    /// <summary>Checks now, then again after the window turns into a small landscape one.</summary>
    static void BeforeAndAfterResize(GameHarness h, Action check)
    {
        // Two frames pass before each check so that layout and placement can settle on the current
        // size.
        h.Step(2);
        check();
        h.Scene.Input.Screen.SetSize(900, 700);
        h.Step(2);
        check();
        // The third size is tall and narrow, and it stays in force on return. A caller that goes
        // on to another stage sets its own size again.
        h.Scene.Input.Screen.SetSize(400, 1000);
        h.Step(2);
        check();
    }

    static void AssertBattleInView(int id)
    {
        var enemy = CharactersManager.Instance!.Enemy!.image!.Transform;
        AssertClear(id, ScreenPoint.RectOf(enemy), "the enemy");
        // The countdown is tested only while it is shown; when hidden it takes no view from the
        // player.
        if (UI.IsEnemyMovesShown) AssertClear(id, UI.enemyMovesRoot!.GetComponent<RectTransform>()!.ScreenRect, "the countdown");
    }

    [Fact]
    public void The_drag_lesson_runs_from_the_piece_in_the_tray_to_a_board_cell()
    {
        using var h = TutorialTests.Playing();
        Assert.True(Stage(0).isActive);
        BeforeAndAfterResize(h, () =>
        {
            // The piece and the cell are measured anew for each window size, but only once per
            // size, before the hand is followed.
            var piece = BlocksSelectionArea.Instance!.blocksOnArea.First(p => p != null)!;
            var pieceRect = ScreenPoint.RectOf(piece.Transform);
            var cell = Play.Cell(BlocksManager.Instance!, 4, 4);
            var cellRect = ScreenPoint.RectOf(cell.Transform);
            // over one drag and its rest the hand starts on the piece and ends on the cell
            bool onPiece = false, onCell = false;
            // The hand travels, so no single frame can prove both ends. The flags collect whether
            // it was ever on the piece and ever on the cell during 110 frames.
            for (int f = 0; f < 110; f++)
            {
                h.Step();
                onPiece |= pieceRect.Contains(HandPoint());
                onCell |= cellRect.Contains(HandPoint());
            }
            Assert.True(onPiece && onCell, $"piece {onPiece}, cell {onCell}");
            AssertBattleInView(0);
        });
    }

    [Fact]
    public void The_blocks_lesson_comes_with_the_first_piece_in_node_one_and_points_at_the_hero_it_fed()
    {
        using var h = TutorialTests.Playing();
        var tray = BlocksSelectionArea.Instance!;
        var piece = Play.Put(h, tray, 0, "Single", colour: 2);
        // Waits out stage 0's skip delay, so the drag does not come while the stage may still
        // ignore input.
        h.StepSeconds(Stage(0).skipDelay);
        Play.Drag(h, piece, Play.Cell(BlocksManager.Instance!, 0, 0));
        h.StepSeconds(0.2f);
        Assert.Equal(1, GameSaves.Instance!.GetCurrentNodeId());
        Assert.True(Stage(1).isActive);
        // An active stage can still be held back out of sight, so this is asserted before the hand
        // is looked for.
        Assert.False(Manager.IsHeldBack);
        var green = CharactersManager.Instance!.PlayerByType(BlockType.Green)!;
        BeforeAndAfterResize(h, () =>
        {
            AssertHandIn(ScreenPoint.RectOf(green.Transform), "the Green hero");
            AssertBattleInView(1);
        });
    }

    [Fact]
    public void The_charged_lesson_points_at_the_charged_hero()
    {
        using var h = TutorialTests.Playing();
        var green = CharactersManager.Instance!.PlayerByType(BlockType.Green)!;
        green.FillPowerUp(green.maxPower);
        // Filling the power alone does not bring the lesson up; this announcement does. The test
        // of a hero fired early leaves it out.
        green.ShowPowerUp();
        Assert.True(Stage(3).isActive);
        BeforeAndAfterResize(h, () =>
        {
            AssertHandIn(ScreenPoint.RectOf(green.Transform), "the charged Green hero");
            AssertClear(3, ScreenPoint.RectOf(green.Transform), "the charged hero");
            AssertBattleInView(3);
        });
    }

    [Fact]
    public void The_text_moves_off_a_thing_that_moved_under_it_and_follows_a_new_view_size()
    {
        using var h = TutorialTests.Playing();
        h.Step(2);
        var enemy = CharactersManager.Instance!.Enemy!.image!.Transform;
        var before = PanelRect(0);
        var camera = Camera.Main(h.Scene)!;
        // The centre of the text is turned into a world point, and the enemy is put there with its
        // own depth kept, so only its place on screen changes.
        var under = camera.ScreenToWorldPoint(new Vector3(before.Center, 0));
        enemy.Position = new Vector3(under.X, under.Y, enemy.Position.Z);
        // Guards the set-up: without a real overlap here, the checks after the next frame would
        // prove nothing.
        Assert.True(before.Intersect(ScreenPoint.RectOf(enemy)).Width > 1f, "the enemy did not move under the text");
        h.Step();
        Assert.NotEqual(before, PanelRect(0));
        AssertClear(0, ScreenPoint.RectOf(enemy), "the moved enemy");

        // a narrower view with nothing else changed: the text is placed again to fit it
        var wide = PanelRect(0);
        h.Scene.Input.Screen.SetSize(600, 1920);
        h.Step();
        // The text must both shrink and end within the 600 pixel width, with half a pixel allowed
        // for rounding.
        Assert.True(PanelRect(0).Width < wide.Width && PanelRect(0).XMax <= 600.5f, $"{PanelRect(0)} after the view narrowed");
    }

    [Fact]
    public void The_figures_breathing_at_rest_neither_move_the_text_nor_have_it_placed_anew_each_frame()
    {
        using var h = TutorialTests.Playing();
        h.Step(2);
        var first = PanelRect(0);
        var memo = Stage(0).panelInputs;
        var enemy = CharactersManager.Instance!.Enemy!.image!.Transform;
        // The range makes a new array, so an earlier reading stays as it was while the memo is
        // updated in place, and the two can be compared.
        Rect[] Read() => memo.nodeRects[..memo.softEnd];
        var read = Read();
        var enemyAt = ScreenPoint.RectOf(enemy);
        int enemyMoves = 0, readsChanged = 0;
        // two breaths of every figure on screen
        for (int f = 0; f < 300; f++)
        {
            h.Step();
            var now = ScreenPoint.RectOf(enemy);
            // Counts frames in which the enemy's rectangle really changed, as proof that the
            // figure was breathing while the text stood still.
            if (now != enemyAt) enemyMoves++;
            enemyAt = now;
            if (!Read().SequenceEqual(read)) readsChanged++;
            read = Read();
            Assert.Equal(first, PanelRect(0));
            AssertClear(0, now, "the breathing enemy");
        }
        // Both limits are needed. Over 250 moving frames of 300 show there was motion to ignore,
        // and fewer than 30 changed readings show the placement ignored it.
        Assert.True(enemyMoves > 250, $"the enemy moved in only {enemyMoves} frames");
        Assert.True(readsChanged < 30, $"the placement read new rectangles in {readsChanged} of 300 frames");
    }

    [Fact]
    public void A_hero_fired_before_its_announcement_brings_no_charged_lesson_afterwards()
    {
        using var h = TutorialTests.Playing();
        var blue = CharactersManager.Instance!.PlayerByType(BlockType.Blue)!;
        blue.FillPowerUp(blue.maxPower);
        // ShowPowerUp has not been called, so the charge is spent before it is announced.
        Assert.True(blue.FireAbility());
        Assert.False(Stage(3).isActive);
        // A count of 0 means the lesson was not used up, so it can still be offered for a later
        // charge.
        Assert.Equal(0, GameSaves.Instance!.GetTutorStage(3)!.DisplayedCount);
    }

    [Fact]
    public void The_store_map_and_node_lessons_point_at_the_card_the_map_tab_and_the_new_node()
    {
        using var h = TutorialTests.Playing();
        // Gives the player money for a level-up, since the lesson is about a card that can be
        // bought.
        GameSaves.Instance!.PlayerCoins = 1000;
        UI.OpenCharsStore();
        Assert.True(Stage(4).isActive);
        BeforeAndAfterResize(h, () =>
        {
            var card = UI.uiCharsStore!.charCells.First(c => c.isActive && !c.isMaxLevel);
            AssertHandIn(card.btnLevelUp!.GetComponent<RectTransform>()!.ScreenRect, "the first card the player can buy");
        });

        // The helper left the window at 400 by 1000, so the portrait size is restored before the
        // next lesson is placed.
        h.Scene.Input.Screen.SetSize(1080, 1920);
        Assert.True(TutorialManager.CheckID(5));
        BeforeAndAfterResize(h, () =>
        {
            var mapTab = UI.bottomButtons[1].GetComponent<RectTransform>()!.ScreenRect;
            AssertHandIn(mapTab, "the map tab");
            AssertClear(5, mapTab, "the map tab");
        });

        h.Scene.Input.Screen.SetSize(1080, 1920);
        var saves = GameSaves.Instance!;
        var node2 = GameplayManager.Instance!.dataWaves!.First(w => w.Node == 2 && w.Type == WaveDef.WaveType.FIRST);
        // The level is saved before the map opens, because opening it is what offers the lesson
        // for the new node.
        saves.SetLevel(node2.Id);
        UI.OpenMap();
        Assert.True(Stage(6).isActive);
        BeforeAndAfterResize(h, () =>
        {
            // Cells are indexed from zero, so index 1 is node 2.
            var node = UIMap.Instance!.levelCells[1].GetComponent<RectTransform>()!.ScreenRect;
            AssertHandIn(node, "node 2");
            AssertClear(6, node, "node 2");
        });
    }

    [Fact]
    public void The_new_node_lesson_waits_for_the_map_rather_than_showing_over_a_battle()
    {
        using var h = TutorialTests.Playing();
        var saves = GameSaves.Instance!;
        var node2 = GameplayManager.Instance!.dataWaves!.First(w => w.Node == 2 && w.Type == WaveDef.WaveType.FIRST);
        saves.SetLevel(node2.Id);
        // a start-up in node 2 refreshes the hidden map too
        RegistryManagers.Instance!.RestartGame();
        h.StartPlaying();
        // Checked before the map is opened: the refresh of the hidden map must not use up the
        // lesson.
        Assert.False(Stage(6).isActive);
        UI.OpenMap();
        Assert.True(Stage(6).isActive);
    }

    [Fact]
    public void The_defeat_lesson_leaves_the_result_panel_in_view()
    {
        using var h = TutorialTests.Playing();
        UI.InitGame(2);
        // Waits until play has begun and the banner is gone, so the defeat falls in a running
        // battle and its lesson is not held back by the banner.
        h.StepUntil(() => GameplayManager.Instance!.gameState == GameState.Gameplay && !UI.IsBannerUp, what: "node 2 under way");
        GameplayManager.Instance!.EnemyWon();
        h.StepUntil(() => UI.Pivot_GameOver!.ActiveSelf && Stage(7).isActive, what: "the defeat and its lesson");
        BeforeAndAfterResize(h, () =>
        {
            var plate = UI.Pivot_GameOver!.Transform.Find("Panel")!.GetComponent<RectTransform>()!.ScreenRect;
            AssertClear(7, plate, "the result panel");
            AssertBattleInView(7);
            var panel = PanelRect(7);
            var screen = h.Scene.Input.Screen;
            // The whole text has to lie inside the window at each size, again with half a pixel of
            // slack on every side.
            Assert.True(panel.XMin >= -0.5f && panel.YMin >= -0.5f && panel.XMax <= screen.Width + 0.5f && panel.YMax <= screen.Height + 0.5f, $"{panel} leaves the view");
        });
    }

    [Fact]
    public void A_stage_offered_under_the_wave_banner_waits_until_it_has_gone()
    {
        // Starts the harness directly, because Playing would step past the very banner this test
        // is about.
        using var h = new GameHarness().StartPlaying();
        // the first start offers stage 0 while the banner of wave 1 is coming
        Assert.True(Stage(0).isActive);
        h.StepUntil(() => UI.Pivot_WaveWon!.ActiveSelf, 3f, "the banner");
        Assert.True(Manager.IsHeldBack);
        Assert.False(Manager.handCanvas!.GameObject.ActiveSelf);
        // a press during the banner does not count for the hidden stage
        h.Scene.Input.Tap(new Vector2(20, 1900));
        h.Step();
        Assert.True(Stage(0).isActive);
        h.StepUntil(() => !UI.IsBannerUp, 5f, "the banner to go");
        // StepUntil returns as soon as the banner is down; one more frame lets the tutorial bring
        // its canvas back.
        h.Step();
        Assert.True(Manager.handCanvas.GameObject.ActiveSelf);
        Assert.True(Stage(0).isActive);
    }
}
