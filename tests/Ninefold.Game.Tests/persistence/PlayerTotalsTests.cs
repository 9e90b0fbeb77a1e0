/*
 * Starts a game on top of an existing totals file, plays one very long chain and checks that the
 * combo on screen, the keeper's totals, the finale text and the saved file all agree.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Board;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Persistence;

public class PlayerTotalsTests
{
    [Fact]
    public void Best_combo_is_the_count_the_chain_showed_and_an_older_file_still_adds_up()
    {
        // a file kept before the best combo followed the shown count: it held one clear's lines
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Must be on disk before the harness starts, since the game loads its totals while
        // starting.
        File.WriteAllText(Path.Combine(dir, PlayerTotals.FILENAME),
            """{"SecondsPlayed":600.5,"PiecesPlaced":120,"LinesCleared":40,"BestCombo":2,"EnemiesBeaten":3,"CoinsEarned":500,"CoinsSpent":100,"$type":"PlayerTotals"}""");
        using var h = new GameHarness(seed: 2, dataDir: dir).StartPlaying();
        var board = BlocksManager.Instance!;
        // Keeps the chain's damage from beating the enemy while the chain is still running.
        GameplayManager.Instance!.EnemyHP = int.MaxValue;
        var keeper = PlayerTotalsKeeper.Existing!;
        Assert.Equal((120, 40, 2, 3), (keeper.Totals.PiecesPlaced, keeper.Totals.LinesCleared, keeper.Totals.BestCombo, keeper.Totals.EnemiesBeaten));

        var shown = new List<string>();
        ChainTests.SetUp(board, ChainTests.LongChainBoard);
        board.CheckForMatches(false);
        // Samples the labels on every frame for 8 seconds, because the count keeps changing. The
        // same text is gathered many times, and only the highest count matters.
        for (float t = 0; t < 8f; t += SceneSteps.Frame)
        {
            shown.AddRange(h.Scene.FindObjectsOfType<UILabel>().Select(l => l.Text).Where(s => s.StartsWith("COMBO x", StringComparison.Ordinal)));
            h.Step();
        }

        // no single clear of this chain empties more than a few lines, yet the text counted to 1273
        int best = shown.Max(s => int.Parse(s["COMBO x".Length..], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1273, best);
        // The best combo replaces the stored 2, while the lines add to the stored 40 and reach
        // 1313.
        Assert.Equal(best, keeper.Totals.BestCombo);
        Assert.Equal(40 + 1273, keeper.Totals.LinesCleared);
        Assert.Contains("Best combo: 1,273", UIManager.FinaleFigures());

        keeper.Save();
        // Gives the save a few frames to reach the disk before the file is read.
        h.Step(5);
        var kept = (PlayerTotals)ObjectSaver.Deserialize(File.ReadAllText(Path.Combine(dir, PlayerTotals.FILENAME)))!;
        Assert.Equal(1273, kept.BestCombo);
    }
}
