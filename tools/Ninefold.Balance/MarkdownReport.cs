/*
 * Builds the text of balance.md in one StringBuilder, from figures worked out beforehand, and
 * leaves writing it to the caller. Build lays down the summary, the checks, the falls, the plot
 * links and one table per model, in that order. AppendFalls adds its own section to the same
 * builder. Markdown needs the blank lines between headings, tables and paragraphs, so each section
 * ends with one for the next to start cleanly.
 */
using System.Globalization;
using System.Text;

namespace Ninefold.Balance;

/// <summary>balance.md: the checks first, then the per-node table of every model.</summary>
public static class MarkdownReport
{
    /// <summary>
    /// Each model in stats needs an entry in runs under the same name, because the per-model
    /// section looks its runs up by that key.
    /// </summary>
    public static string Build(IReadOnlyDictionary<string, List<RunResult>> runs, IReadOnlyDictionary<string, SortedDictionary<int, NodeStats>> stats,
        List<Check> checks, int seeds, int goal, string reproducible, IEnumerable<string> plots, TimeSpan took, int jobs)
    {
        var b = new StringBuilder();
        // Formats with the invariant culture, so that decimals such as the minutes read the same
        // whatever the machine's locale.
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
        // Name and Measured go into the table cells unescaped, so a check's text must hold no `|`
        // or line break.
        foreach (var c in checks) b.AppendLine($"| {c.Name} | {(c.Passed ? "pass" : "FAIL")} | {c.Measured} |");
        b.AppendLine();
        AppendFalls(b, Falls.Measured(stats, goal));
        b.AppendLine("## Plots");
        b.AppendLine();
        // Links by bare file name, which resolves because the plots are written to the same folder
        // as balance.md.
        foreach (var p in plots) b.AppendLine($"![{Path.GetFileNameWithoutExtension(p)}]({Path.GetFileName(p)})");
        b.AppendLine();
        b.AppendLine("## Per node, per model");
        b.AppendLine();
        b.AppendLine("Win rate of attempts, median pieces placed per attempt, median lowest party HP; `–` where the model never reached the node.");
        // Ordinal order by name keeps the sections in a fixed order, the same one in which Plots
        // draws its curves.
        foreach (var (model, table) in stats.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            var list = runs[model];
            b.AppendLine();
            b.AppendLine(F($"### {model}"));
            b.AppendLine();
            // Stops are grouped by their exact text, so runs that ended for the same reason appear
            // once with a count.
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

    /// <summary>
    /// Expects falls already filtered and sorted by Falls.Measured, and keeps that order, steepest
    /// first.
    /// </summary>
    static void AppendFalls(StringBuilder b, List<Fall> falls)
    {
        b.AppendLine("### Falls of more than 30 points");
        b.AppendLine();
        b.AppendLine("Ten seeds leave a node only a few attempts once a model nears its wall, so a rate can fall 40 points on the luck of one seed. "
            + "A fall counts against the curve when its attempts show it: the lower end of the 95 % interval for the drop (Newcombe's score interval) is above 30 points.");
        b.AppendLine();
        if (falls.Count == 0)
        {
            b.AppendLine("None measured.");
            b.AppendLine();
            return;
        }
        b.AppendLine("| model | nodes | before | after | fall | at least | counts |");
        b.AppendLine("|---|---|---:|---:|---:|---:|---|");
        // The lower bound can be negative when attempts are few, so it is shown as at least 0. A
        // fall from 1 of 1 to 0 of 6 measures 100 points, yet its bound is about 21, so it is
        // listed with "no" under counts.
        foreach (var f in falls)
            b.AppendLine(FormattableString.Invariant(
                $"| {f.Model} | {f.Node - 1}→{f.Node} | {f.Before.Wins} of {f.Before.Attempts} | {f.After.Wins} of {f.After.Attempts} | {f.Drop * 100:0} | {Math.Max(0, f.LowerBound) * 100:0} | {(f.Shown ? "yes" : "no")} |"));
        b.AppendLine();
    }
}
