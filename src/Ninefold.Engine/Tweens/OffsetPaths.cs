using System.Numerics;

namespace Ninefold.Engine;

/// <summary>Builds the offset rows of punches and shakes; every row ends with a zero offset.</summary>
static class OffsetPaths
{
    static int Swings(float duration, int vibrato) => Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * duration));

    /// <summary>Alternating swings that shrink to nothing; elasticity 0 never swings past the start, 1 swings back as far.</summary>
    public static Vector3[] Punch(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        int n = Swings(duration, vibrato);
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        var path = new Vector3[n];
        for (int i = 0; i < n - 1; i++)
        {
            float size = 1f - (float)i / (n - 1);
            path[i] = (i & 1) == 0 ? punch * size : -punch * (size * elasticity);
        }
        path[n - 1] = Vector3.Zero;
        return path;
    }

    /// <summary>
    /// Random offsets within the strength box. Each direction turns about half a circle from the last,
    /// give or take <paramref name="randomness"/> degrees, so the shake keeps crossing its rest point.
    /// </summary>
    public static Vector3[] Shake(GameRandom random, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut)
    {
        int n = Swings(duration, vibrato);
        randomness = Math.Clamp(randomness, 0f, 180f);
        var path = new Vector3[n];
        float angle = random.Range(0f, 360f);
        for (int i = 0; i < n - 1; i++)
        {
            if (i > 0) angle += 180f + random.Range(-randomness, randomness);
            float size = fadeOut ? 1f - (float)i / (n - 1) : 1f;
            float rad = angle * MathF.PI / 180f;
            float z = strength.Z == 0f ? 0f : random.Range(-1f, 1f);
            path[i] = new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y, z * strength.Z) * size;
        }
        path[n - 1] = Vector3.Zero;
        return path;
    }
}
