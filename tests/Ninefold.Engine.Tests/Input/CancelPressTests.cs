using System.Numerics;

namespace Ninefold.Engine.Tests.Input;

public class CancelPressTests
{
    [Fact]
    public void A_called_off_press_releases_its_target_marked_cancelled_without_a_click_and_leaves_the_pointer_up()
    {
        var f = new InputFixture();
        var a = f.WorldBox("a", Vector2.Zero);
        f.Press(InputFixture.ScreenOf(0, 0));
        f.Input.CancelPress();
        Assert.False(f.Input.IsPressQueuedOrHeld);
        f.Scene.Step(1f / 60);
        Assert.Equal(new[] { "a:down", "a:up" }, f.Journal);
        Assert.True(a.GetComponent<Recorder>()!.Last!.Cancelled);
        Assert.False(f.Input.IsPointerDown);
        // the release that follows finds no press; a new press is an ordinary one
        f.Release(InputFixture.ScreenOf(0, 0));
        f.Tap(InputFixture.ScreenOf(0, 0));
        Assert.Equal(new[] { "a:down", "a:up", "a:down", "a:up", "a:click" }, f.Journal);
        Assert.False(a.GetComponent<Recorder>()!.Last!.Cancelled);
    }

    [Fact]
    public void A_cancel_queued_between_a_release_and_a_press_applies_in_order()
    {
        var f = new InputFixture();
        f.WorldBox("a", Vector2.Zero);
        f.WorldBox("b", new Vector2(3, 0));
        f.Press(InputFixture.ScreenOf(0, 0));
        // one frame: call off a's press, then press b, as the keys do when they change pieces
        f.Input.CancelPress();
        f.Input.PointerMove(InputFixture.ScreenOf(3, 0));
        f.Input.PointerDown(InputFixture.ScreenOf(3, 0));
        f.Scene.Step(1f / 60);
        Assert.Equal(new[] { "a:down", "a:up", "b:down" }, f.Journal);
        Assert.True(f.Input.IsPointerDown);
    }
}
