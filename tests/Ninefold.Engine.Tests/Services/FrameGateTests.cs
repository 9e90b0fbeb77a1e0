/*
 * Pins down when held platform work starts, completes and reaches its callbacks under the gate's
 * three modes. Work goes in through Hold, directly or through the files of a gated scene; the end
 * of a scene step completes what the mode allows, and continuations registered on the main thread
 * run in the next step. Lockstep completes everything held, AsReady only the finished run at the
 * head of the line, and Scripted the count it is given. The rest covers quitting, failures, and
 * the services a gated scene passes on.
 */
namespace Ninefold.Engine.Tests.Services;

/// <summary>Platform work completes at a frame the gate decides, never when the disk happens to answer.</summary>
public sealed class FrameGateTests : IDisposable
{
    readonly TempDir _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Attaches a gate to a plain scene and hands it back, so a test can call Hold itself. Nothing
    /// on the scene's platform is wrapped this way, unlike with GatedScene.Create.
    /// </summary>
    static Scene Gated(GateMode mode, out FrameGate gate)
    {
        gate = new FrameGate(mode);
        var scene = new Scene();
        gate.Attach(scene);
        return scene;
    }

    [Fact]
    public void In_lockstep_real_disk_work_starts_at_the_frame_end_and_its_callbacks_run_at_the_next_frame_in_request_order()
    {
        var scene = GatedScene.Create(1, new Platform { Files = new FileStorage(_temp.Make("data"), _temp.Make("shipped")) });
        // Taken from the scene and not from the Platform passed in, because only the scene's copy
        // goes through the gate.
        var files = scene.Platform.Files;
        var path = files.Combine(files.PersistentDataPath, "save.json");
        var order = new List<string>();

        // a big write and a small one: the small one would finish first on its own
        scene.MainThread.Continue(files.WriteAtomicallyAsync(path, new string('x', 2 << 20)), _ => order.Add("big at " + scene.Clock.FrameCount));
        scene.MainThread.Continue(files.WriteAllTextAsync(path + ".small", "y"), _ => order.Add("small at " + scene.Clock.FrameCount));
        Assert.False(files.Exists(path)); // nothing touches the disk before the frame ends
        scene.Step(Frame);
        Assert.True(files.Exists(path));
        Assert.Empty(order);
        scene.Step(Frame);
        // The first step completes both writes at its end, and the callbacks run during the
        // second, so both report frame 2. Request order wins although the small write is far
        // shorter than the 2 MiB one.
        Assert.Equal(["big at 2", "small at 2"], order);
    }

    [Fact]
    public void As_ready_lets_through_only_the_finished_work_at_the_head_of_the_line_and_says_how_many()
    {
        var scene = Gated(GateMode.AsReady, out var gate);
        var first = new TaskCompletionSource<int>();
        var released = new List<(int frame, int count)>();
        // Notes the frame and the count for each release. The list ends up with one entry, so
        // frame 1, which let nothing through, raised no event.
        gate.Released += n => released.Add((scene.Clock.FrameCount, n));
        var a = gate.Hold(() => first.Task);
        var b = gate.Hold(() => Task.FromResult(2));

        scene.Step(Frame);
        Assert.False(b.IsCompleted); // finished, but behind one that is not
        // Finishing the head frees the one queued behind it too: both complete at the end of frame
        // 2, hence the entry (2, 2).
        first.SetResult(1);
        scene.Step(Frame);
        Assert.True(a.IsCompleted && b.IsCompleted);
        Assert.Equal([(2, 2)], released);
    }

