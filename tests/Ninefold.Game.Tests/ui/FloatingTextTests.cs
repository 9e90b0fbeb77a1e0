using System.Numerics;
using Ninefold.Engine;
using Ninefold.Game.Tests.Harness;

namespace Ninefold.Game.Tests.UI;

public class FloatingTextTests
{
    static readonly Vector3 Enemy = new(0.5f, 4f, 0);

    static List<UIPopupPositionScore> Texts(GameHarness h) => h.Scene.FindObjectsOfType<UIPopupPositionScore>(includeInactive: true);

    [Fact]
    public void A_score_text_shows_plus_the_score_after_half_a_second_and_is_gone_about_a_second_later()
    {
        using var h = new GameHarness().StartPlaying();
        UIManager.PopupPosScore(Enemy, 25, new Color(1, 1, 0, 1));
        var text = Texts(h).Single();
        Assert.Equal(PopupType.PosScore, text.GetPopupType());
        Assert.Equal("+25", text.label!.Text);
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

    [Fact]
    public void Flights_last_the_duration_give_or_take_the_random_range_either_way()
    {
        using var h = new GameHarness(seed: 7).StartPlaying();
        var lengths = new List<float>();
        for (int i = 0; i < 16; i++)
        {
            UIManager.PopupPosMessage(Enemy, "-" + i, Color.White);
            var text = Texts(h).Single(t => t.isActive);
            text.durationRandom = new Vector2(0.1f, 0.3f);
            if (i == 0) { h.StepUntil(() => !text.isActive); continue; } // the first one had the template's range
            float start = h.Scene.Clock.Time;
            h.StepUntil(() => !text.isActive, 3f);
            lengths.Add(h.Scene.Clock.Time - start);
        }
        Assert.All(lengths, d => Assert.InRange(d, 0.7f - 2 * Frame, 1.3f + 2 * Frame));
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
        Assert.Equal(new Vector2(screen.X / s, (screen.Y - height / 2) / s), text._rectTransform!.AnchoredPosition);
        var centre = text._rectTransform.ScreenRect.Center;
        Assert.True(Vector2.Distance(centre, new Vector2(screen.X, screen.Y)) < 1f, $"drawn at {centre}, point at {screen}");
    }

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
        Assert.Equal(new[] { "-3", "-4" }, all.Where(t => t.isActive).Select(t => t.label!.Text).OrderBy(x => x));
        // a reused text gets its colour back with its new colour
        Assert.All(all.Where(t => t.isActive), t => Assert.Equal(1f, t.label!.Color.A));
    }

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
        Assert.Equal(0.001f, entrance.Transform.LocalScale.X, 5);
        h.StepSeconds(1f);
        Assert.Equal(before, text._rectTransform.AnchoredPosition);
        Assert.True(text.isActive);
        Assert.Equal(Vector3.One, entrance.Transform.LocalScale);

        h.Scene.Clock.TimeScale = 1f;
        h.StepSeconds(1.5f);
        Assert.False(text.isActive);
    }
}
