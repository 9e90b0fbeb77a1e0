/*
 * Drives the Animation component through a scene stepped by hand, and checks which clip events
 * fire, in what order and at what clock time. Setup adds the clips, subscribes a recorder to
 * EventFired and takes one step of zero length; the tests then start a clip and advance it with
 * Run or with steps of their own. Expected strings read as event name, integer parameter, then the
 * clock at firing, so they depend on the step length as well as on the event's place in the clip.
 */
namespace Ninefold.Engine.Tests.Clips;

[Collection(LogCollection.Name)]
public class AnimationTests
{
    // a coarse step, so clip times land on whole steps
    const float Tick = 0.1f;

    static (Scene scene, Animation anim, List<string> fired) Setup(params AnimationClip[] clips)
    {
        var scene = new Scene();
        var anim = new SceneObject("a", scene).AddComponent<Animation>();
        foreach (var c in clips) anim.AddClip(c);
        var fired = new List<string>();
        anim.EventFired += e => fired.Add($"{e.FunctionName}{e.IntParameter}@{scene.Clock.Time:0.0}");
        scene.Step(0f); // runs Start so the component gets updates
        return (scene, anim, fired);
    }

    static void Run(Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++) scene.Step(Tick);
    }

    [Fact]
    public void Once_clip_fires_each_event_once_applies_its_curve_and_stops_at_the_end()
    {
        float x = -1;
        var clip = new AnimationClip("hit", 1f, WrapMode.Once);
        clip.SetCurve(new ClipCurve((0f, 0f), (1f, 10f)), v => x = v);
        // The events are added out of time order on purpose; they must still fire by time.
        clip.AddEvent(1f, "end");
        clip.AddEvent(0f, "start");
        clip.AddEvent(0.45f, "mid", 3);
        var (scene, anim, fired) = Setup(clip);

        Assert.True(anim.Play("hit"));
        // Five steps of 0.1 s reach 0.5 s, half way up the curve from 0 to 10.
        Run(scene, 5);
        Assert.Equal(5f, x, 3);
        Assert.Equal(new[] { "start0@0.1", "mid3@0.5" }, fired);
        Assert.True(anim.IsPlaying("hit"));

        // One step more than the five that remain, so the clip is surely past its end.
        Run(scene, 6);
        Assert.Equal(new[] { "start0@0.1", "mid3@0.5", "end0@1.0" }, fired);
        Assert.Equal(10f, x);
        Assert.False(anim.IsPlaying());
        // Stopping rewinds the clip's time, while the value the curve last applied stays at 10.
        Assert.Equal(0f, anim["hit"]!.Time);
        Run(scene, 5);
        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void Looping_clip_fires_its_events_once_per_cycle_even_when_a_frame_spans_cycles()
    {
        var clip = new AnimationClip("spin", 0.5f, WrapMode.Loop);
        clip.AddEvent(0f, "top");
        clip.AddEvent(0.25f, "half");
        var (scene, anim, fired) = Setup(clip);
        anim.Play("spin");

        // Eight steps of 0.125 s, which a float holds exactly, make two cycles of 0.5 s. The "top"
        // at 1.0 already belongs to the third cycle.
        for (int i = 0; i < 8; i++) scene.Step(0.125f);
        Assert.Equal(new[] { "top0@0.1", "half0@0.3", "top0@0.5", "half0@0.8", "top0@1.0" }, fired);

        fired.Clear();
        scene.Step(1f); // two whole cycles in one frame; the start at 1.0 already fired
        // The clock reads 2.0 for all four, but they come in clip order: 1.25, 1.5, 1.75 and 2.0
        // s.
        Assert.Equal(new[] { "half0@2.0", "top0@2.0", "half0@2.0", "top0@2.0" }, fired);
        Assert.True(anim.IsPlaying());
    }

    [Fact]
    public void Handler_that_stops_the_clip_cuts_the_rest_of_the_frame()
    {
        var clip = new AnimationClip("c", 1f);
        clip.AddEvent(0.05f, "first");
        clip.AddEvent(0.06f, "second");
        // Both events fall within the first 0.1 s step, so only the stop in the handler can hold
        // back the second.
        var (scene, anim, fired) = Setup(clip);
        anim.AddEventHandler("first", _ => anim.Stop());
        anim.Play("c");
        Run(scene, 3);
        Assert.Equal(new[] { "first0@0.1" }, fired);
        Assert.False(anim.IsPlaying());
    }

    [Fact]
    public void Play_stops_the_others_and_a_playing_clip_carries_on()
    {
        var a = new AnimationClip("a", 1f);
        var b = new AnimationClip("b", 1f);
        var (scene, anim, _) = Setup(a, b);
        anim.Play("a");
        Run(scene, 3);
        // Playing a clip that is already playing does not rewind it: three steps leave it at 0.3
        // s.
        anim.Play("a");
        Assert.Equal(0.3f, anim["a"]!.Time, 4);

        anim.Play("b");
        Assert.False(anim.IsPlaying("a"));
        Assert.Equal(0f, anim["a"]!.Time);
        Assert.True(anim.IsPlaying("b"));

        using var log = new LogRecorder();
        Assert.False(anim.Play("missing"));
        Assert.True(anim.IsPlaying("b"));
        Assert.Single(log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Speed_clamp_forever_and_game_time()
    {
        var clip = new AnimationClip("c", 1f, WrapMode.ClampForever);
        clip.AddEvent(1f, "end");
        var (scene, anim, fired) = Setup(clip);
        anim.Play("c");
        // At double speed two steps of 0.1 s move the clip by 0.4 s.
        anim["c"]!.Speed = 2f;
        Run(scene, 2);
        Assert.Equal(0.4f, anim["c"]!.NormalizedTime, 4);

        scene.Clock.TimeScale = 0f;
        Run(scene, 5);
        Assert.Equal(0.4f, anim["c"]!.NormalizedTime, 4);

        scene.Clock.TimeScale = 1f;
        // Ten more steps would carry the clip to 2.4 s. It is held at its end, counts as playing
        // still, and does not fire "end" again.
        Run(scene, 10);
        Assert.True(anim.IsPlaying());
        Assert.Equal(1f, anim["c"]!.NormalizedTime);
        Assert.Single(fired);
    }
}
