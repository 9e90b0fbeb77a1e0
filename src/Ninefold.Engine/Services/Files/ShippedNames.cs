namespace Ninefold.Engine;

/// <summary>Keeps a shipped resource name inside the shipped folder.</summary>
public static class ShippedNames
{
    /// <summary>
    /// True for a relative name made of plain segments ("SETTINGS.tsv", "sheets/Heroes.tsv"):
    /// not empty, not rooted, no ".." or "." segment, no empty segment, no drive or stream colon.
    /// </summary>
    public static bool IsSafe(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        if (Path.IsPathRooted(name) || name.Contains(':') || name.Contains('\0', StringComparison.Ordinal)) return false;
        foreach (var segment in name.Split('/', '\\'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
            if (segment.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return false;
        }
        return true;
    }

    internal static string Reject(string name)
    {
        Log.Warning("Rejected shipped resource name: " + name);
        return name;
    }
}
