/*
 * Turns command-line options into a plan of model and seed pairs, has a Runner play them, and
 * reduces the results to balance.md and a console summary. Main only parses and converts; Run
 * works in a fixed order: plan, play, replay one game, analyse, plot, write. RunModes then plays
 * the climbs and dailies and supplies a last section for the same document. The steps share the
 * runs folder under the output folder, where the replay check reads back reports the games left on
 * disk.
 */
using System.CommandLine;
using System.Diagnostics;
using Spectre.Console;

namespace Ninefold.Balance;

/// <summary>
/// The balance lab: plays the real game headless for every player model on the tuning seeds and
/// on held-out seeds, then writes balance.md with the checks for each set, per-node tables, and
/// the plots beside it (PNG and SVG).
/// </summary>
public static class Program
{
    /// <summary>Games at once: most of the cores, leaving some for the machine's other work.</summary>
    static int DefaultJobs => Math.Max(1, Environment.ProcessorCount * 3 / 4);

    public static int Main(string[] args)
    {
        var seeds = new Option<int>("--seeds") { Description = "tuning seeds per model", DefaultValueFactory = _ => 40 };
        var firstSeed = new Option<int>("--first-seed") { Description = "the first tuning seed", DefaultValueFactory = _ => 1 };
        var heldOut = new Option<int>("--held-out") { Description = "held-out seeds per model, right after the tuning ones (0: none)", DefaultValueFactory = _ => 40 };
        var output = new Option<DirectoryInfo>("--out") { Description = "folder for balance.md, the plots and the runs", Required = true };
        var jobs = new Option<int>("--jobs") { Description = "games at once", DefaultValueFactory = _ => DefaultJobs };
        var goal = new Option<int>("--goal") { Description = "the node whose first win ends a run", DefaultValueFactory = _ => 20 };
        var models = new Option<string[]>("--models") { Description = "models to run (default: all), e.g. best+abilities+buy", AllowMultipleArgumentsPerToken = true };
        var noModes = new Option<bool>("--no-modes") { Description = "leave out the endless climb and the daily challenge" };
        var modeSeeds = new Option<int>("--mode-seeds") { Description = "seeds 1…N per model for the endless climb (0: none)", DefaultValueFactory = _ => 10 };
        var root = new RootCommand("Ninefold's balance lab: the difficulty curve, measured by playing") { seeds, firstSeed, heldOut, output, jobs, goal, models, noModes, modeSeeds };
        // Without --models the list is null or empty and all models play. --no-modes wins over
        // --mode-seeds by passing 0, so "--no-modes --mode-seeds 25" skips the modes. The action
        // is synchronous, so it blocks on Run and hands its result on as the exit code.
        root.SetAction(parsed => Run(parsed.GetValue(seeds), parsed.GetValue(firstSeed), parsed.GetValue(heldOut), parsed.GetValue(output)!,
            parsed.GetValue(jobs), parsed.GetValue(goal),
            parsed.GetValue(models) is { Length: > 0 } chosen ? [.. chosen.Select(PlayerModel.Parse)] : PlayerModel.All,
            parsed.GetValue(noModes) ? 0 : parsed.GetValue(modeSeeds)).GetAwaiter().GetResult());
        return root.Parse(args).Invoke();
    }

