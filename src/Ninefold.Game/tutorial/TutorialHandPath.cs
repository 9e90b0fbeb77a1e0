using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Moves its node from one node to another along a bent path, again and again, so the hand
/// that follows it shows a drag. The bend is the guide line's (<see cref="Quennet.Utils.BezierLine"/>):
/// it leaves the start upwards and arrives at the end sideways.
/// </summary>
public class TutorialHandPath : Component
{
    public Transform? from;
    public Transform? to;
    /// <summary>Seconds of one drag, then a rest at the end before the next.</summary>
    public float travel = 1.2f;
    public float rest = 0.5f;
    float _startTime;

    protected override void OnEnable()
    {
        _startTime = Clock.Time;
        Place(0f);
    }

    protected override void Update()
    {
        float period = travel + rest;
        if (period <= 0) return;
        float t = ((Clock.Time - _startTime) % period) / Math.Max(travel, 1e-4f);
        Place(Math.Min(1f, t));
    }

    void Place(float t)
    {
        if (from == null || to == null) return;
        Transform.Position = PointAt(from.Position, to.Position, Ease(t));
    }

    /// <summary>The quadratic curve whose control point takes x from the start and y, z from the end.</summary>
    public static Vector3 PointAt(Vector3 a, Vector3 b, float t)
    {
        var k = new Vector3(a.X, b.Y, b.Z);
        float u = 1f - t;
        return u * u * a + 2f * t * u * k + t * t * b;
    }

    static float Ease(float t) => t * t * (3f - 2f * t);
}
