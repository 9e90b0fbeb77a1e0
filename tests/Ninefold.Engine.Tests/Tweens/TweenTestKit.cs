/*
 * Shared tools for the tween tests: comparers with a tolerance, ways to step a scene by frames or
 * seconds, and a Box that records what a tween writes to it.
 */
using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Engine.Tests.Tweens;

static class TweenTestKit
{
    public static readonly IEqualityComparer<Vector2> Vector2Close = new Close<Vector2>((a, b) => Vector2.Distance(a, b) < 1e-4f);
    public static readonly IEqualityComparer<Vector3> VectorClose3 = new Close<Vector3>((a, b) => Vector3.Distance(a, b) < 1e-4f);
    public static readonly IEqualityComparer<Vector4> VectorClose4 = new Close<Vector4>((a, b) => Vector4.Distance(a, b) < 1e-4f);

    sealed class Close<T>(Func<T, T, bool> near) : IEqualityComparer<T>
    {
        public bool Equals(T? a, T? b) => a is not null && b is not null && near(a, b);
        /// <summary>
        /// Close values must not get different hashes, and no finer hash can promise that, so every
        /// value shares one.
        /// </summary>
        public int GetHashCode(T obj) => 0;
    }

    public static void Run(this Scene scene, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) scene.Step(dt);
    }

    /// <summary>Steps until <paramref name="seconds"/> of frame time have passed, in frames of <paramref name="dt"/>.</summary>
    public static void RunFor(this Scene scene, float seconds, float dt = Frame) =>
        scene.Run((int)MathF.Round(seconds / dt), dt);

    /// <summary>A float tween with a plain box as its value.</summary>
    public sealed class Box
    {
        public float Value;
        /// <summary>
        /// Counts calls of Set only, so a test can change Value directly without being counted.
        /// </summary>
        public int Writes;
        public void Set(float v) { Value = v; Writes++; }
    }

    public static Tween Linear(this TweenManager tweens, Box box, float to, float duration) =>
        tweens.To(() => box.Value, box.Set, to, duration).SetEase(Ease.Linear);
}
