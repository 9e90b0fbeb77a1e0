/*
 * Turns a world position and a text into a canvas label that rises and fades. The static entry
 * points go through Existing, so they do nothing without a manager, and differ in text, duration
 * and delay. ShowPopup records the request, takes a label from TakeLabel, places it and starts its
 * tweens. A label's own active flag is the pool's bookkeeping: active means taken, and the end of
 * the rise frees it.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Floating damage texts over the battle: a small pool of canvas labels that rise and fade;
/// every text shown is also kept in <see cref="popupHistory"/>.
/// </summary>
public partial class UIManager
{
    public readonly record struct PopupRecord(string Kind, Vector3 WorldPos, string Text, Color Color, float Duration);

    public const float DamagePopupRise = 90f;

    public readonly List<PopupRecord> popupHistory = new();
    public RectTransform? popupLayer;
    readonly List<UILabel> _popupLabels = new();

    public static void PopupPosScore(Vector3 _worldPos, int _score, Color _color) =>
        Existing?.ShowPopup("PosScore", _worldPos, "+" + _score, _color, 1f, 0.5f);

    public static void PopupPosMessage(Vector3 _worldPos, string _message, Color _color) =>
        Existing?.ShowPopup("PosMessage", _worldPos, _message, _color, 1f, 0f);

    public static void PopupPosInfoCombo(Vector3 _worldPos, string _message, Color _color, float duration) =>
        Existing?.ShowPopup("PosCombo", _worldPos, _message, _color, duration, 0f);

    void ShowPopup(string kind, Vector3 worldPos, string text, Color color, float duration, float delay)
    {
        // Recorded before the checks below, so the history also holds texts that had no layer or
        // camera to be drawn with.
        popupHistory.Add(new PopupRecord(kind, worldPos, text, color, duration));
        var layer = popupLayer;
        var camera = CameraManager.Existing;
        if (layer == null || camera == null) return;
        var label = TakeLabel(layer);
        var p = camera.WorldToScreen(worldPos);
        float s = CanvasScaleFactor;
        int h = Scene.Input.Screen.Height;
        var rect = label.RectTransform;
        // Pixels become canvas units, with Y measured from mid-height to match the label's
        // left-middle anchor: at height 1080 and scale 2, a pixel Y of 800 gives 130.
        var start = new Vector2(p.X / s, (p.Y - h / 2) / s);
        rect.AnchoredPosition = start;
        label.Text = text;
        label.Color = color.WithAlpha(0f);
        // Activated while still transparent, so another popup arriving during the delay can't take
        // the same label.
        label.GameObject.SetActive(true);
        Scene.Tweens.DelayedCall(delay, () =>
        {
            label.Color = color;
            Scene.Tweens.To(() => label.Color.A, a => label.Color = label.Color.WithAlpha(a), 0f, duration)
                .SetEase(Ease.InFlash).SetTarget(label);
            Scene.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, start + new Vector2(0, DamagePopupRise), duration)
                .SetTarget(rect)
                .OnComplete(() => label.GameObject.SetActive(false));
        });
    }

    UILabel TakeLabel(RectTransform layer)
    {
        // Destroyed labels stay in the list, so they must be skipped here.
        foreach (var l in _popupLabels)
            if (l.IsAlive && !l.GameObject.ActiveSelf) return l;
        var obj = new SceneObject("FloatingText", Scene);
        obj.Transform.SetParent(layer.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(600, 90);
        var label = obj.AddComponent<UILabel>();
        label.FontSize = 54;
        label.Bold = true;
        label.OutlineColor = new Color(0, 0, 0, 0.8f);
        label.RaycastTarget = false;
        _popupLabels.Add(label);
        return label;
    }
}
