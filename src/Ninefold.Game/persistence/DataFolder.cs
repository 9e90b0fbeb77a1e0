using System.Text.RegularExpressions;
using Ninefold.Engine;

/// <summary>
/// Housekeeping of the persistent folder at start: temporary files left by a write that was
/// cut off (a kill between writing and renaming), and whether the folder takes writes at all.
/// </summary>
internal static partial class DataFolder
{
    /// <summary>The start of the write probe's name; the rest is random, so no file already there is ever opened.</summary>
    public const string ProbeName = ".write-probe";

    /// <summary>
    /// Fixed names older builds wrote through (a link in their place had its target overwritten):
    /// whatever is left under them is removed, a link as a link.
    /// </summary>
    public static readonly string[] OldTempNames = [ProbeName, "preferences.json.tmp", "player-settings.json.tmp"];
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
        try
        {
            found = [.. found, .. OldTempNames.Select(n => files.Combine(files.PersistentDataPath, n)),
                .. files.GetFiles(files.PersistentDataPath, "art-*.cache.tmp")];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        foreach (var path in found)
        {
            string name = Path.GetFileName(path);
            bool old = OldTempNames.Contains(name) || (name.StartsWith("art-", StringComparison.Ordinal) && name.EndsWith(".cache.tmp", StringComparison.Ordinal));
            if (!old && !StrayTemp().IsMatch(name)) continue;
            if (old && !files.Exists(path) && !IsLink(path)) continue;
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
        string probe = files.Combine(files.PersistentDataPath, ProbeName + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            if (!files.DirectoryExists(files.PersistentDataPath)) files.CreateDirectory(files.PersistentDataPath);
            // an empty file under a name nobody else has, opened and closed at once: nothing to wait for
            files.OpenWrite(probe).Dispose();
            files.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    // a dangling link is no file to Exists, but still a leftover to remove
    static bool IsLink(string path) => RegularFile.KindOf(path, followLinks: false) == FileKind.Link;
}
