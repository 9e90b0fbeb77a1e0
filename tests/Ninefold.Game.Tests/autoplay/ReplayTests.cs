/*
 * Compares whole runs by the save file and the run report they leave behind. PlayBot drives a
 * harness, Finish quits it and collects both results, and Replay feeds a recording to a fresh
 * harness with the same seed in place of the bot. Recorders are attached before the first frame,
 * since a replay starts from there too. The bug-report test compares saves alone, starting from
 * the data folder as it was when the session began.
 */
using System.Text.Json;
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Autoplay;

/// <summary>The same seed plays the same game; a recording of a run plays it again without the bot.</summary>
public class ReplayTests
{
    const string Save = GameSaves.FILENAME_PLAYER_SAVE_DATA;

    /// <summary>
    /// Record equality would compare the byte array by reference, so the tests compare Save and
    /// Report one by one; Assert.Equal goes through the bytes.
    /// </summary>
    sealed record Outcome(byte[] Save, string Report);

    /// <summary>Quits the run (the save is written and the statistics go to the run report) and reads both.</summary>
    static Outcome Finish(GameHarness h)
    {
        // Cleared first so that the report holds only what this quit writes, and again after the
        // snapshot, because RunReport is static.
        RunReport.Clear();
        h.Scene.Quit();
        var report = JsonSerializer.Serialize(RunReport.Snapshot());
        RunReport.Clear();
        // Must be read while the harness is alive, as its Dispose deletes DataDir.
        return new Outcome(File.ReadAllBytes(Path.Combine(h.DataDir, Save)), report);
    }

    static void PlayBot(GameHarness h, int moves)
    {
        // The boot may still be running, as no caller waits for Gameplay first; the bot waits it
        // out by itself.
        var bot = AutoplayBot.Attach(h.Scene, moves);
        h.StepUntil(() => bot.finished, maxSeconds: 300, what: "the bot");
        Assert.Equal(moves, bot.movesMade);
    }

    static Outcome BotRun(int seed, int moves)
    {
        using var h = new GameHarness(seed);
        PlayBot(h, moves);
        return Finish(h);
    }

    static Recording ThroughText(Recording recording)
    {
        // Goes through the text form and back, so the replay also depends on Write and Read losing
        // nothing it needs.
        var text = new StringWriter();
        recording.Write(text);
        return Recording.Read(new StringReader(text.ToString()));
    }

    static void Replay(GameHarness h, Recording recording)
    {
        // A recorded key toggles the debug panel, whichever key it was. BeforeStep returns the
        // step the scene is to take, and the loop stops at the first divergence, so the assertion
        // shows where the runs parted.
        var replayer = new InputReplayer(h.Scene, recording, _ => GameShortcuts.ToggleDebug());
        while (!replayer.Finished && replayer.Divergence == null) h.Scene.Step(replayer.BeforeStep());
        Assert.Null(replayer.Divergence);
    }

    [Fact]
    public void The_same_seed_twice_gives_byte_identical_saves_and_the_same_run_statistics()
    {
        var first = BotRun(3, 120);
        var second = BotRun(3, 120);
        Assert.Equal(first.Report, second.Report);
        Assert.Equal(first.Save, second.Save);
        // Guards against two equal but empty reports; the other seed below shows that the report
        // does vary with the game.
        Assert.Contains("\"moves\":120", first.Report);
        Assert.NotEqual(first.Report, BotRun(4, 120).Report);
    }

    [Fact]
    public void A_recorded_run_replays_without_the_bot_to_the_same_save_and_statistics()
    {
        Recording recording;
        Outcome live;
        using (var h = new GameHarness(5))
        {
            var recorder = new InputRecorder(h.Scene, InputRecorder.HeaderFor(h.Scene, "content", SceneSteps.Frame));
            PlayBot(h, 80);
            // Ended before Finish, so the quit is not recorded; the replay is quit by a Finish of
            // its own.
            recorder.End();
            live = Finish(h);
            recording = ThroughText(recorder.Recording);
        }
        Assert.Equal(5, recording.Header.Seed);
        Assert.Contains(recording.Records, r => r.Kind == RecordKind.Down && r.Text!.Contains("BlocksSelectionArea"));

        using var again = new GameHarness(recording.Header.Seed);
        Replay(again, recording);
        var replayed = Finish(again);
        Assert.Equal(live.Report, replayed.Report);
        Assert.Equal(live.Save, replayed.Save);
    }

    [Fact]
    public void The_debug_panels_bug_report_replays_from_its_start_folder_to_the_data_it_saved()
    {
        string folder;
        using (var h = new GameHarness(6, dev: true))
        {
            // as the desktop does for a development build: record the session from its first frame
            var recorder = new InputRecorder(h.Scene, InputRecorder.HeaderFor(h.Scene, "content", SceneSteps.Frame));
            // What Begin sets up would outlast a failed assertion, so End stands in a finally.
            BugReport.Begin(h.Scene, recorder);
            try
            {
                PlayBot(h, 30);
                h.StepSeconds(3); // let the last save land
                // ToggleDebug is called directly, with no key event behind it, so the key is
                // recorded by hand; in the replay this record leads to the same call.
                recorder.Key(DesktopDebugKey);
                GameShortcuts.ToggleDebug();
                h.Step();
                var button = BotPointer.FindButton(DebugManager.Existing!.RootPanel, "Bug report")!;
                h.Scene.Input.Tap(BotPointer.Centre(button.GetComponent<RectTransform>()!));
                h.Step();
                folder = Assert.Single(Directory.GetDirectories(Path.Combine(h.DataDir, BugReport.FolderName)));
                Assert.Contains($"Bug report saved to {folder}", h.Log.Lines(LogLevel.Info));
            }
            finally { BugReport.End(); }
            // The report lies inside DataDir, which is deleted when the harness is disposed.
            folder = CopyOut(folder);
        }

        Assert.Contains("Player save data SAVED", File.ReadAllText(Path.Combine(folder, BugReport.LogFile)));
        Assert.True(File.Exists(Path.Combine(folder, BugReport.NowFolder, Save)));
        var recording = Recording.Load(Path.Combine(folder, BugReport.RecordingFile));
        Assert.True(recording.Header.Dev);
        Assert.Contains(recording.Records, r => r.Kind == RecordKind.Key);

        // Starts from a copy of the session's first data, so that disposal deletes the copy and
        // not the report. No Finish follows, as the save to match was taken before any quit.
        using var again = new GameHarness(recording.Header.Seed, dataDir: CopyOut(Path.Combine(folder, BugReport.StartFolder)), dev: true);
        Replay(again, recording);
        Assert.Equal(File.ReadAllBytes(Path.Combine(folder, BugReport.NowFolder, Save)), File.ReadAllBytes(Path.Combine(again.DataDir, Save)));
        Directory.Delete(folder, true);
    }

    const string DesktopDebugKey = "Debug";

    static string CopyOut(string source)
    {
        var target = Path.Combine(Path.GetTempPath(), "ninefold-report-" + Guid.NewGuid().ToString("N"));
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(source, target));
        // Needed when source has no subfolders: the loop above then creates nothing, and File.Copy
        // does not make folders.
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(source, target));
        return target;
    }
}
