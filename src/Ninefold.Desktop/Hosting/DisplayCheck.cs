using System.Runtime.InteropServices;

namespace Ninefold.Desktop;

/// <summary>
/// Before the window opens on an X11 or Wayland desktop: the windowing library dies with a bare
/// segmentation fault when it cannot reach the display or load the GL and X libraries, so those
/// are tried first and a missing one is said in one line. Windows and macOS have their own
/// display and need none of it.
/// </summary>
public static class DisplayCheck
{
    static readonly string[] GlNames = ["libGL.so.1", "libGL.so"];
    static readonly string[] X11Names = ["libX11.so.6", "libX11.so"];

    /// <summary>What keeps the window from opening, as one line, or null when it can open.</summary>
    public static string? Problem() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? null : Problem(Environment.GetEnvironmentVariable);

    public static string? Problem(Func<string, string?> env)
    {
        string? display = env("DISPLAY") is { Length: > 0 } d ? d : null;
        string? wayland = env("WAYLAND_DISPLAY") is { Length: > 0 } w ? w : null;
        if (display == null && wayland == null)
            return "no display found (DISPLAY/WAYLAND_DISPLAY unset); run with --headless, or under xvfb-run -a";
        if (!TryLoadAny(GlNames, out _))
            return "cannot load the OpenGL library (libGL.so.1); install the system's OpenGL driver (on Debian or Ubuntu: apt-get install libgl1)";
        // the window is an X11 one (on Wayland through XWayland, which sets DISPLAY)
        if (display == null)
            return $"no X display (DISPLAY unset, WAYLAND_DISPLAY={wayland}); Ninefold needs X11 or XWayland";
        if (!TryLoadAny(X11Names, out var x11))
            return "cannot load the X11 library (libX11.so.6); install it (on Debian or Ubuntu: apt-get install libx11-6)";
        if (!CanOpen(x11, display))
            return $"cannot reach the display DISPLAY={display}; start Ninefold from the desktop, or run it with --headless or under xvfb-run -a";
        return null;
    }

    static bool TryLoadAny(string[] names, out IntPtr handle)
    {
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out handle)) return true;
        handle = IntPtr.Zero;
        return false;
    }

    /// <summary>Opens and closes a connection to the X server, as the window will.</summary>
    static unsafe bool CanOpen(IntPtr x11, string display)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            return false;
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
            if (connection == IntPtr.Zero) return false;
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return true;
        }
        finally { Marshal.FreeCoTaskMem(name); }
    }
}
