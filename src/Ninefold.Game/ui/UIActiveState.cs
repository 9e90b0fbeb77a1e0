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

/// <summary>
/// A coin amount in its short form. It never shows more than there is: every digit up to
/// 99,999, then cut down (never rounded up) to whole thousands, millions or billions, with one
/// decimal below ten of them: 123,999 is "123k", 2,590,000 "2.5m".
/// </summary>
public static class CoinsText
{
    public const int LongestInFull = 99_999;

    public static string Format(int c)
    {
        if (c <= LongestInFull) return c.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (c < 1_000_000) return Cut(c, 1_000, "k");
        if (c < 1_000_000_000) return Cut(c, 1_000_000, "m");
        return Cut(c, 1_000_000_000, "b");
    }

    static string Cut(int c, int unit, string suffix)
    {
        int whole = c / unit;
        if (whole >= 10) return whole.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        int tenth = c % unit / (unit / 10);
        return whole.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + (tenth > 0 ? "." + tenth.ToString(System.Globalization.CultureInfo.InvariantCulture) : "") + suffix;
    }
}
