using Ninefold.Engine;

namespace Quennet.Utils;

/// <summary>Set helpers and random picks; every pick draws from <see cref="RandomSource"/> unless given a source.</summary>
public static class CollectionExtensions
{
    public static T[] ToArray<T>(this HashSet<T> set)
    {
        var result = new T[set.Count];
        set.CopyTo(result);
        return result;
    }

    public static T? Find<T>(this HashSet<T> set, Predicate<T> predicate)
    {
        foreach (var item in set)
            if (predicate(item)) return item;
        return default;
    }

    public static void Shuffle<T>(this IList<T> list, GameRandom? random = null)
    {
        var rng = RandomSource.Or(random);
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            int j = rng.Range(i, count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static T? GetRandom<T>(this IList<T> list, GameRandom? random = null)
    {
        if (list.Count == 0) return default;
        return list[RandomSource.Or(random).Range(0, list.Count)];
    }

    /// <summary>
    /// An element chosen by weight. A total of 0 or less means the sum of the weights, negative
    /// ones included. When no running sum passes the draw (all weights 0), the last element.
    /// </summary>
    public static T? GetRandomFromWeights<T>(this IList<T> list, int total = 0, GameRandom? random = null)
        where T : IWeighted
    {
        if (total <= 0)
        {
            total = 0;
            for (int i = 0; i < list.Count; i++) total += list[i].Weight;
        }
        int r = RandomSource.Or(random).Range(0, total);
        int idx = Walk(list, r);
        if (idx >= 0) return list[idx];
        return list.Count == 0 ? default : list[^1];
    }

    /// <summary>
    /// The position chosen by weight, or -1. A total of 0 or less means the sum of the positive
    /// weights; when that is 0 there is nothing to choose.
    /// </summary>
    public static int GetRandomIndexFromWeights<T>(this IList<T> list, int total = 0, GameRandom? random = null)
        where T : IWeighted
    {
        if (total <= 0)
        {
            total = 0;
            for (int i = 0; i < list.Count; i++) total += Math.Max(0, list[i].Weight);
            if (total == 0) return -1;
        }
        return Walk(list, RandomSource.Or(random).Range(0, total));
    }

    /// <summary>The position chosen by weight, the integers being the weights; -1 for an empty list.</summary>
    public static int GetRandomFromWeights(this IList<int> list, int total = 0, GameRandom? random = null)
    {
        if (list.Count == 0) return -1;
        if (list.Count == 1) return 0;
        if (total <= 0)
        {
            total = 0;
            for (int i = 0; i < list.Count; i++) total += list[i];
        }
        int idx = Walk(list, RandomSource.Or(random).Range(0, total));
        return idx >= 0 ? idx : list.Count - 1;
    }

    /// <summary>First position where the running sum of weights exceeds <paramref name="r"/>, or -1.</summary>
    internal static int Walk<T>(IList<T> list, int r) where T : IWeighted
    {
        int sum = 0;
        for (int i = 0; i < list.Count; i++)
        {
            sum += list[i].Weight;
            if (sum > r) return i;
        }
        return -1;
    }

    internal static int Walk(IList<int> weights, int r)
    {
        int sum = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            sum += weights[i];
            if (sum > r) return i;
        }
        return -1;
    }
}
