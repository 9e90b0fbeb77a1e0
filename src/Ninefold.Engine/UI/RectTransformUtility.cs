using System.Numerics;

namespace Ninefold.Engine;

/// <summary>Conversions between screen pixels, canvas units, element-local points and the world.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The screen point in <paramref name="rect"/>'s local units about its pivot (unscaled, as
    /// <see cref="RectTransform.Rect"/> is). False when the element is scaled to nothing.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        local = Vector2.Zero;
        float k = rect.Canvas?.ScaleFactor ?? 1f;
        var layout = rect.ComputeLayout();
        if (k <= 0 || layout.Scale.X == 0 || layout.Scale.Y == 0) return false;
        local = (screen / k - layout.Origin) / layout.Scale - rect.Pivot * layout.Size;
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen) => rect.ScreenRect.Contains(screen);

    public static Vector2 CanvasToScreen(Canvas canvas, Vector2 canvasPoint) => canvas.CanvasToScreen(canvasPoint);
    public static Vector2 ScreenToCanvas(Canvas canvas, Vector2 screen) => canvas.ScreenToCanvas(screen);

    /// <summary>A world position, through the camera, in canvas units from the screen's bottom-left.</summary>
    public static Vector2 WorldToCanvas(Camera camera, Canvas canvas, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return canvas.ScreenToCanvas(new Vector2(s.X, s.Y));
    }

    /// <summary>A canvas point to the world through the camera, at world depth <paramref name="worldZ"/>.</summary>
    public static Vector3 CanvasToWorld(Camera camera, Canvas canvas, Vector2 canvasPoint, float worldZ = 0f)
    {
        var s = canvas.CanvasToScreen(canvasPoint);
        return camera.ScreenToWorldPoint(new Vector3(s, worldZ - camera.Transform.Position.Z));
    }

    /// <summary>The centre of the element's rectangle in the world, through the camera.</summary>
    public static Vector3 ElementToWorld(Camera camera, RectTransform rect, float worldZ = 0f)
    {
        var c = rect.ScreenRect.Center;
        return camera.ScreenToWorldPoint(new Vector3(c, worldZ - camera.Transform.Position.Z));
    }
}
