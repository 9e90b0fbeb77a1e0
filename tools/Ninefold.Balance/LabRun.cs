using System.Globalization;

namespace Ninefold.Balance;

/// <summary>A run of seeds: the ones the curve is tuned on, or the held-out ones that check it.</summary>
public sealed record SeedSet(string Name, int First, int Count)
{
    public int Last => First + Count - 1;
    public IEnumerable<int> Seeds => Enumerable.Range(First, Count);
    public bool Holds(int seed) => seed >= First && seed <= Last;
    public string Label => string.Create(CultureInfo.InvariantCulture, $"{Name} seeds {First}–{Last}");
}

/// <summary>What one seed set measured: the runs of every model, their per-node figures and the checks.</summary>
public sealed record SetResult(SeedSet Set, IReadOnlyDictionary<string, List<RunResult>> Runs,
    IReadOnlyDictionary<string, SortedDictionary<int, NodeStats>> Stats, List<Check> Checks, List<Fall> Falls)
{
    public static SetResult Of(SeedSet set, IEnumerable<RunResult> results, int goal)
    {
        var runs = results.Where(r => set.Holds(r.Seed)).GroupBy(r => r.Model.Name)
            .ToDictionary(g => g.Key, g => g.OrderBy(r => r.Seed).ToList());
        var stats = runs.ToDictionary(kv => kv.Key, kv => Analysis.PerNode(kv.Value, goal));
        return new SetResult(set, runs, stats, Analysis.Checks(runs, goal), Ninefold.Balance.Falls.Measured(stats, goal));
    }
}

/// <summary>Everything a report section may draw on.</summary>
public sealed record LabRun(int Goal, IReadOnlyList<SetResult> Sets, IReadOnlyList<PlayerModel> Models, string Reproducible,
    IReadOnlyList<string> Plots, TimeSpan Took, int Jobs, int Games, string Load);
