using Ninefold.Engine;

namespace Ninefold.Game.Tests.Persistence;

/// <summary>
/// Log lines written on the test's own thread. Saver callbacks run on that thread (it is the
/// scene's main thread), so lines from tests running alongside stay out.
/// </summary>
public sealed class ThreadLog : IDisposable
{
    readonly int _thread = Environment.CurrentManagedThreadId;
    readonly List<LogEntry> _entries = new();
    readonly IDisposable _sink;

    public ThreadLog() => _sink = Log.AddSink(e =>
    {
        if (Environment.CurrentManagedThreadId == _thread) lock (_entries) _entries.Add(e);
    });

    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }
    public IEnumerable<string> Lines(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);
    public int Count(string text) => Entries.Count(e => e.Message == text);
    public void Dispose() => _sink.Dispose();
}
