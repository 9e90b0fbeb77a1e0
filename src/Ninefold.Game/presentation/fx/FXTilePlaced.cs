using System.Numerics;
using Ninefold.Engine;

/// <summary>A small copy of a block that shrinks as it flies to its hero.</summary>
public class FXTilePlaced : Component, IFXObject
{
    public const float ShrinkTo = 0.65f;
    public const float ShrinkTime = 0.5f;
    public const float TrailDelay = 0.1f;

    public global::FXType fxType = global::FXType.TilePlaced;
    public SpriteRenderer? sprite;
    public TrailRenderer? trail;
    FXCurveMovement? _mover;
    public bool isActive = true;
    public Tween? tweenerScale;
    public Tween? tweenTrail;
    public Vector3 initScale = Vector3.One;

    // the template builds the sprite and the trail before adding this component
    protected override void Awake()
    {
        sprite = GetComponentInChildren<SpriteRenderer>(true);
        trail = GetComponentInChildren<TrailRenderer>(true);
        if (sprite != null) initScale = sprite.Transform.LocalScale;
        PoolManager.RegisterFxObject(this, InstanceId);
    }

    public FXCurveMovement? fxCurveMovement => _mover ??= GetComponent<FXCurveMovement>();

    public FXType FXType() => fxType;
    public bool IsActive() => isActive;
    public void Activate() => isActive = true;
    public SceneObject GetObject() => GameObject;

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
