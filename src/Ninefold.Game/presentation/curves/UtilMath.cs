using System.Numerics;
using Ninefold.Engine;

namespace Quennet.Utils;

/// <summary>Rotation maths on quaternions (x, y, z, w) and small integer range helpers.</summary>
public static class UtilMath
{
    /// <summary>Time derivative of <paramref name="Current"/> turning at <paramref name="AngVel"/> (radians per second).</summary>
    public static Quaternion AngVelToDeriv(Quaternion Current, Vector3 AngVel)
    {
        var spin = new Quaternion(AngVel.X, AngVel.Y, AngVel.Z, 0f) * Current;
        return new Quaternion(0.5f * spin.X, 0.5f * spin.Y, 0.5f * spin.Z, 0.5f * spin.W);
    }

    /// <summary>Angular velocity that gives the derivative <paramref name="Deriv"/> at <paramref name="Current"/>.</summary>
    public static Vector3 DerivToAngVel(Quaternion Current, Quaternion Deriv)
    {
        var spin = Deriv * Quaternion.Inverse(Current);
        return new Vector3(spin.X, spin.Y, spin.Z) * 2f;
    }

    public static Quaternion IntegrateRotation(Quaternion Rotation, Vector3 AngularVelocity, float DeltaTime)
    {
        var v = ToVector(Rotation) + ToVector(AngVelToDeriv(Rotation, AngularVelocity)) * DeltaTime;
        return ToQuaternion(Vector4.Normalize(v));
    }

    /// <summary>
    /// Eases <paramref name="rot"/> towards <paramref name="target"/> the short way round over about
    /// <paramref name="time"/> seconds of this frame's game time; <paramref name="deriv"/> carries
    /// the motion between frames. A frame without game time leaves both unchanged.
    /// </summary>
    public static Quaternion SmoothDamp(Quaternion rot, Quaternion target, ref Quaternion deriv, float time)
    {
        float dt = Scene.Active?.Clock.DeltaTime ?? 0f;
        // with no time passing the velocity below would divide by zero
        if (dt <= 0f) return rot;
        float s = Quaternion.Dot(rot, target) > 0f ? 1f : -1f;
        var r = ToVector(rot);
        var t = ToVector(target) * s;
        var d = ToVector(deriv);
        var result = new Vector4(
            Damping.SmoothDamp(r.X, t.X, ref d.X, time, float.PositiveInfinity, dt),
            Damping.SmoothDamp(r.Y, t.Y, ref d.Y, time, float.PositiveInfinity, dt),
            Damping.SmoothDamp(r.Z, t.Z, ref d.Z, time, float.PositiveInfinity, dt),
            Damping.SmoothDamp(r.W, t.W, ref d.W, time, float.PositiveInfinity, dt));
        result = Vector4.Normalize(result);
        deriv = ToQuaternion((result - r) / dt);
        return ToQuaternion(result);
    }

    /// <summary>
    /// Brings <paramref name="value"/> into min..max by whole steps of (max − min). With min equal to
    /// max the only value in range is min.
    /// </summary>
    public static int Wrap(int value, int min, int max)
    {
        if (max < min)
        {
            Log.Warning("Illegal min max values");
            return value;
        }
        if (value >= min && value <= max) return value;
        if (max == min) return min;
        long range = (long)max - min;
        long v = value;
        if (v < min) v += (min - v + range - 1) / range * range;
        else v -= (v - max + range - 1) / range * range;
        return (int)v;
    }

    public static bool Between(int value, int min, int max) => min <= value && value <= max;

    public static bool Between(uint value, uint min, uint max) => min <= value && value <= max;

    static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
