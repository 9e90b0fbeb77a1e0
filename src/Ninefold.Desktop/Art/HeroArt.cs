/*
 * Paints hero figures on a CPU canvas from nothing but a name, an optional level digit and a
 * registered team hue. Paint splits the name into base and level, PaintCard frames a level 3
 * figure, and both end in Figure, which does the drawing. A stable hash of the base name supplies
 * the variations, different bits choosing different traits, so the same name gives the same hero
 * on each run. The only changing shared state is the table of team hues, which is read while
 * painting, so a hue must be set before the picture it should affect.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Desktop.Art;

/// <summary>
/// The hero family: a figure whose class, colours and face come from the name without its level
/// digit, and whose gear grows richer with the level (1 plain … 5 crowned, with an aura).
/// </summary>
public static partial class HeroArt
{
    /// <summary>Figure kinds; the first six also serve names the sheet does not know.</summary>
    public enum Class { Knight, Mage, Archer, Brute, Pirate, Priest, Seer, Warlock, Enchantress, Jester, Druid, Herbalist, Sapper, Miner }

    /// <summary>The trailing level digit 1–5, or 0 when the name has none.</summary>
    public static int LevelOf(string name) =>
        name.Length > 1 && name[^1] >= '1' && name[^1] <= '5' && !char.IsDigit(name[^2]) ? name[^1] - '0' : 0;

    /// <summary>
    /// Strips the digit only when LevelOf accepts it: "Mage3" becomes "Mage", while "Mage7",
    /// "Mage12" and "3" come back whole and count as unlevelled names.
    /// </summary>
    public static string BaseOf(string name) => LevelOf(name) > 0 ? name[..^1] : name;

    /// <summary>A hash that is the same on every run (string.GetHashCode is not).</summary>
    public static uint StableHash(string s)
    {
        // FNV-1a over the UTF-16 units, relying on uint multiplication wrapping round. Changing a
        // constant here would give heroes other colours and faces, and unknown names other
        // classes.
        uint h = 2166136261;
        foreach (char ch in s) { h ^= ch; h *= 16777619; }
        // Folds high bits into low ones, because callers take remainders and small bit fields from
        // the result.
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12;
        return h;
    }

    /// <summary>
    /// Keyed by the case-sensitive base name, without level digit; reads and writes both take the
    /// lock on this dictionary.
    /// </summary>
    static readonly Dictionary<string, float> TeamHues = new(StringComparer.Ordinal);

    /// <summary>Gives a hero's figure its team's hue (degrees), so a hero reads as its block colour.</summary>
    public static void SetTeamHue(string baseName, float hue)
    {
        lock (TeamHues) TeamHues[baseName] = hue;
    }

    static float HueOf(string baseName, uint hash)
    {
        // Without a team hue the hash gives a whole degree from 0 to 359.
        lock (TeamHues) return TeamHues.TryGetValue(baseName, out var hue) ? hue : (hash >> 3) % 360;
    }

    /// <summary>Who a hero is, from its name: every hero of the sheet has a figure of its own.</summary>
    public static Class ClassOf(string baseName)
    {
        // Lower-cased because the keys are lower case and matched ordinally. The fallback hashes
        // this lower-cased form too, whereas Figure hashes the name as given, so letter case can
        // alter colours but not class.
        string n = baseName.ToLowerInvariant();
        foreach (var (key, cls) in Named) if (n.Contains(key, StringComparison.Ordinal)) return cls;
        // The remainder 0 to 5 is cast straight to the enum, so the order of its first six members
        // matters.
        return (Class)(StableHash(n) % 6);
    }

    /// <summary>
    /// The first key found anywhere in the name wins, so order decides overlaps: "archmage" meets
    /// "mage" before "arch" and becomes a Mage.
    /// </summary>
    static readonly (string Key, Class Cls)[] Named =
    {
        ("arcan", Class.Mage), ("stormknight", Class.Knight), ("seer", Class.Seer),
        ("hex", Class.Warlock), ("warlock", Class.Warlock), ("enchant", Class.Enchantress), ("witch", Class.Enchantress),
        ("trick", Class.Jester), ("jest", Class.Jester), ("druid", Class.Druid), ("cleric", Class.Priest), ("herb", Class.Herbalist),
        ("sapper", Class.Sapper), ("miner", Class.Miner), ("bombard", Class.Pirate),
        ("sorc", Class.Mage), ("mage", Class.Mage), ("wiz", Class.Mage),
        ("knight", Class.Knight), ("paladin", Class.Knight), ("guard", Class.Knight),
        ("arch", Class.Archer), ("rang", Class.Archer), ("hunt", Class.Archer),
        ("pirate", Class.Pirate), ("bomb", Class.Pirate),
        ("glad", Class.Priest), ("heal", Class.Priest), ("priest", Class.Priest),
        ("barb", Class.Brute), ("brute", Class.Brute), ("viking", Class.Brute),
    };

    public static PixelCanvas Paint(string name)
    {
        // A name without a level digit is drawn as level 1.
        int level = Math.Max(1, LevelOf(name));
        var c = new PixelCanvas(192, 192);
        Figure(c, BaseOf(name), level, 0, 0);
        return c;
    }

    /// <summary>The information card of a hero: the figure at level 3 in a frame.</summary>
    public static PixelCanvas PaintCard(string baseName)
    {
        // The name is used as it stands, so pass it without its level digit; otherwise the hash
        // and the team hue lookup would differ from those of Paint.
        var c = new PixelCanvas(160, 200);
        uint h = StableHash(baseName);
        var hue = Palette.Hsv(HueOf(baseName, h), 0.55f, 0.85f);
        c.RoundRect(2, 2, 156, 196, 18, Palette.Darker(hue, 0.3f));
        c.RoundRect(8, 8, 144, 184, 13, Palette.Vertical(Palette.Hex(0x2A3358), Palette.Hex(0x151A30), 8, 192));
        var fig = new PixelCanvas(192, 192);
        Figure(fig, baseName, 3, 0, 0);
        // Centres the figure: (160 - 192) / 2 = -16 puts its middle, x = 96, on the card's middle,
        // x = 80. Draw skips the columns that fall outside.
        c.Draw(fig, -16, 6);
        return c;
    }

    /// <summary>
    /// Paints back to front, so the order of the steps decides what covers what. Coordinates assume
    /// a 192 by 192 figure, and ox and oy shift all of it.
    /// </summary>
    static void Figure(PixelCanvas c, string baseName, int level, float ox, float oy)
    {
        uint h = StableHash(baseName);
        var cls = ClassOf(baseName);
        float hue = HueOf(baseName, h);
        // The shift binds before the mask, giving 0 to 3 and so a saturation from 0.55 to 0.65.
        var armour = Palette.Hsv(hue, 0.55f + 0.1f * (h >> 11 & 3) / 3f, 0.78f);
        // Lies 150 to 209 degrees past the main hue; Hsv wraps the sum, so 300 + 170 = 470 becomes
        // 110.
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
        bool robe = cls is Class.Mage or Class.Priest or Class.Seer or Class.Warlock or Class.Druid or Class.Enchantress;
        // The robe reaches y = 168 and covers the legs drawn before it, leaving the boots showing
        // below its hem.
        if (robe)
            c.Polygon(new[] { new Vector2(X(72), Y(92)), new Vector2(X(120), Y(92)), new Vector2(X(132), Y(168)), new Vector2(X(60), Y(168)) },
                Palette.Vertical(Palette.Lighter(armour, 0.15f), Palette.Darker(armour, 0.25f), Y(92), Y(168)));
        else
            c.RoundRect(X(66), Y(92), 60, 54, 16, Palette.Vertical(Palette.Lighter(armour, 0.2f), Palette.Darker(armour, 0.2f), Y(92), Y(146)));
        if (level >= 2)
        {
            // The robe's belt is narrower because the robe is about 59 pixels wide at this height,
            // against 60 for the armour.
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

        // head and face; the enchantress's long hair falls behind it
        if (cls == Class.Enchantress)
            c.Fill(Sdf.Union(Sdf.Circle(X(96), Y(66), 32), Sdf.RoundRect(X(64), Y(62), 64, 60, 18)), Palette.Hex(0x8A3A2A));
        c.Circle(X(96), Y(68), 26, skin);
        // Sets each eye 9 to 11 pixels from the centre line; both highlights shift the same way,
        // as if lit from one side.
        float eyeDx = 9 + (h >> 20) % 3;
        c.Circle(X(96 - eyeDx), Y(70), 4.2f, Palette.Hex(0x222233));
        c.Circle(X(96 + eyeDx), Y(70), 4.2f, Palette.Hex(0x222233));
        c.Circle(X(97 - eyeDx), Y(68.5f), 1.4f, Color.White);
        c.Circle(X(97 + eyeDx), Y(68.5f), 1.4f, Color.White);
        c.Line(X(90), Y(82), X(102), Y(82), 2.5f, Palette.Darker(skin, 0.45f));
        // Druids and miners get a full beard. For brutes, pirates and knights one hash bit decides
        // on a crescent, cut by subtracting a higher circle; it runs from y = 87 to 98 at the
        // middle, clear of the mouth at 82.
        if (cls is Class.Druid or Class.Miner)
            Beard(c, cls == Class.Druid ? Palette.Hex(0xE8E4DA) : Palette.Hex(0x6B4423), cls == Class.Druid ? 40 : 26, X, Y);
        else if ((h >> 23 & 1) == 1 && cls is Class.Brute or Class.Pirate or Class.Knight)
            c.Fill(Sdf.Subtract(Sdf.Circle(X(96), Y(76), 22), Sdf.Circle(X(96), Y(66), 21)), Palette.Hex(0x6B4423));

        // Drawn after head and hands so that gear lies over them; X and Y are passed on so it
        // moves with the figure.
        Headgear(c, cls, armour, accent, metal, gold, level, X, Y);
        Weapon(c, cls, metal, accent, gold, level, X, Y);

        // The crown comes last, over any headgear.
        if (level >= 5)
        {
            c.Polygon(new[] { new Vector2(X(76), Y(38)), new Vector2(X(82), Y(22)), new Vector2(X(89), Y(33)), new Vector2(X(96), Y(18)),
                new Vector2(X(103), Y(33)), new Vector2(X(110), Y(22)), new Vector2(X(116), Y(38)) }, gold);
            c.Circle(X(96), Y(32), 3.5f, Palette.Hex(0xE0304A));
        }
    }
}
