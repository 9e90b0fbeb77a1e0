using Ninefold.Engine;

namespace Quennet.Utils;

/// <summary>One pool of a <see cref="PoolerPart"/>: a template object in the scene, or a resource path.</summary>
public class PoolDefinition
{
    /// <summary>The template's poolable component, found at start-up.</summary>
    public IPoolable? prefab;
    /// <summary>Template object (a hidden copy made from a template) whose copies the pool hands out.</summary>
    public SceneObject? sceneObject;
    /// <summary>Resource path of a template, loaded at the first request.</summary>
    public string? resource;
    public int initialInstanceCount;
    public int maxInstanceCount = 10;
}
