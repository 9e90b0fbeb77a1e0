/*
 * Writes one report through ReportWriter and compares the file's text, not its parsed values, so a
 * change in indentation, number form, escaping or order shows up. The test nests a dictionary of
 * mixed values under one extra key, expects it as an exact block of JSON, and then checks a few of
 * the report's own top-level lines.
 */
namespace Ninefold.Desktop.Tests.Hosting;

/// <summary>The --report file's text for every kind of value the game and the hosts put in it.</summary>
public sealed class ReportTextTests : IDisposable
{
    readonly string path = Path.Combine(Path.GetTempPath(), "ninefold-report-" + Guid.NewGuid().ToString("N") + ".json");

    /// <summary>
    /// File.Delete does nothing when the file is missing, so a Write that failed early is not
    /// hidden by a second error here.
    /// </summary>
    public void Dispose() => File.Delete(path);

    [Fact]
    public void Mixed_values_are_written_as_before()
    {
        // Several entries have a text that differs from the C# value: 2.0 is written as 2, a third
        // rounded to four places as 0.3333, and the < in the text as an escape. The sorted
        // dictionary gives a before b although b is added first.
        var mixed = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["int"] = 3,
            ["double"] = Math.Round(1.0 / 3, 4),
            ["whole"] = 2.0,
            ["none"] = null,
            ["yes"] = true,
            ["text"] = "a<b",
            ["names"] = new[] { "x", "y" },
            ["counts"] = new SortedDictionary<string, int>(StringComparer.Ordinal) { ["b"] = 2, ["a"] = 1 },
            ["stretches"] = new List<Dictionary<string, object?>> { new() { ["toFrame"] = 30000, ["fps"] = null } },
            ["attempts"] = new[] { new Dictionary<string, object> { ["node"] = 1, ["won"] = false, ["lowestHp"] = 0.25 } },
            ["stages"] = (IReadOnlyDictionary<string, object?>)new Dictionary<string, object?> { ["interactive"] = 0.512 },
            ["added"] = 4.0,
        };
        ReportWriter.Write(path, 10, 0.1667, 0.02, "headless", 7, new Dictionary<string, object?> { ["aMixed"] = mixed });
        // Line ends are brought to \n so that the comparison also holds where the platform writes
        // \r\n.
        var text = File.ReadAllText(path).ReplaceLineEndings("\n");
        // The closing quotes' indentation is stripped from each line, which leaves two spaces
        // before "aMixed", the depth of a top-level entry. The comma after the last brace means
        // another entry must follow it.
        Assert.Contains("""
              "aMixed": {
                "int": 3,
                "double": 0.3333,
                "whole": 2,
                "none": null,
                "yes": true,
                "text": "a\u003Cb",
                "names": [
                  "x",
                  "y"
                ],
                "counts": {
                  "a": 1,
                  "b": 2
                },
                "stretches": [
                  {
                    "toFrame": 30000,
                    "fps": null
                  }
                ],
                "attempts": [
                  {
                    "node": 1,
                    "won": false,
                    "lowestHp": 0.25
                  }
                ],
                "stages": {
                  "interactive": 0.512
                },
                "added": 4
              },
            """, text, StringComparison.Ordinal);
        // The line break and two spaces in front tie the match to a top-level entry; a deeper one
        // would be indented further.
        Assert.Contains("\n  \"frames\": 10,\n", text, StringComparison.Ordinal);
        Assert.Contains("\n  \"mode\": \"headless\",\n", text, StringComparison.Ordinal);
        Assert.Contains("\n  \"simulatedSeconds\": 0.1667,\n", text, StringComparison.Ordinal);
        Assert.EndsWith("}\n", text, StringComparison.Ordinal);
    }
}
