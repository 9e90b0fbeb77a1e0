/*
 * Plays the game over real files wrapped in FullDiskStorage, then switches Full on and off to
 * follow one failure from start to end. At each stage it compares the notice, the log and the save
 * file on disk. The steps build on one another: the file and log count taken before the disk fills
 * are what the later checks measure against.
 */
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

/// <summary>Saves that cannot reach the disk: told to the player once, logged once per reason per minute.</summary>
public sealed class FullDiskTests
{
    [Fact]
    public void A_full_disk_shows_one_notice_until_a_save_lands_and_logs_once_a_minute()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ninefold-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var files = new FullDiskStorage(new FileStorage(dir, Path.Combine(AppContext.BaseDirectory, "content")));
        using var h = new GameHarness(platform: new Platform { Files = files, App = new AppInfo { Version = "test" } }, dataDir: dir);
        h.StartPlaying(20f);
        var saves = GameSaves.Instance!;
        // A boot save still under way could change the file or add a SAVED line after the values
        // below are taken.
        h.StepUntil(() => !saves.isSaving, 10f, "the boot's saves");
        var notice = h.Scene.FindObjectOfType<UISaveNotice>()!;
        Assert.Null(notice.Shown);
        var saved = File.ReadAllText(Path.Join(dir, GameSaves.FILENAME_PLAYER_SAVE_DATA));

        int savedLines = h.Log.Count("Player save data SAVED");
        files.Full = true;
        // Twenty rounds of half a second are 10 seconds of play, well within the minute that
        // allows a single log line.
        for (int i = 0; i < 20; i++)
        {
            saves.PlayerCoins += 5;
            saves.Save();
            h.StepSeconds(0.5f);
        }
        // Many refusals must have happened, or the single log line below would prove nothing about
        // repeats being held back.
        Assert.True(files.Refused >= 10);
        Assert.Equal("Progress cannot be saved: the disk is full", notice.Shown);
        Assert.Single(h.Log.Lines(LogLevel.Error), l => l.StartsWith("Could not save", StringComparison.Ordinal));
        Assert.Equal(saved, File.ReadAllText(Path.Join(dir, GameSaves.FILENAME_PLAYER_SAVE_DATA)));
        Assert.Equal(savedLines, h.Log.Count("Player save data SAVED"));

        // a minute on, the same reason is worth one more line
        h.StepSeconds(WriteFailures.LogEverySeconds);
        saves.Save();
        h.StepSeconds(0.5f);
        Assert.Equal(2, h.Log.Lines(LogLevel.Error).Count(l => l.StartsWith("Could not save", StringComparison.Ordinal)));

        files.Full = false;
        saves.Save();
        h.StepUntil(() => notice.Shown == null, 5f, "the notice to go");
        // The file now holds the coins added while the disk was full, so nothing earned in that
        // time is lost.
        Assert.Equal(saves.PlayerCoins, ((PlayerSaveData)ObjectSaver.Deserialize(File.ReadAllText(Path.Join(dir, GameSaves.FILENAME_PLAYER_SAVE_DATA)))!).CurrentCoins);
        Assert.Contains("Saving works again", h.Log.Lines(LogLevel.Info));
    }
}
