namespace Ninefold.Engine;

/// <summary>A float over time through keys, linear between them and held outside them.</summary>
public sealed class ClipCurve
{
    readonly List<(float time, float value)> _keys = new();

    public ClipCurve() { }

    /// <summary>Keys as (time, value) pairs, in any order.</summary>
    public ClipCurve(params (float time, float value)[] keys)
    {
        foreach (var (t, v) in keys) AddKey(t, v);
    }

    public int KeyCount => _keys.Count;

    /// <summary>Adds a key, replacing one at the same time.</summary>
    public void AddKey(float time, float value)
    {
        int i = 0;
        while (i < _keys.Count && _keys[i].time < time) i++;
        if (i < _keys.Count && _keys[i].time == time) _keys[i] = (time, value);
        else _keys.Insert(i, (time, value));
    }

    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        if (time <= _keys[0].time) return _keys[0].value;
        if (time >= _keys[n - 1].time) return _keys[n - 1].value;
        int hi = 1;
        while (_keys[hi].time < time) hi++;
        var (t0, v0) = _keys[hi - 1];
        var (t1, v1) = _keys[hi];
        return v0 + (v1 - v0) * ((time - t0) / (t1 - t0));
    }
}
