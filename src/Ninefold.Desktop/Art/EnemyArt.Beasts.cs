/*
 * Paints one enemy per method onto a canvas the caller supplies, returning nothing and keeping no
 * state. Coordinates are fixed pixels for the 192 px canvas that CreatureArt makes, with x = 96 as
 * the middle, so a mirrored point is 192 - x. Each method works from back to front: ground shadow,
 * then wings, tail or legs that belong behind, then body, head and face, with crowns and other
 * extras late. There is no depth but this order, so a moved call can hide a part or expose a
 * joint. A king, chief or queen flag swaps colours and adds parts to the same figure.
 */
using Ninefold.Engine;
using static Ninefold.Desktop.Art.EnemyKit;

namespace Ninefold.Desktop.Art;

/// <summary>Slimes, goblins, bats, wolves, spiders, mushrooms, lizards and imps: each drawn as what its name says.</summary>
static partial class EnemyArt
{
    static void Slime(PixelCanvas c, bool king)
    {
        var jelly = king ? Palette.Hex(0x4F7BEA) : Palette.Hex(0x57CC52);
        Shadow(c, 66);
        // The circle makes the top and the wider rounded box the spreading foot; joined as one
        // shape they are painted without a seam between them.
        var dome = Sdf.Union(Sdf.Circle(96, 112, 60), Sdf.RoundRect(30, 112, 132, 60, 28));
        // The last two numbers are the shape's top and bottom rows: the circle starts at 112 - 60
        // = 52 and the box ends at 112 + 60 = 172. Each Body call here follows this, so change
        // them together with the shape.
        Body(c, dome, jelly, 52, 172);
        // a drip on each side and the wet shine
        c.Ellipse(40, 150, 9, 14, Palette.Lighter(jelly, 0.1f));
        c.Ellipse(150, 156, 7, 10, Palette.Lighter(jelly, 0.1f));
        c.Ellipse(72, 80, 20, 12, Color.White.WithAlpha(0.55f));
        c.Circle(58, 96, 5, Color.White.WithAlpha(0.5f));
        Eye(c, 76, 118, 13, Palette.Hex(0x20402A));
        Eye(c, 116, 118, 13, Palette.Hex(0x20402A));
        // The box removes the ring's upper half, down to its centre row 136, leaving the smile.
        c.Fill(Sdf.Subtract(Sdf.Ring(96, 136, 12, 4), Sdf.RoundRect(76, 116, 40, 20, 0)), Palette.Darker(jelly, 0.6f));
        if (king) Crown(c, 96, 60, 34, 38);
    }

    static void Goblin(PixelCanvas c, bool chief)
    {
        var skin = Palette.Hex(0x7CBF3A);
        Shadow(c, 50);
        // shoulders in a leather jerkin, the chief's with a fur collar
        Body(c, Sdf.RoundRect(50, 132, 92, 46, 20), chief ? Palette.Hex(0x8A3A2A) : Palette.Hex(0x7A5230), 132, 178);
        // The collar goes between jerkin and head: the head reaches down to y = 140 and covers its
        // middle, so the fur shows only around the neck.
        if (chief) c.Ellipse(96, 136, 46, 12, Palette.Hex(0xCDB690));
        // long pointed ears sweeping out and up
        Shape(c, new[] { P(60, 88), P(6, 62), P(54, 112) }, skin);
        Shape(c, new[] { P(132, 88), P(186, 62), P(138, 112) }, skin);
        // The inner ears lie over the outer ones but under the head, which covers the inner ends
        // of both.
        c.Polygon(new[] { P(56, 92), P(20, 70), P(52, 106) }, Palette.Hex(0xD98A7A));
        c.Polygon(new[] { P(136, 92), P(172, 70), P(140, 106) }, Palette.Hex(0xD98A7A));
        Body(c, Sdf.Ellipse(96, 96, 46, 44), skin, 52, 140);
        // The left eye takes angry: 1 and the right one -1, a mirrored pair; the slime and the
        // salamander leave the argument out.
        Eye(c, 78, 90, 11, Palette.Hex(0xE0B020), angry: 1);
        Eye(c, 114, 90, 11, Palette.Hex(0xE0B020), angry: -1);
        // a long hooked nose over a toothy grin
        c.Polygon(new[] { P(90, 96), P(102, 96), P(98, 118), P(88, 114) }, Palette.Darker(skin, 0.2f));
        Grin(c, 96, 122, 26, 12);
        if (chief)
        {
            // war paint and a horned helmet
            c.Line(66, 76, 86, 80, 4, Palette.Hex(0xC8202A));
            c.Line(106, 80, 126, 76, 4, Palette.Hex(0xC8202A));
            // The box cuts the circle off at y = 70, leaving a dome from 30 to 70. It has to reach
            // below the circle's lowest row, 118, or a sliver would remain across the face. The
            // band painted next, from 64 to 72, hides the cut edge, and the war paint starts below
            // it.
            c.Fill(Sdf.Subtract(Sdf.Circle(96, 74, 44), Sdf.RoundRect(40, 70, 112, 60, 0)), Palette.Hex(0x8A8F99));
            c.RoundRect(52, 64, 88, 8, 3, Palette.Hex(0x5A5F69));
            Shape(c, new[] { P(58, 58), P(40, 18), P(72, 48) }, Bone);
            Shape(c, new[] { P(134, 58), P(152, 18), P(120, 48) }, Bone);
        }
        else
        {
            // a ragged cap
            c.Fill(Sdf.Subtract(Sdf.Circle(96, 70, 40), Sdf.RoundRect(40, 66, 112, 60, 0)), Palette.Hex(0x8A3A2A));
        }
    }

