namespace Ninefold.Engine;

/// <summary>
/// Whole-file replacement that never writes through what stands in the folder: the new text goes
/// to a file created exclusively under a random name beside the target, which is then renamed
/// over it (a link at the target is replaced, its target left alone).
/// </summary>
public static class AtomicFile
{
    /// <summary>A fresh temporary name beside <paramref name="path"/>: "." + name + "." + 32 hex digits + ".tmp", the form the start-up clean-up knows.</summary>
    public static string TempBeside(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Join(Path.GetDirectoryName(full), "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N") + ".tmp");
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/> in one step; on failure the old file stays whole and the temporary one goes.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = TempBeside(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            #pragma warning disable RS0030 // the file service's own writing rules
            File.Move(temp, path, overwrite: true);
            #pragma warning restore RS0030
        }
        catch
        {
            #pragma warning disable RS0030 // as above
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            #pragma warning restore RS0030
            throw;
        }
    }
}
