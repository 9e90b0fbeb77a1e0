/*
 * Pauses a scene clock while two delayed calls, a tween and a routine are under way, then resumes
 * it and checks that each goes on from where it stood. Each wait lasts 0.5 s, of which 0.2 s pass
 * before the pause.
 */
namespace Ninefold.Engine.Tests.Core;

public class PauseClockTests
{
    sealed class Counter : Component
    {
        public int Updates, FixedSteps;
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => FixedSteps++;
    }

    [Fact]
    public void A_paused_clock_holds_game_and_real_time_and_everything_that_waits_on_them()
    {
        var scene = new Scene();
        var counter = new SceneObject("c", scene).AddComponent<Counter>();
        var calls = new List<string>();
        scene.Tweens.DelayedCall(0.5f, () => calls.Add("real"), realTime: true);
        scene.Tweens.DelayedCall(0.5f, () => calls.Add("game"));
        float value = 0;
        scene.Tweens.Float(0, 1, 1f, v => value = v);
        scene.Routines.Start(Wait(calls));
        for (int i = 0; i < 12; i++) scene.Step(1f / 60); // 0.2 s
        float before = value;
        int fixedBefore = counter.FixedSteps, updatesBefore = counter.Updates;

        scene.Clock.Paused = true;
        for (int i = 0; i < 600; i++) scene.Step(1f / 60); // 10 s
        Assert.Empty(calls);
        Assert.Equal(before, value);
        Assert.Equal(fixedBefore, counter.FixedSteps);
        Assert.Equal(updatesBefore + 600, counter.Updates); // frames still run: a menu keeps answering
        Assert.Equal((0.2f, 0.2f), (scene.Clock.Time, scene.Clock.RealTime), new ToleranceComparer());

        scene.Clock.Paused = false;
        // 12 + 17 frames make 0.483 s of unpaused time; the two further frames below reach 0.517 s
        // and cross the 0.5 s mark.
        for (int i = 0; i < 17; i++) scene.Step(1f / 60); // 0.283 s more: nothing due yet
        Assert.Empty(calls);
        for (int i = 0; i < 2; i++) scene.Step(1f / 60);
        // Sorted, so the test does not depend on which of the three comes first.
        Assert.Equal(new[] { "game", "real", "routine" }, calls.Order());
        Assert.True(value > before);
    }

    /// <summary>
    /// Waits on real time, which a pause stops too.
    /// </summary>
    static IEnumerator<object?> Wait(List<string> calls)
    {
        yield return new WaitForSeconds(0.5f, realTime: true);
        calls.Add("routine");
    }

    sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;
        /// <summary>
        /// Pairs that count as equal within the tolerance must share a hash code, so one constant
        /// serves all.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }
}
