/*
 * Draws an enemy's picture on a PixelCanvas from its name alone. TryPaint picks a painter by the
 * name and answers whether it found one, so a caller can turn to another picture on false. A
 * painter works in fixed canvas coordinates centred on x = 96, with y growing downwards. It builds
 * from back to front and later strokes cover earlier ones, so the order of calls is part of the
 * picture. Outlines, eyes and shared colours come from EnemyKit, while Skull serves both Skeleton
 * and Lich.
 */
using Ninefold.Engine;
using static Ninefold.Desktop.Art.EnemyKit;

namespace Ninefold.Desktop.Art;

/// <summary>
/// The enemies of the wave sheet, each painted so that its picture reads as its name (a slime,
/// a goblin, a bat…). Names without a painter of their own fall back to the hashed monsters of
/// <see cref="CreatureArt"/>.
/// </summary>
static partial class EnemyArt
{
    /// <summary>
    /// The match is exact, so "slime" or a null name reaches the default case. False means that
    /// nothing was drawn and the canvas is still as the caller handed it over. A new enemy needs
    /// its case here as well as a painter.
    /// </summary>
    public static bool TryPaint(string name, PixelCanvas c)
    {
        switch (name)
        {
            case "Slime": Slime(c, king: false); return true;
            case "SlimeKing": Slime(c, king: true); return true;
            case "Goblin": Goblin(c, chief: false); return true;
            case "GoblinChief": Goblin(c, chief: true); return true;
            case "Bat": Bat(c); return true;
            case "Wolf": Wolf(c); return true;
            case "Spider": Spider(c, queen: false); return true;
            case "SpiderQueen": Spider(c, queen: true); return true;
            case "Mushroom": Mushroom(c); return true;
            case "Salamander": Salamander(c); return true;
            case "Imp": Imp(c); return true;
            case "Skeleton": Skeleton(c); return true;
            case "Lich": Lich(c); return true;
            case "Wraith": Wraith(c); return true;
            case "Golem": Golem(c, magma: false); return true;
            case "MagmaTitan": Golem(c, magma: true); return true;
            case "Yeti": Yeti(c); return true;
            case "FrostGiant": FrostGiant(c); return true;
            case "TreantElder": Treant(c); return true;
            case "Dragon": Dragon(c); return true;
            default: return false;
        }
    }

    /// <summary>
    /// Scales with r, and (cx, cy) is the centre of the cranium rather than of the whole skull: the
    /// jaw reaches down to cy + 1.2r. For Skeleton, with cy = 62 and r = 30, that is y = 32 to 98
    /// before the rim. The rim and the tooth strokes keep their width at any r.
    /// </summary>
    static void Skull(PixelCanvas c, float cx, float cy, float r, Color eyes)
    {
        // Cranium and jaw are joined before they are filled; as two bodies, the jaw's dark rim
        // would cut across the face.
        Body(c, Sdf.Union(Sdf.Circle(cx, cy, r), Sdf.RoundRect(cx - r * 0.6f, cy + r * 0.4f, r * 1.2f, r * 0.8f, r * 0.25f)), Bone, cy - r, cy + r * 1.2f);
        c.Ellipse(cx - r * 0.4f, cy + r * 0.05f, r * 0.26f, r * 0.3f, Ink);
        c.Ellipse(cx + r * 0.4f, cy + r * 0.05f, r * 0.26f, r * 0.3f, Ink);
        GlowEye(c, cx - r * 0.4f, cy + r * 0.08f, r * 0.09f, eyes);
        GlowEye(c, cx + r * 0.4f, cy + r * 0.08f, r * 0.09f, eyes);
        c.Polygon(new[] { P(cx - r * 0.1f, cy + r * 0.55f), P(cx + r * 0.1f, cy + r * 0.55f), P(cx, cy + r * 0.35f) }, Ink);
        for (int i = -2; i <= 2; i++) c.Line(cx + i * r * 0.16f, cy + r * 0.78f, cx + i * r * 0.16f, cy + r * 1.1f, 2, Palette.Darker(Bone, 0.45f));
    }

