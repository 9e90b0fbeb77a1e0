/*
 * Reads the HEROES and WAVES sheets from the content folder beside the tests, fills cells that
 * follow-on rows leave blank, and hands the rows to SheetRules, which answers null or the text of
 * a fault. Each broken case is a label in a data table, and a switch on that label edits freshly
 * loaded rows, so cases cannot affect one another. The labels must match in both places, because a
 * label without a branch leaves the rows as shipped.
 */
using Quennet.Parser;

namespace Ninefold.Game.Tests.Data;

/// <summary>The shipped sheets keep every rule; one change to them breaks exactly the rule it should.</summary>
public class SheetRulesTests
{
    static List<T> Shipped<T>(string sheet, ParseDelegate<T> parse) where T : class, new()
    {
        var rows = new List<T>();
        TSVParser.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", sheet + ".tsv")), rows.Add, parse);
        return rows;
    }

    // the sheets name a hero or node on its first row only
    static List<HeroesDef> Heroes() => Carry(Shipped<HeroesDef>("HEROES", HeroesDef.Parse), (a, b) => { if (b.Name.Length == 0) b.Name = a.Name; });
    /// <summary>
    /// A node of 0 or less counts as blank here and takes the node of the row above.
    /// </summary>
    static List<WaveDef> Waves() => Carry(Shipped<WaveDef>("WAVES", WaveDef.Parse), (a, b) => { if (b.Node <= 0) b.Node = a.Node; });

    /// <summary>
    /// Works in place from the top, so a value travels down a run of blanks: nodes 1, 0, 0 become
    /// 1, 1, 1. The first row has nothing above it and stays as parsed.
    /// </summary>
    static List<T> Carry<T>(List<T> rows, Action<T, T> carry)
    {
        for (int i = 1; i < rows.Count; i++) carry(rows[i - 1], rows[i]);
        return rows;
    }

    [Fact]
    public void The_shipped_sheets_keep_every_rule()
    {
        Assert.Null(SheetRules.CheckHeroes(Heroes(), 15));
        Assert.Null(SheetRules.CheckWaves(Waves()));
    }

    /// <summary>
    /// In the reasons, rows count from 1 and IDs from 0. Removing index 4 puts ID 5 on the fifth
    /// row, hence "row 5 has ID 5, not 4".
    /// </summary>
    public static TheoryData<string, string> WaveBreaks => new()
    {
        { "gap in ids", "row 5 has ID 5, not 4" },
        { "node skipped", "wave 3 is in node 3, not 2" },
        { "node opens without FIRST", "node 2 opens with a DEFAULT wave, not FIRST" },
        { "boss inside a node", "wave 1 is a BOSS inside node 1" },
        { "no enemy hp", "wave 2 has ENEMY HP 0, outside 1…1000000" },
        { "no moves", "wave 2 has MOVES DELAY 0, outside 1…100" },
        { "harmless", "wave 2 has DAMAGE 0, outside 1…100000" },
        { "negative reward", "wave 2 has REWARD -1, outside 0…100000" },
        { "node past the save's entries", "wave 0 is in node 128, not 1" },
    };

    [Theory]
    [MemberData(nameof(WaveBreaks))]
    public void A_broken_wave_sheet_names_its_first_fault(string change, string reason)
    {
        var w = Waves();
        switch (change)
        {
            case "gap in ids": w.RemoveAt(4); break;
            // All later nodes move up together, so the only break in the sequence is the step from
            // node 1 to node 3, at wave 3.
            case "node skipped": foreach (var x in w.Where(x => x.Node >= 2)) x.Node++; break;
            case "node opens without FIRST": w[3].Type = WaveDef.WaveType.DEFAULT; break;
            case "boss inside a node": w[1].Type = WaveDef.WaveType.BOSS; break;
            case "no enemy hp": w[2].EnemyHP = 0; break;
            case "no moves": w[2].MovesDelay = 0; break;
            case "harmless": w[2].Damage = 0; break;
            case "negative reward": w[2].Reward = -1; break;
            // The opening node 1 becomes 128, and the reason expected is the one for a first wave
            // outside node 1.
            case "node past the save's entries": foreach (var x in w) x.Node += 127; break;
        }
        Assert.Equal(reason, SheetRules.CheckWaves(w));
    }

    public static TheoryData<string, int, string> HeroBreaks => new()
    {
        { "fewer rows per colour", 14, "60 hero rows, not 4 colours × 14" },
        { "a level skipped", 15, "hero 2 has LEVEL 4, not 3 or 1" },
        { "colour opens past level 1", 15, "hero 15 opens a colour at LEVEL 2, not 1" },
        { "no hit points", 15, "hero 7 has HIT POINTS 0, outside 1…10000" },
        { "no damage", 15, "hero 7 has TILE DAMAGE -2, outside 1…10000" },
        { "ids out of order", 15, "row 1 has ID 1, not 0" },
    };

    [Theory]
    [MemberData(nameof(HeroBreaks))]
    public void A_broken_hero_sheet_names_its_first_fault(string change, int rowsPerColour, string reason)
    {
        var h = Heroes();
        // "fewer rows per colour" needs no branch: the rows stay whole and the argument 14 makes
        // the fault, since 4 × 14 is 56 and the sheet has 60.
        switch (change)
        {
            // After level 2 a row may go on to 3 or start another hero at 1, so 4 breaks both
            // choices.
            case "a level skipped": h[2].Level = 4; break;
            // With 15 rows per colour, index 15 is the first row of the second colour.
            case "colour opens past level 1": h[15].Level = 2; break;
            case "no hit points": h[7].HitPoints = 0; break;
            case "no damage": h[7].TileDamage = -2; break;
            case "ids out of order": (h[0], h[1]) = (h[1], h[0]); break;
        }
        Assert.Equal(reason, SheetRules.CheckHeroes(h, rowsPerColour));
    }
}
