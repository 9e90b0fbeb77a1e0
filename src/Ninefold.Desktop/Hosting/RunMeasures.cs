using System.Diagnostics;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// The scene's size and speed over a run, for the report: components at the end and at most,
/// and per stretch of <see cref="Stretch"/> frames the frame rate and the component count, so a
/// run that slows or grows as play goes on shows it. Headless runs leave the frame rate out: their
/// report must come out the same every time, and only wallSeconds may tell the machine's speed.
/// </summary>
public sealed class RunMeasures(Scene scene, bool timed)
{
    public const int Stretch = 30_000;
    readonly List<Dictionary<string, object?>> _stretches = new();
    int _maxComponents, _frames;
    long _stretchStart = Stopwatch.GetTimestamp();

    public void AfterStep()
    {
        if (scene.ComponentCount > _maxComponents) _maxComponents = scene.ComponentCount;
        if (++_frames % Stretch != 0) return;
        long now = Stopwatch.GetTimestamp();
        double seconds = Stopwatch.GetElapsedTime(_stretchStart, now).TotalSeconds;
        _stretchStart = now;
        var stretch = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["toFrame"] = _frames,
            ["components"] = scene.ComponentCount,
        };
        if (timed) stretch["fps"] = seconds > 0 ? Math.Round(Stretch / seconds, 0) : null;
        _stretches.Add(stretch);
    }

    public Dictionary<string, object?> Fields() => new(StringComparer.Ordinal)
    {
        ["components"] = scene.ComponentCount,
        ["componentsMax"] = _maxComponents,
        ["updatingComponents"] = scene.UpdatingCount,
        ["stretches"] = _stretches,
    };
}
