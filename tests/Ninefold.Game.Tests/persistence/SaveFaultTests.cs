/*
 * Drives GameSaves through saves and loads that overlap, fail or are overtaken by quitting. In
 * Manual completion mode the memory storage holds its operations until RunPending, after which
 * frames must be stepped before the manager's callbacks arrive; that lets a test act while an
 * operation is in flight. The failure tests make a write break and then check that the old file
 * and the later saves are unharmed. The quit tests use real files, since there the write must be
 * finished when Quit returns.
 */
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Persistence;

/// <summary>Overlapping saves and loads, failing disks and the save at quit.</summary>
public sealed class SaveFaultTests
{
    /// <summary>
    /// The completion mode is switched after Initialize; in Manual mode the load would wait for a
    /// RunPending that nobody calls.
    /// </summary>
    static SavesFixture Loaded(CompletionMode mode = CompletionMode.Synchronous)
    {
        var f = new SavesFixture();
        f.Seed(ObjectSaver.Serialize(new PlayerSaveData { CurrentCoins = 1 }));
        f.Initialize();
        f.Memory.Completion.Mode = mode;
        return f;
    }

    /// <summary>
    /// Reads the coins out of the stored text, not from the manager, so it shows what really
    /// reached the file.
    /// </summary>
    static int Coins(string? text) => ((PlayerSaveData)ObjectSaver.Deserialize(text)!).CurrentCoins;

    [Fact]
    public void A_save_while_one_runs_is_dropped_with_its_callback_and_the_newest_record_follows_once()
    {
        using var f = Loaded(CompletionMode.Manual);
        var calls = new List<string>();

        f.Saves.PlayerCoins = 2;
        f.Saves.Save(_ => calls.Add("first"));
        f.Saves.PlayerCoins = 3;
        f.Saves.Save(_ => calls.Add("second"));
        f.Saves.PlayerCoins = 4;
        f.Saves.Save(_ => calls.Add("third"));
        Assert.True(f.Saves.isSaving);

        // One pending operation proves that the second and third requests did not reach the
        // storage.
        Assert.Equal(1, f.Memory.Completion.RunPending());
        f.StepUntil(() => calls.Count > 0, "the first save");
        Assert.Equal(["first"], calls);
        // The file gets 2 although the record already holds 4: a save writes the record as it was
        // when Save was called.
        Assert.Equal(2, Coins(f.Text()));
        // The dropped requests leave one more write of the record as it is now.
        Assert.True(f.Saves.isSaving);
        Assert.Equal(1, f.Memory.Completion.RunPending());
        f.StepUntil(() => !f.Saves.isSaving, "the second write");
        f.Step(0.1f);

        Assert.Equal(4, Coins(f.Text()));
        Assert.False(f.Saves.isSaving);
        // However many requests were dropped, they add up to a single follow-up write, and it
        // calls none of their callbacks.
        Assert.Equal(0, f.Memory.Completion.PendingCount);
        Assert.Equal(["first"], calls);
        Assert.Equal(2, f.Log.Count("Player save data SAVED"));
    }

    [Fact]
    public void A_second_initialize_while_the_load_runs_answers_at_once()
    {
        using var f = new SavesFixture();
        f.Memory.Completion.Mode = CompletionMode.Manual;
        f.Seed(ObjectSaver.Serialize(new PlayerSaveData { CurrentCoins = 8 }));
        var calls = new List<string>();

        f.Saves.Initialize(r => calls.Add("first " + r));
        f.Saves.Initialize(r => calls.Add("second " + r));
        // The second call answers True while the load is still pending, so that answer does not
        // mean the record is there yet.
        Assert.Equal(["second True"], calls);

        f.Memory.Completion.RunPending();
        f.StepUntil(() => calls.Count == 2, "the load");
        Assert.Equal(["second True", "first True"], calls);
        Assert.Equal(8, f.Saves.PlayerCoins);
    }

