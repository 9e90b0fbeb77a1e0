using Ninefold.Engine;

/// <summary>A tab button's on/off look: the active image shows only while the tab is active.</summary>
public class UIActiveState : Component
{
    public UIImage? m_active;
    public bool isActive;

    protected override void Awake() => SetActive(isActive);

    public void SetActive(bool value)
    {
        isActive = value;
        if (m_active != null) m_active.Enabled = value;
    }
}

/// <summary>Logs the canvas scale whenever it is enabled.</summary>
public class UIGameplayCanvas : Component
{
    public Canvas? UICanvas;

    protected override void OnEnable()
    {
        if (UICanvas != null) Log.Info("canvas scaler " + UICanvas.ScaleFactor.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>The coin balance in its short form.</summary>
public static class CoinsText
{
    public static string Format(int c)
    {
        float x = c;
        if (c >= 1001 && c <= 999_999) return Round(x / 1000f) + "k";
        if (c >= 1_000_000 && x < 1_000_000_000f) return Round(x / 1_000_000f) + "m";
        if (x >= 1_000_000_000f) return Round(x / 1_000_000_000f) + "b";
        return c.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // the "0" pattern: nearest whole number, halves away from zero, no separators
    static string Round(float v) =>
        MathF.Round(v, MidpointRounding.AwayFromZero).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
}
