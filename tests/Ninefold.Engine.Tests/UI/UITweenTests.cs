/*
 * Checks the tween methods for UI elements in one run: position, fade, fill and colour, seen
 * halfway, at the end and after the element is destroyed.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests.UI;

public class UITweenTests
{
    [Fact]
    public void Ui_tweens_reach_their_end_values_and_stop_with_their_element()
    {
        var scene = new Scene();
        var canvas = new SceneObject("canvas", scene).AddComponent<Canvas>();
        var o = new SceneObject("bar", scene);
        o.Transform.SetParent(canvas.Transform, false);
        var image = o.AddComponent<UIImage>();
        image.Color = new Color(1, 0, 0, 1);
        var group = o.AddComponent<CanvasGroup>();

        image.RectTransform.DoAnchorPos(new Vector2(100, -50), 0.5f).SetEase(Ease.Linear);
        image.DoFade(0.25f, 0.5f).SetEase(Ease.Linear);
        image.DoFillAmount(0.4f, 0.5f).SetEase(Ease.Linear);
        // Fades the group's own alpha, apart from the image's fade, which changes only the alpha
        // of its colour and leaves the red as it is.
        group.DoFade(0f, 0.5f).SetEase(Ease.Linear);
        scene.StepFrames(15);
        Assert.Equal(50f, image.RectTransform.AnchoredPosition.X, 1);
        Assert.Equal(0.5f, group.Alpha, 1);
        // 30 more frames go well past the end, so the values must also stay where they landed.
        scene.StepFrames(30);
        Assert.Equal(new Vector2(100, -50), image.RectTransform.AnchoredPosition);
        Assert.Equal(new Color(1, 0, 0, 0.25f), image.Color);
        Assert.Equal(0.4f, image.FillAmount, 4);
        Assert.Equal(0f, group.Alpha);

        var t = image.DoColor(Color.Blue, 1f);
        scene.Destroy(o);
        // The object lives until the end of this step; the next one meets the tween with its
        // element gone.
        scene.Step(Frame);
        scene.Step(Frame);
        Assert.False(t.IsActive);
    }
}
