using System.Globalization;
using System.Text;

namespace Ninefold.Engine;

/// <summary>
/// "Save the last 5 minutes": one folder with the session's recording, the log of the last five
/// minutes, the data folder as it is now and as it was when the session began. A replay has to
/// start where the session started, so the recording covers the whole session; the five
/// minutes before the report are its end, from the frame that README.txt names.
/// The host begins it when it records a session (development builds do).
/// </summary>
public static class BugReport
{
    public const float WindowSeconds = 300f;
    public const string FolderName = "bugreports";
    public const string RecordingFile = "recording.jsonl";
    public const string LogFile = "log.txt";
    public const string StartFolder = "start";
    public const string NowFolder = "now";
    // the analytics file only grows and plays no part in a replay; log files are covered by log.txt;
    // the configuration holds the attribution key and the spreadsheet id, which stay on this machine
    static readonly string[] Skipped = [LocalAnalytics.DefaultFileName, AppConfig.FileName];
    const long MaxFileBytes = 16 * 1024 * 1024;

    static readonly object Gate = new();
    static readonly Queue<(float time, int frame, string line)> Lines = new();
    static Scene? _scene;
    static InputRecorder? _recorder;
    static Dictionary<string, byte[]>? _start;
    static IDisposable? _sink;

    public static bool IsAvailable => _recorder != null;

    public static void Begin(Scene scene, InputRecorder recorder)
    {
        End();
        _scene = scene;
        _recorder = recorder;
        _start = DataFiles(scene.Platform.Files);
        _sink = Log.AddSink(OnLog);
    }

    public static void End()
    {
        _sink?.Dispose();
        _sink = null;
        _scene = null;
        _recorder = null;
        _start = null;
        lock (Gate) Lines.Clear();
    }

    /// <summary>Writes the report; its folder, or null (with a log line) when there is nothing to write or it failed.</summary>
    public static string? Save()
    {
        if (_scene == null || _recorder == null || _start == null)
        {
            Log.Info("No bug report: this session is not being recorded");
            return null;
        }
        var files = _scene.Platform.Files;
        #pragma warning disable RS0030 // a bug report copies and names whole folders of the data folder, with the wall-clock time a player reads; it runs outside the simulation
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        #pragma warning restore RS0030
        string folder = Path.Join(files.PersistentDataPath, FolderName, stamp);
        #pragma warning disable RS0030 // as above
        for (int n = 1; Directory.Exists(folder); n++) folder = Path.Join(files.PersistentDataPath, FolderName, stamp + "-" + n);
        #pragma warning restore RS0030
        return SaveTo(folder);
    }

