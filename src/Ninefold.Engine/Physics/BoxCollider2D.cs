using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// A rectangle in the object's local x-y plane (<see cref="Offset"/> is its centre), carried by
/// the object's world matrix. Point tests are exact for turned and scaled objects.
/// </summary>
public sealed class BoxCollider2D : Collider
{
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The four world corners: bottom-left, top-left, top-right, bottom-right in local terms.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Need room for four corners", nameof(corners));
        var m = Transform.WorldMatrix;
        float l = Offset.X - Size.X / 2, r = Offset.X + Size.X / 2, b = Offset.Y - Size.Y / 2, t = Offset.Y + Size.Y / 2;
        corners[0] = Apply(m, l, b);
        corners[1] = Apply(m, l, t);
        corners[2] = Apply(m, r, t);
        corners[3] = Apply(m, r, b);
    }

    /// <summary>Axis-aligned world bounds of the box.</summary>
    public Rect Bounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>True when the world point lies on the box (edges included).</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var m = Transform.WorldMatrix;
        // invert only the 2D part: z plays no role for a flat box
        float a = m.M11, b = m.M12, c = m.M21, d = m.M22;
        float det = a * d - b * c;
        if (MathF.Abs(det) < 1e-12f) return false;
        float px = world.X - m.M41, py = world.Y - m.M42;
        float lx = (px * d - py * c) / det;
        float ly = (py * a - px * b) / det;
        return MathF.Abs(lx - Offset.X) <= MathF.Abs(Size.X) / 2 + 1e-6f
            && MathF.Abs(ly - Offset.Y) <= MathF.Abs(Size.Y) / 2 + 1e-6f;
    }

    /// <summary>A flat box of no depth at the object's world z.</summary>
    internal override bool IntersectRay(in Ray ray, float maxDistance, out float distance)
    {
        distance = 0;
        float dz = ray.Direction.Z;
        if (MathF.Abs(dz) < 1e-9f) return false;
        float t = (Transform.Position.Z - ray.Origin.Z) / dz;
        if (t < 0 || t > maxDistance) return false;
        var p = ray.GetPoint(t);
        if (!OverlapPoint(new Vector2(p.X, p.Y))) return false;
        distance = t;
        return true;
    }

    static Vector2 Apply(in Matrix4x4 m, float x, float y) => new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);
}
