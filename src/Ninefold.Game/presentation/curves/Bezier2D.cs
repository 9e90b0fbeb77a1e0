using System.Numerics;

namespace Quennet.Utils;

/// <summary>A cubic Bézier in the plane: start, two control points, end.</summary>
public record struct Bezier2D
{
    public Vector2 p0;
    public Vector2 c0;
    public Vector2 c1;
    public Vector2 p1;

    /// <summary>With <paramref name="relative"/>, c0 is an offset from p0 and c1 an offset from p1.</summary>
    public Bezier2D(Vector2 p0, Vector2 c0, Vector2 c1, Vector2 p1, bool relative = false)
    {
        this.p0 = p0;
        this.p1 = p1;
        this.c0 = relative ? p0 + c0 : c0;
        this.c1 = relative ? p1 + c1 : c1;
    }

    /// <summary>The point at t, t clamped to 0..1.</summary>
    public readonly Vector2 GetPoint(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * c0 + 3f * u * t * t * c1 + t * t * t * p1;
    }
}
