using Ninefold.Desktop.Rendering;
using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop;

/// <summary>Turns the mouse (or a touch) into engine pointer events, in game-view pixels from the bottom-left.</summary>
public static class PointerBridge
{
    static readonly PointerFeed Pointer = new();
    static readonly List<bool> Buttons = new();
    static X11Buttons? _x11;
    static bool _opened;

    /// <summary>Starts reading the button's own events; call once the window is open.</summary>
    public static void Open()
    {
        if (_opened) return;
        _opened = true;
        _x11 = X11Buttons.TryOpen();
    }

    public static void Close()
    {
        _x11?.Dispose();
        _x11 = null;
        _opened = false;
    }

    public static void Feed(Scene scene, ViewMapping view)
    {
        bool touch = GetTouchPointCount() > 0;
        var window = touch ? GetTouchPosition(0) : GetMousePosition();
        bool down = IsMouseButtonDown(MouseButton.Left) || touch;
        Buttons.Clear();
        _x11?.Drain(Buttons, pressesCount: IsCursorOnScreen());
        Pointer.Frame(scene, window, view.WindowToView(window), down, _x11 != null && !touch ? Buttons : null);
        float wheel = GetMouseWheelMove();
        if (wheel != 0) scene.Input.Scroll(wheel);
    }
}
