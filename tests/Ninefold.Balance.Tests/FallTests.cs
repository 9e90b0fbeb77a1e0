using Ninefold.Balance;

namespace Ninefold.Balance.Tests;

public class FallTests
{
    const double Z2 = 1.6448536269514722 * 1.6448536269514722;

    [Fact]
    public void Wilson_bounds_at_the_edges_have_their_closed_forms()
    {
        // all won: the low end is n / (n + z²); none won: the high end is z² / (n + z²)
        foreach (int n in new[] { 1, 6, 10, 40 })
        {
            Assert.Equal(n / (n + Z2), Falls.Wilson(n, n).Low, 12);
            Assert.Equal(1.0, Falls.Wilson(n, n).High, 12);
            Assert.Equal(Z2 / (n + Z2), Falls.Wilson(0, n).High, 12);
            Assert.Equal(0.0, Falls.Wilson(0, n).Low, 12);
        }
        var (low, high) = Falls.Wilson(5, 10);
        Assert.Equal(1.0, low + high, 12);
        Assert.InRange(low, 0.25, 0.30);
    }

    [Theory]
    // one lucky seed before a wall: 100 points measured, not shown
    [InlineData(1, 1, 0, 6, false)]
    // the same rates on a few attempts more are shown
    [InlineData(10, 10, 0, 12, true)]
    // a wall met by every seed: 100 % of 10 before, 8 of 26 after
    [InlineData(10, 10, 8, 26, true)]
    // 47 points on 10 and 19 attempts: a true fall of 30 is still within the noise
    [InlineData(10, 10, 10, 19, false)]
    // a fall under 30 points never counts, however many attempts
    [InlineData(80, 100, 55, 100, false)]
    public void A_fall_counts_when_its_attempts_show_it(int winsBefore, int attemptsBefore, int winsAfter, int attemptsAfter, bool shown)
    {
        double bound = Falls.DropLowerBound(winsBefore, attemptsBefore, winsAfter, attemptsAfter);
        Assert.Equal(shown, bound > Falls.Limit);
        Assert.True(bound < winsBefore / (double)attemptsBefore - winsAfter / (double)attemptsAfter, "the bound lies below the measured drop");
    }

    [Fact]
    public void The_fall_check_fails_on_a_shown_wall_and_passes_on_a_lucky_seed_alone()
    {
        var model = PlayerModel.Parse("random+abilities");
        // seeds 2–10 never pass node 1; seed 1 gets through it and wins node 2 at once (1 of 1),
        // then loses node 3 six times (0 of 6)
        List<RunResult> Lucky() =>
        [
            new(model, 1, [Won(1), Won(2), .. Enumerable.Repeat(Lost(3), 6)], "6 losses in a row on node 3", 0, 0, 0),
            .. Enumerable.Range(2, 9).Select(s => new RunResult(model, s, [.. Enumerable.Repeat(Lost(1), 6)], "6 losses in a row on node 1", 0, 0, 0)),
        ];
        // every seed wins node 1 at once, then node 2 takes each of them four tries
        List<RunResult> Wall() =>
        [
            .. Enumerable.Range(1, 10).Select(s => new RunResult(model, s, [Won(1), Lost(2), Lost(2), Lost(2), Won(2)], "node 2 won", 0, 0, 0)),
        ];
        var lucky = FallCheck(Lucky());
        var wall = FallCheck(Wall());
        Assert.True(lucky.Passed, lucky.Measured);
        Assert.Contains("none shown by their attempts; 1 measured", lucky.Measured, StringComparison.Ordinal);
        Assert.False(wall.Passed, wall.Measured);
        Assert.Contains("node 1→2, 75 points", wall.Measured, StringComparison.Ordinal);
    }

    static Attempt Won(int node) => new(node, true, 30, 0.5, 0, 0);
    static Attempt Lost(int node) => new(node, false, 30, 0, 0, 0);

    static Check FallCheck(List<RunResult> runs) =>
        Analysis.Checks(new Dictionary<string, List<RunResult>> { [runs[0].Model.Name] = runs }, 3)
            .Single(c => c.Name.StartsWith("No model's win rate falls", StringComparison.Ordinal));
}
