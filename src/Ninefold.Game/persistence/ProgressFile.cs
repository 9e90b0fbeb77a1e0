using System.Globalization;
using Ninefold.Engine;

/// <summary>
/// Turns the text of the progress file into a record fit to play with, and keeps a file that
/// cannot be read out of the way of the fresh record, so it can still be looked at or mended.
/// </summary>
internal static class ProgressFile
{
    public const string UnreadableSuffix = ".unreadable-";

    /// <summary>
    /// The record in <paramref name="text"/>, or null. <paramref name="keepAside"/> tells whether
    /// a file is there that holds something (it exists and is not blank) but gave no record.
    /// </summary>
    public static PlayerSaveData? Read(IFileStorage files, string path, string? text, out bool keepAside)
    {
        keepAside = false;
        if (text == null)
        {
            // No text from a file that is there: too large or unreadable.
            keepAside = files.Exists(path);
            return null;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            ObjectSaver.Deserialize(text);
            return null;
        }
        var value = ObjectSaver.Deserialize(text);
        if (value is PlayerSaveData record) return Repair(record);
        if (value != null) Log.Warning($"{path} holds a {SaveTypes.NameOf(value.GetType())}, not the player save data");
        keepAside = true;
        return null;
    }

    // Node look-ups index levels by node number: give every node up to the usual count an entry.
    static PlayerSaveData Repair(PlayerSaveData record)
    {
        var levels = record.levels ?? [];
        int count = Math.Max(levels.Length, PlayerSaveData.LEVELS_COUNT);
        bool mended = levels.Length != count;
        if (mended) Array.Resize(ref levels, count);
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i] != null) continue;
            levels[i] = new LevelNodeInfo();
            mended = true;
        }
        if (mended) Log.Warning($"Player save data node entries were missing; filled up to {count}");
        record.levels = levels;
        return record;
    }

    /// <summary>Renames the file to "name.unreadable-yyyyMMddTHHmmssZ" (UTC); false when that failed.</summary>
    public static bool KeepAside(IFileStorage files, string path)
    {
#pragma warning disable RS0030 // the kept-aside name carries the real date, not game time
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string target = path + UnreadableSuffix + stamp;
        try
        {
            // Two failures within one second must not replace the first kept file.
            for (int n = 1; files.Exists(target); n++) target = path + UnreadableSuffix + stamp + "-" + n;
            files.Move(path, target, overwrite: false);
            Log.Warning("Unreadable player save data kept as " + target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep the unreadable {path} aside ({e.Message}); a fresh record will replace it", e);
            return false;
        }
    }
}
