namespace Ninefold.Balance;

/// <summary>A drop in one model's win rate from one node to the next, with what its attempts can tell.</summary>
public sealed record Fall(string Model, int Node, NodeStats Before, NodeStats After)
{
    public double Drop => Before.WinRate - After.WinRate;

    /// <summary>The smallest drop the attempts still allow, at 95 % confidence.</summary>
    public double LowerBound => Falls.DropLowerBound(Before.Wins, Before.Attempts, After.Wins, After.Attempts);

    /// <summary>True when the attempts show the drop to be larger than the limit, not only the rates.</summary>
    public bool Shown => LowerBound > Falls.Limit;
}

/// <summary>
/// Win-rate falls between adjacent nodes. Ten seeds give a node a handful of attempts once a model
/// nears its wall, so a measured fall of 40 points can be the luck of one seed ("1 of 1" before
/// "0 of 6"). A fall counts against the curve only when its attempts show it: the lower end of
/// the 95 % interval for the difference of the two rates (Newcombe's hybrid score interval, built
/// from the two Wilson intervals, which stays honest at 0 %, 100 % and one attempt) lies above the limit.
/// </summary>
public static class Falls
{
    public const double Limit = 0.3;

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
        FormattableString.Invariant($"{f.Model}, node {f.Node - 1}→{f.Node}, {f.Drop * 100:0} points ({f.Before.Wins} of {f.Before.Attempts} → {f.After.Wins} of {f.After.Attempts}; at least {Math.Max(0, f.LowerBound) * 100:0})");
}
