namespace Ninefold.Game.Tests.UI;

public class CoinsTextTests
{
    // never more than there is: every digit while they fit, then cut down, not rounded
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-5, "-5")]
    [InlineData(1500, "1500")]
    [InlineData(8900, "8900")]
    [InlineData(99_999, "99999")]
    [InlineData(100_000, "100k")]
    [InlineData(123_999, "123k")]
    [InlineData(999_999, "999k")]
    [InlineData(1_000_000, "1m")]
    [InlineData(1_099_999, "1m")]
    [InlineData(2_590_000, "2.5m")]
    [InlineData(10_999_999, "10m")]
    [InlineData(2_000_000_000, "2b")]
    [InlineData(int.MaxValue, "2.1b")]
    public void Balance_shows_no_more_than_there_is(int coins, string text) => Assert.Equal(text, CoinsText.Format(coins));
}
