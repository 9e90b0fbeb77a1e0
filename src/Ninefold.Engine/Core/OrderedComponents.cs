namespace Ninefold.Engine;

/// <summary>
/// Components kept in the order they were added to the scene, walked by one pass at a time.
/// Adding or removing during a pass behaves as a walk over the scene's whole component list
/// would: the walk goes on after the last component it called, so one added later in the order
/// is still reached and one added earlier (or called already, then taken out and put back) is not.
/// </summary>
internal sealed class OrderedComponents
{
    readonly List<Component> _items = new();
    // index and add-order of the last component the walk reached; -1 / long.MinValue before the first
    int _cursor = -1;
    long _reached = long.MinValue;
    bool _walking;

    public int Count => _items.Count;

    public void Add(Component c)
    {
        int i = Find(c._order);
        if (i >= 0) return;
        _items.Insert(~i, c);
        if (_walking && c._order <= _reached) _cursor++;
    }

    public void Remove(Component c)
    {
        int i = Find(c._order);
        if (i < 0) return;
        _items.RemoveAt(i);
        if (_walking && c._order <= _reached) _cursor--;
    }

    public void BeginPass()
    {
        _cursor = -1;
        _reached = long.MinValue;
        _walking = true;
    }

    /// <summary>The next component of the walk, or null at the end.</summary>
    public Component? Next()
    {
        if (_cursor + 1 >= _items.Count) return null;
        var c = _items[++_cursor];
        _reached = c._order;
        return c;
    }

    /// <summary>The next component, unless it was added at or after <paramref name="limit"/>.</summary>
    public Component? NextBefore(long limit)
    {
        if (_cursor + 1 >= _items.Count || _items[_cursor + 1]._order >= limit) return null;
        return Next();
    }

    public void EndPass() => _walking = false;

    int Find(long order)
    {
        int lo = 0, hi = _items.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long o = _items[mid]._order;
            if (o == order) return mid;
            if (o < order) lo = mid + 1; else hi = mid - 1;
        }
        return ~lo;
    }
}
