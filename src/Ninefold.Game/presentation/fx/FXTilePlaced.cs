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

    public void SetCurveMove(BlockColor _blockColor, Vector3 _startPoint, Vector3 _endPoint, float _strength, Action? onFinish)
    {
        trail?.GameObject.SetActive(false);
        if (sprite != null) sprite.Transform.LocalScale = initScale;
        FXFlight.Tint(trail, _blockColor.colorInfo);
        tweenerScale?.Kill();
        tweenTrail?.Kill();
        if (sprite != null)
        {
            tweenerScale = sprite.Transform.DoScale(sprite.Transform.LocalScale * ShrinkTo, ShrinkTime);
            sprite.Color = Color.White;
            sprite.Sprite = _blockColor.sprite;
        }
        tweenTrail = FXFlight.Fly(Scene, fxCurveMovement, trail, TrailDelay, _startPoint, _endPoint, _strength, () => Landed(onFinish));
    }

    void Landed(Action? onFinish)
    {
        if (sprite != null) sprite.Color = new Color(1, 1, 1, 0);
        trail?.Clear();
        trail?.GameObject.SetActive(false);
        isActive = false;
        onFinish?.Invoke();
    }
}
