/*
 * Turns a finished LabRun into the text of balance.md. Build writes the introduction and then runs
 * the writers in Sections, in list order, all appending to one StringBuilder; nothing is saved to
 * disk here. The writers walk the run's seed sets and models, and a set that lacks a check or a
 * model gets a dash, or no row or columns, so sets with different contents can share one report.
 * Figures with decimals that are worked out here go through F, which keeps them the same whatever
 * the machine's language.
 */
using System.Globalization;
using System.Text;

namespace Ninefold.Balance;

/// <summary>balance.md: a header, then its sections in order, each side by side for every seed set.</summary>
public static class MarkdownReport
{
    /// <summary>The report's sections, in order; a new measure of the game adds its own here.</summary>
    public static readonly List<(string Title, Action<StringBuilder, LabRun> Write)> Sections =
    [
        ("Checks", WriteChecks),
        ("Falls of more than 30 points", WriteFalls),
        ("Losses, recruits and tension", WriteTension),
        ("Plots", WritePlots),
        ("Per node, per model", WritePerNode),
    ];

    /// <summary>
    /// Takes a FormattableString so that the culture is still open when the text is made: 12.5
    /// stays 12.5 where the system would write 12,5. The argument must be a single interpolated
    /// string; joined with + it would turn into a plain string, so longer texts add their plain
    /// parts outside the call.
    /// </summary>
    static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Expects a share from 0 to 1, so 0.3 gives 30%. NaN stands for "no attempts" and becomes a
    /// dash instead of a misleading 0%.
    /// </summary>
    static string Pct(double v) => double.IsNaN(v) ? "–" : F($"{v * 100:0}%");

    public static string Build(LabRun run)
    {
        var b = new StringBuilder();
        b.AppendLine("# Balance lab");
        b.AppendLine();
        b.AppendLine(F($"The real game, headless, from a fresh save to the first win of node {run.Goal} (or 6 losses in a row on one node), for every player model on {string.Join(" and ", run.Sets.Select(s => s.Set.Label))}: {run.Games} runs in {run.Took.TotalMinutes:0.0} min on {run.Jobs} parallel processes (load average {run.Load})."));
        b.AppendLine();
        b.AppendLine("The curve is tuned on the tuning seeds; the held-out seeds tell whether it holds for players nobody tuned on. "
            + "Models: placement `best` (the drop that completes most figures), `mix` (best or random with even odds), `random`, `learn` (best on 30 % of moves at node 1, rising to 80 % at node 20); "
            + "`abilities` taps charged heroes; `buy` shops for the most hit points and damage per coin and saves for it, a recruit that beats its hero first (the game's bot); "
            + "`weakest` levels the weakest colour whenever it can; `grind`, after two losses on a node, wins the node before once for coins.");
        b.AppendLine();
        b.AppendLine("Reproducible: " + run.Reproducible);
        b.AppendLine();
        // Nothing here puts a blank line before a heading, so a writer that is followed by another
        // section has to end with one itself.
        foreach (var (title, write) in Sections)
        {
            b.AppendLine("## " + title);
            b.AppendLine();
            write(b, run);
        }
        return b.ToString();
    }

    static void WriteChecks(StringBuilder b, LabRun run)
    {
        b.AppendLine("| check | " + string.Join(" | ", run.Sets.Select(s => s.Set.Label)) + " |");
        b.AppendLine("|---|" + string.Concat(run.Sets.Select(_ => "---|")));
        // The union of the check names in order of first appearance, so a check that only one seed
        // set has still gets its row.
        var names = run.Sets.SelectMany(s => s.Checks.Select(c => c.Name)).Distinct().ToList();
        foreach (var name in names)
        {
            // Matched by name and not by position, because the sets may hold different checks; a
            // set without this one shows a dash and the columns stay aligned.
            var cells = run.Sets.Select(s => s.Checks.FirstOrDefault(c => c.Name == name) is { } c
                ? $"{(c.Passed ? "pass" : "**FAIL**")}: {c.Measured}" : "–");
            b.AppendLine(CultureInfo.InvariantCulture, $"| {name} | {string.Join(" | ", cells)} |");
        }
        b.AppendLine();
    }

    static void WriteFalls(StringBuilder b, LabRun run)
    {
        b.AppendLine(F($"A fall counts against the curve when both nodes have at least {Falls.MinAttempts} attempts. ")
            + "Every fall above 30 points is listed; the interval (each end a one-sided 95 % bound, Newcombe's hybrid score interval from two Wilson intervals) "
            + "tells a wall the attempts show from the luck of a few seeds.");
        b.AppendLine();
        foreach (var set in run.Sets)
        {
            b.AppendLine(CultureInfo.InvariantCulture, $"### {set.Set.Label}");
            b.AppendLine();
            if (set.Falls.Count == 0)
            {
                b.AppendLine("None measured.");
                b.AppendLine();
                continue;
            }
            b.AppendLine("| model | nodes | before | after | fall | 95 % interval | counts |");
            b.AppendLine("|---|---|---:|---:|---:|---:|---|");
            // Node is the later of the two nodes, hence Node - 1 as the start of the fall. Drop is
            // a fraction: 0.42 is printed as 42 points.
            foreach (var f in set.Falls)
                b.AppendLine(F($"| {f.Model} | {f.Node - 1}→{f.Node} | {f.Before.Wins} of {f.Before.Attempts} | {f.After.Wins} of {f.After.Attempts} | {f.Drop * 100:0} | {Falls.Interval(f)} | {(f.Counts ? "yes" : "no")} |"));
            b.AppendLine();
        }
    }

