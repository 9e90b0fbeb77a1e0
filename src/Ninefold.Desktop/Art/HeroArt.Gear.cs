/*
 * Draws what sets the hero classes apart: a beard, the headgear and what the hero holds. Headgear
 * and Weapon switch on the class, and a class without a case gets nothing there. Positions are
 * written in design coordinates centred on x = 96 and go through the caller's X and Y; radii,
 * widths and heights are used as written, so the mapping can shift a piece but not resize it. The
 * level adds finery in steps: gold details from 2, the Knight's plume from 3 and stronger weapon
 * effects from 4. Later strokes cover earlier ones, so their order matters.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Desktop.Art;

/// <summary>What makes each hero's silhouette its own: headgear, beard and what it holds.</summary>
public static partial class HeroArt
{
    /// <summary>
    /// Maps a polygon corner by corner, the way X and Y map a circle's centre, so both kinds of
    /// shape stay together. A corner left out of it would stay behind when the hero shifts.
    /// </summary>
    static Vector2 V(Func<float, float> X, Func<float, float> Y, float x, float y) => new(X(x), Y(y));

    static void Beard(PixelCanvas c, Color colour, float length, Func<float, float> X, Func<float, float> Y)
    {
        // The crescent is what a circle of radius 24 keeps after one of 22, set 12 higher, is cut
        // out: at the chin it spans y = 86 to 100. The triangle joins after the cut, so it is not
        // hollowed, and its tip at 80 + length passes below the crescent only when length is over
        // 20.
        c.Fill(Sdf.Union(Sdf.Subtract(Sdf.Circle(X(96), Y(76), 24), Sdf.Circle(X(96), Y(64), 22)),
            Sdf.Polygon(new[] { V(X, Y, 74, 80), V(X, Y, 118, 80), V(X, Y, 96, 80 + length) })), colour);
        c.Line(X(88), Y(82), X(104), Y(82), 3, Palette.Darker(colour, 0.35f));
    }

    static void Headgear(PixelCanvas c, Class cls, Color armour, Color accent, Color metal, Color gold, int level, Func<float, float> X, Func<float, float> Y)
    {
        // Only Knight, Brute, Pirate and Miner wear this trim; other classes read the level in
        // their own case or ignore it.
        var trim = level >= 2 ? gold : Palette.Darker(metal, 0.2f);
        switch (cls)
        {
            case Class.Knight:
                // A dome is a circle with its lower part cut off by a square-cornered box: the
                // circle spans y = 35 to 93, the box starts at 66, and y = 35 to 66 remains. The
                // box has to stay wider than the circle and reach below it, or scraps would show
                // beside the face. Brute, Herbalist, Sapper and Miner use the same cut.
                c.Fill(Sdf.Subtract(Sdf.Circle(X(96), Y(64), 29), Sdf.RoundRect(X(60), Y(66), 72, 40, 0)), Palette.Vertical(Color.White, metal, Y(34), Y(66)));
                c.RoundRect(X(68), Y(60), 56, 7, 3, trim);
                if (level >= 3) c.Polygon(new[] { V(X, Y, 92, 36), V(X, Y, 100, 36), V(X, Y, 118, 14), V(X, Y, 104, 40) }, accent);
                break;
            case Class.Mage:
                // The shading range goes through Y as well; with bare numbers the gradient would
                // slide across the hat when the hero shifts.
                c.Polygon(new[] { V(X, Y, 70, 52), V(X, Y, 122, 52), V(X, Y, 104, 8) }, Palette.Vertical(Palette.Lighter(armour, 0.2f), armour, Y(8), Y(52)));
                c.Ellipse(X(96), Y(53), 36, 7, Palette.Darker(armour, 0.25f));
                // StarPoints gets an already mapped centre, so its points must not go through V
                // again.
                c.Polygon(PixelCanvas.StarPoints(X(99), Y(34), 7, 3, 5), level >= 2 ? gold : Color.White.WithAlpha(0.8f));
                break;
            case Class.Archer:
                c.Fill(Sdf.Subtract(Sdf.Circle(X(96), Y(64), 31), Sdf.Ellipse(X(96), Y(74), 23, 22)), Palette.Darker(accent, 0.15f));
                c.Polygon(new[] { V(X, Y, 80, 36), V(X, Y, 112, 36), V(X, Y, 96, 26) }, Palette.Darker(accent, 0.3f));
                break;
            case Class.Brute:
                c.Fill(Sdf.Subtract(Sdf.Circle(X(96), Y(62), 28), Sdf.RoundRect(X(60), Y(62), 72, 40, 0)), metal);
                c.Polygon(new[] { V(X, Y, 70, 52), V(X, Y, 52, 26), V(X, Y, 78, 44) }, Palette.Hex(0xF3EBD5));
                c.Polygon(new[] { V(X, Y, 122, 52), V(X, Y, 140, 26), V(X, Y, 114, 44) }, Palette.Hex(0xF3EBD5));
                c.RoundRect(X(68), Y(56), 56, 6, 3, trim);
                break;
            case Class.Pirate:
                // a tricorn with a skull badge
                c.Polygon(new[] { V(X, Y, 56, 54), V(X, Y, 136, 54), V(X, Y, 120, 28), V(X, Y, 96, 22), V(X, Y, 72, 28) }, Palette.Hex(0x2A2430));
                c.Polygon(new[] { V(X, Y, 56, 54), V(X, Y, 66, 40), V(X, Y, 74, 54) }, Palette.Hex(0x3A3440));
                c.Polygon(new[] { V(X, Y, 136, 54), V(X, Y, 126, 40), V(X, Y, 118, 54) }, Palette.Hex(0x3A3440));
                c.RoundRect(X(64), Y(48), 64, 6, 3, trim);
                c.Circle(X(96), Y(38), 5, Color.White);
                break;
            case Class.Priest:
                // The halo comes before the hood, whose top at y = 36 then hides the ring's lower
                // arc.
                c.Fill(Sdf.Ring(X(96), Y(34), 18, 5), gold.WithAlpha(0.9f));
                c.Fill(Sdf.Subtract(Sdf.Circle(X(96), Y(66), 30), Sdf.Ellipse(X(96), Y(74), 22, 24)), Palette.Lighter(armour, 0.5f));
                break;
            // Circle and point are joined before the face is cut out, so the opening goes through
            // both.
            case Class.Seer:
                // a deep pointed hood with an eye sewn on it
                c.Fill(Sdf.Subtract(Sdf.Union(Sdf.Circle(X(96), Y(66), 32), Sdf.Polygon(new[] { V(X, Y, 70, 46), V(X, Y, 122, 46), V(X, Y, 96, 16) })),
                    Sdf.Ellipse(X(96), Y(74), 21, 22)), Palette.Vertical(Palette.Lighter(armour, 0.25f), armour, Y(16), Y(96)));
                c.Ellipse(X(96), Y(40), 8, 5, Color.White);
                c.Circle(X(96), Y(40), 3, level >= 2 ? gold : accent);
                break;
            case Class.Warlock:
                // horns curling out of a shadowed hood, the face lost in it but for two lit eyes
                c.Polygon(new[] { V(X, Y, 72, 50), V(X, Y, 48, 22), V(X, Y, 58, 48), V(X, Y, 76, 60) }, Palette.Hex(0x2A1A2A));
                c.Polygon(new[] { V(X, Y, 120, 50), V(X, Y, 144, 22), V(X, Y, 134, 48), V(X, Y, 116, 60) }, Palette.Hex(0x2A1A2A));
                c.Fill(Sdf.Subtract(Sdf.Circle(X(96), Y(66), 32), Sdf.Ellipse(X(96), Y(76), 20, 22)), Palette.Darker(armour, 0.35f));
                // Fills the very ellipse that the hood leaves open, so the two sets of numbers
                // must agree. At 0.88 opacity what lies beneath stays faintly visible, and the
                // eyes have to be lit afterwards.
                c.Ellipse(X(96), Y(76), 20, 22, Palette.Hex(0x1A1424, 0.88f));
                c.Glow(X(88), Y(74), 8, accent.WithAlpha(0.9f));
                c.Glow(X(104), Y(74), 8, accent.WithAlpha(0.9f));
                c.Circle(X(88), Y(74), 2.5f, Color.White);
                c.Circle(X(104), Y(74), 2.5f, Color.White);
                break;
            case Class.Enchantress:
                c.Fill(Sdf.Subtract(Sdf.Circle(X(96), Y(62), 30), Sdf.Ellipse(X(96), Y(76), 26, 28)), Palette.Hex(0x8A3A2A));
                c.Polygon(new[] { V(X, Y, 80, 44), V(X, Y, 88, 34), V(X, Y, 96, 42), V(X, Y, 104, 34), V(X, Y, 112, 44) }, gold);
                c.Circle(X(96), Y(40), 3.5f, accent);
                break;
            case Class.Jester:
                // a two-pointed cap that flops to the sides, a bell on each point
                c.Polygon(new[] { V(X, Y, 70, 54), V(X, Y, 40, 30), V(X, Y, 50, 58), V(X, Y, 96, 40) }, armour);
                c.Polygon(new[] { V(X, Y, 122, 54), V(X, Y, 152, 30), V(X, Y, 142, 58), V(X, Y, 96, 40) }, accent);
                c.RoundRect(X(68), Y(50), 56, 9, 4, Palette.Lighter(armour, 0.3f));
                // The bells use the same coordinates as the cap's two points, (40, 30) and (152,
                // 30), and must move with them.
                c.Circle(X(40), Y(30), 6, gold);
                c.Circle(X(152), Y(30), 6, gold);
                break;
            case Class.Druid:
                // antlers branching from a leaf wreath
                var antler = Palette.Hex(0xD9C49A);
                c.Line(X(82), Y(46), X(66), Y(14), 5, antler);
                // A tine starts on the main stroke: on its way from (82, 46) to (66, 14) that
                // stroke passes x = 82 - 16 * 20 / 32 = 72 at y = 26.
                c.Line(X(72), Y(26), X(56), Y(24), 4, antler);
                c.Line(X(110), Y(46), X(126), Y(14), 5, antler);
                c.Line(X(120), Y(26), X(136), Y(24), 4, antler);
                // Seven leaves from x = 72 to 120 form a shallow arch: y is 48 at the middle one,
                // i = 3, and 52.5 at both ends. Odd and even leaves alternate two greens.
                for (int i = 0; i < 7; i++)
                    c.Ellipse(X(72 + i * 8), Y(48 + MathF.Abs(i - 3) * 1.5f), 6, 4, Palette.Hex(i % 2 == 0 ? 0x4E9A3Au : 0x6AB84Au));
                break;
            case Class.Herbalist:
                // a wide straw hat with a flower in its band
                var straw = Palette.Hex(0xE6C36A);
                c.Ellipse(X(96), Y(50), 50, 10, Palette.Darker(straw, 0.15f));
                c.Fill(Sdf.Subtract(Sdf.Circle(X(96), Y(50), 24), Sdf.RoundRect(X(60), Y(50), 72, 30, 0)), straw);
                c.RoundRect(X(72), Y(42), 48, 6, 2, accent);
                c.Circle(X(116), Y(42), 6, Palette.Hex(0xF07AA0));
                c.Circle(X(116), Y(42), 2.5f, Palette.Hex(0xFFE060));
                break;
            case Class.Sapper:
                // a yellow hard hat with goggles pushed up
                c.Fill(Sdf.Subtract(Sdf.Circle(X(96), Y(62), 28), Sdf.RoundRect(X(60), Y(60), 72, 40, 0)), Palette.Hex(0xF2B820));
                c.RoundRect(X(62), Y(56), 68, 7, 3, Palette.Hex(0xC89010));
                c.RoundRect(X(70), Y(48), 52, 5, 2, Palette.Hex(0x3A2A1A));
                c.Circle(X(84), Y(50), 7, Palette.Hex(0x6A4A2A));
                c.Circle(X(108), Y(50), 7, Palette.Hex(0x6A4A2A));
                c.Circle(X(84), Y(50), 4.5f, Palette.Hex(0x9ADCF0));
                c.Circle(X(108), Y(50), 4.5f, Palette.Hex(0x9ADCF0));
                break;
            case Class.Miner:
                // a miner's helmet with its lamp lit
                c.Fill(Sdf.Subtract(Sdf.Circle(X(96), Y(62), 28), Sdf.RoundRect(X(60), Y(62), 72, 40, 0)), Palette.Hex(0x8A8F99));
                c.RoundRect(X(64), Y(56), 64, 7, 3, trim);
                c.Glow(X(96), Y(44), 22, Palette.Hex(0xFFF0A0, 0.8f));
                c.Circle(X(96), Y(44), 7, Palette.Hex(0xFFF6C8));
                break;
        }
    }

    static void Weapon(PixelCanvas c, Class cls, Color metal, Color accent, Color gold, int level, Func<float, float> X, Func<float, float> Y)
    {
        // From level 4 the weapon changes by class: Seer and Sapper widen a halo they have at any
        // level, Brute and Miner brighten the metal, Jester ignores it and the others add a glow.
        bool glow = level >= 4;
        var wood = Palette.Hex(0x7A5230);
        switch (cls)
        {
            case Class.Knight:
                // Painted before the blade, so the light stays behind it.
                if (glow) c.Glow(X(150), Y(90), 34, Palette.Hex(0x9FE8FF, 0.6f));
                c.Line(X(140), Y(130), X(158), Y(52), 8, Color.White);
                c.Line(X(141), Y(128), X(157), Y(56), 3, metal);
                c.Line(X(128), Y(126), X(152), Y(132), 6, level >= 2 ? gold : Palette.Hex(0x6B4A2A));
                // The plate that follows is inset by 4 on all sides, which leaves this darker one
                // as a rim.
                c.RoundRect(X(24), Y(104), 36, 44, 12, Palette.Darker(accent, 0.2f));
                c.RoundRect(X(28), Y(108), 28, 36, 9, accent);
                if (level >= 2) c.Polygon(PixelCanvas.StarPoints(X(42), Y(126), 9, 4, 4), gold);
                break;
            case Class.Mage:
                c.Line(X(142), Y(160), X(146), Y(60), 6, wood);
                if (glow) c.Glow(X(146), Y(54), 30, accent.WithAlpha(0.8f));
                c.Circle(X(146), Y(54), 10, Palette.Lighter(accent, 0.3f));
                c.Circle(X(143), Y(51), 3.5f, Color.White);
                break;
            case Class.Archer:
                // Half a bow: the ring around (130, 110) loses what lies left of x = 130, and the
                // string below joins the two ends at 110 - 36 = 74 and 110 + 36 = 146. Moving the
                // bow means changing ring, box and string alike.
                c.Fill(Sdf.Subtract(Sdf.Ring(X(130), Y(110), 36, 5), Sdf.RoundRect(X(80), Y(60), 50, 100, 0)), Palette.Hex(0x8A5A2A));
                c.Line(X(130), Y(74), X(130), Y(146), 1.5f, Color.White.WithAlpha(0.8f));
                if (glow) c.Glow(X(160), Y(110), 20, Palette.Hex(0xB0FF90, 0.6f));
                break;
            case Class.Brute:
                c.Line(X(140), Y(150), X(150), Y(62), 7, Palette.Hex(0x6B4A2A));
                c.Polygon(new[] { V(X, Y, 146, 60), V(X, Y, 172, 52), V(X, Y, 174, 86), V(X, Y, 150, 80) }, glow ? Palette.Lighter(metal, 0.4f) : metal);
                break;
            case Class.Pirate:
                // a blunderbuss with a flared muzzle
                c.Line(X(124), Y(140), X(146), Y(128), 9, wood);
                c.Line(X(140), Y(130), X(172), Y(104), 6, metal);
                c.Polygon(new[] { V(X, Y, 168, 100), V(X, Y, 182, 92), V(X, Y, 184, 108), V(X, Y, 174, 110) }, metal);
                if (glow) c.Glow(X(182), Y(98), 18, Palette.Hex(0xFFB040, 0.7f));
                break;
            case Class.Priest:
                c.Line(X(144), Y(160), X(144), Y(66), 5, gold);
                c.Fill(Sdf.Ring(X(144), Y(56), 11, 4), gold);
                if (glow) c.Glow(X(144), Y(56), 28, Palette.Hex(0x9CFFB8, 0.7f));
                // Follows the glow, which would otherwise tint the gem.
                c.Circle(X(144), Y(56), 5, Palette.Hex(0x7CF0A0));
                break;
            case Class.Seer:
                // a crystal ball floating over the open hand
                c.Glow(X(146), Y(104), glow ? 34 : 22, Palette.Hex(0xA8E8FF, 0.7f));
                c.Circle(X(146), Y(104), 15, Palette.Hex(0x8ACCF0, 0.9f));
                c.Circle(X(141), Y(98), 5, Color.White.WithAlpha(0.8f));
                c.Polygon(PixelCanvas.StarPoints(X(150), Y(108), 5, 2, 4), Color.White);
                break;
            case Class.Warlock:
                // a crooked staff crowned with a skull
                c.Line(X(142), Y(162), X(140), Y(86), 6, Palette.Hex(0x3A2A22));
                // Starts where the lower part ends, at (140, 86), to make the crook without a gap.
                c.Line(X(140), Y(86), X(150), Y(66), 6, Palette.Hex(0x3A2A22));
                if (glow) c.Glow(X(150), Y(56), 26, accent.WithAlpha(0.8f));
                c.Circle(X(150), Y(56), 11, Palette.Hex(0xF1E6CC));
                c.Circle(X(146), Y(55), 3, Palette.Hex(0x1A1424));
                c.Circle(X(154), Y(55), 3, Palette.Hex(0x1A1424));
                c.RoundRect(X(145), Y(62), 10, 6, 2, Palette.Hex(0xF1E6CC));
                break;
            case Class.Enchantress:
                // a short wand with a star, trailing sparkles
                c.Line(X(140), Y(134), X(156), Y(92), 4, Color.White);
                if (glow) c.Glow(X(158), Y(86), 26, Palette.Hex(0xFFB0F0, 0.8f));
                c.Polygon(PixelCanvas.StarPoints(X(158), Y(86), 12, 5, 5), gold);
                c.Polygon(PixelCanvas.StarPoints(X(172), Y(108), 5, 2, 4), Color.White);
                c.Polygon(PixelCanvas.StarPoints(X(148), Y(70), 4, 1.5f, 4), Color.White);
                break;
            case Class.Jester:
                // a dagger in each hand
                foreach (float hx in new[] { 53f, 139f })
                {
                    // Makes the daggers mirror each other, since 53 and 139 lie 43 to either side
                    // of 96: the tips lean outwards to x = 47 and 145.
                    float dir = hx < 96 ? -1 : 1;
                    c.Line(X(hx), Y(132), X(hx + dir * 6), Y(100), 5, Color.White);
                    c.Line(X(hx - 7), Y(128), X(hx + 7), Y(128), 4, gold);
                }
                c.Polygon(new[] { V(X, Y, 96, 100), V(X, Y, 104, 112), V(X, Y, 96, 124), V(X, Y, 88, 112) }, gold.WithAlpha(0.8f));
                break;
            case Class.Druid:
                // a gnarled staff sprouting leaves
                c.Line(X(142), Y(164), X(146), Y(96), 7, wood);
                c.Line(X(146), Y(96), X(138), Y(64), 6, wood);
                c.Line(X(146), Y(96), X(156), Y(70), 5, wood);
                foreach (var (lx, ly) in new[] { (134f, 60f), (158f, 64f), (148f, 54f) })
                    c.Ellipse(X(lx), Y(ly), 8, 5, Palette.Hex(0x5AAA3A));
                // Comes after the leaves and so washes over them, unlike the Mage's glow, which
                // lies under the orb.
                if (glow) c.Glow(X(146), Y(60), 26, Palette.Hex(0xB0FF90, 0.6f));
                break;
            case Class.Herbalist:
                // a satchel at the hip and a sprig of herbs held up
                c.RoundRect(X(40), Y(128), 30, 26, 6, Palette.Hex(0x8A5A2A));
                c.Line(X(56), Y(96), X(62), Y(130), 3, Palette.Hex(0x6B4423));
                c.Line(X(140), Y(134), X(148), Y(88), 3, Palette.Hex(0x3A7A2A));
                // The third number only pushes a leaf 5 sideways, left or right of the stalk, and
                // does not turn it: the first lands at 142 - 5 = 137.
                foreach (var (lx, ly, tilt) in new[] { (142f, 110f, -1f), (152f, 100f, 1f), (144f, 94f, -1f), (150f, 86f, 1f) })
                    c.Ellipse(X(lx + tilt * 5), Y(ly), 7, 4, Palette.Hex(0x6AC84A));
                if (glow) c.Glow(X(148), Y(92), 22, Palette.Hex(0xB0FF90, 0.6f));
                break;
            case Class.Sapper:
                // a round bomb with its fuse lit
                c.Circle(X(148), Y(120), 16, Palette.Hex(0x2A2A34));
                c.Circle(X(142), Y(114), 5, Color.White.WithAlpha(0.35f));
                c.Line(X(154), Y(106), X(162), Y(94), 3, Palette.Hex(0x8A6A3A));
                c.Glow(X(163), Y(92), glow ? 18 : 12, Palette.Hex(0xFFC040, 0.9f));
                c.Polygon(PixelCanvas.StarPoints(X(163), Y(92), 6, 2, 6), Palette.Hex(0xFFF4B0));
                break;
            case Class.Miner:
                // a pickaxe over the shoulder
                c.Line(X(136), Y(142), X(158), Y(60), 6, wood);
                // The head is the top of a ring of radius 30 around (160, 86). The box starts at y
                // = 64 and reaches past the ring's sides and bottom, so only a shallow arc above
                // 64 is left, and the handle's end at y = 60 meets it.
                c.Fill(Sdf.Subtract(Sdf.Ring(X(160), Y(86), 30, 7), Sdf.RoundRect(X(120), Y(64), 90, 80, 0)), glow ? Palette.Lighter(metal, 0.4f) : metal);
                break;
        }
    }
}
