/*
 * Tests the helper methods that find clips and events on an Animation and the routines that play,
 * delay or wait for one. Setup builds an object with two clips and returns a function that reads
 * the value the idle curve last wrote, so the tests see the pose as well as the playing state.
 * Routines are started on the scene and advance as it is stepped. Steps of 0.125 s are exact in
 * binary, so pose values can be compared without a tolerance.
 */
using Ninefold.Engine;
using Quennet.Utils;

namespace Ninefold.Game.Tests.Presentation.Curves;

public class AnimationHelperTests
{
    // a coarse step, so clip times land on whole steps
    const float Tick = 0.125f;

    /// <summary>
    /// The pose starts at -1, outside the curve's range of 1 to 2, so a curve that was not applied
    /// shows up. The step of zero length lets the scene process the new object without moving time
    /// on.
    /// </summary>
    static (Scene scene, Animation anim, Func<float> pose) Setup(WrapMode mode = WrapMode.Once)
    {
        var scene = new Scene();
        var anim = new SceneObject("a", scene).AddComponent<Animation>();
        float x = -1;
        var idle = new AnimationClip("idle", 0.5f, mode);
        idle.SetCurve(new ClipCurve((0f, 1f), (0.5f, 2f)), v => x = v);
        anim.Clip = idle;
        var other = new AnimationClip("other", 1f);
        other.AddEvent(0.2f, "hit", 1);
        other.AddEvent(0.5f, "hit", 2);
        other.AddEvent(0.5f, "step", 2);
        other.AddEvent(0.9f, "hit", 2);
        anim.AddClip(other);
        scene.Step(0f);
        return (scene, anim, () => x);
    }

    [Fact]
    public void Lookups_by_index_name_value_and_time()
    {
        var (_, anim, _) = Setup();
        Assert.Same(anim.States[0], anim.GetState(0));
        Assert.Equal("other", anim.GetState(1)!.Name);
        Assert.Null(anim.GetState(2));
        Assert.Null(anim.GetState(-1));
        Assert.Equal("idle", anim.GetDefaultAnimationState()!.Name);

        var clip = anim.GetClip("other")!;
        Assert.Equal(0.5f, clip.GetEventTime("hit", 2));
        Assert.Equal(-1f, clip.GetEventTime("hit", 3));
        Assert.Null(clip.GetEvent("miss", 1));
        Assert.Equal(0.2f, clip.GetFirstEvent("hit")!.Time);
        Assert.Equal("step", clip.GetFirstEvent("step")!.FunctionName);
        // Both ends of the interval count: 0.5 is found at its start and, in the next check, 0.9
        // at its end. When several events match, the earliest is returned.
        Assert.Equal(0.5f, clip.GetEventBetween("hit", 0.5f, 0.9f)!.Time);
        Assert.Equal(0.9f, clip.GetEventBetween("hit", 0.6f, 0.9f)!.Time);
        Assert.Null(clip.GetEventBetween("hit", 0.25f, 0.45f));
        Assert.Null(new SceneObject("empty", anim.Scene).AddComponent<Animation>().GetDefaultAnimationState());
    }

    [Fact]
    public void Reset_shows_the_first_frame_and_stays_still()
    {
        var (scene, anim, pose) = Setup();
        anim.Play();
        for (int i = 0; i < 3; i++) scene.Step(Tick);
        // Three ticks are 0.375 s of a 0.5 s clip, so the pose is 1 + 0.375 / 0.5 = 1.75.
        Assert.Equal(1.75f, pose());

        anim.Reset();
        Assert.Equal(1f, pose());
        Assert.False(anim.IsPlaying());
        for (int i = 0; i < 3; i++) scene.Step(Tick);
        Assert.Equal(1f, pose());
    }

    [Fact]
    public void PlayAndWait_plays_a_looping_default_clip_once_and_ends_with_it()
    {
        var (scene, anim, pose) = Setup(WrapMode.Loop);
        // The other clip is started first to show that PlayAndWait takes over from whatever is
        // playing.
        anim.Play("other");
        var r = scene.Routines.Start(anim.PlayAndWait());
        Assert.False(anim.IsPlaying("other"));
        for (int i = 0; i < 3; i++) scene.Step(Tick);
        Assert.True(r.IsRunning);
        scene.Step(Tick); // 0.5 s: the clip ends this frame
        Assert.False(anim.IsPlaying());
        Assert.False(r.IsRunning);
        Assert.Equal(2f, pose());
    }

    [Fact]
    public void WhilePlaying_waits_a_frame_then_until_the_animation_stops()
    {
        var (scene, anim, _) = Setup(WrapMode.Loop);
        // Nothing is playing here, yet the routine still needs one frame before it ends.
        var r = scene.Routines.Start(anim.WhilePlaying());
        scene.Step(Tick);
        Assert.False(r.IsRunning);

        anim.Play();
        r = scene.Routines.Start(anim.WhilePlaying());
        // Ten ticks are 1.25 s, two and a half rounds of the loop, so the wait does not end when
        // the clip wraps.
        for (int i = 0; i < 10; i++) scene.Step(Tick);
        Assert.True(r.IsRunning);
        anim.Stop();
        scene.Step(Tick);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void PlayDelayed_holds_the_first_frame_for_the_delay_on_game_time()
    {
        var (scene, anim, pose) = Setup();
        anim.Play();
        scene.Step(Tick);
        var r = scene.Routines.Start(anim.PlayDelayed(0.5f, waitOnFirstFrame: true));
        Assert.Equal(1f, pose());
        Assert.False(anim.IsPlaying());

        // Eight ticks would be a full second, twice the delay, but at time scale 0 none of it
        // counts. The four ticks after that make up exactly 0.5 s.
        scene.Clock.TimeScale = 0f;
        for (int i = 0; i < 8; i++) scene.Step(Tick);
        Assert.False(anim.IsPlaying());
        scene.Clock.TimeScale = 1f;
        for (int i = 0; i < 4; i++) scene.Step(Tick);
        Assert.True(anim.IsPlaying("idle"));
        Assert.False(r.IsRunning);

        // Without waitOnFirstFrame the current clip goes on playing through the delay, which is
        // two ticks here.
        scene.Routines.Start(anim.PlayDelayed("other", 0.25f));
        scene.Step(Tick);
        Assert.True(anim.IsPlaying("idle"));
        scene.Step(Tick);
        Assert.True(anim.IsPlaying("other"));
    }
}
