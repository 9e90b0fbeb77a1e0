using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop.Rendering;

/// <summary>
/// The two interface fonts, loaded once at the largest size drawn so text is crisp at and below
/// it. Falls back to raylib's built-in font when no system font is found.
/// </summary>
public sealed class Fonts : IDisposable
{
    public const int LoadedSize = 64;
    const string Extra = "×…•←→↑↓✓°·–—’“”";

    readonly bool _ownRegular, _ownBold;

    public Font Regular { get; }
    public Font Bold { get; }

    public Fonts()
    {
        var codepoints = Codepoints();
        (Regular, _ownRegular) = Load(Find("DejaVuSans.ttf"), codepoints);
        (Bold, _ownBold) = Load(Find("DejaVuSans-Bold.ttf"), codepoints);
        if (!_ownRegular && !_ownBold) Log.Warning("No TrueType font found beside the game or under /usr/share/fonts: using the built-in font");
    }

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        foreach (var r in Extra.EnumerateRunes()) list.Add(r.Value);
        return list.ToArray();
    }

    static (Font, bool) Load(string? path, int[] codepoints)
    {
        if (path != null)
        {
            var f = LoadFontEx(path, LoadedSize, codepoints, codepoints.Length);
            if (IsFontValid(f))
            {
                GenTextureMipmaps(ref f.Texture);
                SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                return (f, true);
            }
        }
        return (GetFontDefault(), false);
    }

    /// <summary>Looks for a font file by name: the fonts shipped beside the executable, then the system's.</summary>
    static string? Find(string fileName)
    {
        var shipped = Path.Join(AppContext.BaseDirectory, "fonts", fileName);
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
        if (_ownRegular) UnloadFont(Regular);
        if (_ownBold) UnloadFont(Bold);
    }
}
