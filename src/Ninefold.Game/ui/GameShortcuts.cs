/// <summary>What the desktop's keys ask of the game: going back, the sound switch, the debug panel.</summary>
public static class GameShortcuts
{
    /// <summary>Closes the top popup; from the store, returns to the map.</summary>
    public static void Back() => UIManager.Existing?.Back();

    /// <summary>Raises the audio-enabled notification with the new value.</summary>
    public static void AudioEnabledChanged(bool enabled) => AudioManager.Existing?.NotifyAudioEnabled(enabled);

    /// <summary>Shows or hides the debug panel (development builds only).</summary>
    public static void ToggleDebug() => DebugManager.Toggle();
}
