using System.Numerics;

namespace Ninefold.Engine;

public enum RectAxis { Horizontal, Vertical }

/// <summary>
/// Placement of a UI element inside its parent's rectangle, in canvas units. The anchors pick a
/// part of the parent (0..1); the pivot is the element's own reference point (0..1);
/// <see cref="AnchoredPosition"/> moves the pivot from the anchors' reference point and
/// <see cref="SizeDelta"/> is the size beyond the anchored part. Of the object's Transform only the
/// local scale counts (about the pivot); its position and rotation are not used for UI.
/// The parent rectangle is the nearest ancestor's RectTransform; a root canvas is the whole screen.
/// </summary>
public sealed class RectTransform : Component
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;
    public Vector2 AnchorMax { get; set; } = Half;
    public Vector2 Pivot { get; set; } = Half;
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Extra scale a pressed button applies, kept apart from the Transform so tweens stay untouched.</summary>
    internal float PressScale = 1f;

    /// <summary>Both anchors at once (a point anchor).</summary>
    public Vector2 Anchor { set { AnchorMin = value; AnchorMax = value; } }

    /// <summary>Stretches over the whole parent with no margin.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The root canvas this element belongs to, or none.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>The nearest ancestor's RectTransform; objects without one are passed through.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<RectTransform>() is { } r) return r;
            return null;
        }
    }

    /// <summary>Unscaled size in canvas units.</summary>
    public Vector2 Size => ComputeLayout().Size;

    /// <summary>The local rectangle about the pivot, unscaled, in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-Pivot.X * s.X, -Pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Where the element is drawn, in canvas units from the screen's bottom-left.</summary>
    public Rect CanvasRect => ComputeLayout().CanvasRect;

    /// <summary>Where the element is drawn, in pixels from the screen's bottom-left.</summary>
    public Rect ScreenRect
    {
        get
        {
            float s = Canvas?.ScaleFactor ?? 1f;
            var r = CanvasRect;
            return new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        }
    }

    /// <summary>Screen-pixel corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Need room for four corners", nameof(corners));
        var r = ScreenRect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>Sets the size along one axis, keeping the anchors (changes <see cref="SizeDelta"/>).</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parent = ParentLayout().Size;
        var d = SizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - parent.X * (AnchorMax.X - AnchorMin.X);
        else d.Y = size - parent.Y * (AnchorMax.Y - AnchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>A point about the pivot in local units, to canvas units from the screen's bottom-left.</summary>
    public Vector2 LocalToCanvas(Vector2 local) => ComputeLayout().LocalToCanvas(local, Pivot);

    internal UILayout ComputeLayout()
    {
        if (GetComponent<Canvas>() is { IsRoot: true } canvas) return canvas.RootLayout;
        return UILayout.Child(ParentLayout(), this);
    }

    UILayout ParentLayout()
    {
        var parent = ParentRect;
        return parent != null ? parent.ComputeLayout() : new UILayout(Vector2.Zero, Vector2.One, Vector2.Zero);
    }
}
