using System.Numerics;

namespace Ninefold.Engine;

/// <summary>One recorded point of a trail: where the object was, and when (game time).</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);

/// <summary>
/// A ribbon behind a moving object: its world position is recorded every frame and each point
/// fades out after <see cref="Time"/> seconds. Points sit in a ring buffer, oldest first.
/// </summary>
public class TrailRenderer : Component
{
    TrailPoint[] _ring = new TrailPoint[64];
    int _head, _count;

    /// <summary>Seconds a point stays on the trail.</summary>
    public float Time { get; set; } = 0.5f;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; }
    /// <summary>Colour at the object (newest point) and at the tail (oldest).</summary>
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    /// <summary>Distance the object must move before a new point is recorded.</summary>
    public float MinVertexDistance { get; set; } = 0.02f;
    /// <summary>While false no new points are recorded; old ones still fade.</summary>
    public bool Emitting { get; set; } = true;
    public int SortingOrder { get; set; }

    public int PointCount => _count;

    /// <summary>Point <paramref name="index"/>, 0 being the oldest.</summary>
    public TrailPoint GetPoint(int index) => _ring[(_head + index) % _ring.Length];

    /// <summary>Removes every point, e.g. after the object jumps to a new place.</summary>
    public void Clear() { _head = 0; _count = 0; }

    protected internal override void OnEnable() => Clear();

    protected internal override void LateUpdate() => Record(Transform.Position, Clock.Time);

    /// <summary>Drops expired points and records <paramref name="position"/> if it moved far enough.</summary>
    public void Record(Vector3 position, float now)
    {
        while (_count > 0 && now - _ring[_head].Time > Time)
        {
            _head = (_head + 1) % _ring.Length;
            _count--;
        }
        if (!Emitting) return;
        if (_count > 0)
        {
            var last = GetPoint(_count - 1);
            if (Vector3.DistanceSquared(last.Position, position) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == _ring.Length) Grow();
        _ring[(_head + _count) % _ring.Length] = new TrailPoint(position, now);
        _count++;
    }

    void Grow()
    {
        var bigger = new TrailPoint[_ring.Length * 2];
        for (int i = 0; i < _count; i++) bigger[i] = GetPoint(i);
        _ring = bigger;
        _head = 0;
    }
}
