using Ninefold.Engine;

namespace Ninefold.Desktop.Art;

/// <summary>
/// The application icon: four blocks of the hero colours on a dark tile. Painted from shapes at
/// each size rather than scaled, so the 16 px icon keeps four clear squares.
/// </summary>
public static class IconArt
{
    static readonly Color[] Hues =
    [
        Palette.Hex(0x2F7CF6), Palette.Hex(0xF5B919),
        Palette.Hex(0x2DB84C), Palette.Hex(0x9B4DE0),
    ];

    public static PixelCanvas Paint(int size)
    {
        var c = new PixelCanvas(size, size);
        float s = size / 64f;
        // small sizes drop the bevel and widen the gaps, which would otherwise blur together
        bool small = size < 32;
        c.RoundRect(1 * s, 1 * s, 62 * s, 62 * s, 12 * s, Palette.Hex(0x1A1E34));
        float margin = (small ? 8 : 9) * s, gap = (small ? 6 : 5) * s;
        float cell = (64 * s - 2 * margin - gap) / 2;
        for (int i = 0; i < 4; i++)
        {
            float x = margin + i % 2 * (cell + gap), y = margin + i / 2 * (cell + gap);
            var hue = Hues[i];
            float r = Math.Max(1f, 5 * s);
            if (small)
            {
                c.RoundRect(x, y, cell, cell, r, hue, 0.6f);
                continue;
            }
            c.RoundRect(x, y + 1.5f * s, cell, cell, r, Palette.Darker(hue, 0.45f));
            c.RoundRect(x, y, cell, cell - 1.5f * s, r, Palette.Vertical(Palette.Lighter(hue, 0.25f), hue, y, y + cell));
            c.RoundRect(x + 3 * s, y + 2.5f * s, cell - 6 * s, 4 * s, 2 * s, Color.White.WithAlpha(0.25f));
        }
        return c;
    }
}
