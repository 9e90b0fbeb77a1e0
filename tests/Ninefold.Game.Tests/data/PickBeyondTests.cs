/*
 * Picks from hero, wave and plain lists by a number that may run past the list's end, and pins
 * what comes back. Inside the list a level counts from one, and anything below one gives the first
 * row. Beyond it, each further run of levels as long as the list is a page with its own fixed
 * order. The hero and wave tables are scene components filled by Parse, while RandomList is tested
 * directly with a zero-based order and a group size.
 */
using System.Globalization;
using Ninefold.Engine;
using static Ninefold.Game.Tests.Data.DataSheets;

namespace Ninefold.Game.Tests.Data;

public class PickBeyondTests
{
    readonly Scene scene = new();

    Heroes HeroesOf(int count)
    {
        var heroes = new SceneObject("db", scene).AddComponent<Heroes>();
        heroes.Parse(HeroRows(count));
        return heroes;
    }

    [Theory]
    [InlineData(int.MinValue, 0)]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(10, 9)]
    public void Levels_inside_the_list_are_one_based(int level, int id)
    {
        Assert.Equal(id, HeroesOf(10).GetHeroes(level)!.Id);
    }

    // Expected orders worked out by hand-run xorshift128+ (logical shifts), not by this code.
    [Theory]
    [InlineData(10, 1, new[] { 9, 8, 0, 4, 1, 2, 3, 5, 6, 7 })]
    [InlineData(10, 2, new[] { 8, 9, 4, 0, 1, 2, 3, 5, 7, 6 })]
    [InlineData(10, 3, new[] { 8, 4, 0, 1, 2, 3, 9, 7, 5, 6 })]
    [InlineData(60, 1, new[] { 17, 22, 53, 59, 9, 42, 19, 44 })]
    [InlineData(60, 2, new[] { 46, 55, 36, 49, 47, 27, 51, 42 })]
    public void Each_page_beyond_the_list_is_a_fixed_permutation(int count, int page, int[] ids)
    {
        var heroes = HeroesOf(count);
        // Page 0 is the list itself, so with 10 rows page 1 starts at level 11 and page 2 at level
        // 21.
        int first = page * count + 1;
        Assert.Equal(ids, Enumerable.Range(first, ids.Length).Select(l => heroes.GetHeroes(l)!.Id));
    }

    [Fact]
    public void A_page_holds_every_row_once_and_repeats_when_asked_again()
    {
        var heroes = HeroesOf(10);
        int[] Page(int p) => Enumerable.Range(p * 10 + 1, 10).Select(l => heroes.GetHeroes(l)!.Id).ToArray();

        var one = Page(1);
        Assert.Equal(Enumerable.Range(0, 10), one.Order());
        var two = Page(2);
        Assert.NotEqual(one, two);
        Assert.Equal(one, Page(1));
        Assert.Same(heroes.GetHeroes(25), heroes.GetHeroes(25));
    }

    [Fact]
    public void A_list_that_changes_length_gets_a_new_permutation()
    {
        var heroes = HeroesOf(10);
        Assert.Equal(9, heroes.GetHeroes(11)!.Id);
        heroes.Parse(HeroRows(60));
        // Level 61 opens page 1 of 60 rows, and id 17 does not exist among 10 rows, so an order
        // kept from the first Parse could not pass.
        Assert.Equal(17, heroes.GetHeroes(61)!.Id);
    }

    [Fact]
    public void Waves_pick_the_same_way()
    {
        var waves = new SceneObject("db", scene).AddComponent<Waves>();
        Assert.Null(waves.GetWave(1));
        waves.Parse(Waves(Enumerable.Range(0, 10).Select(i => $"{i}|TRUE|1").ToArray()));
        // Levels 0 and 1 share row 0, level 10 is the last row, and 11 and 12 open page 1 with 9
        // and 8, just as ten heroes do.
        Assert.Equal([0, 0, 9, 9, 8], new[] { 0, 1, 10, 11, 12 }.Select(l => waves.GetWave(l)!.Id));
    }

    [Fact]
    public void Groups_move_together_and_a_remainder_is_never_picked()
    {
        var items = Enumerable.Range(0, 62).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToList();
        var list = new RandomList<string>(items);
        // 62 items make 20 whole groups of 3, so order 60 is the first beyond them. Groups 8, 17
        // and 1 come out, each with its items in sequence.
        Assert.Equal(["24", "25", "26", "51", "52", "53", "3", "4", "5"], Enumerable.Range(60, 9).Select(o => list.GetElement(o, 3)));
        Assert.DoesNotContain(Enumerable.Range(60, 60).Select(o => list.GetElement(o, 3)), s => s is "60" or "61");
    }

    /// <summary>
    /// The cases are a group larger than the list, a negative order, a zero group size and an empty
    /// list.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 4)]
    [InlineData(3, -1, 1)]
    [InlineData(3, 2, 0)]
    [InlineData(0, 0, 1)]
    public void Impossible_requests_give_nothing(int count, int order, int group)
    {
        var list = new RandomList<string>(Enumerable.Range(0, count).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToList());
        Assert.Null(list.GetElement(order, group));
    }
}
