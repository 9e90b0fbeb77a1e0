using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Desktop.Art;

/// <summary>
/// The hero family: a figure whose class, colours and face come from the name without its level
/// digit, and whose gear grows richer with the level (1 plain … 5 crowned, with an aura).
/// </summary>
public static class HeroArt
{
    public enum Class { Knight, Mage, Archer, Brute, Pirate, Priest }

    /// <summary>The trailing level digit 1–5, or 0 when the name has none.</summary>
    public static int LevelOf(string name) =>
        name.Length > 1 && name[^1] >= '1' && name[^1] <= '5' && !char.IsDigit(name[^2]) ? name[^1] - '0' : 0;

    public static string BaseOf(string name) => LevelOf(name) > 0 ? name[..^1] : name;

    /// <summary>A hash that is the same on every run (string.GetHashCode is not).</summary>
    public static uint StableHash(string s)
    {
        uint h = 2166136261;
        foreach (char ch in s) { h ^= ch; h *= 16777619; }
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12;
        return h;
    }

    static readonly Dictionary<string, float> TeamHues = new(StringComparer.Ordinal);

    /// <summary>Gives a hero's figure its team's hue (degrees), so a hero reads as its block colour.</summary>
    public static void SetTeamHue(string baseName, float hue)
    {
        lock (TeamHues) TeamHues[baseName] = hue;
    }

    static float HueOf(string baseName, uint hash)
    {
        lock (TeamHues) return TeamHues.TryGetValue(baseName, out var hue) ? hue : (hash >> 3) % 360;
    }

    public static Class ClassOf(string baseName)
    {
        string n = baseName.ToLowerInvariant();
        if (n.Contains("arcan") || n.Contains("hex") || n.Contains("druid")) return Class.Mage;
        if (n.Contains("seer") || n.Contains("enchant") || n.Contains("herb")) return Class.Priest;
        if (n.Contains("trick")) return Class.Archer;
        if (n.Contains("sapper")) return Class.Pirate;
        if (n.Contains("miner")) return Class.Brute;
        if (n.Contains("sorc") || n.Contains("mage") || n.Contains("wiz") || n.Contains("witch")) return Class.Mage;
        if (n.Contains("knight") || n.Contains("paladin") || n.Contains("guard")) return Class.Knight;
        if (n.Contains("arch") || n.Contains("rang") || n.Contains("hunt")) return Class.Archer;
        if (n.Contains("pirate") || n.Contains("bomb")) return Class.Pirate;
        if (n.Contains("glad") || n.Contains("heal") || n.Contains("priest") || n.Contains("cleric")) return Class.Priest;
        if (n.Contains("barb") || n.Contains("brute") || n.Contains("viking")) return Class.Brute;
        return (Class)(StableHash(n) % 6);
    }

    public static PixelCanvas Paint(string name)
    {
        int level = Math.Max(1, LevelOf(name));
        var c = new PixelCanvas(192, 192);
        Figure(c, BaseOf(name), level, 0, 0);
        return c;
    }

    /// <summary>The information card of a hero: the figure at level 3 in a frame.</summary>
    public static PixelCanvas PaintCard(string baseName)
    {
        var c = new PixelCanvas(160, 200);
        uint h = StableHash(baseName);
        var hue = Palette.Hsv(HueOf(baseName, h), 0.55f, 0.85f);
        c.RoundRect(2, 2, 156, 196, 18, Palette.Darker(hue, 0.3f));
        c.RoundRect(8, 8, 144, 184, 13, Palette.Vertical(Palette.Hex(0x2A3358), Palette.Hex(0x151A30), 8, 192));
        var fig = new PixelCanvas(192, 192);
        Figure(fig, baseName, 3, 0, 0);
        c.Draw(fig, -16, 6);
        return c;
    }

