using System.Globalization;

/// <summary>
/// What a sheet must hold for the game to be playable with it. A downloaded sheet that breaks
/// a rule is not used (the shipped copy is), so it can never reach the wave cache or a save.
/// Each check gives the first broken rule as a short reason, or null when the rows are fit.
/// </summary>
public static class SheetRules
{
    /// <summary>The four hero colours, in the order of the hero sheet.</summary>
    public const int COLOURS = 4;

    /// <summary>The most hero rows one colour may have (HEROES_ROWS_TYPE).</summary>
    public const int MAX_ROWS_PER_COLOUR = 64;

    /// <summary>Node numbers a wave may name, 1 to one less than this; the progress file keeps one entry per slot.</summary>
    public const int NODE_SLOTS = 128;

    /// <summary>A closed range of whole numbers a sheet value must lie in.</summary>
    public readonly record struct Bounds(int Min, int Max)
    {
        public bool Contains(long value) => value >= Min && value <= Max;
        public override string ToString() => $"{Min}…{Max}";
    }

    // The ranges of every number the game reads from the hero and wave sheets (and the wave
    // cache); content/README.md lists them for the designers.
    public static readonly Bounds RowsPerColour = new(1, MAX_ROWS_PER_COLOUR);
    public static readonly Bounds HeroId = new(0, COLOURS * MAX_ROWS_PER_COLOUR - 1);
    public static readonly Bounds HeroLevel = new(1, MAX_ROWS_PER_COLOUR);
    public static readonly Bounds Cost = new(0, 1_000_000);
    public static readonly Bounds TileDamage = new(1, 10_000);
    /// <summary>A hero's own; the party's sum is capped at 10000 in battle anyway.</summary>
    public static readonly Bounds HitPoints = new(1, 10_000);
    public static readonly Bounds Stars = new(0, 10);
    public static readonly Bounds Variable = new(0, 100_000);
    public static readonly Bounds WaveId = new(0, 9_999);
    public static readonly Bounds Node = new(1, NODE_SLOTS - 1);
    public static readonly Bounds EnemyHP = new(1, 1_000_000);
    public static readonly Bounds MovesDelay = new(1, 100);
    public static readonly Bounds Damage = new(1, 100_000);
    public static readonly Bounds Reward = new(0, 100_000);

    /// <summary>Sheet names given, and a whole number of hero rows per colour in <see cref="RowsPerColour"/>.</summary>
    public static string? CheckSettings(Settings settings)
    {
        if (string.IsNullOrWhiteSpace(settings.sheetHeroes)) return "SHEET_HEROES is missing";
        if (string.IsNullOrWhiteSpace(settings.sheetWaves)) return "SHEET_WAVES is missing";
        if (RowsPerColourOf(settings.HEROES_ROWS_TYPE) == null)
            return $"HEROES_ROWS_TYPE is '{Cut(settings.HEROES_ROWS_TYPE)}', not a whole number in {RowsPerColour}";
        return null;
    }

    /// <summary>The hero rows per colour a settings value names, or null when it is no whole number in <see cref="RowsPerColour"/>.</summary>
    public static int? RowsPerColourOf(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int rows) && RowsPerColour.Contains(rows) ? rows : null;

    static string? Cut(string? text) => text is { Length: > 40 } ? text[..40] + "…" : text;

    static string? OutOf(string what, string field, long value, Bounds range) =>
        range.Contains(value) ? null : $"{what} has {field} {value}, outside {range}";

