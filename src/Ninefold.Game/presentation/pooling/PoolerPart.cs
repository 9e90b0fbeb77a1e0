/*
 * Holds one Pool per key, each with a queue of idle copies, a set of spawned ones and the template
 * they come from. Awake registers the component with Pooler and turns the definitions into pools.
 * Spawn takes an idle copy or makes one, places it and shows it; Despawn hides it and queues it
 * again, or destroys it when the queue is full. The IsPooled flag on each copy tells the two
 * states apart and has to change together with the queue.
 */
using Ninefold.Engine;

namespace Quennet.Utils;

/// <summary>
/// Owns named pools of template copies. Idle copies sit hidden under this object; a pool known
/// only by a resource path loads its template at the first request. The definitions are read
/// when the component wakes, so fill them inside a template or <see cref="Scene.Build{T}"/>.
/// A definition's template object must itself be a copy made from a template (kept hidden), as
/// copies are made from the template it came from.
/// </summary>
public class PoolerPart : Component
{
    public List<PoolDefinition> PoolDefinitions = new();
    /// <summary>
    /// Keys compare ordinally, so "Spark" and "spark" are two pools.
    /// </summary>
    protected Dictionary<string, Pool> pools = new(StringComparer.Ordinal);
    /// <summary>
    /// Parent of the templates loaded from resources; made at the first load and made again if it
    /// has been destroyed.
    /// </summary>
    SceneObject? _loadedTemplates;

    protected override void Awake()
    {
        Pooler.RegisterPooler(this);
        foreach (var def in PoolDefinitions)
        {
            if (def.sceneObject == null)
            {
                // With only a resource path there is no template yet, so the initial count makes
                // no copies here; it only sizes the queue. The first request loads the template.
                CreatePool(null, def.resource, def.initialInstanceCount, def.maxInstanceCount);
                continue;
            }
            var poolable = def.sceneObject.GetComponent<IPoolable>();
            // A scene object without a poolable component is skipped without a log line, and its
            // key stays unknown.
            if (poolable == null) continue;
            def.prefab = poolable;
            CreatePool(poolable, def.resource, def.initialInstanceCount, def.maxInstanceCount);
        }
    }

    protected override void OnDestroy() => Destroy();

    public bool AddToPool(SceneObject? go)
    {
        if (go == null)
        {
            Log.Warning("No GameObject defined", this);
            return false;
        }
        var poolable = go.GetComponent<IPoolable>();
        if (poolable == null)
        {
            Log.Warning("No IPoolable implementation found: " + go.Name, this);
            return false;
        }
        // The definition is recorded with the same limits as the pool made below: no copies in
        // advance and at most three idle ones. With three idle, a fourth one returned is
        // destroyed.
        PoolDefinitions.Add(new PoolDefinition
        {
            prefab = poolable, sceneObject = go, resource = null, initialInstanceCount = 0, maxInstanceCount = 3,
        });
        CreatePool(poolable, null, 0, 3);
        return true;
    }

    public bool HasPoolKey(string? key) => key != null && pools.ContainsKey(key);

    public bool CreatePool(IPoolable? prefab, string? resource, int startCount, int maxCount)
    {
        if (prefab == null && string.IsNullOrEmpty(resource)) return false;
        // The key is the template's name or, without a template, the last part of the path:
        // "fx/Spark" gives "Spark". An empty or already used key is refused, so an existing pool
        // is never replaced.
        string key = prefab != null ? prefab.Name : FileName(resource!);
        if (string.IsNullOrEmpty(key) || pools.ContainsKey(key)) return false;
        var pool = new Pool
        {
            key = key,
            maxCount = maxCount,
            prefab = prefab,
            resource = resource,
            queue = new Queue<IPoolable>(Math.Max(0, startCount)),
        };
        pools.Add(key, pool);
        if (pool.prefab != null)
        {
            // Copies made in advance go straight into the queue; CreatePoolableObject has already
            // hidden them and flagged them as pooled. This loop does not compare startCount with
            // maxCount, which is applied when a copy is returned.
            for (int i = 0; i < startCount; i++)
            {
                var copy = CreatePoolableObject(pool);
                if (copy != null) pool.queue.Enqueue(copy);
            }
        }
        return true;
    }

