using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// The pointer of one scene. The desktop (or a test) feeds events at any time; they are applied
/// in order at the frame's input step, before Update, so Update sees this frame's presses.
/// A press hit-tests the UI first (top canvas first, top-most element first), then the world's
/// 2D colliders (front-most first) through the main camera, and the handlers found on the hit
/// object or its parents get the events. Handler failures are logged, never thrown.
/// </summary>
public sealed partial class InputSystem
{
    enum Kind { Move, Down, Up, Scroll, Cancel }
    readonly record struct RawEvent(Kind Kind, Vector2 Position, float Wheel);

    readonly Scene _scene;
    readonly List<RawEvent> _queue = new();
    readonly List<Canvas> _canvases = new();
    // state as of the last queued event, so SetPointer only queues changes
    Vector2 _queuedPos;
    bool _queuedDown;

    Vector2 _pos;
    bool _down, _downThisFrame, _upThisFrame;
    Gesture? _gesture;
    SceneObject? _lastClickTarget;
    float _lastClickTime = float.NegativeInfinity;
    int _clickCount;

    internal InputSystem(Scene scene) => _scene = scene;

    public Screen Screen { get; } = new();

    /// <summary>Screen pixels from the bottom-left.</summary>
    public Vector2 PointerPosition => _pos;
    public bool IsPointerDown => _down;
    /// <summary>Pressed during this frame's input step.</summary>
    public bool PointerPressedThisFrame => _downThisFrame;
    public bool PointerReleasedThisFrame => _upThisFrame;
    /// <summary>Wheel notches turned this frame.</summary>
    public float ScrollDelta { get; private set; }
    public bool IsDragging => _gesture?.Dragging ?? false;
    /// <summary>The object that took the current press, if any.</summary>
    public SceneObject? PressTarget => _gesture?.PressTarget;

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;
    /// <summary>Real seconds within which a second click on one object counts as a double click.</summary>
    public float MultiClickTime { get; set; } = 0.3f;

    // Only the primary button exists: the game is played with one finger.
    public bool GetMouseButtonDown(int button) => button == 0 && _downThisFrame;
    public bool GetMouseButtonUp(int button) => button == 0 && _upThisFrame;
    public bool GetMouseButton(int button) => button == 0 && _down;

    // ---- feeding ----

    /// <summary>The whole pointer state, once a frame: queues only what changed.</summary>
    public void SetPointer(Vector2 screenPos, bool primaryDown)
    {
        if (screenPos != _queuedPos) PointerMove(screenPos);
        if (primaryDown && !_queuedDown) PointerDown(screenPos);
        else if (!primaryDown && _queuedDown) PointerUp(screenPos);
    }

    public void PointerMove(Vector2 screenPos) => Enqueue(new RawEvent(Kind.Move, screenPos, 0));

    public void PointerDown(Vector2 screenPos)
    {
        Enqueue(new RawEvent(Kind.Down, screenPos, 0));
        _queuedDown = true;
    }

    public void PointerUp(Vector2 screenPos)
    {
        Enqueue(new RawEvent(Kind.Up, screenPos, 0));
        _queuedDown = false;
    }

    /// <summary>
    /// Calls off the press in progress, in order with the events queued before: the pressed object
    /// and the dragged one get their release and end of drag marked <see cref="PointerEventData.Cancelled"/>,
    /// and nothing is clicked. The pointer is up afterwards.
    /// </summary>
    public void CancelPress()
    {
        _queue.Add(new RawEvent(Kind.Cancel, _queuedPos, 0));
        _queuedDown = false;
    }

    /// <summary>True once a press is queued or held and not yet released.</summary>
    public bool IsPressQueuedOrHeld => _queuedDown;

    /// <summary>Wheel notches; positive turns away from the user.</summary>
    public void Scroll(float wheel)
    {
        if (wheel != 0 && float.IsFinite(wheel)) Enqueue(new RawEvent(Kind.Scroll, _queuedPos, wheel));
    }

    /// <summary>A press and release at one point, both applied at the next input step.</summary>
    public void Tap(Vector2 screenPos)
    {
        PointerMove(screenPos);
        PointerDown(screenPos);
        PointerUp(screenPos);
    }

    void Enqueue(RawEvent e)
    {
        if (!float.IsFinite(e.Position.X) || !float.IsFinite(e.Position.Y)) return;
        _queue.Add(e);
        _queuedPos = e.Position;
    }

    // ---- the frame ----

    internal void Process()
    {
        _downThisFrame = _upThisFrame = false;
        ScrollDelta = 0;
        // handlers may feed more events: those run in this same pass
        int fed = _queue.Count;
        for (int i = 0; i < _queue.Count; i++)
        {
            var e = _queue[i];
            try
            {
                switch (e.Kind)
                {
                    case Kind.Move: ApplyMove(e.Position); break;
                    case Kind.Down: ApplyDown(e.Position); break;
                    case Kind.Up: ApplyUp(e.Position); break;
                    case Kind.Scroll: ApplyScroll(e.Wheel); break;
                    case Kind.Cancel: ApplyCancel(); break;
                }
            }
            catch (Exception ex) { Log.Error($"Input event {e.Kind} failed: {ex}"); }
            if (i < fed) ReportApplied(e);
        }
        _queue.Clear();
    }

    /// <summary>True when a UI raycast target lies under the pointer.</summary>
    public bool IsPointerOverUI() => RaycastUI(_pos) != null;
}
