using System.Diagnostics.CodeAnalysis;
using Ninefold.Engine;

namespace Quennet.Parser;

/// <summary>
/// Reads tab-separated sheets: line 0 is free text, line 1 the header, then data rows.
/// Bad rows and cells are logged and skipped; only a header naming a column twice raises.
/// </summary>
public static partial class TSVParser
{
    /// <summary>
    /// Reads a table sheet, handing each record the row parser returns to <paramref name="adder"/>.
    /// False for an empty text or one without data lines.
    /// </summary>
    /// <exception cref="SheetFormatException">The header names a column twice.</exception>
    public static bool Parse<T>(string? text, Action<T> adder, ParseDelegate<T> parser, object? payload = null)
        where T : class
    {
        if (!Lines(text, out var lines)) return false;
        var header = new Header(SheetText.Cells(lines[1]));
        for (int i = 2; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            var line = new Line(SheetText.Cells(lines[i]), header);
            T? record;
            try { record = parser(line, payload); }
            catch (Exception e)
            {
                Log.Warning("Error parsing data @id=" + i + ": " + e.Message);
                continue;
            }
            if (record != null) adder(record);
        }
        return true;
    }

    /// <summary>The standard row parser: a new T filled by the column bindings of its fields.</summary>
    public static T? ParseAttributes<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(Line line, object? payload)
        where T : class, new()
    {
        var bindings = FieldBindings.Of(typeof(T));
        if (bindings.Filter != null && !line.Get(bindings.Filter.Id, false)) return null;

        var record = new T();
        foreach (var (field, entry) in bindings.Fields)
        {
            string column = entry.Id ?? FieldName(field.Name);
            var cell = line.Get(column, null);
            if (cell != null)
            {
                if (TryGetValue(field, cell, entry, out var value)) field.SetValue(record, value);
            }
            else if (entry.RequireValue)
            {
                Log.Info("Value not defined on column: " + column);
                return null;
            }
        }
        return record;
    }

    /// <summary>
    /// Applies a key/value sheet to <paramref name="settings"/>: each row whose "KEY" cell names a
    /// bound field sets it from the column headed <paramref name="columnValue"/>.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "settings records are the game's own; its assemblies are rooted")]
    public static bool ParseSettings<T>(string? text, T settings, string columnValue) where T : class
    {
        if (!Lines(text, out var lines)) return false;
        var head = SheetText.Cells(lines[1]);
        int keyIdx = LastIndex(head, "KEY"), valueIdx = LastIndex(head, columnValue);
        if (keyIdx < 0 || valueIdx < 0) return false;

        var byName = new Dictionary<string, System.Reflection.FieldInfo>(StringComparer.Ordinal);
        foreach (var (field, entry) in FieldBindings.Of(settings.GetType()).Fields)
            byName[entry.Id ?? field.Name] = field;

        for (int i = 2; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            try
            {
                var cells = SheetText.Cells(lines[i]);
                if (cells.Length <= keyIdx || cells.Length <= valueIdx) continue;
                if (!byName.TryGetValue(cells[keyIdx], out var field)) continue;
                if (TryGetValue(field, cells[valueIdx], null, out var value)) field.SetValue(settings, value);
            }
            catch (Exception e)
            {
                Log.Warning("Error parsing data @id=" + i + ": " + e.Message);
            }
        }
        return true;
    }

    /// <summary>The sheet names listed on the "SHEET_" rows of a key/value sheet; null when there are none to read.</summary>
    public static HashSet<string>? GetSheets(string? text)
    {
        if (!Lines(text, out var lines)) return null;
        var head = SheetText.Cells(lines[1]);
        int keyIdx = LastIndex(head, "KEY");
        if (keyIdx < 0) return null;

        var sheets = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 2; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            try
            {
                var cells = SheetText.Cells(lines[i]);
                if (cells.Length <= keyIdx || !cells[keyIdx].StartsWith("SHEET_", StringComparison.OrdinalIgnoreCase)) continue;
                int reach = Math.Min(cells.Length, head.Length);
                for (int c = 0; c < reach; c++)
                    if (c != keyIdx && head[c].Length > 0 && cells[c].Length > 0) sheets.Add(cells[c]);
            }
            catch (Exception e)
            {
                Log.Warning("Error parsing data @id=" + i + ": " + e.Message);
            }
        }
        return sheets;
    }

    static bool Lines(string? text, out List<string> lines)
    {
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning("Cannot parse data. Text is empty or null: " + text);
            lines = [];
            return false;
        }
        lines = SheetText.SplitLines(text);
        return lines.Count >= 3;
    }

    static int LastIndex(string[] cells, string name)
    {
        for (int i = cells.Length - 1; i >= 0; i--)
            if (string.Equals(cells[i], name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    static string FieldName(string name)
    {
        Log.Info("No 'Id' defined on field " + name);
        return name;
    }
}
