using Ninefold.Engine;

/// <summary>An object <see cref="PoolManager"/> hands out again once it reports itself idle.</summary>
public interface IPoolClient
{
    /// <summary>True while the object is in use.</summary>
    bool IsActive();
    /// <summary>Marks the object in use.</summary>
    void Activate();
    /// <summary>The scene object that carries the component.</summary>
    SceneObject GetObject();
}