    static void Figure(PixelCanvas c, string baseName, int level, float ox, float oy)
    {
        uint h = StableHash(baseName);
        var cls = ClassOf(baseName);
        float hue = HueOf(baseName, h);
        var armour = Palette.Hsv(hue, 0.55f + 0.1f * (h >> 11 & 3) / 3f, 0.78f);
        var accent = Palette.Hsv(hue + 150 + (h >> 14) % 60, 0.6f, 0.8f);
        var gold = Palette.Hex(0xF4C542);
        Color[] skins = { Palette.Hex(0xF6D3B3), Palette.Hex(0xD9A47A), Palette.Hex(0x9A6A48), Palette.Hex(0xF0C8A0) };
        var skin = skins[(h >> 17) % skins.Length];
        var metal = Palette.Hex(0xC9D2E0);
        float X(float x) => x + ox;
        float Y(float y) => y + oy;

        if (level >= 5) c.Glow(X(96), Y(100), 92, gold.WithAlpha(0.45f));
        c.Ellipse(X(96), Y(178), 52, 9, Color.Black.WithAlpha(0.3f));
        if (level >= 3)
            c.Polygon(new[] { new Vector2(X(66), Y(96)), new Vector2(X(126), Y(96)), new Vector2(X(142), Y(172)), new Vector2(X(50), Y(172)) },
                Palette.Vertical(Palette.Darker(accent, 0.2f), Palette.Darker(accent, 0.5f), Y(96), Y(172)));

        // legs and boots
        var legs = Palette.Darker(armour, 0.45f);
        c.RoundRect(X(74), Y(136), 18, 38, 7, legs);
        c.RoundRect(X(100), Y(136), 18, 38, 7, legs);
        c.RoundRect(X(70), Y(166), 24, 11, 5, Palette.Hex(0x4A3426));
        c.RoundRect(X(98), Y(166), 24, 11, 5, Palette.Hex(0x4A3426));

        // body: robes for casters, armour otherwise
        bool robe = cls is Class.Mage or Class.Priest;
        if (robe)
            c.Polygon(new[] { new Vector2(X(72), Y(92)), new Vector2(X(120), Y(92)), new Vector2(X(132), Y(168)), new Vector2(X(60), Y(168)) },
                Palette.Vertical(Palette.Lighter(armour, 0.15f), Palette.Darker(armour, 0.25f), Y(92), Y(168)));
        else
            c.RoundRect(X(66), Y(92), 60, 54, 16, Palette.Vertical(Palette.Lighter(armour, 0.2f), Palette.Darker(armour, 0.2f), Y(92), Y(146)));
        if (level >= 2)
        {
            c.RoundRect(X(robe ? 68 : 66), Y(126), robe ? 56 : 60, 9, 3, level >= 4 ? gold : Palette.Hex(0x6B4A2A));
            c.RoundRect(X(90), Y(124), 12, 13, 3, gold);
        }
        if (!robe) c.Polygon(new[] { new Vector2(X(84), Y(96)), new Vector2(X(108), Y(96)), new Vector2(X(96), Y(116)) }, Palette.Lighter(armour, 0.45f));

        // arms
        c.Line(X(70), Y(100), X(54), Y(132), 15, Palette.Darker(armour, 0.1f));
        c.Line(X(122), Y(100), X(138), Y(132), 15, Palette.Darker(armour, 0.1f));
        c.Circle(X(53), Y(134), 8, skin);
        c.Circle(X(139), Y(134), 8, skin);
        if (level >= 4)
        {
            c.Circle(X(68), Y(98), 13, gold);
            c.Circle(X(124), Y(98), 13, gold);
            c.Circle(X(66), Y(95), 5, Color.White.WithAlpha(0.5f));
        }

        // head and face
        c.Circle(X(96), Y(68), 26, skin);
        float eyeDx = 9 + (h >> 20) % 3;
        c.Circle(X(96 - eyeDx), Y(70), 4.2f, Palette.Hex(0x222233));
        c.Circle(X(96 + eyeDx), Y(70), 4.2f, Palette.Hex(0x222233));
        c.Circle(X(97 - eyeDx), Y(68.5f), 1.4f, Color.White);
        c.Circle(X(97 + eyeDx), Y(68.5f), 1.4f, Color.White);
        c.Line(X(90), Y(82), X(102), Y(82), 2.5f, Palette.Darker(skin, 0.45f));
        if ((h >> 23 & 1) == 1 && cls is Class.Brute or Class.Pirate or Class.Knight)
            c.Fill(Sdf.Subtract(Sdf.Circle(X(96), Y(76), 22), Sdf.Circle(X(96), Y(66), 21)), Palette.Hex(0x6B4423));

        Headgear(c, cls, armour, accent, metal, gold, level, X, Y);
        Weapon(c, cls, metal, accent, gold, level, X, Y);

        if (level >= 5)
        {
            c.Polygon(new[] { new Vector2(X(76), Y(38)), new Vector2(X(82), Y(22)), new Vector2(X(89), Y(33)), new Vector2(X(96), Y(18)),
                new Vector2(X(103), Y(33)), new Vector2(X(110), Y(22)), new Vector2(X(116), Y(38)) }, gold);
            c.Circle(X(96), Y(32), 3.5f, Palette.Hex(0xE0304A));
        }
    }

