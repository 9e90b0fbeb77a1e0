/*
 * Times one board match check over and over in a single process and prints the first result apart
 * from the warm ones. Each round lays out the same board and restores the same random state, then
 * reads the byte and JIT counters around the check. Round 0 reports at once, while later rounds
 * collect times for the closing summary.
 */
using System.Diagnostics;
using System.Globalization;

namespace Ninefold.Bench;

/// <summary>
/// `first-check [board] [rounds]`: the long chain's match check timed in this fresh process, the
/// first one (JIT and first-use costs included) and then warm ones, with the bytes each allocates.
/// </summary>
internal static class FirstCheck
{
    public static void Run(string[] args)
    {
        // Any name other than LongChain selects the AllFull board.
        string board = args.Length > 1 ? args[1] : "LongChain";
        int rounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20;
        int seed = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;
        using var sampler = Environment.GetEnvironmentVariable("NINEFOLD_ALLOC_TYPES") == "1" ? new AllocationSampler() : null;
        using var game = new HeadlessGame(seed);
        var stats = RunStats.Current;
        if (seed == 1) game.Scene.Random.Reseed(2);
        // Taken once and put back before each check, since the frames and checks in between may
        // draw random numbers.
        var random = game.Scene.Random.State;
        bool backToBack = Environment.GetEnvironmentVariable("NINEFOLD_BACK_TO_BACK") == "1";
        var times = new List<double>();
        long firstBytes = 0, warmBytes = 0;
        // Runs rounds + 1 checks: round 0 is the first one, so 20 rounds leave 20 warm times.
        for (int r = 0; r <= rounds; r++)
        {
            // Ten seconds of game time let the previous check's effects play out; back to back,
            // only round 0 gets them.
            if (r == 0 || !backToBack) for (int i = 0; i < 600; i++) game.Scene.Step(HeadlessGame.Frame);
            // Raised again each round, as the hits of earlier chains lower it.
            GameplayManager.Existing!.EnemyHP = int.MaxValue / 2;
            BoardSetup.Apply(game.Board, board == "LongChain" ? BoardSetup.LongChain : BoardSetup.AllFull);
            // seed 1 reseeded with 2 gives the 148-dynamite chain; seed 2 as booted, the 66-dynamite one
            game.Scene.Random.State = random;
            int before = stats.dynamiteSetOff;
            // Holds the starting count until the check is done, then the difference; this thread's
            // allocations only.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var jit = System.Runtime.JitInfo.GetCompilationTime(true);
            long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(true);
            // The first check stays out of the samples, so the printed types come from warm
            // checks.
            if (sampler != null) sampler.Recording = r > 0;
            var watch = Stopwatch.StartNew();
            game.Board.CheckForMatches(false);
            watch.Stop();
            if (sampler != null) sampler.Recording = false;
            // Read before any printing, so that the report's own strings are not counted.
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (r == 0)
            {
                firstBytes = bytes;
                Console.WriteLine($"first check: {watch.Elapsed.TotalMilliseconds:F2} ms, {bytes:N0} B, {stats.dynamiteSetOff - before} dynamites; " +
                    $"{System.Runtime.JitInfo.GetCompiledMethodCount(true) - jitted} methods compiled in {(System.Runtime.JitInfo.GetCompilationTime(true) - jit).TotalMilliseconds:F1} ms of it");
            }
            else
            {
                times.Add(watch.Elapsed.TotalMilliseconds);
                warmBytes = bytes;
                if (backToBack) Console.WriteLine($"  {watch.Elapsed.TotalMilliseconds:F3} ms, {stats.dynamiteSetOff - before} dynamites");
            }
        }
        times.Sort();
        // With 0 rounds there is no time to index. For an even count the median is the upper
        // middle one: entry 10 of 20.
        if (times.Count > 0)
            Console.WriteLine($"warm checks ({times.Count}): median {times[times.Count / 2]:F3} ms, min {times[0]:F3}, max {times[^1]:F3}; {warmBytes:N0} B the last");
        _ = firstBytes;
        sampler?.Print();
    }
}