    /// <summary>Writes the report into <paramref name="folder"/> (the crash path names one beside its crash file); the folder, or null as <see cref="Save"/>.</summary>
    public static string? SaveTo(string folder)
    {
        if (_scene == null || _recorder == null || _start == null) return null;
        var files = _scene.Platform.Files;
        try
        {
            #pragma warning disable RS0030 // as above
            Directory.CreateDirectory(folder);
            #pragma warning restore RS0030
            var recording = new Recording(_recorder.Recording.Header);
            recording.Records.AddRange(_recorder.Recording.Records.ToArray());
            recording.Records.Add(new InputRecord(_scene.Clock.FrameCount, RecordKind.End));
            recording.Save(Path.Join(folder, RecordingFile));
            int fromFrame = WriteLog(Path.Join(folder, LogFile));
            WriteFiles(Path.Join(folder, StartFolder), _start);
            WriteFiles(Path.Join(folder, NowFolder), DataFiles(files));
            #pragma warning disable RS0030 // as above
            File.WriteAllText(Path.Join(folder, "README.txt"), ReadMe(fromFrame, _scene.Clock.FrameCount), new UTF8Encoding(false));
            #pragma warning restore RS0030
            Log.Info("Bug report saved to " + folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Could not save the bug report to {folder}: {e.Message}");
            return null;
        }
    }

    static void OnLog(LogEntry e)
    {
        var scene = _scene;
        if (scene == null) return;
        float now = scene.Clock.RealTime;
        string level = e.Level switch { LogLevel.Info => "info", LogLevel.Warning => "warning", LogLevel.Debug => "debug", _ => "error" };
        lock (Gate)
        {
            Lines.Enqueue((now, scene.Clock.FrameCount, $"[{level}] {e.Message}"));
            while (Lines.Count > 0 && Lines.Peek().time < now - WindowSeconds) Lines.Dequeue();
        }
    }

    /// <returns>The frame of the first line written.</returns>
    static int WriteLog(string path)
    {
        var text = new StringBuilder();
        int first;
        lock (Gate)
        {
            first = Lines.Count > 0 ? Lines.Peek().frame : _scene!.Clock.FrameCount;
            foreach (var (time, frame, line) in Lines)
                text.Append(CultureInfo.InvariantCulture, $"{time,9:0.00} s  frame {frame,7}  {RelativeToData(line)}\n");
        }
        #pragma warning disable RS0030 // as above
        File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
        #pragma warning restore RS0030
        return Math.Max(1, first);
    }

    static Dictionary<string, byte[]> DataFiles(IFileStorage files)
    {
        var found = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        if (!files.DirectoryExists(files.PersistentDataPath)) return found;
        foreach (var path in files.GetFiles(files.PersistentDataPath))
        {
            if (!IsGameFile(path)) continue;
            try
            {
                using var stream = files.OpenRead(path);
                if (stream.Length > MaxFileBytes) continue;
                var bytes = new byte[stream.Length];
                stream.ReadExactly(bytes);
                found[Path.GetFileName(path)] = bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { }
        }
        return found;
    }

    /// <summary>
    /// The game's own data files, and those only: its JSON files (the save, the wave cache, the
    /// preferences and settings, and their kept-aside copies) as regular files inside the folder.
    /// A link is not followed out of it; the art cache, the runtime's profile and anything else
    /// that lies there stays out of the report.
    /// </summary>
    static bool IsGameFile(string path)
    {
        string name = Path.GetFileName(path);
        if (Skipped.Contains(name) || name.StartsWith('.') || name.Contains(".log", StringComparison.Ordinal)) return false;
        if (!name.Contains(".json", StringComparison.Ordinal)) return false;
        return RegularFile.KindOf(path, followLinks: false) == FileKind.Regular;
    }

    /// <summary>The line with the data folder's own path taken out, so a report names no one's home folder.</summary>
    static string RelativeToData(string line)
    {
        var root = _scene?.Platform.Files.PersistentDataPath;
        if (string.IsNullOrEmpty(root)) return line;
        root = Path.TrimEndingDirectorySeparator(root);
        return line.Replace(root + Path.DirectorySeparatorChar, "", StringComparison.Ordinal).Replace(root, ".", StringComparison.Ordinal);
    }

    static void WriteFiles(string folder, Dictionary<string, byte[]> contents)
    {
        #pragma warning disable RS0030 // as above
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in contents) File.WriteAllBytes(Path.Join(folder, name), bytes);
        #pragma warning restore RS0030
    }

    static string ReadMe(int fromFrame, int lastFrame) => $"""
        Ninefold bug report

        {RecordingFile,-16}  the session's input from its start to frame {lastFrame}; the last five minutes begin at frame {fromFrame}
        {LogFile,-16}  the log of the last five minutes, with the time and frame of each line
        {StartFolder + "/",-16}  the data folder as it was when the session began
        {NowFolder + "/",-16}  the data folder when the report was saved

        To watch it again, copy {StartFolder}/ to a new folder and run
          Ninefold --replay {RecordingFile} --data-dir <that folder>
        from an installed game, or from a clone of the source
          dotnet run --project src/Ninefold.Desktop -- --replay {RecordingFile} --data-dir <that folder>
        (add --headless to check it quickly, or --speed 4 to watch it faster). A replay onto
        another folder is refused: the recording names the files it started from.

        """;
}
