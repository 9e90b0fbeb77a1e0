/*
 * Draws one PNG per figure, with a curve for each model across the nodes. WriteAll picks the value
 * and the axis range of each picture, and Write does the drawing and returns the path for the
 * report to link.
 */
using ScottPlot;

namespace Ninefold.Balance;

/// <summary>Per-node curves of every model, one picture a figure, for the designers.</summary>
public static class Plots
{
    /// <summary>
    /// Being an iterator, it draws each picture as the caller asks for its path; without
    /// enumeration no file is written. Program calls ToList for that reason.
    /// </summary>
    public static IEnumerable<string> WriteAll(string dir, IReadOnlyDictionary<string, SortedDictionary<int, NodeStats>> stats)
    {
        yield return Write(dir, "winrate.png", "Win rate per node", "Win rate (% of attempts)", stats, s => s.WinRate * 100, 0, 105);
        yield return Write(dir, "moves.png", "Moves per node attempt (median)", "Pieces placed", stats, s => s.MedianMoves, 0, null);
        yield return Write(dir, "lowest-hp.png", "Party's lowest HP per node attempt (median)", "Lowest HP (% of full)", stats, s => s.MedianLowestHp * 100, 0, 105);
    }

    static string Write(string dir, string file, string title, string yLabel,
        IReadOnlyDictionary<string, SortedDictionary<int, NodeStats>> stats, Func<NodeStats, double> value, double yMin, double? yMax)
    {
        var plot = new Plot();
        var palette = new ScottPlot.Palettes.Category20();
        int index = 0;
        double top = 0;
        foreach (var (model, table) in stats.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            var points = table.Values.Where(s => s.Attempts > 0 && !double.IsNaN(value(s))).ToList();
            // The colour is taken before the skip below, so a model without points still uses up
            // its index and the others keep the same colour in all pictures.
            var color = palette.GetColor(index++);
            if (points.Count == 0) continue;
            var line = plot.Add.Scatter(points.Select(p => (double)p.Node).ToArray(), points.Select(value).ToArray());
            line.LegendText = model;
            line.Color = color;
            line.LineWidth = model.Contains("+buy", StringComparison.Ordinal) ? 2.5f : 1.5f;
            line.LinePattern = model.Contains("+abilities", StringComparison.Ordinal) ? LinePattern.Solid : LinePattern.Dashed;
            line.MarkerSize = 6;
            top = Math.Max(top, points.Max(value));
        }
        plot.Title(title);
        plot.XLabel("Map node");
        plot.YLabel(yLabel);
        // PerNode fills each node up to the goal, so the row count is the last node; the half node
        // on either side keeps end markers off the frame.
        plot.Axes.SetLimitsX(0.5, stats.Values.Max(t => t.Count) + 0.5);
        // Without a fixed maximum the axis leaves headroom: a top of 40 gives 45. The added 1
        // keeps the range from collapsing when top is 0.
        plot.Axes.SetLimitsY(yMin, yMax ?? top * 1.1 + 1);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.ShowLegend(Edge.Right);
        var path = Path.Join(dir, file);
        plot.SavePng(path, 1400, 760);
        return path;
    }
}
