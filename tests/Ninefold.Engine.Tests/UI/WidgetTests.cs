/*
 * Drives UIButton and ScrollView with simulated pointer input from an InputFixture and checks the
 * results: listener calls, draw colours, screen rectangles and scroll offsets. The button tests
 * build one button on the fixture's canvas, press and release at chosen points, then look at
 * clicks or at the collected draw list. The scroll tests share Rig, whose sizes explain their
 * numbers: 1200 units of content in a 400 unit viewport leave 800 units to scroll.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Engine.Tests.Input;

namespace Ninefold.Engine.Tests.UI;

/// <summary>
/// Being in the same collection as ScrollViewTests keeps xUnit from running the two classes in
/// parallel.
/// </summary>
[Collection(LogCollection.Name)]
public class ButtonTests
{
    [Fact]
    public void Click_runs_every_listener_even_past_a_failing_one()
    {
        var f = new InputFixture();
        var o = f.UIBox("button", f.Canvas.Transform, new Vector2(500, 500), handler: false);
        var button = o.AddComponent<UIButton>();
        var calls = new List<string>();
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        button.OnClick.AddListener(() => calls.Add("third"));
        // Created before the tap so that it is listening when the second listener throws. The
        // exception has to end up in the log and not come out of Tap.
        using var log = new LogRecorder();
        f.Tap(new Vector2(500, 500));
        Assert.Equal(new[] { "first", "third" }, calls);
        Assert.True(log.Contains("listener broke"));
    }

    [Theory]
    [InlineData("interactable", 1)]
    [InlineData("not-interactable", 0)]
    [InlineData("group-not-interactable", 0)]
    [InlineData("released-outside", 0)]
    public void Clicks_only_when_interactable_and_released_over_it(string variant, int expected)
    {
        var f = new InputFixture();
        var o = f.UIBox("button", f.Canvas.Transform, new Vector2(500, 500), handler: false);
        var button = o.AddComponent<UIButton>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        if (variant == "not-interactable") button.Interactable = false;
        // The group sits on the canvas, above the button, so zero clicks here shows that its
        // setting reaches down to children.
        if (variant == "group-not-interactable") f.Canvas.AddComponent<CanvasGroup>().Interactable = false;
        f.Press(new Vector2(500, 500));
        f.Release(variant == "released-outside" ? new Vector2(900, 900) : new Vector2(500, 500));
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void Pressed_look_while_held()
    {
        var f = new InputFixture();
        var o = f.UIBox("button", f.Canvas.Transform, new Vector2(500, 500), 200, handler: false);
        var button = o.AddComponent<UIButton>();
        var rt = o.GetComponent<RectTransform>()!;
        var items = new List<UIDrawItem>();
        f.Press(new Vector2(500, 500));
        // The same list is collected into twice, so the later check of the first item relies on
        // the second call replacing the old contents.
        f.Canvas.CollectDrawList(items);
        Assert.Equal(button.PressedTint, items[0].Color);
        // A held button shrinks by 5 percent: 200 × 0.95 = 190.
        Assert.Equal(190f, rt.ScreenRect.Width, 3);
        // Letting go off the button gives no click, but it must still undo the pressed look.
        f.Release(new Vector2(900, 900));
        f.Canvas.CollectDrawList(items);
        Assert.Equal(Color.White, items[0].Color);
        Assert.Equal(200f, rt.ScreenRect.Width, 3);
    }
}

[Collection(LogCollection.Name)]
public class ScrollViewTests
{
    sealed class Rig
    {
        public readonly InputFixture F = new();
        public readonly ScrollView View;
        public readonly RectTransform Content;

        public Rig()
        {
            // a 400 × 400 viewport in the middle, a 400 × 1200 list hanging from its top
            var viewport = F.UIBox("viewport", F.Canvas.Transform, new Vector2(500, 500), 400, handler: false);
            View = viewport.AddComponent<ScrollView>();
            var c = new SceneObject("content", F.Scene);
            c.Transform.SetParent(viewport.Transform, false);
            Content = c.AddComponent<RectTransform>();
            // With anchor and pivot both at the top centre, AnchoredPosition.Y is 0 at the top of
            // the list and grows to 800 at its end.
            Content.Anchor = new Vector2(0.5f, 1);
            Content.Pivot = new Vector2(0.5f, 1);
            Content.SizeDelta = new Vector2(400, 1200);
            c.AddComponent<UIImage>();
            View.Content = Content;
        }

        public void Drag(float dy)
        {
            F.Press(new Vector2(500, 500));
            F.Move(new Vector2(500, 500 + dy / 2));
            F.Move(new Vector2(500, 500 + dy));
            F.Release(new Vector2(500, 500 + dy));
        }
    }

    [Fact]
    public void Dragging_moves_the_content_and_stops_at_the_ends()
    {
        var r = new Rig();
        Assert.Equal(1f, r.View.VerticalNormalizedPosition, 4);
        // Without inertia the position depends on the drag alone, with no glide after the release.
        r.View.Inertia = false;
        r.Drag(100);
        // 100 of the 800 units are scrolled, so 1 - 100 / 800 = 0.875.
        Assert.Equal(0.875f, r.View.VerticalNormalizedPosition, 3);
        // From offset 100 this would reach -300; it is held at 0, which is position 1.
        r.Drag(-400);
        Assert.Equal(1f, r.View.VerticalNormalizedPosition, 4);
        r.Drag(2000);
        Assert.Equal(0f, r.View.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Wheel_and_normalized_position_scroll_within_bounds()
    {
        var r = new Rig();
        // The pointer must be over the viewport before the wheel turns.
        r.F.Input.PointerMove(new Vector2(500, 500));
        r.F.Input.Scroll(-2);
        r.F.Scene.Step(Frame);
        // Two wheel steps move the content 120 units, 60 for each.
        Assert.Equal(120f, r.Content.AnchoredPosition.Y, 3);
        r.View.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, r.Content.AnchoredPosition.Y, 3);
        // Out of range values are clamped: 7 acts as 1, the top.
        r.View.VerticalNormalizedPosition = 7f;
        Assert.Equal(0f, r.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_throw_glides_on_then_settles()
    {
        var r = new Rig();
        r.F.Press(new Vector2(500, 500));
        for (int i = 1; i <= 5; i++) r.F.Move(new Vector2(500, 500 + i * 20));
        r.F.Release(new Vector2(500, 600));
        float released = r.Content.AnchoredPosition.Y;
        r.F.Scene.StepFrames(10);
        float later = r.Content.AnchoredPosition.Y;
        Assert.True(later > released + 10, $"{released} → {later}");
        r.F.Scene.StepFrames(600);
        // The comparison is exact, so even a tiny leftover speed would fail.
        Assert.Equal(Vector2.Zero, r.View.Velocity);
    }

    [Fact]
    public void Content_outside_the_viewport_is_not_hit()
    {
        var r = new Rig();
        // The viewport covers y from 300 to 700, while this row covers 150 to 250: within the
        // content but below the visible part.
        var row = r.F.UIBox("row", r.Content.Transform, new Vector2(500, 200), 100);
        Assert.Null(r.F.Input.HitTest(new Vector2(500, 200), out _));
        r.View.ClipContent = false;
        Assert.Same(row, r.F.Input.HitTest(new Vector2(500, 200), out _));
    }
}
