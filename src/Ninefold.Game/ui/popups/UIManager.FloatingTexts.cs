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

    /// <summary>A number of damage to the enemy, kept by the enemy figure and off its readout, the countdown and the party.</summary>
    public static IPopup? PopupEnemyDamage(Vector3 _worldPos, string _message, Color _color, bool special, float duration) =>
        PlaceFloatingText(special ? PopupType.PosCombo : PopupType.PosScore, _worldPos, _message, _color, 0f, duration,
            keepPlace: true, lane: Existing?.FigureLane(upper: false));

    /// <summary>An ability's name over the enemy figure, shown after <paramref name="delay"/>; returns the text used.</summary>
    public static IPopup? PopupAbilityName(Vector3 _worldPos, string _message, Color _color, float delay, float duration) =>
        PlaceFloatingText(PopupType.PosInfo, _worldPos, _message, _color, delay, duration, lane: Existing?.FigureLane(upper: true));

    /// <summary>
    /// Half of the strip between the enemy's readout and the party's bar (left of the countdown
    /// while it shows), in the floating texts' units: the upper half for ability names, the lower
    /// for damage numbers, so the two never cover each other. Null where the HUD is missing.
    /// </summary>
    public Rect? FigureLane(bool upper)
    {
        if (enemyNamePlate == null || partyHpLabel == null) return null;
        float s = CanvasScaleFactor;
        if (s <= 0) s = 1f;
        var screen = Scene.Input.Screen;
        float half = screen.Height / 2;
        const float Gap = 10f;
        var enemy = enemyNamePlate.RectTransform.ScreenRect;
        var party = partyHpLabel.RectTransform.ScreenRect;
        float top = (enemy.YMin - half) / s - Gap, bottom = (party.YMax - half) / s + Gap;
        float left = 0, right = screen.Width / s;
        if (enemyMovesRoot != null && enemyMovesRoot.ActiveInHierarchy)
            foreach (var part in enemyMovesRoot.GetComponentsInChildren<RectTransform>())
            {
                var r = part.ScreenRect;
                if ((r.YMax - half) / s > bottom && (r.YMin - half) / s < top) right = MathF.Min(right, r.XMin / s - Gap);
            }
        if (top <= bottom || right <= left) return null;
        float mid = (top + bottom) / 2;
        return upper ? Rect.MinMax(left, mid + Gap / 2, right, top) : Rect.MinMax(left, bottom, right, mid - Gap / 2);
    }

    /// <summary>Damage numbers of special hits.</summary>
    public static void PopupPosInfoCombo(Vector3 _worldPos, string _message, Color _color, float duration) =>
        PlaceFloatingText(PopupType.PosCombo, _worldPos, _message, _color, 0f, duration);

    /// <summary>
    /// The texts' parent has its origin at the left edge, half-way up the screen: the screen point
    /// is measured from there and turned into canvas units.
    /// </summary>
    static IPopup? PlaceFloatingText(PopupType type, Vector3 worldPos, string text, Color color, float delay, float duration, IPopup? reuse = null, bool keepPlace = false, Rect? lane = null)
    {
        var popup = reuse ?? PoolManager.CreatePopup(type);
        if (popup == null) return null;
        if (popup is UIPopupPositionScore score)
        {
            score.keepPlace = keepPlace;
            score.lane = lane;
        }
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
