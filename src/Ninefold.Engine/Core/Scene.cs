using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// Owns every object and drives the frame. One <see cref="Step"/> is one frame:
/// main-thread queue → Start of new components → physics steps (FixedUpdate) → pointer input →
/// Update → routines → tweens → LateUpdate → end-of-frame destruction.
/// Additions and removals made during a frame take effect at defined points, so no callback
/// sees a half-updated list.
/// </summary>
public sealed partial class Scene
{
    [ThreadStatic] static Scene? _active;

    readonly List<Component> _behaviours = new();
    readonly List<SceneObject> _roots = new();
    readonly List<Component> _pendingAwake = new();
    List<SceneObject> _destroyObjects = new();
    List<Component> _destroyComponents = new();
    // the lists being worked through at the end of a frame, swapped with the queues
    List<SceneObject> _destroyingObjects = new();
    List<Component> _destroyingComponents = new();
    /// <summary>The component registries of this scene, one slot per kind.</summary>
    internal object?[] registries = new object?[8];
    int _buildDepth;
    float _fixedAccumulator;
    bool _compactNeeded;

    public Scene(int seed = 1, Platform? platform = null)
    {
        Random = new GameRandom(seed);
        Platform = platform ?? new Platform();
        Routines = new RoutineRunner(this);
        Tweens = new TweenManager(this);
        Input = new InputSystem(this);
        MainThread.Claim();
        _active = this;
    }

    /// <summary>The scene of the calling thread: the one created (or activated) last on it.</summary>
    public static Scene? Active => _active;
    public void Activate() { _active = this; MainThread.Claim(); }

    public Clock Clock { get; } = new();
    /// <summary>Packaged assets by name, registered by the scene builder.</summary>
    public Resources Resources { get; } = new();
    public GameRandom Random { get; }
    public MainThread MainThread { get; } = new();
    public RoutineRunner Routines { get; }
    public TweenManager Tweens { get; }
    public InputSystem Input { get; }
    public Platform Platform { get; }

    public bool IsQuitting { get; private set; }
    /// <summary>Longest game time one frame may simulate in physics steps.</summary>
    public float MaxFixedCatchUp { get; set; } = 0.25f;

    public IReadOnlyList<SceneObject> Roots => _roots;
    public int ObjectCount { get; private set; }
    /// <summary>Live components other than transforms, active or not.</summary>
    public int ComponentCount => _behaviours.Count;
    /// <summary>Components that get Update this frame.</summary>
    public int UpdatingCount => _updates.Count;

    /// <summary>Raised after the end-of-frame destruction of every step.</summary>
    public event Action? FrameEnded;
    /// <summary>Raised once when <see cref="Quit"/> begins, before any component hears of it.</summary>
    public event Action? Quitting;

    // ---- objects and components ----

    internal void Register(SceneObject obj)
    {
        _roots.Add(obj);
        ObjectCount++;
    }

    internal void OnRootChanged(SceneObject obj, bool isRoot)
    {
        if (isRoot) { if (!_roots.Contains(obj)) _roots.Add(obj); }
        else _roots.Remove(obj);
    }

    internal void OnComponentAdded(Component c)
    {
        if (c is Transform) return;
        c._order = _nextOrder++;
        c._callbacks = Component.OverridesOf(c.GetType());
        _behaviours.Add(c);
        if (_buildDepth > 0) { _pendingAwake.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) WakeAndEnable(c);
    }

    void WakeAndEnable(Component c)
    {
        if (!c.IsAlive) return;
        if (!c._awoken)
        {
            c._awoken = true;
            Guard(c, Lifecycle.Awake);
        }
        if (c.IsAlive && c.Enabled && !c._enabledCalled && c.GameObject.ActiveInHierarchy)
        {
            c._enabledCalled = true;
            Track(c);
            Guard(c, Lifecycle.OnEnable);
        }
    }

