using System.Numerics;
using Ninefold.Engine;

/// <summary>A shot between a hero and the enemy (single shots and the Blue volley's bolts).</summary>
public class FXDamageCharacter : FXObject
{
    public const float TrailDelay = 0.05f;

    public SpriteRenderer? sprite;
    public TrailRenderer? trail;
    public Tween? tweenTrail;
    public Tween? tweenDelayedMove;

    /// <summary>Real time at which the latest flight left (for the volley's rhythm).</summary>
    public float launchTime = -1f;

    public FXDamageCharacter() : base(global::FXType.AttackCharacters) { }

    protected override void FindParts()
    {
        sprite = GetComponentInChildren<SpriteRenderer>(true);
        trail = GetComponentInChildren<TrailRenderer>(true);
    }

    /// <summary>After <paramref name="_delay"/> seconds of real time the shot leaves; the colour tints its trail only.</summary>
    public void SetCurveMove(Color _color, Vector3 _startPoint, Vector3 _endPoint, float _strength, float _delay, Action? onFinish)
    {
        trail?.GameObject.SetActive(false);
        FXFlight.Tint(trail, _color);
        tweenTrail?.Kill();
        tweenDelayedMove?.Kill();
        tweenDelayedMove = null;
        if (_delay <= 0f) Launch(_startPoint, _endPoint, _strength, onFinish);
        else tweenDelayedMove = Scene.Tweens.DelayedCall(_delay, () => Launch(_startPoint, _endPoint, _strength, onFinish), realTime: true);
    }

    /// <summary>The delay-first form: waits, then fires with no further delay.</summary>
    public void SetCurveMove(float _delay, Color _color, Vector3 _startPoint, Vector3 _endPoint, float _strength, Action? onFinish)
    {
        tweenDelayedMove?.Kill();
        tweenDelayedMove = Scene.Tweens.DelayedCall(_delay, () => SetCurveMove(_color, _startPoint, _endPoint, _strength, 0f, onFinish), realTime: true);
    }

    void Launch(Vector3 start, Vector3 end, float strength, Action? onFinish)
    {
        launchTime = Clock.RealTime;
        sprite?.GameObject.SetActive(true);
        tweenTrail = FXFlight.Fly(Scene, fxCurveMovement, trail, TrailDelay, start, end, strength, () => Landed(onFinish));
    }

    void Landed(Action? onFinish)
    {
        sprite?.GameObject.SetActive(false);
        trail?.GameObject.SetActive(false);
        trail?.Clear();
        isActive = false;
        // an idle shot sleeps until it is handed out again
        GameObject.SetActive(false);
        onFinish?.Invoke();
    }
}
