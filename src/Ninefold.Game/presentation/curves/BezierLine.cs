using System.Numerics;
using Ninefold.Engine;

namespace Quennet.Utils;

/// <summary>Draws a bent line from its own node towards a target, and finds what the line passes through.</summary>
public class BezierLine : Component
{
    const int Samples = 10;

    public LineRenderer? m_lr;
    /// <summary>The last ray cast's result; null when it hit nothing.</summary>
    public RaycastHit? hit;
    /// <summary>When set, the line follows this node every frame.</summary>
    public Transform? targetPos;

    protected override void Awake() => m_lr ??= GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (targetPos != null && targetPos.IsAlive) SetTargetWorldPos(targetPos.Position, false);
    }

    public void SetTargetWorldPos(Vector3 targetWorldPos, bool isLocalCoord)
    {
        var a = isLocalCoord ? Transform.LocalPosition : Transform.Position;
        Span<Vector3> points = stackalloc Vector3[Samples];
        int n = PlotCurve(a, targetWorldPos, points);
        Draw(points[..n]);
    }

    /// <summary>Draws the three-point line; <paramref name="hitObjects"/> gets what each of its nine segments hits, in order.</summary>
    public void SetTargetWorldPos(Vector3 targetWorldPos0, Vector3 targetWorldPos1, Vector3 targetWorldPos2, out List<Transform?> hitObjects)
    {
        var points = plot_curve(targetWorldPos0, targetWorldPos1, targetWorldPos2);
        Draw(points);
        hitObjects = new List<Transform?>(points.Length - 1);
        for (int i = 1; i < points.Length; i++) hitObjects.Add(CollisionDetection(points[i - 1], points[i]));
    }

    /// <summary>
    /// Ten samples, t = 0, 0.1 … 0.9 (the end itself is not sampled), of the quadratic curve whose
    /// control point takes x from the start and y, z from the end.
    /// </summary>
    public static Vector3[] plot_curve(Vector3 A, Vector3 B)
    {
        Span<Vector3> points = stackalloc Vector3[Samples + 1];
        return points[..PlotCurve(A, B, points)].ToArray();
    }

    /// <summary>Ten samples of the curve through A, B and C (nested linear interpolation), same t steps.</summary>
    public static Vector3[] plot_curve(Vector3 A, Vector3 B, Vector3 C)
    {
        var points = new Vector3[Samples];
        int i = 0;
        for (float t = 0f; t <= 1f && i < points.Length; t += 0.1f)
            points[i++] = Vector3.Lerp(Vector3.Lerp(A, B, t), Vector3.Lerp(B, C, t), t);
        return points;
    }

    /// <summary>The node a ray from <paramref name="_posA"/> to <paramref name="_posB"/> meets first, if any.</summary>
    public Transform? CollisionDetection(Vector3 _posA, Vector3 _posB)
    {
        var ray = new Ray(_posA, _posB - _posA);
        hit = Physics.Raycast(Scene, ray, Vector3.Distance(_posA, _posB), out var h) ? h : null;
        return hit is { } found && Component.Alive(found.Collider) ? found.Transform : null;
    }

    // the single-precision step gives ten samples and stops short of the end
    static int PlotCurve(Vector3 a, Vector3 b, Span<Vector3> into)
    {
        var k = new Vector3(a.X, b.Y, b.Z);
        int i = 0;
        for (float t = 0f; t <= 1f && i < into.Length; t += 0.1f)
        {
            float u = 1f - t;
            into[i++] = u * u * a + 2f * t * u * k + t * t * b;
        }
        return i;
    }

    void Draw(ReadOnlySpan<Vector3> points)
    {
        if (m_lr == null) return;
        m_lr.PositionCount = points.Length;
        m_lr.SetPositions(points);
    }
}
