using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop;

/// <summary>The open window's size and place for the settings, and putting it back where it was.</summary>
public static class WindowMemory
{
    public static bool IsFullscreen => IsWindowFullscreen() || IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The window now; while full screen, the windowed size and place it had before.</summary>
    public static WindowPlace Read(WindowPlace before)
    {
        if (IsFullscreen) return before with { Fullscreen = true };
        var pos = GetWindowPosition();
        return new WindowPlace(false, GetScreenWidth(), GetScreenHeight(), (int)pos.X, (int)pos.Y);
    }

    /// <summary>Moves the window to its remembered place and full screen (a replay keeps its own window).</summary>
    public static void Restore(Engine.PlayerSettings settings, bool place, bool fullscreen)
    {
        if (place && settings.WindowX is { } x && settings.WindowY is { } y) SetWindowPosition(x, y);
        if (fullscreen && settings.Fullscreen && !IsFullscreen) ToggleBorderlessWindowed();
    }
}