    static void Bat(PixelCanvas c)
    {
        var fur = Palette.Hex(0x5B3A78);
        // A small shadow of its own, with its top at y = 170: the feet end at 152, and the gap
        // between makes the bat hover.
        c.Ellipse(96, 176, 30, 6, Color.Black.WithAlpha(0.25f));
        // The wings start at x = 80 and 112, inside the body's span of 64 to 128, so the body
        // painted later hides where they join.
        Wing(c, 80, 92, -1, 76, 70, Palette.Hex(0x6E4A8E));
        Wing(c, 112, 92, 1, 76, 70, Palette.Hex(0x6E4A8E));
        // tall pointed ears
        Shape(c, new[] { P(72, 76), P(66, 30), P(90, 64) }, fur);
        Shape(c, new[] { P(120, 76), P(126, 30), P(102, 64) }, fur);
        c.Polygon(new[] { P(74, 70), P(70, 42), P(86, 64) }, Palette.Hex(0xD88AB0));
        c.Polygon(new[] { P(118, 70), P(122, 42), P(106, 64) }, Palette.Hex(0xD88AB0));
        Body(c, Sdf.Ellipse(96, 104, 32, 38), fur, 66, 142);
        c.Ellipse(96, 116, 18, 20, Palette.Lighter(fur, 0.25f));
        Eye(c, 84, 92, 7, Palette.Hex(0xE02030), angry: 1);
        Eye(c, 108, 92, 7, Palette.Hex(0xE02030), angry: -1);
        c.Circle(92, 104, 2, Ink);
        c.Circle(100, 104, 2, Ink);
        c.Line(86, 112, 106, 112, 3, Mouth);
        // Two teeth side by side, meeting at the centre line and starting from the mouth line at y
        // = 112.
        Teeth(c, 88, 96, 112, 1, 8);
        Teeth(c, 96, 104, 112, 1, 8);
        // little clawed feet
        c.Line(86, 140, 84, 152, 3, Ink);
        c.Line(106, 140, 108, 152, 3, Ink);
    }

    static void Wolf(PixelCanvas c)
    {
        var fur = Palette.Hex(0x7D8591);
        var light = Palette.Hex(0xD6DAE0);
        Shadow(c, 56);
        Body(c, Sdf.RoundRect(48, 128, 96, 50, 22), Palette.Darker(fur, 0.1f), 128, 178);
        // ears, then the head: wide cheeks narrowing to the muzzle
        Shape(c, new[] { P(50, 80), P(54, 18), P(88, 58) }, fur);
        Shape(c, new[] { P(142, 80), P(138, 18), P(104, 58) }, fur);
        c.Polygon(new[] { P(58, 70), P(60, 34), P(80, 58) }, Palette.Hex(0xC59A9A));
        c.Polygon(new[] { P(134, 70), P(132, 34), P(112, 58) }, Palette.Hex(0xC59A9A));
        // The outline runs clockwise from the brow: widest at the cheeks (36 to 156 at y = 104),
        // then in to the 28 px muzzle at y = 150. Its points come in mirrored pairs, so move both
        // of a pair to keep the head even.
        Shape(c, new[] { P(96, 44), P(140, 60), P(156, 104), P(128, 128), P(110, 150), P(82, 150), P(64, 128), P(36, 104), P(52, 60) }, fur, 4);
        c.Polygon(new[] { P(76, 104), P(116, 104), P(112, 146), P(80, 146) }, light);
        // a cheek ruff
        c.Polygon(new[] { P(40, 104), P(62, 108), P(54, 124) }, light);
        c.Polygon(new[] { P(152, 104), P(130, 108), P(138, 124) }, light);
        Eye(c, 76, 86, 9, Palette.Hex(0xF0B020), angry: 1);
        Eye(c, 116, 86, 9, Palette.Hex(0xF0B020), angry: -1);
        c.Ellipse(96, 114, 12, 8, Ink);
        c.Circle(92, 111, 2.5f, Color.White.WithAlpha(0.6f));
        c.Line(96, 122, 96, 132, 3, Ink);
        c.Line(80, 134, 112, 134, 4, Mouth);
        // The two fangs mirror each other (82 to 90, 102 to 110) and leave the middle of the mouth
        // free.
        Teeth(c, 82, 90, 134, 1, 10);
        Teeth(c, 102, 110, 134, 1, 10);
    }

