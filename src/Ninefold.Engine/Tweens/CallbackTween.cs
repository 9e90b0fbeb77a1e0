namespace Ninefold.Engine;

/// <summary>A delayed call: no value, only an action when the delay has passed (or on Kill(true)).</summary>
sealed class CallbackTween : Tween
{
    readonly Action _action;

    public CallbackTween(TweenManager manager, Action action) : base(manager, 0f) => _action = action;

    protected override void Begin() { }

    protected override void Apply(float eased, int increments)
    {
        try { _action(); }
        catch (Exception e) { Log.Error($"Delayed call: {e}", Target); }
    }
}

/// <summary>A delayed call handed a state of its own, so a static callback needs no closure.</summary>
sealed class CallbackTween<TState> : Tween
{
    readonly Action<TState> _action;
    readonly TState _state;

    public CallbackTween(TweenManager manager, Action<TState> action, TState state) : base(manager, 0f)
    {
        _action = action;
        _state = state;
    }

    protected override void Begin() { }

    protected override void Apply(float eased, int increments)
    {
        try { _action(_state); }
        catch (Exception e) { Log.Error($"Delayed call: {e}", Target); }
    }
}