    static void Skeleton(PixelCanvas c)
    {
        Shadow(c, 44);
        var bone = Bone;
        var joint = Palette.Darker(Bone, 0.3f);
        // legs, spine and a ribcage
        c.Line(84, 140, 80, 174, 7, joint);
        c.Line(108, 140, 112, 174, 7, joint);
        c.Line(96, 92, 96, 142, 7, joint);
        // Ribs are arches left by cutting a lower, smaller ellipse out of a larger one. At i = 0
        // the outer one spans y = 101 to 119 and the cut 106 to 120, which leaves a band 5 thick
        // at the top and open below. The half-width shrinks from 28 to 19 down the chest.
        for (int i = 0; i < 4; i++)
        {
            float y = 104 + i * 9;
            c.Fill(Sdf.Subtract(Sdf.Ellipse(96, y + 6, 28 - i * 3, 9), Sdf.Ellipse(96, y + 9, 24 - i * 3, 7)), bone);
        }
        c.Ellipse(96, 142, 20, 7, bone);
        // arms, one raising a rusty sword
        c.Line(70, 100, 56, 132, 6, bone);
        c.Line(122, 100, 140, 76, 6, bone);
        c.Line(140, 76, 160, 30, 6, Palette.Hex(0xA8A096));
        c.Line(130, 80, 152, 86, 5, Palette.Hex(0x6B4A2A));
        // Comes last so that the jaw, reaching y = 98, hides the top of the spine at 92.
        Skull(c, 96, 62, 30, Palette.Hex(0x60C0FF));
    }

    static void Lich(PixelCanvas c)
    {
        var robe = Palette.Hex(0x3A2A5E);
        Shadow(c, 56);
        c.Glow(96, 90, 90, Palette.Hex(0x9A50FF, 0.35f));
        Shape(c, new[] { P(96, 30), P(140, 56), P(156, 176), P(36, 176), P(52, 56) }, robe, 4);
        c.Polygon(new[] { P(96, 120), P(120, 176), P(72, 176) }, Palette.Lighter(robe, 0.15f));
        // a staff with a green-glowing gem
        c.Line(150, 176, 160, 40, 6, Palette.Hex(0x4A3426));
        GlowEye(c, 160, 36, 9, Palette.Hex(0x50FF90));
        c.Ellipse(96, 78, 34, 38, Ink);
        Skull(c, 96, 76, 24, Palette.Hex(0xC070FF));
        // The crown's base at y = 54 lies just below the skull's top at 52, so it must be painted
        // over the skull to look worn.
        Crown(c, 96, 54, 26, 26);
        // bony hands
        c.Circle(66, 136, 7, Bone);
        c.Circle(152, 118, 7, Bone);
    }

    static void Wraith(PixelCanvas c)
    {
        var cloak = Palette.Hex(0x3E6A7A);
        c.Glow(96, 100, 88, Palette.Hex(0x70E0FF, 0.3f));
        // a hooded cloak that frays into wisps instead of feet
        var pts = new[] { P(96, 24), P(136, 50), P(150, 120), P(158, 164), P(138, 150), P(124, 176), P(108, 154), P(96, 180), P(84, 154), P(68, 176), P(54, 150), P(34, 164), P(42, 120), P(56, 50) };
        // The points mirror about x = 96, and the lower edge alternates between low tips and
        // higher notches. Shape takes its shading range from them, here y = 24 to 180, so a longer
        // wisp also stretches the gradient.
        Shape(c, pts, cloak.WithAlpha(0.92f), 4);
        c.Polygon(new[] { P(96, 60), P(116, 150), P(76, 150) }, Palette.Darker(cloak, 0.25f));
        c.Ellipse(96, 72, 28, 30, Ink);
        GlowEye(c, 84, 74, 5, Palette.Hex(0x80F0FF));
        GlowEye(c, 108, 74, 5, Palette.Hex(0x80F0FF));
        // ghostly claws reaching out
        c.Line(56, 112, 30, 124, 5, Palette.Hex(0xB8F0FF, 0.8f));
        c.Line(136, 112, 162, 124, 5, Palette.Hex(0xB8F0FF, 0.8f));
    }