    static void WriteTension(StringBuilder b, LabRun run)
    {
        b.AppendLine(F($"Per model: seeds that finished node {run.Goal}, seeds with at least one loss, the most losses on one seed, the share of attempts that dipped to 50 % HP or below (a loss counts as 0 %), and the median node after which the first recruit was bought. Replays for coins are not counted."));
        b.AppendLine();
        b.AppendLine("| model | seeds | finished | with a loss | most losses | attempts ≤ 50 % HP | first recruit after node |");
        b.AppendLine("|---|---|---:|---:|---:|---:|---:|");
        foreach (var model in run.Models.Select(m => m.Name))
            foreach (var set in run.Sets)
            {
                // Skips a model that this set did not play. The row below needs at least one run,
                // since Max and runs[0] throw on an empty list.
                if (!set.Runs.TryGetValue(model, out var runs) || runs.Count == 0) continue;
                var attempts = runs.SelectMany(r => r.Attempts).Where(a => !a.Replay).ToList();
                // The cast avoids integer division, which would give 0 for every share below one:
                // 3 tense attempts of 10 must give 0.3. With no attempts left after the replays
                // are dropped, NaN makes Pct print a dash.
                double tense = attempts.Count == 0 ? double.NaN : attempts.Count(a => a.LowestHp <= 0.5) / (double)attempts.Count;
                // The runs were looked up by one model name, so the first run's Buys speaks for
                // them all; a model that never shops gets a dash instead of a median.
                b.AppendLine(F($"| {model} | {set.Set.First}–{set.Set.Last} | {runs.Count(r => r.FinishedGoal(run.Goal))} | {runs.Count(r => r.Losses > 0)} | {runs.Max(r => r.Losses)} | {Pct(tense)} | {(runs[0].Model.Buys ? Analysis.MedianRecruit(runs) : "–")} |"));
            }
        b.AppendLine();
    }

    static void WritePlots(StringBuilder b, LabRun run)
    {
        b.AppendLine(F($"All seeds together ({string.Join(" and ", run.Sets.Select(s => s.Set.Label))}); each figure also as SVG beside its PNG."));
        b.AppendLine();
        // Plots also holds the SVG paths, which are filtered out here. Only the file name is
        // linked, so the images must lie in the same folder as the report.
        foreach (var p in run.Plots.Where(p => p.EndsWith(".png", StringComparison.Ordinal)))
            b.AppendLine(CultureInfo.InvariantCulture, $"![{Path.GetFileNameWithoutExtension(p)}]({Path.GetFileName(p)})");
        b.AppendLine();
    }

    static void WritePerNode(StringBuilder b, LabRun run)
    {
        b.AppendLine("Per seed set: attempts, win rate, median pieces placed per attempt, median lowest party HP (a loss counts as 0 %); `–` where the model never reached the node. Replays for coins are left out.");
        foreach (var model in run.Models.Select(m => m.Name))
        {
            // Header, separator and rows are all built from this one list, so their column counts
            // agree, and the lookups by model below cannot miss a run list.
            var sets = run.Sets.Where(s => s.Runs.ContainsKey(model)).ToList();
            if (sets.Count == 0) continue;
            b.AppendLine();
            b.AppendLine(CultureInfo.InvariantCulture, $"### {model}");
            b.AppendLine();
            foreach (var set in sets)
            {
                var list = set.Runs[model];
                // Groups the stop reasons with the most frequent first; reasons with equal counts
                // keep the order in which they first occur.
                b.AppendLine(F($"{set.Set.Label}: finished node {run.Goal} on {list.Count(r => r.FinishedGoal(run.Goal))} of {list.Count}. Stops: {string.Join("; ", list.GroupBy(r => r.StopReason).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} ×{g.Count()}"))}."));
                b.AppendLine();
            }
            b.AppendLine("| node | " + string.Join(" | ", sets.Select(s => $"{s.Set.First}–{s.Set.Last}: attempts | win | moves | lowest HP")) + " |");
            b.AppendLine("|---:|" + string.Concat(sets.Select(_ => "---:|---:|---:|---:|")));
            for (int node = 1; node <= run.Goal; node++)
            {
                // Stats is indexed directly, so it needs an entry for each node from 1 to the
                // goal, even one with zero attempts. The fallback text carries its own three
                // separators because it fills the same four columns as a measured cell.
                var cells = sets.Select(s => s.Stats[model][node] is { Attempts: > 0 } n
                    ? F($"{n.Attempts} | {n.WinRate * 100:0}% | {n.MedianMoves:0} | {n.MedianLowestHp * 100:0}%")
                    : "0 | – | – | –");
                b.AppendLine(CultureInfo.InvariantCulture, $"| {node} | {string.Join(" | ", cells)} |");
            }
        }
    }
}
