using System.Collections.Concurrent;

namespace Ninefold.Engine;

/// <summary>
/// The game thread's work queue. Asynchronous work (files, HTTP) posts its continuation here;
/// the scene pumps the queue once a frame, so every callback runs on the game thread.
/// </summary>
public sealed class MainThread
{
    // Queued by the thread that completes the task, so work a frame gate completes on the game
    // thread is queued before the next pump, every time.
    const TaskContinuationOptions QueueOnCompletion = TaskContinuationOptions.ExecuteSynchronously;

    readonly ConcurrentQueue<Action> _queue = new();
    int _ownerThread = Environment.CurrentManagedThreadId;

    /// <summary>Makes the calling thread the game thread (the scene calls this when it steps).</summary>
    public void Claim() => _ownerThread = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _ownerThread;
    public int Pending => _queue.Count;

    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>
    /// Runs <paramref name="action"/> now when already on the game thread, otherwise queues it.
    /// This is how a callback can run before the call that started it returns.
    /// </summary>
    public void RunOrPost(Action action)
    {
        if (IsMainThread) action();
        else _queue.Enqueue(action);
    }

    /// <summary>
    /// Continues a task on the game thread: at once if it has already completed and we are on
    /// the game thread, otherwise from the queue once it completes.
    /// </summary>
    public void Continue<T>(Task<T> task, Action<Task<T>> continuation)
    {
        if (task.IsCompleted && IsMainThread) { continuation(task); return; }
        task.ContinueWith(t => _queue.Enqueue(() => continuation(t)), CancellationToken.None, QueueOnCompletion, TaskScheduler.Default);
    }

    public void Continue(Task task, Action<Task> continuation)
    {
        if (task.IsCompleted && IsMainThread) { continuation(task); return; }
        task.ContinueWith(t => _queue.Enqueue(() => continuation(t)), CancellationToken.None, QueueOnCompletion, TaskScheduler.Default);
    }

    /// <summary>Runs what is queued now; work queued while pumping waits for the next frame.</summary>
    public int Pump()
    {
        int n = _queue.Count, ran = 0;
        while (ran < n && _queue.TryDequeue(out var action))
        {
            ran++;
            try { action(); }
            catch (Exception e) { Log.Error("Main-thread callback failed: " + e); }
        }
        return ran;
    }
}
