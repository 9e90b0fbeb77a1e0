using System.Numerics;

namespace Ninefold.Engine;

/// <summary>Point queries against the 2D box colliders of a scene.</summary>
public static class Physics2D
{
    /// <summary>The front-most collider at the point (see <see cref="FrontToBack"/>), or none.</summary>
    public static BoxCollider2D? OverlapPoint(Scene scene, Vector2 point)
    {
        BoxCollider2D? best = null;
        foreach (var c in SceneRegistry<Collider>.Of(scene))
            if (c is BoxCollider2D box && box.OverlapPoint(point) && (best == null || FrontToBack.Instance.Compare(box, best) < 0))
                best = box;
        return best;
    }

    /// <summary>Every collider at the point, front-most first.</summary>
    public static BoxCollider2D[] OverlapPointAll(Scene scene, Vector2 point)
    {
        var list = new List<BoxCollider2D>();
        OverlapPointNonAlloc(scene, point, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) front-most first; returns the count.</summary>
    public static int OverlapPointNonAlloc(Scene scene, Vector2 point, List<BoxCollider2D> results)
    {
        results.Clear();
        foreach (var c in SceneRegistry<Collider>.Of(scene))
            if (c is BoxCollider2D box && box.OverlapPoint(point)) results.Add(box);
        results.Sort(FrontToBack.Instance);
        return results.Count;
    }

    /// <summary>
    /// Front-most first: the higher drawing order of the object's sprite renderer (0 without one),
    /// then the nearer z (the camera looks down +z), then the later created object.
    /// </summary>
    public sealed class FrontToBack : IComparer<Collider>
    {
        public static readonly FrontToBack Instance = new();

        public int Compare(Collider? a, Collider? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            if (a is null) return 1;
            if (b is null) return -1;
            int oa = a.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
            int ob = b.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
            if (oa != ob) return ob.CompareTo(oa);
            float za = a.Transform.Position.Z, zb = b.Transform.Position.Z;
            if (za != zb) return za.CompareTo(zb);
            return b.GameObject.InstanceId.CompareTo(a.GameObject.InstanceId);
        }
    }
}
