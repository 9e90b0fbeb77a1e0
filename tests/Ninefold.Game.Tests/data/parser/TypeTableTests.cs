/*
 * Pins down how TSVParser.TryGetValue turns the text of one cell into a value, chosen by the type
 * of the target field. Fields supplies one field per type, and Convert looks a field up by name
 * and passes no binding, so an Entry on the field itself applies. Successful conversions, silent
 * failures, and failures that log a warning or an error are tested apart. A new supported type
 * needs a field in Fields and a row in Converts.
 */
using System.Numerics;
using Ninefold.Engine;
using Quennet.Parser;
using Quennet.Utils;
using Range = Quennet.Utils.Range;

namespace Ninefold.Game.Tests.Data.Parser;

public class TypeTableTests
{
    /// <summary>
    /// Adds nothing to List&lt;int&gt;, yet is refused where List&lt;int&gt; converts, so deriving
    /// from a supported type is not enough.
    /// </summary>
    sealed class DerivedList : List<int>;

#pragma warning disable CS0649 // only the parser writes these, through reflection
    sealed class Fields
    {
        public string Text = "";
        [Entry(Format = "<{0}>")] public string Formatted = "";
        public float F;
        public int I;
        public bool B;
        public Range R;
        public WeightedList W = new();
        public Vector2 V2;
        public Vector3 V3;
        public Vector4 V4;
        public Vector2Int I2;
        public Vector3Int I3;
        public Vector4Int I4;
        public Color C;
        public int[] IA = [];
        public float[] FA = [];
        public List<float> FL = new();
        public List<int> IL = new();
        public Kind E;
        public double D;
        public DerivedList Derived = new();
        public int? Nullable;
    }
#pragma warning restore CS0649

    /// <summary>
    /// The name must be that of a public field of Fields, because GetField returns null for
    /// anything else.
    /// </summary>
    static bool Convert(string field, string text, out object? value) =>
        TSVParser.TryGetValue(typeof(Fields).GetField(field)!, text, null, out value);

    /// <summary>
    /// Numbers accept outer spaces, comma thousands and a trailing minus, so "3-" gives -3. An int
    /// may have a fraction of zeros, so "1.000" is 1 and not 1000. Range and Vector3 ignore surplus
    /// parts: "1,3,9" gives 1 to 3. A colour without alpha digits is opaque, and alpha 80 in hex is
    /// 128/255.
    /// </summary>
    public static TheoryData<string, string, object?> Converts => new()
    {
        { "Text", " as is ", " as is " },
        { "Text", "", "" },
        { "Formatted", "x", "<x>" },
        { "F", "2.5", 2.5f },
        { "F", " -1,000.25 ", -1000.25f },
        { "F", "3-", -3f },
        { "I", "1,000", 1000 },
        { "I", "5.0", 5 },
        { "I", "1.000", 1 },
        { "I", " 42 ", 42 },
        { "B", "TRUE", true },
        { "B", "True", true },
        { "B", "1", false },
        { "B", "", false },
        { "R", "2", new Range(2f) },
        { "R", "1,3,9", new Range(1f, 3f) },
        { "V2", "1,2", new Vector2(1, 2) },
        { "V3", "1,2,3,4", new Vector3(1, 2, 3) },
        { "V4", "1,2,3,4", new Vector4(1, 2, 3, 4) },
        { "I2", "1,2", new Vector2Int(1, 2) },
        { "I3", "1,2,3", new Vector3Int(1, 2, 3) },
        { "I4", "1,2,3,4.0", new Vector4Int(1, 2, 3, 4) },
        { "C", "#FF000080", new Color(1, 0, 0, 128 / 255f) },
        { "C", "#00FF00", new Color(0, 1, 0, 1) },
        { "C", "#F00", new Color(1, 0, 0, 1) },
        { "C", "white", Color.White },
        { "E", "BOSS", Kind.BOSS },
    };

