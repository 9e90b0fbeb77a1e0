using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// One frame of the real pointer into the scene. Where the button's own presses and releases
/// are known, they go in one by one, so a press and release within one frame make a tap; else
/// the button's state at the frame is fed. Only real changes are fed, so events a script
/// queued are not undone by a still mouse.
/// </summary>
public sealed class PointerFeed
{
    // the event stream and the window's sampled state may disagree for a frame (they are read at
    // different moments); longer than this, the stream missed something and the state wins
    const int ResyncFrames = 2;

    Vector2 _lastWindow = new(float.NaN);
    bool _down;
    int _disagreeing;

    /// <param name="window">the pointer in window pixels, to tell a real move from a still mouse</param>
    /// <param name="view">the same point in game-view pixels, where the events land</param>
    /// <param name="sampledDown">the button as the window saw it at the frame</param>
    /// <param name="buttonEvents">the button's presses (true) and releases (false) since the last frame, oldest first; null where none are known</param>
    public void Frame(Scene scene, Vector2 window, Vector2 view, bool sampledDown, IReadOnlyList<bool>? buttonEvents)
    {
        bool events = buttonEvents is { Count: > 0 };
        if (events || sampledDown == _down) _disagreeing = 0;
        else _disagreeing++;
        bool takeSample = buttonEvents == null ? sampledDown != _down : _disagreeing >= ResyncFrames;
        if (window == _lastWindow && !events && !takeSample) return;

        // the real pointer takes over from the keys: a piece they carry goes back first
        if (!float.IsNaN(_lastWindow.X))
        {
            KeyboardPlay.Existing?.PointerTookOver();
            KeyboardNavigation.Existing?.Clear();
        }
        _lastWindow = window;
        var input = scene.Input;
        if (events)
        {
            input.SetPointer(view, _down);
            foreach (bool press in buttonEvents!)
            {
                _down = press;
                input.SetPointer(view, press);
            }
        }
        else
        {
            if (takeSample)
            {
                _down = sampledDown;
                _disagreeing = 0;
            }
            input.SetPointer(view, _down);
        }
    }
}
