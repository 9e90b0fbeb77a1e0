using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// Punches and shakes: the value visits a row of offsets from its start value and comes back to
/// it. The last offset is zero, so the tween ends exactly on the start value. The offsets are
/// made when the tween begins (a shake draws them from the scene's random source then).
/// </summary>
sealed class OffsetPathTween : Tween
{
    readonly Func<Vector3> _getter;
    readonly Action<Vector3> _setter;
    readonly Func<Vector3[]> _makePath;
    readonly bool _snapping;
    Vector3[] _path = [Vector3.Zero];
    Vector3 _origin;

    public OffsetPathTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, float duration,
        Func<Vector3[]> makePath, bool snapping)
        : base(manager, duration)
    {
        _getter = getter;
        _setter = setter;
        _makePath = makePath;
        _snapping = snapping;
    }

    protected override void Begin()
    {
        _origin = _getter();
        _path = _makePath();
    }

    protected override void Apply(float eased, int increments)
    {
        var offset = OffsetAt(Math.Clamp(eased, 0f, 1f));
        // snap the offset, not the value, so the start value comes back untouched
        if (_snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        _setter(_origin + offset);
    }

    Vector3 OffsetAt(float t)
    {
        int n = _path.Length;
        if (t >= 1f) return _path[n - 1];
        float pos = t * n;
        int i = Math.Min((int)pos, n - 1);
        float u = pos - i;
        u = u * u * (3f - 2f * u); // smooth in and out of every swing
        var from = i == 0 ? Vector3.Zero : _path[i - 1];
        return Vector3.Lerp(from, _path[i], u);
    }
}