    static void Golem(PixelCanvas c, bool magma)
    {
        var stone = magma ? Palette.Hex(0x3A2E2E) : Palette.Hex(0x8E949C);
        var glow = magma ? Palette.Hex(0xFF7A20) : Palette.Hex(0x50D8FF);
        Shadow(c, 70);
        if (magma) c.Glow(96, 110, 90, Palette.Hex(0xFF5A10, 0.3f));
        // boulder fists and legs, a blocky trunk, a small head sunk between the shoulders
        Body(c, Sdf.RoundRect(60, 148, 26, 28, 8), Palette.Darker(stone, 0.1f));
        Body(c, Sdf.RoundRect(106, 148, 26, 28, 8), Palette.Darker(stone, 0.1f));
        Body(c, Sdf.Circle(34, 124, 22), stone);
        Body(c, Sdf.Circle(158, 124, 22), stone);
        // Trunk and head pass their own top and bottom for the gradient. The fists and legs keep
        // Body's default of 20 to 175, so they take only a slice of the shading.
        Body(c, Sdf.RoundRect(44, 70, 104, 86, 22), stone, 70, 156);
        Body(c, Sdf.RoundRect(70, 36, 52, 44, 12), Palette.Lighter(stone, 0.05f), 36, 80);
        // the eyes a glowing slit each, and cracks (glowing for the magma one)
        c.RoundRect(78, 54, 14, 6, 3, Palette.Lighter(glow, 0.4f));
        c.RoundRect(100, 54, 14, 6, 3, Palette.Lighter(glow, 0.4f));
        c.Glow(85, 57, 12, glow.WithAlpha(0.7f));
        c.Glow(107, 57, 12, glow.WithAlpha(0.7f));
        var crack = magma ? glow : Palette.Darker(stone, 0.45f);
        c.Line(70, 90, 92, 112, magma ? 4 : 3, crack);
        c.Line(92, 112, 84, 140, magma ? 4 : 3, crack);
        c.Line(118, 84, 130, 122, magma ? 4 : 3, crack);
        c.Line(26, 118, 40, 132, 3, crack);
        if (magma)
        {
            c.Glow(96, 116, 30, glow.WithAlpha(0.6f));
            c.Circle(96, 116, 10, Palette.Hex(0xFFD23A));
            Flame(c, 62, 72, 7);
            Flame(c, 132, 70, 8);
        }
        else
        {
            // moss on the shoulders
            c.Ellipse(60, 74, 16, 7, Palette.Hex(0x5A9A3A));
            c.Ellipse(134, 76, 12, 6, Palette.Hex(0x5A9A3A));
        }
    }

    static void Yeti(PixelCanvas c)
    {
        var fur = Palette.Hex(0xEEF4FA);
        Shadow(c, 66);
        // a shaggy body: a ring of tufts round a round middle
        for (int i = 0; i < 14; i++)
        {
            // The division must be in floats, since i / 14 in whole numbers would put all the
            // tufts at angle 0. Steps are about 25.7 degrees.
            float a = i / 14f * MathF.Tau;
            c.Circle(96 + MathF.Cos(a) * 56, 110 + MathF.Sin(a) * 58, 16, Palette.Darker(fur, 0.15f));
        }
        // Covers the inner parts of the tufts. Sideways they reach 56 + 16 = 72 from the centre
        // against 60 here, so 12, less the rim of 2, sticks out as fur.
        Body(c, Sdf.Ellipse(96, 110, 60, 62), fur, 48, 172, 2);
        Body(c, Sdf.Circle(36, 128, 18), fur, 110, 146, 2);
        Body(c, Sdf.Circle(156, 128, 18), fur, 110, 146, 2);
        // the blue-grey face and small horns
        Shape(c, new[] { P(70, 60), P(62, 30), P(84, 52) }, Palette.Hex(0xC9C0AE));
        Shape(c, new[] { P(122, 60), P(130, 30), P(108, 52) }, Palette.Hex(0xC9C0AE));
        c.Ellipse(96, 96, 32, 28, Palette.Hex(0x8FA6C2));
        Eye(c, 84, 90, 7, Palette.Hex(0x2050A0), angry: 1);
        Eye(c, 108, 90, 7, Palette.Hex(0x2050A0), angry: -1);
        Grin(c, 96, 108, 18, 10);
    }

    static void FrostGiant(PixelCanvas c)
    {
        var skin = Palette.Hex(0x7FB2E0);
        var ice = Palette.Hex(0xCFF4FF);
        Shadow(c, 66);
        Body(c, Sdf.RoundRect(36, 120, 120, 58, 26), Palette.Hex(0x4A5E8A), 120, 178);
        Body(c, Sdf.Ellipse(96, 92, 50, 50), skin, 42, 142);
        // a great white beard
        foreach (var (x, y, r) in new[] { (70f, 124f, 18f), (96f, 134f, 22f), (122f, 124f, 18f), (82f, 148f, 16f), (110f, 148f, 16f), (96f, 160f, 14f) })
            c.Circle(x, y, r, Color.White);
        // The moustache is as white as the beard, so the mouth line must follow it; painted
        // earlier, the line at y = 112 would vanish under it.
        c.Ellipse(96, 112, 24, 8, Color.White);
        Eye(c, 78, 88, 8, Palette.Hex(0x30A0E0), angry: 1, brow: Color.White);
        Eye(c, 114, 88, 8, Palette.Hex(0x30A0E0), angry: -1, brow: Color.White);
        c.Line(90, 112, 102, 112, 4, Palette.Hex(0x2A3A5A));
        // an ice helmet with horns of ice
        c.Fill(Sdf.Subtract(Sdf.Circle(96, 76, 52), Sdf.RoundRect(30, 72, 132, 80, 0)), Palette.Vertical(Color.White, ice, 24, 76));
        Shape(c, new[] { P(52, 62), P(22, 14), P(66, 50) }, ice);
        Shape(c, new[] { P(140, 62), P(170, 14), P(126, 50) }, ice);
        // The band spans y = 68 to 76 to hide the helmet's straight cut at 72, so it has to follow
        // the helmet.
        c.RoundRect(46, 68, 100, 8, 3, Palette.Hex(0x9ADCF0));
    }

