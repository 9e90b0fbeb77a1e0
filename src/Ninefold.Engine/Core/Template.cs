using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// A named factory of object trees: what an editor would keep as a prefab.
/// <see cref="Scene.Instantiate(Template, Vector3, Quaternion, Transform?)"/> runs it.
/// </summary>
public sealed class Template
{
    readonly Func<Scene, SceneObject> _build;

    public Template(string name, Func<Scene, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build(Scene scene) => _build(scene);
    public override string ToString() => Name;
}