    static async Task<int> Run(int seeds, int firstSeed, int heldOut, DirectoryInfo output, int jobs, int goal, IReadOnlyList<PlayerModel> models, int modeSeeds)
    {
        // Checked before a folder is made or a game started. modeSeeds is not tested because
        // anything below 1 just skips the modes.
        if (seeds < 1 || jobs < 1 || goal < 1 || firstSeed < 0 || heldOut < 0)
        {
            Console.Error.WriteLine("Ninefold.Balance: --seeds, --jobs and --goal need a whole number of at least 1, --first-seed and --held-out at least 0");
            return 2;
        }
        List<SeedSet> sets = [new("tuning", firstSeed, seeds)];
        // Held-out seeds start where the tuning seeds end, so the sets never overlap: with the
        // defaults, tuning starts at 1 with 40 seeds and held-out starts at 41.
        if (heldOut > 0) sets.Add(new("held-out", firstSeed + seeds, heldOut));

        output.Create();
        // Each game gets its own folder in here, emptied before it is played, so a repeat into the
        // same output replaces the games it shares with the earlier one and leaves other folders
        // alone.
        var work = Path.Join(output.FullName, "runs");
        var runner = new Runner(work, goal, jobs);
        var plan = (from m in models from set in sets from s in set.Seeds select (m, s)).ToList();
        string loadBefore = LoadAverage();
        var clock = Stopwatch.StartNew();
        List<RunResult> results = [];
        await AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .StartAsync(async ctx =>
            {
                var bar = ctx.AddTask($"{plan.Count} games", maxValue: plan.Count);
                results = await runner.RunAll(plan, _ => bar.Increment(1));
            });
        // Read before the replay and the modes, so the reported time covers the planned games
        // only.
        var took = clock.Elapsed;
        string load = $"{loadBefore} at the start, {LoadAverage()} at the end";
        // Failed games stay in results and go on to the analysis; here they are only listed and
        // counted for the exit code.
        var failed = results.Where(r => r.ExitCode != 0).ToList();
        foreach (var f in failed) Console.Error.WriteLine($"{f.Model.Name} seed {f.Seed}: the game exited with {f.ExitCode} ({f.StopReason})");

        // the same model and seed once more: a reproducible game gives the same report
        var probe = results.OrderBy(r => r.Frames).First();
        // The game with the fewest frames is replayed, which keeps the check cheap. The "rerun"
        // tag gives it a folder of its own; under "run" it would delete the report it is to be
        // compared with. Its result is dropped because the comparison reads both reports from
        // disk.
        await runner.RunOne(probe.Model, probe.Seed, "rerun");
        bool same = Runner.Fingerprint(work, "run", probe.Model, probe.Seed) == Runner.Fingerprint(work, "rerun", probe.Model, probe.Seed);
        string reproducible = same
            ? $"yes — {probe.Model.Name} on seed {probe.Seed}, played twice, gave the same report (wall time aside)."
            : $"no — {probe.Model.Name} on seed {probe.Seed}, played twice, gave different reports.";

        var measured = sets.Select(set => SetResult.Of(set, results, goal)).ToList();
        // Groups by model across both seed sets, for the plots; the checks above are made for each
        // set by itself.
        var pooled = results.GroupBy(r => r.Model.Name).ToDictionary(g => g.Key, g => Analysis.PerNode(g, goal));
        var plots = Plots.WriteAll(output.FullName, pooled, string.Join(" and ", sets.Select(s => s.Label))).ToList();
        var run = new LabRun(goal, measured, models, reproducible, plots, took, jobs, results.Count, load);
        var md = MarkdownReport.Build(run);
        if (modeSeeds > 0) md += await RunModes(work, output.FullName, models, modeSeeds, jobs);
        File.WriteAllText(Path.Join(output.FullName, "balance.md"), md);
        foreach (var set in measured)
        {
            Console.WriteLine(set.Set.Label);
            foreach (var c in set.Checks) Console.WriteLine($"  {(c.Passed ? "pass" : "FAIL")}  {c.Name} — {c.Measured}");
        }
        Console.WriteLine($"{Path.Join(output.FullName, "balance.md")} written; the games took {took.TotalMinutes:0.0} min, load {load}");
        // Reflects whether the games ran, not whether the balance is good: a FAIL among the checks
        // still returns 0 if each planned game exited with 0.
        return failed.Count == 0 ? 0 : 1;
    }

    /// <summary>The machine's 1-minute load average, where the system tells it.</summary>
    static string LoadAverage()
    {
        // The first field is the 1-minute figure: "0.52 0.58 0.59 1/467 12345" gives "0.52". A
        // missing file or folder raises a kind of IOException, so systems without it give "n/a".
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "n/a"; }
        catch (UnauthorizedAccessException) { return "n/a"; }
    }

    static async Task<string> RunModes(string work, string output, IReadOnlyList<PlayerModel> models, int seeds, int jobs)
    {
        List<ClimbResult> climbs = [];
        List<DailyResult> dailies = [];
        await AnsiConsole.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .StartAsync(async ctx =>
            {
                // The bar fills only if RunAll calls back as many times as Count says, so the two
                // must agree.
                var bar = ctx.AddTask($"{Modes.Count(models, seeds)} climbs and dailies", maxValue: Modes.Count(models, seeds));
                (climbs, dailies) = await Modes.RunAll(work, models, seeds, jobs, () => bar.Increment(1));
            });
        var plots = Modes.Plots(output, climbs, dailies).ToList();
        return Environment.NewLine + Modes.Section(climbs, dailies, plots);
    }
}
