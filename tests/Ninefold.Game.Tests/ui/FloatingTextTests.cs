/*
 * Checks the texts that float up from a point in the battle: their timing, placement, reuse and
 * stacking. Each test pops texts through UIManager, steps the harness clock and reads the
 * UIPopupPositionScore objects back from the scene. A text's isActive means it is in use, which is
 * not the same as its GameObject being visible, because a score text first waits out a delay.
 * Finished texts stay in the scene, hidden, and are taken again by later popups of the same kind.
 */
using System.Numerics;
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.UI;

public class FloatingTextTests
{
    static readonly Vector3 Enemy = new(0.5f, 4f, 0);

    /// <summary>
    /// Inactive objects are included so that texts still waiting to appear and finished ones ready
    /// for reuse are counted as well.
    /// </summary>
    static List<UIPopupPositionScore> Texts(GameHarness h) => h.Scene.FindObjectsOfType<UIPopupPositionScore>(includeInactive: true);

    [Fact]
    public void A_score_text_shows_plus_the_score_after_half_a_second_and_is_gone_about_a_second_later()
    {
        using var h = new GameHarness().StartPlaying();
        UIManager.PopupPosScore(Enemy, 25, new Color(1, 1, 0, 1));
        var text = Texts(h).Single();
        Assert.Equal(PopupType.PosScore, text.GetPopupType());
        Assert.Equal("+25", text.label!.Text);
        // The text is already taken at this point although nothing is drawn yet. The checks below
        // fall at 0.45 s (hidden), 0.55 s (shown), 1.15 s (still rising) and 2.05 s (gone).
        Assert.True(text.isActive);
        var startPos = text._rectTransform!.AnchoredPosition;
        h.StepSeconds(0.45f);
        Assert.False(text.GameObject.ActiveSelf);
        h.StepSeconds(0.1f);
        Assert.True(text.GameObject.ActiveSelf);
        h.StepSeconds(0.6f);
        Assert.True(text.GameObject.ActiveSelf);
        Assert.True(text._rectTransform.AnchoredPosition.Y > startPos.Y);
        h.StepSeconds(0.9f);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.False(text.IsActive());
        Assert.Equal(startPos + text.animationEndValue, text._rectTransform.AnchoredPosition);
        Assert.Equal(0f, text.label.Color.A, 3);
    }

    /// <summary>
    /// Around a one-second flight, a random offset of 0.1 to 0.3 s either way gives 0.7 to 1.3 s.
    /// The end is seen only on a frame boundary, hence the two frames of slack. The fixed seed
    /// keeps the sixteen draws the same on every run.
    /// </summary>
    [Fact]
    public void Flights_last_the_duration_give_or_take_the_random_range_either_way()
    {
        using var h = new GameHarness(seed: 7).StartPlaying();
        var lengths = new List<float>();
        for (int i = 0; i < 16; i++)
        {
            UIManager.PopupPosMessage(Enemy, "-" + i, Color.White);
            var text = Texts(h).Single(t => t.isActive);
            // The flight under way has already drawn its length, so the new range takes effect
            // from the next popup. It carries over because the same object is reused, and that is
            // why the first flight is not measured.
            text.durationRandom = new Vector2(0.1f, 0.3f);
            if (i == 0) { h.StepUntil(() => !text.isActive); continue; } // the first one had the template's range
            float start = h.Scene.Clock.Time;
            h.StepUntil(() => !text.isActive, 3f);
            lengths.Add(h.Scene.Clock.Time - start);
        }
        Assert.All(lengths, d => Assert.InRange(d, 0.7f - 2 * Frame, 1.3f + 2 * Frame));
        // With an offset of at least 0.1 s, no flight should be close to 1 s, so one length below
        // 0.95 and one above 1.05 prove that both signs occur.
        Assert.Contains(lengths, d => d < 0.95f);
        Assert.Contains(lengths, d => d > 1.05f);
        Assert.Single(Texts(h)); // one at a time: the same text every time
    }

