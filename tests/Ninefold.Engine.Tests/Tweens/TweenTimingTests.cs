/*
 * Checks when a tween moves and which value it has at a given time: eases, delays, relative ends,
 * uneven frames and scaled time. The tests step a Scene by hand and compare the value with start +
 * (end - start) × eased fraction. Time counts from the frame after a tween is made, and its start
 * value is read only once its delay is over. Tweens follow game time, which TimeScale slows or
 * stops, unless SetUpdate(true) puts them on real time.
 */
using System.Numerics;
using Ninefold.Engine;
using static Ninefold.Engine.Tests.Tweens.TweenTestKit;

namespace Ninefold.Engine.Tests.Tweens;

public class TweenTimingTests
{
    /// <summary>
    /// The expected number is the eased fraction of the way, not the value. OutQuad after 30 of 60
    /// frames is 1 - 0.5² = 0.75, so the box holds 2 + 4 × 0.75 = 5. The rows for 15 and 45 frames
    /// of an in-out ease add up to 1, as the curve is symmetric.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 15, 0.25f)]
    [InlineData(Ease.Linear, 45, 0.75f)]
    [InlineData(Ease.OutQuad, 30, 0.75f)]
    [InlineData(Ease.InOutBounce, 15, 0.1171875f)]
    [InlineData(Ease.InOutBounce, 45, 0.8828125f)]
    [InlineData(Ease.InOutExpo, 15, 0.015625f)]
    [InlineData(Ease.InOutExpo, 45, 0.984375f)]
    [InlineData(Ease.InFlash, 30, 0.25f)]
    public void Float_tween_follows_its_ease_over_frames(Ease ease, int frames, float expected)
    {
        var scene = new Scene(1);
        var box = new Box { Value = 2f };
        var tween = scene.Tweens.To(() => box.Value, box.Set, 6f, 1f).SetEase(ease, 4f);
        scene.Run(frames);
        Assert.Equal(2f + 4f * expected, box.Value, 1e-4f);
        // No row reaches the 60 frames of the tween, so it must still be playing.
        Assert.True(tween.IsPlaying);
        Assert.Equal(frames * Frame, tween.Elapsed, 1e-4f);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_the_end_is_exact()
    {
        var scene = new Scene(1);
        var box = new Box { Value = 0.1f };
        int completed = 0;
        var tween = scene.Tweens.To(() => box.Value, box.Set, 0.3f, 0.5f).OnComplete(() => completed++);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        // 0.5 s is 30 frames: one frame short must not complete, and the next one must, without
        // needing a further frame.
        scene.Run(29);
        Assert.False(tween.IsComplete);
        scene.Run(1);
        // Compared without a tolerance: the last write has to be the end value itself, not a sum
        // that comes close to it.
        Assert.Equal(0.3f, box.Value);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(1, completed);
        scene.Run(5);
        Assert.Equal(1, completed);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void Every_value_kind_reaches_the_same_eased_point()
    {
        var scene = new Scene(1);
        var v2 = Vector2.Zero;
        var v3 = new Vector3(1, 1, 1);
        var v4 = Vector4.Zero;
        var color = Color.Black;
        float f = 10f;
        var t = scene.Tweens;
        t.To(() => f, x => f = x, 20f, 1f).SetEase(Ease.InQuad);
        t.To(() => v2, x => v2 = x, new Vector2(4, -4), 1f).SetEase(Ease.InQuad);
        t.To(() => v3, x => v3 = x, new Vector3(5, 1, -3), 1f).SetEase(Ease.InQuad);
        t.To(() => v4, x => v4 = x, new Vector4(4, 8, 12, 16), 1f).SetEase(Ease.InQuad);
        // Black is opaque, so alpha runs from 1 down to 0 and stands at 0.75 after a quarter of
        // the way, while red has risen to 0.25.
        t.To(() => color, x => color = x, new Color(1, 0.5f, 0, 0), 1f).SetEase(Ease.InQuad);

        scene.RunFor(0.5f); // InQuad(0.5) = 0.25
        Assert.Equal(12.5f, f, 1e-4f);
        Assert.Equal(new Vector2(1, -1), v2, Vector2Close);
        Assert.Equal(new Vector3(2, 1, 0), v3, VectorClose3);
        Assert.Equal(new Vector4(1, 2, 3, 4), v4, VectorClose4);
        Assert.Equal(new Vector4(0.25f, 0.125f, 0, 0.75f), color.ToVector4(), VectorClose4);

        scene.RunFor(0.5f);
        Assert.Equal(new Color(1, 0.5f, 0, 0), color);
        Assert.Equal(new Vector3(5, 1, -3), v3);
        Assert.Equal(0, t.ActiveCount);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends()
    {
        var scene = new Scene(1);
        var box = new Box { Value = 0f };
        scene.Tweens.Linear(box, 10f, 1f).SetDelay(0.5f);
        scene.RunFor(0.25f);
        Assert.Equal(0, box.Writes);
        box.Value = 6f; // moved by someone else during the delay
        // 0.25 s finish the delay and 0.5 s move the tween, half of the way from 6 to 10. A start
        // read when the tween was made would give 5 instead of 8.
        scene.RunFor(0.75f);
        Assert.Equal(6f + 4f * 0.5f, box.Value, 1e-4f);
    }

    [Fact]
    public void Relative_end_is_an_offset_from_the_start()
    {
        var scene = new Scene(1);
        var box = new Box { Value = 3f };
        scene.Tweens.Linear(box, 2f, 1f).SetRelative();
        scene.RunFor(1f);
        // The 2 is added to the start of 3; taken as an absolute end it would give 2.
        Assert.Equal(5f, box.Value);
    }

    [Fact]
    public void Uneven_frames_give_the_value_of_the_time_passed()
    {
        var scene = new Scene(1);
        var box = new Box();
        scene.Tweens.Linear(box, 1f, 1f);
        // The frames add up to 0.65 s, and a linear tween of one second from 0 to 1 must show just
        // that, however the time was cut.
        foreach (var dt in new[] { 0.1f, 0.3f, 0.05f, 0.2f }) scene.Step(dt);
        Assert.Equal(0.65f, box.Value, 1e-5f);
    }

    sealed class StartsTweenInUpdate : Component
    {
        public Box Box = new();
        public Tween? Tween;
        protected internal override void Update()
        {
            // Update runs in each frame, so the check keeps it to a single tween.
            if (Tween == null) Tween = Scene.Tweens.Linear(Box, 1f, 1f);
        }
    }

    [Fact]
    public void Tween_made_mid_frame_first_moves_next_frame_by_one_frame_of_time()
    {
        var scene = new Scene(1);
        var maker = new SceneObject("maker", scene).AddComponent<StartsTweenInUpdate>();
        scene.Step(0.1f); // Update makes the tween at time 0.1
        Assert.Equal(0, maker.Box.Writes);
        scene.Step(0.25f);
        // Only the second step counts. A value of 0.35 would mean that the frame in which the
        // tween was made had been added.
        Assert.Equal(0.25f, maker.Box.Value, 1e-5f);
    }

    [Fact]
    public void Time_scale_freezes_game_tweens_but_not_real_time_ones()
    {
        var scene = new Scene(1);
        var game = new Box();
        var real = new Box();
        var realDelayed = new Box();
        int gameCalls = 0, realCalls = 0;
        scene.Tweens.Linear(game, 1f, 1f);
        scene.Tweens.Linear(real, 1f, 1f).SetUpdate(true);
        // SetUpdate comes after SetDelay and still covers the delay: with game time frozen, 0.75 s
        // leave 0.25 s of movement.
        scene.Tweens.Linear(realDelayed, 1f, 1f).SetDelay(0.5f).SetUpdate(true);
        scene.Tweens.DelayedCall(0.5f, () => gameCalls++, realTime: false);
        scene.Tweens.DelayedCall(0.5f, () => realCalls++, realTime: true);

        scene.Clock.TimeScale = 0f;
        // RunFor counts unscaled frame time, so real-time tweens get the full 0.75 s while game
        // time stands still.
        scene.RunFor(0.75f);
        Assert.Equal(0f, game.Value);
        Assert.Equal(0.75f, real.Value, 1e-4f);
        Assert.Equal(0.25f, realDelayed.Value, 1e-4f);
        Assert.Equal(0, gameCalls);
        Assert.Equal(1, realCalls);

        scene.Clock.TimeScale = 0.5f;
        // At half speed 0.5 s are 0.25 s of game time, too little for the game call at 0.5. The
        // same again brings it there.
        scene.RunFor(0.5f);
        Assert.Equal(0.25f, game.Value, 1e-4f);
        Assert.Equal(0, gameCalls);
        scene.RunFor(0.5f);
        Assert.Equal(0.5f, game.Value, 1e-4f);
        Assert.Equal(1, gameCalls);
        Assert.Equal(1, realCalls);
    }
}