    void DisableOne(Component c)
    {
        if (!c._enabledCalled) return;
        c._enabledCalled = false;
        Track(c);
        Guard(c, Lifecycle.OnDisable);
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy || _pendingAwake.Contains(c)) return;
        if (c.Enabled) WakeAndEnable(c); else DisableOne(c);
    }

    internal void PropagateActivation(SceneObject obj, bool active)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform || !c.IsAlive) continue;
            if (_buildDepth > 0 && _pendingAwake.Contains(c)) continue;
            if (active) WakeAndEnable(c); else DisableOne(c);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.ActiveSelf) PropagateActivation(child, active);
        }
    }

    /// <summary>Builds a copy of <paramref name="template"/>: Awake runs once the whole tree exists.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Build(() =>
        {
            var root = BuildCopy(template, parent);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            return root;
        });

    /// <summary>Builds a copy under <paramref name="parent"/> keeping the template's own local placement.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null) => Build(() => BuildCopy(template, parent));

    SceneObject BuildCopy(Template template, Transform? parent)
    {
        var root = template.Build(this);
        root.SourceTemplate = template;
        root.Transform.SetParent(parent, false);
        return root;
    }

    /// <summary>Runs <paramref name="build"/> with Awake held back until it returns, like an instantiation.</summary>
    public T Build<T>(Func<T> build)
    {
        _buildDepth++;
        T result;
        try { result = build(); }
        finally { _buildDepth--; }
        if (_buildDepth == 0) FlushPendingAwake();
        return result;
    }

    void FlushPendingAwake()
    {
        // Awake may instantiate more; those join the end of the list
        for (int i = 0; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            if (c.IsAlive && c.GameObject.ActiveInHierarchy) WakeAndEnable(c);
        }
        _pendingAwake.Clear();
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || !obj.IsAlive || obj.DestroyRequested) return;
        obj.DestroyRequested = true;
        _destroyObjects.Add(obj);
    }

    public void Destroy(Component? c)
    {
        if (c == null || !c.IsAlive || c._destroyRequested) return;
        if (c is Transform) throw new InvalidOperationException("Destroy the object, not its transform");
        c._destroyRequested = true;
        _destroyComponents.Add(c);
    }

    /// <summary>Destroys the object after <paramref name="seconds"/> of game time.</summary>
    public void Destroy(SceneObject obj, float seconds)
    {
        if (seconds <= 0) { Destroy(obj); return; }
        Tweens.DelayedCall(seconds, () => Destroy(obj), realTime: false);
    }

    /// <summary>Destroys now, not at the end of the frame (tests and tear-down).</summary>
    public void DestroyImmediate(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        DestroyTree(obj);
        obj.Transform.Parent?.DetachChild(obj.Transform);
        _roots.Remove(obj);
    }

    void DestroyTree(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        // children first, as they go down with their parent
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) DestroyTree(children[i].GameObject);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Transform) continue;
            DestroyComponentNow(c);
        }
        obj.Transform.IsAlive = false;
        obj.IsAlive = false;
        ObjectCount--;
        _compactNeeded = true;
    }

    void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive) return;
        DisableOne(c);
        if (c._awoken) Guard(c, Lifecycle.OnDestroy);
        Routines.StopAll(c);
        c.IsAlive = false;
        Track(c);
        _compactNeeded = true;
    }

    // ---- look-ups ----

    /// <summary>Live components of type T; only on active objects unless <paramref name="includeInactive"/>.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _behaviours)
            if (c.IsAlive && c is T t && (includeInactive || c.GameObject.ActiveInHierarchy)) list.Add(t);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _behaviours)
            if (c.IsAlive && c is T t && (includeInactive || c.GameObject.ActiveInHierarchy)) return t;
        return null;
    }

    public SceneObject? Find(string name)
    {
        foreach (var c in _behaviours)
            if (c.IsAlive && c.GameObject.Name == name && c.GameObject.ActiveInHierarchy) return c.GameObject;
        foreach (var r in _roots)
            if (r.IsAlive && r.Name == name && r.ActiveInHierarchy) return r;
        return null;
    }

    /// <summary>Every live object, depth first from the roots (renderers walk this).</summary>
    public void Walk(Action<SceneObject> visit, bool includeInactive = false)
    {
        for (int i = 0; i < _roots.Count; i++) WalkFrom(_roots[i], visit, includeInactive);
    }

    static void WalkFrom(SceneObject o, Action<SceneObject> visit, bool includeInactive)
    {
        if (!o.IsAlive || (!includeInactive && !o.ActiveSelf)) return;
        visit(o);
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++) WalkFrom(ch[i].GameObject, visit, includeInactive);
    }

    // ---- the frame ----

    public void Step(float deltaSeconds)
    {
        _active = this;
        Clock.BeginFrame(deltaSeconds);
        MainThread.Pump();
        RunStarts();

        _fixedAccumulator += Math.Min(Clock.DeltaTime, MaxFixedCatchUp);
        while (_fixedAccumulator >= Clock.FixedDeltaTime - 1e-6f)
        {
            _fixedAccumulator -= Clock.FixedDeltaTime;
            Clock.FixedTime += Clock.FixedDeltaTime;
            RunPhase(_fixedUpdates, Component.Callbacks.FixedUpdate);
        }

        Input.Process();
        RunPhase(_updates, Component.Callbacks.Update);
        Routines.Update();
        Tweens.Update();
        RunPhase(_lateUpdates, Component.Callbacks.LateUpdate);
        EndOfFrame();
        FrameEnded?.Invoke();
    }

    void EndOfFrame()
    {
        // destruction may queue more destruction (OnDestroy destroying others): loop until quiet
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            var comps = _destroyComponents;
            (_destroyComponents, _destroyingComponents) = (_destroyingComponents, comps);
            try
            {
                foreach (var c in comps)
                {
                    DestroyComponentNow(c);
                    c.GameObject.RemoveComponent(c);
                }
            }
            finally { comps.Clear(); }
            var objs = _destroyObjects;
            (_destroyObjects, _destroyingObjects) = (_destroyingObjects, objs);
            try
            {
                foreach (var o in objs)
                {
                    if (!o.IsAlive) continue;
                    DestroyTree(o);
                    o.Transform.Parent?.DetachChild(o.Transform);
                    _roots.Remove(o);
                }
            }
            finally { objs.Clear(); }
        }
        if (_compactNeeded)
        {
            _behaviours.RemoveAll(static c => !c.IsAlive);
            _compactNeeded = false;
        }
    }

    // ---- application events ----

    public void Pause(bool paused)
    {
        foreach (var c in _behaviours.ToArray())
            if (c.IsAlive && c._awoken) Guard(c, () => c.OnApplicationPause(paused));
    }

    /// <summary>Tells every component the application quits, destroys every object, then lets the platform flush.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Quitting?.Invoke();
        foreach (var c in _behaviours.ToArray())
            if (c.IsAlive && c._awoken) Guard(c, Lifecycle.OnApplicationQuit);
        foreach (var r in _roots.ToArray()) Destroy(r);
        EndOfFrame();
        Platform.Shutdown();
    }

    static void Guard(Component c, Action a)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"{c}: {e}", c); }
    }

    enum Lifecycle { Awake, OnEnable, OnDisable, OnDestroy, Start, OnApplicationQuit }

    // the callbacks of every object built or destroyed: no delegate a call
    static void Guard(Component c, Lifecycle call)
    {
        try
        {
            switch (call)
            {
                case Lifecycle.Awake: c.Awake(); break;
                case Lifecycle.OnEnable: c.OnEnable(); break;
                case Lifecycle.OnDisable: c.OnDisable(); break;
                case Lifecycle.OnDestroy: c.OnDestroy(); break;
                case Lifecycle.Start: c.Start(); break;
                default: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception e) { Log.Error($"{c}: {e}", c); }
    }
}