    static void Headgear(PixelCanvas c, Class cls, Color armour, Color accent, Color metal, Color gold, int level, Func<float, float> X, Func<float, float> Y)
    {
        var trim = level >= 2 ? gold : Palette.Darker(metal, 0.2f);
        switch (cls)
        {
            case Class.Knight:
                c.Fill(Sdf.Subtract(Sdf.Circle(X(96), Y(64), 29), Sdf.RoundRect(X(60), Y(66), 72, 40, 0)), Palette.Vertical(Color.White, metal, Y(34), Y(66)));
                c.RoundRect(X(68), Y(60), 56, 7, 3, trim);
                if (level >= 3) c.Polygon(new[] { new Vector2(X(92), Y(36)), new Vector2(X(100), Y(36)), new Vector2(X(118), Y(14)), new Vector2(X(104), Y(40)) }, accent);
                break;
            case Class.Mage:
                c.Polygon(new[] { new Vector2(X(70), Y(52)), new Vector2(X(122), Y(52)), new Vector2(X(104), Y(8)) }, Palette.Vertical(Palette.Lighter(armour, 0.2f), armour, Y(8), Y(52)));
                c.Ellipse(X(96), Y(53), 36, 7, Palette.Darker(armour, 0.25f));
                c.Polygon(PixelCanvas.StarPoints(X(99), Y(34), 7, 3, 5), level >= 2 ? gold : Color.White.WithAlpha(0.8f));
                break;
            case Class.Archer:
                c.Fill(Sdf.Subtract(Sdf.Circle(X(96), Y(64), 31), Sdf.Ellipse(X(96), Y(74), 23, 22)), Palette.Darker(accent, 0.15f));
                c.Polygon(new[] { new Vector2(X(80), Y(36)), new Vector2(X(112), Y(36)), new Vector2(X(96), Y(26)) }, Palette.Darker(accent, 0.3f));
                if (level >= 3) c.Line(X(118), Y(48), X(134), Y(28), 3, Color.White);
                break;
            case Class.Brute:
                c.Fill(Sdf.Subtract(Sdf.Circle(X(96), Y(62), 28), Sdf.RoundRect(X(60), Y(62), 72, 40, 0)), metal);
                c.Polygon(new[] { new Vector2(X(70), Y(52)), new Vector2(X(52), Y(26)), new Vector2(X(78), Y(44)) }, Palette.Hex(0xF3EBD5));
                c.Polygon(new[] { new Vector2(X(122), Y(52)), new Vector2(X(140), Y(26)), new Vector2(X(114), Y(44)) }, Palette.Hex(0xF3EBD5));
                c.RoundRect(X(68), Y(56), 56, 6, 3, trim);
                break;
            case Class.Pirate:
                c.Polygon(new[] { new Vector2(X(60), Y(52)), new Vector2(X(132), Y(52)), new Vector2(X(118), Y(30)), new Vector2(X(96), Y(24)), new Vector2(X(74), Y(30)) }, Palette.Hex(0x2A2430));
                c.RoundRect(X(66), Y(46), 60, 6, 3, trim);
                c.Circle(X(96), Y(38), 5, Color.White);
                c.Line(X(80), Y(64), X(112), Y(62), 3, Palette.Hex(0x111111));
                break;
            case Class.Priest:
                c.Fill(Sdf.Ring(X(96), Y(34), 18, 5), gold.WithAlpha(0.9f));
                c.Fill(Sdf.Subtract(Sdf.Circle(X(96), Y(66), 30), Sdf.Ellipse(X(96), Y(74), 22, 24)), Palette.Lighter(armour, 0.5f));
                break;
        }
    }

