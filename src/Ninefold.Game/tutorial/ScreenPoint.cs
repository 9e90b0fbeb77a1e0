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

    public static Vector2 OfWorld(Scene scene, Vector3 world)
    {
        var camera = Camera.Main(scene);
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
