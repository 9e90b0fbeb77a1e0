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

    /// <summary>Uploads <paramref name="sheet"/>: placeholders get their letters first. The sheet keeps its pixels for the cache.</summary>
    public Atlas(ArtLibrary library, AtlasSheet sheet)
    {
        _library = library;
        var pixels = sheet.Pixels ?? throw new InvalidOperationException("the art sheet was released before upload");
        foreach (var name in sheet.Placeholders) LetterInPlace(pixels, sheet.Regions[name], name);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = AtlasSheet.Width, Height = sheet.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture = LoadTextureFromImage(image);
        }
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
        var bytes = canvas.ToRgba();
        if (placeholder) Letter(bytes, canvas.Width, canvas.Height, name);
        var rect = new Rectangle(p.X, p.Y, p.W, p.H);
        fixed (byte* ptr = bytes) UpdateTextureRec(Texture, rect, ptr);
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

    static void LetterInPlace(byte[] sheet, RectI r, string name)
    {
        var bytes = new byte[r.W * r.H * 4];
        for (int y = 0; y < r.H; y++) Buffer.BlockCopy(sheet, ((r.Y + y) * AtlasSheet.Width + r.X) * 4, bytes, y * r.W * 4, r.W * 4);
        Letter(bytes, r.W, r.H, name);
        for (int y = 0; y < r.H; y++) Buffer.BlockCopy(bytes, y * r.W * 4, sheet, ((r.Y + y) * AtlasSheet.Width + r.X) * 4, r.W * 4);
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
