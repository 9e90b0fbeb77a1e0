/*
 * Pins down how Line and Header turn the cells of one row into typed values looked up by column
 * name. The Row helper lays cells over a fixed header, so tests pad with empty strings to reach
 * the column they want. A lookup ends in a converted value, the caller's default or a
 * FormatException, and which of these a bad cell causes differs between the getters. Code that
 * reads sheets relies on those differences.
 */
using System.Numerics;
using Ninefold.Engine;
using Quennet.Parser;
using Quennet.Utils;

namespace Ninefold.Game.Tests.Data.Parser;

public class LineTests
{
    /// <summary>
    /// The header has nine columns, one of them without a name. Rows may be shorter, so LAST at
    /// index 8 lies past the end of the rows used here.
    /// </summary>
    static Line Row(params string[] cells) =>
        new(cells, new Header(["B", "F", "I", "V", "C", "R", "A", "", "LAST"]));

    [Fact]
    public void Header_keeps_positions_and_counts_empty_cells()
    {
        var header = new Header(["A", "", "B "]);
        Assert.Equal(3, header.Length);
        // Names match exactly, trailing space included. A blank name takes up a position but
        // cannot be looked up.
        Assert.True(header.GetIdx("B ", out var idx));
        Assert.Equal(2, idx);
        Assert.False(header.GetIdx("B", out _));
        Assert.False(header.GetIdx("", out _));
        Assert.Throws<SheetFormatException>(() => new Header(["A", "A"]));
    }

    [Fact]
    public void Text_form_gives_the_default_for_unknown_columns_short_rows_and_empty_cells()
    {
        var line = Row(" yes ", "");
        Assert.Equal(" yes ", line.Get("B", "d"));
        // The defaults below come from three causes in turn: an empty cell, a column past the end
        // of the row, and a name the header lacks.
        Assert.Equal("d", line.Get("F", "d"));
        Assert.Equal("d", line.Get("LAST", "d"));
        Assert.Equal("d", line.Get("MISSING", "d"));
        Assert.Null(line.Get("I", null));
    }

    [Fact]
    public void Scalar_getters()
    {
        var line = Row("TRUE", "2.5", "1,000");
        Assert.True(line.Get("B", false));
        Assert.Equal(2.5f, line.Get("F", 0f));
        Assert.Equal(1000, line.Get("I", 0));
        Assert.True(Row("", "x", "1.5").Get("B", true));
        Assert.Equal(-1f, Row("", "x").Get("F", -1f));
        Assert.Equal(-1, Row("", "", "1.5").Get("I", -1));
        // An empty flag cell gives the default, but any filled cell other than a true value reads
        // as false, even when the default is true.
        Assert.False(Row("yes").Get("B", true));
    }

    [Fact]
    public void Vector_getters_read_bad_parts_as_zero()
    {
        var line = Row("", "", "", "1,x,3.5,9");
        // The "x" becomes 0 and the fourth part is ignored. The integer vectors read the same
        // cell, where 3.5 is no integer and also becomes 0.
        Assert.Equal(new Vector3(1, 0, 3.5f), line.Get("V", Vector3.One));
        Assert.Equal(new Vector2(1, 0), line.Get("V", Vector2.One));
        Assert.Equal(new Vector3Int(1, 0, 0), line.Get("V", new Vector3Int(7, 7, 7)));
        Assert.Equal(new Vector2Int(1, 0), line.Get("V", new Vector2Int(7, 7)));
        Assert.Equal(Vector3.One, Row().Get("V", Vector3.One));
        // Too few parts throw instead of giving the default, which is kept for an empty or missing
        // cell.
        Assert.Throws<FormatException>(() => Row("", "", "", "1,2").Get("V", Vector3.Zero));
    }

    [Fact]
    public void Colour_and_rotation_getters()
    {
        Assert.Equal(new Color(0, 0, 1, 1), Row("", "", "", "", "#0000FF").Get("C", Color.White));
        Assert.Equal(Color.White, Row("", "", "", "", "blueish").Get("C", Color.White));

        // The angles are degrees: 90 about Y turns the Z axis onto X, so X comes out as 1.
        var q = Row("", "", "", "", "", "0,90,0").Get("R", Quaternion.Identity);
        var turned = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(1f, turned.X, 4);
        // The reverse of the vector rules: a wrong number of parts gives the default, while a part
        // that is no number throws.
        Assert.Equal(Quaternion.Identity, Row("", "", "", "", "", "0,90").Get("R", Quaternion.Identity));
        Assert.Throws<FormatException>(() => Row("", "", "", "", "", "0,x,0").Get("R", Quaternion.Identity));
    }

    [Fact]
    public void Array_getters()
    {
        var line = Row("", "", "", "", "", "", "1,x,2.5");
        // Bad elements become 0 instead of being dropped, so the others keep their positions; 2.5
        // is bad for integers but fine for floats.
        Assert.Equal([1, 0, 0], line.GetIntArray("A")!);
        Assert.Equal([1f, 0f, 2.5f], line.GetFloatArray("A")!);
        // A missing cell gives null, not an empty array, so callers must check for it.
        Assert.Null(Row().GetIntArray("A"));
        Assert.Null(Row().GetFloatArray("A"));
    }

    /// <summary>
    /// Empty cells are kept, which is why two separators meet in the middle.
    /// </summary>
    [Fact]
    public void ToString_joins_the_cells() => Assert.Equal("[Line 'a, , b']", Row("a", "", "b").ToString());
}
