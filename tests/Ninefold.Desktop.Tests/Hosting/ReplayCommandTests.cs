/*
 * Starts the built desktop program as a child process and judges it by its exit code and by what
 * it writes to standard error. The constructor records a short bot run into a temporary folder;
 * xUnit builds a new instance for each test, so no test sees another's recording or saves. Replay
 * writes a list of lines, often edited ones, to a file and has Run play it onto a data folder not
 * used before. Dispose deletes the whole folder with the recording, the replays and the data
 * folders in it.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Ninefold.Desktop.Tests.Hosting;

/// <summary>
/// The built program recording a short bot run headless, and what it does with that recording
/// replayed as it is, damaged, cut short or onto another data folder.
/// </summary>
public sealed class ReplayCommandTests : IDisposable
{
    readonly string temp = Directory.CreateTempSubdirectory("ninefold-replay-").FullName;
    string Recorded => Path.Combine(temp, "run.jsonl");
    string[] Lines => File.ReadAllLines(Recorded);

    public ReplayCommandTests()
    {
        // The "live" folder is kept after the run, because the refusal test replays onto the save
        // left in it.
        var (code, _) = Run("--autoplay", "12", "--seed", "4", "--data-dir", Path.Combine(temp, "live"), "--record", Recorded);
        Assert.Equal(0, code);
    }

    public void Dispose() => Directory.Delete(temp, true);

    /// <returns>The exit code and the lines of standard error that are not information.</returns>
    static (int Code, string[] Errors) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(WindowTests.DesktopBuild());
        foreach (var a in (string[])["--headless", .. args]) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading one after the other could hang: a child blocks once the pipe nobody reads is
        // full.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));
        // The tests count what is left with Assert.Single and Assert.Empty, so any new kind of
        // harmless line on standard error has to be filtered out here.
        return (process.ExitCode, errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Where(l => !l.StartsWith("[info]", StringComparison.Ordinal) && !l.Contains("Attribution", StringComparison.Ordinal)).ToArray());
    }

    (int Code, string[] Errors) Replay(string[] lines, params string[] more)
    {
        // The file is overwritten by the next call, but the data folder gets a new name, so a save
        // from one replay cannot change the start of another.
        var path = Path.Combine(temp, "replayed.jsonl");
        File.WriteAllText(path, string.Join('\n', lines) + "\n");
        return Run(["--replay", path, "--data-dir", Path.Combine(temp, "fresh-" + Guid.NewGuid().ToString("N")), .. more]);
    }

    static string WithHeader(string header, Action<JsonObject> change)
    {
        // Parsing gives a separate object, so the caller's header line stays as it was and can
        // serve for the next case.
        var h = JsonNode.Parse(header)!.AsObject();
        change(h);
        return h.ToJsonString();
    }

    [Fact]
    public void The_recording_replays_onto_a_fresh_folder_and_damaged_ones_are_refused_before_they_play()
    {
        // The property reads the file again on each use, so the lines are taken once.
        var lines = Lines;
        var (played, complaints) = Replay(lines);
        Assert.Equal(0, played);
        Assert.Empty(complaints);

        // Each case spoils one thing: the end line's frame number, a time step given on its own
        // line once the header has none, and a negative step in the header itself. The last one
        // checks only the range, not how -1/60 is printed as text.
        var cases = new (string[] Lines, string Says)[]
        {
            ([.. lines[..^1], "{\"f\":2147483647,\"e\":\"end\"}"], "frame 2147483647 is outside 1 to 5184000"),
            ([WithHeader(lines[0], h => h.Remove("step")), "{\"f\":1,\"e\":\"dt\",\"s\":-0.5}", .. lines[1..]], "frame 1: its time step -0.5 is outside 0 to 0.5 s"),
            ([WithHeader(lines[0], h => h["step"] = -1f / 60), .. lines[1..]], "is outside 0 to 0.5 s"),
        };
        foreach (var (damaged, says) in cases)
        {
            var (code, errors) = Replay(damaged);
            Assert.Equal(2, code);
            Assert.Contains(says, Assert.Single(errors));
        }
    }

    [Fact]
    public void A_replay_onto_the_folder_the_run_left_behind_is_refused_unless_forced()
    {
        // the live run's folder now holds its save: another game than the one recorded
        string[] onto = ["--replay", Recorded, "--data-dir", Path.Combine(temp, "live")];
        var (code, errors) = Run(onto);
        Assert.Equal(2, code);
        Assert.StartsWith("[error] The recording started from another data folder (playersavedata.json is here but was absent, ", Assert.Single(errors));
        // Only the refusal code is ruled out. How the forced replay ends on a different save is
        // left open.
        Assert.NotEqual(2, Run([.. onto, "--force"]).Code);
    }

    [Fact]
    public void A_recording_without_its_end_line_replays_and_is_reported_as_cut_short()
    {
        // With n lines, the first n-2 stay whole and ten characters of the next follow, so the end
        // line is gone and the line before it is broken JSON.
        var lines = Lines;
        // the last line torn in the middle, as a killed run leaves it
        var (code, errors) = Replay([.. lines[..^2], lines[^2][..10]]);
        Assert.Equal(4, code);
        Assert.Contains("was cut short: it has no end line", Assert.Single(errors));
    }

    [Fact]
    public void A_crash_in_a_recorded_development_session_leaves_the_recording_and_a_bug_report_beside_the_crash_file()
    {
        var data = Path.Combine(temp, "crashing");
        var record = Path.Combine(temp, "crash.jsonl");
        var (code, _) = Run("--dev", "--crash-at-frame", "150", "--autoplay", "50", "--data-dir", data, "--record", record);
        Assert.Equal(1, code);
        Assert.Equal("{\"f\":150,\"e\":\"end\"}", File.ReadAllLines(record)[^1]);
        var crash = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        // Dropping ".txt" from the crash file's path gives the path of the report folder beside
        // it.
        var report = Path.ChangeExtension(crash, null);
        Assert.Contains(report, File.ReadAllText(crash));
        Assert.Equal(File.ReadAllLines(record), File.ReadAllLines(Path.Combine(report, "recording.jsonl")));
        Assert.True(Directory.Exists(Path.Combine(report, "start")));
    }
}
