using Ninefold.Engine;

namespace Ninefold.Desktop.Art;

/// <summary>Paints one picture onto a canvas of the size it was registered with.</summary>
public delegate void Painter(PixelCanvas canvas);

/// <summary>
/// The table of pictures by name: fixed painters, the hero and creature families, and a visible
/// placeholder (with one warning per name) for anything else.
/// </summary>
public sealed class ArtLibrary
{
    readonly record struct Entry(int Width, int Height, Painter Paint);

    readonly Dictionary<string, Entry> _table = new(StringComparer.Ordinal);
    readonly HashSet<string> _enemies = new(StringComparer.Ordinal);
    readonly HashSet<string> _heroes = new(StringComparer.Ordinal);
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    readonly System.Text.StringBuilder _inputs = new();

    public ArtLibrary()
    {
        StandardArt.RegisterAll(this);
    }

    /// <summary>Adds (or replaces) a painter for <paramref name="name"/>.</summary>
    public void Register(string name, int width, int height, Painter paint) => _table[name] = new Entry(width, height, paint);

    /// <summary>Names to paint as creatures (the enemies of the wave sheet).</summary>
    public void RegisterEnemies(IEnumerable<string> names) { foreach (var n in names) _enemies.Add(n); }

    /// <summary>Names to paint as heroes even without a trailing level digit.</summary>
    public void RegisterHeroes(IEnumerable<string> names) { foreach (var n in names) _heroes.Add(n); }

    /// <summary>Gives a hero family its team's hue, and remembers it among what the art is painted from.</summary>
    public void SetTeamHue(string heroBaseName, float hue)
    {
        HeroArt.SetTeamHue(heroBaseName, hue);
        _inputs.Append("hue ").Append(heroBaseName).Append(' ').Append(hue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
    }

    /// <summary>What besides the names changes the pictures (team hues): part of the art cache's key.</summary>
    public string PaintingInputs => _inputs.ToString();

    public IEnumerable<string> FixedNames => _table.Keys;
    public IEnumerable<string> EnemyNames => _enemies;
    public IEnumerable<string> HeroNames => _heroes;

    public enum Kind { Fixed, Hero, HeroCard, Creature, Placeholder }

    public Kind KindOf(string name)
    {
        if (_table.ContainsKey(name)) return Kind.Fixed;
        if (_enemies.Contains(name)) return Kind.Creature;
        if (_heroes.Contains(name) || HeroArt.LevelOf(name) > 0) return Kind.Hero;
        if (name.StartsWith("i_", StringComparison.Ordinal) && name.Length > 2) return Kind.HeroCard;
        return Kind.Placeholder;
    }

    /// <summary>Paints <paramref name="name"/>; unknown names give a placeholder and one warning.</summary>
    public PixelCanvas Paint(string name, out bool placeholder)
    {
        placeholder = false;
        var kind = KindOf(name);
        switch (kind)
        {
            case Kind.Fixed:
                var e = _table[name];
                var c = new PixelCanvas(e.Width, e.Height);
                e.Paint(c);
                return c;
            case Kind.Hero: return HeroArt.Paint(name);
            case Kind.HeroCard: return HeroArt.PaintCard(name[2..]);
            case Kind.Creature: return CreatureArt.Paint(name);
            default:
                placeholder = true;
                bool first;
                lock (_warned) first = _warned.Add(name);
                if (first) Log.Warning($"No art named '{name}': drawing a placeholder");
                return PaintPlaceholder();
        }
    }

    /// <summary>A magenta rounded box; the atlas writes the name's first letters on it.</summary>
    public static PixelCanvas PaintPlaceholder()
    {
        var c = new PixelCanvas(96, 96);
        c.RoundRect(4, 4, 88, 88, 16, Palette.Hex(0xB0209A));
        c.RoundRect(10, 10, 76, 76, 11, Palette.Hex(0xF048D8));
        return c;
    }
}
