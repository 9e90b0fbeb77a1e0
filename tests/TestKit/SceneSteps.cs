using System.Diagnostics;
using Ninefold.Engine;

namespace Ninefold.Tests;

/// <summary>
/// How tests move a scene on: one frame length, and one wait. Linked into every test project
/// that has a scene, so every test steps the same way.
/// </summary>
public static class SceneSteps
{
    /// <summary>One headless frame: 60 Hz, as the game runs without a window.</summary>
    public const float Frame = 1f / 60;

    /// <summary>Steps <paramref name="frames"/> frames of <see cref="Frame"/>.</summary>
    public static void StepFrames(this Scene scene, int frames = 1)
    {
        for (int i = 0; i < frames; i++) scene.Step(Frame);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public static void StepSeconds(this Scene scene, float seconds) =>
        scene.StepFrames((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds; fails the test when it still does not
    /// after <paramref name="maxSeconds"/> of game time and as much wall-clock time. Frames run far
    /// faster than real file or network work, so once the frames are spent the wait goes on in wall
    /// time, a frame a millisecond, for work that answers from another thread.
    /// </summary>
    public static void StepUntil(this Scene scene, Func<bool> condition, float maxSeconds = 10f, string? what = null)
    {
        int frames = (int)(maxSeconds / Frame);
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames || wall.Elapsed.TotalSeconds < maxSeconds; i++)
        {
            if (condition()) return;
            scene.Step(Frame);
            if (i >= frames && scene.MainThread.Pending == 0) Thread.Sleep(1);
        }
        if (!condition())
            throw new Xunit.Sdk.XunitException($"Timed out after {maxSeconds} s waiting for {what ?? "the condition"}");
    }
}
