namespace Ninefold.Engine;

/// <summary>When a <see cref="FrameGate"/> lets platform work complete.</summary>
public enum GateMode
{
    /// <summary>Headless: work waits for the end of the frame that asked for it, then all of it is done in order.</summary>
    Lockstep,
    /// <summary>The window: work starts at once; at the end of each frame what has finished is let through, in order.</summary>
    AsReady,
    /// <summary>A replay of a windowed run: at the end of each frame exactly as many as the recording says.</summary>
    Scripted,
}

/// <summary>
/// Holds asynchronous platform work (files, HTTP) and completes its tasks on the game thread at
/// the end of a frame, in the order the game asked for it. Callbacks so run at a frame that the
/// gate decides, not at a moment the disk or the network picked: in lockstep always the next
/// one, as the window saw it when replaying. Work asked for while the scene quits runs at once,
/// and what is held then is finished: no frame follows to release it.
/// </summary>
public sealed class FrameGate
{
    // A stuck operation must not hang a run without a word.
    static readonly TimeSpan StuckAfter = TimeSpan.FromSeconds(30);

    interface IHeld
    {
        void Start();
        bool IsDone { get; }
        /// <summary>Waits up to <paramref name="timeout"/> for work already started; true once it is done.</summary>
        bool WaitDone(TimeSpan timeout);
        /// <summary>Waits for the work and completes the task; false when it still runs after the wait.</summary>
        bool Finish();
    }

    sealed class Held<T>(Func<Task<T>> start) : IHeld
    {
        // Continuations run where the task completes: on the game thread, inside a release.
        public readonly TaskCompletionSource<T> Done = new();
        Task<T>? _work;

        public void Start()
        {
            try { _work ??= start(); }
            catch (Exception e) { _work = Task.FromException<T>(e); }
        }

        public bool IsDone => _work?.IsCompleted == true;

        public bool WaitDone(TimeSpan timeout)
        {
            if (_work == null) return false;
            // a fault is the task's result: Finish hands it on
            try { _work.Wait(timeout); }
            catch (AggregateException) { }
            return _work.IsCompleted;
        }

        public bool Finish()
        {
            Start();
            var work = _work!;
            try
            {
                if (!work.Wait(StuckAfter)) return false;
                Done.SetResult(work.Result);
            }
            catch (AggregateException) when (work.IsCanceled) { Done.SetCanceled(); }
            catch (AggregateException e) { Done.SetException(e.InnerExceptions); }
            return true;
        }
    }

    readonly List<IHeld> _held = new();
    Scene? _scene;

    public FrameGate(GateMode mode = GateMode.Lockstep) => Mode = mode;

    public GateMode Mode { get; set; }
    /// <summary>Operations not yet completed.</summary>
    public int Pending => _held.Count;
    /// <summary>In <see cref="GateMode.Scripted"/>: how many operations the end of the coming frame completes.</summary>
    public int Script { get; set; }
    /// <summary>Operations a script asked for at the end of the last frame that this run had not asked for.</summary>
    public int Missing { get; private set; }
    /// <summary>Whether the end of the coming frame would complete something (a script decides that alone).</summary>
    public bool HasReady => _held.Count > 0 && Mode switch
    {
        GateMode.Lockstep => true,
        GateMode.AsReady => _held[0].IsDone,
        _ => false,
    };

    /// <summary>
    /// As ready: waits up to <paramref name="timeout"/> for the work at the head of the line, on
    /// which every completion behind it waits; true once a frame's end would let it through.
    /// </summary>
    public bool WaitForHead(TimeSpan timeout) =>
        Mode == GateMode.AsReady && _held.Count > 0 && _held[0].WaitDone(timeout);

    /// <summary>Raised at the end of a frame with how many operations it completed, when any.</summary>
    public event Action<int>? Released;

    /// <summary>The gate behind a scene's file storage, when it has one.</summary>
    public static FrameGate? Of(Scene scene) => (scene.Platform.Files as GatedFileStorage)?.Gate;

    /// <summary>Releases at the end of every frame of <paramref name="scene"/>, and everything when it quits.</summary>
    public void Attach(Scene scene)
    {
        _scene = scene;
        scene.FrameEnded += EndOfFrame;
        scene.Quitting += () => Release(_held.Count);
    }

    /// <summary>A task for <paramref name="start"/>'s work, completed when the gate lets it through.</summary>
    public Task<T> Hold<T>(Func<Task<T>> start)
    {
        if (_scene is { IsQuitting: true }) return start();
        var held = new Held<T>(start);
        if (Mode == GateMode.AsReady) held.Start();
        _held.Add(held);
        return held.Done.Task;
    }

    public Task Hold(Func<Task> start) => Hold(async () => { await start().ConfigureAwait(false); return true; });

    void EndOfFrame()
    {
        int count = Mode switch
        {
            GateMode.Lockstep => _held.Count,
            GateMode.Scripted => Script,
            _ => ReadyPrefix(),
        };
        Missing = Math.Max(0, count - _held.Count);
        Script = 0;
        int done = Release(Math.Min(count, _held.Count));
        if (done > 0) Released?.Invoke(done);
    }

    int ReadyPrefix()
    {
        int n = 0;
        while (n < _held.Count && _held[n].IsDone) n++;
        return n;
    }

    /// <summary>Completes the first <paramref name="count"/> held operations in order; work their callbacks ask for waits.</summary>
    int Release(int count)
    {
        if (count <= 0) return 0;
        var batch = _held.GetRange(0, count);
        _held.RemoveRange(0, count);
        for (int i = 0; i < batch.Count; i++)
        {
            if (batch[i].Finish()) continue;
            // keep their place ahead of anything asked for since
            Log.Warning($"Platform work still running after {StuckAfter.TotalSeconds:0} s; the frame waits for it");
            _held.InsertRange(0, batch.GetRange(i, batch.Count - i));
            return i;
        }
        return count;
    }
}
