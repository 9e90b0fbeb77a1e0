using System.Numerics;
using Ninefold.Engine;

/// <summary>Floating texts over the battle.</summary>
public partial class UIManager
{
    const float PopupRise = 140f;
    const float PopupFontSize = 72f;
    static readonly Vector2 PopupSize = new(900, 120);

    /// <summary>
    /// A text at a world position that rises and fades on game time, then goes away. Without a
    /// canvas or a camera nothing is shown.
    /// </summary>
    public static void PopupPosInfo(Vector3 worldPos, string message, Color color, float duration)
    {
        var ui = Existing;
        var camera = CameraManager.Existing?.camera;
        if (ui?.canvas == null || camera == null)
        {
            Log.Info("Popup without a canvas: " + message);
            return;
        }
        var canvas = ui.canvas;
        var obj = new SceneObject("PopupPosInfo", ui.Scene);
        obj.Transform.SetParent(canvas.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor = Vector2.Zero;
        rect.SizeDelta = PopupSize;
        var start = RectTransformUtility.WorldToCanvas(camera, canvas, worldPos);
        rect.AnchoredPosition = start;
        var label = obj.AddComponent<UILabel>();
        label.Text = message;
        label.Color = color;
        label.FontSize = PopupFontSize;
        label.Bold = true;
        label.OutlineColor = new Color(0, 0, 0, 0.6f);
        // a passing text must not take presses meant for the board
        label.RaycastTarget = false;
        rect.DoAnchorPos(start + new Vector2(0, PopupRise), duration).SetEase(Ease.OutQuad);
        label.DoFade(0f, duration * 0.5f).SetDelay(duration * 0.5f)
            .OnComplete(() => ui.Scene.Destroy(obj));
    }
}
