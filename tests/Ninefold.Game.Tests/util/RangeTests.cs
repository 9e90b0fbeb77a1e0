/*
 * Tests Range, which maps a fraction or a random draw onto a span; the alias is needed because
 * System.Range has the same name.
 */
using Ninefold.Engine;
using Range = Quennet.Utils.Range;

namespace Ninefold.Game.Tests.Util;

public class RangeTests
{
    /// <summary>
    /// Fractions are clamped to 0 to 1 before interpolating: 0.25 gives 2 + 0.25 * 4 = 3, and 7
    /// counts as 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 3f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1f, 6f)]
    [InlineData(7f, 6f)]
    public void GetValue_clamps_and_interpolates(float percent, float expected) =>
        Assert.Equal(expected, new Range(2f, 6f).GetValue(percent), 5);

    [Theory]
    [InlineData(-1f)]
    [InlineData(0.3f)]
    [InlineData(2f)]
    public void A_single_value_range_always_gives_that_value(float percent)
    {
        Assert.Equal(1.5f, new Range(1.5f).GetValue(percent));
        Assert.Equal(1.5f, new Range(1.5f).GetRandom(new GameRandom(3)));
    }

    [Fact]
    public void GetRandom_stays_inside()
    {
        // The fixed seed makes the 200 draws the same on every run.
        var rng = new GameRandom(6);
        for (int i = 0; i < 200; i++) Assert.InRange(new Range(-2f, 3f).GetRandom(rng), -2f, 3f);
    }

    [Fact]
    public void ToString_names_both_ends() =>
        Assert.Equal("[Range 1 -> 2.5]", new Range(1f, 2.5f).ToString());
}
