using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// A laid-out element: canvas position of its local bottom-left corner, accumulated scale, and
/// unscaled size. Computed top-down so a whole canvas is laid out in one walk.
/// </summary>
internal readonly record struct UILayout(Vector2 Origin, Vector2 Scale, Vector2 Size)
{
    public Rect CanvasRect => Rect.MinMax(Vector2.Min(Origin, Origin + Size * Scale), Vector2.Max(Origin, Origin + Size * Scale));

    public Vector2 LocalToCanvas(Vector2 local, Vector2 pivot) => Origin + (local + pivot * Size) * Scale;

    public static UILayout Child(in UILayout parent, RectTransform rt)
    {
        var aMin = parent.Size * rt.AnchorMin;
        var aMax = parent.Size * rt.AnchorMax;
        var size = aMax - aMin + rt.SizeDelta;
        var pivotPos = aMin + (aMax - aMin) * rt.Pivot + rt.AnchoredPosition;
        var ls = rt.Transform.LocalScale;
        var scale = new Vector2(ls.X, ls.Y) * rt.PressScale;
        var originLocal = pivotPos - rt.Pivot * size * scale;
        return new UILayout(parent.Origin + originLocal * parent.Scale, parent.Scale * scale, size);
    }

    /// <summary>The layout of <paramref name="o"/> under <paramref name="parent"/>: its own if it has a RectTransform.</summary>
    public static UILayout Of(SceneObject o, in UILayout parent)
    {
        var rt = o.GetComponent<RectTransform>();
        return rt == null ? parent : Child(parent, rt);
    }
}
