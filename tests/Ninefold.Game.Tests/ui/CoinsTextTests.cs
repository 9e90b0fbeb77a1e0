/*
 * Pins CoinsText.Format: 1000 stays in full, 1001 becomes 1k, halves round up, and the unit is
 * chosen before rounding, so 999,999 reads 1000k.
 */
namespace Ninefold.Game.Tests.UI;

public class CoinsTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(1000, "1000")]
    [InlineData(1001, "1k")]
    [InlineData(1499, "1k")]
    [InlineData(1500, "2k")]
    [InlineData(999_999, "1000k")]
    [InlineData(1_000_000, "1m")]
    [InlineData(2_500_000, "3m")]
    [InlineData(2_000_000_000, "2b")]
    public void Balance_abbreviates_as_the_table_says(int coins, string text) => Assert.Equal(text, CoinsText.Format(coins));
}
