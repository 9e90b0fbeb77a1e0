/*
 * Checks the list of items that a canvas hands out for drawing: which graphics are in it, in what
 * order, and with which colour, fill, rect and clip. Element builds each node under a parent, and
 * CollectDrawList then walks the finished tree into a list given by the test. Item rects are in
 * screen pixels, so the canvas scale factor is part of each expected number.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests.UI;

public class DrawListTests
{
    static T Element<T>(Scene scene, string name, Transform parent, Vector2 size) where T : UIGraphic, new()
    {
        var o = new SceneObject(name, scene);
        o.Transform.SetParent(parent, false);
        o.AddComponent<RectTransform>().SizeDelta = size;
        return o.AddComponent<T>();
    }

    [Fact]
    public void Graphics_in_draw_order_with_group_alpha_fill_and_clip()
    {
        var scene = new Scene();
        scene.Input.Screen.SetSize(540, 960);
        var canvas = new SceneObject("canvas", scene).AddComponent<Canvas>();
        var back = Element<UIImage>(scene, "back", canvas.Transform, new Vector2(1080, 1920));
        var panel = Element<UIImage>(scene, "panel", canvas.Transform, new Vector2(400, 400));
        // The group's alpha applies to the children as well: the bar's own 0.8 becomes 0.4 in the
        // list.
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var bar = Element<UIImage>(scene, "bar", panel.Transform, new Vector2(200, 20));
        bar.Color = new Color(1, 0, 0, 0.8f);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0.3f;
        var label = Element<UILabel>(scene, "label", panel.Transform, new Vector2(200, 50));
        label.Transform.LocalScale = new Vector3(2, 2, 1);
        Element<UIImage>(scene, "invisible", panel.Transform, Vector2.One).Alpha = 0;
        Element<UIImage>(scene, "off", panel.Transform, Vector2.One).GameObject.SetActive(false);
        var view = Element<UIImage>(scene, "view", canvas.Transform, new Vector2(100, 100));
        view.AddComponent<ScrollView>();
        var row = Element<UIImage>(scene, "row", view.Transform, new Vector2(100, 300));

        var items = new List<UIDrawItem>();
        canvas.CollectDrawList(items);
        // A parent comes before its children, and siblings follow in the order they were added.
        // Elements with zero alpha or an inactive object are left out. The indices below rely on
        // this order.
        Assert.Equal(new[] { "back", "panel", "bar", "label", "view", "row" }, items.Select(i => i.Graphic.Name));
        var b = items[2];
        Assert.Equal(0.4f, b.Color.A, 4);
        Assert.Equal(0.3f, b.Fill, 4);
        // The rect is the whole bar, 200 × 20 units at half scale around the screen's centre (270,
        // 480). The fill of 0.3 is passed on separately and does not shorten it.
        Assert.Equal(new Rect(220, 475, 100, 10), b.ScreenRect);
        Assert.Equal(1f, items[1].Fill);
        Assert.Equal(1f, items[3].PixelScale, 4);       // 0.5 px per unit, doubled by the label's scale
        // A scroll view clips what is inside it, not its own graphic, so the clip begins with the
        // row and equals the view's rect.
        Assert.False(items[4].HasClip);
        Assert.True(items[5].HasClip);
        Assert.Equal(new Rect(245, 455, 50, 50), items[5].ClipRect);
        Assert.Equal(0.5f, bar.EffectiveAlpha / 0.8f, 4);
        _ = back;
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite_in_its_rect()
    {
        var scene = new Scene();
        scene.Input.Screen.SetSize(1080, 1920);
        var canvas = new SceneObject("canvas", scene).AddComponent<Canvas>();
        var img = Element<UIImage>(scene, "img", canvas.Transform, new Vector2(400, 100));
        img.Sprite = new Sprite("wide", 200, 100);
        img.PreserveAspect = true;
        var items = new List<UIDrawItem>();
        canvas.CollectDrawList(items);
        // The 2:1 sprite is limited by the height of 100, so it is 200 wide and centred at (540,
        // 960) within the 400 wide rect.
        Assert.Equal(new Rect(440, 910, 200, 100), items[0].ScreenRect);
    }
}
