/*
 * Feeds damaged, foreign, oversized, empty and partly null progress files to the game's start-up
 * load and checks what is left on disk and in memory. Most tests write a file at SavePath, call
 * Initialize on the fixture, then look for a renamed copy, a new save file and the log lines. The
 * file must be in place before Initialize, since that is the call that reads it. One test calls
 * ProgressFile.KeepAside directly on in-memory files to force a name clash.
 */
using System.Text;
using System.Text.RegularExpressions;
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Persistence;

/// <summary>Progress files the game cannot use: nothing thrown, the file kept aside, a fresh record to play on.</summary>
public sealed class BadProgressFileTests
{
    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>
    /// Each case fails for its own reason: broken syntax, bytes that are not text, extreme nesting,
    /// a wrong value type, a missing or unsuitable $type, or valid JSON of the wrong shape. The
    /// truncated case needs a default record that serializes to at least 300 characters, or the
    /// slice throws.
    /// </summary>
    public static TheoryData<string, byte[]> Unusable() => new()
    {
        { "truncated", Utf8(ObjectSaver.Serialize(new PlayerSaveData())[..300]) },
        { "binary", [0x00, 0xFF, 0xFE, 0x9C, 0x01, 0x7B, 0x22, 0x00, 0xC3] },
        { "deeply nested", Utf8("{\"levels\":" + new string('[', 5000) + new string(']', 5000) + ",\"$type\":\"PlayerSaveData\"}") },
        { "wrong-typed", Utf8("{\"CurrentCoins\":\"lots\",\"$type\":\"PlayerSaveData\"}") },
        { "hostile type", Utf8("{\"FileName\":\"/bin/sh\",\"$type\":\"System.Diagnostics.ProcessStartInfo\"}") },
        { "no type", Utf8("{\"CurrentCoins\":5}") },
        { "another record", Utf8(ObjectSaver.Serialize(SavesFixture.Waves())) },
        { "not an object", Utf8("[1,2,3]") },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_file_is_kept_aside_and_a_fresh_record_is_written(string what, byte[] content)
    {
        using var f = new SavesFixture(realFiles: true);
        File.WriteAllBytes(f.SavePath, content);

        f.Initialize();

        Assert.Equal(1, f.Log.Count("Player save data LOAD FAIL -> RESETING"));
        var kept = Assert.Single(Directory.GetFiles(f.DataDir, "playersavedata.json.unreadable-*"));
        // The suffix is a UTC-style stamp to the second, for example .unreadable-20300102T030405Z.
        Assert.Matches(new Regex(@"\.unreadable-\d{8}T\d{6}Z$"), kept);
        // The kept file must match byte for byte; decoding and rewriting it as text would alter
        // the binary case.
        Assert.Equal(content, File.ReadAllBytes(kept));
        Assert.Contains("Unreadable player save data kept as " + kept, f.Log.Lines(LogLevel.Warning));
        Assert.IsType<PlayerSaveData>(ObjectSaver.Deserialize(File.ReadAllText(f.SavePath)));
        Assert.Equal(0, f.Saves.PlayerCoins);
        _ = what; // names the case in the test list
    }

    [Fact]
    public void A_file_too_large_to_read_is_kept_aside_unread()
    {
        using var f = new SavesFixture(realFiles: true);
        // SetLength gives the file its size without writing content, one byte above the limit.
        using (var file = File.Create(f.SavePath)) file.SetLength(ObjectSaver.MaxLoadBytes + 1);

        f.Initialize();

        var kept = Assert.Single(Directory.GetFiles(f.DataDir, "playersavedata.json.unreadable-*"));
        Assert.Equal(ObjectSaver.MaxLoadBytes + 1, new FileInfo(kept).Length);
        // The small size shows that a fresh record has taken the place of the oversized file.
        Assert.True(new FileInfo(f.SavePath).Length < 10_000);
    }

    [Fact]
    public void An_empty_file_holds_nothing_to_keep_and_is_simply_replaced()
    {
        using var f = new SavesFixture(realFiles: true);
        File.WriteAllBytes(f.SavePath, []);

        f.Initialize();

        Assert.Equal(1, f.Log.Count("Deserealization failed"));
        Assert.Equal(1, f.Log.Count("Player save data LOAD FAIL -> RESETING"));
        // The save file is alone in the folder, so no copy was kept of a file without content.
        Assert.Equal([GameSaves.FILENAME_PLAYER_SAVE_DATA], Directory.GetFiles(f.DataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_second_file_kept_within_the_same_second_does_not_replace_the_first()
    {
        var files = new MemoryFileStorage();
        string path = files.Combine(files.PersistentDataPath, GameSaves.FILENAME_PLAYER_SAVE_DATA);
        files.Seed(path, "first");
        Assert.True(ProgressFile.KeepAside(files, path));
        files.Seed(path, "second");
        // Both calls normally fall within one second and so share a time stamp; the second copy
        // needs a different name or "first" would be lost.
        Assert.True(ProgressFile.KeepAside(files, path));

        var kept = files.GetFiles(files.PersistentDataPath, "*");
        Assert.Equal(["first", "second"], kept.Select(k => files.PeekText(k)).Order());
        Assert.False(files.Exists(path));
    }

    [Fact]
    public void Null_node_entries_from_a_file_are_mended_instead_of_failing_later()
    {
        using var f = new SavesFixture(realFiles: true);
        // Valid JSON with a null list and a null list entry: the record loads, coins included, and
        // the nulls have to be replaced or skipped.
        File.WriteAllText(f.SavePath, "{\"CurrentCoins\":9,\"levels\":null,\"TutorsStageInfos\":[null,{\"ID\":1,\"DisplayedCount\":2}],\"$type\":\"PlayerSaveData\"}");

        f.Initialize();
        f.Saves.SetNextWave(false);
        f.Saves.SetNextWave(false);
        // Advancing waves works on levels, so a list left null would fail here and not during the
        // load.
        f.Saves.SetNextWave(true);

        Assert.Equal(9, f.Saves.PlayerCoins);
        Assert.False(f.Saves.levels[2].Locked);
        Assert.Equal(2, f.Saves.GetTutorStage(1)!.DisplayedCount);
        // The null entry must not turn into a record with the default ID 0.
        Assert.Null(f.Saves.GetTutorStage(0));
        Assert.Empty(Directory.GetFiles(f.DataDir, "*.unreadable-*"));
    }
}
