/*
 * Loads the shipped content through LoadFixture, as the game model would, and checks the parsed
 * heroes and waves as well as the art list derived from them. Each test makes its own fixture with
 * LoadShipped and disposes it. The checks compare whole sequences, so order counts as much as
 * content. Some rules tie sheets and code together, such as hero ids standing for colours, and an
 * edit to the content that breaks one fails here.
 */
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Data;

/// <summary>The sheets in content/ as a release build reads them from the folder next to the executable.</summary>
public class ShippedSheetsTests
{
    static LoadFixture LoadShipped(out bool ok)
    {
        // nothing is written: the data folder is never touched
        var f = new LoadFixture(false, new FileStorage(Path.GetTempPath(), LocalPaths.ShippedDir()));
        ok = f.Load();
        return f;
    }

    [Fact]
    public void The_shipped_sheets_load_cleanly()
    {
        using var f = LoadShipped(out var ok);
        Assert.True(ok);
        // Load returning true is not enough: a single warning in the log also fails the test.
        Assert.DoesNotContain(f.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal(15, f.Model.Heroes.HEROES_ROWS_TYPE);
    }

    [Fact]
    public void Heroes_are_four_colours_of_fifteen_rows_in_id_order()
    {
        using var f = LoadShipped(out _);
        var heroes = f.Model.Heroes.Defs;
        Assert.Equal(4 * 15, heroes.Count);
        Assert.Equal(Enumerable.Range(0, heroes.Count), heroes.Select(h => h.Id));
        Assert.All(heroes, h => Assert.NotEqual("", h.Name));
        Assert.All(heroes, h => Assert.NotEqual("", h.Art));
    }

    [Fact]
    public void The_art_needs_match_what_the_load_parses()
    {
        using var f = LoadShipped(out _);
        // ArtNeeds reads the same folder through its own storage, so its result is compared with
        // the loaded model rather than taken from it.
        var needs = ArtNeeds.FromShipped(new FileStorage(Path.GetTempPath(), LocalPaths.ShippedDir()));
        // Distinct keeps the order of first appearance, so EnemySprites must list enemies in the
        // order the waves introduce them.
        Assert.Equal(f.Model.Waves.Defs.Select(w => w.Enemy).Distinct(), needs.EnemySprites);
        var heroes = f.Model.Heroes.Defs;
        Assert.Equal(heroes.Select(h => h.Art), needs.HeroLooks.Select(l => l.Art));
        // The colour comes from the id by integer division: with 15 rows per colour, ids 0 to 14
        // give 1, 15 to 29 give 2, and 59 gives 4.
        Assert.Equal(heroes.Select(h => (BlockType)(h.Id / f.Model.Heroes.HEROES_ROWS_TYPE + 1)), needs.HeroLooks.Select(l => l.Colour));
        Assert.Equal([BlockType.Blue, BlockType.Violet, BlockType.Green, BlockType.Yellow], needs.HeroLooks.Select(l => l.Colour).Distinct());
    }

    [Fact]
    public void Every_node_runs_first_to_boss_and_every_wave_id_is_its_position()
    {
        using var f = LoadShipped(out _);
        var waves = f.Model.Waves.Defs;
        Assert.NotEmpty(waves);
        Assert.Equal(Enumerable.Range(0, waves.Count), waves.Select(w => w.Id));

        // GroupBy gathers rows of a node even when they lie apart, so the last check counts runs:
        // nodes 1, 2, 1 make two groups but three runs, and fail.
        var nodes = waves.GroupBy(w => w.Node).ToList();
        Assert.Equal(Enumerable.Range(1, nodes.Count), nodes.Select(n => n.Key));
        foreach (var node in nodes)
        {
            var types = node.Select(w => w.Type).ToList();
            Assert.True(types.Count >= 2, "node " + node.Key);
            Assert.Equal(WaveDef.WaveType.FIRST, types[0]);
            Assert.Equal(WaveDef.WaveType.BOSS, types[^1]);
            // The slice is empty for a node of two waves, which is allowed, and the check then
            // passes without looking at anything.
            Assert.All(types[1..^1], t => Assert.Equal(WaveDef.WaveType.DEFAULT, t));
            Assert.NotEqual("", node.First().Title);
        }
        // a node is one run of rows
        Assert.Equal(nodes.Count, waves.Zip(waves.Skip(1)).Count(p => p.First.Node != p.Second.Node) + 1);
    }
}