    static void Spider(PixelCanvas c, bool queen)
    {
        var shell = queen ? Palette.Hex(0x4A2A5E) : Palette.Hex(0x3A3A48);
        var leg = Palette.Darker(shell, 0.35f);
        Shadow(c, 70);
        // eight jointed legs, four a side
        for (int i = 0; i < 4; i++)
        {
            // Each pass draws one pair of legs, the right side being 192 minus the left. For i = 0
            // the leg runs from the hip (80, 104) up to the knee (52, 74) and down to the foot
            // (14, 138); for i = 3 the knee is at (40, 134) and the foot at (32, 180). Lower legs
            // thus bend less and spread less.
            float y = 104 + i * 14;
            float knee = 52 - i * 4, reach = 14 + i * 6;
            c.Line(80, y, knee, y - 30 + i * 6, 7, leg);
            c.Line(knee, y - 30 + i * 6, reach, y + 34, 6, leg);
            c.Line(112, y, 192 - knee, y - 30 + i * 6, 7, leg);
            c.Line(192 - knee, y - 30 + i * 6, 192 - reach, y + 34, 6, leg);
        }
        // Painted after the legs because the hips at x = 80 and 112 lie within the abdomen or the
        // head, which cover the joints.
        Body(c, Sdf.Ellipse(96, 86, 46, 40), shell, 46, 126);
        // the abdomen's mark: an hourglass, or the queen's skull
        if (queen)
        {
            c.Circle(96, 78, 14, Bone.WithAlpha(0.85f));
            // The sockets take the shell's own colour, so they look like holes in the skull.
            c.Circle(90, 78, 4, shell);
            c.Circle(102, 78, 4, shell);
        }
        else
        {
            // The point (96, 82) appears twice, so one outline pinches into two triangles that
            // meet at the waist.
            c.Polygon(new[] { P(86, 66), P(106, 66), P(96, 82), P(106, 98), P(86, 98), P(96, 82) }, Palette.Hex(0xC8202A));
        }
        Body(c, Sdf.Ellipse(96, 134, 28, 22), Palette.Lighter(shell, 0.1f), 112, 156);
        // a cluster of small red eyes and two fangs
        foreach (var (x, y, r) in new[] { (86f, 130f, 5f), (106f, 130f, 5f), (78f, 122f, 3.5f), (114f, 122f, 3.5f), (92f, 121f, 3f), (100f, 121f, 3f) })
            GlowEye(c, x, y, r, Palette.Hex(0xFF3030));
        c.Polygon(new[] { P(86, 146), P(92, 146), P(88, 162) }, Bone);
        c.Polygon(new[] { P(100, 146), P(106, 146), P(104, 162) }, Bone);
        if (queen) Crown(c, 96, 54, 26, 30, Palette.Hex(0x40E0A0));
    }

    static void Mushroom(PixelCanvas c)
    {
        var cap = Palette.Hex(0xD8342C);
        var stem = Palette.Hex(0xF2E2C4);
        Shadow(c, 48);
        // The stem starts at y = 96, a little above the cap's lower edge at 100, so no gap opens
        // once the cap is painted over it.
        Body(c, Sdf.RoundRect(66, 96, 60, 76, 24), stem, 96, 172);
        c.Ellipse(80, 172, 12, 6, Palette.Darker(stem, 0.3f));
        c.Ellipse(112, 172, 12, 6, Palette.Darker(stem, 0.3f));
        // the cap: a wide dome with white spots and a frilled underside
        Body(c, Sdf.Subtract(Sdf.Ellipse(96, 96, 78, 62), Sdf.RoundRect(0, 100, 192, 92, 0)), cap, 34, 100);
        // This flat ellipse spans y = 92 to 108 and covers the straight cut at y = 100, turning it
        // into the cap's rounded underside.
        c.Ellipse(96, 100, 66, 8, Palette.Hex(0xE9CFA8));
        foreach (var (x, y, r) in new[] { (64f, 66f, 11f), (100f, 50f, 13f), (132f, 74f, 9f), (84f, 86f, 7f), (118f, 90f, 6f) })
            c.Circle(x, y, r, Color.White.WithAlpha(0.92f));
        Eye(c, 82, 122, 9, Palette.Hex(0x503020), angry: 1);
        Eye(c, 110, 122, 9, Palette.Hex(0x503020), angry: -1);
        Grin(c, 96, 142, 14, 8);
        // spores drifting off the cap
        foreach (var (x, y) in new[] { (30f, 60f), (160f, 44f), (22f, 96f), (170f, 90f) })
            c.Circle(x, y, 3, Palette.Hex(0xF8E27A, 0.8f));
    }

