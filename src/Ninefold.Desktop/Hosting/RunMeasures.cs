using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>The scene's size over a run, for the report: components at the end and at most.</summary>
public sealed class RunMeasures(Scene scene)
{
    int _maxComponents;

    public void AfterStep()
    {
        if (scene.ComponentCount > _maxComponents) _maxComponents = scene.ComponentCount;
    }

    public Dictionary<string, object?> Fields() => new(StringComparer.Ordinal)
    {
        ["components"] = scene.ComponentCount,
        ["componentsMax"] = _maxComponents,
        ["updatingComponents"] = scene.UpdatingCount,
    };
}
