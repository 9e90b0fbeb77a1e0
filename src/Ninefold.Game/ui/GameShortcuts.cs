using Ninefold.Engine;

/// <summary>What the desktop's keys ask of the game: going back, the sound switch, the debug panel.</summary>
public static class GameShortcuts
{
    /// <summary>Esc: closes the menu or the top popup; from the store, returns to the map; else opens the menu.</summary>
    public static void Back() => UIManager.Existing?.Back();

    /// <summary>Raises the audio-enabled notification with the new value.</summary>
    public static void AudioEnabledChanged(bool enabled) => AudioManager.Existing?.NotifyAudioEnabled(enabled);

    /// <summary>The M key and the top bar's sound button: silences or restores sounds and music together.</summary>
    public static void ToggleMute()
    {
        var scene = Scene.Active;
        if (scene == null) return;
        var audio = scene.Platform.Audio;
        audio.MasterMute = !audio.MasterMute;
        AudioEnabledChanged(!audio.MasterMute);
        Log.Info(audio.MasterMute ? "Sound off" : "Sound on");
    }

    /// <summary>The window lost the focus: a running battle pauses under the menu, as a player stepping away expects.</summary>
    public static void FocusLost()
    {
        if (UIPauseMenu.Existing is { IsOpen: false } menu && UIManager.Existing?.IsBattleShown == true) menu.Open();
    }

    /// <summary>Shows or hides the debug panel (development builds only).</summary>
    public static void ToggleDebug() => DebugManager.Toggle();
}
