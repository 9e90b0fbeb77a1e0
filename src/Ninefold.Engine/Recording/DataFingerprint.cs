using System.Security.Cryptography;

namespace Ninefold.Engine;

/// <summary>
/// What a run found in its data folder before it started: for each file it reads (the save,
/// the settings, the wave cache), a hash of its bytes, or null when the file was absent. A
/// replay onto a folder whose fingerprint differs plays another game than the one recorded.
/// </summary>
public static class DataFingerprint
{
    /// <summary>Files above this are not hashed; their entry gives their size instead.</summary>
    public const long MaxHashedBytes = 16 * 1024 * 1024;

    /// <summary>The entries for <paramref name="files"/> in <paramref name="dataDir"/>, by file name.</summary>
    public static SortedDictionary<string, string?> Of(string dataDir, IEnumerable<string> files)
    {
        var found = new SortedDictionary<string, string?>(StringComparer.Ordinal);
        foreach (var name in files) found[name] = Entry(Path.Join(dataDir, name));
        return found;
    }

    /// <summary>Hex of the first 8 bytes of the SHA-256 of the file; "size N" above the cap; null when absent.</summary>
    static string? Entry(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            long length = info.Length;
            // a FIFO or a device reports no length: never opened, as opening a FIFO waits for a writer
            if (length == 0) return Hash([]);
            if (length > MaxHashedBytes) return $"size {length}";
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var bytes = new byte[length];
            int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            return Hash(bytes.AsSpan(0, read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unreadable";
        }
    }

    static string Hash(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes)[..8]);

    /// <summary>
    /// What differs between the recorded fingerprint and the one here, as one clause per file
    /// ("playersavedata.json differs", "wavesLocal.json is missing here"), or null when they
    /// match. Files only one side names are not compared.
    /// </summary>
    public static string? Differences(IReadOnlyDictionary<string, string?> recorded, IReadOnlyDictionary<string, string?> here)
    {
        var clauses = new List<string>();
        foreach (var (name, was) in recorded.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (!here.TryGetValue(name, out var now) || now == was) continue;
            string shown = RecordingText.Clip(name);
            clauses.Add(was == null ? $"{shown} is here but was absent"
                : now == null ? $"{shown} is missing here"
                : $"{shown} differs");
        }
        return clauses.Count == 0 ? null : string.Join(", ", clauses);
    }
}
