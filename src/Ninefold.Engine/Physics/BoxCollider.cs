/*
 * Tests a ray against a turned or scaled box by moving the ray into local space, where Slab
 * narrows one shared entry-exit interval axis by axis.
 */
using System.Numerics;

namespace Ninefold.Engine;

/// <summary>A box in the object's local space, carried by its world matrix.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal override bool IntersectRay(in Ray ray, float maxDistance, out float distance)
    {
        distance = 0;
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inv)) return false;
        // the local direction is left unnormalised so the ray parameter stays a world distance
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        // Abs keeps min at or below max when a size is negative.
        var half = Vector3.Abs(Size) / 2;
        var min = Center - half;
        var max = Center + half;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        if (!Slab(o.X, d.X, min.X, max.X, ref tMin, ref tMax)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref tMin, ref tMax)) return false;
        if (!Slab(o.Z, d.Z, min.Z, max.Z, ref tMin, ref tMax)) return false;
        // Entry is negative when the ray starts inside or past the box. From z = -5 along +z, an
        // untransformed unit box gives 4.5 to 5.5, so distance is 4.5.
        if (tMin < 0 || tMin > maxDistance) return false;
        distance = tMin;
        return true;
    }

    static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        // Parallel to these faces, the ray leaves the interval unchanged and its origin alone
        // decides.
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = Math.Max(tMin, t1);
        tMax = Math.Min(tMax, t2);
        return tMin <= tMax;
    }
}
