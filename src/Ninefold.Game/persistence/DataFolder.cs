using System.Text.RegularExpressions;
using Ninefold.Engine;

/// <summary>
/// Housekeeping of the persistent folder at start: temporary files left by a write that was
/// cut off (a kill between writing and renaming), and whether the folder takes writes at all.
/// </summary>
internal static partial class DataFolder
{
    public const string ProbeName = ".write-probe";
    public const string NotKeptMessage = "Progress will not be kept: the data folder cannot be written";

    // what an atomic write names its temporary file: "." + file name + "." + 32 hex digits + ".tmp"
    [GeneratedRegex(@"^\..+\.[0-9a-f]{32}\.tmp$")]
    private static partial Regex StrayTemp();

    /// <summary>Deletes the temporary files of cut-off writes; returns how many went.</summary>
    public static int RemoveStrayTemps(IFileStorage files)
    {
        int removed = 0;
        string[] found;
        try { found = files.GetFiles(files.PersistentDataPath, ".*.tmp"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
        foreach (var path in found)
        {
            if (!StrayTemp().IsMatch(Path.GetFileName(path))) continue;
            try
            {
                files.Delete(path);
                Log.Info("Removed a stray temporary file: " + Path.GetFileName(path));
                removed++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not remove the stray temporary file {path}: {e.Message}");
            }
        }
        return removed;
    }

    /// <summary>Why the persistent folder takes no writes, or null when it does.</summary>
    public static string? WriteProblem(IFileStorage files)
    {
        string probe = files.Combine(files.PersistentDataPath, ProbeName);
        try
        {
            if (!files.DirectoryExists(files.PersistentDataPath)) files.CreateDirectory(files.PersistentDataPath);
            // an empty file, opened and closed at once: nothing to wait for
            files.OpenWrite(probe).Dispose();
            files.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
