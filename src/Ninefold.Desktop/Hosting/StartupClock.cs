using System.Diagnostics;

namespace Ninefold.Desktop;

/// <summary>
/// Seconds since the process started, and the moments the start-up reached each stage, for the
/// report (<c>startupSeconds</c>, <c>startupStages</c>).
/// </summary>
public sealed class StartupClock
{
    // asking the system when the process began takes a few milliseconds: not on the way to the first frame
    readonly Task<DateTime> _processStart = Task.Run(ProcessStart);
    readonly Dictionary<string, object?> _stages = new(StringComparer.Ordinal);

    static DateTime ProcessStart()
    {
        try { return Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow;
        }
    }

    public double Now => (DateTime.UtcNow - _processStart.Result).TotalSeconds;

    /// <summary>When the player could first act; null until then.</summary>
    public double? Interactive { get; private set; }

    public void Mark(string stage) => _stages[stage] = Math.Round(Now, 3);

    public void MarkInteractive(int frame)
    {
        if (Interactive != null) return;
        Interactive = Now;
        Mark("interactive");
        _stages["interactiveFrame"] = frame;
    }

    public IReadOnlyDictionary<string, object?> Stages => _stages;
}
