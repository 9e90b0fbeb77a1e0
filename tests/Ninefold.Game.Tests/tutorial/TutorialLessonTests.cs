/*
 * Brings up tutorial lessons in a running game and checks when each becomes active, where its hand
 * points and what a tap there does. A test starts a harness first, through TutorialTests.Playing,
 * Play.Start or a GameHarness given a prepared save file, because Manager, Saves and Stage read
 * the live singletons. Several tests then call Manager.Hide to clear the lesson on screen before
 * they set up their own. Progress is read from GameSaves: CurrentTutorStage for the course, and a
 * DisplayedCount for each stage.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Game.Tests.Board;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Tutorial;

/// <summary>Lessons a player meets in the shipped scene: what their targets do, and what they show.</summary>
public class TutorialLessonTests
{
    static TutorialManager Manager => TutorialManager.InstanceUnsafe!;
    static GameSaves Saves => GameSaves.Instance!;
    /// <summary>
    /// Looks the stage up by its ID and not by its place in the array; an ID that is missing or
    /// used twice throws.
    /// </summary>
    static TutorialStage Stage(int id) => Manager.stages.Single(s => s.ID == id);

    static void Tap(GameHarness h, Vector2 p)
    {
        h.Scene.Input.Tap(p);
        h.Step(2);
    }

    /// <summary>
    /// Gives a screen position for Tap, and needs a RectTransform on the object. Board cells are
    /// tapped through the harness by their Transform position instead.
    /// </summary>
    static Vector2 Centre(Transform t) => t.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Fact]
    public void The_store_lesson_lets_the_highlighted_buy_button_buy_and_moves_on()
    {
        using var h = TutorialTests.Playing();
        Manager.Hide();
        // The highlighted level-up costs 100, so 150 coins pay for one and leave the 50 checked
        // below.
        Saves.PlayerCoins = 150;
        var ui = UIManager.Instance!;
        ui.OpenCharsStore();
        h.Step();
        Assert.True(Stage(4).isActive);
        var buy = Stage(4).handPivot!;
        var card = ui.uiCharsStore!.charCells.Single(c => c.btnLevelUp!.Transform == buy);

        // the light falls on the button, not on the card's neighbours or the title above it
        var spot = ui.uiCharsStore.charCells.First(c => c != card && c.CurrentType == card.CurrentType);
        // The material holds the radius as a share of the shorter screen side, 1080: a value of
        // 0.1 would be 108 px.
        float radius = Manager.bgObject!.GetComponent<UIImage>()!.Material!.GetFloat("_Radius") * Math.Min(1080, 1920);
        // The light must end before the midpoint between the two buttons: if they were 300 px
        // apart, the radius would have to stay under 150.
        Assert.True(radius < Vector2.Distance(Centre(buy), Centre(spot.btnLevelUp!.Transform)) / 2, $"spot of {radius} px");

        // Once skipDelay has passed, a single tap on the button must both buy and end the lesson.
        h.StepSeconds(Stage(4).skipDelay);
        Tap(h, Centre(buy));
        Assert.False(Stage(4).isActive);
        Assert.Equal(50, Saves.PlayerCoins);
        h.StepUntil(() => ui.uiPopupLevelUp!.GameObject.ActiveSelf, 5, "the level-up popup");
        // The next lesson is checked only after the popup has closed and a frame has passed.
        ui.uiPopupLevelUp!.Close();
        h.Step();
        Assert.True(Stage(5).isActive);
    }

    [Fact]
    public void The_first_tap_on_Retry_under_the_defeat_lesson_retries()
    {
        using var h = TutorialTests.Playing();
        Manager.Hide();
        var ui = UIManager.Instance!;
        ui.InitGame(3);
        h.StepUntil(() => GameplayManager.Instance!.gameState == GameState.Gameplay, what: "node 3");
        GameplayManager.Instance!.EnemyWon();
        h.StepUntil(() => ui.Pivot_GameOver!.ActiveSelf && ui.isOpenMapPermitted, what: "the retry to wake");
        // The stage can be active while the manager still holds it back, so both conditions are
        // awaited before the tap.
        h.StepUntil(() => Stage(7).isActive && !Manager.IsHeldBack, 5, "the defeat lesson");
        Assert.Same(TutorialTargets.Retry(), Stage(7).handPivot);
        h.StepSeconds(Stage(7).skipDelay);

        Tap(h, Centre(TutorialTargets.Retry()!));
        Assert.False(Stage(7).isActive);
        h.StepUntil(() => GameplayManager.Instance!.gameState == GameState.Gameplay, what: "the retry");
        // Retrying stays on node 3, the one that was lost.
        Assert.Equal(3, Saves.GetCurrentNodeId());
    }

    [Fact]
    public void The_first_dynamite_on_the_board_gets_its_lesson_with_the_hand_on_it()
    {
        var (h, board, _) = Play.Start();
        // A deconstructed variable cannot be declared with using, so this second name for the same
        // harness is what gets it disposed at the end of the test.
        using var _h = h;
        h.StepUntil(() => !UIManager.Instance!.IsBannerUp, 5f, "the wave banner to go");
        Manager.Hide();
        // This is the one square the test places, so the dynamite, which goes on an existing cell,
        // is expected exactly here.
        Play.Fill(board, 6, 2, colour: 1);
        board.CreateDynamiteOnExistentCell();
        h.Step();
        Assert.True(Stage(TutorialManager.DynamiteStage).isActive);
        Assert.Same(Play.Cell(board, 6, 2).Transform, Stage(TutorialManager.DynamiteStage).handPivot);

        // a tap on the dynamite sets it off and ends the lesson, even one quicker than the skip delay;
        // later dynamite goes untaught
        h.Tap(Play.Cell(board, 6, 2).Transform.Position);
        h.Step(2);
        Assert.False(Manager.isActive);
        // Shows that the tap reached the dynamite and did not merely dismiss the lesson.
        Assert.Equal(1, RunStats.Current.dynamiteSetOff);
        Play.Fill(board, 1, 1, colour: 2);
        board.CreateDynamiteOnExistentCell();
        h.Step();
        Assert.False(Manager.isActive);
    }

    [Fact]
    public void A_dynamite_from_the_first_clear_waits_for_the_move_lesson_and_the_charged_hero_lesson_still_comes()
    {
        var (h, board, tray) = Play.Start();
        using var _h = h;
        h.StepUntil(() => !UIManager.Instance!.IsBannerUp, 5f, "the wave banner to go");
        h.Step();
        Assert.True(Stage(0).isActive);
        // Fills columns 0 to 7 of row 4. The single square dropped at column 8 completes the row,
        // and the clear leaves a dynamite.
        for (int x = 0; x < 8; x++) Play.Fill(board, x, 4, colour: 1);
        var piece = Play.Put(h, tray, 0, "Single", colour: 1);
        Play.Drag(h, piece, Play.Cell(board, 8, 4));
        h.Step(3);
        var dynamite = TutorialTargets.Dynamite();
        Assert.NotNull(dynamite);

        // the move's own lesson comes first; the dynamite lesson waits for it, uncounted
        var first = Manager.stages.Single(s => s.isActive);
        Assert.False(TutorialManager.IsExtra(first.ID));
        Assert.Equal(0, Saves.GetTutorStage(TutorialManager.DynamiteStage)!.DisplayedCount);
        h.StepSeconds(first.skipDelay);
        // A point near the left edge of the screen, away from the lesson's target, so the tap does
        // nothing but dismiss.
        Tap(h, new Vector2(20, 1900));
        Assert.True(Stage(TutorialManager.DynamiteStage).isActive);
        Assert.Same(dynamite, Stage(TutorialManager.DynamiteStage).handPivot);

        h.Tap(dynamite!.Position);
        h.Step(2);
        Assert.False(Manager.isActive);
        // The dynamite lesson has come and gone, yet the course still stands at the move's lesson:
        // an extra stage does not advance it.
        Assert.Equal(first.ID, Saves.CurrentTutorStage);

        var hero = CharactersManager.Instance!.uiPlayerObjects[0];
        hero.FillPowerUp(hero.maxPower);
        GameplayManager.Instance!.DamageEnemy(1);
        h.Step();
        Assert.True(Stage(3).isActive);
    }

    [Fact]
    public void A_dynamite_lesson_cut_short_by_another_lesson_comes_back_after_it()
    {
        var (h, board, _) = Play.Start();
        using var _h = h;
        h.StepUntil(() => !UIManager.Instance!.IsBannerUp, 5f, "the wave banner to go");
        Manager.Hide();
        Play.Fill(board, 6, 2, colour: 1);
        board.CreateDynamiteOnExistentCell();
        h.Step();
        Assert.True(Stage(TutorialManager.DynamiteStage).isActive);

        // Starts stage 2 while the dynamite lesson is still up, which cuts that lesson short.
        Assert.True(TutorialManager.CheckID(2));
        // An interrupted showing does not count: 0 here, and 1 once the lesson is up again below.
        Assert.Equal(0, Saves.GetTutorStage(TutorialManager.DynamiteStage)!.DisplayedCount);
        h.StepSeconds(Stage(2).skipDelay);
        Tap(h, new Vector2(20, 1900));
        Assert.True(Stage(TutorialManager.DynamiteStage).isActive);
        Assert.Equal(1, Saves.GetTutorStage(TutorialManager.DynamiteStage)!.DisplayedCount);
    }

    [Fact]
    public void A_record_from_before_the_dynamite_lesson_keeps_its_counts_and_gains_the_lesson()
    {
        // eight stages shown, the tutorial still running at the map lesson
        string infos = string.Join(",", Enumerable.Range(0, 8).Select(i => $"{{\"ID\":{i},\"DisplayedCount\":{(i == 7 ? 0 : 1)}}}"));
        // The record is written before the game is built, so that it is there when the game loads
        // its save. It lists stages 0 to 7, and only stage 7 has not been shown.
        using var h = new GameHarness(beforeBuild: g => File.WriteAllText(Path.Join(g.DataDir, GameSaves.FILENAME_PLAYER_SAVE_DATA),
            $"{{\"CurrentTutorStage\":6,\"TutorsStageInfos\":[{infos}],\"CurrentCoins\":40,\"$type\":\"PlayerSaveData\"}}")).StartPlaying();
        // Counts the IDs from 0 to 19 that have an entry, so the loaded record must have gained
        // one for each stage it lacked.
        Assert.Equal(Manager.stages.Length, Enumerable.Range(0, 20).Count(i => Saves.GetTutorStage(i) != null));
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1, 1, 0, 0 }, Enumerable.Range(0, 9).Select(i => Saves.GetTutorStage(i)!.DisplayedCount));
        Assert.False(Manager.isActive);
    }

    /// <summary>
    /// Position in the list is the stage ID: 7 is the defeat lesson and 8 the dynamite one. The
    /// first record has 8 shown but not 7, so it reopens at 2, the last course stage shown. The
    /// other two have 7 shown and stay finished.
    /// </summary>
    [Theory]
    // ended by the dynamite lesson before the defeat lesson ever showed: the course goes on
    [InlineData("[1,1,1,0,0,0,0,0,1]", 2)]
    // ended by the defeat lesson: stays ended
    [InlineData("[1,1,1,1,1,1,1,1,1]", TutorialManager.Finished)]
    [InlineData("[1,1,1,1,0,0,0,1,0]", TutorialManager.Finished)]
    public void A_finished_record_reopens_only_when_the_dynamite_lesson_ended_it(string counts, int expected)
    {
        var shown = counts.Trim('[', ']').Split(',').Select(int.Parse).ToArray();
        string infos = string.Join(",", shown.Select((c, i) => $"{{\"ID\":{i},\"DisplayedCount\":{c}}}"));
        using var h = new GameHarness(beforeBuild: g => File.WriteAllText(Path.Join(g.DataDir, GameSaves.FILENAME_PLAYER_SAVE_DATA),
            $"{{\"CurrentTutorStage\":-1,\"TutorsStageInfos\":[{infos}],\"CurrentCoins\":40,\"$type\":\"PlayerSaveData\"}}")).StartPlaying();
        Assert.Equal(expected, Saves.CurrentTutorStage);
        // Reopening changes the current stage only; the counts must load as they were written.
        Assert.Equal(shown, Enumerable.Range(0, shown.Length).Select(i => Saves.GetTutorStage(i)!.DisplayedCount));
        var hero = CharactersManager.Instance!.uiPlayerObjects[0];
        hero.FillPowerUp(hero.maxPower);
        GameplayManager.Instance!.DamageEnemy(1);
        h.Step();
        // In the first case stage 3 is unshown and the course is open, so the charged hero brings
        // its lesson up. In the other two it was shown already and must stay away.
        Assert.Equal(shown[3] == 0 && expected >= 0, Stage(3).isActive);
    }

    [Fact]
    public void Waiting_stages_say_so_and_a_charged_heros_bar_hand_stays_away_from_the_lessons_hand()
    {
        using var h = TutorialTests.Playing();
        var hint = (TutorialStage s) => s.GameObject.GetComponentsInChildren<UILabel>(true).Any(l => l.Text == "Tap to continue");
        // Compares the whole list, so a stage that gains the hint fails the test just as one that
        // loses it does.
        Assert.Equal(new[] { 1, 2 }, Manager.stages.Where(hint).Select(s => s.ID));

        var hero = CharactersManager.Instance!.uiPlayerObjects[0];
        hero.FillPowerUp(hero.maxPower);
        GameplayManager.Instance!.DamageEnemy(1);
        h.Step();
        Assert.True(Stage(3).isActive);
        // While the lesson's hand is up, the bar's own tap icon stays hidden, although the hero is
        // charged.
        Assert.False(hero.UIPowerBar!.IsTapIconShown);
        // Ending the stage is the only change made here, so the icon that appears a frame later
        // was held back by the lesson.
        Manager.StageCompleted();
        h.Step();
        Assert.True(hero.UIPowerBar.IsTapIconShown);
        // nor through a banner or a result panel, when a tap would not fire it
        GameplayManager.Instance!.gameState = GameState.Loading;
        h.Step();
        Assert.False(hero.UIPowerBar.IsTapIconShown);
    }
}
