using Ninefold.Engine;

namespace Quennet.Utils;

/// <summary>A scene component that can live in a keyed pool; its log lines carry the class-name prefix.</summary>
public class Poolable : BaseBehaviour, IPoolable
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
}
