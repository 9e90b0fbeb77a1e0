/*
 * Turns the attempts of simulated runs into figures per node, then judges the difficulty curve by
 * them. PerNode reduces one model's runs to a table, using Median for the middle values. Checks
 * builds that table for each model, has Falls.Measured find the drops between neighbouring nodes,
 * and returns named verdicts with the measured text beside them. NaN marks a node without
 * attempts, so a threshold test on it is false unless the check handles that case itself.
 */
namespace Ninefold.Balance;

/// <summary>One model's figures at one node over every seed.</summary>
public sealed record NodeStats(int Node, int Attempts, int Wins, double MedianMoves, double MedianLowestHp)
{
    /// <summary>
    /// NaN rather than 0, which would read as a node that is always lost. The cast keeps the
    /// division from truncating: 7 wins of 8 give 0.875.
    /// </summary>
    public double WinRate => Attempts == 0 ? double.NaN : Wins / (double)Attempts;
}

/// <summary>A check of the difficulty curve, passed or not, with what was measured.</summary>
public sealed record Check(string Name, bool Passed, string Measured);

public static class Analysis
{
    /// <summary>
    /// Each entry closes a block of five nodes; Checks looks back from n to n - 4, so an entry
    /// below 5 would ask the table for a node that is not there.
    /// </summary>
    public static readonly int[] ClimaxNodes = [5, 10, 15, 20];

    /// <summary>
    /// The result has a row for each node from 1 to goal, tried or not, so callers may index it
    /// directly within that range. Attempts at nodes beyond goal are dropped.
    /// </summary>
    public static SortedDictionary<int, NodeStats> PerNode(IEnumerable<RunResult> runs, int goal)
    {
        // a replay for coins is no step of the curve: the node was won before
        var byNode = runs.SelectMany(r => r.Attempts).Where(a => !a.Replay).GroupBy(a => a.Node).ToDictionary(g => g.Key, g => g.ToList());
        var table = new SortedDictionary<int, NodeStats>();
        for (int node = 1; node <= goal; node++)
        {
            if (!byNode.TryGetValue(node, out var list) || list.Count == 0)
            {
                table[node] = new NodeStats(node, 0, 0, double.NaN, double.NaN);
                continue;
            }
            table[node] = new NodeStats(node, list.Count, list.Count(a => a.Won),
                Median(list.Select(a => (double)a.Moves)), Median(list.Select(a => a.LowestHp)));
        }
        return table;
    }

    /// <summary>The nodes from..to that the table holds: a run with an earlier goal has no later ones.</summary>
    static IEnumerable<NodeStats> Nodes(SortedDictionary<int, NodeStats> table, int from, int to) =>
        Enumerable.Range(from, to - from + 1).Where(table.ContainsKey).Select(n => table[n]);

