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
    /// <summary>A headless run's garbage is counted from this frame on, once the boot's file reads are over.</summary>
    public const int HeadlessSettleFrames = 600;
    readonly List<Dictionary<string, object?>> _stretches = new();
    int _maxComponents, _frames;
    long _stretchStart = Stopwatch.GetTimestamp();
    // the game thread's allocations and the collections from the settled mark on
    int _settledAt = -1;
    long _allocatedAtSettle;
    readonly int[] _collectionsAtSettle = new int[3];

    /// <summary>
    /// From now on the run's garbage is counted: the game thread's bytes a frame and the
    /// collections of each generation (the loading's own, and its collection, stay out).
    /// </summary>
    public void MarkSettled()
    {
        _settledAt = _frames;
        _allocatedAtSettle = GC.GetAllocatedBytesForCurrentThread();
        for (int g = 0; g < _collectionsAtSettle.Length; g++) _collectionsAtSettle[g] = GC.CollectionCount(g);
    }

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

    public Dictionary<string, object?> Fields()
    {
        var fields = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["components"] = scene.ComponentCount,
            ["componentsMax"] = _maxComponents,
            ["updatingComponents"] = scene.UpdatingCount,
            ["stretches"] = _stretches,
        };
        // the machine's figures, like wallSeconds: a rerun of the same seed may differ in them
        int counted = _frames - _settledAt;
        if (_settledAt >= 0 && counted > 0)
        {
            fields["allocatedBytesPerFrame"] = Math.Round((GC.GetAllocatedBytesForCurrentThread() - _allocatedAtSettle) / (double)counted, 1);
            var collections = new SortedDictionary<string, int>(StringComparer.Ordinal);
            for (int g = 0; g < _collectionsAtSettle.Length; g++) collections["gen" + g] = GC.CollectionCount(g) - _collectionsAtSettle[g];
            fields["gcCollections"] = collections;
            fields["garbageFromFrame"] = _settledAt;
        }
        return fields;
    }
}