    [Fact]
    public void Ready_work_is_what_the_coming_frame_end_would_complete_and_the_head_of_the_line_can_be_waited_for()
    {
        // the scene finds its gate through its files
        static Scene WithGate(GateMode mode, out FrameGate gate)
        {
            var scene = GatedScene.Create(1, new Platform { Files = new MemoryFileStorage() }, mode);
            gate = FrameGate.Of(scene)!;
            return scene;
        }
        var scene = WithGate(GateMode.AsReady, out var gate);
        Assert.False(gate.HasReady || scene.HasReadyWork);
        var slow = new TaskCompletionSource<int>();
        int done = 0;
        // The counter moves only when the main thread runs the continuations, which makes the gap
        // between completed work and delivered callbacks visible.
        scene.MainThread.Continue(gate.Hold(() => slow.Task), _ => done++);
        scene.MainThread.Continue(gate.Hold(() => Task.FromResult(2)), _ => done++);
        Assert.False(gate.HasReady); // the finished one waits behind the head
        Assert.False(gate.WaitForHead(TimeSpan.FromMilliseconds(1)));
        // Finishes the head from another thread after a short delay, so the next wait has
        // something to wait for. Its limit of ten seconds only bounds a failure.
        _ = Task.Run(async () => { await Task.Delay(5); slow.SetResult(1); });
        Assert.True(gate.WaitForHead(TimeSpan.FromSeconds(10)));
        Assert.True(gate.HasReady && scene.HasReadyWork);
        scene.Step(Frame);
        Assert.False(gate.HasReady);
        Assert.True(scene.HasReadyWork); // the continuations wait for the next frame's pump
        scene.Step(Frame);
        Assert.Equal(2, done);
        Assert.False(scene.HasReadyWork);

        // in lockstep all held work completes at the frame's end; a script alone says what a replay completes
        var lockstep = WithGate(GateMode.Lockstep, out var locked);
        // This task never finishes, yet lockstep reports it as ready, because readiness there
        // means being due at the frame's end. WaitForHead looks at the task itself and answers
        // false.
        locked.Hold(() => new TaskCompletionSource<int>().Task);
        Assert.True(locked.HasReady && lockstep.HasReadyWork);
        Assert.False(locked.WaitForHead(TimeSpan.Zero));
        WithGate(GateMode.Scripted, out var scripted);
        // The work would finish at once, but with no script set none of it is due.
        scripted.Hold(() => Task.FromResult(1));
        Assert.False(scripted.HasReady);
    }

    [Fact]
    public void Scripted_completes_exactly_the_count_given_and_reports_what_was_never_asked_for()
    {
        var scene = Gated(GateMode.Scripted, out var gate);
        bool started = false;
        // Hold takes a delegate rather than a task, which lets the gate decide when the work
        // begins; the flag records that moment.
        var a = gate.Hold(() => { started = true; return Task.FromResult(1); });
        var b = gate.Hold(() => Task.FromResult(2));

        scene.Step(Frame);
        Assert.False(started); // no script for this frame: held, not even begun
        gate.Script = 1;
        scene.Step(Frame);
        Assert.True(a.IsCompleted);
        Assert.False(b.IsCompleted);
        // Three are asked for and one is left, so b completes and the other two are counted in
        // Missing.
        gate.Script = 3;
        scene.Step(Frame);
        Assert.True(b.IsCompleted);
        Assert.Equal(2, gate.Missing);
    }

    [Fact]
    public void Quitting_finishes_held_work_and_runs_new_work_at_once()
    {
        var scene = Gated(GateMode.Lockstep, out var gate);
        var held = gate.Hold(() => Task.FromResult(1));
        Task<int>? late = null;
        // The handler runs inside Quit, when no later frame can be relied on; work held from here
        // has to complete without one.
        scene.Quitting += () => late = gate.Hold(() => Task.FromResult(2));
        scene.Quit();
        Assert.True(held.IsCompletedSuccessfully);
        Assert.True(late!.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_failing_or_cancelled_operation_faults_its_own_task_only()
    {
        var scene = Gated(GateMode.Lockstep, out var gate);
        // The delegate throws before it returns a task. The exception must still land in the held
        // task and not escape from Step. The type argument is spelled out because a lambda that
        // only throws gives nothing to infer it from.
        var failed = gate.Hold<int>(() => throw new IOException("disk full"));
        // FromCanceled demands a token that is already cancelled. The held task must end as
        // cancelled, not as faulted.
        var cancelled = gate.Hold(() => Task.FromCanceled<int>(new CancellationToken(true)));
        var fine = gate.Hold(() => Task.FromResult(3));
        scene.Step(Frame);
        Assert.IsType<IOException>(failed.Exception!.InnerException);
        Assert.True(cancelled.IsCanceled);
        Assert.True(fine.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_gated_scene_keeps_every_service_it_does_not_wrap()
    {
        // Host and audio are set explicitly, so a gated platform that built its own defaults would
        // hold different instances.
        var platform = new Platform { Host = new WindowlessHost(), Audio = new SilentAudio() };
        var gated = GatedScene.Create(1, platform).Platform;
        // These services are replaced by gated ones and so cannot be the same object; wrapping
        // another service means adding its name here. The rest are compared by reference, which a
        // property of a value type would fail, since each GetValue boxes it anew.
        string[] wrapped = { nameof(Platform.Files), nameof(Platform.Http), nameof(Platform.Analytics) };
        // a service added to the platform later must not silently fall back to its default here
        foreach (var p in typeof(Platform).GetProperties().Where(p => !wrapped.Contains(p.Name)))
            Assert.True(ReferenceEquals(p.GetValue(platform), p.GetValue(gated)), p.Name + " was not carried over");
    }
}