    /// <summary>
    /// The values need not be sorted. An even count averages the two middle ones: 4, 1, 3, 2 gives
    /// 2.5. An empty input gives NaN.
    /// </summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>The curve the designers asked for, each check against the models it names.</summary>
    public static List<Check> Checks(IReadOnlyDictionary<string, List<RunResult>> runs, int goal)
    {
        var stats = runs.ToDictionary(kv => kv.Key, kv => PerNode(kv.Value, goal));
        var checks = new List<Check>();
        // Null for a model that was not run, which leaves its checks out of the list instead of
        // failing them.
        SortedDictionary<int, NodeStats>? Of(string model) => stats.TryGetValue(model, out var s) ? s : null;
        // Rounds for display only, while the checks compare the raw value: a rate of 0.896 prints
        // as 90% and still fails a 90% mark.
        static string Pct(double v) => double.IsNaN(v) ? "n/a" : $"{v * 100:0}%";

        if (Of("best+abilities") is { } noBuy)
        {
            var first = noBuy[1];
            checks.Add(new Check("The best bot with the starting heroes and no purchases wins node 1 in ≥ 90% of attempts",
                first.WinRate >= 0.9, $"node 1: {Pct(first.WinRate)} of {first.Attempts}"));
            // Untried nodes are filtered out before MinBy, so low is null exactly when no node in
            // the range was attempted.
            var low = Nodes(noBuy, 6, 10).Where(s => s.Attempts > 0).MinBy(s => s.WinRate);
            bool reached = Nodes(noBuy, 6, 10).Any(s => s.Attempts > 0);
            // a model that never gets past node 5 falls below every mark in 6–10 as well
            bool fell = !reached || (low != null && low.WinRate < 0.8);
            checks.Add(new Check("The same bot without purchases falls below 80% somewhere in nodes 6–10",
                fell, low == null ? "never reached node 6" : $"lowest: node {low.Node} at {Pct(low.WinRate)}"));
        }
        if (Of("random+abilities") is { } random)
        {
            var low = Nodes(random, 3, 6).Where(s => s.Attempts > 0).MinBy(s => s.WinRate);
            checks.Add(new Check("Random placement with abilities and no purchases falls below 50% somewhere in nodes 3–6",
                low == null || low.WinRate < 0.5, low == null ? "never reached node 3" : $"lowest: node {low.Node} at {Pct(low.WinRate)}"));
        }
        if (runs.TryGetValue("mix+abilities+buy", out var mixRuns) && Of("mix+abilities+buy") is { } mix)
        {
            int finished = mixRuns.Count(r => r.FinishedGoal(goal));
            checks.Add(new Check($"The 50/50 model with abilities and purchases finishes node {goal} on every seed",
                finished == mixRuns.Count, $"{finished} of {mixRuns.Count} seeds"));
            var climaxes = ClimaxNodes.Where(n => n <= goal).ToList();
            // A climax that was never attempted has a NaN median and fails the check below; with a
            // goal under 5 the list is empty and the check passes.
            var hp = climaxes.Select(n => (n, mix[n].MedianLowestHp)).ToList();
            checks.Add(new Check("…with its median lowest HP ≤ 60% on each boss-climax node (5, 10, 15, 20)",
                hp.All(h => h.MedianLowestHp <= 0.6), string.Join(", ", hp.Select(h => $"{h.n}: {Pct(h.MedianLowestHp)}"))));
            var hardest = climaxes.Select(n =>
            {
                var block = Enumerable.Range(n - 4, 5).Select(k => mix[k]).Where(s => s.Attempts > 0).ToList();
                // The sort is stable, so a full tie goes to the earlier node and the climax then
                // fails. A block without attempts yields 0, which matches no climax.
                var worst = block.OrderBy(s => s.WinRate).ThenBy(s => s.MedianLowestHp).FirstOrDefault();
                return (n, worst?.Node ?? 0);
            }).ToList();
            checks.Add(new Check("…and each boss-climax node the hardest of its five (lowest win rate, then lowest median HP)",
                hardest.All(h => h.n == h.Item2), string.Join(", ", hardest.Select(h => $"{h.n - 4}–{h.n}: node {h.Item2}"))));
        }
        var falls = Falls.Measured(stats, goal);
        // Falls on too few attempts do not fail the check but still show in its text. The list
        // comes steepest first, so Take(3) and falls[0] pick the worst.
        var counted = falls.Where(f => f.Counts).ToList();
        checks.Add(new Check($"No model's win rate falls by more than 30 points between adjacent nodes (each with ≥ {Falls.MinAttempts} attempts)", counted.Count == 0,
            counted.Count > 0
                ? $"{counted.Count} falls: " + string.Join("; ", counted.Take(3).Select(Falls.Describe))
                : falls.Count == 0
                    ? "none measured"
                    : $"none on {Falls.MinAttempts}+ attempts each side; {falls.Count} on fewer, the steepest {Falls.Describe(falls[0])}"));
        if (Of("best+abilities+buy") is { } best)
        {
            // Rounds up so that a partial last block is checked too: goal 12 gives 16 / 5 = 3
            // blocks, 1–5, 6–10 and 11–12. A block without attempts has no lowest node and fails.
            var blocks = Enumerable.Range(0, (goal + 4) / 5).Select(b =>
            {
                var block = Enumerable.Range(b * 5 + 1, 5).Where(n => n <= goal).Select(n => best[n]).Where(s => s.Attempts > 0).ToList();
                var lowest = block.MinBy(s => s.MedianLowestHp);
                return (from: b * 5 + 1, to: Math.Min(goal, b * 5 + 5), lowest);
            }).ToList();
            checks.Add(new Check("The best bot's median lowest HP is ≤ 70% on at least one node in every five",
                blocks.All(b => b.lowest != null && b.lowest.MedianLowestHp <= 0.7),
                string.Join(", ", blocks.Select(b => $"{b.from}–{b.to}: {(b.lowest == null ? "n/a" : $"node {b.lowest.Node} {Pct(b.lowest.MedianLowestHp)}")}"))));
        }
        if (runs.TryGetValue("best+abilities+buy", out var bestRuns) && Of("best+abilities+buy") is { } good)
        {
            var climaxes = ClimaxNodes.Where(n => n <= goal).ToList();
            int tense = climaxes.Count(n => good[n].MedianLowestHp <= 0.5);
            // A shorter goal has fewer climaxes, so the demand shrinks with it: goal 10 has two
            // and needs both.
            int needed = Math.Min(3, climaxes.Count);
            checks.Add(new Check("The best bot with abilities and value shopping has median lowest HP ≤ 50% on at least three of the four climaxes",
                tense >= needed, string.Join(", ", climaxes.Select(n => $"{n}: {Pct(good[n].MedianLowestHp)}"))));
            int losing = bestRuns.Count(r => r.Losses > 0);
            // Multiplying keeps the quarter exact in integers: of 10 seeds, 2 are too few (8 < 10)
            // and 3 are enough.
            checks.Add(new Check("…and loses at least one attempt on at least a quarter of the seeds",
                losing * 4 >= bestRuns.Count, $"{losing} of {bestRuns.Count} seeds"));
        }
        if (mixRuns != null)
        {
            // Max throws on an empty list, so a model present in runs must have at least one run.
            int losing = mixRuns.Count(r => r.Losses > 0), most = mixRuns.Max(r => r.Losses);
            checks.Add(new Check("The 50/50 model with abilities and purchases loses at least once on at least half of the seeds",
                losing * 2 >= mixRuns.Count, $"{losing} of {mixRuns.Count} seeds"));
            checks.Add(new Check("…and needs no more than 12 losses on any seed",
                most <= 12, $"most: {most}"));
            // A run that never recruited holds null, which does not match the pattern and so
            // counts against the majority. Exactly half is not enough: 40 seeds need 21.
            int early = mixRuns.Count(r => r.FirstRecruitAfter is <= 8);
            checks.Add(new Check("…and, shopping for value, buys its first recruit by node 8 on most seeds",
                early * 2 > mixRuns.Count, $"{early} of {mixRuns.Count} seeds; median after node {MedianRecruit(mixRuns)}"));
        }
        return checks;
    }

    /// <summary>The median furthest node won before the first recruit ("none" counts as never).</summary>
    public static string MedianRecruit(IEnumerable<RunResult> runs)
    {
        var nodes = runs.Select(r => r.FirstRecruitAfter ?? int.MaxValue).Order().ToList();
        if (nodes.Count == 0) return "–";
        // Takes the lower middle value instead of averaging, which would mix a real node with the
        // int.MaxValue marker: 3, 5, none, none gives 5.
        int median = nodes[(nodes.Count - 1) / 2];
        return median == int.MaxValue ? "none" : median.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
