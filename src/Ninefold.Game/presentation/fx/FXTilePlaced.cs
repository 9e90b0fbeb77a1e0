using System.Numerics;
using Ninefold.Engine;

/// <summary>A small copy of a block that shrinks as it flies to its hero.</summary>
public class FXTilePlaced : FXObject
{
    public const float ShrinkTo = 0.65f;
    public const float ShrinkTime = 0.5f;
    public const float TrailDelay = 0.1f;

    public SpriteRenderer? sprite;
    public TrailRenderer? trail;
    public Tween? tweenerScale;
    public Tween? tweenTrail;
    public Vector3 initScale = Vector3.One;

    public FXTilePlaced() : base(global::FXType.TilePlaced) { }

    // the template builds the sprite and the trail before adding this component
    protected override void FindParts()
    {
        sprite = GetComponentInChildren<SpriteRenderer>(true);
        trail = GetComponentInChildren<TrailRenderer>(true);
        if (sprite != null) initScale = sprite.Transform.LocalScale;
    }

    /// <summary>What this flight brings its hero; folded tiles add to it.</summary>
    public TilePayload payload;
    /// <summary>Callbacks of the tiles folded into this flight, run after its own.</summary>
    public readonly List<Action> foldedLanded = new();

    /// <summary>A tile that does not fly rides along: its charge, hit and callbacks join this flight's.</summary>
    public void Fold(in TilePayload other)
    {
        payload.charge += other.charge;
        payload.lunge |= other.lunge;
        payload.hit |= other.hit;
        payload.damage += other.damage;
        if (other.landed != null) foldedLanded.Add(other.landed);
    }

    // a pooled tile flies again and again: its callbacks and tweens are made once and replayed
    Action<FXTilePlaced>? _arrived;
    Action? _flightLanded;
    Tween? _trailCall, _shrink;

    /// <summary>The flight of a tile asked for earlier, along the bend drawn then; <paramref name="onArrived"/> gets this tile once it has landed.</summary>
    public void Fly(in TileFlight flight, Vector3 _endPoint, Action<FXTilePlaced> onArrived)
    {
        payload = flight.payload;
        foldedLanded.Clear();
        BeginFlight(flight.payload.type, flight.picture);
        _arrived = onArrived;
        var landed = _flightLanded ??= FlightLanded;
        var mover = fxCurveMovement;
        if (mover == null) { landed(); return; }
        mover.SetMove(flight.start, _endPoint, flight.bend, landed);
        if (_trailCall != null) _trailCall.Restart();
        else _trailCall = Scene.Tweens.DelayedCall(TrailDelay, ShowTrail, realTime: true);
        tweenTrail = _trailCall;
    }

    void FlightLanded()
    {
        var arrived = _arrived;
        _arrived = null;
        Landed(null);
        arrived?.Invoke(this);
    }

    void ShowTrail()
    {
        trail?.Clear();
        trail?.GameObject.SetActive(true);
    }

    public void SetCurveMove(BlockColor _blockColor, Vector3 _startPoint, Vector3 _endPoint, float _strength, Action? onFinish)
    {
        payload = default;
        foldedLanded.Clear();
        BeginFlight(_blockColor.type, _blockColor.sprite);
        tweenTrail = FXFlight.Fly(Scene, fxCurveMovement, trail, TrailDelay, _startPoint, _endPoint, _strength, () => Landed(onFinish));
    }

    void BeginFlight(BlockType type, Sprite? picture)
    {
        trail?.GameObject.SetActive(false);
        if (sprite != null) sprite.Transform.LocalScale = initScale;
        FXFlight.Tint(trail, BlockColor.ColorOf(type));
        tweenerScale?.Kill();
        tweenTrail?.Kill();
        if (sprite == null) return;
        // the shrink always runs from the tile's own scale to the same end: one tween, replayed
        if (_shrink != null && ReferenceEquals(tweenerScale, _shrink)) _shrink.Restart();
        else _shrink = sprite.Transform.DoScale(initScale * ShrinkTo, ShrinkTime);
        tweenerScale = _shrink;
        sprite.Color = Color.White;
        sprite.Sprite = picture;
    }

    // an idle tile sleeps until it is handed out again: nothing to step or draw
    void Landed(Action? onFinish)
    {
        if (sprite != null) sprite.Color = new Color(1, 1, 1, 0);
        trail?.Clear();
        trail?.GameObject.SetActive(false);
        isActive = false;
        GameObject.SetActive(false);
        onFinish?.Invoke();
    }
}
