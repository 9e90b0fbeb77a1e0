using System.Diagnostics;
using System.Text.Json;

namespace Ninefold.Balance;

/// <summary>
/// Runs the real game headless, one process per model and seed, from a fresh data folder each,
/// as many at once as there are cores to spare.
/// </summary>
public sealed class Runner(string workDir, int goalNode, int jobs)
{
    /// <summary>Moves are not the limit: the game stops itself at the goal or after repeated losses.</summary>
    const int MoveBudget = 1_000_000;
    static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(10);

    static string GameDll => Path.Join(AppContext.BaseDirectory, "Ninefold.Desktop.dll");

    public async Task<List<RunResult>> RunAll(IReadOnlyList<(PlayerModel Model, int Seed)> runs, Action<RunResult> done)
    {
        using var gate = new SemaphoreSlim(jobs);
        var tasks = runs.Select(async r =>
        {
            await gate.WaitAsync();
            try
            {
                var result = await RunOne(r.Model, r.Seed, "run");
                done(result);
                return result;
            }
            finally { gate.Release(); }
        });
        return [.. await Task.WhenAll(tasks)];
    }

    public async Task<RunResult> RunOne(PlayerModel model, int seed, string tag)
    {
        var dir = Path.Join(workDir, $"{tag}-{model.Name}-seed{seed}");
        var clock = Stopwatch.StartNew();
        int exitCode = await PlayHeadless(dir, model, RunTimeout,
            ["--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
             "--autoplay", MoveBudget.ToString(System.Globalization.CultureInfo.InvariantCulture),
             "--until-node", goalNode.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        return Read(model, seed, ReportPath(dir), exitCode, clock.Elapsed.TotalSeconds);
    }

    /// <summary>Where <see cref="PlayHeadless"/> leaves a game's report.</summary>
    public static string ReportPath(string dir) => Path.Join(dir, "report.json");

    /// <summary>
    /// One headless game in a fresh <paramref name="dir"/> (its data folder, report and log inside),
    /// the model's options after <paramref name="args"/>; killed after <paramref name="limit"/>.
    /// The game's exit code.
    /// </summary>
    public static async Task<int> PlayHeadless(string dir, PlayerModel model, TimeSpan limit, IEnumerable<string> args)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { GameDll, "--headless", "--data-dir", Path.Join(dir, "data"), "--report", ReportPath(dir), "--log", Path.Join(dir, "game.log") })
            psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var a in model.Arguments()) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        // the game logs to its own file; drain the pipes so it never blocks on them
        var drainOut = process.StandardOutput.ReadToEndAsync();
        var drainErr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(limit);
        try { await process.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
        await Task.WhenAll(drainOut, drainErr);
        return process.ExitCode;
    }

    static RunResult Read(PlayerModel model, int seed, string report, int exitCode, double wall)
    {
        if (!File.Exists(report)) return new RunResult(model, seed, [], $"no report (exit {exitCode})", 0, wall, exitCode);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        var attempts = new List<Attempt>();
        if (root.TryGetProperty("nodeAttempts", out var list))
            foreach (var a in list.EnumerateArray())
                attempts.Add(new Attempt(a.GetProperty("node").GetInt32(), a.GetProperty("won").GetBoolean(), a.GetProperty("moves").GetInt32(),
                    a.GetProperty("lowestHp").GetDouble(), a.GetProperty("coinsAtEntry").GetInt32(), a.GetProperty("purchasesBefore").GetInt32(),
                    a.TryGetProperty("heroesAtEntry", out var heroes) ? [.. heroes.EnumerateArray().Select(h => h.GetInt32())] : null,
                    a.TryGetProperty("replay", out var replay) && replay.GetBoolean()));
        string stop = root.TryGetProperty("stopReason", out var s) ? s.GetString() ?? "" : "";
        if (stop.Length == 0) stop = "the bot stopped";
        return new RunResult(model, seed, attempts, stop, root.GetProperty("frames").GetInt32(), wall, exitCode);
    }

    /// <summary>The report of a run without its wall time, to tell whether a rerun came out the same.</summary>
    public static string Fingerprint(string workDir, string tag, PlayerModel model, int seed)
    {
        var path = Path.Join(workDir, $"{tag}-{model.Name}-seed{seed}", "report.json");
        if (!File.Exists(path)) return "";
        var fields = JsonSerializer.Deserialize<SortedDictionary<string, JsonElement>>(File.ReadAllText(path)) ?? [];
        fields.Remove("wallSeconds");
        fields.Remove("startupSeconds");
        // the garbage figures are the machine's too: the runtime's own allocations vary run to run
        fields.Remove("allocatedBytesPerFrame");
        fields.Remove("gcCollections");
        return JsonSerializer.Serialize(fields);
    }
}
