using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// Sends the game's log to standard error and, with --log, to a file as well. Debug lines (the
/// libraries' own chatter) go to the file only, so the console carries our own lines alone.
/// </summary>
public sealed class LogOutput : IDisposable
{
    readonly IDisposable _sink;
    readonly StreamWriter? _file;
    readonly object _gate = new();

    public LogOutput(string? path)
    {
        if (path != null)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            _file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        _sink = Log.AddSink(Write);
    }

    void Write(LogEntry e)
    {
        string level = e.Level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", LogLevel.Debug => "debug", _ => "error" };
        if (e.Level == LogLevel.Debug && _file == null) return;
        string line = $"[{level}] {e.Message}";
        lock (_gate)
        {
            if (e.Level != LogLevel.Debug) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        _sink.Dispose();
        lock (_gate) _file?.Dispose();
    }
}
