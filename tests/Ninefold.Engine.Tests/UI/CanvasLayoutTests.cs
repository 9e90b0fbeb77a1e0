/*
 * Checks how a canvas picks its scale from the screen and how rects follow from anchors, pivots,
 * offsets and scale. The nested Layout builds one canvas with a stretched panel and two children,
 * and the tests read its rects in canvas units, in screen pixels and in an element's own space. Y
 * points up from the bottom left. Changing the screen size changes the scale factor, and the rects
 * read afterwards follow it.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// The canvas is measured against 1080 × 1920. A match of 0 takes the width ratio and 1 the
    /// height ratio; between them the ratios blend by powers, so 2 and 1 at 0.5 give the square
    /// root of 2, not 1.5. Fit takes the smaller ratio: 1920 × 1080 gives 1080 / 1920 = 0.5625.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, CanvasScaleMode.ScaleWithScreenSize, 1f)]
    [InlineData(540, 960, 0.5f, CanvasScaleMode.ScaleWithScreenSize, 0.5f)]
    [InlineData(2160, 1920, 0f, CanvasScaleMode.ScaleWithScreenSize, 2f)]
    [InlineData(2160, 1920, 1f, CanvasScaleMode.ScaleWithScreenSize, 1f)]
    [InlineData(2160, 1920, 0.5f, CanvasScaleMode.ScaleWithScreenSize, 1.41421f)]
    [InlineData(2160, 1920, 0f, CanvasScaleMode.Fit, 1f)]
    [InlineData(1920, 1080, 0f, CanvasScaleMode.Fit, 0.5625f)]
    public void Scale_factor_from_the_screen(int w, int h, float match, CanvasScaleMode mode, float expected)
    {
        var scene = new Scene();
        scene.Input.Screen.SetSize(w, h);
        var canvas = new SceneObject("c", scene).AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = match;
        canvas.ScaleMode = mode;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        // The canvas size is in canvas units, so it is the screen size divided by the factor.
        Assert.Equal(w / expected, canvas.Size.X, 2);
    }

    sealed class Layout
    {
        public readonly Scene Scene = new();
        public readonly Canvas Canvas;
        public readonly RectTransform Panel, Corner, Band;

        public Layout()
        {
            Scene.Input.Screen.SetSize(1080, 1920);
            Canvas = new SceneObject("canvas", Scene).AddComponent<Canvas>();
            Panel = Add("panel", Canvas.Transform);
            Panel.Stretch();
            // On stretched anchors SizeDelta is added to the parent's size, so negative values
            // make margins, shared between both sides by the centred pivot.
            Panel.SizeDelta = new Vector2(-100, -200);        // margins of 50 and 100
            Corner = Add("corner", Panel.Transform);
            Corner.Anchor = new Vector2(0, 1);
            Corner.Pivot = new Vector2(0, 1);
            Corner.AnchoredPosition = new Vector2(10, -20);
            Corner.SizeDelta = new Vector2(100, 50);
            Band = Add("band", Panel.Transform);
            // The anchors span half of the panel's width but meet in height, so SizeDelta widens
            // that half by 20 and is itself the height of 40.
            Band.AnchorMin = new Vector2(0.25f, 0.5f);
            Band.AnchorMax = new Vector2(0.75f, 0.5f);
            Band.AnchoredPosition = new Vector2(0, 10);
            Band.SizeDelta = new Vector2(20, 40);
        }

        RectTransform Add(string name, Transform parent)
        {
            var o = new SceneObject(name, Scene);
            o.Transform.SetParent(parent, false);
            return o.AddComponent<RectTransform>();
        }
    }

    static void Same(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Rects_from_anchors_pivots_and_offsets()
    {
        var l = new Layout();
        Same(new Rect(50, 100, 980, 1720), l.Panel.CanvasRect);
        // The panel's top left is (50, 1820); the offset puts the pivot at (60, 1800), and the
        // rect hangs 50 below it.
        Same(new Rect(60, 1750, 100, 50), l.Corner.CanvasRect);
        // Half of 980 plus 20 is 510. The left edge is 50 + 245 - 10, and the middle height of 960
        // moves up by 10.
        Same(new Rect(285, 950, 510, 40), l.Band.CanvasRect);
        Same(new Rect(0, -50, 100, 50), l.Corner.Rect);     // about its top-left pivot
    }

    [Fact]
    public void A_scaled_parent_shrinks_its_children_about_its_pivot_and_screen_pixels_follow_the_scale_factor()
    {
        var l = new Layout();
        l.Panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Same(new Rect(295, 530, 490, 860), l.Panel.CanvasRect);
        // The corner's pivot lies (-480, 840) from the panel's centre at (540, 960). Halved, that
        // leads to (300, 1380), with a size of 50 × 25 below it.
        Same(new Rect(300, 1355, 50, 25), l.Corner.CanvasRect);
        l.Panel.Transform.LocalScale = Vector3.One;
        l.Scene.Input.Screen.SetSize(540, 960);
        Same(new Rect(25, 50, 490, 860), l.Panel.ScreenRect);
        Span<Vector3> corners = stackalloc Vector3[4];
        l.Corner.GetWorldCorners(corners);
        // World corners are in screen pixels here. Index 1 is the top left, (60, 1800) halved, and
        // index 3 the bottom right.
        Assert.Equal(new Vector3(30, 900, 0), corners[1]);
        Assert.Equal(new Vector3(80, 875, 0), corners[3]);
    }

    [Fact]
    public void Size_with_current_anchors_and_screen_to_local_points()
    {
        var l = new Layout();
        l.Band.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 600);
        // The anchors already give 490 of the width, so SizeDelta has to supply the other 110.
        Assert.Equal(110, l.Band.SizeDelta.X, 3);
        Assert.Equal(600, l.Band.Size.X, 3);
        l.Scene.Input.Screen.SetSize(540, 960);   // scale factor 0.5
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(l.Corner, new Vector2(45, 895), out var local));
        // The point lies (15, -5) pixels from the pivot at (30, 900), and dividing by the factor
        // of 0.5 gives local units.
        Assert.Equal(new Vector2(30, -10), local);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(l.Corner, new Vector2(45, 895)));
    }
}