    /// <summary>Destroys the idle copies of the pool and forgets it; copies in use are left alone.</summary>
    public void DestroyPool(string key)
    {
        if (!pools.TryGetValue(key, out var pool)) return;
        while (pool.queue.Count > 0) Scene.Destroy(pool.queue.Dequeue().SceneObject);
        // Has to come before the entry is removed, while the pool still tells whether its template
        // was loaded here.
        DropLoadedTemplate(pool);
        pools.Remove(key);
    }

    public void Despawn(IPoolable? item)
    {
        // An item that is already idle is ignored, which keeps one copy from standing in the queue
        // twice.
        if (item == null || item.IsPooled || item.PoolKey == null) return;
        if (!pools.TryGetValue(item.PoolKey, out var pool)) return;
        pool.spawned.Remove(item);
        // maxCount limits the idle copies, not those in use. With a limit of 3 and two idle, the
        // item is queued as the third; the next one returned falls through and is destroyed. A
        // limit of 0 keeps none.
        if (pool.queue.Count < pool.maxCount)
        {
            pool.queue.Enqueue(item);
            item.IsPooled = true;
            item.SceneObject.SetActive(false);
            item.SceneObject.Transform.SetParent(Transform, false);
            return;
        }
        Scene.Destroy(item.SceneObject);
        // A pool that keeps no idle copies also gives up the template it loaded, so that the
        // assets can be unloaded. The next Spawn finds no template and loads it again from the
        // resource path.
        if (pool.maxCount == 0 && pool.prefabFromResource && pool.prefab != null)
        {
            DropLoadedTemplate(pool);
            Scene.Resources.UnloadUnusedAssets();
        }
    }

    public IPoolable? Peek(string key) => Peek<IPoolable>(key);

    public T? Peek<T>(string key) where T : class
    {
        if (!pools.TryGetValue(key, out var pool))
        {
            Log.Warning("Pooler does not contain " + key, this);
            return null;
        }
        // The front copy stays in the queue, idle and hidden, so a later Spawn can still hand out
        // the same object.
        var item = pool.queue.Count > 0 ? pool.queue.Peek() : CreatePoolableObject(pool);
        return item as T;
    }

    public T? Peek<T>() where T : class => Peek<T>(typeof(T).FullName!);

    public IPoolable? Spawn(string key, Transform? parent, PoolTracker? tracker, SpawnOptions options) =>
        Spawn<IPoolable>(key, parent, tracker, options);

    public T? Spawn<T>(string key, Transform? parent, PoolTracker? tracker, SpawnOptions options) where T : class
    {
        if (!pools.TryGetValue(key, out var pool))
        {
            Log.Warning("Pooler does not contain " + key, this);
            return null;
        }
        // The copy that has been idle longest goes out first; a new one is made only when none is
        // idle.
        var item = pool.queue.Count > 0 ? pool.queue.Dequeue() : CreatePoolableObject(pool);
        if (item == null) return null;
        // Without clearing the flag, a later Despawn would take the item for an idle one and
        // ignore it.
        item.IsPooled = false;
        pool.spawned.Add(item);
        var t = item.SceneObject.Transform;
        t.SetParent(parent, false);
        // A reused copy may come back with another scale, so it is reset on each spawn. Position
        // and rotation are set after the new parent, since the local values are relative to it.
        t.LocalScale = System.Numerics.Vector3.One;
        if (options.WorldSpace)
        {
            t.Position = options.position;
            t.Rotation = options.rotation;
        }
        else
        {
            t.LocalPosition = options.position;
            t.LocalRotation = options.rotation;
        }
        // The tracker hears of the item once it is placed but before it is shown.
        if (tracker != null) item.SetTracker(tracker);
        item.SceneObject.SetActive(true);
        return item as T;
    }

