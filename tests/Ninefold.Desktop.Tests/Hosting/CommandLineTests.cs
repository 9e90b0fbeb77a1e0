/*
 * Starts the built desktop program as a child process and judges it from outside: by exit code,
 * standard error, and the files it leaves. Most tests go through Run, which waits for the process
 * to end; the busy-folder test also starts one by hand, because that one must still be alive while
 * a second run tries the same folder. Across the tests, exit code 0 means a finished run, 2 a
 * refused start and 1 a crash. Tests that write files use a temporary folder of their own and
 * delete it in a finally block.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Ninefold.Desktop.Tests.Hosting;

/// <summary>The desktop's command line, run as a real process (no window needed).</summary>
public class CommandLineTests
{
    /// <summary>
    /// Runs the program to its end and returns its exit code and both outputs. With withDisplay
    /// false the child sees no display, even on a machine that has one; a display value replaces
    /// the machine's own. A run longer than 60 seconds ends in a cancellation exception, which
    /// fails the test.
    /// </summary>
    static async Task<(int Code, string Out, string Err)> Run(IEnumerable<string> args, bool withDisplay = true, string? display = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(WindowTests.DesktopBuild());
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (!withDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        if (display != null)
        {
            psi.Environment["DISPLAY"] = display;
            // With the Wayland variable left in place, the program could reach a working display
            // and never try the one given here.
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var p = Process.Start(psi)!;
        // Reading starts before the wait: a child whose output pipe is full stops writing and
        // would not exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        return (p.ExitCode, await stdout, await stderr);
    }

    /// <summary>
    /// Covers an unknown option, a missing value, values of the wrong form or range, and a stray
    /// word. In the case of --seed followed by --headless, the second option must not pass as the
    /// seed's value.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "0")]
    [InlineData("--window", "540by960")]
    [InlineData("--seed", "--headless")]
    [InlineData("--fps", "-1")]
    [InlineData("--completions", "fish")]
    [InlineData("stray")]
    public async Task Bad_options_give_one_line_on_stderr_and_exit_code_2(params string[] args)
    {
        var (code, _, err) = await Run(args);
        Assert.Equal(2, code);
        // Exactly one line that is not empty, so a usage text or stack trace after the message
        // would fail here.
        Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public async Task A_second_run_on_a_busy_data_folder_exits_2_untouched_and_a_killed_run_frees_it()
    {
        var dir = Directory.CreateTempSubdirectory("ninefold-busy-");
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            // So many frames that the first run is still holding the folder when the second one
            // starts; it ends only by being killed.
            foreach (var a in new[] { WindowTests.DesktopBuild(), "--headless", "--data-dir", dir.FullName, "--frames", "100000000" }) psi.ArgumentList.Add(a);
            using var first = Process.Start(psi)!;
            // The output is not looked at, but it has to be drained so that the long run does not
            // block on a full pipe.
            _ = first.StandardOutput.ReadToEndAsync();
            _ = first.StandardError.ReadToEndAsync();
            try
            {
                // The save file is the sign that the first run has got through opening its data
                // folder; a fixed delay would depend on the machine's speed.
                var save = Path.Combine(dir.FullName, "playersavedata.json");
                var wait = Stopwatch.StartNew();
                while (!File.Exists(save) && wait.Elapsed < TimeSpan.FromSeconds(30)) await Task.Delay(50);
                Assert.True(File.Exists(save), "the first run never saved");
                // the first run's start-up writes a few files after the save: wait until its folder is quiet
                var before = Snapshot(dir.FullName);
                // Ends once the file names have stayed the same for one second, or 30 seconds
                // after the wait for the save began. A new file seen at 0.7 s restarts the quiet
                // clock, so the loop then lasts until about 1.7 s.
                for (var quiet = Stopwatch.StartNew(); quiet.Elapsed < TimeSpan.FromSeconds(1) && wait.Elapsed < TimeSpan.FromSeconds(30);)
                {
                    await Task.Delay(100);
                    var now = Snapshot(dir.FullName);
                    // Names only: the first run is still playing and may rewrite its files, so
                    // their sizes can change at any time.
                    if (now.Keys.Order().SequenceEqual(before.Keys.Order())) continue;
                    before = now;
                    quiet.Restart();
                }

                var clock = Stopwatch.StartNew();
                var (code, _, err) = await Run(["--headless", "--data-dir", dir.FullName, "--frames", "30"]);
                Assert.Equal(2, code);
                Assert.Equal("Ninefold: Ninefold is already running with this data folder", err.Trim());
                // The refusal has to come promptly; a second run that waited for the folder to
                // become free would exceed this limit.
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"took {clock.Elapsed.TotalSeconds:0.0} s");
                // The refused run may neither add nor remove a file. Sizes are left out here too,
                // as the first run is still active.
                Assert.Equal(before.Keys.Order(), Snapshot(dir.FullName).Keys.Order());
            }
            finally
            {
                // In a finally block so that a failed assertion leaves no process behind. Waiting
                // for the exit matters as well: the next run needs the folder free, and deleting
                // it needs its files no longer in use.
                first.Kill();
                await first.WaitForExitAsync();
            }
            // the lock went with the process, however it ended
            var (after, _, _) = await Run(["--headless", "--data-dir", dir.FullName, "--frames", "30"]);
            Assert.Equal(0, after);
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>
    /// Maps each file name directly inside the folder to its length; subfolders are not searched.
    /// </summary>
    static Dictionary<string, long> Snapshot(string dir) =>
        Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), f => new FileInfo(f).Length);

    [Fact]
    public async Task Help_lists_every_option()
    {
        var (code, output, _) = await Run(["--help"]);
        Assert.Equal(0, code);
        foreach (var o in new[] { "--data-dir", "--seed", "--window", "--frames", "--screenshot", "--headless", "--dev", "--log", "--report", "--gallery", "--autoplay", "--fps" })
            Assert.Contains(o, output);
    }

    [Fact]
    public async Task Shells_complete_options_through_the_program_itself()
    {
        var (code, script, _) = await Run(["--completions", "bash"]);
        Assert.Equal(0, code);
        Assert.Contains("[suggest:", script);
        const string line = "Ninefold.Desktop --hea";
        // The number is the cursor position in the line being completed, here its end: 22
        // characters.
        var (suggestCode, suggestions, _) = await Run([$"[suggest:{line.Length}]", line]);
        Assert.Equal(0, suggestCode);
        // An exact match, so --help, which shares only "--he" with the typed text, must not be
        // offered.
        Assert.Equal(["--headless"], suggestions.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public async Task Without_a_display_the_window_is_refused_with_advice()
    {
        var (code, _, err) = await Run(["--gallery", "--frames", "1"], withDisplay: false);
        Assert.Equal(2, code);
        Assert.Contains("--headless", err);
        // The message has to name both ways out: running without a window, or under a virtual
        // display.
        Assert.Contains("xvfb-run -a", err);
    }

    [Fact]
    public async Task A_display_that_cannot_be_reached_is_one_line_and_exit_2_not_a_crash()
    {
        // the windowing library segfaults on it; the check before the window says so instead
        var (code, _, err) = await Run(["--gallery", "--frames", "1"], display: ":4127");
        Assert.Equal(2, code);
        // A segmentation fault would give neither this exit code nor a single line with the
        // program's own prefix.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Ninefold: ", line);
    }

    [Fact]
    public async Task Headless_run_reports_frames_time_and_log_counts_and_writes_the_log_file()
    {
        var dir = Directory.CreateTempSubdirectory("ninefold-cli-");
        try
        {
            // The folders "out" and "logs" do not exist yet, so the run has to create them for its
            // report and log.
            string report = Path.Combine(dir.FullName, "out", "report.json"), log = Path.Combine(dir.FullName, "logs", "run.log");
            var (code, _, err) = await Run(["--gallery", "--headless", "--frames", "600", "--seed", "5", "--report", report,
                "--log", log, "--data-dir", Path.Combine(dir.FullName, "data"), "--autoplay", "3"], withDisplay: false);
            Assert.Equal(0, code);
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            var root = json.RootElement;
            Assert.Equal(600, root.GetProperty("frames").GetInt32());
            // Simulated time follows from the frame count and not from the clock: 600 frames at 60
            // per second are 10 seconds.
            Assert.Equal(10.0, root.GetProperty("simulatedSeconds").GetDouble(), 3);
            Assert.Equal(5, root.GetProperty("seed").GetInt32());
            Assert.Equal(0, root.GetProperty("errors").GetInt32());
            Assert.True(root.TryGetProperty("warnings", out _));
            Assert.True(root.TryGetProperty("wallSeconds", out _));
            // the scene's size; no frame rate: a headless report comes out the same every run
            Assert.True(root.GetProperty("components").GetInt32() > 0);
            Assert.True(root.GetProperty("componentsMax").GetInt32() >= root.GetProperty("components").GetInt32());
            Assert.False(root.TryGetProperty("fps", out _));
            // information lines go to the file; the console keeps to warnings and errors
            var logged = File.ReadAllText(log);
            Assert.Contains("[info] Headless run of gallery", logged);
            Assert.DoesNotContain("[info]", err);
        }
        finally { dir.Delete(recursive: true); }
    }

    [Fact]
    public async Task Version_names_the_build_and_the_content_it_plays()
    {
        var (code, output, _) = await Run(["--version"], withDisplay: false);
        Assert.Equal(0, code);
        Assert.Matches(@"^Ninefold \d+\.\d+\.\d+ \(content [0-9a-f]{12}\)$", output.Trim());
    }

    [Fact]
    public async Task A_crash_leaves_a_crash_file_with_the_log_and_does_not_touch_the_save()
    {
        var dir = Directory.CreateTempSubdirectory("ninefold-crash-");
        try
        {
            var data = Path.Combine(dir.FullName, "data");
            // a first run leaves a save behind; the crashing run must leave it as it was
            var (first, _, _) = await Run(["--headless", "--frames", "240", "--data-dir", data], withDisplay: false);
            Assert.Equal(0, first);
            var save = Path.Combine(data, "playersavedata.json");
            var before = File.ReadAllBytes(save);
            // The time is kept beside the bytes because rewriting the same content would leave the
            // bytes equal but move the time.
            var stamp = File.GetLastWriteTimeUtc(save);

            // The crash comes at frame 200 of 600, well before the run would end by itself.
            var (code, _, err) = await Run(["--dev", "--headless", "--frames", "600", "--crash-at-frame", "200", "--data-dir", data], withDisplay: false);

            Assert.Equal(1, code);
            var crash = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
            Assert.Matches(@"crash-\d{8}T\d{6}Z\.txt$", crash);
            var text = File.ReadAllText(crash);
            Assert.Contains("Crash forced after frame 200", text);
            Assert.Contains("Platform: ", text);
            Assert.Contains("[info] ", text); // the last log lines
            // The console must give the full path of the crash file, so that a player can find it.
            Assert.Contains(crash, err);
            Assert.Equal(before, File.ReadAllBytes(save));
            Assert.Equal(stamp, File.GetLastWriteTimeUtc(save));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public async Task Forcing_a_crash_needs_a_development_build()
    {
        // Without --dev the option is refused like a bad one, with exit code 2 and not the 1 of a
        // real crash.
        var (code, _, err) = await Run(["--headless", "--crash-at-frame", "5"], withDisplay: false);
        Assert.Equal(2, code);
        Assert.Contains("--dev", err);
    }
}
