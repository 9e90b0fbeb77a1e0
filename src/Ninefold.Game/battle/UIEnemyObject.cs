using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The enemy of the current wave: its picture, the hit and attack animations, the trembling
/// under the Blue volley, the harmless form for a number of hits, and the defeat effects.
/// </summary>
public class UIEnemyObject : Component
{
    const string OverlayProperty = "_OverlayBlend";

    public SpriteRenderer? image;
    public SceneObject? LightningFX;
    public Sprite? deactivatedSprite;
    public Sprite? originSprite;
    public ParticleEmitter? DefeatFX;
    public ParticleEmitter? PolymorphFX;
    public ParticleEmitter? DefeatWaveFX;
    public bool isDeactivated;
    public int movesToActivate;
    public FXHub fxHub = new();
    public Tween? tweenerPunch;
    public Tween? tweenerScale;
    public Tween? tweenerColor;
    public int shaderProperty_Overlay;
    public bool isDamageFX;
    public Vector3 damageFXpos = Vector3.Zero;
    public Sprite? initSprite;
    public Vector3 initLocalPosition;
    /// <summary>The wave whose enemy the figure shows (the readout names it, also after a loss has moved the level on).</summary>
    public WaveDef? shownWave;

    protected override void OnDestroy() => fxHub.Dispose();

    protected override void Start() => shaderProperty_Overlay = OverlayProperty.GetHashCode(StringComparison.Ordinal);

    static bool InGameplay => GameplayManager.Existing?.gameState == GameState.Gameplay;
    static WaveDef? CurrentWave => GameplayManager.Existing?.GetCurrentWave();

    /// <summary>Shows the current wave's enemy; a transformed enemy keeps its harmless form.</summary>
    public void Refresh()
    {
        if (image == null) return;
        initLocalPosition = image.Transform.LocalPosition;
        shownWave = CurrentWave;
        initSprite = shownWave?.EnemySprite;
        if (isDeactivated) originSprite = initSprite;
        else image.Sprite = initSprite;
        image.GameObject.SetActive(true);
        var characters = CharactersManager.Existing;
        characters?.enemyHealthBar?.Show(true);
        characters?.RefreshEnemyInfo();
    }

    /// <summary>Seconds the enemy of a node's first wave takes to fade in.</summary>
    public const float EntranceDuration = 0.35f;
    Tween? _entrance;

    /// <summary>Shows the enemy at once, fading in: the battle never opens on an empty stage.</summary>
    public void Enter()
    {
        Refresh();
        if (image == null) return;
        _entrance?.Kill();
        image.Color = image.Color with { A = 0f };
        _entrance = image.DoFade(1f, EntranceDuration);
    }

    public void Hide()
    {
        HideSprite();
        CharactersManager.Existing?.enemyHealthBar?.Show(false);
    }

    public void HideSprite() => image?.GameObject.SetActive(false);

    /// <summary>The lunge at the party; the board comes back when it lands.</summary>
    public void AnimateAttack()
    {
        tweenerPunch?.Kill();
        var ui = UIManager.Existing;
        ui?.EnableEnemyMoves(false);
        fxHub.FXEnemyAttackPlayer(Transform, () =>
        {
            CameraManager.Existing?.Shake();
            GameplayManager.SetBoardInteractable(true);
            float spread = Random.Range(-1.5f, 1.5f);
            // on the party's own bar, apart from the numbers by the enemy
            var bar = ui?.playerHealthBar?.Transform.Position ?? CharactersManager.Existing?.PivotPlayerDamage?.Position ?? Transform.Position;
            CharactersManager.Existing?.damageNumbers.PartyHit(CurrentWave?.Damage ?? 0, bar + new Vector3(spread * 0.4f, 0.3f, 0f));
            ui?.EnableEnemyMoves(true);
        });
    }

    /// <summary>The hit: shake, squash and a flash of the overlay.</summary>
    public void AnimateDamage()
    {
        if (!InGameplay || image == null) return;
        tweenerPunch?.Kill();
        tweenerScale?.Kill();
        tweenerColor?.Kill();
        var node = image.Transform;
        tweenerPunch = node.DoShakePosition(0.5f, 0.07f, 10, 90f, false, true).SetEase(Ease.InOutBounce);
        tweenerScale = node.DoShakeScale(0.3f, 0.07f, 10, 90f, false, true).SetEase(Ease.InOutBounce);
        var material = image.Material;
        tweenerColor = image.DoMaterialFloat(OverlayProperty, 0.4f, 0.4f)
            .SetUpdate(true)
            .SetEase(Ease.InOutBounce)
            .OnComplete(() =>
            {
                material.SetFloat(OverlayProperty, 0f);
                node.LocalScale = Vector3.One;
            });
    }

    /// <summary>The harmless form for <paramref name="freezeMoves"/> hits.</summary>
    public void DeactivateToCuteCharacter(int freezeMoves)
    {
        AudioManager.PlaySound(AudioManager.SoundType.HarpyCat);
        if (image != null)
        {
            originSprite = image.Sprite;
            image.Sprite = deactivatedSprite;
        }
        isDeactivated = true;
        movesToActivate = freezeMoves;
    }

    /// <summary>Counted at every hit, before the hit points drop.</summary>
    public void CheckForActivation()
    {
        movesToActivate--;
        if (movesToActivate > 0 || !isDeactivated) return;
        isDeactivated = false;
        movesToActivate = 0;
        if (image != null) image.Sprite = InGameplay ? CurrentWave?.EnemySprite : originSprite;
    }

    public void StartDamagingFX()
    {
        if (!InGameplay)
        {
            isDamageFX = false;
            return;
        }
        RandomPos();
        isDamageFX = true;
    }

    public void EndDamagingFX()
    {
        if (image != null) image.Transform.LocalPosition = initLocalPosition;
        isDamageFX = false;
    }

    public void RandomPos()
    {
        float z = image?.Transform.LocalPosition.Z ?? 0f;
        // around the picture's rest place: the picture sits lifted inside its figure
        damageFXpos = new Vector3(initLocalPosition.X + Random.Range(-0.2f, 0.2f), initLocalPosition.Y + Random.Range(-0.2f, 0.2f), z);
    }

    protected override void Update()
    {
        if (!isDamageFX || image == null || !InGameplay) return;
        if (Clock.FrameCount % 15 == 0) RandomPos();
        var node = image.Transform;
        var p = node.LocalPosition;
        node.LocalPosition = p + (damageFXpos - p) * MathF.Min(1f, Clock.DeltaTime * 10f);
    }

    public void DefeatWave(Action? onFinish)
    {
        DefeatWaveFX?.Play();
        Scene.Tweens.DelayedCall(1f, () => onFinish?.Invoke(), realTime: true);
    }

    public void DefeatBoss(Action? onFinish)
    {
        DefeatFX?.Play();
        Scene.Tweens.DelayedCall(3f, () => onFinish?.Invoke(), realTime: true);
    }

    /// <summary>Where damage texts appear: beside the figure, at twice its height plus a little.</summary>
    public Vector3 GetPosForPopups()
    {
        var p = Transform.Position;
        float r1 = Random.Range(0.5f, 0.7f);
        int d = MathfBase.RandomDirection();
        float r2 = Random.Range(0.5f, 1f);
        return new Vector3(p.X + r1 * d, p.Y + (p.Y + r2), p.Z + p.Z);
    }

    public Sprite? GetSprite() => image?.Sprite;
}
