using Ninefold.Engine;

/// <summary>
/// A fill bar with a second fill behind it that follows 1.5 s later, showing the damage just
/// taken, and a tap icon for a hero whose ability is ready. Used for the party, the enemy and
/// each hero's power.
/// </summary>
public class UIHealthBar : Component
{
    public const float TrailDelay = 1.5f;
    const string TrailKeyword = "BRIGHTNESS_FADE";
    const string OverlayProperty = "_OverlayBlend";

    public BarFill? fillImage;
    public BarFill? fillDamageImage;
    public SceneObject? tapIcon;
    public Tween? tweenerColor;
    public int shaderProperty_Overlay;
    public Material? material;

    /// <summary>The latest pending trail update.</summary>
    public Tween? trailTween;

    // the builder wires the fills after adding the component
    protected override void Start()
    {
        shaderProperty_Overlay = OverlayProperty.GetHashCode(StringComparison.Ordinal);
        material = fillDamageImage?.Material;
        material?.EnableKeyword(TrailKeyword);
    }

    /// <summary>Fills the bar; <paramref name="withFX"/> lets the trail catch up 1.5 s later.</summary>
    public void Fill(float currentValue, float maxValue, bool withFX)
    {
        float fraction = maxValue > 0 ? currentValue / maxValue : 0f;
        Fill(fraction);
        if (!withFX || fillDamageImage == null) return;
        var trail = fillDamageImage;
        trailTween = Scene.Tweens.DelayedCall(TrailDelay, () =>
        {
            if (trail.IsAlive) trail.FillAmount = fraction;
        }, realTime: true);
    }

    /// <summary>Fill and trail at once, no pending catch-up: a bar that starts somewhere (a loaded save) shows no old damage.</summary>
    public void SetAt(float currentValue, float maxValue)
    {
        float fraction = maxValue > 0 ? currentValue / maxValue : 0f;
        trailTween?.Kill();
        trailTween = null;
        Fill(fraction);
        if (fillDamageImage != null) fillDamageImage.FillAmount = fraction;
    }

    public void Fill(float value)
    {
        if (fillImage != null) fillImage.FillAmount = value;
    }

    public float FillAmount => fillImage?.FillAmount ?? 0f;
    public float TrailAmount => fillDamageImage?.FillAmount ?? 0f;

    public void Show(bool value) => GameObject.SetActive(value);

    public void ShowTapIcon(bool value) => tapIcon?.SetActive(value);

    public bool IsTapIconShown => tapIcon?.ActiveSelf == true;
}
