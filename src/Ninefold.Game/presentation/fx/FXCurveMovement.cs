using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Flies along a randomly bent two-point curve: one way (inside the other effects), or out and
/// back carrying another object (the lunges), which it gives back to its own parent and exact
/// placement at the end of the return trip.
/// </summary>
public class FXCurveMovement : Component, IFXObject
{
    public global::FXType fxType = global::FXType.MoveTransform;
    public bool isActive = true;
    public CurveWalker? target;
    public Transform? pointA;
    public Transform? pointB;
    FreeCurve? _freeCurve;
    public Transform? _targetInitParent;
    public Vector3 _targetInitPos;
    public Vector3 _targetInitRot;

    // the exact local placement, so the moved object comes back without rounding drift
    Vector3 _targetLocalPos, _targetLocalScale;
    Quaternion _targetLocalRot;
    int _targetSiblingIndex;
    Transform? _moved;

    // the mover inside a tile, shot or coin effect belongs to that effect and is never handed
    // out on its own: only a mover that is the effect itself (a lunge) joins the pool
    protected override void Awake()
    {
        if (GetComponent<IFXObject>() is { } owner && !ReferenceEquals(owner, this)) return;
        PoolManager.RegisterFxObject(this, InstanceId);
    }

    public FXType FXType() => fxType;
    public bool IsActive() => isActive;

    public void Activate()
    {
        isActive = true;
        GameObject.SetActive(true);
    }

    // an idle lunge sleeps: no walker to step, nothing to draw
    void Idle()
    {
        isActive = false;
        if (GetComponent<IFXObject>() is { } owner && ReferenceEquals(owner, this)) GameObject.SetActive(false);
    }
    public SceneObject GetObject() => GameObject;

    FreeCurve? Curve => _freeCurve ??= GetComponent<FreeCurve>();

    /// <summary>The object being carried by a two-way move, if any.</summary>
    public Transform? Carried => _moved;

    /// <summary>One way from start to end; the flight time is the walker's own duration.</summary>
    public void SetRandomMove(Vector3 _startPoint, Vector3 _endPoint, float _strength, Action? onFinish)
    {
        // nothing is drawn for a mover that cannot fly
        if (pointA == null || pointB == null || target == null || Curve == null) { onFinish?.Invoke(); return; }
        SetMove(_startPoint, _endPoint, FlightBend.Draw(Random, -_strength, _strength), onFinish);
    }

    /// <summary>One way along a bend drawn earlier.</summary>
    public void SetMove(Vector3 _startPoint, Vector3 _endPoint, in FlightBend bend, Action? onFinish)
    {
        if (pointA == null || pointB == null || target == null || Curve == null) { onFinish?.Invoke(); return; }
        pointA.Position = _startPoint;
        pointB.Position = _endPoint;
        Curve.SetTangents(0, bend.A0, bend.B0);
        Curve.SetTangents(1, bend.A1, bend.B1);
        target.Transform.Position = _startPoint;
        target.Move(onFinish);
    }

    /// <summary>
    /// Carries <paramref name="_target"/> to the end and back, each way in <paramref name="duration"/>;
    /// <paramref name="onFinish"/> runs at the far end. The effect is idle only after the return.
    /// </summary>
    public void SetRandomMove(Transform _target, Vector3 _startPoint, Vector3 _endPoint, Vector2 _strength, float duration, Action? onFinish)
    {
        var carrier = CarrierOf(_target);
        if (carrier != null) TakeOver(carrier);
        else
        {
            _targetInitParent = _target.Parent;
            _targetInitPos = _target.Position;
            _targetInitRot = EulerOf(_target.Rotation);
            _targetLocalPos = _target.LocalPosition;
            _targetLocalRot = _target.LocalRotation;
            _targetLocalScale = _target.LocalScale;
            _targetSiblingIndex = _target.SiblingIndex;
        }
        _moved = _target;
        if (pointA == null || pointB == null || target == null || Curve == null)
        {
            onFinish?.Invoke();
            Idle();
            return;
        }
        pointA.Position = _startPoint;
        pointB.Position = _endPoint;
        target.Transform.Position = _target.Position;
        _target.SetParent(target.Transform, true);
        target.duration = duration;
        DrawTangents(_strength.X, _strength.Y);
        target.reverse = false;
        target.progress = 0f;
        Action? handler = null;
        handler = () =>
        {
            if (!target.reverse)
            {
                target.reverse = true;
                target.Move(handler);
                onFinish?.Invoke();
                return;
            }
            target.reverse = false;
            Restore();
            Idle();
        };
        target.Move(handler);
    }

    // A second lunge of an object still out on a first one takes over the first one's record
    // of home, and the first one no longer brings it back; the object goes home once, at the end.
    static FXCurveMovement? CarrierOf(Transform moved)
    {
        var carrier = moved.Parent?.GetComponentInParent<FXCurveMovement>();
        return carrier != null && carrier.Carried == moved ? carrier : null;
    }

    void TakeOver(FXCurveMovement carrier)
    {
        _targetInitParent = carrier._targetInitParent;
        _targetInitPos = carrier._targetInitPos;
        _targetInitRot = carrier._targetInitRot;
        _targetLocalPos = carrier._targetLocalPos;
        _targetLocalRot = carrier._targetLocalRot;
        _targetLocalScale = carrier._targetLocalScale;
        _targetSiblingIndex = carrier._targetSiblingIndex;
        carrier._moved = null;
    }

    void Restore()
    {
        var moved = _moved;
        _moved = null;
        if (moved == null || !moved.IsAlive) return;
        var parent = _targetInitParent != null && _targetInitParent.IsAlive ? _targetInitParent : null;
        moved.SetParent(parent, false);
        if (parent != null && _targetSiblingIndex >= 0) moved.SetSiblingIndex(_targetSiblingIndex);
        moved.LocalPosition = _targetLocalPos;
        moved.LocalRotation = _targetLocalRot;
        moved.LocalScale = _targetLocalScale;
    }

    // four tangents, x drawn before y, in the order: first point A, B, then second point A, B
    void DrawTangents(float min, float max)
    {
        var bend = FlightBend.Draw(Random, min, max);
        Curve!.SetTangents(0, bend.A0, bend.B0);
        Curve.SetTangents(1, bend.A1, bend.B1);
    }

    static Vector3 EulerOf(Quaternion q)
    {
        // z only matters on a 2D board; x and y kept for completeness
        float sinr = 2 * (q.W * q.X + q.Y * q.Z), cosr = 1 - 2 * (q.X * q.X + q.Y * q.Y);
        float sinp = Math.Clamp(2 * (q.W * q.Y - q.Z * q.X), -1f, 1f);
        float siny = 2 * (q.W * q.Z + q.X * q.Y), cosy = 1 - 2 * (q.Y * q.Y + q.Z * q.Z);
        const float deg = 180f / MathF.PI;
        return new Vector3(MathF.Atan2(sinr, cosr) * deg, MathF.Asin(sinp) * deg, MathF.Atan2(siny, cosy) * deg);
    }
}
