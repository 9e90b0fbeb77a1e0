using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>The window as the settings see it; full screen keeps the windowed size and place.</summary>
public readonly record struct WindowPlace(bool Fullscreen, int Width, int Height, int X, int Y);

/// <summary>
/// The player's settings around a run: read from the data folder at start, applied to the sound
/// switches and the interface size, and written again whenever one of them or the window changes
/// (a window being dragged or resized is written once it rests), so a run that is killed still
/// remembers them. The quit path writes them a last time. Whoever flips a switch (the menu, the
/// mute key, the top bar) is seen, as the keeper compares what the run shows once a frame.
/// </summary>
public sealed class SettingsKeeper
{
    /// <summary>Seconds a moved or resized window must rest before it is written.</summary>
    public const float WindowSettle = 0.5f;
    /// <summary>Where earlier versions remembered the switches, read once when no settings file exists yet.</summary>
    public const string OldMutedPreference = "_desktopMuted", OldSoundsMutedPreference = "_soundsMuted", OldMusicMutedPreference = "_musicMuted";

    readonly record struct State(bool Sounds, bool Music, bool Muted, float Scale, WindowPlace Window);

    readonly SettingsFile _file;
    readonly bool _hadFile;
    State _saved, _seen;
    float _changedAt;
    bool _dirty;

    public SettingsKeeper(string dataDir)
    {
        _file = new SettingsFile(dataDir);
        _hadFile = File.Exists(_file.FilePath);
        Settings = _file.Load();
    }

    /// <summary>The settings as last read or written.</summary>
    public PlayerSettings Settings { get; private set; }

    /// <summary>The window size to open with: the remembered one unless the command line gave one.</summary>
    public (int Width, int Height) WindowSize(RunOptions options) =>
        options.WindowGiven || Settings.WindowWidth is not { } w || Settings.WindowHeight is not { } h
            ? (options.WindowWidth, options.WindowHeight) : (w, h);

    /// <summary>
    /// Applies the switches and (with <paramref name="layout"/>; a replay keeps the recorded one)
    /// the interface size. Without a settings file, the switches earlier versions kept as
    /// preferences are taken over and written at the first watch.
    /// </summary>
    public void Apply(Scene scene, WindowPlace window, bool layout = true)
    {
        var s = Settings;
        var audio = scene.Platform.Audio;
        var prefs = scene.Platform.Preferences;
        bool Old(string key) => !_hadFile && prefs.GetInt(key, 0) > 0;
        audio.SoundsMuted = !s.SoundsOn || Old(OldSoundsMutedPreference);
        audio.MusicMuted = !s.MusicOn || Old(OldMusicMutedPreference);
        audio.MasterMute = s.Muted || Old(OldMutedPreference);
        if (layout) scene.Input.Screen.InterfaceScale = s.InterfaceScale;
        _seen = Read(scene, window);
        _saved = new State(s.SoundsOn, s.MusicOn, s.Muted, s.InterfaceScale, _seen.Window);
        _dirty = _seen != _saved;
        _changedAt = float.NegativeInfinity;
    }

    /// <summary>Once a frame: writes the settings when something changed (no allocation otherwise).</summary>
    public void Watch(Scene scene, WindowPlace window, float now)
    {
        var state = Read(scene, window);
        if (state != _seen)
        {
            // a switch is written at once; the window's size and place once it rests
            bool windowOnly = state with { Window = _seen.Window } == _seen;
            _seen = state;
            _changedAt = windowOnly ? now : float.NegativeInfinity;
            _dirty = true;
        }
        if (_dirty && now - _changedAt >= WindowSettle) Write();
    }

    /// <summary>The quit path's last write, whatever is pending.</summary>
    public void Flush(Scene scene, WindowPlace window)
    {
        _seen = Read(scene, window);
        if (_seen != _saved) Write();
    }

    void Write()
    {
        _dirty = false;
        var s = _seen;
        var w = s.Window;
        bool known = w.Width > 0 && w.Height > 0;
        Settings = (Settings with
        {
            SoundsOn = s.Sounds,
            MusicOn = s.Music,
            Muted = s.Muted,
            Fullscreen = w.Fullscreen,
            WindowWidth = known ? w.Width : Settings.WindowWidth,
            WindowHeight = known ? w.Height : Settings.WindowHeight,
            WindowX = known ? w.X : Settings.WindowX,
            WindowY = known ? w.Y : Settings.WindowY,
            InterfaceScale = s.Scale,
        }).Checked();
        if (_file.Save(Settings)) _saved = s;
    }

    static State Read(Scene scene, WindowPlace window)
    {
        var audio = scene.Platform.Audio;
        return new State(!audio.SoundsMuted, !audio.MusicMuted, audio.MasterMute, scene.Input.Screen.InterfaceScale, window);
    }
}
