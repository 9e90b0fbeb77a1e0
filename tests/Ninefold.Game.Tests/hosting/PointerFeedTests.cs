using System.Numerics;
using Ninefold.Desktop;
using Ninefold.Engine;
using Ninefold.Game.Tests.Battle;

namespace Ninefold.Game.Tests.Hosting;

/// <summary>
/// The desktop's pointer path into the shipped scene: what the window reports each frame (the
/// button's events, its sampled state) goes through the same feed the window uses.
/// </summary>
public class PointerFeedTests
{
    /// <summary>One frame of the window: the button's events since the last one, and its state as sampled.</summary>
    static void Frame(BattleFixture f, PointerFeed feed, Vector2 at, bool sampled, bool[]? events)
    {
        feed.Frame(f.H.Scene, at, at, sampled, events);
        f.H.Step();
    }

    /// <summary>A touchpad tap: press and release reach the window within one frame, which never sees the button down.</summary>
    static void SameFrameTap(BattleFixture f, PointerFeed feed, Vector2 at)
    {
        Frame(f, feed, at, false, [true, false]);
        for (int i = 0; i < 3; i++) Frame(f, feed, at, false, []);
    }

    static Vector2 PauseButton() =>
        BotPointer.Centre(UIManager.Instance!.hudTop!.Transform.Find("PauseButton")!.GetComponent<RectTransform>()!);

    public static TheoryData<string, bool[], bool[]?[]> Feeds => new()
    {
        // per frame: the sampled state, and the events read since the frame before (null: none known)
        { "press and release within one frame", [false, false], [[true, false], []] },
        { "the events a frame ahead of the sampled state", [false, true, false, false], [[true], [false], [], []] },
        { "no events known: the sampled state alone", [true, false], [null, null] },
    };

    [Theory]
    [MemberData(nameof(Feeds))]
    public void A_tap_on_the_pause_button_opens_the_menu(string feedKind, bool[] sampled, bool[]?[] events)
    {
        using var f = new BattleFixture();
        var feed = new PointerFeed();
        var at = PauseButton();
        Frame(f, feed, at + new Vector2(0, -300), false, []); // the pointer arrives from elsewhere
        for (int i = 0; i < sampled.Length; i++) Frame(f, feed, at, sampled[i], events[i]);
        f.H.Step(2);
        Assert.True(UIPauseMenu.Existing!.IsOpen, feedKind);
        Assert.False(f.H.Scene.Input.IsPointerDown, feedKind);
    }

    [Fact]
    public void Same_frame_taps_fire_a_charged_hero_set_off_dynamite_and_leave_a_tapped_piece_in_its_slot()
    {
        using var f = new BattleFixture();
        f.ToughEnemy();
        var feed = new PointerFeed();

        var hero = f.Charge(BlockType.Yellow);
        var planted = f.Fill(2, 2, BlockType.Green);
        SameFrameTap(f, feed, f.H.ToScreen(hero.Transform.Position));
        f.H.StepSeconds(0.6f);
        Assert.False(hero.readySpecialDamage);
        Assert.True(planted.isSpecial);

        var dynamite = f.Fill(6, 6, BlockType.Blue);
        dynamite.SetType(new BlockColor(BlockType.Dynamite, f.Board.blocksColor[0].sprite));
        SameFrameTap(f, feed, f.H.ToScreen(dynamite.Transform.Position));
        Assert.True(dynamite.toClear);

        f.H.StepSeconds(2f);
        var tray = BlocksSelectionArea.Instance!;
        var piece = tray.blocksOnArea.First(p => p != null)!;
        SameFrameTap(f, feed, f.H.ToScreen(piece.Transform.Position));
        f.H.StepSeconds(0.5f);
        Assert.False(piece.isDragging);
        Assert.True(piece.IsAlive);
        Assert.Contains(piece, tray.blocksOnArea);
        var slot = tray.GetStartPoint(piece.parentID)!.Position;
        Assert.True(Vector2.Distance(new Vector2(slot.X, slot.Y), new Vector2(piece.Transform.Position.X, piece.Transform.Position.Y)) < 0.01f);
    }

    [Fact]
    public void A_release_the_events_missed_is_taken_from_the_sampled_state()
    {
        using var f = new BattleFixture();
        var feed = new PointerFeed();
        var at = PauseButton();
        Frame(f, feed, at, true, [true]);
        Frame(f, feed, at, false, []);
        Assert.True(f.H.Scene.Input.IsPointerDown); // one frame apart is only the two readings' timing
        Frame(f, feed, at, false, []);
        Assert.False(f.H.Scene.Input.IsPointerDown);
    }
}
