/*
 * Checks how ControllerModel chooses between the downloaded and the shipped copy of each sheet, in
 * which order it asks, and what a bad sheet does to the result. LoadFixture supplies a scene with
 * a fake HTTP client, a log and small shipped sheets of six heroes and three waves with three rows
 * per colour. A test sets up answers or replaces shipped text, then runs the load in one go with
 * Load, or with Start when it must look at the state in between. The counts and the log lines then
 * tell which copy was used.
 */
using Ninefold.Engine;
using static Ninefold.Game.Tests.Data.DataSheets;

namespace Ninefold.Game.Tests.Data;

public class LoadTests
{
    /// <summary>
    /// Counting this line and the next tells how many sheets were tried over the network and how
    /// many came from the shipped copy.
    /// </summary>
    const string Downloading = "#WWWDownload# Downloading file...";
    const string Embedded = "#WWWDownload# Using embedded file";

    [Fact]
    public void The_model_takes_the_definition_components_of_its_object_or_adds_them()
    {
        using var f = new LoadFixture(false);
        Assert.Same(f.Model.GetComponent<Heroes>(), f.Model.Heroes);
        Assert.Same(f.Model.GetComponent<Waves>(), f.Model.Waves);

        var obj = new SceneObject("prepared", f.Scene);
        // Here both components are on the object before the model is added, and the model must
        // take them up without adding a second Heroes.
        var model = f.Scene.Build(() =>
        {
            obj.AddComponent<Waves>();
            obj.AddComponent<Heroes>();
            return obj.AddComponent<ControllerModel>();
        });
        Assert.Same(obj.GetComponent<Heroes>(), model.Heroes);
        Assert.Single(obj.GetComponents<Heroes>());
    }

    /// <summary>
    /// Each case switches off one of the two conditions for a download, the development build or
    /// the preference, and either one is enough to prevent it.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Without_download_the_shipped_copies_are_read_and_nothing_is_requested(bool development, int useDownload)
    {
        using var f = new LoadFixture(development);
        f.Prefs.SetInt("_useDownload", useDownload);
        Assert.True(f.Load());

        Assert.Empty(f.Http.Requests);
        Assert.Equal(0, f.Count(Downloading));
        // Settings, heroes and waves each report their shipped copy.
        Assert.Equal(3, f.Count(Embedded));
        Assert.Equal((6, 3, 3), (f.Model.Heroes.Defs.Count, f.Model.Waves.Defs.Count, f.Model.Heroes.HEROES_ROWS_TYPE));
        Assert.Equal(("HEROES", "WAVES"), (f.Model.Settings.sheetHeroes, f.Model.Settings.sheetWaves));
    }

    [Fact]
    public void From_the_proxy_settings_come_first_then_both_sheets_together()
    {
        using var f = new LoadFixture(true);
        // Holds answers back until RunPending, so the test can look at the load between its
        // stages.
        f.Http.Completion.Mode = CompletionMode.Manual;
        // H2 and W2 differ from the usual names, so requests for them prove that the names were
        // read from these settings.
        f.Http.Respond(LoadFixture.Url("SETTINGS"), "s\nKEY\tVALUE\nSHEET_HEROES\tH2\nSHEET_WAVES\tW2\nHEROES_ROWS_TYPE\t2");
        // Eight rows are 4 colours of the 2 rows set above; a downloaded sheet with another count
        // would be refused.
        f.Http.Respond(LoadFixture.Url("H2"), FullHeroRows(8));
        // The second wave leaves its node empty and so belongs to node 1, which then ends with a
        // BOSS as it must.
        f.Http.Respond(LoadFixture.Url("W2"), Waves(FullWave(0, "1", "FIRST"), FullWave(1, "", "BOSS")));

        var task = f.Start();
        Assert.Equal([LoadFixture.Url("SETTINGS")], f.Http.RequestedUrls);
        f.Http.Completion.RunPending();
        // The wait runs on another thread while Drive keeps the scene going, because the load
        // needs the scene to move on to its next requests. If five seconds pass first, the
        // assertion below fails.
        f.Scene.Drive(Task.Run(() => SpinWait.SpinUntil(() => f.Http.Requests.Count == 3, 5000)));
        // Sorted, since the two requests may go out in either order.
        Assert.Equal([LoadFixture.Url("H2"), LoadFixture.Url("W2")], f.Http.RequestedUrls.Skip(1).Order());
        // Both are open at once, so neither sheet waits for the other.
        Assert.Equal(2, f.Http.Completion.PendingCount);
        Assert.Null(f.Result);

        f.Http.Completion.RunPending();
        f.Scene.Drive(task);
        Assert.True(f.Result);
        Assert.True(f.FinishedOnGameThread);
        Assert.Equal(3, f.Count("Downloaded"));
        Assert.Equal(0, f.Count(Embedded));
        // A request gets no more time than the whole download phase has.
        Assert.All(f.Http.Requests, r => Assert.InRange(r.Timeout, TimeSpan.FromSeconds(11), ControllerModel.DOWNLOAD_PHASE));
        Assert.Equal((8, 2, 2), (f.Model.Heroes.Defs.Count, f.Model.Waves.Defs.Count, f.Model.Heroes.HEROES_ROWS_TYPE));
    }

