/*
 * Jitters a node around its rest position for a limited time. Start records the rest position,
 * StartAnimation sets an end time, and Update eases the node towards random targets until
 * Clock.Time passes that end, when StopAnimation puts the node back at rest.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>Base of the jitter animations; the base does nothing.</summary>
public class FlickerTransform : Component
{
    public Vector3 _randomOffsetA = new(-1, -1, -1);
    public Vector3 _randomOffsetB = new(1, 1, 1);
    public float _fadeSpeed = 1f;
    public float _frequency = 1f;
    public float _lifeTime = 0.5f;
    public bool isActive = true;
    public Vector3 m_initialValue;
    public Vector3 m_targetValue;
    public float m_lastTimeRefresh;
    public float _scale = 1f;
    public float _initScale = 1f;

    public virtual void StartAnimation(float lifeTime) { }
    public virtual void StopAnimation() { }
}

/// <summary>Shakes its own node around its rest position until the end time.</summary>
public class PositionFliker : FlickerTransform
{
    protected override void Start()
    {
        m_initialValue = Transform.LocalPosition;
        _initScale = _scale;
    }

    public override void StartAnimation(float lifeTime)
    {
        isActive = true;
        // Holds an end time here, not a length: 0.4 started at time 10 ends at 10.4. A call during
        // a shake replaces the end, even with an earlier one.
        _lifeTime = Clock.Time + lifeTime;
    }

    public override void StopAnimation()
    {
        isActive = false;
        _scale = _initScale;
        _lifeTime = -1;
        Transform.LocalPosition = m_initialValue;
    }

    protected override void Update()
    {
        if (!isActive) return;
        float now = Clock.Time;
        if (now <= _lifeTime)
        {
            // Share of the remaining gap covered this frame: speed 1 over 0.02 moves 2%. The clamp
            // keeps a long frame from overshooting the target.
            float k = Math.Clamp(_fadeSpeed * Clock.DeltaTime, 0f, 1f);
            var p = Transform.LocalPosition;
            Transform.LocalPosition = p + (m_targetValue - p) * k;
            if (now > m_lastTimeRefresh)
            {
                var r = Random;
                m_targetValue = m_initialValue + new Vector3(
                    r.Range(_randomOffsetA.X, _randomOffsetB.X),
                    r.Range(_randomOffsetA.Y, _randomOffsetB.Y),
                    r.Range(_randomOffsetA.Z, _randomOffsetB.Z));
                // The time of the next pick, so _frequency is the wait between targets.
                m_lastTimeRefresh = now + _frequency;
            }
        }
        else StopAnimation();
    }
}
