using System.Numerics;

namespace Ninefold.Engine;

public sealed partial class InputSystem
{
    /// <summary>One press, from down to up.</summary>
    sealed class Gesture
    {
        /// <summary>
        /// One instance serves the whole gesture and is updated in place, so a handler that keeps
        /// it will see later values.
        /// </summary>
        public readonly PointerEventData Data = new();
        public SceneObject? PressTarget;
        public SceneObject? DragTarget;
        public bool Dragging;
        public bool EligibleForClick = true;
    }

    void ApplyMove(Vector2 pos)
    {
        var delta = pos - _pos;
        if (delta == Vector2.Zero) return;
        _pos = pos;
        var g = _gesture;
        if (g == null) return;
        Fill(g.Data, pos, delta);
        // Distance is measured from the press point, not from the previous move, so many small
        // moves add up to a drag.
        if (!g.Dragging && g.DragTarget != null && Vector2.Distance(pos, g.Data.PressPosition) >= DragThreshold)
        {
            g.Dragging = true;
            g.Data.IsDragging = true;
            // If one object is both press and drag target, it keeps its press and still gets its
            // pointer up at release.
            if (g.PressTarget != null && g.PressTarget != g.DragTarget)
            {
                // the drag takes over: the pressed button lets go and will not click
                Send<IPointerUpHandler>(g.PressTarget, g.Data, static (h, d) => h.OnPointerUp(d));
                g.PressTarget = null;
                g.EligibleForClick = false;
                g.Data.PressTarget = null;
            }
            Send<IBeginDragHandler>(g.DragTarget, g.Data, static (h, d) => h.OnBeginDrag(d));
        }
        // The move that crosses the threshold sends begin drag and then a first drag as well.
        if (g.Dragging && g.DragTarget != null) Send<IDragHandler>(g.DragTarget, g.Data, static (h, d) => h.OnDrag(d));
    }

    void ApplyDown(Vector2 pos)
    {
        // A second down while one is held is ignored, which keeps it to one gesture at a time.
        if (_down) return;
        var delta = pos - _pos;
        _pos = pos;
        _down = true;
        _downThisFrame = true;
        var g = new Gesture();
        _gesture = g;
        var hit = HitTest(pos, out bool overUI);
        g.Data.PressPosition = pos;
        g.Data.OverUI = overUI;
        Fill(g.Data, pos, delta);
        g.Data.CurrentTarget = hit;
        // Each search climbs the full parent chain before the next interface is tried. If an icon
        // has only a click handler and its panel a down handler, a press on the icon picks the
        // panel.
        g.PressTarget = FindHandler<IPointerDownHandler>(hit)?.GameObject
            ?? FindHandler<IPointerClickHandler>(hit)?.GameObject
            ?? FindHandler<IPointerUpHandler>(hit)?.GameObject;
        g.DragTarget = FindHandler<IDragHandler>(hit)?.GameObject ?? FindHandler<IBeginDragHandler>(hit)?.GameObject;
        g.Data.PressTarget = g.PressTarget;
        if (g.PressTarget != null) Send<IPointerDownHandler>(g.PressTarget, g.Data, static (h, d) => h.OnPointerDown(d));
    }

    // what lay under the last release, for the recording
    SceneObject? _releaseHit;

    void ApplyUp(Vector2 pos)
    {
        _releaseHit = null;
        if (!_down) return;
        ApplyMove(pos);
        _down = false;
        _upThisFrame = true;
        var g = _gesture;
        _gesture = null;
        if (g == null) return;
        var hit = HitTest(pos, out bool overUI);
        _releaseHit = hit;
        Fill(g.Data, pos, Vector2.Zero);
        g.Data.CurrentTarget = hit;
        g.Data.OverUI = overUI;
        if (g.PressTarget != null)
        {
            Send<IPointerUpHandler>(g.PressTarget, g.Data, static (h, d) => h.OnPointerUp(d));
            if (g.EligibleForClick && IsSelfOrAncestor(g.PressTarget, hit))
            {
                float now = _scene.Clock.RealTime;
                _clickCount = _lastClickTarget == g.PressTarget && now - _lastClickTime <= MultiClickTime ? _clickCount + 1 : 1;
                _lastClickTarget = g.PressTarget;
                _lastClickTime = now;
                g.Data.ClickCount = _clickCount;
                Send<IPointerClickHandler>(g.PressTarget, g.Data, static (h, d) => h.OnPointerClick(d));
            }
        }
        if (g.Dragging && g.DragTarget != null)
        {
            g.Data.IsDragging = false;
            Send<IEndDragHandler>(g.DragTarget, g.Data, static (h, d) => h.OnEndDrag(d));
        }
    }

