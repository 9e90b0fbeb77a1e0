/*
 * Checks how AutoplayBot spends its coins and picks its node: the default policy saves for a
 * recruit, and a grinding one returns to an earlier node after losses. Both tests use
 * ThroughTheStore to let the bot win node 1 and reach node 2's battle. They then compare the
 * party, the coins or the node ids held by GameSaves.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Autoplay;

public class BotShoppingTests
{
    /// <summary>
    /// Entry i holds the hero id of BlockType i + 1, so an index found by comparing two of these
    /// lists is a colour less one.
    /// </summary>
    static int[] Party(GameSaves saves) => [.. Enumerable.Range(1, 4).Select(c => saves.GetPlayersIdByType((BlockType)c))];

    /// <summary>The bot wins node 1 and goes through the store; true once node 2's battle is on.</summary>
    static void ThroughTheStore(GameHarness h, AutoplayBot bot)
    {
        var ui = UIManager.Instance!;
        bool sawStore = false;
        h.StepUntil(() =>
        {
            if (bot.finished) return true;
            sawStore |= ui.IsStoreShown;
            // Node 1's battle also has the store and map closed in Gameplay, so sawStore is needed
            // to keep the wait from ending before anything was won.
            return sawStore && !ui.IsStoreShown && !ui.IsMapShown && GameplayManager.Instance!.gameState == GameState.Gameplay;
        }, maxSeconds: 900, what: "node 2 through the store");
        Assert.False(bot.finished);
        Assert.Equal(2, GameSaves.Instance!.GetCurrentNodeId());
    }

    [Theory]
    // node 1 pays 100: with 400 more the shopper recruits a second hero (500) at once
    [InlineData(400, true)]
    // short of a recruit it saves, rather than spend on a level worth less per coin
    [InlineData(200, false)]
    public void The_value_shopper_saves_for_a_recruit_and_buys_it_before_any_level(int extraCoins, bool recruits)
    {
        using var h = new GameHarness(2).StartPlaying();
        var saves = GameSaves.Instance!;
        // The coins are added before the bot is attached, so they are there when it reaches the
        // store.
        saves.PlayerCoins += extraCoins;
        var before = Party(saves);
        var bot = AutoplayBot.Attach(h.Scene, 10000);
        ThroughTheStore(h, bot);

        var after = Party(saves);
        var changed = Enumerable.Range(0, 4).Where(i => after[i] != before[i]).ToList();
        if (!recruits)
        {
            Assert.Empty(changed);
            // Nothing was spent: 200 extra and node 1's 100 leave 300, which is short of the 500 a
            // recruit costs.
            Assert.Equal(extraCoins + 100, saves.PlayerCoins);
            return;
        }
        int colour = Assert.Single(changed);
        // a recruit is bought at its second level: the first row of the colour's second hero, plus one
        Assert.Equal(before[colour] + 6, after[colour]);
        Assert.Equal(1, RunStats.Current.purchases);
        // The recruit takes everything: 400 + 100 − 500 = 0, so no level was bought beside it.
        Assert.Equal(0, saves.PlayerCoins);
    }

    [Fact]
    public void A_grinder_goes_back_to_the_node_before_after_two_losses_on_its_furthest()
    {
        using var h = new GameHarness(4).StartPlaying();
        var ui = UIManager.Instance!;
        var saves = GameSaves.Instance!;
        var gameplay = GameplayManager.Instance!;
        var bot = AutoplayBot.Attach(h.Scene, 100000, policy: BotPolicy.Default with { Grind = true });
        bool InBattle() => gameplay.gameState == GameState.Gameplay && !ui.IsMapShown && !ui.IsStoreShown;
        ThroughTheStore(h, bot);
        // Both passes lose node 2 on purpose. The checks at the top run again after the first
        // loss, which proves that one loss alone does not send the bot back.
        for (int loss = 0; loss < 2; loss++)
        {
            h.StepUntil(InBattle, maxSeconds: 60, what: "a battle");
            Assert.Equal(2, saves.GetCurrentNodeId());
            Assert.DoesNotContain("Autoplay: back to node 1 for coins", h.Log.Lines(LogLevel.Info));
            gameplay.EnemyWon();
            h.StepUntil(() => ui.Pivot_GameOver!.ActiveSelf, what: "the game-over panel");
            h.StepUntil(() => !ui.Pivot_GameOver!.ActiveSelf, maxSeconds: 30, what: "the bot to leave the panel");
            // Steps past the moment the panel closes before InBattle is polled again.
            h.StepSeconds(1);
        }
        h.StepUntil(InBattle, maxSeconds: 120, what: "the replay");
        // The replay moves only the current node back to 1; the last node stays at 2, so progress
        // is not lost.
        Assert.Equal(1, saves.GetCurrentNodeId());
        Assert.Equal(2, saves.GetLastNodeId());
        Assert.Contains("Autoplay: back to node 1 for coins", h.Log.Lines(LogLevel.Info));
        Assert.Empty(h.Log.Lines(LogLevel.Error));
    }
}
