using System.CommandLine;
using System.Diagnostics;
using Spectre.Console;

namespace Ninefold.Balance;

/// <summary>
/// The balance lab: plays the real game headless for every player model and seed, then writes
/// balance.md with per-node tables and the difficulty checks, and PNG plots beside it.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var seeds = new Option<int>("--seeds") { Description = "seeds per model (1…N)", DefaultValueFactory = _ => 10 };
        var output = new Option<DirectoryInfo>("--out") { Description = "folder for balance.md, the plots and the runs", Required = true };
        var jobs = new Option<int>("--jobs") { Description = "games at once", DefaultValueFactory = _ => Math.Max(1, Environment.ProcessorCount - 1) };
        var goal = new Option<int>("--goal") { Description = "the node whose first win ends a run", DefaultValueFactory = _ => 20 };
        var models = new Option<string[]>("--models") { Description = "models to run (default: all), e.g. best+abilities+buy", AllowMultipleArgumentsPerToken = true };
        var noModes = new Option<bool>("--no-modes") { Description = "leave out the endless climb and the daily challenge" };
        var root = new RootCommand("Ninefold's balance lab: the difficulty curve, measured by playing") { seeds, output, jobs, goal, models, noModes };
        root.SetAction(parsed => Run(parsed.GetValue(seeds), parsed.GetValue(output)!, parsed.GetValue(jobs), parsed.GetValue(goal),
            parsed.GetValue(models) is { Length: > 0 } chosen ? [.. chosen.Select(PlayerModel.Parse)] : PlayerModel.All, !parsed.GetValue(noModes)).GetAwaiter().GetResult());
        return root.Parse(args).Invoke();
    }

    static async Task<int> Run(int seeds, DirectoryInfo output, int jobs, int goal, IReadOnlyList<PlayerModel> models, bool modes)
    {
        if (seeds < 1 || jobs < 1 || goal < 1)
        {
            Console.Error.WriteLine("Ninefold.Balance: --seeds, --jobs and --goal need a whole number of at least 1");
            return 2;
        }
        output.Create();
        var work = Path.Join(output.FullName, "runs");
        var runner = new Runner(work, goal, jobs);
        var plan = (from m in models from s in Enumerable.Range(1, seeds) select (m, s)).ToList();
        var clock = Stopwatch.StartNew();
        List<RunResult> results = [];
        await AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .StartAsync(async ctx =>
            {
                var bar = ctx.AddTask($"{plan.Count} games", maxValue: plan.Count);
                results = await runner.RunAll(plan, _ => bar.Increment(1));
            });
        var failed = results.Where(r => r.ExitCode != 0).ToList();
        foreach (var f in failed) Console.Error.WriteLine($"{f.Model.Name} seed {f.Seed}: the game exited with {f.ExitCode} ({f.StopReason})");

        // the same model and seed once more: a reproducible game gives the same report
        var probe = results.OrderBy(r => r.Frames).First();
        await runner.RunOne(probe.Model, probe.Seed, "rerun");
        bool same = Runner.Fingerprint(work, "run", probe.Model, probe.Seed) == Runner.Fingerprint(work, "rerun", probe.Model, probe.Seed);
        string reproducible = same
            ? $"yes — {probe.Model.Name} on seed {probe.Seed}, played twice, gave the same report (wall time aside)."
            : $"no — {probe.Model.Name} on seed {probe.Seed}, played twice, gave different reports.";

        var byModel = results.GroupBy(r => r.Model.Name).ToDictionary(g => g.Key, g => g.OrderBy(r => r.Seed).ToList());
        var stats = byModel.ToDictionary(kv => kv.Key, kv => Analysis.PerNode(kv.Value, goal));
        var checks = Analysis.Checks(byModel, goal);
        var plots = Plots.WriteAll(output.FullName, stats).ToList();
        var md = MarkdownReport.Build(byModel, stats, checks, seeds, goal, reproducible, plots, clock.Elapsed, jobs);
        if (modes) md += await RunModes(work, output.FullName, models, seeds, jobs);
        File.WriteAllText(Path.Join(output.FullName, "balance.md"), md);
        foreach (var c in checks) Console.WriteLine($"{(c.Passed ? "pass" : "FAIL")}  {c.Name} — {c.Measured}");
        Console.WriteLine($"{Path.Join(output.FullName, "balance.md")} written in {clock.Elapsed.TotalMinutes:0.0} min");
        return failed.Count == 0 ? 0 : 1;
    }

    static async Task<string> RunModes(string work, string output, IReadOnlyList<PlayerModel> models, int seeds, int jobs)
    {
        List<ClimbResult> climbs = [];
        List<DailyResult> dailies = [];
        await AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .StartAsync(async ctx =>
            {
                var bar = ctx.AddTask($"{Modes.Count(models, seeds)} climbs and dailies", maxValue: Modes.Count(models, seeds));
                (climbs, dailies) = await Modes.RunAll(work, models, seeds, jobs, () => bar.Increment(1));
            });
        var plots = Modes.Plots(output, climbs, dailies).ToList();
        return Environment.NewLine + Modes.Section(climbs, dailies, plots);
    }
}
