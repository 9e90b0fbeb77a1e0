namespace Ninefold.Engine;

/// <summary>Ray casts against a scene's box colliders (3D boxes, and 2D boxes as flat boxes).</summary>
public static class Physics
{
    public static bool Raycast(Scene scene, Ray ray, out RaycastHit hit) => Raycast(scene, ray, float.PositiveInfinity, out hit);

    /// <summary>The nearest hit within <paramref name="maxDistance"/>; a collider the ray starts in is not hit.</summary>
    public static bool Raycast(Scene scene, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        foreach (var c in SceneRegistry<Collider>.Of(scene))
        {
            if (!c.IntersectRay(ray, maxDistance, out float d)) continue;
            if (found && d >= hit.Distance) continue;
            hit = new RaycastHit(ray.GetPoint(d), d, c);
            found = true;
        }
        return found;
    }

    /// <summary>Every hit within <paramref name="maxDistance"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Scene scene, Ray ray, float maxDistance = float.PositiveInfinity)
    {
        var list = new List<RaycastHit>();
        RaycastNonAlloc(scene, ray, list, maxDistance);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) nearest first; returns the count.</summary>
    public static int RaycastNonAlloc(Scene scene, Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity)
    {
        results.Clear();
        foreach (var c in SceneRegistry<Collider>.Of(scene))
            if (c.IntersectRay(ray, maxDistance, out float d)) results.Add(new RaycastHit(ray.GetPoint(d), d, c));
        results.Sort(ByDistance.Instance);
        return results.Count;
    }

    sealed class ByDistance : IComparer<RaycastHit>
    {
        public static readonly ByDistance Instance = new();
        public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
    }
}
