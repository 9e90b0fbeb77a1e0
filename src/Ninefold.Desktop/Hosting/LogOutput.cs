using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>Sends the game's log to standard error and, with --log, to a file as well.</summary>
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
        string level = e.Level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", _ => "error" };
        string line = $"[{level}] {e.Message}";
        lock (_gate)
        {
            Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
    }

    public void Dispose()
    {
        _sink.Dispose();
        lock (_gate) _file?.Dispose();
    }
}
