/*
 * Checks the saved wave list in three ways: it survives a round trip through the local file,
 * loading falls back to the shipped copy when the local file is missing or unusable, and the
 * shipped copy equals what the game serialises from WAVES.tsv. The first two use a SavesFixture on
 * real files, whose folders are filled before Load asks for the waves and steps until the
 * callback. The last finds the source tree through SourceContent and can rewrite the shipped copy
 * when an environment variable is set to 1.
 */
using System.Globalization;
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Persistence;

/// <summary>The wave cache in the data folder and the copy shipped behind it.</summary>
public sealed class WaveCacheTests
{
    const string RegenerateVariable = "NINEFOLD_WRITE_WAVES_LOCAL";

    static string LocalText(int waves) => ObjectSaver.Serialize(SavesFixture.Waves().Take(waves).ToList());

    static List<WaveDef>? Load(SavesFixture f)
    {
        List<WaveDef>? result = null;
        // LoadWaves may deliver null, so the wait is on a flag and not on the result.
        bool done = false;
        f.Saves.LoadWaves(w => { result = w; done = true; });
        f.StepUntil(() => done, "LoadWaves");
        return result;
    }

    [Fact]
    public void Saved_waves_come_back_field_for_field()
    {
        using var f = new SavesFixture(realFiles: true);
        var waves = SavesFixture.Waves();
        // Only the third wave is changed, with quotes and an accented letter to exercise escaping.
        // The first stays as the fixture makes it, which the exact opening text below relies on.
        waves[2].Enemy = "SlimeKing";
        waves[2].EnemyName = "Slime \"King\" é";
        bool saved = false;

        f.Saves.SaveWaves(waves, _ => saved = true);
        f.StepUntil(() => saved, "SaveWaves");
        string text = File.ReadAllText(Path.Join(f.DataDir, WaveDef.LOCAL_FILENAME));

        // Pins the stored format itself, field names and their order included, which a plain round
        // trip would not notice.
        Assert.StartsWith("{\"$content\":[{\"Id\":0,\"Node\":1,\"Title\":\"Node 1\",\"Type\":\"FIRST\",\"Enemy\":\"\",\"EnemyName\":\"\",\"EnemyHP\":100,\"MovesDelay\":1,\"Damage\":1,\"Reward\":1},", text);
        Assert.EndsWith("],\"$type\":\"System.Collections.Generic.List`1[[WaveDef]]\"}", text);
        var back = Load(f)!;
        // Comparing the serialised texts compares each stored field without needing equality on
        // WaveDef.
        Assert.Equal(text, ObjectSaver.Serialize(back));
    }

    /// <summary>
    /// Good local files hold three waves and good shipped ones seven, so the count alone tells
    /// which was delivered. A local file that parses but holds enemies with 0 hit points or null
    /// entries is passed over like a corrupt one.
    /// </summary>
    public static TheoryData<string, string?, string?, int?> Cases() => new()
    {
        // what, local text (null: no file), shipped text, waves delivered (null: none)
        { "local first", LocalText(3), LocalText(7), 3 },
        { "no local file", null, LocalText(7), 7 },
        { "empty local file", "", LocalText(7), 7 },
        { "corrupt local file: the shipped copy", "{\"$content\":[{\"Id\":", LocalText(7), 7 },
        { "local file of another type: the shipped copy", ObjectSaver.Serialize(new PlayerSaveData()), LocalText(7), 7 },
        { "cached enemies without hit points: the shipped copy", LocalText(3).Replace("\"EnemyHP\":100", "\"EnemyHP\":0"), LocalText(7), 7 },
        { "cached empty entries: the shipped copy", "{\"$content\":[null,null],\"$type\":\"System.Collections.Generic.List`1[[WaveDef]]\"}", LocalText(7), 7 },
        { "neither file", null, null, null },
        { "corrupt shipped copy", null, "\u0000\u0001garbage", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Cache_then_shipped_copy(string what, string? local, string? shipped, int? expected)
    {
        using var f = new SavesFixture(realFiles: true);
        // Null leaves the file absent, which is a different case from a file that exists but
        // cannot be used.
        if (local != null) File.WriteAllText(Path.Join(f.DataDir, WaveDef.LOCAL_FILENAME), local);
        if (shipped != null) File.WriteAllText(Path.Join(f.ShippedDir, WaveDef.LOCAL_FILENAME), shipped);

        var waves = Load(f);

        // The comparison is between nullable numbers: when no list was delivered the count is
        // null, which equals an expected null.
        Assert.True(expected == waves?.Count, $"{what}: expected {expected?.ToString(CultureInfo.InvariantCulture) ?? "none"}, got {waves?.Count.ToString(CultureInfo.InvariantCulture) ?? "none"}");
        // With no waves from either file, the failure must leave a trace: this exact message,
        // spelled as the game logs it, or any warning.
        if (expected == null)
            Assert.True(f.Log.Count("Deserealization failed") + f.Log.Lines(LogLevel.Warning).Count() > 0, what + ": nothing logged");
    }

    [Fact]
    public void The_shipped_copy_matches_the_shipped_wave_sheet()
    {
        var content = SourceContent();
        // No fixture is used here, so the test clears the singletons and registers the save types
        // itself before it builds a bare scene with a Waves component.
        SingletonRegistry.ResetAll();
        GameSaves.RegisterSaveTypes();
        var scene = new Scene(1);
        var waves = new SceneObject("db", scene).AddComponent<Waves>();
        Assert.True(waves.Parse(File.ReadAllText(Path.Join(content, "WAVES.tsv"))));
        string expected = ObjectSaver.Serialize(waves.Defs);
        string path = Path.Join(content, WaveDef.LOCAL_FILENAME);

        // Written before the comparison, so a regenerating run still checks the file it has just
        // produced.
        if (Environment.GetEnvironmentVariable(RegenerateVariable) == "1") File.WriteAllText(path, expected);

        Assert.True(File.Exists(path) && File.ReadAllText(path) == expected,
            $"{path} is not the shipped WAVES.tsv as the game writes it. Regenerate it with: " +
            $"{RegenerateVariable}=1 dotnet test tests/Ninefold.Game.Tests --filter {nameof(The_shipped_copy_matches_the_shipped_wave_sheet)}");
        // Fixed totals catch a sheet that lost rows, which the comparison above would accept once
        // the copy was regenerated from it.
        Assert.Equal(79, waves.Defs.Count);
        Assert.Equal(20, waves.Defs[^1].Node);
    }

    // The source folder, so a regenerated file lands where it is kept in the repository.
    static string SourceContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Join(dir.FullName, "src", "Ninefold.Game", "content");
            // Looks for the sheet itself, so a folder of the same name without it does not stop
            // the walk upwards.
            if (File.Exists(Path.Join(candidate, "WAVES.tsv"))) return candidate;
        }
        throw new Xunit.Sdk.XunitException("No src/Ninefold.Game/content above " + AppContext.BaseDirectory);
    }
}
