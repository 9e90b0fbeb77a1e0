using Ninefold.Engine;
using static Ninefold.Engine.Tests.Tweens.TweenTestKit;

namespace Ninefold.Engine.Tests.Tweens;

/// <summary>Tweens played again, and delayed calls whose tweens are reused.</summary>
public class TweenReuseTests
{
    [Theory]
    [InlineData(false)] // killed, and dropped from the list at the end of the frame's pass
    [InlineData(true)]  // killed and restarted in the same frame, still in the list
    public void A_restarted_tween_reads_its_start_again_and_plays_once(bool sameFrame)
    {
        var scene = new Scene(1);
        var box = new Box();
        int completed = 0;
        var tween = scene.Tweens.Linear(box, 1f, 1f).OnComplete(() => completed++);
        scene.RunFor(0.5f);
        tween.Kill();
        if (!sameFrame) scene.Run(2);
        box.Value = 4f;
        Assert.Same(tween, tween.Restart());
        Assert.True(tween.IsActive);
        Assert.Equal(1, scene.Tweens.ActiveCount);

        scene.RunFor(0.5f);
        Assert.Equal(2.5f, box.Value, 1e-3f); // halfway from the new start
        scene.RunFor(0.6f);
        Assert.Equal(1f, box.Value, 1e-5f);
        Assert.Equal(1, completed);
        Assert.Equal(0, scene.Tweens.ActiveCount);
        int writes = box.Writes;
        scene.RunFor(1f); // listed once: nothing runs twice or after the end
        Assert.Equal(writes, box.Writes);
    }

    [Fact]
    public void Scheduled_calls_run_once_each_with_their_own_state_and_reuse_their_tweens()
    {
        var scene = new Scene(1);
        var seen = new List<(int, string)>();
        Action<(List<(int, string)> into, int n, string s)> record = static c => c.into.Add((c.n, c.s));
        scene.Tweens.Schedule(0.1f, record, (seen, 1, "a"));
        scene.Tweens.Schedule(0.3f, record, (seen, 2, "b"));
        scene.RunFor(0.2f);
        Assert.Equal(new[] { (1, "a") }, seen);
        scene.RunFor(0.2f);
        Assert.Equal(new[] { (1, "a"), (2, "b") }, seen);
        Assert.Equal(0, scene.Tweens.ActiveCount);

        // the finished calls are handed out again: a later round allocates no tween
        scene.Tweens.Schedule(0f, record, (seen, 0, "warm"));
        scene.Run(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Tweens.Schedule(0.05f, record, (seen, 3, "c"));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        scene.RunFor(0.1f);
        Assert.Equal((3, "c"), seen[^1]);
        Assert.Equal(0, allocated);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }

    [Fact]
    public void A_scheduled_call_started_from_a_scheduled_call_runs_too()
    {
        var scene = new Scene(1);
        int runs = 0;
        Action<Scene> inner = _ => runs++;
        scene.Tweens.Schedule(0.1f, s => s.Tweens.Schedule(0.1f, inner, s), scene);
        scene.RunFor(0.5f);
        Assert.Equal(1, runs);
    }
}