    [Fact]
    public void A_text_lands_on_its_world_point_from_the_left_edge_and_the_middle_height()
    {
        using var h = new GameHarness().StartPlaying();
        UIManager.PopupPosInfo(Enemy, "COMBO 2", Color.White, 1f);
        var text = Texts(h).Single();
        Assert.Equal(PopupType.PosInfo, text.GetPopupType());
        var screen = h.Camera.WorldToScreenPoint(Enemy);
        float s = UIManager.InstanceUnsafe!.CanvasScaleFactor;
        int height = h.Scene.Input.Screen.Height;
        // X is measured from the left edge and Y from half the screen height, both divided by the
        // canvas scale. On a screen 960 high at scale 2, a point at y 720 gives (720 - 480) / 2 =
        // 120.
        Assert.Equal(new Vector2(screen.X / s, (screen.Y - height / 2) / s), text._rectTransform!.AnchoredPosition);
        var centre = text._rectTransform.ScreenRect.Center;
        Assert.True(Vector2.Distance(centre, new Vector2(screen.X, screen.Y)) < 1f, $"drawn at {centre}, point at {screen}");
    }

    /// <summary>
    /// Two messages in flight need two objects of one kind, and the combo text needs one of its
    /// own, which makes three. Once all have finished, two more messages must leave the count at
    /// three.
    /// </summary>
    [Fact]
    public void Texts_in_flight_make_new_copies_per_kind_and_finished_ones_are_reused()
    {
        using var h = new GameHarness().StartPlaying();
        UIManager.PopupPosMessage(Enemy, "-1", Color.White);
        UIManager.PopupPosMessage(Enemy, "-2", Color.White);
        UIManager.PopupPosInfoCombo(Enemy, "-30", Color.White, 1.85f);
        var all = Texts(h);
        Assert.Equal(3, all.Count);
        Assert.Equal(2, all.Count(t => t.GetPopupType() == PopupType.PosScore));
        Assert.Single(all, t => t.GetPopupType() == PopupType.PosCombo);
        h.StepUntil(() => all.All(t => !t.isActive), 4f);

        UIManager.PopupPosMessage(Enemy, "-3", Color.White);
        UIManager.PopupPosMessage(Enemy, "-4", Color.White);
        Assert.Equal(3, Texts(h).Count);
        // Sorted because the order in which finished texts are picked up again does not matter
        // here.
        Assert.Equal(new[] { "-3", "-4" }, all.Where(t => t.isActive).Select(t => t.label!.Text).OrderBy(x => x));
        // a reused text gets its colour back with its new colour
        Assert.All(all.Where(t => t.isActive), t => Assert.Equal(1f, t.label!.Color.A));
    }

    /// <summary>
    /// Floating texts run on scaled game time, while a window's entrance must still play when
    /// TimeScale is 0, or a popup opened in a stopped game would stay at its tiny starting scale.
    /// </summary>
    [Fact]
    public void A_stopped_game_clock_freezes_texts_but_not_window_entrances()
    {
        using var h = new GameHarness().StartPlaying();
        UIManager.PopupPosMessage(Enemy, "-5", Color.White);
        var text = Texts(h).Single();
        h.StepSeconds(0.2f);
        var before = text._rectTransform!.AnchoredPosition;

        var ui = UIManager.InstanceUnsafe!;
        var entrance = ui.uiPopupSimpleInfo!.GetComponentInChildren<PopupAnimation>(includeInactive: true)!;
        entrance.animType = PopupAnimType.Scale;
        entrance.DisabledOnInit = true;
        h.Scene.Clock.TimeScale = 0f;
        ui.uiPopupSimpleInfo.Show("Guilds not available yet");
        // Read before any step: the entrance has only set its starting scale, so reaching full
        // size below proves that it ran with the game clock stopped.
        Assert.Equal(0.001f, entrance.Transform.LocalScale.X, 5);
        h.StepSeconds(1f);
        Assert.Equal(before, text._rectTransform.AnchoredPosition);
        Assert.True(text.isActive);
        Assert.Equal(Vector3.One, entrance.Transform.LocalScale);

        h.Scene.Clock.TimeScale = 1f;
        h.StepSeconds(1.5f);
        Assert.False(text.isActive);
    }

