using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop.Rendering;

/// <summary>
/// The two interface fonts, loaded once at the largest size drawn so text is crisp at and below
/// it, each with a twin whose glyphs are dilated by <see cref="OutlineReach"/> for outlined
/// labels. Falls back to raylib's built-in font (and no twins) when no system font is found.
/// </summary>
public sealed class Fonts : IDisposable
{
    public const int LoadedSize = 64;
    const string Extra = "×…•←→↑↓✓°·–—’“”★☆";

    /// <summary>How far an outline reaches, in glyph pixels at <see cref="LoadedSize"/> (a 16th of the text's size).</summary>
    public const int OutlineReach = 4;
    // room round every glyph for its outline, and half a pixel of soft edge
    const int GlyphPadding = OutlineReach + 1;

    readonly bool _ownRegular, _ownBold;

    public Font Regular { get; }
    public Font Bold { get; }
    /// <summary>The same glyphs dilated, drawn under a label as its outline; null with the built-in font.</summary>
    public Font? RegularOutline { get; }
    public Font? BoldOutline { get; }

    /// <summary>Loads both fonts now, on the window's thread.</summary>
    public Fonts() : this(Prepare()) { }

    /// <summary>Uploads fonts whose glyphs were rasterised by <see cref="Prepare"/> (on any thread).</summary>
    public Fonts(Prepared prepared)
    {
        (Regular, _ownRegular) = Upload((prepared.Regular, prepared.RegularAtlas));
        (Bold, _ownBold) = Upload((prepared.Bold, prepared.BoldAtlas));
        RegularOutline = _ownRegular ? Twin(Regular, prepared.RegularOutline) : null;
        BoldOutline = _ownBold ? Twin(Bold, prepared.BoldOutline) : null;
        if (!_ownRegular) UnloadImage(prepared.RegularOutline);
        if (!_ownBold) UnloadImage(prepared.BoldOutline);
        if (!_ownRegular && !_ownBold) Log.Warning("No TrueType font found beside the game or under /usr/share/fonts: using the built-in font");
    }

    /// <summary>Glyphs and their atlas image in memory, not yet a texture: no window needed.</summary>
    public sealed class Prepared
    {
        internal Font? Regular, Bold;
        internal Image RegularAtlas, BoldAtlas, RegularOutline, BoldOutline;
    }

    /// <summary>Finds and rasterises the fonts: the slow, CPU-only half of loading them.</summary>
    public static Prepared Prepare()
    {
        var codepoints = Codepoints();
        var p = new Prepared();
        (p.Regular, p.RegularAtlas) = Rasterise(Find("DejaVuSans.ttf"), codepoints);
        (p.Bold, p.BoldAtlas) = Rasterise(Find("DejaVuSans-Bold.ttf"), codepoints);
        if (p.Regular != null) p.RegularOutline = GlyphDilation.Dilate(p.RegularAtlas, OutlineReach);
        if (p.Bold != null) p.BoldOutline = GlyphDilation.Dilate(p.BoldAtlas, OutlineReach);
        return p;
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        foreach (var r in Extra.EnumerateRunes()) list.Add(r.Value);
        return list.ToArray();
    }

    // the CPU steps raylib's own font loading takes, with the upload left for the window's thread
    static unsafe (Font?, Image) Rasterise(string? path, int[] codepoints)
    {
        if (path == null) return (null, default);
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return (null, default); }
        var font = new Font { BaseSize = LoadedSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            font.Glyphs = LoadFontData(data, file.Length, LoadedSize, cps, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return (null, default);
        Rectangle* recs;
        var atlas = GenImageFontAtlas(font.Glyphs, &recs, codepoints.Length, LoadedSize, GlyphPadding, 0);
        font.Recs = recs;
        // glyph images cut from the atlas, as raylib keeps them for drawing text into images
        for (int i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = ImageFromImage(atlas, recs[i]);
        }
        return (font, atlas);
    }

    /// <summary>A font sharing <paramref name="font"/>'s glyphs and places, drawn from another atlas; null when it cannot be uploaded.</summary>
    static unsafe Font? Twin(Font font, Image atlas)
    {
        if (atlas.Data == null) return null;
        var texture = LoadTextureFromImage(atlas);
        UnloadImage(atlas);
        if (!IsTextureValid(texture)) return null;
        GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return font with { Texture = texture };
    }

    static (Font, bool) Upload((Font? Font, Image Atlas) prepared)
    {
        if (prepared.Font is { } f)
        {
            f.Texture = LoadTextureFromImage(prepared.Atlas);
            UnloadImage(prepared.Atlas);
            if (IsFontValid(f))
            {
                GenTextureMipmaps(ref f.Texture);
                SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                return (f, true);
            }
            UnloadFont(f);
        }
        return (GetFontDefault(), false);
    }

    /// <summary>Looks for a font file by name: the fonts shipped beside the executable, then the system's.</summary>
    static string? Find(string fileName)
    {
        var shipped = Path.Join(LocalPaths.ResourcesDir(), "fonts", fileName);
        if (File.Exists(shipped)) return shipped;
        foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts") })
        {
            if (!Directory.Exists(root)) continue;
            try
            {
                var hit = Directory.EnumerateFiles(root, fileName, SearchOption.AllDirectories).FirstOrDefault();
                if (hit != null) return hit;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return null;
    }

    public void Dispose()
    {
        // a twin owns only its texture: the glyphs are its font's
        if (RegularOutline is { } ro) UnloadTexture(ro.Texture);
        if (BoldOutline is { } bo) UnloadTexture(bo.Texture);
        if (_ownRegular) UnloadFont(Regular);
        if (_ownBold) UnloadFont(Bold);
    }
}
