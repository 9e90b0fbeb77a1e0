using Ninefold.Desktop;
using Ninefold.Engine;

namespace Ninefold.Desktop.Tests.Hosting;

/// <summary>The sound, music and master switches are remembered across runs, whoever flips them.</summary>
public class AudioSwitchesTests
{
    [Fact]
    public void Switches_flipped_in_one_run_are_applied_at_the_start_of_the_next()
    {
        var prefs = new MemoryPreferences();
        var first = new Scene(1, new Platform { Preferences = prefs });
        DesktopKeys.ApplyRemembered(first);
        var audio = first.Platform.Audio;
        Assert.False(audio.MasterMute || audio.SoundsMuted || audio.MusicMuted);

        audio.MusicMuted = true;   // as a menu's music switch does
        DesktopKeys.RememberSwitches(first);
        Assert.Equal(1, prefs.GetInt(DesktopKeys.MusicMutedPreference));
        Assert.Equal(0, prefs.GetInt(DesktopKeys.SoundsMutedPreference));
        prefs.SetInt(DesktopKeys.MutedPreference, 1); // the M key's own memory

        var second = new Scene(1, new Platform { Preferences = prefs });
        DesktopKeys.ApplyRemembered(second);
        var next = second.Platform.Audio;
        Assert.Equal((true, false, true), (next.MasterMute, next.SoundsMuted, next.MusicMuted));

        next.MusicMuted = false;
        next.SoundsMuted = true;
        DesktopKeys.RememberSwitches(second);
        Assert.Equal((0, 1), (prefs.GetInt(DesktopKeys.MusicMutedPreference), prefs.GetInt(DesktopKeys.SoundsMutedPreference)));
    }
}
