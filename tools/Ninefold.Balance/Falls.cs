namespace Ninefold.Balance;

/// <summary>A drop in one model's win rate from one node to the next, with what its attempts can tell.</summary>
public sealed record Fall(string Model, int Node, NodeStats Before, NodeStats After)
{
    public double Drop => Before.WinRate - After.WinRate;

    /// <summary>The smallest drop the attempts still allow, at 95 % confidence (one-sided).</summary>
    public double LowerBound => Falls.DropLowerBound(Before.Wins, Before.Attempts, After.Wins, After.Attempts);

    /// <summary>The largest drop the attempts still allow, at 95 % confidence (one-sided).</summary>
    public double UpperBound => Falls.DropUpperBound(Before.Wins, Before.Attempts, After.Wins, After.Attempts);

    /// <summary>A fall above the limit on enough attempts each side to count against the curve.</summary>
    public bool Counts => Before.Attempts >= Falls.MinAttempts && After.Attempts >= Falls.MinAttempts;
}

/// <summary>
/// Win-rate falls between adjacent nodes. The rule is plain: no measured fall above 30 points
/// where both nodes have at least 10 attempts. With 40 seeds a smooth curve of 5-point steps
/// breaks it by chance about once in a hundred runs, and a true 40-point wall is caught; the
/// statistical bound caught a true 40-point fall only a third of the time there. The 95 %
/// interval of each fall (Newcombe's hybrid score interval, built from the two Wilson intervals,
/// which stays honest at 0 %, 100 % and one attempt) is kept in the report to tell luck from a wall.
/// </summary>
public static class Falls
{
    public const double Limit = 0.3;
    public const int MinAttempts = 10;

    /// <summary>One-sided 95 %.</summary>
    const double Z = 1.6448536269514722;

    public static (double Low, double High) Wilson(int wins, int attempts)
    {
        if (attempts <= 0) return (0, 1);
        double n = attempts, p = wins / n, z2 = Z * Z;
        double centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        double half = Z * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    public static double DropLowerBound(int winsBefore, int attemptsBefore, int winsAfter, int attemptsAfter)
    {
        double p1 = winsBefore / (double)attemptsBefore, p2 = winsAfter / (double)attemptsAfter;
        double low1 = Wilson(winsBefore, attemptsBefore).Low, high2 = Wilson(winsAfter, attemptsAfter).High;
        return p1 - p2 - Math.Sqrt((p1 - low1) * (p1 - low1) + (high2 - p2) * (high2 - p2));
    }

    public static double DropUpperBound(int winsBefore, int attemptsBefore, int winsAfter, int attemptsAfter)
    {
        double p1 = winsBefore / (double)attemptsBefore, p2 = winsAfter / (double)attemptsAfter;
        double high1 = Wilson(winsBefore, attemptsBefore).High, low2 = Wilson(winsAfter, attemptsAfter).Low;
        return p1 - p2 + Math.Sqrt((high1 - p1) * (high1 - p1) + (p2 - low2) * (p2 - low2));
    }

    /// <summary>Every measured fall of more than the limit, steepest first.</summary>
    public static List<Fall> Measured(IReadOnlyDictionary<string, SortedDictionary<int, NodeStats>> stats, int goal)
    {
        var falls = new List<Fall>();
        foreach (var (model, table) in stats)
            for (int n = 2; n <= goal; n++)
            {
                if (table[n - 1].Attempts == 0 || table[n].Attempts == 0) continue;
                var fall = new Fall(model, n, table[n - 1], table[n]);
                if (fall.Drop > Limit) falls.Add(fall);
            }
        falls.Sort((a, b) => b.Drop.CompareTo(a.Drop));
        return falls;
    }

    public static string Describe(Fall f) =>
        FormattableString.Invariant($"{f.Model}, node {f.Node - 1}→{f.Node}, {f.Drop * 100:0} points ({f.Before.Wins} of {f.Before.Attempts} → {f.After.Wins} of {f.After.Attempts})");

    /// <summary>The 95 % bounds of a fall in points, clipped to the possible range.</summary>
    public static string Interval(Fall f) =>
        FormattableString.Invariant($"{Math.Max(-1, f.LowerBound) * 100:0}…{Math.Min(1, f.UpperBound) * 100:0}");
}
