/// <summary>
/// Picks from a list beyond its end: every page of <c>length</c> orders is a fixed permutation
/// of the list (in blocks of <c>group</c>), seeded by the page, so the same order always gives
/// the same element and the next page shuffles differently.
/// </summary>
public sealed class RandomList<T> where T : class
{
    public readonly struct Index(int idx, int rand)
    {
        public readonly int idx = idx;
        public readonly int rand = rand;
    }

    readonly List<T> list;
    int page = -1;
    int length = -1;
    readonly List<Index> indexes = new();

    public RandomList(List<T> list) => this.list = list;

    public T? GetElement(int order, int group)
    {
        int count = list.Count;
        if (order < 0 || group <= 0) return null;
        int l = count - count % group;
        if (l <= 0) return null;

        int p = order / l;
        if (p != page || l != length)
        {
            page = p;
            length = l;
            BuildIndex((ulong)group * (ulong)l, (ulong)p, group);
        }
        return list[indexes[order % l].idx % count];
    }

    void BuildIndex(ulong x, ulong y, int group)
    {
        indexes.Clear();
        for (int i = 0; i < length; i += group)
        {
            // one xorshift128+ step
            ulong t = x ^ (x << 23);
            ulong s = t ^ y ^ (t >> 17) ^ (y >> 26);
            int key = unchecked((int)(uint)(s + y));
            x = y;
            y = s;
            for (int g = 0; g < group; g++) indexes.Add(new Index(i + g, key));
        }
        indexes.Sort(Compare);
    }

    // Equal keys (zero included) fall back to the position, so the order never depends on the sort.
    static int Compare(Index a, Index b)
    {
        int c = a.rand.CompareTo(b.rand);
        return c != 0 ? c : a.idx.CompareTo(b.idx);
    }
}