    static void Salamander(PixelCanvas c)
    {
        var hide = Palette.Hex(0xF07A22);
        Shadow(c, 70);
        // a curling tail, four splayed legs, the long body
        c.Line(120, 150, 168, 160, 14, Palette.Darker(hide, 0.15f));
        c.Line(168, 160, 178, 132, 9, Palette.Darker(hide, 0.15f));
        // Each entry is a hip followed by a foot. The hips fall inside the body ellipse painted
        // next, so only the outer part of each leg shows.
        foreach (var (x0, y0, x1, y1) in new[] { (64f, 120f, 34f, 100f), (128f, 120f, 158f, 100f), (70f, 148f, 40f, 168f), (122f, 148f, 152f, 168f) })
        {
            c.Line(x0, y0, x1, y1, 10, Palette.Darker(hide, 0.2f));
            c.Circle(x1, y1, 7, Palette.Darker(hide, 0.3f));
        }
        // The body goes before the head: they overlap from y = 106 to 124, and the head has to lie
        // on top.
        Body(c, Sdf.Ellipse(96, 134, 38, 28), hide, 106, 162);
        c.Ellipse(96, 142, 22, 14, Palette.Hex(0xFFD27A));
        // the flat head with eyes on top
        Body(c, Sdf.Ellipse(96, 96, 40, 28), hide, 68, 124);
        Eye(c, 76, 80, 10, Palette.Hex(0x208040));
        Eye(c, 116, 80, 10, Palette.Hex(0x208040));
        c.Line(72, 108, 120, 108, 3, Palette.Darker(hide, 0.6f));
        c.Circle(86, 96, 2, Ink);
        c.Circle(106, 96, 2, Ink);
        // flames along its back
        Flame(c, 70, 112, 9);
        // The flames come last, since they stand where head and body overlap and either would
        // cover them.
        Flame(c, 96, 106, 11);
        Flame(c, 122, 112, 9);
    }

    static void Imp(PixelCanvas c)
    {
        var skin = Palette.Hex(0xD8322C);
        Shadow(c, 40);
        // Wings and tail come before the body, which hides their inner ends.
        Wing(c, 78, 100, -1, 56, 50, Palette.Hex(0x7A1A22));
        Wing(c, 114, 100, 1, 56, 50, Palette.Hex(0x7A1A22));
        // a whip tail with an arrow tip
        c.Line(116, 156, 150, 164, 5, Palette.Darker(skin, 0.3f));
        c.Line(150, 164, 162, 140, 5, Palette.Darker(skin, 0.3f));
        c.Polygon(new[] { P(154, 140), P(170, 140), P(162, 124) }, Palette.Darker(skin, 0.3f));
        Body(c, Sdf.RoundRect(70, 118, 52, 48, 20), skin, 118, 166);
        // The legs are painted over the body but begin at y = 164, just above its lower edge at
        // 166, so they stay attached to it.
        c.Line(80, 164, 78, 176, 7, Palette.Darker(skin, 0.3f));
        c.Line(112, 164, 114, 176, 7, Palette.Darker(skin, 0.3f));
        // curved horns and pointed ears
        Shape(c, new[] { P(70, 70), P(52, 30), P(84, 60) }, Palette.Hex(0x2A1A1A));
        Shape(c, new[] { P(122, 70), P(140, 30), P(108, 60) }, Palette.Hex(0x2A1A1A));
        Shape(c, new[] { P(56, 94), P(30, 84), P(60, 108) }, skin);
        Shape(c, new[] { P(136, 94), P(162, 84), P(132, 108) }, skin);
        // The head follows the horns and ears to cover the horns' roots, and overlaps the body
        // from y = 118 to 132 so that no neck is needed.
        Body(c, Sdf.Circle(96, 94, 38), skin, 56, 132);
        Eye(c, 82, 90, 9, Palette.Hex(0xFFD020), angry: 1);
        Eye(c, 110, 90, 9, Palette.Hex(0xFFD020), angry: -1);
        Grin(c, 96, 110, 20, 10);
        // The flame is centred at y = 40, above the head's top at 56 and between the horns.
        Flame(c, 96, 40, 10);
    }
}
