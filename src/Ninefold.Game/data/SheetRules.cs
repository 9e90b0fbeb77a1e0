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

    /// <summary>Sheet names given, and a whole positive number of hero rows per colour.</summary>
    public static string? CheckSettings(Settings settings)
    {
        if (string.IsNullOrWhiteSpace(settings.sheetHeroes)) return "SHEET_HEROES is missing";
        if (string.IsNullOrWhiteSpace(settings.sheetWaves)) return "SHEET_WAVES is missing";
        if (!int.TryParse(settings.HEROES_ROWS_TYPE, NumberStyles.Integer, CultureInfo.InvariantCulture, out int rows) || rows < 1)
            return $"HEROES_ROWS_TYPE is '{settings.HEROES_ROWS_TYPE}', not a whole number above 0";
        return null;
    }

    /// <summary>
    /// Ids 0, 1, 2… in row order (the store buys the next level as Id + 1), exactly
    /// <paramref name="rowsPerColour"/> rows for each colour, every hero's levels 1…n in turn,
    /// and positive hit points and tile damage.
    /// </summary>
    public static string? CheckHeroes(IReadOnlyList<HeroesDef> heroes, int rowsPerColour)
    {
        if (rowsPerColour < 1) return $"{rowsPerColour} hero rows per colour";
        if (heroes.Count != COLOURS * rowsPerColour)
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
            if (h.HitPoints <= 0) return $"hero {h.Id} has HIT POINTS {h.HitPoints}";
            if (h.TileDamage <= 0) return $"hero {h.Id} has TILE DAMAGE {h.TileDamage}";
            if (h.CostForLevel < 0) return $"hero {h.Id} has COST FOR LEVEL {h.CostForLevel}";
        }
        return null;
    }

    /// <summary>
    /// Ids 0, 1, 2… in row order (the next wave is Id + 1), nodes 1, 2, 3… without gaps and
    /// within the save's node entries, every node a FIRST wave … a BOSS wave, and numbers in
    /// range: enemy HP and damage above 0, moves delay at least 1, reward not below 0.
    /// </summary>
    public static string? CheckWaves(IReadOnlyList<WaveDef> waves)
    {
        if (waves.Count == 0) return "no waves";
        for (int i = 0; i < waves.Count; i++)
        {
            var w = waves[i];
            if (w.Id != i) return $"row {i + 1} has ID {w.Id}, not {i}";
            bool opens = i == 0 || waves[i - 1].Node != w.Node;
            int node = i == 0 ? 1 : waves[i - 1].Node + (opens ? 1 : 0);
            if (w.Node != node) return $"wave {w.Id} is in node {w.Node}, not {node}";
            if (w.Node >= PlayerSaveData.LEVELS_COUNT) return $"wave {w.Id} is in node {w.Node}, past the last ({PlayerSaveData.LEVELS_COUNT - 1})";
            if (opens && w.Type != WaveDef.WaveType.FIRST) return $"node {w.Node} opens with a {w.Type} wave, not FIRST";
            bool closes = i == waves.Count - 1 || waves[i + 1].Node != w.Node;
            if (closes != (w.Type == WaveDef.WaveType.BOSS))
                return closes ? $"node {w.Node} ends with a {w.Type} wave, not BOSS" : $"wave {w.Id} is a BOSS inside node {w.Node}";
            if (w.EnemyHP <= 0) return $"wave {w.Id} has ENEMY HP {w.EnemyHP}";
            if (w.Damage <= 0) return $"wave {w.Id} has DAMAGE {w.Damage}";
            if (w.MovesDelay < 1) return $"wave {w.Id} has MOVES DELAY {w.MovesDelay}";
            if (w.Reward < 0) return $"wave {w.Id} has REWARD {w.Reward}";
        }
        return null;
    }
}
