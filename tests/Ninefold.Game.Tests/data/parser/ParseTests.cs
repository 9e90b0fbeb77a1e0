/*
 * Follows whole sheets through TSVParser.Parse: a title line, a header line, then data rows that a
 * row parser turns into objects for a callback. Most tests use the attribute-driven row parser on
 * the fixture records, and two pass their own to see how exceptions and null results are treated.
 * A LogRecorder has to exist before Parse runs, since the messages and their levels are part of
 * what is checked. Faults differ in reach: a bad cell costs a value, a missing required value
 * costs the row, and a repeated column name stops the parse.
 */
using Ninefold.Engine;
using Quennet.Parser;
using static Ninefold.Game.Tests.Data.Parser.Sheets;

namespace Ninefold.Game.Tests.Data.Parser;

public class ParseTests
{
    const string Head = "ENABLED|ID|NAME|LEVEL|SCALE|LOCKED|TYPE|ART";

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Empty_text_is_refused_with_a_warning(string? text)
    {
        using var log = new LogRecorder();
        Assert.False(TSVParser.Parse<Row>(text, _ => { }, TSVParser.ParseAttributes<Row>));
        Assert.Equal(["Cannot parse data. Text is empty or null: "], log.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// The third case guards the splitting: if "\r\n" counted as two line ends, the two lines would
    /// look like three and be accepted.
    /// </summary>
    [Theory]
    [InlineData("title", false)]
    [InlineData("title\nID", false)]
    [InlineData("title\r\nID", false)]
    [InlineData("title\nID\n7", true)]
    public void A_sheet_needs_a_title_a_header_and_data_lines(string text, bool expected)
    {
        using var log = new LogRecorder();
        Assert.Equal(expected, TSVParser.Parse<Unfiltered>(text, _ => { }, TSVParser.ParseAttributes<Unfiltered>));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_title_line_is_never_read_as_the_header()
    {
        // The title looks like a header with its columns the other way round. Reading it as one
        // would put "a" under ID instead of NAME.
        var rows = Rows<Unfiltered>(Tsv("ID|NAME", "NAME|ID", "a|1"));
        Assert.Equal(("a", 1), (rows[0].Name, rows[0].Id));
    }

    [Fact]
    public void Mixed_line_ends_give_the_same_rows_and_keep_line_numbers()
    {
        IEnumerable<string> Parse(string text, LogRecorder log)
        {
            var names = new List<string>();
            // Throws for the row named "boom" and otherwise uses the normal row parser, to show
            // that one failing row is logged and the rows after it are still read.
            TSVParser.Parse<Unfiltered>(text, r => names.Add(r.Name),
                (line, _) => line.Get("NAME", "") == "boom" ? throw new InvalidOperationException("bad") : TSVParser.ParseAttributes<Unfiltered>(line, null));
            return names;
        }

        using var log = new LogRecorder();
        Assert.Equal(["a", "b", "c"], Parse("t\nID\tNAME\n1\ta\n2\tb\n3\tc", log));
        Assert.Equal(["a", "b", "c"], Parse("t\r\nID\tNAME\r1\ta\r\n\r\n2\tb\n0\tboom\r3\tc\r\n", log));
        // Lines count from zero with the title included. The blank line counts too, although it
        // gives no row: title 0, header 1, "a" 2, blank 3, "b" 4, "boom" 5.
        Assert.Equal(["Error parsing data @id=5: bad"], log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Filter_column_must_read_true()
    {
        // Three casings of true pass. An empty cell, "1" and "yes" do not, so a row is left out
        // unless it is switched on explicitly.
        var rows = Rows<Row>(Tsv("t", Head,
            "TRUE|1", "True|2", "true|3", "|4", "1|5", "yes|6", "false|7", "TRUE "));
        Assert.Equal([1, 2, 3], rows.Select(r => r.Id));
    }

    [Fact]
    public void Cells_fill_fields_and_bad_cells_keep_defaults()
    {
        using var log = new LogRecorder();
        var rows = Rows<Row>(Tsv("t", Head,
            "TRUE|0|Knight|1,000|2.5|true|BOSS|knight",
            "TRUE|1|| 5.0 |x|1|boss|",
            "TRUE|2.0|Mage|5.5"));

        // "1,000" is read with its thousands separator, and the Format on Art turns "knight" into
        // "hero_knight".
        var a = rows[0];
        Assert.Equal((0, "Knight", 1000, 2.5f, true, Kind.BOSS, "hero_knight"), (a.Id, a.Name, a.Level, a.Scale, a.Locked, a.Type, a.Art));
        // " 5.0 " still reads as the whole number 5, while "x" keeps the default scale, "1" is not
        // true, and "boss" fails because enum names are case-sensitive. The empty Art cell stays
        // empty instead of becoming "hero_".
        var b = rows[1];
        Assert.Equal((1, "", 5, 1f, false, Kind.DEFAULT, ""), (b.Id, b.Name, b.Level, b.Scale, b.Locked, b.Type, b.Art));
        // "2.0" is accepted as an integer but "5.5" is not, so Level keeps its default of 1.
        var c = rows[2];
        Assert.Equal((2, "Mage", 1, 1f, Kind.DEFAULT, 7), (c.Id, c.Name, c.Level, c.Scale, c.Type, c.Unbound));
        // Of all the bad cells above, the enum alone leaves a warning; bad numbers fall back
        // silently.
        Assert.Equal(["Illegal ENUM value 'boss', field name Type"], log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_required_value_rejects_the_row()
    {
        using var log = new LogRecorder();
        // The first row has an empty ID cell and the second ends before that column. Both count as
        // missing and are logged as information, not as warnings.
        var rows = Rows<Row>(Tsv("t", Head, "TRUE||a", "TRUE", "TRUE|3|c"));
        Assert.Equal([3], rows.Select(r => r.Id));
        Assert.Equal(2, log.Count("Value not defined on column: ID"));
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Info, e.Level));
    }

    [Fact]
    public void A_row_shorter_than_the_header_leaves_later_fields_at_their_defaults()
    {
        var row = Assert.Single(Rows<Row>(Tsv("t", Head, "TRUE|4|Rogue")));
        Assert.Equal((4, "Rogue", 1, Kind.DEFAULT), (row.Id, row.Name, row.Level, row.Type));
    }

    [Fact]
    public void Fields_without_a_column_name_use_their_own_in_declaration_order()
    {
        using var log = new LogRecorder();
        var rows = Rows<NoIds>(Tsv("t", "Alpha|Beta|Zeta", "1|2|3", "4|5|6"));
        Assert.Equal((1, 2, 3), (rows[0].Alpha, rows[0].Beta, rows[0].Zeta));
        // The messages follow the fields, inherited Zeta first, not the header, which has them the
        // other way round. They come once per row, so two rows give the list twice.
        string[] once = ["No 'Id' defined on field Zeta", "No 'Id' defined on field Beta", "No 'Id' defined on field Alpha"];
        Assert.Equal(once.Concat(once), log.Lines(LogLevel.Info));
    }

    [Fact]
    public void A_header_naming_a_column_twice_stops_the_parse()
    {
        var added = 0;
        // The exception leaves Parse before the callback has received a row, so added stays 0.
        var e = Assert.Throws<SheetFormatException>(() =>
            TSVParser.Parse<Unfiltered>(Tsv("t", "ID|NAME|ID", "1|a|2"), _ => added++, TSVParser.ParseAttributes<Unfiltered>));
        Assert.Contains("'ID'", e.Message);
        Assert.Equal(0, added);
    }

    [Fact]
    public void A_row_parser_that_returns_null_skips_the_row()
    {
        var ids = new List<string?>();
        // The last argument reaches the row parser as its payload, here the ID to leave out. A
        // null result skips that row without a call to ids.Add, and Parse still returns true.
        Assert.True(TSVParser.Parse<string>(Tsv("t", "ID", "1", "2", "3"), ids.Add,
            (line, payload) => line.Get("ID", null) == (string)payload! ? null : line.Get("ID", null), "2"));
        Assert.Equal(["1", "3"], ids);
    }
}
