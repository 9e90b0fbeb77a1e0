using System.Globalization;
using System.Text;

namespace Ninefold.Balance;

/// <summary>balance.md: the checks first, then the per-node table of every model.</summary>
public static class MarkdownReport
{
    public static string Build(IReadOnlyDictionary<string, List<RunResult>> runs, IReadOnlyDictionary<string, SortedDictionary<int, NodeStats>> stats,
        List<Check> checks, int seeds, int goal, string reproducible, IEnumerable<string> plots, TimeSpan took, int jobs)
    {
        var b = new StringBuilder();
        string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
        b.AppendLine("# Balance lab");
        b.AppendLine();
        b.AppendLine(F($"The real game, headless, from a fresh save to the first win of node {goal} (or 6 losses in a row on one node), for every player model on seeds 1–{seeds}: {runs.Values.Sum(r => r.Count)} runs in {took.TotalMinutes:0.0} min on {jobs} parallel processes."));
        b.AppendLine();
        b.AppendLine("Reproducible: " + reproducible);
        b.AppendLine();
        b.AppendLine("## Checks");
        b.AppendLine();
        b.AppendLine("| check | result | measured |");
        b.AppendLine("|---|---|---|");
        foreach (var c in checks) b.AppendLine($"| {c.Name} | {(c.Passed ? "pass" : "FAIL")} | {c.Measured} |");
        b.AppendLine();
        b.AppendLine("## Plots");
        b.AppendLine();
        foreach (var p in plots) b.AppendLine($"![{Path.GetFileNameWithoutExtension(p)}]({Path.GetFileName(p)})");
        b.AppendLine();
        b.AppendLine("## Per node, per model");
        b.AppendLine();
        b.AppendLine("Win rate of attempts, median pieces placed per attempt, median lowest party HP; `–` where the model never reached the node.");
        foreach (var (model, table) in stats.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            var list = runs[model];
            b.AppendLine();
            b.AppendLine(F($"### {model}"));
            b.AppendLine();
            b.AppendLine(F($"Finished node {goal} on {list.Count(r => r.FinishedGoal(goal))} of {list.Count} seeds. Stops: {string.Join("; ", list.GroupBy(r => r.StopReason).Select(g => $"{g.Key} ×{g.Count()}"))}."));
            b.AppendLine();
            b.AppendLine("| node | attempts | win rate | median moves | median lowest HP |");
            b.AppendLine("|---:|---:|---:|---:|---:|");
            foreach (var s in table.Values)
                b.AppendLine(s.Attempts == 0
                    ? F($"| {s.Node} | 0 | – | – | – |")
                    : F($"| {s.Node} | {s.Attempts} | {s.WinRate * 100:0}% | {s.MedianMoves:0} | {s.MedianLowestHp * 100:0}% |"));
        }
        return b.ToString();
    }
}
