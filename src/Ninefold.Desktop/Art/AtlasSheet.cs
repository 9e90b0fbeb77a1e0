using Ninefold.Engine;

namespace Ninefold.Desktop.Art;

/// <summary>
/// The pictures of the atlas as RGBA bytes on the CPU, no taller than their content plus room
/// for late names. Painted on the cores or read back from the data folder's cache; needs no
/// window, so it is made while the window opens and the game waits.
/// </summary>
public sealed class AtlasSheet
{
    public const int Width = 2048;
    public const int Padding = 4;
    /// <summary>Rows kept free under the content for pictures first asked for while drawing.</summary>
    public const int LateRows = 256;
    const int MaxHeight = 8192;

    AtlasSheet(int height, int contentHeight, byte[] pixels, Dictionary<string, RectI> regions, List<string> placeholders, bool fromCache)
    {
        Height = height;
        ContentHeight = contentHeight;
        Pixels = pixels;
        Regions = regions;
        Placeholders = placeholders;
        FromCache = fromCache;
    }

    public int Height { get; }
    /// <summary>The first row below the painted pictures: late pictures go from here down.</summary>
    public int ContentHeight { get; }
    /// <summary>Width × Height × 4 bytes, rows from the top; null once <see cref="Release"/>d.</summary>
    public byte[]? Pixels { get; private set; }
    public IReadOnlyDictionary<string, RectI> Regions { get; }
    /// <summary>Names painted as placeholders: the atlas writes their letters on before upload.</summary>
    public IReadOnlyList<string> Placeholders { get; }
    public bool FromCache { get; }

    /// <summary>Drops the pixels once they are on the GPU (and written to the cache).</summary>
    public void Release() => Pixels = null;

    /// <summary>Paints <paramref name="names"/> in parallel and packs them in order, each at its own size.</summary>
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

        var packer = new ShelfPacker(Width, MaxHeight, Padding);
        var places = new RectI?[list.Length];
        int bottom = 0;
        for (int i = 0; i < list.Length; i++)
        {
            places[i] = packer.Place(painted[i].W, painted[i].H);
            if (places[i] is { } p) bottom = Math.Max(bottom, p.Y + p.H);
            else Log.Warning($"The art sheet is full: '{list[i]}' draws as a plain square");
        }
        int contentHeight = bottom + Padding;
        int height = (contentHeight + LateRows + 63) / 64 * 64;
        var pixels = new byte[Width * height * 4];
        var regions = new Dictionary<string, RectI>(StringComparer.Ordinal);
        var placeholders = new List<string>();
        for (int i = 0; i < list.Length; i++)
        {
            if (places[i] is not { } p) continue;
            var src = painted[i].Rgba;
            for (int y = 0; y < p.H; y++)
                Buffer.BlockCopy(src, y * p.W * 4, pixels, ((p.Y + y) * Width + p.X) * 4, p.W * 4);
            regions[list[i]] = p;
            if (painted[i].Placeholder) placeholders.Add(list[i]);
        }
        return new AtlasSheet(height, contentHeight, pixels, regions, placeholders, fromCache: false);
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
            return new AtlasSheet(cached.Height, cached.ContentHeight, cached.Pixels, cached.Regions, [], fromCache: true);
        return Paint(library, names);
    }

    /// <summary>Writes the sheet to the cache of <paramref name="cacheDir"/> (call after the placeholders got their letters).</summary>
    public void SaveTo(ArtLibrary library, IReadOnlyList<string> names, string cacheDir)
    {
        if (Pixels is not { } pixels) return;
        AtlasCache.Write(cacheDir, AtlasCache.Key(library, names), new AtlasCache.Entry(Height, ContentHeight, pixels, new(Regions, StringComparer.Ordinal)));
    }
}
