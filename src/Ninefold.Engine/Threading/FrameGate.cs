namespace Ninefold.Engine;

/// <summary>
/// Holds asynchronous platform work until the end of the frame that asked for it, then does it
/// in the order it was asked for and completes its task on the game thread. Its callbacks so
/// run at the start of the next frame whatever the disk or the network took, which is what
/// makes a headless run repeat exactly. Work asked for while the scene quits runs at once: no
/// frame follows to release it.
/// </summary>
public sealed class FrameGate
{
    // A stuck operation must not hang a run without a word.
    static readonly TimeSpan StuckAfter = TimeSpan.FromSeconds(30);

    interface IHeld
    {
        /// <summary>Waits for the work; false when it is still running after the wait.</summary>
        bool Finish();
    }

    sealed class Held<T>(Func<Task<T>> start) : IHeld
    {
        // Continuations run where the task completes: on the game thread, inside Release.
        public readonly TaskCompletionSource<T> Done = new();
        Task<T>? _work;

        public bool Finish()
        {
            try { _work ??= start(); }
            catch (Exception e) { Done.SetException(e); return true; }
            try
            {
                if (!_work.Wait(StuckAfter)) return false;
                Done.SetResult(_work.Result);
            }
            catch (AggregateException) when (_work.IsCanceled) { Done.SetCanceled(); }
            catch (AggregateException e) { Done.SetException(e.InnerExceptions); }
            return true;
        }
    }

    readonly List<IHeld> _held = new();
    readonly List<IHeld> _batch = new();
    Scene? _scene;

    /// <summary>Operations waiting for the end of the frame.</summary>
    public int Pending => _held.Count;

    /// <summary>Releases held work at the end of every frame of <paramref name="scene"/>, and at once when it quits.</summary>
    public void Attach(Scene scene)
    {
        _scene = scene;
        scene.FrameEnded += () => Release();
        scene.Quitting += () => Release();
    }

    /// <summary>A task for <paramref name="start"/>'s work, completed when the gate releases it.</summary>
    public Task<T> Hold<T>(Func<Task<T>> start)
    {
        if (_scene is { IsQuitting: true }) return start();
        var held = new Held<T>(start);
        _held.Add(held);
        return held.Done.Task;
    }

    public Task Hold(Func<Task> start) => Hold(async () => { await start().ConfigureAwait(false); return true; });

    /// <summary>Does the held work in order; work asked for by its callbacks waits for the next release.</summary>
    public int Release()
    {
        if (_held.Count == 0) return 0;
        _batch.Clear();
        _batch.AddRange(_held);
        _held.Clear();
        int done = 0;
        for (int i = 0; i < _batch.Count; i++)
        {
            if (_batch[i].Finish()) { done++; continue; }
            // keep its place ahead of anything asked for since
            Log.Warning($"Platform work still running after {StuckAfter.TotalSeconds:0} s; the frame waits for it");
            _held.InsertRange(0, _batch.GetRange(i, _batch.Count - i));
            break;
        }
        _batch.Clear();
        return done;
    }
}
