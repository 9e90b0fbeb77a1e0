using System.Diagnostics;

namespace Ninefold.Desktop;

/// <summary>
/// Seconds since the process started, and the moments the start-up reached each stage, for the
/// report (<c>startupSeconds</c>, <c>startupStages</c>).
/// </summary>
public sealed class StartupClock
{
    readonly DateTime _processStart;
    readonly Dictionary<string, object?> _stages = new(StringComparer.Ordinal);

    public StartupClock()
    {
        try { _processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            _processStart = DateTime.UtcNow;
        }
    }

    public double Now => (DateTime.UtcNow - _processStart).TotalSeconds;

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
