using System.Numerics;
using Ninefold.Desktop.Rendering;
using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop;

/// <summary>Turns the mouse (or a touch) into engine pointer events, in game-view pixels from the bottom-left.</summary>
public static class PointerBridge
{
    static Vector2 _lastWindow = new(float.NaN);
    static bool _lastDown;

    public static void Feed(Scene scene, ViewMapping view)
    {
        bool touch = GetTouchPointCount() > 0;
        var window = touch ? GetTouchPosition(0) : GetMousePosition();
        bool down = IsMouseButtonDown(MouseButton.Left) || touch;
        // only real changes are fed, so events a script queued are not undone by a still mouse
        if (window != _lastWindow || down != _lastDown)
        {
            // the real pointer takes over from the keys: a piece they carry goes back first
            if (!float.IsNaN(_lastWindow.X))
            {
                KeyboardPlay.Existing?.PointerTookOver();
                KeyboardNavigation.Existing?.Clear();
            }
            _lastWindow = window;
            _lastDown = down;
            scene.Input.SetPointer(view.WindowToView(window), down);
        }
        float wheel = GetMouseWheelMove();
        if (wheel != 0) scene.Input.Scroll(wheel);
    }
}
