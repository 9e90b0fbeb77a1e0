using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// One hero of the party: its definition (the save's choice for its colour), its power bar,
/// the announcement of a ready ability, and the ability fired by a tap.
/// </summary>
public partial class UIPlayerObject : Component, IPointerClickHandler
{
    const string OverlayProperty = "_OverlayBlend";
    const string OutlineKeyword = "OUTLINE_ON";

    /// <summary>0 Blue, 1 Violet, 2 Green, 3 Yellow.</summary>
    public int ID;
    public SpriteRenderer? image;
    public BlockColor blockColor = new();
    public ParticleEmitter? healthUpFX;
    public float currentPower;
    public float maxPower = 20f;
    public bool readySpecialDamage;
    public string AbilityName = "";
    public Tween? tweenerPunch;
    public Tween? tweenerScale;
    public Tween? tweenerColor;
    public int shaderProperty_Overlay;
    public SceneObject? LightningFX;
    public SceneObject? GlowFX;
    public UIHealthBar? UIPowerBar;
    public HeroesDef? currentPlayerDef;
    /// <summary>The figure's breathing; pulses while the ability is ready.</summary>
    public IdleMotion? idle;

    bool _started;

    protected override void Start()
    {
        if (_started) return;
        _started = true;
        shaderProperty_Overlay = OverlayProperty.GetHashCode(StringComparison.Ordinal);
        ResetPowerUp();
    }

    public void OnInit()
    {
        abilityInFlight = false;
        RefreshDefinition();
        ResetPowerUp();
    }

    /// <summary>The definition the save holds for this colour, its picture and ability name.</summary>
    public void RefreshDefinition()
    {
        var gameplay = GameplayManager.Existing;
        var saves = GameSaves.Existing;
        int id = saves?.GetPlayersIdByType((BlockType)(ID + 1)) ?? 0;
        currentPlayerDef = gameplay?.GetHeroesById(id);
        if (image != null) image.Sprite = currentPlayerDef?.HeroesSprite;
        AbilityName = currentPlayerDef?.AbilityName ?? "";
        LightningFX?.SetActive(false);
    }

    public int GetHitPoints() => currentPlayerDef?.HitPoints ?? 0;
    public int GetTileDamage() => currentPlayerDef?.TileDamage ?? 0;

    public void RegisterUIPower(UIHealthBar uiPower) => UIPowerBar = uiPower;

    public void FillPowerUp(float addValue)
    {
        currentPower += addValue;
        if (currentPower >= maxPower)
        {
            currentPower = maxPower;
            readySpecialDamage = true;
        }
        UIPowerBar?.Fill(currentPower, maxPower, true);
    }

    public bool IsGlowShown => GlowFX?.ActiveSelf == true;

    // the bar's tap hand shows only while a tap can fire the hero, and never beside the tutorial's own hand
    protected override void LateUpdate()
    {
        if (UIPowerBar == null) return;
        bool show = readySpecialDamage && IsGlowShown && GameplayManager.Existing?.gameState == GameState.Gameplay
            && TutorialManager.Existing is not { isActive: true };
        if (UIPowerBar.IsTapIconShown != show) UIPowerBar.ShowTapIcon(show);
    }

    /// <summary>Glow, tap icon and outline: the ability is ready.</summary>
    public void ShowPowerUp()
    {
        GlowFX?.SetActive(true);
        UIPowerBar?.ShowTapIcon(true);
        if (idle != null) idle.excited = true;
        image?.Material.EnableKeyword(OutlineKeyword);
        // the lesson "tap it" is for a hero still waiting to be fired, not for one just fired
        if (!abilityInFlight) TutorialManager.CheckID(3, false);
    }

    public void ResetPowerUp()
    {
        currentPower = 0;
        readySpecialDamage = false;
        GlowFX?.SetActive(false);
        UIPowerBar?.ShowTapIcon(false);
        if (idle != null) idle.excited = false;
        if (image != null && image.HasMaterial) image.Material.DisableKeyword(OutlineKeyword);
        UIPowerBar?.Fill(0, maxPower, true);
        healthUpFX?.Stop();
    }

    public Sprite? GetSprite() => image?.Sprite;
    public BlockColor GetBlockColor() => blockColor;

    /// <summary>A short flash and shake when an enemy shot lands on the hero.</summary>
    public void AnimateDamage()
    {
        if (image == null) return;
        tweenerPunch?.Kill();
        tweenerColor?.Kill();
        tweenerPunch = image.Transform.DoShakePosition(0.4f, 0.05f, 10, 90f, false, true);
        var material = image.Material;
        tweenerColor = image.DoMaterialFloat(OverlayProperty, 0.4f, 0.3f)
            .SetUpdate(true)
            .OnComplete(() => material.SetFloat(OverlayProperty, 0f));
    }

    public void OnPointerClick(PointerEventData e) => FireAbility();

    /// <summary>The ability's name above the hero: Blue a little right, Violet a little left.</summary>
    public Vector3 AbilityPopupPosition()
    {
        float shift = blockColor.type switch { BlockType.Blue => 0.15f, BlockType.Violet => -0.15f, _ => 0f };
        // under the enemy: the name rises from there over it and ends below the top row's controls
        return Transform.Position + new Vector3(shift, 1.6f, 0f);
    }
}
