using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop;

/// <summary>
/// Desktop conventions around the game: Esc goes back, M mutes at the output (remembered),
/// F11 toggles fullscreen, F1 or the backquote opens the debug panel and F2 saves a bug report
/// in development builds. Keys that change the game are recorded by name, so a replay presses them again.
/// The separate sound and music switches (set from the game's menus) are remembered too.
/// </summary>
public static class DesktopKeys
{
    /// <summary>Preference that remembers the mute key.</summary>
    public const string MutedPreference = "_desktopMuted";
    public const string SoundsMutedPreference = "_soundsMuted";
    public const string MusicMutedPreference = "_musicMuted";

    public const string Back = "Back", Mute = "Mute", Debug = "Debug";

    public static void ApplyRemembered(Scene scene)
    {
        var prefs = scene.Platform.Preferences;
        var audio = scene.Platform.Audio;
        audio.MasterMute = prefs.GetInt(MutedPreference, 0) > 0;
        audio.SoundsMuted = prefs.GetInt(SoundsMutedPreference, 0) > 0;
        audio.MusicMuted = prefs.GetInt(MusicMutedPreference, 0) > 0;
    }

    public static void Poll(Scene scene, InputRecorder? recorder = null)
    {
        RememberSwitches(scene);
        if (IsKeyPressed(KeyboardKey.Escape)) Press(scene, Back, recorder);
        if (IsKeyPressed(KeyboardKey.M)) Press(scene, Mute, recorder);
        if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
        if (!scene.Platform.App.IsDevelopmentBuild) return;
        if (IsKeyPressed(KeyboardKey.F1) || IsKeyPressed(KeyboardKey.Grave)) Press(scene, Debug, recorder);
        // the report is about the game, not part of it: not recorded
        if (IsKeyPressed(KeyboardKey.F2)) BugReport.Save();
    }

    static void Press(Scene scene, string key, InputRecorder? recorder)
    {
        recorder?.Key(key);
        Apply(scene, key);
    }

    /// <summary>What a key does to the game, live or replayed; the window's own keys are not among them.</summary>
    public static void Apply(Scene scene, string key)
    {
        switch (key)
        {
            case Back: GameShortcuts.Back(); break;
            case Mute: ToggleMute(scene); break;
            case Debug when scene.Platform.App.IsDevelopmentBuild: GameShortcuts.ToggleDebug(); break;
        }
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
