using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop;

/// <summary>
/// Desktop conventions around the game: Esc goes back, M mutes at the output (remembered),
/// F11 toggles fullscreen, F1 or the backquote opens the debug panel in development builds.
/// </summary>
public static class DesktopKeys
{
    /// <summary>Preference that remembers the mute key.</summary>
    public const string MutedPreference = "_desktopMuted";

    public static void ApplyRemembered(Scene scene)
    {
        bool muted = scene.Platform.Preferences.GetInt(MutedPreference, 0) > 0;
        scene.Platform.Audio.MasterMute = muted;
    }

    public static void Poll(Scene scene)
    {
        if (IsKeyPressed(KeyboardKey.Escape)) GameShortcuts.Back();
        if (IsKeyPressed(KeyboardKey.M)) ToggleMute(scene);
        if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
        if ((IsKeyPressed(KeyboardKey.F1) || IsKeyPressed(KeyboardKey.Grave)) && scene.Platform.App.IsDevelopmentBuild)
            GameShortcuts.ToggleDebug();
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
