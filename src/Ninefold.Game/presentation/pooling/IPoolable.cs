using Ninefold.Engine;

namespace Quennet.Utils;

/// <summary>Called with true when an object is given the tracker and with false when it is destroyed.</summary>
public delegate void PoolTracker(IPoolable poolable, bool track);

/// <summary>A component whose object a <see cref="PoolerPart"/> keeps copies of under a key.</summary>
public interface IPoolable
{
    /// <summary>Key of the pool the object belongs to.</summary>
    string? PoolKey { get; set; }
    /// <summary>True while idle in a pool's queue.</summary>
    bool IsPooled { get; set; }
    SceneObject SceneObject { get; }
    string Name { get; }
    void Destroy();
    void Remove();
    void SetTracker(PoolTracker tracker);
}
