using Ninefold.Engine;

namespace Quennet.Utils;

/// <summary>A scene component that can live in a keyed pool.</summary>
public class Poolable : Component, IPoolable
{
    public string? PoolKey { get; set; }
    public bool IsPooled { get; set; }
    protected PoolTracker? tracker;

    public SceneObject SceneObject => GameObject;

    /// <summary>Tells the tracker the object is gone and returns it to its pool.</summary>
    public virtual void Destroy()
    {
        tracker?.Invoke(this, false);
        tracker = null;
        Pooler.Despawn(this);
    }

    public virtual void Remove() => Destroy();

    public void SetTracker(PoolTracker tracker)
    {
        this.tracker = tracker;
        tracker(this, true);
    }

    public void Log(string msg) => Ninefold.Engine.Log.Info("#" + GetType().Name + "# " + msg, this);

    public void LogWarning(string msg) => Ninefold.Engine.Log.Warning("#" + GetType().Name + "# " + msg, this);
}
