using Ninefold.Engine;

namespace Ninefold.Game.Tests.Data;

static class SceneDriver
{
    /// <summary>Steps the scene until <paramref name="task"/> is done, so game-thread continuations run.</summary>
    public static T Drive<T>(this Scene scene, Task<T> task, double seconds = 10)
    {
        scene.Drive((Task)task, seconds);
        return task.Result;
    }

    public static void Drive(this Scene scene, Task task, double seconds = 10) =>
        scene.StepUntil(() => task.IsCompleted, (float)seconds, "the task to finish");
}
