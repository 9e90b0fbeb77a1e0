/*
 * Record types and helpers for exercising TSVParser without the game's own definitions. Tsv turns
 * readable "a|b" lines into sheet text, and Rows parses such text with the attribute-driven row
 * parser and collects what it accepts. Many fields start at values such as -1 or 7, so a test can
 * tell an untouched field from one set to zero.
 */
using Quennet.Parser;

namespace Ninefold.Game.Tests.Data.Parser;

public enum Kind { FIRST, DEFAULT, BOSS }

[Filter("ENABLED")]
public sealed class Row
{
    [Entry("ID", true)] public int Id = -1;
    [Entry("NAME")] public string Name = "";
    [Entry("LEVEL")] public int Level = 1;
    [Entry("SCALE")] public float Scale = 1f;
    [Entry("LOCKED")] public bool Locked;
    [Entry("TYPE")] public Kind Type = Kind.DEFAULT;
    [Entry("ART", Format = "hero_{0}")] public string Art = "";
    /// <summary>
    /// Has no Entry attribute, so parsing must leave it at 7.
    /// </summary>
    public int Unbound = 7;
}

public sealed class Unfiltered
{
    [Entry("ID", true)] public int Id = -1;
    [Entry("NAME")] public string Name = "";
}

public class NoIdBase
{
    [Entry] public int Zeta;
}

/// <summary>
/// Inherits one field and declares the others out of alphabetical order, so that the order in which
/// fields are visited, base class first, can be seen in the log.
/// </summary>
public sealed class NoIds : NoIdBase
{
    [Entry] public int Beta;
    [Entry(true)] public int Alpha;
}

public sealed class SettingsRecord
{
    public event Action? OnChanged;
    [Entry("SHEET_WAVES", true)] public string? sheetWaves;
    [Entry("SHEET_HEROES", true)] public string? sheetHeroes;
    [Entry("ROWS", true)] public string? rows;
    [Entry("FLAG", true)] public bool flag = true;
    [Entry("COUNT", true)] public int count = 9;
    public bool notBound = true;

    public void Raise() => OnChanged?.Invoke();
}

static class Sheets
{
    public static List<T> Rows<T>(string text) where T : class, new()
    {
        var rows = new List<T>();
        // The result of Parse is dropped: refused text simply gives an empty list.
        TSVParser.Parse<T>(text, rows.Add, TSVParser.ParseAttributes<T>);
        return rows;
    }

    /// <summary>Joins title, header and rows with "\n" and cells with tabs, written as "a|b|c".</summary>
    public static string Tsv(params string[] lines) => string.Join("\n", lines.Select(l => l.Replace('|', '\t')));
}
