/*
 * Ties one scene node together: it owns the component list and the object's own active flag, and
 * reaches parents and children through its Transform. Construction registers the object with its
 * scene, AddComponent reports each later component, and SetActive reports a change of the
 * effective state. Component lookups skip entries that are not alive. Tree searches follow the
 * Transform links up or down, and the downward ones stop at inactive objects unless told
 * otherwise.
 */
namespace Ninefold.Engine;

/// <summary>A node of the scene: a name, an active flag, a transform, components and children.</summary>
public sealed class SceneObject
{
    static int _nextId;
    readonly List<Component> _components = new();
    bool _activeSelf = true;

    public SceneObject(string name = "Object", Scene? scene = null)
    {
        Scene = scene ?? Scene.Active ?? throw new InvalidOperationException("No active scene");
        Name = name;
        Transform = new Transform(this);
        // Added directly because the Transform constructor has already set GameObject, which would
        // make AddComponent throw. OnComponentAdded is therefore not called for it from here.
        _components.Add(Transform);
        Transform.GameObject = this;
        // Comes last, so the scene receives an object whose Transform is already in place and
        // listed.
        Scene.Register(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public int InstanceId { get; } = Interlocked.Increment(ref _nextId);
    public int Layer { get; set; }
    /// <summary>The template this object is the root of a copy of; copying the object copies it again.</summary>
    public Template? SourceTemplate { get; internal set; }
    public string Tag { get; set; } = "";
    public bool IsAlive { get; internal set; } = true;
    internal bool DestroyRequested;
    /// <summary>Kept across scene reloads (the single-instance managers ask for it).</summary>
    public bool DontDestroyOnLoad { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Walks from this object to the root and stops at the first cleared flag, so one inactive
    /// ancestor switches off the whole subtree. IsAlive is asked of this object alone.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return IsAlive;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // The effective state is compared before and after, not just the flag. Under an inactive
        // parent a change from false to true is stored, but both readings are false and nothing is
        // propagated.
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        bool now = ActiveInHierarchy;
        if (was != now) Scene.PropagateActivation(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("Component already attached");
        // The owner is set before the scene is told, so OnComponentAdded sees an attached
        // component.
        component.GameObject = this;
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>First live component assignable to T.</summary>
    public T? GetComponent<T>() where T : class
    {
        // an index, not an enumerator: asked for many times a frame, and the list does not change here
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsAlive && c is T t) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c.IsAlive && c is T t) list.Add(t);
        return list;
    }

    /// <summary>
    /// Depth first: the object's own components win over its children, and an earlier child's whole
    /// subtree wins over a later child.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components) if (c.IsAlive && c is T t) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// The search begins on this object, not on its parent, and ignores active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void RefreshEnabled(Component c) => Scene.OnEnabledChanged(c);

    /// <summary>
    /// InstanceId is fixed at construction, so the hash stays stable when Name or the parent
    /// changes.
    /// </summary>
    public override int GetHashCode() => InstanceId;
    public override string ToString() => Name;

    public static bool Alive(SceneObject? o) => o is not null && o.IsAlive;
}
