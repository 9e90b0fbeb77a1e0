using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop;

/// <summary>
/// The player's settings around a windowed run: read from the data folder before the window
/// opens, applied to the window, the sound switches and the interface size, and written again
/// whenever one of them changes (a window being dragged or resized is written once it rests),
/// so a run that is killed still remembers them. The quit path writes them a last time.
/// </summary>
public sealed class WindowMemory
{
    /// <summary>Seconds a moved or resized window must rest before it is written.</summary>
    const float WindowSettle = 0.5f;

    readonly record struct State(bool Sounds, bool Music, bool Muted, bool Fullscreen, int W, int H, int X, int Y, float Scale);

    readonly SettingsFile _file;
    State _saved, _seen;
    float _changedAt;
    bool _dirty;

    /// <summary>Where earlier versions remembered the mute key, read once when no settings file exists yet.</summary>
    const string OldMutedPreference = "_desktopMuted";
    readonly bool _hadFile;

    public WindowMemory(string dataDir)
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
    /// Puts the open window where it was and applies the switches to the run; without
    /// <paramref name="layout"/> (a replay) full screen and the interface size stay as recorded.
    /// </summary>
    public void Apply(Scene scene, bool placeWindow, bool layout = true)
    {
        var s = Settings;
        if (placeWindow && s.WindowX is { } x && s.WindowY is { } y) SetWindowPosition(x, y);
        if (layout && s.Fullscreen && !IsFullscreenNow()) ToggleBorderlessWindowed();
        var audio = scene.Platform.Audio;
        audio.SoundsMuted = !s.SoundsOn;
        audio.MusicMuted = !s.MusicOn;
        audio.MasterMute = s.Muted || (!_hadFile && scene.Platform.Preferences.GetInt(OldMutedPreference, 0) > 0);
        if (layout) scene.Input.Screen.InterfaceScale = s.InterfaceScale;
        _seen = Read(scene, _saved);
        // a mute carried over from the old preference is written at the first watch
        _saved = _seen with { Muted = s.Muted };
        _dirty = _seen != _saved;
    }

    /// <summary>Once a frame: writes the settings when something changed (no allocation otherwise).</summary>
    public void Watch(Scene scene, float now)
    {
        var state = Read(scene, _seen);
        if (state != _seen)
        {
            // a switch is written at once; the window's size and place once it rests
            bool windowOnly = state with { W = _seen.W, H = _seen.H, X = _seen.X, Y = _seen.Y } == _seen;
            _seen = state;
            _changedAt = windowOnly ? now : now - WindowSettle;
            _dirty = true;
        }
        if (_dirty && now - _changedAt >= WindowSettle) Write();
    }

    /// <summary>The quit path's last write, whatever is pending.</summary>
    public void Flush(Scene scene)
    {
        _seen = Read(scene, _seen);
        if (_seen != _saved) Write();
    }

    void Write()
    {
        _dirty = false;
        var s = _seen;
        Settings = (Settings with
        {
            SoundsOn = s.Sounds,
            MusicOn = s.Music,
            Muted = s.Muted,
            Fullscreen = s.Fullscreen,
            WindowWidth = s.W > 0 ? s.W : Settings.WindowWidth,
            WindowHeight = s.H > 0 ? s.H : Settings.WindowHeight,
            WindowX = s.W > 0 ? s.X : Settings.WindowX,
            WindowY = s.W > 0 ? s.Y : Settings.WindowY,
            InterfaceScale = s.Scale,
        }).Checked();
        if (_file.Save(Settings)) _saved = s;
    }

    static bool IsFullscreenNow() => IsWindowFullscreen() || IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>What the run shows now; while full screen the window's own size and place stay as they were.</summary>
    static State Read(Scene scene, State before)
    {
        var audio = scene.Platform.Audio;
        bool full = IsFullscreenNow();
        var pos = GetWindowPosition();
        return new State(!audio.SoundsMuted, !audio.MusicMuted, audio.MasterMute, full,
            full ? before.W : GetScreenWidth(), full ? before.H : GetScreenHeight(),
            full ? before.X : (int)pos.X, full ? before.Y : (int)pos.Y,
            scene.Input.Screen.InterfaceScale);
    }
}
