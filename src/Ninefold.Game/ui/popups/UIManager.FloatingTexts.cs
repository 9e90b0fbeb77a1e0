using System.Numerics;
using Ninefold.Engine;

public partial class UIManager
{
    /// <summary>"+score" over a world point after half a second.</summary>
    public static void PopupPosScore(Vector3 _worldPos, int _score, Color _color) =>
        PlaceFloatingText(PopupType.PosScore, _worldPos, "+" + _score.ToString(System.Globalization.CultureInfo.InvariantCulture), _color, 0.5f, 1f);

    /// <summary>A damage number over a world point.</summary>
    public static void PopupPosMessage(Vector3 _worldPos, string _message, Color _color) =>
        PlaceFloatingText(PopupType.PosScore, _worldPos, _message, _color, 0f, 1f);

    /// <summary>"COMBO x" counts and ability names.</summary>
    public static void PopupPosInfo(Vector3 _worldPos, string _message, Color _color, float duration) =>
        PlaceFloatingText(PopupType.PosInfo, _worldPos, _message, _color, 0f, duration);

    /// <summary>
    /// A "COMBO x" text that may take over a text still showing (<paramref name="reuse"/>), so a
    /// count can grow in one place; returns the text used.
    /// </summary>
    public static IPopup? PopupPosInfo(Vector3 _worldPos, string _message, Color _color, float duration, IPopup? reuse) =>
        PlaceFloatingText(PopupType.PosInfo, _worldPos, _message, _color, 0f, duration, reuse);

    /// <summary>A damage number that keeps its place (only kept inside the view); returns the text used, so it can grow.</summary>
    public static IPopup? PopupPosMessageText(Vector3 _worldPos, string _message, Color _color) =>
        PlaceFloatingText(PopupType.PosScore, _worldPos, _message, _color, 0f, 1f, keepPlace: true);

    /// <summary>A special hit's damage number that keeps its place; returns the text used, so it can grow.</summary>
    public static IPopup? PopupPosInfoComboText(Vector3 _worldPos, string _message, Color _color, float duration) =>
        PlaceFloatingText(PopupType.PosCombo, _worldPos, _message, _color, 0f, duration, keepPlace: true);

    /// <summary>Damage numbers of special hits.</summary>
    public static void PopupPosInfoCombo(Vector3 _worldPos, string _message, Color _color, float duration) =>
        PlaceFloatingText(PopupType.PosCombo, _worldPos, _message, _color, 0f, duration);

    /// <summary>
    /// The texts' parent has its origin at the left edge, half-way up the screen: the screen point
    /// is measured from there and turned into canvas units.
    /// </summary>
    static IPopup? PlaceFloatingText(PopupType type, Vector3 worldPos, string text, Color color, float delay, float duration, IPopup? reuse = null, bool keepPlace = false)
    {
        var popup = reuse ?? PoolManager.CreatePopup(type);
        if (popup == null) return null;
        if (popup is UIPopupPositionScore score) score.keepPlace = keepPlace;
        var p = CameraManager.Existing?.WorldToScreen(worldPos) ?? Vector3.Zero;
        var ui = Existing;
        float s = ui?.CanvasScaleFactor ?? 1f;
        if (s <= 0) s = 1f;
        int h = Scene.Active?.Input.Screen.Height ?? 0;
        if (popup is IPopupPosition position) position.SetPosition(new Vector3(p.X / s, (p.Y - h / 2) / s, 0));
        if (popup is IPopupColor tint) tint.SetColor(color);
        if (popup is IPopupShow show) show.Show(text, "", delay, duration, null);
        return popup;
    }
}
