/*
 * Covers routines, the main-thread queue and seeded random picks. Routines and queued actions move
 * on only when the scene is stepped, so the test thread plays the game thread and calls Step
 * itself. Work from elsewhere comes through a helper that runs a second thread to its end.
 */
using Ninefold.Engine;

namespace Ninefold.Engine.Tests.Core;

public class RoutineAndQueueTests
{
    /// <summary>
    /// Empty, because a routine only needs some component as its owner.
    /// </summary>
    sealed class Host : Component { }

    static IEnumerator<object?> Steps(List<string> log, Scene scene)
    {
        log.Add("begin");
        yield return null;
        log.Add("frame");
        yield return new WaitForSeconds(1f);
        log.Add($"game {scene.Clock.Time:0.000}");
        yield return new WaitForSeconds(1f, realTime: true);
        log.Add("real");
    }

    [Fact]
    public void Routine_runs_to_first_yield_then_once_a_frame_and_honours_waits()
    {
        var scene = new Scene();
        var host = new SceneObject("h", scene).AddComponent<Host>();
        var log = new List<string>();
        // The body runs up to its first yield inside this call, so "begin" is there before any
        // step.
        var r = host.StartRoutine(Steps(log, scene));
        Assert.Equal(new[] { "begin" }, log);
        scene.Step(0.125f);
        Assert.Equal("frame", log[^1]);
        // The 1 s wait began at 0.125, so these seven steps reach only 1.0; the next one gets to
        // 1.125 and ends it. Steps of 0.125 add up exactly in floats.
        for (int i = 0; i < 7; i++) scene.Step(0.125f);
        Assert.Equal("frame", log[^1]);
        scene.Step(0.125f);
        Assert.Equal("game 1.125", log[^1]);
        scene.Clock.TimeScale = 0; // real-time wait is not frozen
        for (int i = 0; i < 8; i++) scene.Step(0.125f);
        Assert.Equal("real", log[^1]);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Routine_stops_with_its_owner()
    {
        var scene = new Scene();
        var host = new SceneObject("h", scene).AddComponent<Host>();
        var log = new List<string>();
        host.StartRoutine(Steps(log, scene));
        // Deactivating the owner is enough to end the routine; it need not be destroyed.
        host.GameObject.SetActive(false);
        scene.Step(0.1f);
        Assert.Equal(new[] { "begin" }, log);
    }

    [Fact]
    public void Queue_runs_at_once_on_the_game_thread_and_later_from_others()
    {
        var scene = new Scene();
        int gameThread = Environment.CurrentManagedThreadId;
        bool ranInline = false;
        scene.MainThread.RunOrPost(() => ranInline = true);
        Assert.True(ranInline);

        int? ranOn = null;
        // The helper joins its thread, so the action has been posted by the time ranOn is read.
        OnOtherThread(() => scene.MainThread.RunOrPost(() => ranOn = Environment.CurrentManagedThreadId));
        Assert.Null(ranOn); // queued, not run on the worker
        scene.Step(Frame);
        Assert.Equal(gameThread, ranOn);
    }

    [Fact]
    public void Continuation_of_a_completed_task_runs_before_the_call_returns()
    {
        var scene = new Scene();
        var order = new List<string>();
        scene.MainThread.Continue(Task.FromResult(1), _ => order.Add("callback"));
        order.Add("returned");
        Assert.Equal(new[] { "callback", "returned" }, order);

        var tcs = new TaskCompletionSource<int>();
        int? thread = null;
        scene.MainThread.Continue(tcs.Task, _ => thread = Environment.CurrentManagedThreadId);
        OnOtherThread(() => tcs.SetResult(2));
        // The continuation may be queued a little after SetResult returns, so this waits up to 2 s
        // for it to show up as pending.
        SpinWait.SpinUntil(() => scene.MainThread.Pending > 0, 2000);
        Assert.Null(thread);
        scene.Step(Frame);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    static void OnOtherThread(Action a)
    {
        var t = new Thread(() => a());
        t.Start();
        t.Join();
    }

    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 3, 5)]
    public void Integer_pick_is_min_when_the_range_is_empty(int min, int max, int expected)
    {
        // The upper bound is exclusive, so 5 to 5 is empty, and so is the reversed 5 to 3; both
        // give min and do not throw.
        Assert.Equal(expected, new GameRandom(3).Range(min, max));
    }

    [Fact]
    public void Picks_stay_in_range_and_repeat_with_the_seed()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 1000; i++)
        {
            int x = a.Range(-3, 4);
            // The bound 4 itself is never drawn, so 3 is the largest pick.
            Assert.InRange(x, -3, 3);
            Assert.Equal(x, b.Range(-3, 4));
            float f = a.Range(0.5f, 2f);
            Assert.InRange(f, 0.5f, 2f);
            // Result unused: b has to make the same draws as a, or the next integers would come
            // from different points in the sequence.
            b.Range(0.5f, 2f);
        }
    }
}
