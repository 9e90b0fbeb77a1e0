using System.Numerics;

namespace Ninefold.Engine;

public static partial class TweenExtensions
{
    public static Tween DoColor(this SpriteRenderer r, Color to, float duration) =>
        Tweens(r).To(r, static r => r.Color, static (r, c) => r.Color = c, to, duration).SetTarget(r);

    /// <summary>Alpha only; the colour channels stay as they are while it runs.</summary>
    public static Tween DoFade(this SpriteRenderer r, float alpha, float duration) =>
        Tweens(r).To(r, static r => r.Color.A, static (r, a) => r.Color = r.Color.WithAlpha(a), alpha, duration).SetTarget(r);

    // A material belongs to no scene, so its tweens name the manager. The renderer forms below
    // tween the renderer's own material and stop with the renderer.

    public static Tween DoFloat(this Material m, TweenManager tweens, string property, float to, float duration) =>
        tweens.To(() => m.GetFloat(property), v => m.SetFloat(property, v), to, duration).SetTarget(m);

    public static Tween DoVector(this Material m, TweenManager tweens, string property, Vector4 to, float duration) =>
        tweens.To(() => m.GetVector(property), v => m.SetVector(property, v), to, duration).SetTarget(m);

    /// <summary>The material's tint.</summary>
    public static Tween DoColor(this Material m, TweenManager tweens, Color to, float duration) =>
        tweens.To(() => m.Color, m.SetColor, to, duration).SetTarget(m);

    public static Tween DoMaterialFloat(this SpriteRenderer r, string property, float to, float duration) =>
        Tweens(r).To(() => r.Material.GetFloat(property), v => r.Material.SetFloat(property, v), to, duration).SetTarget(r);

    public static Tween DoMaterialVector(this SpriteRenderer r, string property, Vector4 to, float duration) =>
        Tweens(r).To(() => r.Material.GetVector(property), v => r.Material.SetVector(property, v), to, duration).SetTarget(r);

    public static Tween DoMaterialColor(this SpriteRenderer r, Color to, float duration) =>
        Tweens(r).To(r, static r => r.Material.Color, static (r, c) => r.Material.SetColor(c), to, duration).SetTarget(r);
}
