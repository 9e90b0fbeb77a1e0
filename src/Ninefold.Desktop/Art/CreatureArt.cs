/*
 * Paints creatures from plain geometry. Paint offers a fresh 192 px canvas to EnemyArt first and
 * returns it if the name is known there; otherwise it cuts the name's hash into bit fields that
 * choose the parts. It then works from the back forward: shadow, wings, feet, body, horns, eyes,
 * mouth. Later parts cover earlier ones, so moving a step changes the picture. Harmless draws one
 * fixed figure on a canvas it is given.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Desktop.Art;

/// <summary>
/// The creature family: the sheet's enemies are painted as what they are named; any other name
/// gets a monster whose body shape, colours, eyes, horns and mouth come from a hash of the name,
/// the same one on every run.
/// </summary>
public static class CreatureArt
{
    public static PixelCanvas Paint(string name)
    {
        var c = new PixelCanvas(192, 192);
        if (EnemyArt.TryPaint(name, c)) return c;
        uint h = HeroArt.StableHash(name);
        float hue = h % 360;
        var body = Palette.Hsv(hue, 0.55f + (h >> 9 & 3) * 0.1f, 0.7f + (h >> 11 & 1) * 0.15f);
        var dark = Palette.Darker(body, 0.45f);
        var belly = Palette.Lighter(Palette.Hsv(hue + 30, 0.35f, 0.9f), 0.2f);
        // These four fields read separate bits, so changing a shift gives existing names a
        // different look. The eye field's values 0, 1, 2 and 3 become 1, 2, 3 and 1 eyes, so a
        // single eye comes from two values out of four.
        int shape = (int)(h >> 4 & 3), eyes = 1 + (int)(h >> 13 & 3) % 3, horns = (int)(h >> 16 & 3), mouth = (int)(h >> 19 & 1);
        bool spots = (h >> 21 & 1) == 1, wings = (h >> 22 & 3) == 0;

        c.Ellipse(96, 178, 58, 10, Color.Black.WithAlpha(0.3f));
        if (wings)
        {
            var w = Palette.Darker(body, 0.25f).WithAlpha(0.9f);
            c.Polygon(new[] { new Vector2(60, 90), new Vector2(8, 50), new Vector2(22, 112), new Vector2(58, 120) }, w);
            c.Polygon(new[] { new Vector2(132, 90), new Vector2(184, 50), new Vector2(170, 112), new Vector2(134, 120) }, w);
        }
        // feet
        c.Ellipse(70, 168, 16, 10, dark);
        c.Ellipse(122, 168, 16, 10, dark);

        // Each shape is a signed distance, negative inside, so subtracting 4 pushes the edge
        // outward by 4 px. The field is two bits wide, so the default arm is shape 3 alone.
        Func<float, float, float> sdf = shape switch
        {
            0 => Sdf.Union(Sdf.Circle(96, 104, 58), Sdf.Ellipse(96, 140, 66, 30)),
            1 => Sdf.Ellipse(96, 100, 50, 72),
            2 => Sdf.Ellipse(96, 116, 78, 52),
            _ => (x, y) => Sdf.Polygon(PixelCanvas.StarPoints(96, 106, 74, 58, 11))(x, y) - 4,
        };
        // The outline grown by 4 px goes down first in the dark colour; the body painted over it
        // leaves a rim.
        c.Fill((x, y) => sdf(x, y) - 4, dark);
        c.Fill(sdf, Palette.Vertical(Palette.Lighter(body, 0.2f), Palette.Darker(body, 0.15f), 30, 170));
        c.Ellipse(96, 134, 34, 28, belly.WithAlpha(0.85f));
        if (spots)
            for (int i = 0; i < 4; i++)
            {
                // Three hash bits per spot pick one of eight angles: a value of 2 is a quarter
                // turn, which puts the spot at (96, 130). Spots with equal bits share a centre.
                float a = (h >> (i * 3) & 7) / 8f * MathF.Tau;
                c.Circle(96 + MathF.Cos(a) * 40, 100 + MathF.Sin(a) * 30, 6 + (i & 1) * 3, Palette.Darker(body, 0.2f).WithAlpha(0.7f));
            }

        var hornCol = Palette.Hex(0xF1E6CC);
        // Value 0 has no case and leaves the head bare. Left and right points mirror about x = 96,
        // so each pair of x values adds up to 192.
        switch (horns)
        {
            case 1:
                c.Polygon(new[] { new Vector2(58, 62), new Vector2(40, 14), new Vector2(78, 52) }, hornCol);
                c.Polygon(new[] { new Vector2(134, 62), new Vector2(152, 14), new Vector2(114, 52) }, hornCol);
                break;
            case 2:
                c.Line(80, 50, 66, 14, 4, dark);
                c.Line(112, 50, 126, 14, 4, dark);
                c.Circle(66, 14, 8, Palette.Hsv(hue + 180, 0.7f, 0.95f));
                c.Circle(126, 14, 8, Palette.Hsv(hue + 180, 0.7f, 0.95f));
                break;
            case 3:
                c.Polygon(new[] { new Vector2(56, 70), new Vector2(54, 30), new Vector2(86, 52) }, dark);
                c.Polygon(new[] { new Vector2(136, 70), new Vector2(138, 30), new Vector2(106, 52) }, dark);
                break;
        }

        // Shape 2 is the low, wide one with its top at y = 64, so its eyes sit 12 px further down.
        // The mouth is placed from eyeY and follows.
        float eyeY = shape == 2 ? 100 : 88;
        float spacing = eyes == 1 ? 0 : eyes == 2 ? 22 : 30;
        for (int i = 0; i < eyes; i++)
        {
            // Offsets are centred on 96: two eyes land at 85 and 107, three at 66, 96 and 126. A
            // pair has radius 14 but stands 22 px apart, so the right eye is painted partly over
            // the left.
            float ex = 96 + (eyes == 1 ? 0 : (i - (eyes - 1) / 2f) * spacing);
            float r = eyes == 1 ? 20 : eyes == 2 ? 14 : 11;
            c.Circle(ex, eyeY, r + 2.5f, dark);
            c.Circle(ex, eyeY, r, Color.White);
            c.Circle(ex + r * 0.2f, eyeY + r * 0.15f, r * 0.5f, Palette.Hsv(hue + 90, 0.8f, 0.35f));
            c.Circle(ex + r * 0.05f, eyeY - r * 0.15f, r * 0.18f, Color.White);
            // an angry brow
            c.Line(ex - r, eyeY - r - 5, ex + r, eyeY - r + (i < eyes / 2f ? 3 : -3) * (eyes == 1 ? 0 : 1) - 2, 5, dark);
        }

        float my = eyeY + 40;
        if (mouth == 0)
        {
            // Cutting away all above my - 8 leaves the lower half of the ellipse, and the two
            // fangs hang from that flat edge.
            c.Fill(Sdf.Subtract(Sdf.Ellipse(96, my - 8, 30, 18), Sdf.RoundRect(50, my - 40, 92, 32, 0)), Palette.Hex(0x3A0F1A));
            c.Polygon(new[] { new Vector2(80, my - 8), new Vector2(88, my - 8), new Vector2(84, my + 4) }, Color.White);
            c.Polygon(new[] { new Vector2(104, my - 8), new Vector2(112, my - 8), new Vector2(108, my + 4) }, Color.White);
        }
        else
        {
            c.Line(70, my, 122, my - 4, 6, Palette.Hex(0x3A0F1A));
            for (int i = 0; i < 4; i++) c.Polygon(new[] { new Vector2(74 + i * 12, my - 1), new Vector2(82 + i * 12, my - 2), new Vector2(78 + i * 12, my + 7) }, Color.White);
        }
        return c;
    }

    /// <summary>The harmless form: a small round, pink thing with big eyes.</summary>
    public static void Harmless(PixelCanvas c)
    {
        var pink = Palette.Hex(0xFFA8C8);
        c.Ellipse(96, 170, 44, 8, Color.Black.WithAlpha(0.25f));
        // The ears come before the head so that it hides their roots.
        c.Polygon(new[] { new Vector2(56, 92), new Vector2(60, 44), new Vector2(90, 70) }, Palette.Darker(pink, 0.15f));
        c.Polygon(new[] { new Vector2(136, 92), new Vector2(132, 44), new Vector2(102, 70) }, Palette.Darker(pink, 0.15f));
        c.Polygon(new[] { new Vector2(64, 82), new Vector2(64, 56), new Vector2(82, 72) }, Palette.Hex(0xFFDCE8));
        c.Polygon(new[] { new Vector2(128, 82), new Vector2(128, 56), new Vector2(110, 72) }, Palette.Hex(0xFFDCE8));
        // The darker circle is 2 px larger and 2 px lower, so it shows 4 px deep at the bottom
        // (170 against 166) and not at all at the top, where both reach 58.
        c.Circle(96, 114, 56, Palette.Darker(pink, 0.2f));
        c.Circle(96, 112, 54, Palette.Vertical(Palette.Lighter(pink, 0.35f), pink, 60, 166));
        foreach (float ex in new[] { 74f, 118f })
        {
            c.Circle(ex, 106, 14, Palette.Hex(0x2A1B2E));
            c.Circle(ex + 4, 101, 5, Color.White);
            c.Circle(ex - 4, 111, 2.5f, Color.White);
        }
        c.Ellipse(62, 128, 10, 6, Palette.Hex(0xFF6F9A, 0.6f));
        c.Ellipse(130, 128, 10, 6, Palette.Hex(0xFF6F9A, 0.6f));
        // The box covers the ring down to its centre row, 122, which leaves a smile.
        c.Fill(Sdf.Subtract(Sdf.Ring(96, 122, 9, 3.5f), Sdf.RoundRect(80, 100, 32, 22, 0)), Palette.Hex(0x6A2A40));
        c.Polygon(PixelCanvas.StarPoints(150, 62, 10, 4, 4), Palette.Hex(0xFFF2A0));
    }
}
