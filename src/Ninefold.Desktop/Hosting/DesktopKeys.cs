using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop;

/// <summary>
/// Desktop conventions around the game: Esc goes back, M mutes at the output (remembered),
/// F11 toggles fullscreen, F1 or the backquote opens the debug panel in development builds.
/// The separate sound and music switches (set from the game's menus) are remembered too.
/// </summary>
public static class DesktopKeys
{
    /// <summary>Preference that remembers the mute key.</summary>
    public const string MutedPreference = "_desktopMuted";
    public const string SoundsMutedPreference = "_soundsMuted";
    public const string MusicMutedPreference = "_musicMuted";

    public static void ApplyRemembered(Scene scene)
    {
        var prefs = scene.Platform.Preferences;
        var audio = scene.Platform.Audio;
        audio.MasterMute = prefs.GetInt(MutedPreference, 0) > 0;
        audio.SoundsMuted = prefs.GetInt(SoundsMutedPreference, 0) > 0;
        audio.MusicMuted = prefs.GetInt(MusicMutedPreference, 0) > 0;
    }

    public static void Poll(Scene scene)
    {
        RememberSwitches(scene);
        if (IsKeyPressed(KeyboardKey.Escape)) GameShortcuts.Back();
        if (IsKeyPressed(KeyboardKey.M)) ToggleMute(scene);
        if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
        if ((IsKeyPressed(KeyboardKey.F1) || IsKeyPressed(KeyboardKey.Grave)) && scene.Platform.App.IsDevelopmentBuild)
            GameShortcuts.ToggleDebug();
    }

    /// <summary>Whoever flips the sound or music switch (a menu, a key), stores it once it differs from what is stored.</summary>
    public static void RememberSwitches(Scene scene)
    {
        var prefs = scene.Platform.Preferences;
        var audio = scene.Platform.Audio;
        bool changed = Remember(prefs, SoundsMutedPreference, audio.SoundsMuted) | Remember(prefs, MusicMutedPreference, audio.MusicMuted);
        if (changed) prefs.Save();
    }

    static bool Remember(IPreferences prefs, string key, bool on)
    {
        if (prefs.GetInt(key, 0) > 0 == on) return false;
        prefs.SetInt(key, on ? 1 : 0);
        return true;
    }

    static void ToggleMute(Scene scene)
    {
        var audio = scene.Platform.Audio;
        audio.MasterMute = !audio.MasterMute;
        scene.Platform.Preferences.SetInt(MutedPreference, audio.MasterMute ? 1 : 0);
        scene.Platform.Preferences.Save();
        GameShortcuts.AudioEnabledChanged(!audio.MasterMute);
        Log.Info(audio.MasterMute ? "Sound off" : "Sound on");
    }
}
