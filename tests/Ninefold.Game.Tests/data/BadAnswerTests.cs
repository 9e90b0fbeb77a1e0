/*
 * Runs the database load over real HTTP against a local server with one sheet spoiled at a time.
 * The constructor has the server answer with the shipped text of all three sheets, and a test then
 * replaces one answer and calls Load. Load builds a scene around the server, runs InitAsync to its
 * end and checks that the complete data arrived, so the tests add only what is special to their
 * case: the logged reason or the requests the server saw. The server, the log and the data
 * directory belong to a single test and end with Dispose.
 */
using System.Globalization;
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Data;

/// <summary>
/// The shipped sheets against a stand-in proxy on 127.0.0.1 that answers badly: whatever it
/// does, every sheet ends up whole, from the proxy or from its shipped copy.
/// </summary>
public sealed class BadAnswerTests : IDisposable
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    static string Shipped(string sheet) => File.ReadAllText(Path.Combine(Content, sheet + ".tsv"));

    readonly SheetServer server = new();
    readonly LogRecorder log = new();
    /// <summary>
    /// The random part of the name keeps tests that run side by side out of each other's files.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "ninefold-bad-" + Guid.NewGuid().ToString("N"));

    public BadAnswerTests()
    {
        // Good answers come first, so the sheet a case replaces is the only bad one.
        foreach (var sheet in new[] { "SETTINGS", "HEROES", "WAVES" }) server.Answer(sheet, Shipped(sheet));
    }

    public void Dispose()
    {
        log.Dispose();
        server.Dispose();
        // Cleanup must not fail a test. A directory that was never created also lands here, since
        // DirectoryNotFoundException is an IOException.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Loads the model from the server and fails the test unless the outcome equals the shipped
    /// data. A given phase replaces the time budget for the downloads.
    /// </summary>
    ControllerModel Load(TimeSpan? phase = null)
    {
        Directory.CreateDirectory(dataDir);
        // The development flag matters: other builds read the shipped copies without a request,
        // and the bad answer would never be met.
        var scene = new Scene(platform: new Platform
        {
            Http = new NetHttp(),
            Files = new FileStorage(dataDir, Content),
            Preferences = new MemoryPreferences(),
            App = new AppInfo { IsDevelopmentBuild = true },
            Config = new AppConfig(new Dictionary<string, string>
            {
                [AppConfig.DataProxyBaseUrl] = server.BaseUrl,
                [AppConfig.SpreadsheetId] = new string('s', 44),
            }),
        });
        var model = new SceneObject("database", scene).AddComponent<ControllerModel>();
        // Must be set before InitAsync starts, which is when the budget begins to count.
        if (phase is { } p) model.DownloadPhase = p;
        bool? ok = null;
        scene.Drive(model.InitAsync(r => ok = r), 30);
        // Stays null if the callback is never called, and that fails here just as false does.
        Assert.True(ok);
        // The 60 heroes are 4 colours of 15 rows. A bad sheet that was used even in part would
        // change one of these counts or break a rule below.
        Assert.Equal((60, 79, 15), (model.Heroes.Defs.Count, model.Waves.Defs.Count, model.Heroes.HEROES_ROWS_TYPE));
        // The rule checks return the reason for a refusal, so null means that the sheet passed.
        Assert.Null(SheetRules.CheckHeroes(model.Heroes.Defs, 15));
        Assert.Null(SheetRules.CheckWaves(model.Waves.Defs));
        return model;
    }

    /// <summary>
    /// The placeholders {0} and {1} stand for the server's address and port, which are known only
    /// once it runs. The other lines must match the log to the letter.
    /// </summary>
    public static TheoryData<string, string, string> Answers => new()
    {
        // sheet, what the proxy sends, the line that says which sheet fell back and why
        { "HEROES", "html", "#ControllerModel# Downloaded HEROES not used (column ID is missing): falling back to the shipped copy" },
        { "HEROES", "empty", "#ControllerModel# Downloaded HEROES not used (no data): falling back to the shipped copy" },
        { "HEROES", "garbage", "#ControllerModel# Downloaded HEROES not used (column ID is missing): falling back to the shipped copy" },
        { "HEROES", "twice", "#ControllerModel# Downloaded HEROES not used (column NAME appears twice): falling back to the shipped copy" },
        { "HEROES", "no hit points", "#ControllerModel# Downloaded HEROES not used (column HIT POINTS is missing): falling back to the shipped copy" },
        { "HEROES", "a word for a number", "#ControllerModel# Downloaded HEROES not used (row 5, column TILE DAMAGE: 'lots' is not a whole number): falling back to the shipped copy" },
        { "HEROES", "an overflowing number", "#ControllerModel# Downloaded HEROES not used (row 3, column HIT POINTS: '99999999999' is not a whole number): falling back to the shipped copy" },
        { "WAVES", "no enemy hp", "#ControllerModel# Downloaded WAVES not used (column ENEMY HP is missing): falling back to the shipped copy" },
        { "WAVES", "an endless delay", "#ControllerModel# Downloaded WAVES not used (row 4, column MOVES DELAY: 5000 is outside 1…100): falling back to the shipped copy" },
        { "SETTINGS", "too many rows", "#ControllerModel# Downloaded SETTINGS not used (HEROES_ROWS_TYPE is '2147483647', not a whole number in 1…64): falling back to the shipped copy" },
        { "HEROES", "one colour", "#ControllerModel# Downloaded HEROES not used (15 hero rows, not 4 colours × 15): falling back to the shipped copy" },
        { "WAVES", "one row", "#ControllerModel# Downloaded WAVES not used (row 1 has ID 999, not 0): falling back to the shipped copy" },
        { "WAVES", "no boss", "#ControllerModel# Downloaded WAVES not used (node 20 ends with a DEFAULT wave, not BOSS): falling back to the shipped copy" },
        { "SETTINGS", "html", "#ControllerModel# Downloaded SETTINGS not used (no KEY and VALUE columns): falling back to the shipped copy" },
        { "SETTINGS", "missing sheets", "#ControllerModel# No shipped copy of NOPE_H: reading the shipped HEROES" },
        { "WAVES", "redirect", "#WWWDownload# Error downloading: Refused redirect from {0} to http://localhost:{1}: not the host asked" },
        { "WAVES", "oversized", "#WWWDownload# Error downloading: Response larger than 4 MB: refused" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_bad_answer_falls_back_to_the_shipped_sheet(string sheet, string answer, string line)
    {
        switch (answer)
        {
            case "html": server.Answer(sheet, "<!DOCTYPE html>\n<html><head><title>Proxy</title></head>\n<body>Sign in</body></html>"); break;
            case "empty": server.Answer(sheet, ""); break;
            // Gives the same text on each run. As 7919 and 250 share no factor, the codes 1 to 250
            // all occur, tabs and line breaks included, and code 0 does not; index 1 gives 169 + 1
            // = 170.
            case "garbage": server.Answer(sheet, new string(Enumerable.Range(0, 3000).Select(i => (char)((i * 7919) % 250 + 1)).ToArray())); break;
            // Renames the ART heading, so NAME stands there twice while the number of columns
            // stays right.
            case "twice": server.Answer(sheet, Shipped(sheet).Replace("\tART\t", "\tNAME\t")); break;
            case "no hit points": server.Answer(sheet, Shipped(sheet).Replace("\tHIT POINTS\t", "\tHP\t")); break;
            case "a word for a number": server.Answer(sheet, Cell(Shipped(sheet), 5, "TILE DAMAGE", "lots")); break;
            // Digits only, but above the int maximum of 2147483647, so it is refused as a number
            // and not for its range.
            case "an overflowing number": server.Answer(sheet, Cell(Shipped(sheet), 3, "HIT POINTS", "99999999999")); break;
            case "no enemy hp": server.Answer(sheet, Shipped(sheet).Replace("\tENEMY HP\t", "\tENEMY_HP\t")); break;
            case "an endless delay": server.Answer(sheet, Cell(Shipped(sheet), 4, "MOVES DELAY", "5000")); break;
            // The largest int still parses, so it is the range 1…64 that refuses it.
            case "too many rows": server.Answer(sheet, Shipped(sheet).Replace("HEROES_ROWS_TYPE\t15", "HEROES_ROWS_TYPE\t2147483647")); break;
            // Title, headings and 15 heroes make 17 lines: each row is good, but only a quarter of
            // the heroes are there.
            case "one colour": server.Answer(sheet, string.Join("\n", Shipped(sheet).Split('\n').Take(17))); break;
            case "one row": server.Answer(sheet, DataSheets.Waves("999|TRUE|20|Far|BOSS|Slime|Slime|10|1|1|5")); break;
            case "no boss":
                var waves = Shipped(sheet);
                int last = waves.LastIndexOf("\tBOSS\t", StringComparison.Ordinal);
                // The cut heading into last + 6 skips the two tabs and the four letters of BOSS,
                // so only the type of the final boss wave changes.
                server.Answer(sheet, waves[..last] + "\tDEFAULT\t" + waves[(last + 6)..]);
                break;
            // The settings themselves are good but name a hero sheet that neither the server nor
            // the shipped content has, so the load ends at the shipped HEROES.
            case "missing sheets": server.Answer(sheet, "s\nKEY\tVALUE\nSHEET_HEROES\tNOPE_H\nSHEET_WAVES\tWAVES\nHEROES_ROWS_TYPE\t15"); break;
            case "redirect":
                // Same machine and port, but localhost is not the host name that was asked, and
                // that is enough to refuse the redirect.
                server.Answer(sheet, "", 302, "Found", $"Location: http://localhost:{server.Port}/googleproxy/proxy.php?sheet=ONE");
                // Would be delivered if the redirect were followed; the last assertion of the test
                // shows that it was never requested.
                server.Answer("ONE", DataSheets.Waves("999|TRUE|20|Far|BOSS|Slime|Slime|10|1|1|5"));
                break;
            // One megabyte above the limit of 4 MB.
            case "oversized": server.Big(sheet, 5 * 1024 * 1024); break;
        }

        Load();

        // Lines without placeholders pass through Format unchanged.
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, line, server.BaseUrl, server.Port), log.Entries.Select(e => e.Message));
        Assert.DoesNotContain(server.Targets, t => t.Contains("sheet=ONE"));
    }

    // the sheet with one cell replaced: line numbers count from 1, as the reason gives them
    static string Cell(string sheet, int row, string column, string value)
    {
        // Row 5 is lines[4], and the headings are in lines[1]. A column that is not among them
        // gives index -1, and the assignment then throws instead of leaving the sheet unspoiled.
        var lines = sheet.Split('\n');
        int at = Array.IndexOf(lines[1].Split('\t'), column);
        var cells = lines[row - 1].Split('\t');
        cells[at] = value;
        lines[row - 1] = string.Join('\t', cells);
        return string.Join('\n', lines);
    }

    [Fact]
    public void A_stalled_proxy_ends_the_whole_download_phase_at_its_budget()
    {
        // The request for the settings is taken but gets no answer, so only the budget can end it.
        server.Silent("SETTINGS");

        Load(TimeSpan.FromSeconds(1));

        // the settings request used the budget up: the other two are not even asked
        Assert.Single(server.Targets);
        // Each of the three sheets reports the time-out and its fallback, although only one
        // request went out.
        Assert.Equal(3, log.Count("#WWWDownload# Error downloading: " + HttpResult.TimeoutError));
        Assert.Equal(3, log.Count("#WWWDownload# Using embedded file"));
    }
}
