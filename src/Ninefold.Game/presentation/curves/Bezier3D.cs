using System.Numerics;

namespace Quennet.Utils;

/// <summary>A cubic Bézier in space: start, two control points, end.</summary>
public record struct Bezier3D
{
    public Vector3 p0;
    public Vector3 c0;
    public Vector3 c1;
    public Vector3 p1;

    /// <summary>With <paramref name="relative"/>, c0 is an offset from p0 and c1 an offset from p1.</summary>
    public Bezier3D(Vector3 p0, Vector3 c0, Vector3 c1, Vector3 p1, bool relative = false)
    {
        this.p0 = p0;
        this.c0 = relative ? p0 + c0 : c0;
        this.c1 = c1;
        this.p1 = p1;
        UpdateTarget(c1, p1, relative);
    }

    /// <summary>Moves the end and its control point, with the same offset rule as the constructor.</summary>
    public void UpdateTarget(Vector3 c1, Vector3 p1, bool relative)
    {
        this.p1 = p1;
        this.c1 = relative ? p1 + c1 : c1;
    }

    /// <summary>The point at t, t clamped to 0..1.</summary>
    public readonly Vector3 GetPoint(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * c0 + 3f * u * t * t * c1 + t * t * t * p1;
    }

    /// <summary>The point at t of the curve through four points; t is not clamped.</summary>
    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        p0 + t * (3f * (p1 - p0) + t * (3f * p0 - 6f * p1 + 3f * p2 + t * (-p0 + 3f * p1 - 3f * p2 + p3)));
}
