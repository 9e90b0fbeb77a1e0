using Ninefold.Engine;

/// <summary>
/// Moves its own node along a curve on game time. A run-once walk that passes the end resets,
/// stops and calls back on that frame without a last placement, so it ends a little short of
/// the end point and the callback decides what comes next.
/// </summary>
public sealed class CurveWalker : Component
{
    public FreeCurve? curve;
    public float duration = 5f;
    public bool reverse;
    public float progress;
    public bool moving;
    public bool runOnce = true;
    public Action? onFinish;

    /// <summary>Starts walking with a new finish callback; duration and direction stay as they are.</summary>
    public void Move(Action? finish)
    {
        onFinish = finish;
        moving = true;
    }

    protected override void Update()
    {
        if (!moving || curve == null) return;
        progress += Clock.DeltaTime / duration;
        if (progress > 1f)
        {
            progress = 0f;
            if (runOnce)
            {
                moving = false;
                var finish = onFinish;
                finish?.Invoke();
                return;
            }
        }
        Transform.Position = curve.Evaluate(reverse ? 1f - progress : progress);
    }
}
