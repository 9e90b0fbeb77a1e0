using System.Numerics;
using Ninefold.Engine;

/// <summary>Where a scene node shows on the screen, whether it is a UI element or a world object.</summary>
public static class ScreenPoint
{
    /// <summary>Pixels from the screen's bottom-left: a UI element's centre, or a world node through the main camera.</summary>
    public static Vector2 Of(Transform node)
    {
        var rect = node.GameObject.GetComponent<RectTransform>();
        if (rect != null) return rect.ScreenRect.Center;
        return OfWorld(node.GameObject.Scene, node.Position);
    }

    /// <summary>
    /// The rectangle a node covers on the screen, in pixels from the bottom-left: a UI element's
    /// own rectangle, a world object's collider or picture, else a small square around its point.
    /// </summary>
    public static Rect RectOf(Transform node)
    {
        var obj = node.GameObject;
        var rect = obj.GetComponent<RectTransform>();
        if (rect != null) return rect.ScreenRect;
        // the main camera is looked for once: a rectangle is read for every node the tutorial keeps clear, every frame
        var camera = Camera.Main(obj.Scene);
        if (obj.GetComponent<BoxCollider2D>() is { } box)
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            box.GetWorldCorners(corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                var p = Through(camera, new Vector3(c, node.Position.Z));
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            return Rect.MinMax(min, max);
        }
        var centre = Through(camera, node.Position);
        Vector2 size = Vector2.Zero;
        if (obj.GetComponent<SpriteRenderer>() is { } picture)
            size = picture.Size != Vector2.Zero ? picture.Size : picture.Sprite?.WorldSize ?? Vector2.Zero;
        var scale = node.LossyScale;
        size *= new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        float pixelsPerUnit = camera != null && camera.OrthographicSize > 0 ? camera.PixelRect.Height / (2f * camera.OrthographicSize) : 1f;
        var pixels = Vector2.Max(size * pixelsPerUnit, new Vector2(8, 8));
        return new Rect(centre.X - pixels.X / 2, centre.Y - pixels.Y / 2, pixels.X, pixels.Y);
    }

    public static Vector2 OfWorld(Scene scene, Vector3 world) => Through(Camera.Main(scene), world);

    static Vector2 Through(Camera? camera, Vector3 world)
    {
        if (camera == null) return Vector2.Zero;
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A node's position in the world; a UI element's centre is taken through the main camera at depth 0.</summary>
    public static Vector3 WorldOf(Transform node)
    {
        var rect = node.GameObject.GetComponent<RectTransform>();
        if (rect == null) return node.Position;
        var camera = Camera.Main(node.GameObject.Scene);
        if (camera == null) return Vector3.Zero;
        return RectTransformUtility.ElementToWorld(camera, rect);
    }
}
