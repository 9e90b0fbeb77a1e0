using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Texture2D = Raylib_cs.Texture2D;

namespace Ninefold.Desktop.Art;

/// <summary>
/// Every picture in one texture, so world and interface sprites draw in one batch. The known
/// names are painted at start-up and uploaded once; a name first seen while drawing is painted
/// then and copied into free space of the same texture.
/// </summary>
public sealed unsafe class Atlas : IDisposable
{
    const int SheetWidth = 2048, SheetHeight = 4096;

    readonly ArtLibrary _library;
    readonly ShelfPacker _packer;
    readonly Dictionary<string, Rectangle> _regions;
    readonly Dictionary<Sprite, Rectangle> _bySprite = new(ReferenceEqualityComparer.Instance);
    Rectangle _fallback;
    bool _full;

    public Texture2D Texture { get; private set; }
    public int RegionCount => _regions.Count;

    /// <summary>The painted sheet before it goes to the GPU: plain memory, made on any thread.</summary>
    public sealed class Sheet
    {
        internal Image Image;
        internal readonly ShelfPacker Packer = new(SheetWidth, SheetHeight, padding: 4);
        internal readonly Dictionary<string, Rectangle> Regions = new(StringComparer.Ordinal);
        internal bool Full;
    }

    public Atlas(ArtLibrary library, IEnumerable<string> names) : this(library, Paint(library, names)) { }

    /// <summary>Uploads a painted sheet; on the window's thread.</summary>
    public Atlas(ArtLibrary library, Sheet sheet)
    {
        _library = library;
        _packer = sheet.Packer;
        _regions = sheet.Regions;
        _full = sheet.Full;
        Texture = LoadTextureFromImage(sheet.Image);
        UnloadImage(sheet.Image);
        SetTextureFilter(Texture, TextureFilter.Bilinear);
        _fallback = Region(ArtNames.White);
    }

    /// <summary>Paints every name into one sheet: the slow half of start-up, safe off the window's thread.</summary>
    public static Sheet Paint(ArtLibrary library, IEnumerable<string> names)
    {
        var sheet = new Sheet { Image = GenImageColor(SheetWidth, SheetHeight, new Raylib_cs.Color(0, 0, 0, 0)) };
        // painting is plain CPU work on separate canvases: spread it over the cores, pack in order
        var list = names.Distinct().ToArray();
        var painted = new (PixelCanvas Canvas, bool Placeholder)[list.Length];
        Parallel.For(0, list.Length, i =>
        {
            var c = Paint(library, list[i], out bool placeholder);
            painted[i] = (c, placeholder);
        });
        for (int i = 0; i < list.Length; i++) PaintInto(sheet, list[i], painted[i].Canvas, painted[i].Placeholder);
        return sheet;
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
        var canvas = Paint(_library, name, out bool placeholder);
        var place = _packer.Place(canvas.Width, canvas.Height);
        if (place is not { } p)
        {
            _full = true;
            Log.Warning("The art sheet is full: later pictures draw as plain squares");
            return _fallback;
        }
        var bytes = Letter(canvas, name, placeholder);
        var rect = new Rectangle(p.X, p.Y, p.W, p.H);
        fixed (byte* ptr = bytes) UpdateTextureRec(Texture, rect, ptr);
        _regions[name] = rect;
        return rect;
    }

    static void PaintInto(Sheet sheet, string name, PixelCanvas canvas, bool placeholder)
    {
        if (sheet.Packer.Place(canvas.Width, canvas.Height) is not { } p) { sheet.Full = true; return; }
        var bytes = Letter(canvas, name, placeholder);
        byte* dst = (byte*)sheet.Image.Data;
        for (int y = 0; y < p.H; y++)
            fixed (byte* src = &bytes[y * p.W * 4])
                Buffer.MemoryCopy(src, dst + ((p.Y + y) * SheetWidth + p.X) * 4, p.W * 4, p.W * 4);
        sheet.Regions[name] = new Rectangle(p.X, p.Y, p.W, p.H);
    }

    static PixelCanvas Paint(ArtLibrary library, string name, out bool placeholder)
    {
        try { return library.Paint(name, out placeholder); }
        catch (Exception e)
        {
            Log.Warning($"Painting '{name}' failed ({e.Message}): drawing a placeholder");
            placeholder = true;
            return ArtLibrary.PaintPlaceholder();
        }
    }

    /// <summary>The canvas as RGBA bytes; placeholders get the first letters of their name written on.</summary>
    static byte[] Letter(PixelCanvas canvas, string name, bool placeholder)
    {
        var bytes = canvas.ToRgba();
        if (!placeholder) return bytes;
        var img = GenImageColor(canvas.Width, canvas.Height, new Raylib_cs.Color(0, 0, 0, 0));
        fixed (byte* src = bytes) Buffer.MemoryCopy(src, img.Data, bytes.Length, bytes.Length);
        string letters = name.Length <= 3 ? name : name[..3];
        int size = 30, w = MeasureText(letters, size);
        ImageDrawText(ref img, letters, (canvas.Width - w) / 2, (canvas.Height - size) / 2, size, new Raylib_cs.Color(255, 255, 255, 255));
        fixed (byte* dst = bytes) Buffer.MemoryCopy(img.Data, dst, bytes.Length, bytes.Length);
        UnloadImage(img);
        return bytes;
    }

    public void Dispose() => UnloadTexture(Texture);
}
