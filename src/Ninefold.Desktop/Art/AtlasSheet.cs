using System.IO.Compression;
using Ninefold.Engine;

namespace Ninefold.Desktop.Art;

/// <summary>
/// The pictures of the atlas on the CPU, no taller than their content plus room for late names.
/// Painted on the cores (each picture keeps its own bytes) or read back from the data folder's
/// cache (the rows stay compressed); either way the whole sheet is never held in memory: it is
/// handed out a strip of rows at a time, to the GPU and to the cache. Needs no window, so it is
/// made while the window opens and the game waits.
/// </summary>
public sealed class AtlasSheet
{
    public const int Width = 2048;
    public const int Padding = 4;
    /// <summary>Rows kept free under the content for pictures first asked for while drawing.</summary>
    public const int LateRows = 256;
    /// <summary>Rows handed out at once: a 256 KB strip.</summary>
    public const int StripRows = 32;
    const int MaxHeight = 8192;

    /// <summary>Receives rows <paramref name="y"/> to y + <paramref name="rows"/> of the sheet, full width, RGBA.</summary>
    public delegate void StripSink(int y, int rows, ReadOnlySpan<byte> pixels);

    // a painted sheet: every picture's own bytes, by name; a cached one: its rows, compressed
    Dictionary<string, byte[]>? _pieces;
    byte[]? _packed;

    AtlasSheet(int height, int contentHeight, Dictionary<string, RectI> regions, List<string> placeholders, Dictionary<string, byte[]>? pieces, byte[]? packed)
    {
        Height = height;
        ContentHeight = contentHeight;
        Regions = regions;
        Placeholders = placeholders;
        _pieces = pieces;
        _packed = packed;
    }

    public int Height { get; }
    /// <summary>The first row below the painted pictures: late pictures go from here down.</summary>
    public int ContentHeight { get; }
    public IReadOnlyDictionary<string, RectI> Regions { get; }
    /// <summary>Names painted as placeholders: the atlas writes their letters on before upload.</summary>
    public IReadOnlyList<string> Placeholders { get; }
    public bool FromCache => _packed != null;
    /// <summary>False once <see cref="Release"/>d.</summary>
    public bool HasPixels => _pieces != null || _packed != null;

    /// <summary>Drops the pixels once they are on the GPU (and written to the cache).</summary>
    public void Release()
    {
        _pieces = null;
        _packed = null;
    }

    /// <summary>The bytes of one painted picture (its region's size, RGBA), to write on before upload; null for a cached sheet.</summary>
    public byte[]? PixelsOf(string name) => _pieces?.GetValueOrDefault(name);

    /// <summary>Hands rows 0 to <see cref="ContentHeight"/> to <paramref name="sink"/>, <see cref="StripRows"/> at a time.</summary>
    public void CopyContent(StripSink sink)
    {
        var strip = new byte[Width * StripRows * 4];
        if (_packed is { } packed)
        {
            using var z = new ZLibStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
            for (int y = 0; y < ContentHeight; y += StripRows)
            {
                int rows = Math.Min(StripRows, ContentHeight - y);
                var span = strip.AsSpan(0, rows * Width * 4);
                z.ReadExactly(span);
                sink(y, rows, span);
            }
            return;
        }
        var pieces = _pieces ?? throw new InvalidOperationException("the art sheet was released");
        for (int y = 0; y < ContentHeight; y += StripRows)
        {
            int rows = Math.Min(StripRows, ContentHeight - y);
            var span = strip.AsSpan(0, rows * Width * 4);
            span.Clear();
            foreach (var (name, rgba) in pieces)
            {
                var p = Regions[name];
                int from = Math.Max(y, p.Y), to = Math.Min(y + rows, p.Y + p.H);
                for (int row = from; row < to; row++)
                    rgba.AsSpan((row - p.Y) * p.W * 4, p.W * 4).CopyTo(span[(((row - y) * Width + p.X) * 4)..]);
            }
            sink(y, rows, span);
        }
    }

    /// <summary>Paints <paramref name="names"/> in parallel and packs them, each at its own size.</summary>
    public static AtlasSheet Paint(ArtLibrary library, IReadOnlyList<string> names)
    {
        var list = names.Distinct().ToArray();
        // each worker keeps only the finished bytes: the float canvas goes as soon as it is read
        var painted = new (byte[] Rgba, int W, int H, bool Placeholder)[list.Length];
        Parallel.For(0, list.Length, i =>
        {
            var canvas = PaintOne(library, list[i], out bool placeholder);
            painted[i] = (canvas.ToRgba(), canvas.Width, canvas.Height, placeholder);
        });

        // tallest first: the GPU holds every row of the sheet, so a lower sheet is memory saved
        var packer = new SkylinePacker(Width, MaxHeight, Padding);
        var pieces = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var regions = new Dictionary<string, RectI>(StringComparer.Ordinal);
        var placeholders = new List<string>();
        int bottom = 0;
        var order = Enumerable.Range(0, list.Length).OrderByDescending(i => painted[i].H).ThenByDescending(i => painted[i].W);
        foreach (int i in order)
        {
            if (packer.Place(painted[i].W, painted[i].H) is not { } p)
            {
                Log.Warning($"The art sheet is full: '{list[i]}' draws as a plain square");
                continue;
            }
            bottom = Math.Max(bottom, p.Y + p.H);
            pieces[list[i]] = painted[i].Rgba;
            regions[list[i]] = p;
            if (painted[i].Placeholder) placeholders.Add(list[i]);
        }
        int contentHeight = bottom + Padding;
        int height = (contentHeight + LateRows + 7) / 8 * 8;
        return new AtlasSheet(height, contentHeight, regions, placeholders, pieces, packed: null);
    }

    static PixelCanvas PaintOne(ArtLibrary library, string name, out bool placeholder)
    {
        try { return library.Paint(name, out placeholder); }
        catch (Exception e)
        {
            Log.Warning($"Painting '{name}' failed ({e.Message}): drawing a placeholder");
            placeholder = true;
            return ArtLibrary.PaintPlaceholder();
        }
    }

    /// <summary>The cached sheet when it was painted by this very painting code from the same names; else a fresh painting.</summary>
    public static AtlasSheet LoadOrPaint(ArtLibrary library, IReadOnlyList<string> names, string? cacheDir)
    {
        string? path = cacheDir == null ? null : AtlasCache.PathFor(cacheDir, AtlasCache.Key(library, names));
        if (path != null && AtlasCache.TryRead(path) is { } cached)
            return new AtlasSheet(cached.Height, cached.ContentHeight, cached.Regions, [], pieces: null, cached.Packed);
        return Paint(library, names);
    }

    /// <summary>Writes the sheet to the cache of <paramref name="cacheDir"/> (call after the placeholders got their letters).</summary>
    public void SaveTo(ArtLibrary library, IReadOnlyList<string> names, string cacheDir)
    {
        if (!HasPixels) return;
        AtlasCache.Write(cacheDir, AtlasCache.Key(library, names), Height, ContentHeight, Regions, CopyContent);
    }
}
