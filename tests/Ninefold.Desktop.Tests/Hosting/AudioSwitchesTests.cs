/*
 * Checks how SettingsKeeper carries settings from one run to the next through the settings file.
 * Each test builds a scene, calls Apply to bring stored settings into it, then calls Watch with
 * the window's place and a time, as a running program would. What was written is read back through
 * a separate SettingsFile on the same folder, or by a new keeper applied to a new scene, so
 * nothing held in the first keeper's memory can make a check pass.
 */
using Ninefold.Desktop;
using Ninefold.Engine;

namespace Ninefold.Desktop.Tests.Hosting;

/// <summary>
/// The sound, music and master switches, the interface size and the window are remembered across
/// runs in the settings file, whoever flips them, and written as soon as they change.
/// </summary>
public sealed class AudioSwitchesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with an empty folder and no
    /// settings file.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("ninefold-settings-").FullName;
    static readonly WindowPlace Window = new(false, 540, 960, 100, 50);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    static Scene NewRun(MemoryPreferences? prefs = null) => new(1, new Platform { Preferences = prefs ?? new MemoryPreferences() });

    [Fact]
    public void Switches_flipped_in_one_run_are_written_at_once_and_applied_at_the_start_of_the_next()
    {
        var first = NewRun();
        var keeper = new SettingsKeeper(_dir);
        keeper.Apply(first, Window);
        var audio = first.Platform.Audio;
        Assert.False(audio.MasterMute || audio.SoundsMuted || audio.MusicMuted);

        audio.MusicMuted = true;   // as the menu's music switch does
        first.Input.Screen.InterfaceScale = 1.15f;
        keeper.Watch(first, Window, 1f);
        var written = new SettingsFile(_dir).Load();
        // The file stores sounds and music as on, the scene stores them as muted, so MusicMuted
        // true must appear as MusicOn false.
        Assert.Equal((false, true, 1.15f), (written.MusicOn, written.SoundsOn, written.InterfaceScale));

        audio.MasterMute = true;   // the M key; the run is then killed: no quit path runs
        // Only 0.02 after the last write, and no Flush follows: a switch must be saved in this
        // very call, not held back as a moving window is.
        keeper.Watch(first, Window, 1.02f);

        var second = NewRun();
        new SettingsKeeper(_dir).Apply(second, Window);
        var next = second.Platform.Audio;
        Assert.Equal((true, false, true), (next.MasterMute, next.SoundsMuted, next.MusicMuted));
        Assert.Equal(1.15f, second.Input.Screen.InterfaceScale);
    }

    [Fact]
    public void A_moving_window_is_written_once_it_rests_and_full_screen_keeps_the_windowed_place()
    {
        var run = NewRun();
        var keeper = new SettingsKeeper(_dir);
        keeper.Apply(run, Window);
        var file = new SettingsFile(_dir);
        keeper.Watch(run, Window with { X = 120 }, 1f);
        // The place changed again since the last call, so the window does not yet count as resting
        // and no file may exist.
        keeper.Watch(run, Window with { X = 140 }, 1.2f);
        Assert.False(File.Exists(file.FilePath));
        // The same place as at 1.2, now 0.6 later: long enough to count as resting, so it is
        // written.
        keeper.Watch(run, Window with { X = 140 }, 1.8f);
        Assert.Equal(140, file.Load().WindowX);

        keeper.Watch(run, Window with { X = 140, Fullscreen = true }, 5f);
        // Flush follows at once, so the result does not hang on how long the change to full screen
        // would have to rest.
        keeper.Flush(run, Window with { X = 140, Fullscreen = true });
        var s = file.Load();
        Assert.Equal((true, 540, 960, 140), (s.Fullscreen, s.WindowWidth, s.WindowHeight, s.WindowX));
    }

    [Fact]
    public void Without_a_settings_file_the_switches_earlier_versions_kept_as_preferences_carry_over()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(SettingsKeeper.OldMutedPreference, 1);
        prefs.SetInt(SettingsKeeper.OldMusicMutedPreference, 1);
        var run = NewRun(prefs);
        var keeper = new SettingsKeeper(_dir);
        keeper.Apply(run, Window);
        var audio = run.Platform.Audio;
        Assert.Equal((true, false, true), (audio.MasterMute, audio.SoundsMuted, audio.MusicMuted));
        keeper.Watch(run, Window, 0f);
        var s = new SettingsFile(_dir).Load();
        // The old preferences are both in the muted sense: the music's 1 is turned round into
        // MusicOn false, while Muted keeps its sense and stays true.
        Assert.Equal((true, true, false), (s.Muted, s.SoundsOn, s.MusicOn));

        // once the file exists, it alone counts
        var later = NewRun(prefs);
        // Taken before Apply, which must change this same audio object for the check below to see
        // it.
        audio = later.Platform.Audio;
        new SettingsKeeper(_dir).Apply(later, Window);
        Assert.Equal((true, false, true), (audio.MasterMute, audio.SoundsMuted, audio.MusicMuted));
    }
}
