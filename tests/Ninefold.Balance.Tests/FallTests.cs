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

    /// <summary>
    /// The one-sided 95 % lower bound of the drop p₁ − p₂ in points (Newcombe's hybrid score
    /// interval from two Wilson intervals), as a statistics library gives it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 6, -31.08)]
    [InlineData(1, 1, 0, 6, 20.65)]
    [InlineData(10, 10, 8, 26, 42.54)]
    [InlineData(10, 10, 10, 19, 19.93)]
    [InlineData(80, 100, 55, 100, 14.19)]
    [InlineData(9, 9, 9, 20, 25.84)]
    [InlineData(19, 19, 17, 51, 49.74)]
    [InlineData(3, 3, 0, 3, 32.94)]
    [InlineData(6, 6, 1, 6, 37.58)]
    [InlineData(100, 100, 0, 100, 96.27)]
    [InlineData(1000, 2000, 300, 2000, 32.71)]
    [InlineData(5, 56, 0, 29, -0.73)]
    public void The_drop_bound_matches_the_reference_values(int winsBefore, int attemptsBefore, int winsAfter, int attemptsAfter, double points)
    {
        double low = Falls.DropLowerBound(winsBefore, attemptsBefore, winsAfter, attemptsAfter);
        double high = Falls.DropUpperBound(winsBefore, attemptsBefore, winsAfter, attemptsAfter);
        Assert.Equal(points, Math.Round(low * 100, 2));
        double drop = winsBefore / (double)attemptsBefore - winsAfter / (double)attemptsAfter;
        Assert.InRange(drop, low, high);
    }

    [Fact]
    public void The_drop_bounds_mirror_when_the_nodes_swap()
    {
        // the largest drop from a to b is minus the smallest drop from b to a
        foreach (var (a, n, b, m) in new[] { (10, 10, 8, 26), (1, 1, 0, 6), (1000, 2000, 300, 2000) })
            Assert.Equal(-Falls.DropLowerBound(b, m, a, n), Falls.DropUpperBound(a, n, b, m), 12);
    }

    [Fact]
    public void The_fall_check_fails_on_a_wall_with_enough_attempts_and_passes_on_a_lucky_seed_alone()
    {
        var model = PlayerModel.Parse("random+abilities");
        // seeds 2–10 never pass node 1; seed 1 gets through it and wins node 2 at once (1 of 1),
        // then loses node 3 six times (0 of 6): 100 points measured on too few attempts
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
        Assert.Contains("none on 10+ attempts each side; 1 on fewer", lucky.Measured, StringComparison.Ordinal);
        Assert.False(wall.Passed, wall.Measured);
        Assert.Contains("node 1→2, 75 points (10 of 10 → 10 of 40)", wall.Measured, StringComparison.Ordinal);
    }

    [Fact]
    public void Replays_for_coins_are_no_step_of_the_curve()
    {
        // a grinder loses node 3 twice, wins node 2 again, then node 3: node 2 stays at 1 of 1
        var model = PlayerModel.Parse("mix+abilities+buy+grind");
        var run = new RunResult(model, 1, [Won(1), Won(2), Lost(3), Lost(3), Won(2) with { Replay = true }, Won(3)], "node 3 won", 0, 0, 0);
        var table = Analysis.PerNode([run], 3);
        Assert.Equal((1, 1), (table[2].Attempts, table[2].Wins));
        Assert.Equal((3, 1), (table[3].Attempts, table[3].Wins));
        Assert.Equal(2, run.Losses);
    }

    static Attempt Won(int node) => new(node, true, 30, 0.5, 0, 0);
    static Attempt Lost(int node) => new(node, false, 30, 0, 0, 0);

    static Check FallCheck(List<RunResult> runs) =>
        Analysis.Checks(new Dictionary<string, List<RunResult>> { [runs[0].Model.Name] = runs }, 3)
            .Single(c => c.Name.StartsWith("No model's win rate falls", StringComparison.Ordinal));
}
