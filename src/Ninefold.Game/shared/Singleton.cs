using Ninefold.Engine;

/// <summary>
/// Base of the single-instance scene components. The instance is looked up in the active scene
/// on first use, or created on a fresh object that survives scene changes.
/// Rule: outside the scene's construction (scene/, boot/) callers use <see cref="Existing"/>,
/// which never creates; <see cref="Instance"/> would hide a missing manager behind a bare one.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    static T? _instance;
    static readonly object _lock = new();
    static bool applicationIsQuitting;

    static Singleton() => SingletonRegistry.Add(ResetState);

    /// <summary>The one T, found or created; nothing once the application quits.</summary>
    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting) return null;
            lock (_lock)
            {
                var scene = Scene.Active;
                if (scene == null) return null;
                if (!IsLive(_instance, scene))
                {
                    _instance = null;
                    var found = scene.FindObjectsOfType<T>();
                    if (found.Count > 0) _instance = found[0];
                    if (found.Count > 1)
                    {
                        Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                        return _instance;
                    }
                }
                if (_instance == null)
                {
                    var obj = new SceneObject("(singleton) " + typeof(T).FullName, scene) { DontDestroyOnLoad = true };
                    _instance = obj.AddComponent<T>();
                }
                return _instance;
            }
        }
    }

    /// <summary>The instance held, without looking it up or creating it.</summary>
    public static T? InstanceUnsafe => _instance;

    /// <summary>The live instance if the scene has one; never creates.</summary>
    public static T? Existing
    {
        get
        {
            if (applicationIsQuitting) return null;
            var scene = Scene.Active;
            if (scene == null) return null;
            // the game asks this many times a frame: its own thread needs no lock to read or store the field
            var held = _instance;
            if (IsLive(held, scene)) return held;
            if (scene.MainThread.IsMainThread) return _instance = scene.FindObjectOfType<T>();
            lock (_lock)
            {
                if (IsLive(_instance, scene)) return _instance;
                return _instance = scene.FindObjectOfType<T>();
            }
        }
    }

    /// <summary>Whether a live instance is held.</summary>
    public static bool Exist => _instance != null && _instance.IsAlive;

    public static bool ApplicationIsQuitting => applicationIsQuitting;

    static bool IsLive(T? c, Scene scene) => c != null && c.IsAlive && c.Scene == scene;

    protected override void OnApplicationQuit() => applicationIsQuitting = true;

    static void ResetState()
    {
        lock (_lock)
        {
            _instance = null;
            applicationIsQuitting = false;
        }
    }
}

/// <summary>Lets a new game scene start every single-instance type afresh (tests build many scenes).</summary>
public static class SingletonRegistry
{
    static readonly List<Action> Resets = new();

    internal static void Add(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var r in all) r();
    }
}

/// <summary>Static instances of scene components count only while alive in the active scene.</summary>
public static class SceneInstance
{
    public static T? LiveInActiveScene<T>(this T? component) where T : Component =>
        component != null && component.IsAlive && component.Scene == Scene.Active ? component : null;
}
