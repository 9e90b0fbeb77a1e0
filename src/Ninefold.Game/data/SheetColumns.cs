using Quennet.Parser;

/// <summary>
/// The cells of a downloaded hero or wave sheet, checked before its rows are used: every column
/// the game reads present by its header, and every cell of an enabled row converting and lying
/// in its range. A missing column or a cell that does not convert would otherwise leave the
/// field's default in place (1 hit point, 1 damage) and pass every later rule.
/// </summary>
public static class SheetColumns
{
    public enum Cell { Text, Whole, Flag, WaveType }

    /// <param name="MayBeEmpty">written on the first row of a run only (a hero's name, a node's number and title)</param>
    public sealed record Column(string Name, Cell Kind, SheetRules.Bounds Range = default, bool MayBeEmpty = false);

    public const string ENABLED = "ENABLED";

    public static readonly Column[] Heroes =
    [
        new("ID", Cell.Whole, SheetRules.HeroId),
        new(ENABLED, Cell.Text, MayBeEmpty: true),
        new("NAME", Cell.Text, MayBeEmpty: true),
        new("ART", Cell.Text),
        new("LEVEL", Cell.Whole, SheetRules.HeroLevel),
        new("COST FOR LEVEL", Cell.Whole, SheetRules.Cost),
        new("TILE DAMAGE", Cell.Whole, SheetRules.TileDamage),
        new("HIT POINTS", Cell.Whole, SheetRules.HitPoints),
        new("ABILITY NAME", Cell.Text, MayBeEmpty: true),
        new("STARS", Cell.Whole, SheetRules.Stars),
        new("LOCKED", Cell.Flag),
        new("ABILITY EFFECT", Cell.Text, MayBeEmpty: true),
        new("VARIABLE", Cell.Whole, SheetRules.Variable),
    ];

    public static readonly Column[] Waves =
    [
        new("ID", Cell.Whole, SheetRules.WaveId),
        new(ENABLED, Cell.Text, MayBeEmpty: true),
        new("NODE", Cell.Whole, SheetRules.Node, MayBeEmpty: true),
        new("TITLE", Cell.Text, MayBeEmpty: true),
        new("TYPE", Cell.WaveType),
        new("ENEMY SPRITE", Cell.Text),
        new("ENEMY NAME", Cell.Text),
        new("ENEMY HP", Cell.Whole, SheetRules.EnemyHP),
        new("MOVES DELAY", Cell.Whole, SheetRules.MovesDelay),
        new("DAMAGE", Cell.Whole, SheetRules.Damage),
        new("REWARD", Cell.Whole, SheetRules.Reward),
    ];

    /// <summary>
    /// The first broken rule, as "column X is missing" or "row R, column X: …" (R counts the
    /// sheet's lines from 1, the title and the header included, as a spreadsheet shows them), or null.
    /// </summary>
    public static string? Check(string? text, IReadOnlyList<Column> columns)
    {
        if (string.IsNullOrEmpty(text)) return null;   // the parse itself reports no data
        var lines = SheetText.SplitLines(text);
        if (lines.Count < 2) return null;
        var head = SheetText.Cells(lines[1]);
        var index = new int[columns.Count];
        for (int c = 0; c < columns.Count; c++)
        {
            index[c] = Array.IndexOf(head, columns[c].Name);
            if (index[c] < 0) return $"column {columns[c].Name} is missing";
            if (Array.IndexOf(head, columns[c].Name, index[c] + 1) >= 0) return $"column {columns[c].Name} appears twice";
        }
        int enabled = index[IndexOf(columns, ENABLED)];
        for (int i = 2; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            var cells = SheetText.Cells(lines[i]);
            // a row that is not enabled is dropped unread
            if (enabled >= cells.Length || !string.Equals(cells[enabled], "true", StringComparison.OrdinalIgnoreCase)) continue;
            for (int c = 0; c < columns.Count; c++)
            {
                var cell = index[c] < cells.Length ? cells[index[c]] : "";
                if (Problem(columns[c], cell) is { } problem) return $"row {i + 1}, column {columns[c].Name}: {problem}";
            }
        }
        return null;
    }

    static int IndexOf(IReadOnlyList<Column> columns, string name)
    {
        for (int i = 0; i < columns.Count; i++) if (columns[i].Name == name) return i;
        return -1;
    }

    static string? Problem(Column column, string cell)
    {
        if (cell.Length == 0) return column.MayBeEmpty ? null : "empty";
        switch (column.Kind)
        {
            case Cell.Whole:
                if (!SheetText.TryInt(cell, out int value)) return $"'{Cut(cell)}' is not a whole number";
                return column.Range.Contains(value) ? null : $"{value} is outside {column.Range}";
            case Cell.Flag:
                return string.Equals(cell, "true", StringComparison.OrdinalIgnoreCase) || string.Equals(cell, "false", StringComparison.OrdinalIgnoreCase)
                    ? null : $"'{Cut(cell)}' is neither TRUE nor FALSE";
            case Cell.WaveType:
                return Enum.GetNames<WaveDef.WaveType>().Contains(cell) ? null : $"'{Cut(cell)}' is not FIRST, DEFAULT or BOSS";
            default:
                return null;
        }
    }

    // a reason quotes a cell, and a cell of a hostile sheet may be any length
    static string Cut(string cell) => cell.Length <= 40 ? cell : cell[..40] + "…";
}
