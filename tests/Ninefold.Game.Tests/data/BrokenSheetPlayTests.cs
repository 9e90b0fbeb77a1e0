/*
 * Starts the complete game over a local server that spoils one of the three sheets, then lets the
 * bot play until the first node is won. The log is checked before play to show that the bad sheet
 * was met and refused, and the heroes' hit points are checked after it.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Data;

/// <summary>
/// The whole game against a stand-in proxy that serves a sheet missing a column or holding a
/// value out of range: the shipped copy takes its place and the bot still wins the first node.
/// </summary>
public sealed class BrokenSheetPlayTests
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    static string Shipped(string sheet) => File.ReadAllText(Path.Combine(Content, sheet + ".tsv"));

    /// <summary>
    /// A case names the sheet, the text to replace in it, the replacement, and the start of the
    /// reason expected in the log.
    /// </summary>
    [Theory]
    [InlineData("HEROES", "\tHIT POINTS\t", "\tHP\t", "column HIT POINTS is missing")]
    [InlineData("SETTINGS", "HEROES_ROWS_TYPE\t15", "HEROES_ROWS_TYPE\t2147483647", "HEROES_ROWS_TYPE is '2147483647'")]
    public void The_bot_wins_the_first_node_over_a_broken_downloaded_sheet(string sheet, string from, string to, string reason)
    {
        using var server = new SheetServer();
        // The sheets that the case does not name are served as shipped.
        foreach (var name in new[] { "SETTINGS", "HEROES", "WAVES" })
            server.Answer(name, name == sheet ? Shipped(name).Replace(from, to, StringComparison.Ordinal) : Shipped(name));
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-broken-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var h = new GameHarness(7, dataDir: dir, platform: new Platform
        {
            Http = new NetHttp(),
            Files = new FileStorage(dir, Content),
            App = new AppInfo { Version = "test", IsDevelopmentBuild = true },
            Config = new AppConfig(new Dictionary<string, string>
            {
                [AppConfig.DataProxyBaseUrl] = server.BaseUrl,
                [AppConfig.SpreadsheetId] = new string('s', 44),
            }),
        });
        int won = 0;
        h.StartPlaying(30f);
        GameEvents.Existing!.NodeWon += () => won++;
        // The text stops after the reason because the rest of the line differs between the cases.
        Assert.Contains(h.Log.Lines(LogLevel.Warning), l => l.StartsWith($"#ControllerModel# Downloaded {sheet} not used ({reason}", StringComparison.Ordinal));

        var bot = AutoplayBot.Attach(h.Scene, 200);
        // Also ends when the bot gives up, so a lost run fails at the count below without using up
        // the 600 seconds.
        h.StepUntil(() => won > 0 || bot.finished, maxSeconds: 600, what: "the first node won");

        Assert.Equal(1, won);
        // A hero whose hit points were lost with the missing column would fall below this range.
        Assert.All(GameplayManager.Existing!.dataHeroes!, d => Assert.InRange(d.HitPoints, 200, 910));
    }
}