    [Fact]
    public void With_no_network_every_sheet_falls_back_in_turn()
    {
        using var f = new LoadFixture(true);
        Assert.True(f.Load());
        var lines = f.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("#WWWDownload#", StringComparison.Ordinal)).ToArray();
        string[] one = [Downloading, "#WWWDownload# Error downloading: " + FakeHttp.UnreachableError, Embedded];
        // The settings run through their three lines before another sheet starts, because they
        // hold the names of the others.
        Assert.Equal(one, lines[..3]);
        // heroes and waves may interleave
        Assert.Equal(one.Concat(one).Order(), lines[3..].Order());
        Assert.Equal(6, f.Model.Heroes.Defs.Count);
    }

    [Fact]
    public void A_hanging_proxy_ends_at_the_time_out_and_falls_back()
    {
        using var f = new LoadFixture(true);
        f.Http.Hang(LoadFixture.Url("SETTINGS"));
        var task = f.Start();
        f.Scene.Step(Frame);
        // One frame has passed and the callback has not been called, so the load waits without
        // blocking the game.
        Assert.Null(f.Result);
        Assert.InRange(Assert.Single(f.Http.Requests).Timeout, TimeSpan.FromSeconds(11), ControllerModel.DOWNLOAD_PHASE);

        // Makes the time-out happen at once, so the test does not have to sit through it.
        f.Http.TimeOutHanging();
        f.Scene.Drive(task);
        Assert.True(f.Result);
        // Only the settings hang. The other two sheets have no answer set up and fail as
        // unreachable instead.
        Assert.Equal(1, f.Count("#WWWDownload# Error downloading: " + HttpResult.TimeoutError));
    }

    [Fact]
    public void A_missing_wave_copy_fails_the_load_but_keeps_the_heroes()
    {
        using var f = new LoadFixture(false);
        // Nothing is downloaded here, so without the shipped copy the waves have no source left.
        f.Unship("WAVES");
        Assert.False(f.Load());
        Assert.Equal(6, f.Model.Heroes.Defs.Count);
        Assert.Equal(1, f.Count("#WWWDownload# Embedded file cannot be loaded"));
        Assert.Equal(1, f.Count("#Waves# No data"));
    }

    /// <summary>
    /// A refused value leaves the default of 15. Spaces around the number are allowed, 64 is the
    /// last value accepted and 65 the first refused; 2147483647 still fits an int and fails on
    /// range, while 99999999999 does not fit at all.
    /// </summary>
    [Theory]
    [InlineData("HEROES_ROWS_TYPE\t 12 ", true, 12)]
    [InlineData("HEROES_ROWS_TYPE\t-4", false, 15)]
    [InlineData("OTHER\t1", false, 15)]
    [InlineData("HEROES_ROWS_TYPE\t64", true, 64)]
    [InlineData("HEROES_ROWS_TYPE\t65", false, 15)]
    [InlineData("HEROES_ROWS_TYPE\t2147483647", false, 15)]
    [InlineData("HEROES_ROWS_TYPE\tabc", false, 15)]
    [InlineData("HEROES_ROWS_TYPE\t1.5", false, 15)]
    [InlineData("HEROES_ROWS_TYPE\t", false, 15)]
    [InlineData("HEROES_ROWS_TYPE\t99999999999", false, 15)]
    public void Rows_per_colour_must_be_a_whole_number(string row, bool ok, int rows)
    {
        using var f = new LoadFixture(false);
        f.Ship("SETTINGS", "settings\nKEY\tVALUE\nSHEET_WAVES\tWAVES\nSHEET_HEROES\tHEROES\n" + row);
        Assert.Equal(ok, f.Load());
        Assert.Equal(rows, f.Model.Heroes.HEROES_ROWS_TYPE);
        // A refused row count fails the load, yet both sheets are still read.
        Assert.Equal((6, 3), (f.Model.Heroes.Defs.Count, f.Model.Waves.Defs.Count));
        Assert.Equal(ok ? 0 : 1, f.Log.Lines(LogLevel.Warning).Count(l => l.StartsWith("#ControllerModel# Cannot read HEROES_ROWS_TYPE: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A null line means that nothing above Info may be logged. The row "2" has no ENABLED cell and
    /// is left out, while "1|TRUE" only lacks a name and counts, which makes two heroes. Line ends
    /// may be mixed and blank lines are skipped. Headings must match in case, so "id|enabled"
    /// yields no rows.
    /// </summary>
    public static TheoryData<string, bool, int, string?> HeroSheets => new()
    {
        // shipped hero text, load result, hero rows, the line it must write
        { "", false, 0, "#Heroes# No data" },
        { "only a title", false, 0, "#ControllerModel# HEROES has no rows" },
        { "title\r\nID\tENABLED", false, 0, "#ControllerModel# HEROES has no rows" },
        { "<!DOCTYPE html>\n<html><body>\n<h1>502 Bad Gateway</h1>\n</body></html>", false, 0, "#ControllerModel# HEROES has no rows" },
        { Tsv("t", "ID|ENABLED|ID", "0|TRUE|1"), false, 0, "#ControllerModel# Cannot read HEROES: Column 'ID' appears twice in the header" },
        { Tsv("t", "ID|ENABLED|NAME", "0|TRUE|A", "1|TRUE", "2"), true, 2, null },
        { "t\r\nID\tENABLED\r0\tTRUE\r\n\n1\tTRUE\n2\tTRUE\r", true, 3, null },
        { Tsv("t", "id|enabled", "0|TRUE"), false, 0, "#ControllerModel# HEROES has no rows" },
    };

    [Theory]
    [MemberData(nameof(HeroSheets))]
    public void A_bad_hero_sheet_is_a_failed_load_never_an_exception(string text, bool ok, int rows, string? line)
    {
        using var f = new LoadFixture(false);
        f.Ship("HEROES", text);
        Assert.Equal(ok, f.Load());
        Assert.Equal(rows, f.Model.Heroes.Defs.Count);
        // The waves load in full whatever happens to the heroes.
        Assert.Equal(3, f.Model.Waves.Defs.Count);
        if (line != null) Assert.Equal(1, f.Count(line));
        else Assert.DoesNotContain(f.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_wrong_case_wave_type_is_kept_as_default_with_a_warning()
    {
        using var f = new LoadFixture(false);
        // The names are FIRST and BOSS in capitals, so each of the two rows brings one warning,
        // and the load still succeeds.
        f.Ship("WAVES", Waves("0|TRUE|1|Gate|first", "1|TRUE|||Boss"));
        Assert.True(f.Load());
        Assert.All(f.Model.Waves.Defs, w => Assert.Equal(WaveDef.WaveType.DEFAULT, w.Type));
        Assert.Equal(2, f.Log.Lines(LogLevel.Warning).Count(l => l.StartsWith("Illegal ENUM value", StringComparison.Ordinal)));
    }

    [Fact]
    public void Downloaded_settings_without_sheet_names_give_way_to_the_shipped_ones()
    {
        using var f = new LoadFixture(true);
        f.Http.Respond(LoadFixture.Url("SETTINGS"), "s\nKEY\tVALUE\nHEROES_ROWS_TYPE\t15");
        Assert.True(f.Load());
        // The names now come from the shipped settings, but the sheets are still asked from the
        // proxy before their own fallback.
        Assert.Equal([LoadFixture.Url("HEROES"), LoadFixture.Url("WAVES")], f.Http.RequestedUrls.Skip(1).Order());
        Assert.Equal(1, f.Count("#ControllerModel# Downloaded SETTINGS not used (SHEET_HEROES is missing): falling back to the shipped copy"));
        // The 3 is the shipped row count: the downloaded 15 was dropped along with the rest of its
        // sheet.
        Assert.Equal((6, 3, 3), (f.Model.Heroes.Defs.Count, f.Model.Waves.Defs.Count, f.Model.Heroes.HEROES_ROWS_TYPE));
    }

    [Fact]
    public void A_sheet_name_stays_one_query_value()
    {
        using var f = new LoadFixture(true);
        // Both names hold characters with a meaning in an address. Unescaped, the first would add
        // a second action and cut off the rest at the #.
        f.Http.Respond(LoadFixture.Url("SETTINGS"), "s\nKEY\tVALUE\nSHEET_HEROES\tH&action=prod#x\nSHEET_WAVES\t../WAVES\nHEROES_ROWS_TYPE\t3");
        f.Load();
        var urls = f.Http.RequestedUrls.Skip(1).Order().ToArray();
        // Sorting puts the name that starts with a dot ahead of the one that starts with H.
        Assert.Equal("https://proxy.test/googleproxy/proxy.php?id=" + new string('s', 44) + "&sheet=..%2FWAVES&action=dev", urls[0]);
        Assert.Equal("https://proxy.test/googleproxy/proxy.php?id=" + new string('s', 44) + "&sheet=H%26action%3Dprod%23x&action=dev", urls[1]);
        // The same name is also refused when the fallback looks for a shipped file, so it cannot
        // lead out of the content directory.
        Assert.Equal(1, f.Count("Rejected shipped resource name: ../WAVES.tsv"));
    }

    [Fact]
    public void The_address_template_comes_from_the_configuration_only()
    {
        // Missing configuration leaves gaps in the address and does not throw; {0} stays in place
        // for the sheet name.
        Assert.Equal("/googleproxy/proxy.php?id=&sheet={0}&action=dev", TSVDownloader.UpdateUrl(AppConfig.Empty));
        using var f = new LoadFixture(false);
        Assert.Equal("https://proxy.test/googleproxy/proxy.php?id=" + new string('s', 44) + "&sheet={0}&action=dev", TSVDownloader.UPDATE_URL);
    }

    [Fact]
    public void Destroy_empties_the_very_lists_that_were_handed_out()
    {
        using var f = new LoadFixture(false);
        f.Load();
        // Taken before Destroy, so finding them empty afterwards shows that the lists were cleared
        // in place and not swapped for new ones.
        var heroes = f.Model.Heroes.Defs;
        var waves = f.Model.Waves.Defs;
        var listener = 0;
        f.Model.Settings.OnSettingsChanged += () => listener++;

        f.Model.Destroy();
        Assert.Empty(heroes);
        Assert.Empty(waves);
        Assert.Null(Heroes.Instance);
        // A change made after Destroy must no longer reach the handler added before it.
        f.Model.Settings.UseDownload = false;
        Assert.Equal(0, listener);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_does_not_fault_the_load()
    {
        using var f = new LoadFixture(false);
        // The exception is thrown inside the model's call to the callback; it must end up in the
        // log while the task completes normally.
        var task = f.Model.InitAsync(_ => throw new InvalidOperationException("boom"));
        f.Scene.Drive(task);
        Assert.False(task.IsFaulted);
        Assert.Contains(f.Log.Lines(LogLevel.Error), l => l.StartsWith("#ControllerModel# onFinish failed: ", StringComparison.Ordinal) && l.Contains("boom"));
    }
}
