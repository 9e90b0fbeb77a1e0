/*
 * Interpolates a value between two endpoints and hands each result to a setter. The base Tween
 * calls Begin once the delay has passed, or on early completion, to fix the endpoints, then Apply
 * with eased progress. Both classes repeat the same arithmetic and differ only in how they reach
 * the value, so a change to one belongs in the other.
 */
namespace Ninefold.Engine;

/// <summary>Drives one value from its start (read when the tween begins) to an end value.</summary>
sealed class ValueTween<T, TMath> : Tween where TMath : struct, ITweenMath<T>
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    /// <summary>
    /// Kept apart from _end because Restart leads to another Begin, which resolves a relative end
    /// against a fresh start.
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
        // From a start of 3, an input of 5 ends at 8 when relative and at 5 otherwise.
        _end = IsRelative ? TMath.Add(_start, _endInput) : _endInput;
        _change = TMath.Sub(_end, _start);
    }

    protected override void Apply(float eased, int increments)
    {
        if (increments == 0) { _setter(TMath.Lerp(_start, _end, eased)); return; }
        // From 0 to 10 with increments 2, the shift is 20 and the loop runs from 20 to 30,
        // continuing where the previous one ended.
        var shift = TMath.Scale(_change, increments);
        _setter(TMath.Lerp(TMath.Add(_start, shift), TMath.Add(_end, shift), eased));
    }
}

/// <summary>
/// A value tween of one object's property through static accessors that take the object: no
/// closure or delegate is made a tween, only the tween itself.
/// </summary>
sealed class StateValueTween<T, TMath, TState> : Tween where TMath : struct, ITweenMath<T> where TState : class
{
    readonly TState _state;
    readonly Func<TState, T> _getter;
    readonly Action<TState, T> _setter;
    readonly T _endInput;
    T _start, _end, _change;

    public StateValueTween(TweenManager manager, TState state, Func<TState, T> getter, Action<TState, T> setter, T endValue, float duration)
        : base(manager, duration)
    {
        _state = state;
        _getter = getter;
        _setter = setter;
        _endInput = endValue;
        _start = _end = _change = endValue;
    }

    protected override void Begin()
    {
        // A getter that throws during Advance gets this tween killed by TweenManager.Update; under
        // Kill(complete: true) the exception reaches Kill's caller.
        _start = _getter(_state);
        _end = IsRelative ? TMath.Add(_start, _endInput) : _endInput;
        _change = TMath.Sub(_end, _start);
    }

    protected override void Apply(float eased, int increments)
    {
        // Restart and Yoyo loops pass 0 on every pass, so only later Incremental loops go on to
        // the shift.
        if (increments == 0) { _setter(_state, TMath.Lerp(_start, _end, eased)); return; }
        var shift = TMath.Scale(_change, increments);
        _setter(_state, TMath.Lerp(TMath.Add(_start, shift), TMath.Add(_end, shift), eased));
    }
}
