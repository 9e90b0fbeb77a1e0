/*
 * Compares the JSON text written for analytics events, player settings and preferences with
 * literal strings, so a change in member order, escaping or number format fails here. Analytics
 * lines are built in memory by ToJson, while settings and preferences go through real files in a
 * TempDir and are then read back by the same classes.
 */
namespace Ninefold.Engine.Tests.Services;

/// <summary>
/// The exact text of the small JSON files and lines the engine writes: files from earlier
/// versions must read the same, and what is written must not change with how the game is built.
/// </summary>
public class JsonFileTextTests
{
    /// <summary>
    /// The 678 ms show up as the three fraction digits in "05.678Z".
    /// </summary>
    static readonly DateTimeOffset Time = new(2026, 1, 2, 3, 4, 5, 678, TimeSpan.Zero);

    [Fact]
    public void Analytics_lines_keep_their_members_order_and_escaping()
    {
        Assert.Equal(
            "{\"time\":\"2026-01-02T03:04:05.678Z\",\"kind\":\"progression\",\"status\":\"Fail\",\"part1\":\"node 3\",\"part2\":null,\"part3\":\"a\\u0022b\\u003C\\u00E9\"}",
            new ProgressionEvent(ProgressionStatus.Fail, "node 3", null, "a\"b<\u00e9").ToJson(Time));
        // The amount 0.1f must appear as 0.1, not as the longer digits it gets when widened to
        // double.
        Assert.Equal(
            "{\"time\":\"2026-01-02T03:04:05.678Z\",\"kind\":\"resource\",\"flow\":\"Sink\",\"currency\":\"coins\",\"amount\":0.1,\"itemType\":\"hero\",\"itemId\":\"blue\"}",
            new ResourceEvent(FlowType.Sink, "coins", 0.1f, "hero", "blue").ToJson(Time));
    }

    [Fact]
    public void The_settings_file_is_indented_leaves_out_nulls_and_names_odd_numbers()
    {
        using var dir = new TempDir();
        var file = new SettingsFile(dir.Path);
        Assert.True(file.Save(new PlayerSettings { Muted = true, WindowWidth = 720, WindowHeight = 1280, InterfaceScale = 1.15f }));
        // WindowX and WindowY were not set, so they are null and absent. Line endings are
        // normalised because indented output may use the platform's own.
        Assert.Equal(
            "{\n  \"SoundsOn\": true,\n  \"MusicOn\": true,\n  \"Muted\": true,\n  \"Fullscreen\": false,\n  \"WindowWidth\": 720,\n  \"WindowHeight\": 1280,\n  \"InterfaceScale\": 1.15\n}\n",
            File.ReadAllText(file.FilePath).ReplaceLineEndings("\n"));
        // JSON has no number for NaN, so it is stored as a string.
        Assert.True(file.Save(new PlayerSettings { InterfaceScale = float.NaN }));
        Assert.Contains("\"InterfaceScale\": \"NaN\"", File.ReadAllText(file.FilePath), StringComparison.Ordinal);
        // NaN reads back and is put right; members left out keep their defaults
        Assert.Equal(new PlayerSettings(), file.Load());
        File.WriteAllText(file.FilePath, "{ \"MusicOn\": false }");
        Assert.Equal(new PlayerSettings { MusicOn = false }, file.Load());
    }

    [Fact]
    public void The_preferences_file_is_one_compact_object_in_key_order()
    {
        using var dir = new TempDir();
        var path = dir["preferences.json"];
        var prefs = new FilePreferences(path);
        prefs.SetInt("b", -2);
        prefs.SetInt("B", 7);
        prefs.SetInt("a\u00e9", 1);
        prefs.Save();
        // Keys sort by character code: B (0x42) comes before a (0x61), and a before b (0x62),
        // whatever order they were set in.
        Assert.Equal("{\"B\":7,\"a\\u00E9\":1,\"b\":-2}", File.ReadAllText(path));
        var again = new FilePreferences(path);
        Assert.Equal((7, 1, -2), (again.GetInt("B"), again.GetInt("a\u00e9"), again.GetInt("b")));
    }
}
