using System.Runtime.CompilerServices;
using Ninefold.Engine;

/// <summary>Lets the load sequence await platform work and carry on on the game thread.</summary>
internal static class MainThreadTasks
{
    /// <summary>
    /// Awaits <paramref name="task"/> and resumes on the game thread: at once when it is already
    /// done and we are on the game thread, otherwise from the queue the scene pumps. The awaiter
    /// runs the continuation itself, so no synchronization context can move it elsewhere.
    /// </summary>
    public static GameThreadAwaitable<T> Resume<T>(this MainThread main, Task<T> task) => new(main, task);

    public readonly struct GameThreadAwaitable<T>(MainThread main, Task<T> task) : INotifyCompletion
    {
        public GameThreadAwaitable<T> GetAwaiter() => this;
        public bool IsCompleted => task.IsCompleted && main.IsMainThread;
        public void OnCompleted(Action continuation) => main.Continue(task, _ => continuation());
        public T GetResult() => task.GetAwaiter().GetResult();
    }
}
