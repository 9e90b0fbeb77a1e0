/*
 * Sets up a small scene for input tests, with boxes in the world or on a canvas, and helpers that
 * play pointer gestures on them. The gesture helpers queue pointer input and then step the scene
 * one frame, and it is in that step that handlers run. Recorders attached through Record write to
 * the one Journal of the fixture, so a test can compare the order of callbacks across objects. The
 * drag recorder and the throwing handler are separate components that the fixture does not attach.
 */
using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests.Input;

/// <summary>
/// A 1000 × 1000 screen, a main camera showing 10 × 10 world units (100 px per unit, world
/// origin at the middle), and an overlay canvas one canvas unit per pixel.
/// </summary>
sealed class InputFixture
{
    public readonly Scene Scene = new();
    public readonly List<string> Journal = new();
    public readonly Canvas Canvas;

    public InputFixture()
    {
        Scene.Input.Screen.SetSize(1000, 1000);
        var cam = new SceneObject("camera", Scene).AddComponent<Engine.Camera>();
        cam.IsMain = true;
        cam.Transform.Position = new Vector3(0, 0, -10);
        Canvas = NewCanvas("canvas", 0);
    }

    public InputSystem Input => Scene.Input;

    /// <summary>
    /// World (3, 0) becomes pixel (800, 500).
    /// </summary>
    public static Vector2 ScreenOf(float worldX, float worldY) => new(500 + 100 * worldX, 500 + 100 * worldY);

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var c = new SceneObject(name, Scene).AddComponent<Canvas>();
        // The same size as the screen, so canvas units and pixels agree.
        c.ReferenceResolution = new Vector2(1000, 1000);
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>
    /// With handler false the box keeps its sprite and collider but writes nothing to the journal.
    /// </summary>
    public SceneObject WorldBox(string name, Vector2 pos, int order = 0, float z = 0, bool handler = true)
    {
        var o = new SceneObject(name, Scene);
        o.Transform.Position = new Vector3(pos, z);
        o.AddComponent<SpriteRenderer>().SortingOrder = order;
        o.AddComponent<BoxCollider2D>();
        if (handler) Record(o);
        return o;
    }

    /// <summary>A UI image centred at a canvas point (canvas = pixels here).</summary>
    public SceneObject UIBox(string name, Transform parent, Vector2 centre, float size = 200, bool handler = true)
    {
        var o = new SceneObject(name, Scene);
        o.Transform.SetParent(parent, false);
        var rt = o.AddComponent<RectTransform>();
        // Both anchors at zero make the position count from the parent's minimum corner.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        // A parent that is not the canvas itself has its own corner taken off: with its minimum at
        // (400, 400), centre (500, 500) becomes (100, 100).
        if (parent.GameObject.GetComponent<RectTransform>() is { } p && parent.GameObject.GetComponent<Canvas>() == null)
            centre -= p.CanvasRect.Min;
        rt.AnchoredPosition = centre;
        rt.SizeDelta = new Vector2(size, size);
        o.AddComponent<UIImage>();
        if (handler) Record(o);
        return o;
    }

    public Recorder Record(SceneObject o)
    {
        var r = o.AddComponent<Recorder>();
        // Replaces the recorder's own list, which is what puts several objects' callbacks in one
        // sequence.
        r.Journal = Journal;
        return r;
    }

    /// <summary>
    /// The move comes first so the pointer is already at the spot when the press is handled, both
    /// within one frame.
    /// </summary>
    public void Press(Vector2 screen) { Input.PointerMove(screen); Input.PointerDown(screen); Scene.Step(Frame); }
    public void Move(Vector2 screen) { Input.PointerMove(screen); Scene.Step(Frame); }
    public void Release(Vector2 screen) { Input.PointerUp(screen); Scene.Step(Frame); }
    /// <summary>
    /// Takes two frames, one for the press and one for the release.
    /// </summary>
    public void Tap(Vector2 screen) { Press(screen); Release(screen); }
}

sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Journal = new();
    /// <summary>
    /// Holds the event of the latest callback only, so after a tap that ends in a click it is the
    /// click's.
    /// </summary>
    public PointerEventData? Last;
    public void OnPointerDown(PointerEventData e) { Last = e; Journal.Add($"{Name}:down"); }
    public void OnPointerUp(PointerEventData e) { Last = e; Journal.Add($"{Name}:up"); }
    /// <summary>
    /// A single click is written as "a:click", a second in a row as "a:click2".
    /// </summary>
    public void OnPointerClick(PointerEventData e) { Last = e; Journal.Add($"{Name}:click{(e.ClickCount > 1 ? e.ClickCount.ToString(CultureInfo.InvariantCulture) : "")}"); }
}

/// <summary>
/// Record does not add this one, so its journal is a list of its own unless a test assigns another.
/// </summary>
sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Journal = new();
    public void OnBeginDrag(PointerEventData e) => Journal.Add($"{Name}:begin");
    /// <summary>
    /// Only the horizontal movement is written, rounded to a whole number.
    /// </summary>
    public void OnDrag(PointerEventData e) => Journal.Add($"{Name}:drag {e.Delta.X:0}");
    public void OnEndDrag(PointerEventData e) => Journal.Add($"{Name}:end");
}

/// <summary>
/// Fails on purpose when pressed, for tests of what input does when a handler throws.
/// </summary>
sealed class Thrower : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("boom in handler");
}
