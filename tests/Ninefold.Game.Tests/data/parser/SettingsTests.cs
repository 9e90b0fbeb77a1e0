/*
 * Checks how TSVParser copies key and value rows into the fields of a settings object, and how it
 * collects sheet names from the same layout: a title line, a header line, then data rows.
 * ParseSettings returns true once it finds the columns and a row, even if a value was not stored,
 * so the tests read the record too. An untouched count stays at 9.
 */
using Ninefold.Engine;
using Quennet.Parser;
using static Ninefold.Game.Tests.Data.Parser.Sheets;

namespace Ninefold.Game.Tests.Data.Parser;

public class SettingsTests
{
    [Fact]
    public void Keys_set_bound_fields_case_sensitively_with_any_case_headers()
    {
        using var log = new LogRecorder();
        var s = new SettingsRecord();
        var text = Tsv("Settings", "note|key|Value",
            "x|SHEET_WAVES|Waves",
            "x|sheet_heroes|Lower",
            "x|SHEET_HEROES|Heroes",
            "x|FLAG|TRUE",
            "x|COUNT|4.0",
            "x|notBound|false",
            "x|UNKNOWN|1",
            "x|ROWS");
        Assert.True(TSVParser.ParseSettings(text, s, "VALUE"));
        // sheet_heroes and notBound match no bound key, so Heroes stands and notBound stays true.
        // The ROWS row ends before its value cell and leaves rows null.
        Assert.Equal(("Waves", "Heroes", null, true, 4, true), (s.sheetWaves, s.sheetHeroes, s.rows, s.flag, s.count, s.notBound));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Empty_values_convert_like_any_other_text()
    {
        var s = new SettingsRecord { sheetWaves = "old" };
        Assert.True(TSVParser.ParseSettings(Tsv("t", "KEY|VALUE", "SHEET_WAVES|", "FLAG|", "COUNT|"), s, "VALUE"));
        // Empty text is a valid string and a false bool but no integer, so count keeps 9.
        Assert.Equal(("", false, 9), (s.sheetWaves, s.flag, s.count));
    }

    [Fact]
    public void The_last_matching_key_and_value_columns_win()
    {
        var s = new SettingsRecord();
        // The second KEY/VALUE pair is used, so the row reads as ROWS=15 and COUNT=1 is ignored.
        Assert.True(TSVParser.ParseSettings(Tsv("t", "KEY|VALUE|KEY|VALUE", "COUNT|1|ROWS|15"), s, "VALUE"));
        Assert.Equal(("15", 9), (s.rows, s.count));
    }

    [Theory]
    [InlineData("t\nNAME\tVALUE\nCOUNT\t1")]
    [InlineData("t\nKEY\tOTHER\nCOUNT\t1")]
    [InlineData("t\nKEY\tVALUE")]
    public void Sheets_without_key_value_columns_or_rows_are_refused_silently(string text)
    {
        using var log = new LogRecorder();
        var s = new SettingsRecord();
        Assert.False(TSVParser.ParseSettings(text, s, "VALUE"));
        Assert.Equal(9, s.count);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Empty_settings_text_warns()
    {
        using var log = new LogRecorder();
        Assert.False(TSVParser.ParseSettings("", new SettingsRecord(), "VALUE"));
        Assert.Equal(["Cannot parse data. Text is empty or null: "], log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_bad_format_in_a_row_is_reported_and_the_next_row_follows()
    {
        using var log = new LogRecorder();
        var s = new BadFormat();
        Assert.True(TSVParser.ParseSettings(Tsv("t", "KEY|VALUE", "A|x", "B|y"), s, "VALUE"));
        Assert.Equal("y", s.b);
        var line = Assert.Single(log.Lines(LogLevel.Warning));
        Assert.StartsWith("Error parsing data @id=2: ", line);
    }

    /// <summary>
    /// Format {1} asks for a second argument that a single cell cannot supply, so formatting throws
    /// for A.
    /// </summary>
    sealed class BadFormat
    {
        [Entry("A", Format = "{1}")] public string a = "";
        [Entry("B")] public string b = "";
    }

    [Fact]
    public void GetSheets_lists_named_cells_of_sheet_rows()
    {
        var text = Tsv("t", "KEY|VALUE||ALT",
            "SHEET_HEROES|Heroes|hidden|HeroesAlt|beyond",
            "sheet_waves|Waves",
            "OTHER|NotASheet",
            "",
            "SHEET_EMPTY|");
        // The SHEET_ prefix matches in any case here. Cells under a blank header, past the last
        // header or without text are dropped, which removes hidden, beyond and the SHEET_EMPTY
        // row.
        Assert.Equal(new HashSet<string> { "Heroes", "HeroesAlt", "Waves" }, TSVParser.GetSheets(text));
    }

    [Theory]
    [InlineData("t\nNAME\tVALUE\nSHEET_A\tA")]
    [InlineData("t\nKEY")]
    [InlineData("")]
    public void GetSheets_gives_nothing_without_a_key_column_or_rows(string text) =>
        Assert.Null(TSVParser.GetSheets(text));
}
