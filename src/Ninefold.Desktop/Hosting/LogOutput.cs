using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// Sends the game's log to standard error and to a file: the --log path, or for windowed runs
/// ninefold.log in the data folder (a windowed Windows build has no console to read). Keeps the
/// last lines for a crash report. The console carries warnings and errors; information lines go
/// there too with --verbose, debug lines (the libraries' own chatter) never.
/// </summary>
public sealed class LogOutput : IDisposable
{
    public const int RecentLines = 200;
    public const string DefaultFileName = "ninefold.log";

    readonly IDisposable _sink;
    readonly StreamWriter? _file;
    readonly object _gate = new();
    readonly Queue<string> _recent = new(RecentLines);
    readonly bool _verbose;

    /// <param name="optional">the file is a convenience (the default log): a folder that refuses it is no error</param>
    /// <param name="verbose">information lines on the console as well</param>
    public LogOutput(string? path, bool optional = false, bool verbose = false)
    {
        _verbose = verbose;
        if (path != null)
        {
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                _file = new StreamWriter(path, append: false) { AutoFlush = true };
            }
            catch (Exception e) when (optional && e is IOException or UnauthorizedAccessException) { }
        }
        _sink = Log.AddSink(Write);
    }

    /// <summary>The log file of a windowed run without --log; the previous run's is kept as .1.</summary>
    public static string? DefaultPath(RunOptions options, string dataDir)
    {
        if (options.Headless) return null;
        var path = Path.Join(dataDir, DefaultFileName);
        try
        {
            // whatever stands there moves, a dangling link too: the new log is then a file of its own
            if (RegularFile.KindOf(path, followLinks: false) != FileKind.Missing) File.Move(path, path + ".1", overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // a data folder we cannot write to is reported by the game itself
        }
    }

    void Write(LogEntry e)
    {
        string level = e.Level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", LogLevel.Debug => "debug", _ => "error" };
        if (e.Level == LogLevel.Debug && _file == null) return;
        string line = $"[{level}] {e.Message}";
        lock (_gate)
        {
            if (e.Level is LogLevel.Warning or LogLevel.Error || (_verbose && e.Level == LogLevel.Info)) Console.Error.WriteLine(line);
            _file?.WriteLine(line);
            if (e.Level == LogLevel.Debug) return;
            if (_recent.Count == RecentLines) _recent.Dequeue();
            _recent.Enqueue(line);
        }
    }

    /// <summary>The last <see cref="RecentLines"/> lines, oldest first.</summary>
    public IReadOnlyList<string> Recent()
    {
        lock (_gate) return _recent.ToArray();
    }

    public void Dispose()
    {
        _sink.Dispose();
        lock (_gate) _file?.Dispose();
    }
}
