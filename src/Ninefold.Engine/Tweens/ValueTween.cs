/*
 * Connects a getter and setter to the playback in Tween, which calls Begin once to fix both ends
 * and then Apply with each eased progress.
 */
namespace Ninefold.Engine;

/// <summary>Drives one value from its start (read when the tween begins) to an end value.</summary>
sealed class ValueTween<T, TMath> : Tween where TMath : struct, ITweenMath<T>
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    /// <summary>
    /// Kept as passed in, because SetRelative can still change its meaning until Begin runs.
    /// </summary>
    readonly T _endInput;
    T _start, _end, _change;

    public ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _endInput = endValue;
        _start = _end = _change = endValue;
    }

    protected override void Begin()
    {
        _start = _getter();
        _end = IsRelative ? TMath.Add(_start, _endInput) : _endInput;
        _change = TMath.Sub(_end, _start);
    }

    protected override void Apply(float eased, int increments)
    {
        if (increments == 0) { _setter(TMath.Lerp(_start, _end, eased)); return; }
        // Moves both ends by whole loops: from 0 to 10 with 2 increments, the shift is 20 and this
        // loop runs 20 to 30.
        var shift = TMath.Scale(_change, increments);
        _setter(TMath.Lerp(TMath.Add(_start, shift), TMath.Add(_end, shift), eased));
    }
}
