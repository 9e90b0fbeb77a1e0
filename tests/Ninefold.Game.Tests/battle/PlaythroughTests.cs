/*
 * Lets a bot play the game from the start and checks the totals it leaves, which ties fights,
 * abilities, store, tutorial and save together in one run. The harness steps until the bot is
 * finished; then RunStats.Current is held against lower bounds, and the report it writes is
 * compared with the live save.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Battle;

public class PlaythroughTests
{
    [Fact]
    public void The_bot_fights_through_waves_firing_abilities_and_the_report_tells_where_it_ended()
    {
        using var h = new GameHarness(3).StartPlaying();
        var bot = AutoplayBot.Attach(h.Scene, 300);
        h.StepUntil(() => bot.finished, maxSeconds: 600, what: "the bot");

        Assert.Empty(h.Log.Lines(LogLevel.Error));
        Assert.True(RunStats.Current.wavesWon >= 2, $"waves won {RunStats.Current.wavesWon}");
        Assert.True(RunStats.Current.abilitiesFired > 0, $"abilities {RunStats.Current.abilitiesFired}");
        Assert.True(RunStats.Current.damageDealt > 900, $"damage {RunStats.Current.damageDealt}");
        // These are the bounds to which AddPlayerHP holds the party's hit points.
        Assert.InRange(GameplayManager.Instance!.PlayerHP, 0, 10000);

        var report = new Dictionary<string, object>();
        // WriteTo fills the dictionary by key, and reading a key that it did not write throws, so
        // renaming a key in the report breaks the checks below.
        RunStats.Current.WriteTo(report);
        var saves = GameSaves.Instance!;
        Assert.Equal(saves.CurrentLevelID, report["CurrentLevelID"]);
        Assert.Equal(saves.GetLastNodeId(), report["LastNodeID"]);
        Assert.Equal(saves.PlayerCoins, report["coins"]);
        Assert.Equal(RunStats.Current.purchases, report["purchases"]);
        Assert.Equal(RunStats.Current.tutorialStagesShown, report["tutorialStagesShown"]);
        Assert.True(RunStats.Current.tutorialStagesShown > 0);
        // node 1's reward buys a level in the store that opens after it
        Assert.True(RunStats.Current.nodesWon > 0, $"nodes won {RunStats.Current.nodesWon}");
        Assert.True(RunStats.Current.purchases > 0, $"purchases {RunStats.Current.purchases}");
    }
}
