namespace Ninefold.Engine;

/// <summary>What the game's menus may ask of the program around it: full screen and quitting.</summary>
public interface IAppHost
{
    /// <summary>False without a window (headless runs, tests): full screen then does nothing.</summary>
    bool HasWindow { get; }
    bool IsFullscreen { get; }
    /// <summary>Switches between full screen and a window, from the next frame.</summary>
    void ToggleFullscreen();
    /// <summary>Ends the run after this frame, through the same path as closing the window.</summary>
    void RequestQuit();
}

/// <summary>The host of a run without a window; it records what was asked of it.</summary>
public sealed class WindowlessHost : IAppHost
{
    readonly Action? _onQuit;

    public WindowlessHost(Action? onQuit = null) => _onQuit = onQuit;

    public bool HasWindow => false;
    public bool IsFullscreen => false;
    public bool QuitRequested { get; private set; }

    public void ToggleFullscreen() { }

    public void RequestQuit()
    {
        QuitRequested = true;
        _onQuit?.Invoke();
    }
}
