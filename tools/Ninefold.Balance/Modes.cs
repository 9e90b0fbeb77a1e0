/*
 * Plays the modes that follow the campaign with the bot and reports on them. RunAll starts one
 * game per model and seed and one per model and date, all behind a shared limit; Climb and Daily
 * choose the arguments, and Play runs the game through Runner and reads the JSON report it leaves.
 * The two result lists then feed Plots, which draws the images, and Section, which writes the
 * tables and embeds the paths it is given, so the plots come first. A game without a usable report
 * counts as 0 and keeps its exit code, which Section uses to mention failures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using ScottPlot;

namespace Ninefold.Balance;

/// <summary>One model's endless climb on one seed: the best floor its first climb reached (0 when it never got past node 20).</summary>
public sealed record ClimbResult(PlayerModel Model, int Seed, int Floor, int ExitCode);

/// <summary>One model's daily challenge on one date, from a fresh save (the starting party).</summary>
public sealed record DailyResult(PlayerModel Model, string Date, int Score, int ExitCode);

/// <summary>
/// The modes after the campaign: every model plays from a fresh save through node 20 into the
/// endless climb until its first climb ends, and plays the daily challenges of 30 dates. Their
/// section of balance.md and two plots.
/// </summary>
public static class Modes
{
    /// <summary>
    /// Count, the report's text and the title of the daily plot all follow this number.
    /// </summary>
    public const int Dates = 30;
    /// <summary>
    /// Section spells this date out in its text, so the two must be changed together.
    /// </summary>
    static readonly DateTime FirstDate = new(2027, 1, 1);
    static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(15);

    /// <summary>
    /// The invariant culture fixes the Gregorian calendar and plain digits; these strings serve as
    /// game arguments and as parts of folder names.
    /// </summary>
    public static IEnumerable<string> DatesPlayed() =>
        Enumerable.Range(0, Dates).Select(i => FirstDate.AddDays(i).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));

    /// <summary>
    /// Seeds run from 1 to the given number. Results come back in the order of models and then
    /// seeds or dates, whichever game ends first, because Task.WhenAll keeps the order of its
    /// tasks. The callback runs once per game, failed ones included, and may be called from several
    /// threads at once.
    /// </summary>
    public static async Task<(List<ClimbResult> Climbs, List<DailyResult> Dailies)> RunAll(string workDir, IReadOnlyList<PlayerModel> models, int seeds, int jobs, Action done)
    {
        using var gate = new SemaphoreSlim(jobs);
        async Task<T> Gated<T>(Func<Task<T>> run)
        {
            // Waiting outside the try means that a slot is given back only if it was taken.
            await gate.WaitAsync();
            // The await matters: returning the bare task would run the finally block at once and
            // free the slot while the game is still playing.
            try { return await run(); }
            finally { gate.Release(); done(); }
        }
        // ToList starts the tasks now, and they queue at the gate. Left as lazy queries, the
        // dailies would only begin once all climbs had ended, leaving slots idle near the end of
        // the climbs.
        var climbs = (from m in models from s in Enumerable.Range(1, seeds) select Gated(() => Climb(workDir, m, s))).ToList();
        var dailies = (from m in models from d in DatesPlayed() select Gated(() => Daily(workDir, m, d))).ToList();
        return ([.. await Task.WhenAll(climbs)], [.. await Task.WhenAll(dailies)]);
    }

    /// <summary>
    /// The number of times RunAll calls its callback, for a progress display: 3 models on 10 seeds
    /// make 3 × (10 + 30) = 120 games.
    /// </summary>
    public static int Count(IReadOnlyList<PlayerModel> models, int seeds) => models.Count * (seeds + Dates);

    static async Task<ClimbResult> Climb(string workDir, PlayerModel model, int seed)
    {
        // Model and seed are both in the folder name, so games running side by side do not write
        // into the same folder.
        var (report, exit) = await Play(Path.Join(workDir, $"climb-{model.Name}-seed{seed}"), model,
            // a goal no run reaches keeps the stop after 6 losses in a row on one node, for models that never win node 20
            ["--seed", seed.ToString(CultureInfo.InvariantCulture), "--autoplay", "1000000", "--until-climb-ends", "--until-node", "1000"]);
        return new ClimbResult(model, seed, Field(report, "endlessFloor"), exit);
    }

    static async Task<DailyResult> Daily(string workDir, PlayerModel model, string date)
    {
        var (report, exit) = await Play(Path.Join(workDir, $"daily-{model.Name}-{date}"), model, ["--daily", date, "--autoplay", "1000"]);
        return new DailyResult(model, date, Field(report, "dailyScore"), exit);
    }

    /// <summary>
    /// Gives 0 for a missing report, a missing property, or a number that is not a whole int. A
    /// property that holds something other than a number throws instead.
    /// </summary>
    static int Field(JsonElement? report, string name) =>
        report is { } r && r.TryGetProperty(name, out var v) && v.TryGetInt32(out int n) ? n : 0;

    /// <summary>
    /// The report is null when the game left no file, for instance because it ended early; the exit
    /// code is returned either way.
    /// </summary>
    static async Task<(JsonElement?, int)> Play(string dir, PlayerModel model, string[] args)
    {
        int exitCode = await Runner.PlayHeadless(dir, model, RunTimeout, args);
        var report = Runner.ReportPath(dir);
        if (!File.Exists(report)) return (null, exitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, whose memory is released when this method returns.
        return (json.RootElement.Clone(), exitCode);
    }

    /// <summary>
    /// Interpolates between neighbours; the list must already be in ascending order. For 10, 20,
    /// 40, 80 and q = 0.25 the position is 0.25 × 3 = 0.75, which gives 10 + 10 × 0.75 = 17.5.
    /// </summary>
    static double Quantile(List<int> sorted, double q)
    {
        if (sorted.Count == 0) return double.NaN;
        double at = q * (sorted.Count - 1);
        int lo = (int)Math.Floor(at), hi = (int)Math.Ceiling(at);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }

    public static string Section(List<ClimbResult> climbs, List<DailyResult> dailies, IEnumerable<string> plots)
    {
        var b = new StringBuilder();
        string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
        b.AppendLine("## The endless climb");
        b.AppendLine();
        b.AppendLine("From a fresh save through node 20 into the climb, until the first climb ends (a loss on a floor); the floor is the highest the climb reached, 0 where the model never won node 20 (its run stopped after 6 losses in a row on one node). Goal: best+abilities+buy 30–40, mix+abilities+buy 24–30 (medians).");
        b.AppendLine();
        b.AppendLine("| model | median floor | min | max | floors by seed |");
        b.AppendLine("|---|---|---|---|---|");
        foreach (var g in climbs.GroupBy(c => c.Model.Name).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            // Kept in seed order for the last column, so that the same place means the same seed
            // when every model played the same seeds; the sorted copy serves the statistics.
            var floors = g.OrderBy(c => c.Seed).Select(c => c.Floor).ToList();
            var sorted = floors.Order().ToList();
            b.AppendLine(F($"| {g.Key} | {Quantile(sorted, 0.5):0.#} | {sorted[0]} | {sorted[^1]} | {string.Join(" ", floors)} |"));
        }
        b.AppendLine();
        b.AppendLine("## The daily challenge");
        b.AppendLine();
        b.AppendLine(F($"The dailies of {Dates} dates from 2027-01-01, each from a fresh save (the starting party), scored by the damage dealt in 40 pieces or until the party falls."));
        b.AppendLine();
        b.AppendLine("| model | min | lower quartile | median | upper quartile | max |");
        b.AppendLine("|---|---|---|---|---|---|");
        foreach (var g in dailies.GroupBy(d => d.Model.Name).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var s = g.Select(d => d.Score).Order().ToList();
            b.AppendLine(F($"| {g.Key} | {s[0]} | {Quantile(s, 0.25):0} | {Quantile(s, 0.5):0} | {Quantile(s, 0.75):0} | {s[^1]} |"));
        }
        // Failed games also stay in the tables above, with the value from their report or 0, so
        // this line warns that the figures may be pulled down.
        int failed = climbs.Count(c => c.ExitCode != 0) + dailies.Count(d => d.ExitCode != 0);
        if (failed > 0) b.AppendLine().AppendLine(F($"{failed} of these games exited with an error."));
        b.AppendLine();
        foreach (var p in plots) b.AppendLine(CultureInfo.InvariantCulture, $"![{Path.GetFileNameWithoutExtension(p)}]({Path.GetFileName(p)})");
        return b.ToString();
    }

    /// <summary>
    /// An iterator: nothing is drawn until the caller enumerates it, and enumerating twice draws
    /// and writes the files twice.
    /// </summary>
    public static IEnumerable<string> Plots(string dir, List<ClimbResult> climbs, List<DailyResult> dailies)
    {
        yield return Spread(dir, "endless-floor.png", "Endless climb: floor reached by the first climb, per seed", "Floor",
            climbs.GroupBy(c => c.Model.Name).ToDictionary(g => g.Key, g => g.Select(c => c.Floor).ToList()));
        yield return Spread(dir, "daily-scores.png", $"Daily challenge: scores over {Dates} dates", "Score (damage dealt)",
            dailies.GroupBy(d => d.Model.Name).ToDictionary(g => g.Key, g => g.Select(d => d.Score).ToList()));
    }

    // every value as a dot per model, the median as a bar behind them
    static string Spread(string dir, string file, string title, string yLabel, Dictionary<string, List<int>> values)
    {
        var plot = new Plot();
        var names = values.Keys.Order(StringComparer.Ordinal).ToList();
        var ticks = new List<Tick>();
        for (int i = 0; i < names.Count; i++)
        {
            var list = values[names[i]];
            var sorted = list.Order().ToList();
            var bar = plot.Add.Bar(i, Quantile(sorted, 0.5));
            bar.Color = Colors.SteelBlue.WithAlpha(0.35);
            // Spreads the dots over a strip 0.3 wide around the bar, in list order, so equal
            // values stay visible. With 10 values the offsets run from -0.15 to 0.12.
            var dots = plot.Add.ScatterPoints(list.Select((_, k) => i + (k - list.Count / 2.0) * 0.3 / Math.Max(1, list.Count)).ToArray(), list.Select(v => (double)v).ToArray());
            dots.Color = Colors.DarkBlue;
            dots.MarkerSize = 5;
            ticks.Add(new Tick(i, names[i]));
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray());
        plot.Axes.Bottom.TickLabelStyle.Rotation = 30;
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleLeft;
        // Keeps room below the axis for the slanted model names.
        plot.Axes.Bottom.MinimumSize = 160;
        plot.Title(title);
        plot.YLabel(yLabel);
        // Leaves a tenth of headroom over the largest value. The floor of 1 keeps the axis from
        // collapsing when all values are 0.
        plot.Axes.SetLimitsY(0, Math.Max(1, values.Values.SelectMany(v => v).DefaultIfEmpty(0).Max()) * 1.1);
        var path = Path.Join(dir, file);
        plot.SavePng(path, 1400, 760);
        return path;
    }
}