    static void Weapon(PixelCanvas c, Class cls, Color metal, Color accent, Color gold, int level, Func<float, float> X, Func<float, float> Y)
    {
        bool glow = level >= 4;
        switch (cls)
        {
            case Class.Knight:
            case Class.Pirate:
                if (glow) c.Glow(X(150), Y(90), 34, Palette.Hex(0x9FE8FF, 0.6f));
                c.Line(X(140), Y(130), X(158), Y(52), 8, Color.White);
                c.Line(X(141), Y(128), X(157), Y(56), 3, metal);
                c.Line(X(128), Y(126), X(152), Y(132), 6, level >= 2 ? gold : Palette.Hex(0x6B4A2A));
                if (cls == Class.Knight)
                {
                    c.RoundRect(X(24), Y(104), 36, 44, 12, Palette.Darker(accent, 0.2f));
                    c.RoundRect(X(28), Y(108), 28, 36, 9, accent);
                    if (level >= 2) c.Polygon(PixelCanvas.StarPoints(X(42), Y(126), 9, 4, 4), gold);
                }
                break;
            case Class.Mage:
                c.Line(X(142), Y(160), X(146), Y(60), 6, Palette.Hex(0x7A5230));
                if (glow) c.Glow(X(146), Y(54), 30, accent.WithAlpha(0.8f));
                c.Circle(X(146), Y(54), 10, Palette.Lighter(accent, 0.3f));
                c.Circle(X(143), Y(51), 3.5f, Color.White);
                break;
            case Class.Archer:
                c.Fill(Sdf.Subtract(Sdf.Ring(X(130), Y(110), 36, 5), Sdf.RoundRect(X(80), Y(60), 50, 100, 0)), Palette.Hex(0x8A5A2A));
                c.Line(X(130), Y(74), X(130), Y(146), 1.5f, Color.White.WithAlpha(0.8f));
                if (glow) c.Glow(X(160), Y(110), 20, Palette.Hex(0xB0FF90, 0.6f));
                break;
            case Class.Brute:
                c.Line(X(140), Y(150), X(150), Y(62), 7, Palette.Hex(0x6B4A2A));
                c.Polygon(new[] { new Vector2(X(146), Y(60)), new Vector2(X(172), Y(52)), new Vector2(X(174), Y(86)), new Vector2(X(150), Y(80)) }, glow ? Palette.Lighter(metal, 0.4f) : metal);
                break;
            case Class.Priest:
                c.Line(X(144), Y(160), X(144), Y(66), 5, gold);
                c.Fill(Sdf.Ring(X(144), Y(56), 11, 4), gold);
                if (glow) c.Glow(X(144), Y(56), 28, Palette.Hex(0x9CFFB8, 0.7f));
                c.Circle(X(144), Y(56), 5, Palette.Hex(0x7CF0A0));
                break;
        }
    }
}
