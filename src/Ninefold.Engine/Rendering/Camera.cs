using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// An orthographic camera looking down +z from its position. Conversions use only the
/// position (x, y; z for depth): the camera is never turned. Screen points are pixels from the
/// bottom-left of the <see cref="Screen"/>; viewport points are 0..1 across the camera's own
/// <see cref="Viewport"/> part of it.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>The part of the screen this camera draws into, normalised 0..1.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);
    /// <summary>Flagged cameras are candidates for <see cref="Main"/>.</summary>
    public bool IsMain { get; set; }

    public Screen Screen => Scene.Input.Screen;

    /// <summary>The viewport in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var s = Screen;
            return new Rect(Viewport.X * s.Width, Viewport.Y * s.Height, Viewport.Width * s.Width, Viewport.Height * s.Height);
        }
    }

    /// <summary>Width over height of the viewport in pixels.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height <= 0 ? 1f : r.Width / r.Height;
        }
    }

    /// <summary>The world rectangle the camera sees.</summary>
    public Rect WorldRect
    {
        get
        {
            var p = Transform.Position;
            float h = OrthographicSize, w = h * Aspect;
            return new Rect(p.X - w, p.Y - h, 2 * w, 2 * h);
        }
    }

    /// <summary>The earliest created live, enabled camera flagged <see cref="IsMain"/>, or none.</summary>
    public static Camera? Main(Scene scene)
    {
        Camera? best = null;
        foreach (var c in SceneRegistry<Camera>.Of(scene))
            if (c.IsMain && c.IsActiveAndEnabled && (best == null || c.InstanceId < best.InstanceId)) best = c;
        return best;
    }

    protected internal override void OnEnable() => SceneRegistry<Camera>.Add(this);
    protected internal override void OnDisable() => SceneRegistry<Camera>.Remove(this);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Transform.Position;
        float h = OrthographicSize, w = h * Aspect;
        return new Vector3((world.X - p.X) / (2 * w) + 0.5f, (world.Y - p.Y) / (2 * h) + 0.5f, world.Z - p.Z);
    }

    /// <summary>z of the input is the distance in front of the camera; the result's z is camera z plus that.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Transform.Position;
        float h = OrthographicSize, w = h * Aspect;
        return new Vector3(p.X + (viewport.X - 0.5f) * 2 * w, p.Y + (viewport.Y - 0.5f) * 2 * h, p.Z + viewport.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width == 0 ? 0 : (screen.X - r.X) / r.Width, r.Height == 0 ? 0 : (screen.Y - r.Y) / r.Height, screen.Z);
    }

    /// <summary>Pixels from the bottom-left; z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var w = ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>A ray from the camera's plane through the screen point, along the view (+z).</summary>
    public Ray ScreenPointToRay(Vector2 screen) => new(ScreenToWorldPoint(new Vector3(screen, 0)), Vector3.UnitZ);

    public bool ContainsScreenPoint(Vector2 screen) => PixelRect.Contains(screen);
}