    [Fact]
    public void Overlapping_wave_saves_and_loads_are_dropped_with_their_callbacks()
    {
        using var f = new SavesFixture();
        f.Memory.Completion.Mode = CompletionMode.Manual;
        var calls = new List<string>();

        f.Saves.SaveWaves(SavesFixture.Waves(), _ => calls.Add("save 1"));
        f.Saves.SaveWaves([], _ => calls.Add("save 2"));
        f.Memory.Completion.RunPending();
        f.StepUntil(() => calls.Count > 0, "the wave save");
        f.Saves.LoadWaves(w => calls.Add("load 1: " + w?.Count));
        f.Saves.LoadWaves(w => calls.Add("load 2: " + w?.Count));
        f.Memory.Completion.RunPending();
        f.StepUntil(() => calls.Count > 1, "the wave load");
        f.Step(0.1f);

        // The load finds 7 waves, the first list; the empty list of the dropped save was not
        // written later either.
        Assert.Equal(["save 1", "load 1: 7"], calls);
    }

    [Fact]
    public void A_crash_mid_write_leaves_the_old_file_whole_and_the_next_save_goes_through()
    {
        using var f = Loaded();
        string old = f.Text()!;
        // The write breaks off part way, which would leave a torn file if it went straight to the
        // save's path.
        f.Memory.FailWriteAfter(f.SavePath, 40);
        bool? result = null;

        f.Saves.PlayerCoins = 500;
        f.Saves.Save(r => result = r);

        // The callback gets True even though the write failed; the failure is reported in the log
        // instead.
        Assert.True(result);
        Assert.Equal(old, f.Text());
        Assert.Equal([f.SavePath], f.Memory.GetFiles(f.Memory.PersistentDataPath));
        Assert.Contains(f.Log.Lines(LogLevel.Error), l => l.StartsWith("Could not save", StringComparison.Ordinal));
        Assert.False(f.Saves.isSaving);

        f.Memory.ClearFailures();
        f.SaveAndWait();
        Assert.Equal(500, Coins(f.Text()));
    }

    [Fact]
    public void A_save_that_cannot_even_start_does_not_block_the_saves_after_it()
    {
        var storage = new BrokenPathStorage(new MemoryFileStorage());
        using var f = new SavesFixture(files: storage);
        f.Initialize();
        // Broken only after Initialize, so that the record exists and just the next save fails.
        storage.Broken = true;
        bool? result = null;

        f.Saves.PlayerCoins = 70;
        f.Saves.Save(r => result = r);

        Assert.True(result);
        // If the flag stayed set after the failure, later saves would be dropped as overlapping
        // ones.
        Assert.False(f.Saves.isSaving);
        Assert.Contains(f.Log.Lines(LogLevel.Error), l => l.StartsWith("Player save data could not be saved", StringComparison.Ordinal));
        storage.Broken = false;
        f.SaveAndWait();
        Assert.Equal(70, Coins(f.Text()));
    }

    [Fact]
    public void Quitting_writes_the_newest_record_even_behind_a_save_in_flight()
    {
        using var f = new SavesFixture(realFiles: true);
        f.Initialize();
        f.Saves.PlayerCoins = 10;
        f.Saves.Save();
        // Changed after the save has started, so the write in flight carries 10 and Quit has to
        // write 11 after it.
        f.Saves.PlayerCoins = 11;

        // No frame runs after this: the write must be on the disk when it returns.
        f.Scene.Quit();

        Assert.Equal(11, Coins(File.ReadAllText(f.SavePath)));
        Assert.Empty(Directory.GetFiles(f.DataDir, "*.tmp"));
    }

    [Fact]
    public void Quitting_before_a_fresh_record_exists_writes_nothing()
    {
        using var f = new SavesFixture(realFiles: true);
        f.Saves.Initialize(null);

        // The fresh record is made about half a second after a failed load, and no frame has run
        // yet, so there is nothing to write.
        f.Scene.Quit();

        Assert.False(File.Exists(f.SavePath));
    }
}
