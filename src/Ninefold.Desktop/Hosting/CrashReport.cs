using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// What an unhandled exception leaves behind: crash-&lt;UTC&gt;.txt in the data folder with the
/// exception, the last log lines, the version and the platform; for a recorded or development
/// session also the folder crash-&lt;UTC&gt;/, a bug report with the recording up to the crash
/// (and the recording so far at --record). It never saves the game: the
/// progress on disk stays as the last good save left it.
/// </summary>
public static class CrashReport
{
    static string? _dataDir;
    static LogOutput? _log;
    static int _written;

    /// <summary>Catches exceptions that escape any thread from now on.</summary>
    public static void Install(string dataDir, LogOutput log)
    {
        _dataDir = dataDir;
        _log = log;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Write(ex);
        };
    }

    /// <summary>
    /// Called by the host after each frame: rethrows on the host's thread what the game raised as
    /// fatal, and plays out --crash-at-frame.
    /// </summary>
    public static void AfterFrame(RunOptions options, int frames)
    {
        if (frames == options.CrashAtFrame)
            FatalError.Raise(new InvalidOperationException($"Crash forced after frame {frames} (--crash-at-frame)"));
        FatalError.ThrowIfRaised();
    }

    /// <summary>Writes the crash file once per run; returns its path, or null when it could not be written.</summary>
    public static string? Write(Exception e)
    {
        if (Interlocked.Exchange(ref _written, 1) == 1) return null;
        var now = DateTime.UtcNow;
        var text = Describe(e, now, _log?.Recent() ?? []);
        try
        {
            var dir = _dataDir ?? Path.GetTempPath();
            Directory.CreateDirectory(dir);
            var path = Path.Join(dir, "crash-" + now.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + ".txt");
            File.WriteAllText(path, text);
            // a recorded or development session leaves its recording and a bug report beside the crash file
            if (RunInput.SaveAfterCrash(Path.ChangeExtension(path, null)) is { } report)
            {
                File.AppendAllText(path, $"{Environment.NewLine}Bug report with the session's recording: {report}{Environment.NewLine}");
                Console.Error.WriteLine($"Ninefold stopped after an error; details are in {path}, the session in {report}");
            }
            else Console.Error.WriteLine($"Ninefold stopped after an error; details are in {path}");
            return path;
        }
        catch (Exception writeError) when (writeError is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ninefold stopped after an error and could not write the crash file ({writeError.Message}):");
            Console.Error.WriteLine(text);
            return null;
        }
    }

    /// <summary>
    /// A natively compiled build names methods and offsets only: the frames' places in the
    /// executable let the release's symbols (Ninefold-…-linux-x64-symbols.tar.gz) give file and line,
    /// with addr2line -f -C -i -e Ninefold.Desktop.dbg and the offsets below.
    /// </summary>
    static void AppendNativeFrames(StringBuilder b, Exception e)
    {
        if (System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported) return;
        var frames = new StackTrace(e, false).GetFrames();
        var lines = new List<string>();
        foreach (var frame in frames)
        {
            if (!frame.HasNativeImage()) continue;
            long ip = frame.GetNativeIP(), image = frame.GetNativeImageBase();
            if (ip == 0 || image == 0) continue;
            // each frame's address is where its call returns to: one byte back is the call itself
            var text = frame.ToString()?.Trim() ?? "";
            int detail = text.IndexOf(" at offset ", StringComparison.Ordinal);
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"  0x{ip - image - 1:x}  {(detail > 0 ? text[..detail] : text)}"));
        }
        if (lines.Count == 0) return;
        b.AppendLine("Native frames (call sites in the executable; with the release's symbols: addr2line -f -C -i -e Ninefold.Desktop.dbg ADDRESS...):");
        foreach (var line in lines) b.AppendLine(line);
        b.AppendLine();
    }

    public static string Describe(Exception e, DateTime utc, IReadOnlyList<string> logLines)
    {
        var app = AppInfo.Detect();
        var b = new StringBuilder();
        b.AppendLine(CultureInfo.InvariantCulture, $"Ninefold {app.Version} crashed at {utc:yyyy-MM-dd HH:mm:ss} UTC");
        b.AppendLine(CultureInfo.InvariantCulture, $"Platform: {app.PlatformName} {RuntimeInformation.OSDescription} ({RuntimeInformation.ProcessArchitecture}), .NET {Environment.Version}");
        b.AppendLine(CultureInfo.InvariantCulture, $"Content: {ContentHash.Of(LocalPaths.ShippedDir())}");
        b.AppendLine();
        b.AppendLine(e.ToString());
        b.AppendLine();
        AppendNativeFrames(b, e);
        b.AppendLine(CultureInfo.InvariantCulture, $"Last {logLines.Count} log lines:");
        foreach (var line in logLines) b.AppendLine(line);
        return b.ToString();
    }
}
