/*
 * Feeds thousands of damaged and random texts to ObjectSaver.Deserialize. Seeds supplies good
 * texts of three shapes, Mutate damages them and RandomText makes others from nothing. A null
 * result is a proper refusal; any other must be of an allowed type and survive another write and
 * read without change.
 */
using System.Text;

namespace Ninefold.Game.Tests.Persistence;

/// <summary>Random and damaged save texts: the reader must never throw, and whatever it returns must be whole.</summary>
public class SaveJsonFuzzTests
{
    /// <summary>
    /// Mostly characters with a meaning in save texts, so that edits hit the syntax often; control
    /// and non-ASCII characters test the string reader.
    /// </summary>
    const string Alphabet = "{}[]\":,\\-+.0123456789eEtrufalsn$typecontID \n\u00e9\a\0";

    /// <summary>
    /// Registers the test types first, since ObjectSaver refuses types that are not allowed.
    /// </summary>
    public SaveJsonFuzzTests() => SaveRecords.Register();

    static IEnumerable<string> Seeds()
    {
        yield return ObjectSaver.Serialize(new TestProgress
        {
            TutorsStageInfos = [new TestStage { ID = 0, DisplayedCount = 3 }, new TestStage { ID = 1 }],
            levels = [new TestNode(), new TestNode { Locked = false, Stars = 2 }],
        });
        yield return ObjectSaver.Serialize(new List<TestWave>
        {
            new() { Id = 0, Title = "é\"\\\a\0", Type = TestWave.Kind.FIRST, Speed = 2.5f },
            new() { Id = 1, Type = TestWave.Kind.BOSS, Weight = -1e300 },
        });
        yield return ObjectSaver.Serialize(new TestShapes { Path = [new TestPoint()], Grid = [[1], []], Names = [null, "x"] });
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Mutated_and_random_texts_never_throw_nor_give_partial_records(int seed)
    {
        // A fixed seed gives the same texts on each run, so a failure can be repeated.
        var random = new Random(seed);
        var seeds = Seeds().ToArray();
        for (int round = 0; round < 3000; round++)
        {
            // Every fifth round is random text, the others are mutations: 600 and 2400 of the
            // 3000.
            string text = round % 5 == 4 ? RandomText(random) : Mutate(seeds[random.Next(seeds.Length)], random);

            object? result = ObjectSaver.Deserialize(text);

            if (result == null) continue;
            // Passes the text as the message, so a failure shows the input that caused it.
            Assert.True(SaveTypes.IsAllowed(result.GetType()), text);
            // A whole record writes and reads back to the same text.
            string again = ObjectSaver.Serialize(result);
            // Compares texts because the records are plain objects without a common equality.
            Assert.Equal(again, ObjectSaver.Serialize(ObjectSaver.Deserialize(again)!));
        }
    }

    /// <summary>
    /// Makes one to four edits: replace, insert or delete a character, cut off the end, or copy a
    /// piece to another place.
    /// </summary>
    static string Mutate(string text, Random random)
    {
        var chars = new StringBuilder(text);
        int edits = 1 + random.Next(4);
        // Deleting or cutting can empty the text, and an index into it would then fail, so the
        // loop also stops at length 0.
        for (int i = 0; i < edits && chars.Length > 0; i++)
        {
            int at = random.Next(chars.Length);
            switch (random.Next(5))
            {
                case 0: chars[at] = Alphabet[random.Next(Alphabet.Length)]; break;
                case 1: chars.Insert(at, Alphabet[random.Next(Alphabet.Length)]); break;
                case 2: chars.Remove(at, 1); break;
                case 3: chars.Length = at; break;
                default:
                    // Next excludes its upper bound, hence the + 1: ten characters before the end,
                    // the length is 0 to 10.
                    int length = random.Next(Math.Min(40, chars.Length - at) + 1);
                    chars.Insert(random.Next(chars.Length), chars.ToString(at, length));
                    break;
            }
        }
        return chars.ToString();
    }

    static string RandomText(Random random)
    {
        int length = random.Next(200);
        if (random.Next(2) == 0)
        {
            var bytes = new byte[length];
            random.NextBytes(bytes);
            // Bytes that are not valid UTF-8 decode to replacement characters, so this half gives
            // text far from JSON without throwing.
            return Encoding.UTF8.GetString(bytes);
        }
        var chars = new char[length];
        for (int i = 0; i < length; i++) chars[i] = Alphabet[random.Next(Alphabet.Length)];
        return new string(chars);
    }
}