    public T? Spawn<T>(Transform? parent, PoolTracker? tracker, SpawnOptions options) where T : class =>
        Spawn<T>(typeof(T).FullName!, parent, tracker, options);

    /// <summary>Makes one hidden copy for the pool, loading its template first when needed.</summary>
    public IPoolable? CreatePoolableObject(Pool pool)
    {
        if (pool.prefab == null && !LoadTemplate(pool)) return null;
        // Copies come from the Template that the prefab object was itself made from, not from that
        // object's present state. A prefab without one leads to the warning below.
        var source = pool.prefab!.SceneObject.SourceTemplate;
        var copy = source == null ? null : Scene.Instantiate(source, Transform);
        var item = copy?.GetComponent<IPoolable>();
        if (item == null)
        {
            if (copy != null) Scene.Destroy(copy);
            Log.Warning("Cannot instantiate object from pool: " + pool, this);
            return null;
        }
        // A new copy starts as idle, with its pool's key, so that Pooler.Despawn can later find
        // the owner. Spawn clears the flag when it hands the copy out.
        item.IsPooled = true;
        item.PoolKey = pool.key;
        copy!.SetActive(false);
        return item;
    }

    /// <summary>Unregisters and forgets every pool; idle copies go with this object.</summary>
    public void Destroy()
    {
        // Leaves the registry first, so no new request is routed here while the pools are emptied.
        // A second call finds nothing left to do.
        Pooler.UnregisterPooler(this);
        foreach (var pool in pools.Values)
        {
            pool.spawned.Clear();
            pool.key = "";
            pool.prefab = null;
            pool.resource = null;
            pool.queue.Clear();
        }
        pools.Clear();
    }

    bool LoadTemplate(Pool pool)
    {
        var template = Scene.Resources.Load<Template>(pool.resource);
        if (template == null)
        {
            Log.Warning("Cannot load poolable object from resources: " + pool.resource, this);
            return false;
        }
        Log.Info("Load prefab from Resources: " + pool.resource, this);
        // a hidden holder keeps the loaded template out of play: nothing on it wakes up
        if (!SceneObject.Alive(_loadedTemplates))
        {
            _loadedTemplates = new SceneObject("(templates)", Scene);
            _loadedTemplates.SetActive(false);
            _loadedTemplates.Transform.SetParent(Transform, false);
        }
        // The template is copied into the hidden holder because a pool needs a scene object with a
        // poolable component, whose SourceTemplate then serves for the real copies.
        var loaded = Scene.Instantiate(template, _loadedTemplates!.Transform);
        var poolable = loaded.GetComponent<IPoolable>();
        if (poolable == null)
        {
            Scene.Destroy(loaded);
            Log.Warning("Object is not poolable object: " + pool.resource, this);
            return false;
        }
        pool.prefab = poolable;
        // Marks the template as this pool's own, which allows DropLoadedTemplate to destroy it. A
        // template given from outside never gets this mark here.
        pool.prefabFromResource = true;
        return true;
    }

    void DropLoadedTemplate(Pool pool)
    {
        // Does nothing for a template that came with a definition or through AddToPool, as this
        // component did not make it.
        if (!pool.prefabFromResource || pool.prefab == null) return;
        Scene.Destroy(pool.prefab.SceneObject);
        pool.prefab = null;
        pool.prefabFromResource = false;
    }

    static string FileName(string path)
    {
        // Both kinds of slash count, and a file extension would stay in the key. A path ending in
        // a slash gives an empty name, which CreatePool refuses.
        int i = path.LastIndexOfAny(['/', '\\']);
        return i < 0 ? path : path[(i + 1)..];
    }
}
