using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// A living figure at rest: breathes (a slow squash about its feet) and bobs a little; when
/// <see cref="excited"/> (a charged hero) it pulses quicker and larger. Works on its own node,
/// which sits between the figure and its picture, so the hit, lunge and tremble animations of
/// the figure and the picture keep their own positions and scales. Runs on game time.
/// </summary>
public sealed class IdleMotion : Component
{
    public float breath = 0.025f;
    public float bob = 0.03f;
    public float period = 2.4f;
    /// <summary>Where the cycle starts, so a row of figures does not move as one.</summary>
    public float phase;
    /// <summary>The feet: the squash keeps this local point in place.</summary>
    public Vector3 feet;
    public bool excited;

    const float ExcitedPeriod = 0.7f;
    const float ExcitedPulse = 0.07f;

    float _t;

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        _t += dt;
        float p = excited ? ExcitedPeriod : period;
        if (p <= 0) return;
        float wave = MathF.Sin((_t / p + phase) * MathF.Tau);
        float sx, sy;
        if (excited)
        {
            // a heartbeat: the whole figure swells evenly
            float pulse = 1f + ExcitedPulse * MathF.Max(0f, wave);
            sx = sy = pulse;
        }
        else
        {
            sy = 1f + breath * wave;
            sx = 1f - breath * 0.5f * wave;
        }
        Transform.LocalScale = new Vector3(sx, sy, 1f);
        // scaled about the feet, then lifted by the bob
        float lift = excited ? 0f : bob * (0.5f + 0.5f * MathF.Sin((_t / p + phase) * MathF.Tau * 0.5f + 1f));
        Transform.LocalPosition = new Vector3(feet.X * (1f - sx), feet.Y * (1f - sy) + lift, 0f);
    }
}
