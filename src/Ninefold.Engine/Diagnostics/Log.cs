using System.Text.RegularExpressions;

namespace Ninefold.Engine;

/// <summary>Debug lines are for the log file only (a library's own chatter, timings).</summary>
public enum LogLevel { Info, Warning, Error, Debug }

/// <summary>One log line as the game wrote it; <see cref="Context"/> is the object it concerns, if any.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);

/// <summary>
/// The game's log. Lines go to every attached sink; the counters feed the headless report.
/// Static because every layer logs, and a log has no frame-to-frame state worth isolating.
/// </summary>
public static partial class Log
{
    static readonly object Gate = new();
    static readonly List<Action<LogEntry>> Sinks = new();
    static int _warnings, _errors, _infos;

    public static int Infos => Volatile.Read(ref _infos);
    public static int Warnings => Volatile.Read(ref _warnings);
    public static int Errors => Volatile.Read(ref _errors);

    public static void Debug(string message, object? context = null) => Write(LogLevel.Debug, message, context);
    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    public static void Write(LogLevel level, string message, object? context = null)
    {
        switch (level)
        {
            case LogLevel.Info: Interlocked.Increment(ref _infos); break;
            case LogLevel.Warning: Interlocked.Increment(ref _warnings); break;
            case LogLevel.Debug: break;
            default: Interlocked.Increment(ref _errors); break;
        }
        Action<LogEntry>[] sinks;
        string[] hidden;
        lock (Gate) { sinks = Sinks.ToArray(); hidden = Hidden.ToArray(); }
        var entry = new LogEntry(level, Masked(message, hidden), context);
        foreach (var sink in sinks) sink(entry);
    }

    /// <summary>What stands in a line for a hidden text.</summary>
    public const string Mask = "***";

    static readonly List<string> Hidden = new();

    /// <summary>
    /// Keeps <paramref name="text"/> out of every line from now on (it reads as <see cref="Mask"/>),
    /// raw and URL-escaped: lines reach crash files and bug reports.
    /// </summary>
    public static void Hide(string text)
    {
        // a very short value would mask ordinary words
        if (text.Length < 4) return;
        lock (Gate)
        {
            foreach (var form in new[] { text, Uri.EscapeDataString(text) })
                if (!Hidden.Contains(form)) Hidden.Add(form);
        }
    }

    // the user-information part of an address: "scheme://user:password@host"
    [GeneratedRegex(@"(?<=[A-Za-z][A-Za-z0-9+.\-]*://)[^/\s@?#]+@")]
    private static partial Regex UserInfo();

    static string Masked(string message, string[] hidden)
    {
        foreach (var h in hidden)
            if (message.Contains(h, StringComparison.Ordinal)) message = message.Replace(h, Mask, StringComparison.Ordinal);
        return message.Contains("://", StringComparison.Ordinal) && message.Contains('@') ? UserInfo().Replace(message, Mask + "@") : message;
    }

    /// <summary>Attaches a sink; dispose the result to detach it.</summary>
    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Detach(sink);
    }

    public static void ResetCounters()
    {
        Interlocked.Exchange(ref _infos, 0);
        Interlocked.Exchange(ref _warnings, 0);
        Interlocked.Exchange(ref _errors, 0);
    }

    sealed class Detach(Action<LogEntry> sink) : IDisposable
    {
        public void Dispose() { lock (Gate) Sinks.Remove(sink); }
    }
}

/// <summary>Collects log lines, for tests and for the report.</summary>
public sealed class LogRecorder : IDisposable
{
    readonly IDisposable _subscription;
    readonly List<LogEntry> _entries = new();
    public LogRecorder() => _subscription = Log.AddSink(e => { lock (_entries) _entries.Add(e); });
    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }
    public IEnumerable<string> Lines(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);
    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    public int Count(string text) => Entries.Count(e => e.Message == text);
    public void Clear() { lock (_entries) _entries.Clear(); }
    public void Dispose() => _subscription.Dispose();
}
