using Ninefold.Engine;

/// <summary>Lets the load sequence await platform work and carry on on the game thread.</summary>
internal static class MainThreadTasks
{
    /// <summary>
    /// A task that completes on the game thread once <paramref name="task"/> has: at once when it
    /// is already done and we are on the game thread, otherwise from the queue the scene pumps.
    /// Await it with ConfigureAwait(false): the continuation then runs where it completed.
    /// </summary>
    public static Task<T> OnMain<T>(this MainThread main, Task<T> task)
    {
        if (task.IsCompleted && main.IsMainThread) return task;
        var done = new TaskCompletionSource<T>();
        main.Continue(task, t =>
        {
            if (t.IsFaulted) done.SetException(t.Exception!.InnerExceptions);
            else if (t.IsCanceled) done.SetCanceled();
            else done.SetResult(t.Result);
        });
        return done.Task;
    }
}
