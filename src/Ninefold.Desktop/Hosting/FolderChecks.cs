using Ninefold.Engine;

namespace Ninefold.Desktop;

/// <summary>
/// The folders and files a run needs, checked before anything opens: a bad one ends the run
/// with one line instead of a stack trace later on. A data folder that exists but takes no
/// writes is not refused: the game plays on and says that progress will not be kept.
/// </summary>
public static class FolderChecks
{
    // Linux limits: a whole path and one name in it
    public const int MaxPath = 4095, MaxName = 255;

    /// <summary>What is wrong, as one line, or null when the run can go ahead.</summary>
    public static string? Check(RunOptions options) =>
        DataDir(options) ?? OutputFile("--log", options.LogPath) ?? OutputFile("--report", options.ReportPath)
        ?? OutputFile("--record", options.RecordPath);

    static string? DataDir(RunOptions options)
    {
        string source = options.DataDir != null ? "--data-dir"
            : !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(LocalPaths.DataDirVariable)) ? LocalPaths.DataDirVariable
            : "the data folder";
        if (options.DataDir is { } given && string.IsNullOrWhiteSpace(given)) return "--data-dir needs a folder, not an empty value";
        string path;
        try { path = options.ResolveDataDir(); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{source} is not a usable path: {OneLine(e.Message)}";
        }
        if (TooLong(path) is { } length) return $"{source} is too long ({length})";
        if (File.Exists(path)) return $"{source} {path} is a file, not a folder";
        if (Directory.Exists(path)) return null;
        try
        {
            Directory.CreateDirectory(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{source} {path} cannot be created: {OneLine(e.Message)}";
        }
    }

    /// <summary>A file the run writes: its folder made if need be, and a write tried now rather than at the end.</summary>
    static string? OutputFile(string option, string? given)
    {
        if (given == null) return null;
        if (string.IsNullOrWhiteSpace(given)) return $"{option} needs a file, not an empty value";
        try
        {
            string path = Path.GetFullPath(given);
            if (TooLong(path) is { } length) return $"{option} is too long ({length})";
            if (Directory.Exists(path)) return $"{option} {path} is a folder, not a file";
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path))
            {
                // opened for writing without cutting it: the run replaces it at the end
                using (new FileStream(path, FileMode.Open, FileAccess.Write)) { }
            }
            else
            {
                using (new FileStream(path, FileMode.CreateNew, FileAccess.Write)) { }
                File.Delete(path);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{option} {given} cannot be written: {OneLine(e.Message)}";
        }
    }

    static string? TooLong(string path)
    {
        if (path.Length > MaxPath) return $"{path.Length} characters; at most {MaxPath}";
        foreach (var name in path.Split(Path.DirectorySeparatorChar))
            if (name.Length > MaxName) return $"a name of {name.Length} characters; at most {MaxName}";
        return null;
    }

    static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
