using System.Diagnostics;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// The start-up chain after the loading wait is a line of links (a sheet read, the step that
/// carries on from it, a new object's start, the save's read), each waiting for one step of the
/// scene; stepped once a drawn frame, ten links cost ten frames. While the game loads, the
/// window calls this after its frame's step: it steps the scene again, with no time passing,
/// as long as a step has work ready, so the chain runs as fast as the disk answers. The clock,
/// every designed wait and the order of the callbacks stay as they were; a recording keeps
/// these steps like any other.
/// </summary>
public sealed class LoadingSteps(Scene scene, Action step)
{
    /// <summary>Longest run of extra steps in one drawn frame, so the loading look keeps turning.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromMilliseconds(12);
    // a small read lands in well under this; a slower one waits for the next frame
    static readonly TimeSpan HeadWait = TimeSpan.FromMilliseconds(2);

    /// <summary>Extra steps taken so far.</summary>
    public int Steps { get; private set; }

    /// <summary>Steps while work is ready, within <see cref="Budget"/>; returns how many.</summary>
    public int Run()
    {
        long start = Stopwatch.GetTimestamp();
        int n = 0;
        while (Stopwatch.GetElapsedTime(start) < Budget)
        {
            if (!scene.HasReadyWork && FrameGate.Of(scene)?.WaitForHead(HeadWait) != true) break;
            step();
            n++;
        }
        Steps += n;
        return n;
    }
}
