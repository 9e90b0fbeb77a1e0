using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Desktop.Art;

/// <summary>Shared strokes of the enemy painters: shadows, outlined shapes, eyes, teeth, crowns.</summary>
static class EnemyKit
{
    public static readonly Color Ink = Palette.Hex(0x1C1420);
    public static readonly Color Mouth = Palette.Hex(0x3A0F1A);
    public static readonly Color Bone = Palette.Hex(0xF1E6CC);
    public static readonly Color Gold = Palette.Hex(0xF4C542);

    public static Vector2 P(float x, float y) => new(x, y);

    public static void Shadow(PixelCanvas c, float w = 58) => c.Ellipse(96, 178, w, 9, Color.Black.WithAlpha(0.3f));

    /// <summary>A shape with a dark rim, shaded top to bottom.</summary>
    public static void Body(PixelCanvas c, Func<float, float, float> sdf, Color colour, float top = 20, float bottom = 175, float rim = 4)
    {
        var dark = Palette.Darker(colour, 0.5f);
        c.Fill((x, y) => sdf(x, y) - rim, dark);
        c.Fill(sdf, Palette.Vertical(Palette.Lighter(colour, 0.22f), Palette.Darker(colour, 0.18f), top, bottom));
    }

    public static void Shape(PixelCanvas c, Vector2[] points, Color colour, float rim = 3) =>
        Body(c, Sdf.Polygon(points), colour, points.Min(p => p.Y), points.Max(p => p.Y), rim);

    /// <summary>A round eye with iris and glint; <paramref name="angry"/> tilts a brow over it.</summary>
    public static void Eye(PixelCanvas c, float x, float y, float r, Color iris, float angry = 0, Color? brow = null)
    {
        c.Circle(x, y, r + 2.5f, Ink);
        c.Circle(x, y, r, Color.White);
        c.Circle(x + r * 0.15f, y + r * 0.1f, r * 0.55f, iris);
        c.Circle(x + r * 0.15f, y + r * 0.1f, r * 0.25f, Ink);
        c.Circle(x - r * 0.15f, y - r * 0.25f, r * 0.2f, Color.White);
        // angry 1 for the left eye, -1 for the right: the brows slope down towards the nose
        if (angry != 0) c.Line(x - r - 2, y - r - 6 - angry * 4, x + r + 2, y - r - 2 + angry * 4, 5, brow ?? Ink);
    }

    /// <summary>A glowing eye: a bright core in a soft halo.</summary>
    public static void GlowEye(PixelCanvas c, float x, float y, float r, Color colour)
    {
        c.Glow(x, y, r * 2.4f, colour.WithAlpha(0.7f));
        c.Circle(x, y, r, Palette.Lighter(colour, 0.5f));
        c.Circle(x, y, r * 0.45f, Color.White);
    }

    /// <summary>A row of pointed teeth hanging from y (or standing on it when <paramref name="up"/>).</summary>
    public static void Teeth(PixelCanvas c, float x0, float x1, float y, int count, float length, bool up = false, Color? colour = null)
    {
        float w = (x1 - x0) / count;
        for (int i = 0; i < count; i++)
        {
            float a = x0 + i * w;
            float tip = up ? y - length : y + length;
            c.Polygon(new[] { P(a + 1, y), P(a + w - 1, y), P(a + w / 2, tip) }, colour ?? Color.White);
        }
    }

    /// <summary>A grinning mouth: a dark crescent with fangs.</summary>
    public static void Grin(PixelCanvas c, float cx, float y, float halfWidth, float depth, int fangs = 2)
    {
        c.Fill(Sdf.Subtract(Sdf.Ellipse(cx, y, halfWidth, depth), Sdf.RoundRect(cx - halfWidth - 4, y - depth - 6, halfWidth * 2 + 8, depth + 6, 0)), Mouth);
        if (fangs >= 2)
        {
            c.Polygon(new[] { P(cx - halfWidth * 0.55f, y), P(cx - halfWidth * 0.3f, y), P(cx - halfWidth * 0.42f, y + depth * 0.7f) }, Color.White);
            c.Polygon(new[] { P(cx + halfWidth * 0.3f, y), P(cx + halfWidth * 0.55f, y), P(cx + halfWidth * 0.42f, y + depth * 0.7f) }, Color.White);
        }
    }

    public static void Crown(PixelCanvas c, float cx, float baseY, float half, float height, Color? gem = null)
    {
        float h = height;
        c.Polygon(new[]
        {
            P(cx - half, baseY), P(cx - half, baseY - h * 0.55f), P(cx - half * 0.55f, baseY - h * 0.25f), P(cx - half * 0.3f, baseY - h),
            P(cx, baseY - h * 0.35f), P(cx + half * 0.3f, baseY - h), P(cx + half * 0.55f, baseY - h * 0.25f), P(cx + half, baseY - h * 0.55f),
            P(cx + half, baseY),
        }, Gold);
        c.RoundRect(cx - half, baseY - 6, half * 2, 7, 2, Palette.Darker(Gold, 0.25f));
        c.Circle(cx, baseY - h * 0.2f, h * 0.12f, gem ?? Palette.Hex(0xE0304A));
    }

    /// <summary>A bat-like wing from the shoulder out to one side, its trailing edge scalloped.</summary>
    public static void Wing(PixelCanvas c, float sx, float sy, float side, float span, float drop, Color colour)
    {
        var pts = new List<Vector2> { P(sx, sy), P(sx + side * span * 0.45f, sy - drop * 0.55f), P(sx + side * span, sy - drop * 0.2f) };
        int scallops = 3;
        for (int i = 1; i <= scallops; i++)
        {
            float t = i / (float)scallops;
            float x = sx + side * span * (1 - t);
            float y = sy + drop * (0.35f + 0.25f * t);
            pts.Add(P(x + side * span * 0.12f / scallops, y - drop * 0.18f));
            pts.Add(P(x, y));
        }
        Shape(c, pts.ToArray(), colour);
        var bone = Palette.Darker(colour, 0.45f);
        for (int i = 1; i <= scallops; i++)
            c.Line(sx, sy, sx + side * span * (1 - i / (float)scallops) + side * 4, sy + drop * 0.45f, 2.5f, bone);
    }

    /// <summary>A flame: a teardrop pointing up, orange round a yellow core.</summary>
    public static void Flame(PixelCanvas c, float x, float y, float size)
    {
        c.Glow(x, y, size * 1.6f, Palette.Hex(0xFF8A20, 0.55f));
        c.Polygon(new[] { P(x - size * 0.7f, y), P(x, y - size * 1.8f), P(x + size * 0.7f, y) }, Palette.Hex(0xFF6A10));
        c.Circle(x, y, size * 0.7f, Palette.Hex(0xFF6A10));
        c.Polygon(new[] { P(x - size * 0.35f, y + size * 0.1f), P(x, y - size * 1.05f), P(x + size * 0.35f, y + size * 0.1f) }, Palette.Hex(0xFFD23A));
        c.Circle(x, y + size * 0.1f, size * 0.36f, Palette.Hex(0xFFE890));
    }
}
