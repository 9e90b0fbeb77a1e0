namespace Ninefold.Engine;

/// <summary>
/// Base of everything that lives on a <see cref="SceneObject"/>.
/// Lifecycle, in order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when added to an object that is active in the hierarchy (during
/// instantiation: after the whole tree is built), otherwise at the object's first activation;</item>
/// <item><see cref="OnEnable"/> right after Awake and at every later activation;</item>
/// <item><see cref="Start"/> once, at the beginning of the first frame step the component sees enabled;</item>
/// <item><see cref="FixedUpdate"/> every 0.02 s physics step, then <see cref="Update"/> and <see cref="LateUpdate"/> every frame;</item>
/// <item><see cref="OnDisable"/> at deactivation, <see cref="OnDestroy"/> at the end of the frame in which it was destroyed.</item>
/// </list>
/// Application pause and quit reach every live component.
/// </summary>
public abstract class Component
{
    static int _nextId;

    internal bool _awoken, _started, _enabledCalled, _destroyRequested;
    // place in the scene's add order, and which of the scene's per-frame lists hold it
    internal long _order;
    internal Callbacks _callbacks, _listed;
    bool _enabled = true;

    public SceneObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }

    /// <summary>Unique per component for the run; also its hash code.</summary>
    public int InstanceId { get; } = Interlocked.Increment(ref _nextId);

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Enabled components of active objects receive Update and friends.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAlive) GameObject.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => IsAlive && _enabled && GameObject.ActiveInHierarchy;

    public Clock Clock => Scene.Clock;
    public GameRandom Random => Scene.Random;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal virtual bool WantsUpdate => true;

    [Flags]
    internal enum Callbacks : byte { None = 0, FixedUpdate = 1, Update = 2, LateUpdate = 4, Start = 8 }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Callbacks> Overrides = new();

    /// <summary>The per-frame callbacks a type overrides: only those are worth calling every frame.</summary>
    internal static Callbacks OverridesOf(Type type) => Overrides.GetOrAdd(type, static t =>
    {
        var found = Callbacks.None;
        if (HasOwn(t, nameof(FixedUpdate))) found |= Callbacks.FixedUpdate;
        if (HasOwn(t, nameof(Update))) found |= Callbacks.Update;
        if (HasOwn(t, nameof(LateUpdate))) found |= Callbacks.LateUpdate;
        return found;
    });

    // Component types are the engine's and the game's own; a native build keeps those assemblies
    // whole (trimmer roots), so their methods stay visible to reflection.
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "component types come from rooted assemblies")]
    static bool HasOwn(Type t, string name) =>
        t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public Routine StartRoutine(IEnumerator<object?> routine) => Scene.Routines.Start(routine, this);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    public override int GetHashCode() => InstanceId;
    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";

    /// <summary>True when <paramref name="c"/> is a live component: the engine's "is this still there" test.</summary>
    public static bool Alive(Component? c) => c is not null && c.IsAlive;
}
