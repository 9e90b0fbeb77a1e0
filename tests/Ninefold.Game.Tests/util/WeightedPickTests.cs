/*
 * Tests weighted picking, shuffling and plain random picks from lists. Walk is the core rule: it
 * adds up weights and stops at the first running sum above the draw. Index picks report a miss as
 * -1, while element picks fall back to the last element. Most tests pass a seeded GameRandom so
 * that results repeat; without one, the helpers draw from the active scene.
 */
using Ninefold.Engine;
using Quennet.Utils;

namespace Ninefold.Game.Tests.Util;

public class WeightedPickTests
{
    /// <summary>
    /// As a record struct it compares by value, so a picked element can be checked against a new W.
    /// </summary>
    readonly record struct W(int Weight) : IWeighted;

    static List<W> Weights(params int[] w) => w.Select(x => new W(x)).ToList();

    /// <summary>
    /// The weights 1, 0, 3 give running sums 1, 1, 4. Draw 0 stops at index 0 and draws 1 to 3 at
    /// index 2; draw 4 is passed by no sum and gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 2)]
    [InlineData(4, -1)]
    public void Walk_stops_where_the_running_sum_first_exceeds_the_draw(int r, int expected)
    {
        // The full name is needed because System.Collections.Generic also has a
        // CollectionExtensions class.
        Assert.Equal(expected, Quennet.Utils.CollectionExtensions.Walk(Weights(1, 0, 3), r));
        Assert.Equal(expected, Quennet.Utils.CollectionExtensions.Walk(new List<int> { 1, 0, 3 }, r));
    }

    [Fact]
    public void Index_pick_over_1_0_3_never_takes_the_zero_weight()
    {
        var list = Weights(1, 0, 3);
        var rng = new GameRandom(5);
        var counts = new int[3];
        for (int i = 0; i < 4000; i++) counts[list.GetRandomIndexFromWeights(0, rng)]++;
        Assert.Equal(0, counts[1]);
        // Out of 4000 picks, a quarter or 1000 should fall on index 0 and 3000 on index 2; the
        // bands allow 200 either way.
        Assert.InRange(counts[0], 800, 1200);
        Assert.InRange(counts[2], 2800, 3200);
    }

    [Fact]
    public void Index_pick_ignores_negative_weights_in_its_own_total()
    {
        // total becomes 2, but the walk adds -5 first, so no running sum passes the draw
        Assert.Equal(-1, Weights(-5, 2).GetRandomIndexFromWeights(0, new GameRandom(1)));
        Assert.Equal(-1, Weights(0, 0).GetRandomIndexFromWeights());
        Assert.Equal(-1, Weights().GetRandomIndexFromWeights());
    }

    [Fact]
    public void Index_pick_with_a_total_beyond_the_sum_can_miss()
    {
        var rng = new GameRandom(3);
        // A total of 100 over a weight of 10 makes only about one draw in ten a hit. One rng
        // serves all 200 picks, as a new one with the same seed would repeat its first draw.
        var results = Enumerable.Range(0, 200).Select(_ => Weights(10).GetRandomIndexFromWeights(100, rng)).ToHashSet();
        Assert.Contains(-1, results);
        Assert.Contains(0, results);
    }

    [Fact]
    public void Element_pick_falls_back_to_the_last_element()
    {
        var zeros = new List<W> { new(0), new(0), new(0) };
        Assert.Equal(new W(0), zeros.GetRandomFromWeights());
        // The same weights make the index pick return -1; here the last element is returned. Only
        // an empty list yields the default.
        var negative = new List<W> { new(-5), new(2) };
        Assert.Equal(new W(2), negative.GetRandomFromWeights(0, new GameRandom(9)));
        Assert.Equal(default, new List<W>().GetRandomFromWeights());
    }

    [Fact]
    public void Element_pick_follows_the_weights()
    {
        var list = new List<WeightedList.Item> { new("a", 0), new("b", 7) };
        var rng = new GameRandom(2);
        for (int i = 0; i < 50; i++) Assert.Equal("b", list.GetRandomFromWeights(0, rng).id);
    }

    /// <summary>
    /// The result is an index, and a miss falls back to the last one, length - 1. That gives 1 for
    /// two zeros and -1 for an empty array.
    /// </summary>
    [Theory]
    [InlineData(new int[0], -1)]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 0, 0, 5 }, 2)]
    [InlineData(new[] { 0, 0 }, 1)]
    public void Integer_weights_pick(int[] weights, int expected)
    {
        var rng = new GameRandom(4);
        for (int i = 0; i < 20; i++) Assert.Equal(expected, weights.GetRandomFromWeights(0, rng));
    }

    [Fact]
    public void Weighted_list_returns_an_id_or_null()
    {
        var list = new WeightedList();
        Assert.Null(list.GetRandom());
        list.items.Add(new WeightedList.Item("only", 3));
        Assert.Equal("only", list.GetRandom());
    }

    [Fact]
    public void Shuffle_is_a_repeatable_permutation()
    {
        var a = Enumerable.Range(0, 20).ToList();
        var b = Enumerable.Range(0, 20).ToList();
        a.Shuffle(new GameRandom(11));
        b.Shuffle(new GameRandom(11));
        Assert.Equal(a, b);
        // Sorting gives back 0 to 19, so nothing was lost or doubled; the next check rules out a
        // shuffle that does nothing.
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), a);
    }

    [Fact]
    public void Picks_without_a_source_draw_from_the_active_scene()
    {
        // Creating the scene makes it the active one. Its random source must match a fresh
        // GameRandom(42), so nothing may draw from it before the shuffle.
        _ = new Scene(seed: 42);
        var fromScene = Enumerable.Range(0, 10).ToList();
        fromScene.Shuffle();
        var explicitly = Enumerable.Range(0, 10).ToList();
        explicitly.Shuffle(new GameRandom(42));
        Assert.Equal(explicitly, fromScene);
    }

    [Fact]
    public void GetRandom_on_a_list()
    {
        Assert.Null(new List<string>().GetRandom());
        var rng = new GameRandom(8);
        // A hundred draws from three items are ample for each to turn up, the last included.
        var seen = Enumerable.Range(0, 100).Select(_ => new[] { "x", "y", "z" }.GetRandom(rng)).ToHashSet();
        Assert.Equal(new HashSet<string?> { "x", "y", "z" }, seen);
    }
}
