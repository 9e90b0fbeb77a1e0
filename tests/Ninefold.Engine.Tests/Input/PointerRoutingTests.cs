using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests.Input;

[Collection(LogCollection.Name)]
public class PointerRoutingTests
{
    [Fact]
    public void Press_then_release_over_the_same_target_clicks_and_sets_frame_flags()
    {
        var f = new InputFixture();
        var a = f.WorldBox("a", Vector2.Zero);
        f.Press(InputFixture.ScreenOf(0.1f, 0.1f));
        Assert.Equal(new[] { "a:down" }, f.Journal);
        Assert.True(f.Input.GetMouseButtonDown(0));
        Assert.True(f.Input.IsPointerDown);
        Assert.Same(a, f.Input.PressTarget);
        // The release is 30 px left of the press and 20 px above it, yet still over a, so it
        // counts as a click.
        f.Release(InputFixture.ScreenOf(-0.2f, 0.3f));
        Assert.Equal(new[] { "a:down", "a:up", "a:click" }, f.Journal);
        Assert.True(f.Input.GetMouseButtonUp(0));
        Assert.False(f.Input.GetMouseButtonDown(0));
        var data = a.GetComponent<Recorder>()!.Last!;
        // The press position stays at the point of the press, while the world position follows the
        // release: screen x 480 is world x -0.2.
        Assert.Equal(InputFixture.ScreenOf(0.1f, 0.1f), data.PressPosition);
        Assert.Equal(-0.2f, data.WorldPosition.X, 3);
        // A step without new input clears the flag, so a button change is visible for one frame
        // only.
        f.Scene.Step(Frame);
        Assert.False(f.Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Release_elsewhere_goes_to_the_presser_without_a_click()
    {
        var f = new InputFixture();
        f.WorldBox("a", Vector2.Zero);
        f.WorldBox("b", new Vector2(3, 0));
        f.Press(InputFixture.ScreenOf(0, 0));
        f.Move(InputFixture.ScreenOf(3, 0));
        // The pointer is over b now, but the up event belongs to the object that took the press.
        // The two targets differ, so there is no click, and b hears nothing.
        f.Release(InputFixture.ScreenOf(3, 0));
        Assert.Equal(new[] { "a:down", "a:up" }, f.Journal);
    }

    [Fact]
    public void A_release_without_a_press_is_ignored()
    {
        var f = new InputFixture();
        f.WorldBox("a", Vector2.Zero);
        f.Release(InputFixture.ScreenOf(0, 0));
        Assert.Empty(f.Journal);
        Assert.False(f.Input.GetMouseButtonUp(0));
        // a press on nothing still counts as a press, and its release reaches nobody
        f.Press(InputFixture.ScreenOf(4, 4));
        f.Release(InputFixture.ScreenOf(0, 0));
        Assert.Empty(f.Journal);
        Assert.True(f.Input.GetMouseButtonUp(0));
    }

    /// <summary>
    /// The camera stands at z -10 and looks along +z, so a smaller z is nearer. In the second case
    /// a is 15 units away and b only 5, but a's order 2 beats b's 1 before depth is compared.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, 1, 0f, "a")]     // higher drawing order wins
    [InlineData(2, 5f, 1, -5f, "a")]    // ... even when further back
    [InlineData(0, -1f, 0, 0f, "a")]    // same order: nearer the camera wins
    [InlineData(0, 0f, 0, 0f, "b")]     // all equal: the later object wins
    [InlineData(0, 0f, 3, 0f, "b")]
    public void World_hits_go_to_the_front_most_collider(int orderA, float zA, int orderB, float zB, string winner)
    {
        var f = new InputFixture();
        f.WorldBox("a", Vector2.Zero, orderA, zA);
        f.WorldBox("b", Vector2.Zero, orderB, zB);
        f.Tap(InputFixture.ScreenOf(0, 0));
        Assert.Equal(new[] { $"{winner}:down", $"{winner}:up", $"{winner}:click" }, f.Journal);
    }

    /// <summary>
    /// Screen (500, 500) is also world (0, 0), so the image and the world box lie under the same
    /// pixel. Three variants take the image out of hit testing and the press falls through to the
    /// world. In the last one the image is still hit but has no handler, so the journal stays
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("plain", "ui")]
    [InlineData("no-raycast-target", "world")]
    [InlineData("group-lets-through", "world")]
    [InlineData("inactive", "world")]
    [InlineData("no-handler", "")]     // the graphic still shields the world
    public void The_ui_is_hit_before_the_world(string variant, string winner)
    {
        var f = new InputFixture();
        f.WorldBox("world", Vector2.Zero);
        var ui = f.UIBox("ui", f.Canvas.Transform, new Vector2(500, 500), handler: variant != "no-handler");
        switch (variant)
        {
            case "no-raycast-target": ui.GetComponent<UIImage>()!.RaycastTarget = false; break;
            case "group-lets-through": ui.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "inactive": ui.SetActive(false); break;
        }
        f.Press(new Vector2(500, 500));
        Assert.Equal(winner == "" ? Array.Empty<string>() : new[] { $"{winner}:down" }, f.Journal);
    }

    [Fact]
    public void Top_most_ui_first_by_canvas_order_then_later_sibling_then_child()
    {
        var f = new InputFixture();
        // The parent covers 150 to 450 on both axes and the child 250 to 350. So (300, 300) is
        // over both and the child wins, while (420, 420) is over the parent alone.
        var parent = f.UIBox("parent", f.Canvas.Transform, new Vector2(300, 300), 300);
        f.UIBox("child", parent.Transform, new Vector2(300, 300), 100);
        f.UIBox("early", f.Canvas.Transform, new Vector2(700, 700));
        // Has the same rectangle as "early", so only sibling order can decide between them.
        f.UIBox("late", f.Canvas.Transform, new Vector2(700, 700));
        // created later but sorted lower: stays under the first canvas
        var low = f.NewCanvas("low", -1);
        f.UIBox("hidden", low.Transform, new Vector2(700, 300), 100);

        f.Press(new Vector2(300, 300)); f.Release(new Vector2(300, 300));
        f.Press(new Vector2(420, 420)); f.Release(new Vector2(420, 420));
        f.Press(new Vector2(700, 700)); f.Release(new Vector2(700, 700));
        // Shares its rectangle with "hidden", whose canvas has sort order -1 against 0 here. The
        // press below is not released, which is why the expected journal ends with a down.
        f.UIBox("above", f.Canvas.Transform, new Vector2(700, 300), 100);
        f.Press(new Vector2(700, 300));
        Assert.Equal(new[]
        {
            "child:down", "child:up", "child:click",
            "parent:down", "parent:up", "parent:click",
            "late:down", "late:up", "late:click",
            "above:down",
        }, f.Journal);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_handler_and_clicks_count_over_children()
    {
        var f = new InputFixture();
        var button = f.UIBox("button", f.Canvas.Transform, new Vector2(500, 500), 300);
        // Covers 400 to 500 across and 450 to 550 up, inside the button's 350 to 650. Having no
        // recorder, it passes the press on to the button.
        f.UIBox("label", button.Transform, new Vector2(450, 500), 100, handler: false);
        f.Press(new Vector2(450, 500));
        f.Release(new Vector2(600, 600));   // over the button itself, not the label
        Assert.Equal(new[] { "button:down", "button:up", "button:click" }, f.Journal);
        // The hit test reports the graphic under the point, not the handler that events bubble to.
        // A click compares handlers, which is why pressing the label and releasing on the bare
        // button still clicked.
        Assert.Equal("label", f.Input.HitTest(new Vector2(450, 500), out bool overUI)?.Name);
        Assert.True(overUI);
    }

    [Fact]
    public void Drag_starts_past_the_threshold_and_takes_the_press_from_the_child()
    {
        var f = new InputFixture();
        var list = f.UIBox("list", f.Canvas.Transform, new Vector2(500, 500), 600, handler: false);
        // The list handles drags but not presses and the item the reverse, so one gesture has two
        // receivers.
        list.AddComponent<DragRecorder>().Journal = f.Journal;
        f.UIBox("item", list.Transform, new Vector2(500, 500), 100);
        f.Press(new Vector2(500, 500));
        // 6 px from the press is still within the threshold; the next move, 12 px away, passes it.
        f.Move(new Vector2(506, 500));
        Assert.False(f.Input.IsDragging);
        f.Move(new Vector2(512, 500));
        Assert.True(f.Input.IsDragging);
        f.Move(new Vector2(520, 500));
        f.Release(new Vector2(500, 500));
        // When the drag begins, the item gets its up without a click. The first delta is measured
        // from the previous move, 506 to 512, and not from the press. The release at 500 first
        // sends a drag of -20 from 520, then the end.
        Assert.Equal(new[] { "item:down", "item:up", "list:begin", "list:drag 6", "list:drag 8", "list:drag -20", "list:end" }, f.Journal);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_input_goes_on()
    {
        var f = new InputFixture();
        var a = f.WorldBox("a", Vector2.Zero, handler: false);
        a.AddComponent<Thrower>();
        using var log = new LogRecorder();
        // The step must return normally although the handler throws. The exception goes to the
        // log, and the pointer still counts as down, so the release below can end the press.
        f.Press(InputFixture.ScreenOf(0, 0));
        Assert.True(log.Contains("boom in handler"));
        Assert.True(f.Input.IsPointerDown);
        f.Release(InputFixture.ScreenOf(0, 0));
        Assert.False(f.Input.IsPointerDown);
    }

    [Fact]
    public void Set_pointer_queues_only_changes_and_quick_second_clicks_count()
    {
        var f = new InputFixture();
        f.WorldBox("a", Vector2.Zero);
        var p = InputFixture.ScreenOf(0, 0);
        f.Input.SetPointer(p, true);
        // Repeats the state already queued, so it adds nothing; otherwise the journal would hold a
        // second down.
        f.Input.SetPointer(p, true);
        f.Scene.Step(0.05f);
        f.Input.SetPointer(p, false);
        f.Scene.Step(0.05f);
        f.Input.SetPointer(p, true);
        f.Scene.Step(0.05f);
        f.Input.SetPointer(p, false);
        f.Scene.Step(0.05f);
        // The two clicks are applied 0.1 s apart at the same point, close enough for the second to
        // carry a count of 2.
        Assert.Equal(new[] { "a:down", "a:up", "a:click", "a:down", "a:up", "a:click2" }, f.Journal);
    }
}
