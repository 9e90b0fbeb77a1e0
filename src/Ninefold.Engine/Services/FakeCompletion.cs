namespace Ninefold.Engine;

/// <summary>How a fake service completes the tasks it hands out.</summary>
public enum CompletionMode
{
    /// <summary>Already-completed tasks: the caller's continuation can run before the call returns.</summary>
    Synchronous,
    /// <summary>Completed from a thread-pool worker, as real I/O would.</summary>
    Background,
    /// <summary>Held until the test calls <c>RunPending</c>, so it lands on a frame of the test's choosing.</summary>
    Manual,
}

/// <summary>Runs a fake's work according to a <see cref="CompletionMode"/>.</summary>
public sealed class FakeCompletion
{
    readonly object _gate = new();
    readonly List<Action> _pending = new();

    public CompletionMode Mode { get; set; }

    public int PendingCount { get { lock (_gate) return _pending.Count; } }

    public Task<T> Run<T>(Func<T> work)
    {
        switch (Mode)
        {
            case CompletionMode.Synchronous:
                try { return Task.FromResult(work()); }
                catch (Exception e) { return Task.FromException<T>(e); }
            case CompletionMode.Background:
                return Task.Run(work);
            default:
                var tcs = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
                lock (_gate)
                    _pending.Add(() =>
                    {
                        try { tcs.SetResult(work()); }
                        catch (Exception e) { tcs.SetException(e); }
                    });
                return tcs.Task;
        }
    }

    public Task Run(Action work) => Run(() => { work(); return true; });

    /// <summary>Completes every held task (and any queued while doing so); returns how many ran.</summary>
    public int RunPending()
    {
        int ran = 0;
        while (true)
        {
            Action[] batch;
            lock (_gate)
            {
                if (_pending.Count == 0) return ran;
                batch = _pending.ToArray();
                _pending.Clear();
            }
            foreach (var a in batch) { a(); ran++; }
        }
    }
}
