using System.Diagnostics;
using System.Runtime.InteropServices;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// Hands the C heap's free memory back to the system now and then. The GL driver and the
/// windowing library allocate and free native memory every frame, on several threads; glibc
/// keeps what they free in its arenas, scattered between live blocks, so a long windowed session
/// grew by megabytes that nothing used. Linux with glibc only; elsewhere this does nothing.
/// </summary>
public static partial class NativeHeap
{
    public const double IntervalSeconds = 60;

    static bool _unavailable = !OperatingSystem.IsLinux();
    static double _last;

    /// <summary>Trims when <see cref="IntervalSeconds"/> have passed since the last trim.</summary>
    public static void TrimEvery(double nowSeconds)
    {
        if (_unavailable || nowSeconds - _last < IntervalSeconds) return;
        _last = nowSeconds;
        Trim();
    }

    public static void Trim()
    {
        if (_unavailable) return;
        var clock = Stopwatch.StartNew();
        int released;
        try { released = MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library (musl): it has no such call
            _unavailable = true;
            return;
        }
        Log.Debug($"Native heap trimmed in {clock.Elapsed.TotalMilliseconds:0.0} ms{(released == 0 ? ", nothing to hand back" : "")}");
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
