using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// Scrolls <see cref="Content"/> inside this element (the viewport) by dragging, with inertia,
/// and by the wheel. The content always covers the viewport along a scrolling axis; a content
/// smaller than the viewport sits at the top (vertical) or left (horizontal).
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 _prevContentPos;

    public RectTransform? Content { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the velocity left after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;
    /// <summary>Hides, and makes unhittable, whatever of the content lies outside the viewport.</summary>
    public bool ClipContent { get; set; } = true;

    /// <summary>Content units (its parent's local units) per second.</summary>
    public Vector2 Velocity { get; set; }
    public bool IsDragging { get; private set; }

    public RectTransform Viewport => GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());

    /// <summary>0..1 per axis; x 0 = left edge shown, y 1 = top edge shown.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content == null) return new Vector2(0, 1);
            var v = Viewport.CanvasRect;
            var c = Content.CanvasRect;
            float hx = c.Width - v.Width, hy = c.Height - v.Height;
            return new Vector2(hx > 0 ? (v.XMin - c.XMin) / hx : 0f, hy > 0 ? (v.YMin - c.YMin) / hy : 1f);
        }
        set
        {
            if (Content == null) return;
            var v = Viewport.CanvasRect;
            var c = Content.CanvasRect;
            float hx = Math.Max(0, c.Width - v.Width), hy = Math.Max(0, c.Height - v.Height);
            var n = Vector2.Clamp(value, Vector2.Zero, Vector2.One);
            var delta = new Vector2(
                Horizontal ? v.XMin - n.X * hx - c.XMin : 0f,
                Vertical ? v.YMin - n.Y * hy - c.YMin : 0f);
            MoveContent(delta);
            Clamp();
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        Velocity = Vector2.Zero;
        IsDragging = true;
        if (Content != null) _prevContentPos = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragging || Content == null) return;
        float k = Viewport.Canvas?.ScaleFactor ?? 1f;
        if (k <= 0) return;
        MoveContent(Mask(e.Delta / k));
        Clamp();
    }

    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        // wheel away from the user shows what lies above
        float step = -e.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0, step) : new Vector2(step, 0);
        StopMovement();
        MoveContent(Mask(delta));
        Clamp();
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Clock.UnscaledDeltaTime;
        if (dt <= 0) return;
        if (IsDragging)
        {
            // smoothed so one still frame does not kill the throw
            var now = (Content.AnchoredPosition - _prevContentPos) / dt;
            Velocity = Vector2.Lerp(Velocity, now, Math.Min(1f, dt * 10f));
            _prevContentPos = Content.AnchoredPosition;
            return;
        }
        if (!Inertia || Velocity == Vector2.Zero) return;
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (Velocity.Length() < 1f) { Velocity = Vector2.Zero; return; }
        var parentScale = ContentParentScale();
        MoveContent(Mask(Velocity * dt) * parentScale);
        var hitEdge = Clamp();
        Velocity = new Vector2(hitEdge.X ? 0 : Velocity.X, hitEdge.Y ? 0 : Velocity.Y);
    }

    Vector2 Mask(Vector2 d) => new(Horizontal ? d.X : 0, Vertical ? d.Y : 0);

    Vector2 ContentParentScale() => Content?.ParentRect?.ComputeLayout().Scale ?? Vector2.One;

    /// <summary>Moves the content by a distance in canvas units.</summary>
    void MoveContent(Vector2 canvasDelta)
    {
        if (Content == null || canvasDelta == Vector2.Zero) return;
        var s = ContentParentScale();
        Content.AnchoredPosition += new Vector2(s.X == 0 ? 0 : canvasDelta.X / s.X, s.Y == 0 ? 0 : canvasDelta.Y / s.Y);
    }

    /// <summary>Keeps the content over the viewport; tells per axis whether it had to push.</summary>
    (bool X, bool Y) Clamp()
    {
        if (Content == null) return (false, false);
        var v = Viewport.CanvasRect;
        var c = Content.CanvasRect;
        float dx = 0, dy = 0;
        if (Horizontal)
        {
            if (c.Width <= v.Width) dx = v.XMin - c.XMin;
            else if (c.XMin > v.XMin) dx = v.XMin - c.XMin;
            else if (c.XMax < v.XMax) dx = v.XMax - c.XMax;
        }
        if (Vertical)
        {
            if (c.Height <= v.Height) dy = v.YMax - c.YMax;
            else if (c.YMin > v.YMin) dy = v.YMin - c.YMin;
            else if (c.YMax < v.YMax) dy = v.YMax - c.YMax;
        }
        MoveContent(new Vector2(dx, dy));
        return (MathF.Abs(dx) > 1e-4f, MathF.Abs(dy) > 1e-4f);
    }
}
