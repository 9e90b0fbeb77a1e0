/*
 * Drives AutoplayBot through the booted game's screens: the store, the map, a tutorial stage over
 * a popup, the game-over panel, the pause menu, and a state with nothing to act on. Each test
 * starts its own GameHarness, attaches a bot to the scene and steps frames with StepUntil until
 * the game or the bot reaches a condition. Results are read from static state such as
 * GameSaves.Instance, UIManager.Instance and RunStats.Current, and from the captured log. The
 * harness has to be playing before those instances are read.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Autoplay;

public class BotScreensTests
{
    [Fact]
    public void After_node_one_the_bot_buys_in_the_store_and_plays_node_two_from_the_map()
    {
        using var h = new GameHarness(2).StartPlaying();
        var ui = UIManager.Instance!;
        var saves = GameSaves.Instance!;
        // Hero ids of colours 1 to 4 before the bot acts; the same list taken at the end shows
        // what was bought.
        var heroesBefore = Enumerable.Range(1, 4).Select(c => saves.GetPlayersIdByType((BlockType)c)).ToArray();
        // the shopper that buys whenever it can: the value shopper saves node 1's reward for a recruit
        var bot = AutoplayBot.Attach(h.Scene, 10000, policy: BotPolicy.Default with { Shop = BotPolicy.ShopKind.Weakest });
        // These flags latch, so the wait ends only after the store, then the map, then a battle
        // have been seen in that order. Node 1's own battle would satisfy the last condition at
        // once without them.
        bool sawStore = false, sawMapAfterStore = false;
        h.StepUntil(() =>
        {
            // A bot that stops early ends the wait here, so the assertion after it can fail with
            // the bot's log lines instead of a timeout.
            if (bot.finished) return true;
            sawStore |= ui.IsStoreShown;
            sawMapAfterStore |= sawStore && ui.IsMapShown;
            return sawMapAfterStore && !ui.IsMapShown && GameplayManager.Instance!.gameState == GameState.Gameplay;
        }, maxSeconds: 900, what: "node 2 through the store and the map");

        Assert.False(bot.finished, string.Join("\n", h.Log.Lines(LogLevel.Info).Where(l => l.StartsWith("Autoplay", StringComparison.Ordinal))));
        Assert.Empty(h.Log.Lines(LogLevel.Error));
        Assert.Equal(1, RunStats.Current.nodesWon);
        Assert.Equal(2, saves.GetCurrentNodeId());
        Assert.Equal(WaveDef.WaveType.FIRST, GameplayManager.Instance!.GetCurrentWave()!.Type);
        Assert.True(RunStats.Current.purchases >= 1, $"purchases {RunStats.Current.purchases}");
        var heroesAfter = Enumerable.Range(1, 4).Select(c => saves.GetPlayersIdByType((BlockType)c)).ToArray();
        // A level raises a hero id by one, so the summed differences equal the number of
        // purchases. A recruit moves the id by more than one and would break this sum.
        Assert.Equal(RunStats.Current.purchases, heroesAfter.Zip(heroesBefore, (a, b) => a - b).Sum());
        Assert.True(saves.PlayerCoins < 100, $"coins left {saves.PlayerCoins}"); // node 1's reward went on a level
        Assert.True(RunStats.Current.tutorialStagesShown >= 2, $"stages {RunStats.Current.tutorialStagesShown}");
    }

    [Fact]
    public void The_bot_answers_a_got_it_stage_over_an_info_popup_then_closes_the_popup()
    {
        using var h = new GameHarness().StartPlaying();
        var ui = UIManager.Instance!;
        int before = RunStats.Current.tutorialStagesShown;
        ui.ShowPopupInfo("Guilds not available yet");
        // Stage 7 is raised after the popup, so it lies over it. The true result confirms that the
        // stage really came up before the bot is attached.
        Assert.True(TutorialManager.CheckID(7, true));
        var bot = AutoplayBot.Attach(h.Scene, 1);
        h.StepUntil(() => bot.finished, maxSeconds: 30, what: "the bot");

        // the bot's one move may bring up the next lesson; the got-it stage is answered
        Assert.NotEqual(7, BotTutorial.Shown()?.ID);
        Assert.False(ui.uiPopupSimpleInfo!.GameObject.ActiveSelf);
        Assert.True(GameSaves.Instance!.GetTutorStage(7)!.DisplayedCount > 0);
        // The bot's limit is one move, and it is still spent in the battle: answering the stage
        // and closing the popup do not count as moves.
        Assert.Equal(1, bot.movesMade);
        Assert.True(RunStats.Current.tutorialStagesShown > before);
    }

    [Fact]
    public void After_a_defeat_the_bot_waits_for_the_panel_answers_the_tutorial_and_fights_again()
    {
        using var h = new GameHarness(4).StartPlaying();
        var ui = UIManager.Instance!;
        AutoplayBot.Attach(h.Scene, 10000);
        h.Step();
        // The defeat is forced directly, after one frame in which the bot has already begun to
        // play.
        GameplayManager.Instance!.EnemyWon();
        h.StepUntil(() => ui.Pivot_GameOver!.ActiveSelf, what: "the game-over panel");
        float shownAt = h.Scene.Clock.RealTime;
        h.StepUntil(() => !ui.Pivot_GameOver!.ActiveSelf, maxSeconds: 30, what: "the bot to leave the panel");
        // The bot may not leave the panel before ResultPause has passed; the 0.05 s covers the
        // frames by which the two waits can overshoot.
        Assert.True(h.Scene.Clock.RealTime - shownAt >= UIManager.ResultPause - 0.05f);
        // The gameState alone does not prove that a battle is on view, so the map and the store
        // must be closed too.
        h.StepUntil(() => GameplayManager.Instance!.gameState == GameState.Gameplay && !ui.IsMapShown && !ui.IsStoreShown,
            maxSeconds: 60, what: "a battle again");
        Assert.Equal(1, RunStats.Current.defeats);
        Assert.Empty(h.Log.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_pause_menu_over_the_battle_is_resumed_and_play_goes_on()
    {
        using var h = new GameHarness().StartPlaying();
        var menu = UIPauseMenu.Existing!;
        menu.Open();
        Assert.True(h.Scene.Clock.Paused);
        var bot = AutoplayBot.Attach(h.Scene, 3);
        // the paused clock stops the bot's own waits too: it must answer the menu, not wait on it
        h.StepUntil(() => bot.finished, maxSeconds: 60, what: "the bot");
        Assert.False(menu.IsOpen);
        // All three allowed moves were made after the menu closed, so resuming cost none of them.
        Assert.Equal(3, bot.movesMade);
    }

    [Fact]
    public void With_nothing_it_knows_on_screen_the_bot_stops_and_says_so()
    {
        using var h = new GameHarness().StartPlaying();
        // With the tutorial hidden and the state out of Gameplay, while no panel is open, the bot
        // has neither a lesson, a battle nor a screen to answer.
        TutorialManager.Instance!.Hide();
        GameplayManager.Instance!.gameState = GameState.Menu;
        bool stopped = false;
        var bot = AutoplayBot.Attach(h.Scene, 100, _ => stopped = true);
        h.StepUntil(() => bot.finished, maxSeconds: 60, what: "the bot to give up");

        Assert.True(stopped);
        // The limit was 100 moves, so finishing with none made means the bot gave up rather than
        // ran out of moves.
        Assert.Equal(0, bot.movesMade);
        Assert.Contains(h.Log.Lines(LogLevel.Info), l => l.StartsWith("Autoplay: nothing known on screen", StringComparison.Ordinal));
    }
}
