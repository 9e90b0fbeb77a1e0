namespace Ninefold.Engine;

/// <summary>
/// A named, timed set of float curves, each applied through a setter, and events at given times.
/// Clips are assets: one clip may be played by many animations at once.
/// </summary>
public sealed class AnimationClip
{
    readonly List<(ClipCurve curve, Action<float> setter)> _curves = new();
    readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Default)
    {
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; set; }
    public WrapMode WrapMode { get; set; }

    /// <summary>Events by time; events of equal time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;
    public int CurveCount => _curves.Count;

    public void SetCurve(ClipCurve curve, Action<float> setter) => _curves.Add((curve, setter));

    public AnimationEvent AddEvent(float time, string functionName, int intParameter = 0)
    {
        var e = new AnimationEvent(time, functionName, intParameter);
        AddEvent(e);
        return e;
    }

    public void AddEvent(AnimationEvent e)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time) i--;
        _events.Insert(i, e);
    }

    /// <summary>Applies every curve's value at <paramref name="time"/>.</summary>
    public void SampleAt(float time)
    {
        for (int i = 0; i < _curves.Count; i++)
        {
            var (curve, setter) = _curves[i];
            setter(curve.Evaluate(time));
        }
    }

    public override string ToString() => Name;
}
