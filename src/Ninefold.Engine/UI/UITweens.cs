/*
 * Each method gives the tween manager of the element's own scene a getter, a setter and an end
 * value, then makes that element the tween's target. The static lambdas get the element as an
 * argument, so they capture nothing.
 */
using System.Numerics;

namespace Ninefold.Engine;

/// <summary>Tweens of UI elements, run by the owning scene's manager and targeting what they change.</summary>
public static class UITweens
{
    public static Tween DoAnchorPos(this RectTransform rt, Vector2 to, float duration) =>
        rt.Scene.Tweens.To(rt, static rt => rt.AnchoredPosition, static (rt, v) => rt.AnchoredPosition = v, to, duration).SetTarget(rt);

    /// <summary>
    /// The end value is a SizeDelta, not a size: with anchors 0 to 1 across an 800-wide parent, -40
    /// ends 760 wide.
    /// </summary>
    public static Tween DoSizeDelta(this RectTransform rt, Vector2 to, float duration) =>
        rt.Scene.Tweens.To(rt, static rt => rt.SizeDelta, static (rt, v) => rt.SizeDelta = v, to, duration).SetTarget(rt);

    /// <summary>Alpha only; the colour channels stay as they are while it runs.</summary>
    public static Tween DoFade(this UIGraphic g, float alpha, float duration) =>
        g.Scene.Tweens.To(g, static g => g.Color.A, static (g, a) => g.Color = g.Color.WithAlpha(a), alpha, duration).SetTarget(g);

    /// <summary>
    /// Writes alpha too, so a DoFade running on the same graphic competes with it.
    /// </summary>
    public static Tween DoColor(this UIGraphic g, Color to, float duration) =>
        g.Scene.Tweens.To(g, static g => g.Color, static (g, c) => g.Color = c, to, duration).SetTarget(g);

    /// <summary>
    /// The FillAmount setter clamps, so a target of 1.5 stops at 1.
    /// </summary>
    public static Tween DoFillAmount(this UIImage image, float to, float duration) =>
        image.Scene.Tweens.To(image, static image => image.FillAmount, static (image, v) => image.FillAmount = v, to, duration).SetTarget(image);

    public static Tween DoFade(this CanvasGroup group, float alpha, float duration) =>
        group.Scene.Tweens.To(group, static group => group.Alpha, static (group, a) => group.Alpha = a, alpha, duration).SetTarget(group);
}