    /// <summary>
    /// Ends the gesture without a hit test or a click. Pointer up and end drag are still sent, so
    /// handlers can undo their pressed or dragging state, and Cancelled lets them tell this from a
    /// release.
    /// </summary>
    void ApplyCancel()
    {
        if (!_down) return;
        _down = false;
        _upThisFrame = true;
        var g = _gesture;
        _gesture = null;
        if (g == null) return;
        g.Data.Cancelled = true;
        g.Data.Delta = Vector2.Zero;
        if (g.PressTarget != null) Send<IPointerUpHandler>(g.PressTarget, g.Data, static (h, d) => h.OnPointerUp(d));
        if (g.Dragging && g.DragTarget != null)
        {
            g.Data.IsDragging = false;
            Send<IEndDragHandler>(g.DragTarget, g.Data, static (h, d) => h.OnEndDrag(d));
        }
    }

    void ApplyScroll(float wheel)
    {
        // Adds up across events and counts even when no handler takes the scroll. Only UI is
        // searched for one, not world colliders.
        ScrollDelta += wheel;
        var hit = RaycastUI(_pos);
        var handler = FindHandler<IScrollHandler>(hit?.GameObject);
        if (handler == null) return;
        // Uses separate data, so scrolling during a press leaves the gesture's data alone. A
        // handler was found from the hit, so the hit cannot be null here.
        var data = new PointerEventData { ScrollDelta = wheel, CurrentTarget = hit!.GameObject, OverUI = true };
        Fill(data, _pos, Vector2.Zero);
        Send<IScrollHandler>(handler.GameObject, data, static (h, d) => h.OnScroll(d));
    }

    void Fill(PointerEventData d, Vector2 pos, Vector2 delta)
    {
        d.Position = pos;
        d.Delta = delta;
        var cam = Camera.Main(_scene);
        // Without a main camera the world position is reported as zero.
        d.WorldPosition = cam != null ? cam.ScreenToWorldPoint(pos) : Vector2.Zero;
    }

    // ---- hit testing ----

    /// <summary>The object under the screen point: a UI raycast target first, then a world 2D collider.</summary>
    public SceneObject? HitTest(Vector2 screenPos, out bool overUI)
    {
        var g = RaycastUI(screenPos);
        overUI = g != null;
        if (g != null) return g.GameObject;
        var cam = Camera.Main(_scene);
        if (cam == null || !cam.ContainsScreenPoint(screenPos)) return null;
        return Physics2D.OverlapPoint(_scene, cam.ScreenToWorldPoint(screenPos))?.GameObject;
    }

    UIGraphic? RaycastUI(Vector2 screenPos)
    {
        Canvas.GetSorted(_scene, _canvases);
        // Goes from the end of the sorted list, so the last canvas gets the first chance at the
        // point.
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = _canvases[i].Raycast(screenPos);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The first enabled component implementing T on the object or, bubbling up, its parents.</summary>
    static Component? FindHandler<T>(SceneObject? o) where T : class
    {
        for (var t = o?.Transform; t != null; t = t.Parent)
            if (HandlerOn<T>(t.GameObject) is { } c) return c;
        return null;
    }

    static Component? HandlerOn<T>(SceneObject o) where T : class
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return comps[i];
        return null;
    }

    static bool IsSelfOrAncestor(SceneObject target, SceneObject? o)
    {
        for (var t = o?.Transform; t != null; t = t.Parent)
            if (t.GameObject == target) return true;
        return false;
    }

    static void Send<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // The handler is looked up again for each send, since it may have been disabled or
        // destroyed since the press. A target chosen for its click handler may have no down
        // handler, and then nothing is sent.
        if (!target.IsAlive || HandlerOn<T>(target) is not T handler) return;
        // A throwing handler is logged and the gesture carries on, so later calls such as end drag
        // still go out.
        try { call(handler, data); }
        catch (Exception e) { Log.Error($"{handler}: pointer handler failed: {e}", handler); }
    }
}
