using System.Numerics;
using Ninefold.Engine;

/// <summary>One point of a curve: its node and its two tangents, kept relative to the point.</summary>
public struct CurvePoint
{
    public Transform? node;
    /// <summary>Incoming tangent.</summary>
    public Vector3 tangentA;
    /// <summary>Outgoing tangent.</summary>
    public Vector3 tangentB;
}

/// <summary>
/// A chain of cubic Bézier segments through its points; the segment from i to i + 1 is bent by
/// i's outgoing and i + 1's incoming tangent. The effects use two points.
/// </summary>
public sealed class FreeCurve : Component
{
    public CurvePoint[] points = new CurvePoint[2];

    public void SetTangents(int index, Vector3 a, Vector3 b)
    {
        points[index].tangentA = a;
        points[index].tangentB = b;
    }

    /// <summary>The point at t in 0..1; 1 or more gives the end of the last segment.</summary>
    public Vector3 Evaluate(float t)
    {
        int segments = points.Length - 1;
        if (segments < 1) return points.Length == 1 ? PositionOf(0) : Transform.Position;
        if (t <= 0f) t = 0f;
        int i;
        float local;
        if (t >= 1f)
        {
            i = segments - 1;
            local = 1f;
        }
        else
        {
            float scaled = t * segments;
            i = (int)scaled;
            local = scaled - i;
        }
        var p0 = PositionOf(i);
        var p3 = PositionOf(i + 1);
        return Cubic(p0, p0 + points[i].tangentB, p3 + points[i + 1].tangentA, p3, local);
    }

    Vector3 PositionOf(int i) => points[i].node?.Position ?? Vector3.Zero;

    public static Vector3 Cubic(Vector3 p0, Vector3 c0, Vector3 c1, Vector3 p1, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * c0 + 3f * u * t * t * c1 + t * t * t * p1;
    }
}