    /// <summary>
    /// Ids 0, 1, 2… in row order (the store buys the next level as Id + 1), exactly
    /// <paramref name="rowsPerColour"/> rows for each colour, every hero's levels 1…n in turn,
    /// and positive hit points and tile damage.
    /// </summary>
    public static string? CheckHeroes(IReadOnlyList<HeroesDef> heroes, int rowsPerColour)
    {
        if (!RowsPerColour.Contains(rowsPerColour)) return $"{rowsPerColour} hero rows per colour, outside {RowsPerColour}";
        if (heroes.Count != (long)COLOURS * rowsPerColour)
            return $"{heroes.Count} hero rows, not {COLOURS} colours × {rowsPerColour}";
        for (int i = 0; i < heroes.Count; i++)
        {
            var h = heroes[i];
            if (h.Id != i) return $"row {i + 1} has ID {h.Id}, not {i}";
            if (i % rowsPerColour == 0)
            {
                if (h.Level != 1) return $"hero {h.Id} opens a colour at LEVEL {h.Level}, not 1";
            }
            else if (h.Level != 1 && h.Level != heroes[i - 1].Level + 1)
                return $"hero {h.Id} has LEVEL {h.Level}, not {heroes[i - 1].Level + 1} or 1";
            var reason = OutOf($"hero {h.Id}", "HIT POINTS", h.HitPoints, HitPoints)
                ?? OutOf($"hero {h.Id}", "TILE DAMAGE", h.TileDamage, TileDamage)
                ?? OutOf($"hero {h.Id}", "COST FOR LEVEL", h.CostForLevel, Cost)
                ?? OutOf($"hero {h.Id}", "LEVEL", h.Level, HeroLevel)
                ?? OutOf($"hero {h.Id}", "VARIABLE", h.Variable, Variable)
                ?? OutOf($"hero {h.Id}", "STARS", h.Stars, Stars);
            if (reason != null) return reason;
        }
        return null;
    }

    /// <summary>
    /// Ids 0, 1, 2… in row order (the next wave is Id + 1), nodes 1, 2, 3… without gaps and
    /// within the save's node entries, every node a FIRST wave … a BOSS wave, and numbers in
    /// range: enemy HP and damage above 0, moves delay at least 1, reward not below 0.
    /// </summary>
    public static string? CheckWaves(IReadOnlyList<WaveDef?> waves)
    {
        if (waves.Count == 0) return "no waves";
        if (waves.Count > WaveId.Max + 1) return $"{waves.Count} waves, more than {WaveId.Max + 1}";
        for (int i = 0; i < waves.Count; i++)
        {
            // a cache read back as JSON may hold anything the sheet could not
            if (waves[i] is not { } w) return $"row {i + 1} is empty";
            if (w.Title == null || w.Enemy == null || w.EnemyName == null) return $"wave {w.Id} lacks a title or an enemy";
            if (!Enum.IsDefined(w.Type)) return $"wave {w.Id} has TYPE {(int)w.Type}";
            if (w.Id != i) return $"row {i + 1} has ID {w.Id}, not {i}";
            bool opens = i == 0 || waves[i - 1]!.Node != w.Node;
            int node = i == 0 ? 1 : waves[i - 1]!.Node + (opens ? 1 : 0);
            if (w.Node != node) return $"wave {w.Id} is in node {w.Node}, not {node}";
            if (w.Node >= NODE_SLOTS) return $"wave {w.Id} is in node {w.Node}, past the last ({NODE_SLOTS - 1})";
            if (opens && w.Type != WaveDef.WaveType.FIRST) return $"node {w.Node} opens with a {w.Type} wave, not FIRST";
            bool closes = i == waves.Count - 1 || waves[i + 1]?.Node != w.Node;
            if (closes != (w.Type == WaveDef.WaveType.BOSS))
                return closes ? $"node {w.Node} ends with a {w.Type} wave, not BOSS" : $"wave {w.Id} is a BOSS inside node {w.Node}";
            var reason = OutOf($"wave {w.Id}", "ENEMY HP", w.EnemyHP, EnemyHP)
                ?? OutOf($"wave {w.Id}", "DAMAGE", w.Damage, Damage)
                ?? OutOf($"wave {w.Id}", "MOVES DELAY", w.MovesDelay, MovesDelay)
                ?? OutOf($"wave {w.Id}", "REWARD", w.Reward, Reward);
            if (reason != null) return reason;
        }
        return null;
    }
}
