/*
 * Pins down the exact text ObjectSaver writes and what it accepts back. Objects are written as
 * their fields followed by $type, while lists and arrays are wrapped in $content; the reader uses
 * $type to choose the class, and SaveTypes decides which classes are allowed. Expected texts are
 * spelled out in full because existing save files depend on them. Other tests hold the refusals on
 * both sides: bad text gives null and a log line, while an unwritable value throws.
 */
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Persistence;

public class SaveJsonTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the types are registered before any test body
    /// runs.
    /// </summary>
    public SaveJsonTests() => SaveRecords.Register();

    [Fact]
    public void Record_is_written_compact_in_field_order_with_type_last()
    {
        var record = new TestProgress { idBlue = -4, FPS = true, levels = [new TestNode { Stars = 2 }, new TestNode { Locked = false }] };

        // Members that were not set appear with their defaults, such as idViolet 15. Fixed and
        // Property, which TestProgress also has, are not written.
        Assert.Equal(
            "{\"idBlue\":-4,\"idViolet\":15,\"CurrentTutorStage\":-100,\"TutorsStageInfos\":null,\"LastNodeID\":1,\"FPS\":true," +
            "\"levels\":[{\"Locked\":true,\"Stars\":2},{\"Locked\":false,\"Stars\":0}],\"$type\":\"TestProgress\"}",
            ObjectSaver.Serialize(record));
    }

    /// <summary>
    /// Locked and Stars come from the base class and precede Name, the field of the derived class.
    /// </summary>
    [Fact]
    public void Base_class_fields_come_first()
    {
        Assert.Equal("{\"Locked\":true,\"Stars\":0,\"Name\":\"n\",\"$type\":\"TestDerived\"}",
            ObjectSaver.Serialize(new TestDerived { Name = "n" }));
    }

    [Fact]
    public void List_is_wrapped_in_content_and_type_and_enums_are_names()
    {
        // Numbers at the edges: 0.1f must not become a longer decimal, 1e-7 takes the exponent
        // form, long.MinValue must keep all its digits, and -0f its sign.
        var waves = new List<TestWave>
        {
            new() { Id = 0, Title = "Cave", Type = TestWave.Kind.FIRST, Speed = 0.1f, Weight = 1e-7, Big = long.MinValue },
            new() { Id = 1, Type = TestWave.Kind.BOSS, Speed = -0f, Weight = 3 },
        };

        string text = ObjectSaver.Serialize(waves);

        Assert.Equal(
            "{\"$content\":[{\"Id\":0,\"Title\":\"Cave\",\"Type\":\"FIRST\",\"Speed\":0.1,\"Weight\":1E-07,\"Big\":-9223372036854775808}," +
            "{\"Id\":1,\"Title\":\"\",\"Type\":\"BOSS\",\"Speed\":-0,\"Weight\":3,\"Big\":0}]," +
            "\"$type\":\"System.Collections.Generic.List`1[[TestWave]]\"}", text);
        var back = Assert.IsType<List<TestWave>>(ObjectSaver.Deserialize(text));
        Assert.Equal(2, back.Count);
        Assert.Equal(("Cave", TestWave.Kind.FIRST, 0.1f, 1e-7, long.MinValue), (back[0].Title, back[0].Type, back[0].Speed, back[0].Weight, back[0].Big));
        Assert.Equal(TestWave.Kind.BOSS, back[1].Type);
        // Tests the sign by itself, because -0 equals 0 in an ordinary comparison.
        Assert.True(float.IsNegative(back[1].Speed));
    }

    [Fact]
    public void Array_top_level_round_trips()
    {
        string text = ObjectSaver.Serialize(new[] { new TestWave { Id = 4 } });
        // An array is told from a list by its type name alone, TestWave[], and has to come back as
        // an array.
        Assert.EndsWith(",\"$type\":\"TestWave[]\"}", text);
        Assert.Equal(4, Assert.IsType<TestWave[]>(ObjectSaver.Deserialize(text)).Single().Id);
    }

    [Theory]
    [InlineData("a\"b\\c", "a\\\"b\\\\c")]
    [InlineData("\a\b\f\n\r\t\0", "\\a\\b\\f\\n\\r\\t\\0")]
    [InlineData("é€\u007f/", "\\u00e9\\u20ac\u007f/")]
    [InlineData("\u0001\u000b", "\u0001\u000b")]
    [InlineData("😀", "\\ud83d\\ude00")]
    public void Strings_are_escaped_and_read_back(string value, string written)
    {
        string text = ObjectSaver.Serialize(new TestText { Value = value });

        Assert.Equal("{\"Value\":\"" + written + "\",\"$type\":\"TestText\"}", text);
        Assert.Equal(value, Assert.IsType<TestText>(ObjectSaver.Deserialize(text)).Value);
    }

    /// <summary>
    /// The reader takes more than the writer gives: upper-case hex digits, an escaped slash, white
    /// space, and $type ahead of the members.
    /// </summary>
    [Theory]
    [InlineData("{\"Value\":\"\\u00E9\\/\",\"$type\":\"TestText\"}", "é/")]
    [InlineData(" {\n\"$type\" : \"TestText\",\r\n\t\"Value\" : \"x\" } ", "x")]
    public void Reader_takes_plain_json_spellings_and_type_anywhere(string text, string value)
    {
        Assert.Equal(value, Assert.IsType<TestText>(ObjectSaver.Deserialize(text)).Value);
    }

    [Fact]
    public void Missing_members_keep_constructor_defaults_and_unknown_members_are_ignored()
    {
        // Extra is nested and has to be skipped as a whole, and a member after $type must not end
        // the reading early.
        var back = Assert.IsType<TestProgress>(ObjectSaver.Deserialize(
            "{\"idBlue\":3,\"Extra\":{\"deep\":[1,2,{\"x\":null}]},\"Fixed\":1,\"Property\":5,\"$type\":\"TestProgress\",\"later\":true}"));

        Assert.Equal((3, 15, -100, 1, false), (back.idBlue, back.idViolet, back.CurrentTutorStage, back.LastNodeID, back.FPS));
        Assert.Equal(3, back.levels.Length);
        // The text offers 1 and 5 for these two, but they keep the values the class gives them, 9
        // and 0.
        Assert.Equal((9, 0), (back.Fixed, back.Property));
    }

    [Fact]
    public void Arrays_are_replaced_whole_and_null_clears_them()
    {
        var shorter = Assert.IsType<TestProgress>(ObjectSaver.Deserialize(
            "{\"TutorsStageInfos\":[{\"ID\":0,\"DisplayedCount\":2},{\"ID\":1}],\"levels\":[{\"Stars\":1}],\"$type\":\"TestProgress\"}"));
        // The constructor makes three levels and the text has one, so the result has one. Its
        // Locked is missing from the text and comes from the entry's own default.
        Assert.Equal((1, true, 1), (shorter.levels.Length, shorter.levels[0].Locked, shorter.levels[0].Stars));
        Assert.Equal([(0, 2), (1, 0)], shorter.TutorsStageInfos!.Select(s => (s.ID, s.DisplayedCount)));

        // A null in the text must replace the three default levels; unlike a missing member, it
        // counts as a value.
        string nulls = ObjectSaver.Serialize(new TestProgress { levels = null! });
        Assert.Contains("\"TutorsStageInfos\":null", nulls);
        Assert.Contains("\"levels\":null", nulls);
        var back = Assert.IsType<TestProgress>(ObjectSaver.Deserialize(nulls));
        Assert.Null(back.TutorsStageInfos);
        Assert.Null(back.levels);
    }

    [Fact]
    public void Structs_nested_arrays_and_lists_round_trip()
    {
        var value = new TestShapes
        {
            At = new TestPoint { x = 8, y = -1 },
            Path = [new TestPoint { x = 1 }, new TestPoint { y = 2 }],
            Grid = [[1, 2], [], null!],
            Names = ["a", null],
        };

        string text = ObjectSaver.Serialize(value);

        Assert.Equal("{\"At\":{\"x\":8,\"y\":-1},\"Path\":[{\"x\":1,\"y\":0},{\"x\":0,\"y\":2}],\"Grid\":[[1,2],[],null],\"Names\":[\"a\",null],\"$type\":\"TestShapes\"}", text);
        // Writing again and comparing texts covers every nested value, including the null row in
        // Grid.
        Assert.Equal(text, ObjectSaver.Serialize(ObjectSaver.Deserialize(text)!));
    }

    /// <summary>
    /// Any single fault refuses the text as a whole. The rows cover empty input, wrong top-level
    /// values, missing or disallowed types, broken syntax and values that do not fit their field:
    /// 2147483648 is one more than an int holds, and 1e39 is beyond float. Enum names must match in
    /// case, and a list needs an array in $content. TestThrowing stands for a type that fails while
    /// being filled.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{\"Value\":\"x\"}")]
    [InlineData("{\"Value\":\"x\",\"$type\":\"NotAllowed\"}")]
    [InlineData("{\"Value\":\"x\",\"$type\":\"System.IO.FileInfo\"}")]
    [InlineData("{\"Value\":\"x\",\"$type\":7}")]
    [InlineData("{\"Value\":\"x\",\"$type\":\"TestText\"")]
    [InlineData("{\"Value\":\"x\",\"$type\":\"TestText\"}x")]
    [InlineData("{\"Value\":\"x\",\"$type\":\"TestText\",}")]
    [InlineData("{\"Value\":'x',\"$type\":\"TestText\"}")]
    [InlineData("{\"Value\":\"\\q\",\"$type\":\"TestText\"}")]
    [InlineData("{\"Value\":\"\\u12g4\",\"$type\":\"TestText\"}")]
    [InlineData("{\"Value\":5,\"$type\":\"TestText\"}")]
    [InlineData("{\"idBlue\":\"5\",\"$type\":\"TestProgress\"}")]
    [InlineData("{\"idBlue\":1.5,\"$type\":\"TestProgress\"}")]
    [InlineData("{\"idBlue\":1e3,\"$type\":\"TestProgress\"}")]
    [InlineData("{\"idBlue\":2147483648,\"$type\":\"TestProgress\"}")]
    [InlineData("{\"idBlue\":01,\"$type\":\"TestProgress\"}")]
    [InlineData("{\"idBlue\":null,\"$type\":\"TestProgress\"}")]
    [InlineData("{\"FPS\":1,\"$type\":\"TestProgress\"}")]
    [InlineData("{\"FPS\":True,\"$type\":\"TestProgress\"}")]
    [InlineData("{\"levels\":{},\"$type\":\"TestProgress\"}")]
    [InlineData("{\"levels\":[{\"Stars\":1},7],\"$type\":\"TestProgress\"}")]
    [InlineData("{\"Type\":\"boss\",\"$type\":\"TestWave\"}")]
    [InlineData("{\"Type\":2,\"$type\":\"TestWave\"}")]
    [InlineData("{\"Speed\":1e39,\"$type\":\"TestWave\"}")]
    [InlineData("{\"$type\":\"System.Collections.Generic.List`1[[TestWave]]\"}")]
    [InlineData("{\"$content\":{},\"$type\":\"System.Collections.Generic.List`1[[TestWave]]\"}")]
    [InlineData("{\"$content\":null,\"$type\":\"System.Collections.Generic.List`1[[TestWave]]\"}")]
    [InlineData("{\"Value\":1,\"$type\":\"TestThrowing\"}")]
    public void Bad_text_fails_whole_with_the_log_line(string? text)
    {
        using var log = new ThreadLog();

        Assert.Null(ObjectSaver.Deserialize(text));
        // Exactly one line for each failure, whichever stage of the reading found it.
        Assert.Equal(1, log.Count("Deserealization failed"));
    }

    [Fact]
    public void Nesting_is_capped()
    {
        // Puts arrays inside an unknown member, so the limit must hold for skipped values too.
        // With the outer object, 63 arrays make 64 levels, which pass; 64 arrays make 65, which do
        // not.
        string Deep(int levels) => "{\"Extra\":" + new string('[', levels) + new string(']', levels) + ",\"$type\":\"TestText\"}";

        Assert.NotNull(ObjectSaver.Deserialize(Deep(63)));
        Assert.Null(ObjectSaver.Deserialize(Deep(64)));
        // So deep a text must come back as null, where unlimited recursion would exhaust the stack
        // and end the process.
        Assert.Null(ObjectSaver.Deserialize(Deep(100_000)));
    }

    [Fact]
    public void Writer_refuses_what_could_not_be_read_back()
    {
        var loop = new TestTree();
        // Points to itself, so writing it without a limit would not end.
        loop.Next = loop;

        Assert.Throws<InvalidOperationException>(() => ObjectSaver.Serialize(new NotAllowed()));
        Assert.Throws<InvalidOperationException>(() => ObjectSaver.Serialize(loop));
        // Enums are written by name and 9 has none; likewise NaN on the next line has no JSON
        // number.
        Assert.Throws<InvalidOperationException>(() => ObjectSaver.Serialize(new TestWave { Type = (TestWave.Kind)9 }));
        Assert.Throws<InvalidOperationException>(() => ObjectSaver.Serialize(new TestWave { Speed = float.NaN }));
        // Array items carry no $type, so the item would be read back as a TestNode and lose its
        // Name.
        Assert.Throws<InvalidOperationException>(() => ObjectSaver.Serialize(new TestProgress { levels = [new TestDerived()] }));
        // Unsuitable types are refused when they are registered, before any value is written.
        Assert.Throws<NotSupportedException>(() => SaveTypes.Allow<Dictionary<string, int>>());
        Assert.Throws<NotSupportedException>(() => SaveTypes.Allow<int>());
    }

    [Fact]
    public void Plain_record_reader_takes_items_by_reflection_and_by_generated_type_information()
    {
        const string json = "{\"Items\":[{\"ID\":2},{}]}";
        // Items without an ID get 0, and text that is cut off gives null instead of an exception.
        Assert.Equal([2, 0], ObjectSaver.FromJson<TestStage>(json)!.Select(s => s.ID));
        Assert.Null(ObjectSaver.FromJson<TestStage>("{\"Items\":"));
        // The generated information must give the same results as reflection. PlainRecordJson sets
        // IncludeFields because System.Text.Json leaves fields out by default.
        Assert.Equal([2, 0], ObjectSaver.FromJson(json, PlainRecordJson.Default.WrapperTestStage)!.Select(s => s.ID));
        Assert.Null(ObjectSaver.FromJson("{\"Items\":", PlainRecordJson.Default.WrapperTestStage));
    }
}

[System.Text.Json.Serialization.JsonSourceGenerationOptions(IncludeFields = true)]
[System.Text.Json.Serialization.JsonSerializable(typeof(Wrapper<TestStage>))]
sealed partial class PlainRecordJson : System.Text.Json.Serialization.JsonSerializerContext;
