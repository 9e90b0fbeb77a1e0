/*
 * Keeps a static list of PoolerPart owners and forwards each request to the one that knows the
 * key. Owners add themselves when they wake and leave when they are destroyed. Spawn, Peek and
 * Contains go through FindOwner, which picks the first live owner in registration order, while
 * Despawn offers the object to each live owner of its key. The pools and copies themselves belong
 * to the owners.
 */
using Ninefold.Engine;

namespace Quennet.Utils;

/// <summary>Registry of the pool owners: finds the owner of a key for spawning and returning objects.</summary>
public static partial class Pooler
{
    /// <summary>
    /// Null until the first owner registers, so each reader has to test for that.
    /// </summary>
    static List<PoolerPart>? poolers;

    public static void RegisterPooler(PoolerPart pooler)
    {
        poolers ??= new List<PoolerPart>();
        if (poolers.Contains(pooler))
        {
            Log.Warning("#Pooler# Cannot register pooler to poolermanager. It is already registered", pooler);
            return;
        }
        poolers.Add(pooler);
    }

    public static void UnregisterPooler(PoolerPart pooler) => poolers?.Remove(pooler);

    /// <summary>Returns an object to every live owner of its key (the first one queues it).</summary>
    public static void Despawn(IPoolable? item)
    {
        if (item == null)
        {
            Log.Warning("#Pooler# Item already despawned ");
            return;
        }
        // The flag is set while an object lies idle, so this catches a second return of the same
        // object before it could be queued twice.
        if (item.IsPooled)
        {
            Log.Warning("#Pooler# Item already despawned " + item, item);
            return;
        }
        if (string.IsNullOrEmpty(item.PoolKey))
        {
            Log.Warning("#Pooler# KeyPool is null or empty: " + item, item);
            return;
        }
        if (poolers == null) return;
        for (int i = 0; i < poolers.Count; i++)
        {
            var p = poolers[i];
            // Once an owner has queued the item its IsPooled flag is set, and PoolerPart.Despawn
            // turns a flagged item away, so a later owner of the same key does not queue it again.
            if (Component.Alive(p) && p.HasPoolKey(item.PoolKey)) p.Despawn(item);
        }
    }

    public static bool Contains(string key) => FindOwner(key) != null;

    /// <summary>
    /// The key is the short class name without its namespace, so it only matches a pool whose
    /// template or resource file bears that name.
    /// </summary>
    public static bool Contains<T>() => Contains(typeof(T).Name);

    public static IPoolable? Spawn(string key, Transform? parent, PoolTracker? tracker, SpawnOptions options) =>
        Spawn<IPoolable>(key, parent, tracker, options);

    public static T? Spawn<T>(string key, Transform? parent, PoolTracker? tracker, SpawnOptions options) where T : class
    {
        // An empty key or an empty registry gives null without a log line; a key that no live
        // owner knows is logged below.
        if (string.IsNullOrEmpty(key) || poolers == null) return null;
        var owner = FindOwner(key);
        if (owner == null)
        {
            Log.Warning("#Pooler# Pooler does not contain " + key);
            return null;
        }
        return owner.Spawn<T>(key, parent, tracker, options);
    }

    public static T? Spawn<T>(Transform? parent, PoolTracker? tracker, SpawnOptions options) where T : class =>
        Spawn<T>(typeof(T).Name, parent, tracker, options);

    public static IPoolable? Peek(string key) => Peek<IPoolable>(key);

    public static T? Peek<T>(string key) where T : class
    {
        // Unlike Spawn, a missing owner gives null with no warning.
        if (string.IsNullOrEmpty(key)) return null;
        return FindOwner(key)?.Peek<T>(key);
    }

    public static T? Peek<T>() where T : class => Peek<T>(typeof(T).Name);

    static PoolerPart? FindOwner(string key)
    {
        if (poolers == null || string.IsNullOrEmpty(key)) return null;
        for (int i = 0; i < poolers.Count; i++)
        {
            var p = poolers[i];
            // Owners already destroyed are passed over even if they are still listed. When two
            // live owners share a key, the one registered earlier answers.
            if (Component.Alive(p) && p.HasPoolKey(key)) return p;
        }
        return null;
    }
}
