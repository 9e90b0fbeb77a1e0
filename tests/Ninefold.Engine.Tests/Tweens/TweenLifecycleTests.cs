/*
 * Checks how a tween lives and ends: kill, complete, loop, pause, callbacks, failures and lost
 * targets. Most tests run a linear tween on a Box, which holds the value and counts the writes to
 * it, and advance the scene by set times. The scene's tween list is shared, so the tests also look
 * at what one tween's callback does to the others in the same frame. Counting writes shows whether
 * a stopped tween still touches its value, even when the value would not change.
 */
using Ninefold.Engine;
using static Ninefold.Engine.Tests.Tweens.TweenTestKit;

namespace Ninefold.Engine.Tests.Tweens;

/// <summary>
/// Shares a collection with the other log-reading tests, so xUnit does not run them at the same
/// time and their errors cannot land in this recorder.
/// </summary>
[Collection(LogCollection.Name)]
public class TweenLifecycleTests
{
    [Theory]
    [InlineData(false, 0.5f, 0, false)]
    [InlineData(true, 1f, 1, true)]
    public void Kill_keeps_the_value_or_completes(bool complete, float value, int completions, bool isComplete)
    {
        var scene = new Scene(1);
        var box = new Box();
        int completed = 0, killed = 0;
        var tween = scene.Tweens.Linear(box, 1f, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        scene.RunFor(0.5f);
        // Killing with false leaves the half-way 0.5 and skips OnComplete. With true it first
        // writes the end value and calls OnComplete. OnKill runs once either way.
        tween.Kill(complete);
        Assert.Equal(value, box.Value, 1e-4f);
        Assert.False(tween.IsActive);
        Assert.Equal(isComplete, tween.IsComplete);
        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
        Assert.Equal(0, scene.Tweens.ActiveCount);

        // Comparing writes and not values also catches a write that repeats the same number.
        int writes = box.Writes;
        tween.Kill(true); // a finished tween stays finished
        scene.RunFor(1f);
        Assert.Equal(writes, box.Writes);
        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
    }

    [Fact]
    public void Completing_during_the_delay_reads_the_start_and_lands_on_the_end()
    {
        var scene = new Scene(1);
        var box = new Box { Value = 4f };
        var tween = scene.Tweens.Linear(box, 1f, 1f).SetDelay(2f).SetLoops(3, LoopType.Incremental);
        tween.Complete();
        // Each incremental loop adds end minus start, here 1 - 4 = -3, so three loops go from 4
        // through 1 and -2 to -5. The start of 4 has to be read on completion, since the delay
        // never ran out.
        Assert.Equal(4f + 3 * (1f - 4f), box.Value, 1e-5f);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Kill_by_target_counts_the_tweens_it_stopped()
    {
        var scene = new Scene(1);
        var target = new object();
        var a = new Box();
        var b = new Box();
        var other = new Box();
        scene.Tweens.Linear(a, 1f, 1f).SetTarget(target);
        scene.Tweens.Linear(b, 1f, 1f).SetTarget(target);
        // A delayed call is held as a tween as well, so it counts towards ActiveCount and can be
        // killed by target.
        scene.Tweens.DelayedCall(5f, () => { }, false).SetTarget(target);
        scene.Tweens.Linear(other, 1f, 1f);
        Assert.Equal(4, scene.Tweens.ActiveCount);

        Assert.Equal(3, scene.Tweens.Kill(target, complete: true));
        Assert.Equal(1f, a.Value);
        Assert.Equal(1f, b.Value);
        Assert.Equal(1, scene.Tweens.ActiveCount);
        Assert.Equal(0, scene.Tweens.Kill(target));
        // A null target matches nothing, although the remaining tween was never given a target.
        Assert.Equal(0, scene.Tweens.Kill(null));
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter done: Restart gives 0.25, while Yoyo runs back from 1
    /// to 0.75. An even Yoyo count ends on the start and an odd one on the end. Incremental at 1.5
    /// s has one whole loop plus a half, 1.5, and ends on 3.
    /// </summary>
    [Theory]
    // time, value: two linear loops over one second each, from 0 to 1
    [InlineData(LoopType.Restart, 2, 1.25f, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0.75f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 0.25f, 1f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 1.5f, 3f)]
    public void Loops_run_their_count_and_end_on_the_right_side(LoopType type, int loops, float at, float valueThen, float endValue)
    {
        var scene = new Scene(1);
        var box = new Box();
        int completed = 0;
        var tween = scene.Tweens.Linear(box, 1f, 1f).SetLoops(loops, type).OnComplete(() => completed++);
        scene.RunFor(at, 0.05f);
        Assert.Equal(valueThen, box.Value, 1e-4f);
        Assert.True(tween.IsActive);
        // Runs out exactly the time that is left, so completion must come on the last step and not
        // one later.
        scene.RunFor(loops - at, 0.05f);
        Assert.Equal(endValue, box.Value, 1e-4f);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completed);
        // Elapsed covers all loops together, not just the last one.
        Assert.Equal(loops * 1f, tween.Elapsed, 1e-4f);
    }

    [Fact]
    public void Endless_loops_run_until_killed()
    {
        var scene = new Scene(1);
        var box = new Box();
        int completed = 0;
        var tween = scene.Tweens.Linear(box, 1f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        scene.RunFor(11.25f, 0.25f);
        Assert.Equal(0.75f, box.Value, 1e-4f); // loop 11 runs backwards
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, completed);
        tween.Kill(complete: true);
        // An endless tween has no last loop to finish on, so completing it lands on the plain end
        // value and calls OnComplete this one time.
        Assert.Equal(1f, box.Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Paused_tween_holds_and_resumes_where_it_was()
    {
        var scene = new Scene(1);
        var box = new Box();
        var tween = scene.Tweens.Linear(box, 1f, 1f);
        scene.RunFor(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);
        // The second spent paused must not count: after Play the tween goes on from 0.25, and half
        // a second more gives 0.75.
        scene.RunFor(1f);
        Assert.Equal(0.25f, box.Value, 1e-4f);
        tween.Play();
        scene.RunFor(0.5f);
        Assert.Equal(0.75f, box.Value, 1e-4f);
    }

    [Fact]
    public void Tween_started_in_a_completion_callback_runs()
    {
        var scene = new Scene(1);
        var first = new Box();
        var second = new Box();
        Tween? chained = null;
        scene.Tweens.Linear(first, 1f, 0.5f).OnComplete(() => chained = scene.Tweens.Linear(second, 2f, 0.5f));
        scene.RunFor(0.5f);
        Assert.NotNull(chained);
        Assert.Equal(0, second.Writes); // made during this frame's pass: moves from the next frame on
        Assert.Equal(1, scene.Tweens.ActiveCount);
        // Half of the chained tween's 0.5 s, so it stands at 1 on its way from 0 to 2.
        scene.RunFor(0.25f);
        Assert.Equal(1f, second.Value, 1e-4f);
        scene.RunFor(0.25f);
        Assert.Equal(2f, second.Value);
        Assert.True(chained!.IsComplete);
    }

    [Fact]
    public void Callback_killing_a_later_tween_stops_it_in_the_same_frame()
    {
        var scene = new Scene(1);
        var target = new object();
        var victim = new Box();
        // Created before the victim, so it is handled first in the frame they share. The kill then
        // comes before the victim's write, and swapping these two lines would change the count
        // below.
        scene.Tweens.DelayedCall(0.25f, () => scene.Tweens.Kill(target), false);
        var later = scene.Tweens.Linear(victim, 1f, 1f).SetTarget(target);
        scene.RunFor(0.25f);
        Assert.False(later.IsActive);
        // A quarter second is 15 frames at 60 a second. The call fires in the fifteenth, which
        // leaves 14 writes.
        Assert.Equal(14, victim.Writes); // not written in the frame it was killed
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void Failing_callback_or_setter_is_logged_and_the_others_still_run()
    {
        var scene = new Scene(1);
        using var log = new LogRecorder();
        int ran = 0;
        scene.Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("boom"), false);
        // Due in the same frame as the throwing call and placed after it, so it runs only if that
        // exception is caught for each tween separately.
        scene.Tweens.DelayedCall(0.1f, () => ran++, false);
        var broken = scene.Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        var healthy = new Box();
        scene.Tweens.Linear(healthy, 1f, 1f);
        scene.RunFor(0.2f);
        Assert.Equal(1, ran);
        // A setter that throws stops its own tween, while the healthy one still reaches 0.2.
        Assert.False(broken.IsActive);
        Assert.Equal(0.2f, healthy.Value, 1e-4f);
        Assert.Contains(log.Lines(LogLevel.Error), l => l.Contains("boom"));
        Assert.Contains(log.Lines(LogLevel.Error), l => l.Contains("bad setter"));
    }

    [Fact]
    public void Delayed_destroy_of_an_object_happens_after_its_game_time()
    {
        var scene = new Scene(1);
        var obj = new SceneObject("doomed", scene);
        scene.Destroy(obj, 0.5f);
        // Stops 0.05 s short of the delay, so destroying the object too early would be seen.
        scene.RunFor(0.45f);
        Assert.True(obj.IsAlive);
        scene.RunFor(0.05f);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void Destroyed_target_stops_the_tween_without_writing()
    {
        var scene = new Scene(1);
        var obj = new SceneObject("mover", scene);
        var box = new Box();
        int completed = 0;
        var tween = scene.Tweens.Linear(box, 1f, 1f).SetTarget(obj.Transform).OnComplete(() => completed++);
        // The target may be the object itself or its Transform, and destroying the object must
        // stop both tweens.
        var byObject = scene.Tweens.Linear(new Box(), 1f, 1f).SetTarget(obj);
        scene.RunFor(0.25f);
        scene.Destroy(obj);
        scene.Step(Frame); // still alive until the end of this frame
        // Taken after the step, because the object lives to the end of that frame and its tween
        // may still write in it.
        int writes = box.Writes;
        scene.RunFor(1f);
        Assert.Equal(writes, box.Writes);
        Assert.False(tween.IsActive);
        Assert.False(byObject.IsActive);
        // A lost target must not count as completion, so OnComplete stays silent too.
        Assert.False(tween.IsComplete);
        Assert.Equal(0, completed);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }
}
