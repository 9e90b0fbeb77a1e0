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

    /// <summary>The flight of a tile asked for earlier, along the bend drawn then.</summary>
    public void Fly(in TileFlight flight, Vector3 _endPoint, Action onFinish)
    {
        payload = flight.payload;
        foldedLanded.Clear();
        BeginFlight(flight.payload.type, flight.picture);
        var mover = fxCurveMovement;
        Action landed = () => Landed(onFinish);
        if (mover == null) { landed(); return; }
        mover.SetMove(flight.start, _endPoint, flight.bend, landed);
        tweenTrail = Scene.Tweens.DelayedCall(TrailDelay, ShowTrail, realTime: true);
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
        tweenerScale = sprite.Transform.DoScale(sprite.Transform.LocalScale * ShrinkTo, ShrinkTime);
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
