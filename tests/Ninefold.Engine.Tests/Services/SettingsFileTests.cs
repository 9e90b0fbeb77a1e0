/*
 * Checks that player settings survive a save and that a bad file cannot stop a load. SettingsFile
 * works on one file in a folder. A missing file gives the defaults, unreadable text gives the
 * defaults plus a warning and a .bad copy, and readable text with unusable numbers loses only
 * those.
 */
namespace Ninefold.Engine.Tests.Services;

[Collection(LogCollection.Name)]
public class SettingsFileTests
{
    [Fact]
    public void Settings_come_back_as_they_were_saved_and_a_missing_file_gives_the_defaults()
    {
        using var dir = new TempDir();
        var file = new SettingsFile(dir.Path);
        // This and the comparison after the reload rely on PlayerSettings comparing by value,
        // since the two sides are different objects.
        Assert.Equal(new PlayerSettings(), file.Load());
        var saved = new PlayerSettings
        {
            SoundsOn = false, MusicOn = true, Muted = true, Fullscreen = true,
            WindowWidth = 720, WindowHeight = 1280, WindowX = -40, WindowY = 60, InterfaceScale = 1.15f,
        };
        Assert.True(file.Save(saved));
        Assert.Equal(saved, new SettingsFile(dir.Path).Load());
        // No temporary file may be left beside the settings once Save has returned true.
        Assert.False(File.Exists(file.FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("{ \"SoundsOn\": fals")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{ \"InterfaceScale\": \"big\" }")]
    [InlineData("")]
    public void An_unreadable_file_gives_the_defaults_with_a_warning_and_is_kept_aside(string text)
    {
        using var dir = new TempDir();
        var file = new SettingsFile(dir.Path);
        File.WriteAllText(file.FilePath, text);
        using var log = new LogRecorder();
        Assert.Equal(new PlayerSettings(), file.Load());
        Assert.Contains(log.Lines(LogLevel.Warning), l => l.StartsWith("Settings file is unreadable", StringComparison.Ordinal));
        // The copy must hold the old text exactly, and the next Save must still work and load
        // normally.
        Assert.Equal(text, File.ReadAllText(file.FilePath + ".bad"));
        Assert.True(file.Save(new PlayerSettings { Muted = true }));
        Assert.True(file.Load().Muted);
    }

    [Fact]
    public void Values_a_run_cannot_use_fall_back_one_by_one()
    {
        using var dir = new TempDir();
        var file = new SettingsFile(dir.Path);
        File.WriteAllText(file.FilePath, "{ \"WindowWidth\": 20, \"WindowHeight\": 900, \"WindowX\": 5, \"WindowY\": 7, \"InterfaceScale\": 9, \"Muted\": true }");
        var s = file.Load();
        // Only the width of 20 is out of range, yet the height of 900 goes with it, because the
        // size is kept or dropped as a pair. The position is judged apart from it and stays.
        Assert.Equal((null, null), (s.WindowWidth, s.WindowHeight));
        Assert.Equal((5, 7), (s.WindowX, s.WindowY));
        // A scale of 9 is cut to the maximum, not reset to the default.
        Assert.Equal(Screen.MaxInterfaceScale, s.InterfaceScale);
        Assert.True(s.Muted);
    }
}
