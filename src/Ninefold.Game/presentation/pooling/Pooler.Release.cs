/*
 * Lets a caller that holds pooled objects in a set, a list, a sequence or a single variable give
 * them all back in one call. Each overload skips empty entries, calls the object's own Destroy or
 * Remove, and then clears the holder where it can. In Poolable that call tells the tracker first
 * and then reaches Pooler.Despawn.
 */
using Ninefold.Engine;

namespace Quennet.Utils;

// Destroying and removing groups of pooled objects that a caller holds.
public static partial class Pooler
{
    /// <summary>
    /// A component the engine has destroyed still has a non-null reference, so the null test alone
    /// would miss it. A poolable that is no component only has to be non-null.
    /// </summary>
    static bool IsEmpty(IPoolable? p) => p is null || (p is Component c && !c.IsAlive);

    public static void DestroyPoolable<T>(HashSet<T>? set) where T : IPoolable
    {
        if (set == null) return;
        // The walk uses a copy because an object's Destroy calls its tracker, which may take the
        // object out of this same set.
        foreach (var p in set.ToArray()) if (!IsEmpty(p)) p.Destroy();
        set.Clear();
    }

    public static void DestroyPoolable<T>(IEnumerable<T>? items) where T : IPoolable
    {
        if (items == null) return;
        // The sequence itself is left as it is, so the caller still holds the references
        // afterwards.
        foreach (var p in items) if (!IsEmpty(p)) p.Destroy();
    }

    public static void DestroyPoolable<T>(List<T>? list) where T : IPoolable
    {
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) if (!IsEmpty(list[i])) list[i].Destroy();
        list.Clear();
    }

    public static void DestroyPoolable<T>(ref T? item) where T : class, IPoolable
    {
        // The caller's variable becomes null even if the object was already gone, so a second call
        // does nothing.
        if (!IsEmpty(item)) item!.Destroy();
        item = null;
    }

    public static void DestroyPoolable<T>(ref List<T>? list) where T : IPoolable
    {
        DestroyPoolable(list);
        list = null;
    }

    public static void RemovePoolable<T>(List<T>? list) where T : IPoolable
    {
        if (list == null) return;
        // Calls Remove, which Poolable forwards to Destroy but a subclass may override.
        for (int i = 0; i < list.Count; i++) if (!IsEmpty(list[i])) list[i].Remove();
        list.Clear();
    }

    public static void RemovePoolable<T>(ref T? item) where T : class, IPoolable
    {
        if (!IsEmpty(item)) item!.Remove();
        item = null;
    }

    /// <summary>Keeps the objects a tracker was given, so they can all be destroyed at once.</summary>
    public sealed class PoolableTracker
    {
        HashSet<IPoolable>? items;

        public IReadOnlyCollection<IPoolable> Items => (IReadOnlyCollection<IPoolable>?)items ?? Array.Empty<IPoolable>();

        /// <summary>
        /// Has the shape of a tracker callback: SetTracker calls it with true and Poolable.Destroy
        /// with false, so the set follows the objects in use.
        /// </summary>
        public void Track(IPoolable? poolable, bool track)
        {
            if (poolable == null) return;
            if (track) (items ??= new HashSet<IPoolable>()).Add(poolable);
            else items?.Remove(poolable);
        }

        /// <summary>Destroys every tracked object; walks a copy, as each one untracks itself.</summary>
        public void Destroy()
        {
            if (items == null) return;
            var all = items.ToArray();
            foreach (var p in all) p.Destroy();
            items.Clear();
            items = null;
        }
    }
}
