/*
 * Plays a particle stream while the mover flies a randomly bent curve, at once or after a
 * real-time delay, then stops the stream, clears isActive and calls back.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>A stream of coins flying between the reward, the balance and the store.</summary>
public class FXCoins : FXObject
{
    public ParticleEmitter? particles;
    public Tween? tweenDelayedMove;

    public FXCoins() : base(global::FXType.Coins) { }

    protected override void FindParts() => particles = GetComponentInChildren<ParticleEmitter>(true);

    public void SetCurveMove(Vector3 _startPoint, Vector3 _endPoint, float _strength, float _delay, Action? onFinish)
    {
        // Cancels a start still waiting, so a newer request replaces it; a flight already launched
        // goes on.
        tweenDelayedMove?.Kill();
        tweenDelayedMove = null;
        if (_delay <= 0f) Launch(_startPoint, _endPoint, _strength, onFinish);
        else tweenDelayedMove = Scene.Tweens.DelayedCall(_delay, () => Launch(_startPoint, _endPoint, _strength, onFinish), realTime: true);
    }

    public void SetCurveMove(float _delay, Vector3 _startPoint, Vector3 _endPoint, float _strength, Action? onFinish)
    {
        tweenDelayedMove?.Kill();
        // Even a zero delay goes through the tween here; the 0 passed on makes the other overload
        // launch directly.
        tweenDelayedMove = Scene.Tweens.DelayedCall(_delay, () => SetCurveMove(_startPoint, _endPoint, _strength, 0f, onFinish), realTime: true);
    }

    void Launch(Vector3 start, Vector3 end, float strength, Action? onFinish)
    {
        particles?.Play();
        var mover = fxCurveMovement;
        if (mover == null)
        {
            // Without a mover the callback still runs, at once, so the caller's sequence goes on.
            Landed(onFinish);
            return;
        }
        mover.SetRandomMove(start, end, strength, () => Landed(onFinish));
    }

    // coins already out finish their flight; only the stream stops
    void Landed(Action? onFinish)
    {
        particles?.Stop();
        // Cleared before the callback, which therefore already finds the effect inactive.
        isActive = false;
        onFinish?.Invoke();
    }
}
