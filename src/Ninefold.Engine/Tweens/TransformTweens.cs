using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// Tweens of transforms, renderers and materials, run by the owning scene's manager. Each one
/// targets what it moves, so <see cref="TweenManager.Kill(object, bool)"/> with that object stops it.
/// </summary>
public static partial class TweenExtensions
{
    static TweenManager Tweens(Component c) => c.Scene.Tweens;

    public static Tween DoMove(this Transform t, Vector3 to, float duration) =>
        Tweens(t).To(t, static t => t.Position, static (t, v) => t.Position = v, to, duration).SetTarget(t);

    public static Tween DoMoveX(this Transform t, float to, float duration) =>
        Tweens(t).To(() => t.Position.X, x => { var p = t.Position; t.Position = p with { X = x }; }, to, duration).SetTarget(t);

    public static Tween DoMoveY(this Transform t, float to, float duration) =>
        Tweens(t).To(() => t.Position.Y, y => { var p = t.Position; t.Position = p with { Y = y }; }, to, duration).SetTarget(t);

    public static Tween DoLocalMove(this Transform t, Vector3 to, float duration) =>
        Tweens(t).To(t, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, to, duration).SetTarget(t);

    public static Tween DoLocalMoveX(this Transform t, float to, float duration) =>
        Tweens(t).To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, to, duration).SetTarget(t);

    public static Tween DoLocalMoveY(this Transform t, float to, float duration) =>
        Tweens(t).To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, to, duration).SetTarget(t);

    public static Tween DoScale(this Transform t, Vector3 to, float duration) =>
        Tweens(t).To(t, static t => t.LocalScale, static (t, v) => t.LocalScale = v, to, duration).SetTarget(t);

    public static Tween DoScale(this Transform t, float to, float duration) => t.DoScale(new Vector3(to), duration);

    /// <summary>World rotation to the given Euler angles in degrees (z, then x, then y), along the shortest arc.</summary>
    public static Tween DoRotate(this Transform t, Vector3 eulerDegrees, float duration)
    {
        const float rad = MathF.PI / 180f;
        var to = Quaternion.CreateFromYawPitchRoll(eulerDegrees.Y * rad, eulerDegrees.X * rad, eulerDegrees.Z * rad);
        return Tweens(t).To(t, static t => t.Rotation, static (t, q) => t.Rotation = q, to, duration).SetTarget(t);
    }

    /// <summary>Local angle about z in degrees; unlike <see cref="DoRotate"/> it can turn more than half a circle.</summary>
    public static Tween DoLocalRotateZ(this Transform t, float angle, float duration) =>
        Tweens(t).To(t, static t => t.LocalAngleZ, static (t, a) => t.LocalAngleZ = a, angle, duration).SetTarget(t);

    /// <summary>
    /// Swings the local scale by <paramref name="punch"/> and back, <paramref name="vibrato"/> swings a second; ends on the start scale.
    /// A scale punch still swinging on the transform ends first, so the new one starts from rest.
    /// </summary>
    public static Tween DoPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        OnePunch(ScalePunches, t, () => Tweens(t).Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t));

    /// <summary>Swings the local position by <paramref name="punch"/> and back; ends on the start position. Ends a position punch still swinging first.</summary>
    public static Tween DoPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        OnePunch(PositionPunches, t, () => Tweens(t).Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t));

    // a punch starts from the value it finds: one begun mid-swing of another would come to rest
    // that far off for good (a balance plate tapped twice grew a little each time)
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Transform, Tween> ScalePunches = new(), PositionPunches = new();

    static Tween OnePunch(System.Runtime.CompilerServices.ConditionalWeakTable<Transform, Tween> running, Transform t, Func<Tween> make)
    {
        if (running.TryGetValue(t, out var earlier) && earlier.IsActive) earlier.Kill(complete: true);
        var punch = make();
        running.AddOrUpdate(t, punch);
        return punch;
    }

    /// <summary>Shakes the local position in the x-y plane; ends on the start position.</summary>
    public static Tween DoShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.DoShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    public static Tween DoShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens(t).Shake(() => t.LocalPosition, v => t.LocalPosition = v, strength, duration, vibrato, randomness, snapping, fadeOut)
            .SetTarget(t);

    /// <summary>Shakes the local scale in x and y; ends on the start scale.</summary>
    public static Tween DoShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        t.DoShakeScale(duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    public static Tween DoShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens(t).Shake(() => t.LocalScale, v => t.LocalScale = v, strength, duration, vibrato, randomness, snapping, fadeOut)
            .SetTarget(t);
}
