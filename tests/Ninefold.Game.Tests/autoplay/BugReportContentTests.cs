/*
 * Checks which files BugReport.Save copies from the data folder and what its log gives away. The
 * one test plants a config file, a cache file, a symbolic link and a named pipe before the game is
 * built, then plays, saves a report and inspects its two copy folders and its log. Begin and End
 * bracket the run because BugReport is static. The mkfifo command ties the test to Unix-like
 * systems.
 */
using System.Diagnostics;
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.Autoplay;

/// <summary>What a bug report takes from the data folder: the game's own files, nothing private, nothing outside.</summary>
public class BugReportContentTests
{
    [Fact]
    public void A_report_holds_the_games_own_files_only_and_names_no_absolute_data_path()
    {
        // The link's target lies outside the data folder, under a random name so that parallel or
        // repeated runs do not collide.
        var outside = Path.Combine(Path.GetTempPath(), "ninefold-private-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(outside, "{\"private\":1}");
        try
        {
            using var h = new GameHarness(3, dev: true, beforeBuild: g =>
            {
                File.WriteAllText(Path.Join(g.DataDir, AppConfig.FileName), "{\"AttributionKey\":\"k-123456\"}");
                File.WriteAllText(Path.Join(g.DataDir, "art-0123456789abcdef0123.cache"), "pixels");
                File.CreateSymbolicLink(Path.Join(g.DataDir, "linked.json"), outside);
                // Opening a named pipe for reading blocks until a writer appears, so a copier that
                // went by the .json extension alone would hang here.
                using var p = Process.Start("mkfifo", [Path.Join(g.DataDir, "pipe.json")]);
                p.WaitForExit();
            });
            var recorder = new InputRecorder(h.Scene, InputRecorder.HeaderFor(h.Scene, "content", SceneSteps.Frame));
            BugReport.Begin(h.Scene, recorder);
            string folder;
            // End runs even when playing or saving throws, so the static recording session does
            // not reach into later tests.
            try
            {
                h.StartPlaying(20f);
                h.StepSeconds(2);
                // An absolute path inside the data folder goes into the log on purpose; the saved
                // log must show only the file name.
                Log.Warning("Could not read " + Path.Join(h.DataDir, "x.json") + ": a test line");
                folder = BugReport.Save()!;
            }
            finally { BugReport.End(); }

            Assert.NotNull(folder);
            var now = Directory.GetFiles(Path.Join(folder, BugReport.NowFolder)).Select(Path.GetFileName).Order().ToArray();
            // Assert.All passes on an empty list, so this line also proves that something was
            // copied at all.
            Assert.Contains(GameSaves.FILENAME_PLAYER_SAVE_DATA, now);
            Assert.All(now, n => Assert.Contains(".json", n!));
            foreach (var kept in new[] { BugReport.StartFolder, BugReport.NowFolder })
                foreach (var name in new[] { AppConfig.FileName, "linked.json", "pipe.json", "art-0123456789abcdef0123.cache" })
                    Assert.False(File.Exists(Path.Join(folder, kept, name)), $"{kept}/{name} was copied");
            var log = File.ReadAllText(Path.Join(folder, BugReport.LogFile));
            Assert.Contains("Could not read x.json: a test line", log);
            Assert.DoesNotContain(h.DataDir, log);
        }
        finally { File.Delete(outside); }
    }
}
