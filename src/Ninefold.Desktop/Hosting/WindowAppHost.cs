using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop;

/// <summary>
/// The window as the game's menus see it. Requests are taken at any time (a quit from a signal's
/// thread too) and carried out by the window's loop between frames.
/// </summary>
public sealed class WindowAppHost : IAppHost
{
    volatile bool _quit;
    bool _toggle;

    public bool HasWindow => true;
    public bool IsFullscreen => WindowMemory.IsFullscreen;
    public bool QuitRequested => _quit;

    public void ToggleFullscreen() => _toggle = true;
    public void RequestQuit() => _quit = true;

    /// <summary>Runs between frames: a full-screen switch asked for during the last one.</summary>
    public void ApplyPending()
    {
        if (!_toggle) return;
        _toggle = false;
        ToggleBorderlessWindowed();
    }
}
