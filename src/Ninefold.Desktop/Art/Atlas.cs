using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture2D = Raylib_cs.Texture2D;

namespace Ninefold.Desktop.Art;

/// <summary>
/// Every picture in one texture, so world and interface sprites draw in one batch. The known
/// names arrive painted on an <see cref="AtlasSheet"/> and are uploaded once; a name first seen
/// while drawing is painted then and copied into the rows the sheet keeps free.
/// </summary>
public sealed unsafe class Atlas : IDisposable
{
    readonly ArtLibrary _library;
    readonly ShelfPacker _packer;
    readonly Dictionary<string, Rectangle> _regions = new(StringComparer.Ordinal);
    readonly Dictionary<Sprite, Rectangle> _bySprite = new(ReferenceEqualityComparer.Instance);
    Rectangle _fallback;
    bool _full;

    public Texture2D Texture { get; private set; }
    public int RegionCount => _regions.Count;
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>Paints <paramref name="names"/> here and now (tools and tests; the game paints off the main thread).</summary>
    public Atlas(ArtLibrary library, IEnumerable<string> names) : this(library, AtlasSheet.Paint(library, names.ToList())) { }

    /// <summary>
    /// Uploads <paramref name="sheet"/> a strip at a time into an empty texture, so the whole
    /// sheet never sits in memory beside the GPU's copy: placeholders get their letters first.
    /// The sheet keeps its pixels for the cache.
    /// </summary>
    public Atlas(ArtLibrary library, AtlasSheet sheet)
    {
        _library = library;
        if (!sheet.HasPixels) throw new InvalidOperationException("the art sheet was released before upload");
        foreach (var name in sheet.Placeholders)
            if (sheet.PixelsOf(name) is { } bytes) Letter(bytes, sheet.Regions[name].W, sheet.Regions[name].H, name);
        var format = PixelFormat.UncompressedR8G8B8A8;
        Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, AtlasSheet.Width, sheet.Height, format, 1),
            Width = AtlasSheet.Width,
            Height = sheet.Height,
            Mipmaps = 1,
            Format = format,
        };
        var texture = Texture;
        sheet.CopyContent((y, rows, pixels) => UpdateTextureRec(texture, new Rectangle(0, y, AtlasSheet.Width, rows), pixels));
        // the rows under the content are left as the driver made them: late pictures bring their own margin
        SetTextureFilter(Texture, TextureFilter.Bilinear);
        foreach (var (name, r) in sheet.Regions) _regions[name] = new Rectangle(r.X, r.Y, r.W, r.H);
        _packer = new ShelfPacker(AtlasSheet.Width, sheet.Height, AtlasSheet.Padding, top: sheet.ContentHeight);
        _fallback = Region(ArtNames.White);
    }

    /// <summary>The atlas rectangle of a sprite, painting it on first sight.</summary>
    public Rectangle Region(Sprite sprite)
    {
        if (_bySprite.TryGetValue(sprite, out var r)) return r;
        r = Region(sprite.Name);
        _bySprite[sprite] = r;
        return r;
    }

    public Rectangle Region(string name)
    {
        if (_regions.TryGetValue(name, out var r)) return r;
        if (_full) return _fallback;
        var canvas = Paint(name, out bool placeholder);
        var place = _packer.Place(canvas.Width, canvas.Height);
        if (place is not { } p)
        {
            _full = true;
            Log.Warning("The art sheet is full: later pictures draw as plain squares");
            return _fallback;
        }
        Log.Debug($"Painted '{name}' late, into the sheet's free rows");
        var bytes = canvas.ToRgba();
        if (placeholder) Letter(bytes, canvas.Width, canvas.Height, name);
        UploadWithMargin(bytes, p);
        var rect = new Rectangle(p.X, p.Y, p.W, p.H);
        _regions[name] = rect;
        return rect;
    }

    PixelCanvas Paint(string name, out bool placeholder)
    {
        try { return _library.Paint(name, out placeholder); }
        catch (Exception e)
        {
            Log.Warning($"Painting '{name}' failed ({e.Message}): drawing a placeholder");
            placeholder = true;
            return ArtLibrary.PaintPlaceholder();
        }
    }

    /// <summary>
    /// Uploads a late picture with its padding cleared round it: the rows it lands in were never
    /// written, and bilinear filtering reads a texel past its edge.
    /// </summary>
    void UploadWithMargin(byte[] rgba, RectI p)
    {
        int x0 = Math.Max(0, p.X - AtlasSheet.Padding), y0 = Math.Max(0, p.Y - AtlasSheet.Padding);
        int x1 = Math.Min(Width, p.X + p.W + AtlasSheet.Padding), y1 = Math.Min(Height, p.Y + p.H + AtlasSheet.Padding);
        int w = x1 - x0, h = y1 - y0;
        var padded = new byte[w * h * 4];
        for (int y = 0; y < p.H; y++)
            rgba.AsSpan(y * p.W * 4, p.W * 4).CopyTo(padded.AsSpan(((p.Y - y0 + y) * w + p.X - x0) * 4));
        UpdateTextureRec(Texture, new Rectangle(x0, y0, w, h), (ReadOnlySpan<byte>)padded);
    }

    /// <summary>Writes the first letters of a placeholder's name on its picture.</summary>
    static void Letter(byte[] bytes, int width, int height, string name)
    {
        var img = GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 0));
        fixed (byte* src = bytes) Buffer.MemoryCopy(src, img.Data, bytes.Length, bytes.Length);
        string letters = name.Length <= 3 ? name : name[..3];
        int size = 30, w = MeasureText(letters, size);
        ImageDrawText(ref img, letters, (width - w) / 2, (height - size) / 2, size, new Raylib_cs.Color(255, 255, 255, 255));
        fixed (byte* dst = bytes) Buffer.MemoryCopy(img.Data, dst, bytes.Length, bytes.Length);
        UnloadImage(img);
    }

    public void Dispose() => UnloadTexture(Texture);
}