    static void Treant(PixelCanvas c)
    {
        var bark = Palette.Hex(0x7A5534);
        var leaf = Palette.Hex(0x4E9A3A);
        Shadow(c, 66);
        // roots, a thick trunk, branch arms and a leafy crown
        foreach (var (x0, x1) in new[] { (70f, 40f), (96f, 96f), (122f, 152f) }) c.Line(x0, 160, x1, 176, 12, Palette.Darker(bark, 0.2f));
        c.Line(56, 110, 20, 80, 12, bark);
        c.Line(20, 80, 14, 56, 7, bark);
        c.Line(136, 110, 172, 86, 12, bark);
        c.Line(172, 86, 182, 62, 7, bark);
        // Leaves come before the trunk, which then stands in front of the lower foliage. The two
        // small circles sit on the tips of the arms.
        foreach (var (x, y, r) in new[] { (96f, 40f, 44f), (54f, 54f, 30f), (138f, 54f, 30f), (16f, 54f, 14f), (180f, 60f, 14f) })
            c.Circle(x, y, r, Palette.Darker(leaf, 0.15f));
        foreach (var (x, y, r) in new[] { (86f, 30f, 20f), (120f, 42f, 16f), (58f, 48f, 14f) })
            c.Circle(x, y, r, Palette.Lighter(leaf, 0.15f));
        // Painted over the roots and arms to hide where they start; the arms begin at x = 56 and
        // 136, right on the trunk's sides.
        Body(c, Sdf.RoundRect(56, 60, 80, 106, 26), bark, 60, 166);
        for (int i = 0; i < 4; i++) c.Line(66 + i * 18, 70, 70 + i * 18, 158, 2.5f, Palette.Darker(bark, 0.35f));
        // hollow eyes glowing green and a knothole mouth
        c.Ellipse(80, 98, 10, 9, Ink);
        c.Ellipse(112, 98, 10, 9, Ink);
        GlowEye(c, 80, 99, 3.5f, Palette.Hex(0x9CFF70));
        GlowEye(c, 112, 99, 3.5f, Palette.Hex(0x9CFF70));
        c.Ellipse(96, 128, 14, 9, Ink);
        // a mossy beard
        c.Polygon(new[] { P(76, 138), P(116, 138), P(96, 162) }, Palette.Hex(0x6AAA4A, 0.85f));
    }

    static void Dragon(PixelCanvas c)
    {
        var scale = Palette.Hex(0xC8302A);
        var belly = Palette.Hex(0xF2B25A);
        Shadow(c, 70);
        // The side argument mirrors the wing about its shoulder: with a span of 60 the tips land
        // at x = 2 and 190. The head, painted later, covers both shoulder joints.
        Wing(c, 62, 96, -1, 60, 78, Palette.Hex(0x8A1E1E));
        Wing(c, 130, 96, 1, 60, 78, Palette.Hex(0x8A1E1E));
        Body(c, Sdf.Ellipse(96, 146, 46, 32), scale, 114, 178);
        c.Ellipse(96, 152, 26, 22, belly);
        for (int i = 0; i < 3; i++) c.Line(78, 140 + i * 9, 114, 140 + i * 9, 2, Palette.Darker(belly, 0.3f));
        // swept-back horns, the head, a long snout with smoking nostrils
        Shape(c, new[] { P(70, 66), P(34, 24), P(80, 52) }, Bone);
        Shape(c, new[] { P(122, 66), P(158, 24), P(112, 52) }, Bone);
        Body(c, Sdf.Ellipse(96, 84, 42, 34), scale, 50, 118);
        Body(c, Sdf.Ellipse(96, 110, 28, 20), Palette.Lighter(scale, 0.1f), 92, 130);
        c.Polygon(new[] { P(88, 50), P(96, 34), P(104, 50) }, Palette.Darker(scale, 0.3f));
        Eye(c, 78, 80, 9, Palette.Hex(0xFFC020), angry: 1);
        Eye(c, 114, 80, 9, Palette.Hex(0xFFC020), angry: -1);
        c.Ellipse(86, 108, 4, 3, Ink);
        c.Ellipse(106, 108, 4, 3, Ink);
        c.Line(76, 120, 116, 120, 3, Mouth);
        // Five teeth share the 36 between x = 78 and 114, 7.2 apiece, of which Teeth leaves 1 free
        // on either side. The tips reach y = 126, above the snout's lower end at 130.
        Teeth(c, 78, 114, 120, 5, 6);
        Flame(c, 60, 124, 8);
    }
}
