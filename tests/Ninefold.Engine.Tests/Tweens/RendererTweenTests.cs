/*
 * Checks tweens that drive a sprite renderer's colour and the properties of materials, by
 * advancing a scene's clock and reading the values back. Tweens started on a renderer end when
 * that renderer is destroyed; those started on a material are given the scene's tween list and
 * have the material as their target. Apart from the bounce and the flash the values checked are
 * linear, so the expected numbers are plain fractions of the way from start to end.
 */
using System.Numerics;
using Ninefold.Engine;
using static Ninefold.Engine.Tests.Tweens.TweenTestKit;

namespace Ninefold.Engine.Tests.Tweens;

public class RendererTweenTests
{
    static SpriteRenderer NewRenderer(Scene scene) => new SceneObject("sprite", scene).AddComponent<SpriteRenderer>();

    [Fact]
    public void Colour_and_fade_tweens_on_a_renderer()
    {
        var scene = new Scene(1);
        var colour = NewRenderer(scene);
        var fade = NewRenderer(scene);
        // Distinct channel values make it visible if the fade touches anything but alpha.
        fade.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        colour.DoColor(new Color(0, 0, 1, 0), 1f).SetEase(Ease.Linear);
        fade.DoFade(0f, 1f).SetEase(Ease.Linear);
        scene.RunFor(0.5f);
        // Halfway from the renderer's initial white (1, 1, 1, 1) to (0, 0, 1, 0).
        Assert.Equal(new Vector4(0.5f, 0.5f, 1f, 0.5f), colour.Color.ToVector4(), VectorClose4);
        fade.Color = fade.Color with { R = 1f }; // channels changed meanwhile are kept
        scene.RunFor(0.25f);
        // Alpha is 1 - 0.75 = 0.25, while red keeps the 1 set by hand in mid-tween.
        Assert.Equal(new Vector4(1f, 0.4f, 0.6f, 0.25f), fade.Color.ToVector4(), VectorClose4);
        scene.RunFor(0.25f);
        // No tolerance here: a finished tween leaves exactly its end value.
        Assert.Equal(new Color(0, 0, 1, 0), colour.Color);
        Assert.Equal(0f, fade.Color.A);
    }

    [Fact]
    public void Material_properties_and_tint()
    {
        var scene = new Scene(1);
        var material = new Material();
        material.SetFloat("_OverlayBlend", 0f);
        // SetUpdate(true) makes this tween follow real time, so it still moves while TimeScale is
        // 0.
        material.DoFloat(scene.Tweens, "_OverlayBlend", 0.4f, 0.4f).SetEase(Ease.InOutBounce).SetUpdate(true);
        material.DoVector(scene.Tweens, "_Position1", new Vector4(2, 4, 6, 1), 1f).SetEase(Ease.Linear);
        // the clearing flash: tint to transparent white, 4 accelerating flashes
        material.DoColor(scene.Tweens, new Color(1, 1, 1, 0), 0.5f).SetEase(Ease.InFlash, 4);

        scene.Clock.TimeScale = 0f; // only the real-time property moves
        scene.RunFor(0.1f);
        // 0.1 s of 0.4 s is t = 0.25, where InOutBounce gives 0.1171875, so the blend is 0.046875.
        Assert.Equal(0.4f * 0.1171875f, material.GetFloat("_OverlayBlend"), 1e-4f);
        Assert.Equal(Vector4.Zero, material.GetVector("_Position1"));
        scene.Clock.TimeScale = 1f;
        scene.RunFor(0.5f);
        Assert.Equal(0.4f, material.GetFloat("_OverlayBlend"));
        // The 0.1 s spent at scale 0 does not count, so the vector is at 0.5 of its 1 s.
        Assert.Equal(new Vector4(1, 2, 3, 0.5f), material.GetVector("_Position1"), VectorClose4);
        Assert.Equal(new Color(1, 1, 1, 0), material.Color);
        // Only the vector tween is still running; the blend and the tint have finished, so Kill
        // finds one.
        Assert.Equal(1, scene.Tweens.Kill(material));
    }

    [Fact]
    public void Renderer_material_tweens_stop_with_the_renderer()
    {
        var scene = new Scene(1);
        var r = NewRenderer(scene);
        var blend = r.DoMaterialFloat("_OverlayBlend", 1f, 1f).SetEase(Ease.Linear);
        var tint = r.DoMaterialColor(Color.Red, 1f);
        var pos = r.DoMaterialVector("_P", Vector4.One, 1f);
        scene.RunFor(0.5f);
        Assert.Equal(0.5f, r.Material.GetFloat("_OverlayBlend"), 1e-4f);
        int version = r.Material.Version;
        scene.Destroy(r);
        scene.Step(Frame);
        // The baseline is read after the step that follows Destroy, so changes made up to then are
        // not held against the tweens.
        version = r.Material.Version;
        scene.RunFor(0.5f);
        // An unchanged version shows that no tween wrote to the material after its renderer was
        // gone, though each had half its time left.
        Assert.Equal(version, r.Material.Version);
        Assert.False(blend.IsActive || tint.IsActive || pos.IsActive);
    }
}