    [Theory]
    [MemberData(nameof(Converts))]
    public void Cells_convert_by_field_type(string field, string text, object? expected)
    {
        Assert.True(Convert(field, text, out var value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("F", "")]
    [InlineData("F", "abc")]
    [InlineData("I", "5.5")]
    [InlineData("I", "")]
    [InlineData("I", "1e3")]
    [InlineData("R", "")]
    [InlineData("R", "1,x")]
    [InlineData("V3", "1,2")]
    [InlineData("V2", "1,x")]
    [InlineData("I2", "1,2.5")]
    [InlineData("C", "#12345")]
    [InlineData("C", "FF0000")]
    [InlineData("C", "#GG0000")]
    public void Cells_that_do_not_convert_fail(string field, string text)
    {
        // A failed conversion must also hand back null, so no partly read value such as the 1 of
        // "1,x" gets out.
        Assert.False(Convert(field, text, out var value));
        Assert.Null(value);
    }

    [Fact]
    public void Weighted_lists_default_their_weight_to_100_and_skip_empty_ids()
    {
        Assert.True(Convert("W", "a:10,b,:5,c:x", out var value));
        // ":5" has no id and is dropped. b has no weight and the weight of c is not a number, so
        // both get 100.
        var items = ((WeightedList)value!).items;
        Assert.Equal([new("a", 10), new("b", 100), new("c", 100)], items);

        Assert.True(Convert("W", "", out var empty));
        Assert.Empty(((WeightedList)empty!).items);
    }

    [Fact]
    public void Arrays_keep_every_part_and_lists_only_the_numbers()
    {
        // An array puts 0 where a part does not parse, which keeps later parts at their index. A
        // list leaves the part out, so "1,2.5,3" becomes 1 and 3.
        Assert.True(Convert("IA", "1,x,3", out var ia));
        Assert.Equal([1, 0, 3], (int[])ia!);
        Assert.True(Convert("FA", "0.5,,2", out var fa));
        Assert.Equal([0.5f, 0f, 2f], (float[])fa!);
        Assert.True(Convert("FL", "0.5,x,2", out var fl));
        Assert.Equal([0.5f, 2f], (List<float>)fl!);
        Assert.True(Convert("IL", "1,2.5,3", out var il));
        Assert.Equal([1, 3], (List<int>)il!);
    }

    [Theory]
    [InlineData("boss")]
    [InlineData("Boss")]
    [InlineData(" BOSS")]
    [InlineData("2")]
    [InlineData("")]
    public void Enumerations_take_exact_member_names_only(string text)
    {
        using var log = new LogRecorder();
        Assert.False(Convert("E", text, out _));
        // The text is quoted unchanged in the warning, so the leading space of " BOSS" stays
        // visible. "2" fails as well, although Enum.Parse would accept a number.
        Assert.Equal(["Illegal ENUM value '" + text + "', field name E"], log.Lines(LogLevel.Warning));
    }

    [Theory]
    [InlineData("D", "System.Double")]
    [InlineData("Derived", "Ninefold.Game.Tests.Data.Parser.TypeTableTests+DerivedList")]
    [InlineData("Nullable", "System.Nullable`1[[System.Int32")]
    public void Other_types_are_refused_with_an_error(string field, string typeName)
    {
        using var log = new LogRecorder();
        Assert.False(Convert(field, "1", out _));
        var line = Assert.Single(log.Lines(LogLevel.Error));
        // Only the start is compared, because the full name of a nullable type goes on with
        // assembly details that vary by runtime.
        Assert.StartsWith("Not supported on " + typeName, line);
    }

    [Fact]
    public void A_given_binding_overrides_the_field_format()
    {
        var field = typeof(Fields).GetField("Formatted")!;
        // The field's own format would give <x>, so [x] proves that the passed Entry replaces it
        // and the two are not combined.
        Assert.True(TSVParser.TryGetValue(field, "x", new Entry { Format = "[{0}]" }, out var value));
        Assert.Equal("[x]", value);
    }
}
