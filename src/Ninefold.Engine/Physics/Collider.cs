namespace Ninefold.Engine;

/// <summary>Base of the box colliders: enabled colliders of active objects take part in queries.</summary>
public abstract class Collider : Component
{
    /// <summary>Marks an overlap-only collider; queries still report it.</summary>
    public bool IsTrigger { get; set; }

    protected internal sealed override void OnEnable() => SceneRegistry<Collider>.Add(this);
    protected internal sealed override void OnDisable() => SceneRegistry<Collider>.Remove(this);

    /// <summary>Distance along the ray to the entry point; a ray starting inside does not hit.</summary>
    internal abstract bool IntersectRay(in Ray ray, float maxDistance, out float distance);
}
