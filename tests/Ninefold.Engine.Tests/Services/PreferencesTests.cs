/*
 * Checks that integer preferences reach a JSON file and come back. The tests write through one
 * FilePreferences and read through a new one on the same path, so a value that lived only in
 * memory cannot pass. Values reach the disk on Save, or when a scene that owns the preferences
 * quits.
 */
namespace Ninefold.Engine.Tests.Services;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, so their log lines cannot mix with those
/// a LogRecorder collects here.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class PreferencesTests : IDisposable
{
    readonly TempDir _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Saved_values_survive_a_restart_and_unsaved_ones_do_not()
    {
        var path = _temp["prefs/preferences.json"];
        var prefs = new FilePreferences(path);
        Assert.Equal(1, prefs.GetInt("_useDownload", 1));
        prefs.SetInt("_useDownload", 0);
        prefs.SetInt("volume", -3);
        prefs.Save();
        // Set after Save and never saved, so the second instance must not know this key.
        prefs.SetInt("late", 9);

        var again = new FilePreferences(path);
        Assert.Equal(0, again.GetInt("_useDownload", 1));
        Assert.Equal(-3, again.GetInt("volume"));
        Assert.False(again.HasKey("late"));

        // DeleteAll also needs a Save before a new instance sees the keys gone.
        again.DeleteAll();
        again.Save();
        Assert.False(new FilePreferences(path).HasKey("volume"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"a\":\"text\"}")]
    [InlineData("null")]
    public void A_corrupt_file_starts_empty_with_a_warning_and_is_rewritten(string content)
    {
        var path = _temp["preferences.json"];
        File.WriteAllText(path, content);
        // The recorder has to exist before the constructor below, which reads the file and logs
        // the warning.
        using var log = new LogRecorder();

        var prefs = new FilePreferences(path);

        Assert.False(prefs.HasKey("a"));
        Assert.Contains(log.Lines(LogLevel.Warning), l => l.StartsWith("Preferences file is unreadable, starting empty", StringComparison.Ordinal));
        prefs.SetInt("a", 5);
        prefs.Save();
        Assert.Equal(5, new FilePreferences(path).GetInt("a"));
    }

    [Fact]
    public void Quitting_the_scene_flushes_the_preferences()
    {
        var path = _temp["preferences.json"];
        var scene = new Scene(platform: new Platform { Preferences = new FilePreferences(path) });
        scene.Platform.Preferences.SetInt("k", 4);
        scene.Quit();
        Assert.Equal(4, new FilePreferences(path).GetInt("k"));
    }
}
