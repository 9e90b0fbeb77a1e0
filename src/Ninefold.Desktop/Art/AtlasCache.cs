using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using Ninefold.Engine;

namespace Ninefold.Desktop.Art;

/// <summary>
/// The painted atlas kept in the cache folder between runs: its content rows, compressed. The file
/// name carries a hash of the painting code's build and of everything painted (names, team hues),
/// so any change to either paints afresh; older files are removed when a new one is written.
/// </summary>
public static class AtlasCache
{
    const string Prefix = "art-", Suffix = ".cache";
    const int Magic = 0x5441464E; // "NFAT"
    const int Version = 2;

    /// <param name="Packed">the content rows (<paramref name="ContentHeight"/> of them, full width, RGBA) as a zlib stream</param>
    public sealed record Entry(int Height, int ContentHeight, byte[] Packed, Dictionary<string, RectI> Regions);

    public static string Key(ArtLibrary library, IReadOnlyList<string> names)
    {
        var text = new StringBuilder();
        // the module id changes whenever the painting code is rebuilt differently
        text.Append(typeof(PixelCanvas).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        foreach (var n in names) text.Append(n).Append('\n');
        text.Append(library.PaintingInputs);
        // a plain hash, not a cryptographic one: it names a file, and the crypto library would cost a start 5 MB
        return Convert.ToHexStringLower(XxHash128.Hash(Encoding.UTF8.GetBytes(text.ToString())))[..20];
    }

    public static string PathFor(string dir, string key) => Path.Combine(dir, Prefix + key + Suffix);

    /// <summary>
    /// The most a cache file may hold: the compressed rows of the tallest sheet come nowhere near
    /// it (today's is about 1 MB), so a larger file is damage and is refused unread.
    /// </summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>Where a refused cache is put, so that the next start paints afresh instead of refusing it again.</summary>
    public const string SetAsideName = "art.cache.bad";

    /// <summary>
    /// The cached sheet, or null when there is none or it cannot be used (then the art is painted).
    /// A file that is no regular file, too large, or damaged is set aside.
    /// </summary>
    public static Entry? TryRead(string path)
    {
        var kind = RegularFile.KindOf(path);
        if (kind == FileKind.Missing) return null;
        try
        {
            if (kind != FileKind.Regular) throw new NotRegularFileException(Path.GetFileName(path), kind);
            using var file = RegularFile.OpenRead(path, 1 << 16);
            if (file.Length > MaxBytes) throw new FileTooLargeException(Path.GetFileName(path), MaxBytes);
            using var r = new BinaryReader(file, Encoding.UTF8);
            if (r.ReadInt32() != Magic || r.ReadInt32() != Version) throw new InvalidDataException("not an art cache of this build");
            int width = r.ReadInt32(), height = r.ReadInt32(), content = r.ReadInt32(), count = r.ReadInt32();
            if (width != AtlasSheet.Width || height <= 0 || height > 8192 || content <= 0 || content > height || count < 0 || count > 100_000)
                throw new InvalidDataException("its sheet size is out of range");
            var regions = new Dictionary<string, RectI>(Math.Min(count, 1024), StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                string name = r.ReadString();
                var rect = new RectI(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
                if (rect.X < 0 || rect.Y < 0 || rect.W <= 0 || rect.H <= 0 || rect.X + rect.W > width || rect.Y + rect.H > height)
                    throw new InvalidDataException("a region lies outside the sheet");
                regions[name] = rect;
            }
            // the rows stay compressed until they go to the GPU; unpacking them once here, into
            // a small buffer, finds a damaged file while it can still be painted afresh
            var packed = new byte[file.Length - file.Position];
            file.ReadExactly(packed);
            if (!Unpacks(packed, (long)width * content * 4)) throw new InvalidDataException("the pixels do not unpack to the sheet's size");
            return new Entry(height, content, packed, regions);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"The art cache {Path.GetFileName(path)} is unreadable ({e.Message}): painting the art afresh");
            SetAside(path);
            return null;
        }
    }

    // renamed, never opened or truncated: a link or a FIFO moves as it is
    static void SetAside(string path)
    {
        try { File.Move(path, Path.Join(Path.GetDirectoryName(path), SetAsideName), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not set the art cache aside: {e.Message}");
        }
    }

    static bool Unpacks(byte[] packed, long size)
    {
        using var z = new ZLibStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
        var scratch = new byte[1 << 16];
        long total = 0;
        for (int n; (n = z.Read(scratch)) > 0;) total += n;
        return total == size;
    }

    /// <summary>Writes the sheet under its key (through a temporary file, so a reader never sees half of it) and removes older sheets.</summary>
    /// <param name="copyContent">hands the content rows over a strip at a time, as <see cref="AtlasSheet.CopyContent"/> does</param>
    public static void Write(string dir, string key, int height, int contentHeight, IReadOnlyDictionary<string, RectI> regions, Action<AtlasSheet.StripSink> copyContent)
    {
        var path = PathFor(dir, key);
        var temp = AtomicFile.TempBeside(path);
        try
        {
            Directory.CreateDirectory(dir);
            // a fresh file under a random name: nothing already there, link or not, is written through
            using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16))
            using (var w = new BinaryWriter(file, Encoding.UTF8))
            {
                w.Write(Magic);
                w.Write(Version);
                w.Write(AtlasSheet.Width);
                w.Write(height);
                w.Write(contentHeight);
                w.Write(regions.Count);
                foreach (var (name, r) in regions)
                {
                    w.Write(name);
                    w.Write(r.X); w.Write(r.Y); w.Write(r.W); w.Write(r.H);
                }
                w.Flush();
                using var z = new ZLibStream(file, CompressionLevel.Fastest, leaveOpen: true);
                copyContent((_, _, rows) => z.Write(rows));
            }
            File.Move(temp, path, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(dir, Prefix + "*" + Suffix))
                if (!string.Equals(old, path, StringComparison.Ordinal)) File.Delete(old);
            if (File.Exists(Path.Join(dir, SetAsideName))) File.Delete(Path.Join(dir, SetAsideName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the painted art for the next start: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Removes every cached sheet from <paramref name="dir"/> (best effort).</summary>
    public static void RemoveAll(string dir)
    {
        try
        {
            if (!Directory.Exists(dir)) return;
            foreach (var old in Directory.EnumerateFiles(dir, Prefix + "*" + Suffix)) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove an old art cache from {dir}: {e.Message}");
        }
    }
}
