/*
 * Supplies the per-type arithmetic that ValueTween reaches through its TMath parameter, so one
 * tween class serves numbers, vectors, colours and rotations. Lerp gives the value at an eased
 * progress. Sub, Scale and Add build the shift for incremental loops, so Add(b, Sub(a, b)) has to
 * lead back to a, up to rounding.
 */
using System.Numerics;

namespace Ninefold.Engine;

/// <summary>Arithmetic a value tween needs, resolved at compile time so playback neither boxes nor allocates.</summary>
interface ITweenMath<T>
{
    /// <summary>Exact at both ends: a at 0, b at 1.</summary>
    static abstract T Lerp(T a, T b, float t);
    static abstract T Add(T a, T b);
    static abstract T Sub(T a, T b);
    static abstract T Scale(T a, int k);
}

readonly struct FloatMath : ITweenMath<float>
{
    /// <summary>
    /// Weighting both ends gives b itself at t = 1, where a + (b - a) * t could round. Nothing
    /// clamps t: 0 to 10 at 1.1 gives 11.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    public static float Add(float a, float b) => a + b;
    public static float Sub(float a, float b) => a - b;
    public static float Scale(float a, int k) => a * k;
}

readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Sub(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 a, int k) => a * k;
}

readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Sub(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, int k) => a * k;
}

readonly struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;
    public static Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public static Vector4 Sub(Vector4 a, Vector4 b) => a - b;
    public static Vector4 Scale(Vector4 a, int k) => a * k;
}

readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) =>
        Color.FromVector4(Vector4Math.Lerp(a.ToVector4(), b.ToVector4(), t));
    public static Color Add(Color a, Color b) => Color.FromVector4(a.ToVector4() + b.ToVector4());
    public static Color Sub(Color a, Color b) => Color.FromVector4(a.ToVector4() - b.ToVector4());
    public static Color Scale(Color a, int k) => Color.FromVector4(a.ToVector4() * k);
}

/// <summary>Rotations: the shortest arc between two orientations; increments compose rotations.</summary>
readonly struct RotationMath : ITweenMath<Quaternion>
{
    /// <summary>
    /// The end checks bypass Slerp's rounding and also clamp, so unlike the other types a rotation
    /// stops at b when t exceeds 1.
    /// </summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => t <= 0f ? a : t >= 1f ? b : Quaternion.Slerp(a, b, t);
    public static Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Concatenate(a, b);
    /// <summary>
    /// Concatenate applies its first argument first: this undoes b, then applies a. Swapping them
    /// gives another rotation, and Add would no longer reverse it.
    /// </summary>
    public static Quaternion Sub(Quaternion a, Quaternion b) => Quaternion.Concatenate(Quaternion.Inverse(b), a);
    public static Quaternion Scale(Quaternion a, int k)
    {
        var r = Quaternion.Identity;
        // Repeats the turn k times: 90 degrees with k = 3 turns 270, and k = 0 leaves the
        // identity.
        for (int i = 0; i < k; i++) r = Quaternion.Concatenate(r, a);
        return r;
    }
}
