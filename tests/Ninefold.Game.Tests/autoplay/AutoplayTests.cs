/*
 * Plays the real game through AutoplayBot and checks what came of it. Each test attaches the bot
 * to a harness scene with a move limit, steps frames until bot.finished, then reads the bot's move
 * count or RunStats. Two of the tests first hold the bot back, with a dimmed tray or an unfinished
 * load, and check that it waits and then plays.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Autoplay;

public class AutoplayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_hundred_moves_through_the_pointer_place_pieces_and_clear_cells_without_errors(int seed)
    {
        using var h = new GameHarness(seed).StartPlaying();
        var bot = AutoplayBot.Attach(h.Scene, 100);
        h.StepUntil(() => bot.finished, maxSeconds: 300, what: "the bot");

        Assert.Empty(h.Log.Lines(LogLevel.Error));
        Assert.Equal(100, bot.movesMade);
        Assert.Equal(100, RunStats.Current.moves);
        Assert.Equal(100, RunStats.Current.piecesPlaced); // it only drags where the piece fits
        Assert.True(RunStats.Current.combos > 5, $"combos {RunStats.Current.combos}");
        Assert.True(RunStats.Current.cellsCleared > 45, $"cleared {RunStats.Current.cellsCleared}");
        Assert.True(RunStats.Current.dynamiteCreated > 0);

        var stats = RunStats.Current;
        // RunReport is static, so entries left by an earlier test could satisfy TryGet; it is
        // emptied here and again at the end.
        RunReport.Clear();
        h.Scene.Quit(); // the counts go into the run report at exit
        Assert.True(RunReport.TryGet("piecesPlaced", out var placed));
        Assert.Equal(stats.piecesPlaced, placed);
        Assert.True(RunReport.TryGet("dynamiteSetOff", out var setOff));
        Assert.Equal(stats.dynamiteSetOff, setOff);
        RunReport.Clear();
    }

    [Fact]
    public void The_bot_waits_while_the_pieces_are_dimmed()
    {
        using var h = new GameHarness().StartPlaying();
        var tray = BlocksSelectionArea.Instance!;
        // Dimmed before the bot is attached, so there is no frame in which it could move.
        tray.SetInteractable(false, null);
        var bot = AutoplayBot.Attach(h.Scene, 3);
        h.StepSeconds(2);
        Assert.Equal(0, RunStats.Current.moves);
        tray.SetInteractable(true, null);
        h.StepUntil(() => bot.finished, maxSeconds: 20, what: "the bot");
        Assert.Equal(3, RunStats.Current.piecesPlaced);
    }
}

public class AutoplayLoadTests
{
    [Fact]
    public void The_bot_waits_for_a_load_that_takes_longer_than_its_patience()
    {
        var config = new AppConfig(new Dictionary<string, string> { [AppConfig.DataProxyBaseUrl] = "https://proxy.test", [AppConfig.SpreadsheetId] = "s" });
        var http = new FakeHttp();
        // The address is built from the same config the platform gets, so the game's own request
        // for this sheet is the one that hangs.
        http.Hang(TSVDownloader.SheetUrl(config, "SETTINGS"));
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var platform = new Platform
        {
            Files = new FileStorage(dir, Path.Combine(AppContext.BaseDirectory, "content")),
            App = new AppInfo { Version = "test", IsDevelopmentBuild = true },
            Http = http,
            Config = config,
        };
        // StartPlaying is left out because it waits for Gameplay, which the hanging request holds
        // off. The harness is given dir too, and deletes it on disposal.
        using var h = new GameHarness(platform: platform, dataDir: dir);
        var bot = AutoplayBot.Attach(h.Scene, 3);

        // a minute of frames go by in far less wall time than the request's time-out
        h.StepSeconds(60);
        Assert.False(bot.finished);
        Assert.Equal(GameState.Loading, GameplayManager.Instance!.gameState);

        // Ends the hanging request as a time-out; the boot must still reach a battle for the bot
        // to make its three moves.
        http.TimeOutHanging();
        h.StepUntil(() => bot.finished, maxSeconds: 30, what: "the bot");
        Assert.Equal(3, bot.movesMade);
    }
}