    /// <summary>
    /// Gives the box that the text sweeps over its whole flight, taking its position as its centre.
    /// With start (100, 0), end value (0, 50) and size (40, 20), it spans x 80 to 120 and y -10 to
    /// 60.
    /// </summary>
    static Rect FlightRect(UIPopupPositionScore t, Vector2 start)
    {
        var size = t._rectTransform!.SizeDelta;
        var end = start + t.animationEndValue;
        return Rect.MinMax(Vector2.Min(start, end) - size / 2, Vector2.Max(start, end) + size / 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 1000)]
    [InlineData(900, 700)]
    public void An_ability_name_at_the_top_of_any_window_flies_wholly_inside_the_view(int width, int height)
    {
        using var h = new GameHarness().StartPlaying();
        h.Scene.Input.Screen.SetSize(width, height);
        h.Step();
        // the Blue hero's name goes 4.8 above it and a little right: past the top edge of a short window
        var blue = CharactersManager.Instance!.PlayerByType(BlockType.Blue)!;
        UIManager.PopupPosInfo(blue.AbilityPopupPosition(), "Arcane Volley of the Seven Storms", Color.White, 2f);
        var text = Texts(h).Single(t => t.isActive);
        var start = text._rectTransform!.AnchoredPosition;
        float k = UIManager.InstanceUnsafe!.CanvasScaleFactor;
        // The view in the same units as AnchoredPosition: x runs from 0 at the left edge, and y is
        // 0 at the middle height. At 540 by 960 and scale 1, y runs from -480 to 480.
        var view = new Rect(0, -height / k / 2, width / k, height / k);
        var flight = FlightRect(text, start);
        Assert.True(flight.XMin >= view.XMin && flight.XMax <= view.XMax && flight.YMin >= view.YMin && flight.YMax <= view.YMax,
            $"flight {flight} outside the view {view}");
        // one line as wide as the text: nothing wraps or runs off
        Assert.True(text._rectTransform.SizeDelta.X >= FloatingTextRoom.SizeOf(text.label!.Text, text.label.FontSize).X - 0.5f);
    }

    /// <summary>
    /// Three popups in the same frame aim at one point. Their starting boxes, built from centre and
    /// size, are compared pair by pair, so a shift that clears only the neighbouring text is not
    /// enough.
    /// </summary>
    [Fact]
    public void Numbers_landing_on_the_same_spot_together_are_stacked_not_overlapped()
    {
        using var h = new GameHarness().StartPlaying();
        UIManager.PopupPosMessage(Enemy, "-12", Color.White);
        UIManager.PopupPosMessage(Enemy, "-94", Color.White);
        UIManager.PopupPosInfoCombo(Enemy, "-230", Color.White, 1.85f);
        var starts = Texts(h).Where(t => t.isActive)
            .Select(t => { var c = t._rectTransform!.AnchoredPosition; var sz = t._rectTransform.SizeDelta; return new Rect(c.X - sz.X / 2, c.Y - sz.Y / 2, sz.X, sz.Y); })
            .ToArray();
        Assert.Equal(3, starts.Length);
        for (int i = 0; i < starts.Length; i++)
            for (int j = i + 1; j < starts.Length; j++)
                Assert.False(starts[i].Overlaps(starts[j]), $"{starts[i]} over {starts[j]}");

        // a moment later the spot is free again
        h.StepSeconds(FloatingTextRoom.Memory + 0.1f);
        UIManager.PopupPosMessage(Enemy, "-7", Color.White);
        var p = h.Camera.WorldToScreenPoint(Enemy);
        float k = UIManager.InstanceUnsafe!.CanvasScaleFactor;
        // Picked by its caption because earlier texts may still be in flight. It must start at the
        // point's own height, not at a stacked one, which shows that the spot is no longer counted
        // as taken.
        var fresh = Texts(h).Single(t => t.isActive && t.label!.Text == "-7");
        Assert.Equal(p.Y / k - h.Scene.Input.Screen.Height / 2 / k, fresh._rectTransform!.AnchoredPosition.Y, 1);
    }
}
