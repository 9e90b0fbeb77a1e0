/*
 * Draws the game's fixed pictures from code, so no image files are read here. RegisterAll hands
 * the library a name, a pixel size and a painter for each picture; simple ones are painted by a
 * lambda in place, the rest by the private methods below or by BarIcons and CreatureArt. A painter
 * lays shapes from back to front on its PixelCanvas, so the order of its calls decides what covers
 * what. Shapes come from ready-made canvas calls or from Sdf distance functions, where a negative
 * distance is inside. The painters here share no changing state, only constants and the Bayer4
 * table.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Desktop.Art;

/// <summary>The fixed pictures: blocks, board, interface pieces and icons.</summary>
public static class StandardArt
{
    /// <summary>
    /// Coordinates in the painters are absolute pixels of the size registered beside them, so a new
    /// size needs new coordinates too. MapBlend, which reads its height from the canvas, and the
    /// constant fills are the exceptions here.
    /// </summary>
    public static void RegisterAll(ArtLibrary lib)
    {
        BarIcons.RegisterAll(lib);
        lib.Register(ArtNames.BlockBlue, 128, 128, c => Block(c, Palette.Hex(0x2F7CF6), Marking.SquareGem));
        lib.Register(ArtNames.BlockViolet, 128, 128, c => Block(c, Palette.Hex(0x9B4DE0), Marking.Diamond));
        lib.Register(ArtNames.BlockGreen, 128, 128, c => Block(c, Palette.Hex(0x2DB84C), Marking.Leaf));
        lib.Register(ArtNames.BlockYellow, 128, 128, c => Block(c, Palette.Hex(0xF5B919), Marking.Star));
        lib.Register(ArtNames.BlockDynamite, 128, 128, Dynamite);
        // Cutting the inner rectangle out of the outer one leaves a frame 9 pixels wide with a
        // clear middle: the outer one ends at 3 + 122 = 125, the inner at 12 + 104 = 116.
        lib.Register(ArtNames.CellOutline, 128, 128, c =>
            c.Fill(Sdf.Subtract(Sdf.RoundRect(3, 3, 122, 122, 20), Sdf.RoundRect(12, 12, 104, 104, 13)), Color.White));
        lib.Register(ArtNames.CellPreview, 128, 128, c =>
        {
            c.RoundRect(6, 6, 116, 116, 18, Color.White.WithAlpha(0.55f));
            c.Fill(Sdf.Subtract(Sdf.RoundRect(6, 6, 116, 116, 18), Sdf.RoundRect(13, 13, 102, 102, 12)), Color.White.WithAlpha(0.9f));
        });
        lib.Register(ArtNames.BoardBackground, 540, 540, Board);
        lib.Register(ArtNames.UiPanel, 256, 256, c =>
        {
            c.RoundRect(2, 6, 252, 248, 30, Color.Black.WithAlpha(0.35f), 6);
            c.RoundRect(4, 2, 248, 246, 28, Palette.Vertical(Palette.Hex(0x3A4A78), Palette.Hex(0x242E52), 2, 248));
            c.Fill(Sdf.Subtract(Sdf.RoundRect(4, 2, 248, 246, 28), Sdf.RoundRect(9, 7, 238, 236, 23)), Palette.Hex(0x6F86C8, 0.9f));
        });
        lib.Register(ArtNames.UiButton, 256, 96, c =>
        {
            // The dark shape reaches y = 94 and the face over it ends at 84, so ten rows stay
            // visible below as the button's thickness.
            c.RoundRect(4, 10, 248, 84, 38, Palette.Hex(0x1E7A36));
            c.RoundRect(4, 4, 248, 80, 38, Palette.Vertical(Palette.Hex(0x6FE38A), Palette.Hex(0x2EAE4E), 4, 84));
            c.RoundRect(20, 10, 216, 26, 13, Color.White.WithAlpha(0.28f), 2);
        });
        lib.Register(ArtNames.UiBarBg, 256, 32, c =>
        {
            c.RoundRect(1, 1, 254, 30, 15, Palette.Hex(0x101425, 0.9f));
            c.RoundRect(4, 4, 248, 24, 12, Palette.Hex(0x262C44));
        });
        lib.Register(ArtNames.UiBarFill, 256, 32, c =>
        {
            // Same rectangle and corner radius as the inner trough of UiBarBg, so the fill covers
            // the trough exactly when both are drawn at one size; change the two together.
            c.RoundRect(4, 4, 248, 24, 12, Palette.Vertical(Color.White, Palette.Hex(0xC8C8C8), 4, 28));
            c.RoundRect(10, 7, 236, 7, 3.5f, Color.White.WithAlpha(0.6f));
        });
        lib.Register(ArtNames.UiCircle, 128, 128, c => c.Circle(64, 64, 60, Color.White));
        lib.Register(ArtNames.UiHand, 128, 128, Hand);
        lib.Register(ArtNames.UiLock, 96, 96, Lock);
        lib.Register(ArtNames.UiStar, 96, 96, c =>
        {
            c.Polygon(PixelCanvas.StarPoints(48, 52, 45, 20, 5), Palette.Hex(0xB86E00));
            c.Polygon(PixelCanvas.StarPoints(48, 50, 42, 18, 5), Palette.Vertical(Palette.Hex(0xFFE97A), Palette.Hex(0xF7A81B), 10, 90));
            c.Polygon(PixelCanvas.StarPoints(44, 40, 12, 5, 5), Color.White.WithAlpha(0.5f));
        });
        lib.Register(ArtNames.Coin, 96, 96, Coin);
        lib.Register(ArtNames.Bolt, 96, 96, Bolt);
        lib.Register(ArtNames.Spark, 64, 64, c =>
        {
            c.Glow(32, 32, 31, Color.White);
            c.Polygon(PixelCanvas.StarPoints(32, 32, 28, 4, 4), Color.White.WithAlpha(0.9f));
        });
        lib.Register(ArtNames.LoadingSpinner, 128, 128, c =>
        {
            for (int i = 0; i < 10; i++)
            {
                // Ten dots, 36 degrees apart, start at the top and run clockwise because y grows
                // downwards. Size and opacity rise along the way, from radius 6 and alpha 0.15 to
                // 11.4 and 0.915, which makes a tail behind the last dot.
                float a = -MathF.PI / 2 + i * MathF.Tau / 10;
                c.Circle(64 + MathF.Cos(a) * 46, 64 + MathF.Sin(a) * 46, 6 + i * 0.6f, Color.White.WithAlpha(0.15f + 0.085f * i));
            }
        });
        // A constant distance of -10 puts every pixel well inside the shape, so the whole canvas
        // is filled with no softened edge.
        lib.Register(ArtNames.White, 16, 16, c => c.Fill((_, _) => -10, Color.White));
        lib.Register(ArtNames.HarmlessCreature, 192, 192, CreatureArt.Harmless);
        lib.Register(ArtNames.MapBlend, 64, 256, MapBlend);
        lib.Register(ArtNames.MapLand, 64, 256, c => c.Fill((_, _) => -10, Color.White));
    }

    /// <summary>
    /// A 4×4 ordered-dither matrix stored row by row, holding each value from 0 to 15 once.
    /// </summary>
    static readonly float[] Bayer4 = { 0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5 };

    /// <summary>
    /// A smooth alpha ramp, solid for its first rows and clear for its last, so a stretched copy
    /// has no soft line at either end; ordered dither of one 8-bit step keeps it free of bands.
    /// </summary>
    static void MapBlend(PixelCanvas c)
    {
        const float edge = 4;
        float h = c.Height;
        c.Fill((_, _) => -10, (x, y) =>
        {
            // Clamping holds t at 0 through y = 4 and at 1 from y = h - 4. With h = 256, y = 128
            // gives t = 124 / 248 = 0.5, and the smoothstep below turns that into alpha 0.5.
            float t = Math.Clamp((y - edge) / (h - 2 * edge), 0f, 1f);
            float a = 1f - t * t * (3f - 2f * t);
            // The & 3 repeats the matrix every four pixels both ways. Its values shift alpha by
            // -0.5/255 to +0.4375/255, less than one 8-bit step in total, so the pattern breaks up
            // bands without showing as grain.
            float dither = (Bayer4[((int)y & 3) * 4 + ((int)x & 3)] / 16f - 0.5f) / 255f;
            return Color.White.WithAlpha(Math.Clamp(a + dither, 0f, 1f));
        });
    }

    enum Marking { SquareGem, Diamond, Leaf, Star }

    /// <summary>
    /// Paints one block, with all its shades derived from a single hue. The dark base ends at y =
    /// 126 and the face at 118, leaving an 8-pixel lip below. The mark goes on last, over the
    /// bevel; a Marking without a case in the switch leaves the block plain.
    /// </summary>
    static void Block(PixelCanvas c, Color hue, Marking mark)
    {
        var dark = Palette.Darker(hue, 0.45f);
        c.RoundRect(4, 6, 120, 120, 20, dark);
        c.RoundRect(4, 4, 120, 114, 20, Palette.Vertical(Palette.Lighter(hue, 0.25f), hue, 4, 118));
        // bevel: a light band on top, a shade at the bottom
        c.RoundRect(12, 10, 104, 20, 10, Color.White.WithAlpha(0.22f), 3);
        c.RoundRect(12, 96, 104, 14, 7, Palette.Darker(hue, 0.2f).WithAlpha(0.5f), 3);
        var markFill = Palette.Lighter(hue, 0.65f);
        var markEdge = Palette.Darker(hue, 0.3f);
        switch (mark)
        {
            case Marking.SquareGem:
                c.RoundRect(38, 36, 52, 52, 8, markEdge);
                c.RoundRect(41, 39, 46, 46, 6, markFill);
                c.Polygon(new[] { new Vector2(41, 39), new Vector2(87, 39), new Vector2(72, 54), new Vector2(56, 54) }, Color.White.WithAlpha(0.7f));
                // Starts at y = 53, one row above the lower edge of the white facet, so it covers
                // the join.
                c.RoundRect(55, 53, 18, 18, 2, Palette.Lighter(hue, 0.4f));
                break;
            case Marking.Diamond:
                c.Polygon(new[] { new Vector2(64, 28), new Vector2(94, 62), new Vector2(64, 98), new Vector2(34, 62) }, markEdge);
                c.Polygon(new[] { new Vector2(64, 33), new Vector2(89, 62), new Vector2(64, 92), new Vector2(39, 62) }, markFill);
                // The third point lies on the line between its neighbours, so this is a triangle
                // that lightens the upper half only.
                c.Polygon(new[] { new Vector2(64, 33), new Vector2(89, 62), new Vector2(64, 62), new Vector2(39, 62) }, Color.White.WithAlpha(0.45f));
                break;
            case Marking.Leaf:
                c.Circle(64, 62, 30, markEdge);
                c.Circle(64, 62, 27, markFill);
                c.Fill(Sdf.Union(Sdf.Circle(58, 66, 16), Sdf.Circle(70, 58, 16)), Palette.Darker(hue, 0.1f));
                c.Line(50, 78, 78, 46, 4, markFill);
                break;
            case Marking.Star:
                c.Polygon(PixelCanvas.StarPoints(64, 64, 36, 15, 5), markEdge);
                c.Polygon(PixelCanvas.StarPoints(64, 64, 31, 12.5f, 5), markFill);
                c.Polygon(PixelCanvas.StarPoints(64, 64, 14, 6, 5), Color.White.WithAlpha(0.6f));
                break;
        }
    }

    static void Dynamite(PixelCanvas c)
    {
        c.Glow(64, 64, 62, Palette.Hex(0xFF7A20, 0.35f));
        var red = Palette.Hex(0xD6322A);
        for (int i = 0; i < 3; i++)
        {
            // Sticks start at 30, 54 and 78 and are 22 wide, so a 2-pixel gap parts them and the
            // last ends at 100. The band painted after them, from 24 to 104, overhangs both sides.
            float x = 30 + i * 24;
            c.RoundRect(x, 44, 22, 66, 6, Palette.Darker(red, 0.35f));
            c.RoundRect(x + 1, 44, 20, 64, 6, Palette.Vertical(Palette.Lighter(red, 0.25f), red, 44, 108));
            c.RoundRect(x + 4, 48, 5, 56, 2.5f, Color.White.WithAlpha(0.3f));
        }
        c.RoundRect(24, 66, 80, 12, 4, Palette.Hex(0x5A3A22));
        c.Line(64, 44, 74, 26, 4, Palette.Hex(0x3A2A1A));
        c.Glow(76, 22, 16, Palette.Hex(0xFFE060));
        c.Polygon(PixelCanvas.StarPoints(76, 22, 12, 4, 6), Palette.Hex(0xFFF4B0));
    }

    static void Board(PixelCanvas c)
    {
        c.RoundRect(0, 0, 540, 540, 28, Palette.Hex(0x141A33, 0.92f));
        c.RoundRect(6, 6, 528, 528, 24, Palette.Hex(0x1F2748));
        // Two insets and nine cells must fill the canvas: 2 × 18 + 9 × 56 = 540.
        const float inset = 18, cell = 56;
        // checker of the nine boxes, then the thin cell lines and the thick box lines
        for (int by = 0; by < 3; by++)
            for (int bx = 0; bx < 3; bx++)
                if ((bx + by) % 2 == 0)
                    c.RoundRect(inset + bx * cell * 3, inset + by * cell * 3, cell * 3, cell * 3, 2, Color.White.WithAlpha(0.035f));
        // Nine cells need ten lines each way. Those at 0, 3, 6 and 9 (pixels 18, 186, 354 and 522)
        // bound the boxes and are drawn thicker and brighter.
        for (int i = 0; i <= 9; i++)
        {
            float p = inset + i * cell;
            float w = i % 3 == 0 ? 4f : 1.5f;
            var col = Color.White.WithAlpha(i % 3 == 0 ? 0.28f : 0.1f);
            c.Line(p, inset, p, inset + 9 * cell, w, col);
            c.Line(inset, p, inset + 9 * cell, p, w, col);
        }
    }

    static void Hand(PixelCanvas c)
    {
        var skin = Palette.Hex(0xFFD9B8);
        var edge = Palette.Hex(0x8A5A3C);
        Func<float, float, float> shape = Sdf.Union(
            Sdf.Union(Sdf.Capsule(52, 18, 52, 70, 11), Sdf.RoundRect(38, 58, 60, 52, 18)),
            Sdf.Union(Sdf.Capsule(68, 62, 68, 74, 9), Sdf.Union(Sdf.Capsule(83, 64, 83, 78, 8.5f), Sdf.Capsule(40, 76, 26, 62, 8))));
        // Taking 3.5 off the distance grows the outline by that many pixels all round. It must be
        // painted before the hand itself, which then leaves only the rim showing.
        c.Fill((x, y) => shape(x, y) - 3.5f, edge);
        c.Fill(shape, Palette.Vertical(Color.White, skin, 10, 110));
        c.RoundRect(48, 20, 7, 10, 3, Color.White.WithAlpha(0.7f));
        c.Line(40, 112, 96, 112, 8, Palette.Hex(0x3C7BE0));
    }

    static void Lock(PixelCanvas c)
    {
        // A full ring centred on the body's top edge, y = 40: the body painted next hides its
        // lower half, and the upper half remains as the shackle.
        c.Fill(Sdf.Ring(48, 40, 20, 9), Palette.Hex(0x8F98A8));
        c.RoundRect(18, 40, 60, 48, 10, Palette.Hex(0x7A5A10));
        c.RoundRect(20, 40, 56, 44, 9, Palette.Vertical(Palette.Hex(0xFFD255), Palette.Hex(0xD99A1A), 40, 84));
        c.Circle(48, 58, 7, Palette.Hex(0x5A3A08));
        c.RoundRect(45, 60, 6, 14, 3, Palette.Hex(0x5A3A08));
    }

    static void Coin(PixelCanvas c)
    {
        c.Circle(48, 50, 44, Palette.Hex(0xA86A00));
        // Sits 3 pixels higher than the dark disc and is 1 smaller in radius, so the dark edge
        // shows mainly below: the discs end at y = 90 and 94.
        c.Circle(48, 47, 43, Palette.Vertical(Palette.Hex(0xFFE98A), Palette.Hex(0xF2A516), 6, 90));
        c.Ring(48, 47, 33, 3, Palette.Hex(0xC98310));
        c.Polygon(PixelCanvas.StarPoints(48, 48, 20, 9, 5), Palette.Hex(0xFFF6C8));
        c.Ellipse(34, 28, 10, 6, Color.White.WithAlpha(0.45f));
    }

    static void Bolt(PixelCanvas c)
    {
        var pts = new[] { new Vector2(58, 4), new Vector2(20, 54), new Vector2(44, 54), new Vector2(34, 92), new Vector2(78, 36), new Vector2(52, 36), new Vector2(66, 4) };
        c.Glow(48, 48, 46, Palette.Hex(0x7FD8FF, 0.45f));
        // The outline goes through Fill because the polygon's distance has to be widened by 3
        // pixels. The points span y = 4 to 92, so the widened shape spans 1 to 95 and still fits
        // the 96-pixel canvas.
        c.Fill((x, y) => Sdf.Polygon(pts)(x, y) - 3, Palette.Hex(0xE08A00));
        c.Polygon(pts, Palette.Vertical(Palette.Hex(0xFFFBD0), Palette.Hex(0xFFC81E), 4, 92));
    }
}
