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
