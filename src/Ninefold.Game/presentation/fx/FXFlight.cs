using System.Numerics;
using Ninefold.Engine;

/// <summary>What the trail-carrying effects share: the trail's tint and the flight that lights it.</summary>
public static class FXFlight
{
    /// <summary>Gives both ends of the trail the colour, keeping their own alphas.</summary>
    public static void Tint(TrailRenderer? trail, Color c)
    {
        if (trail == null) return;
        trail.StartColor = new Color(c.R, c.G, c.B, trail.StartColor.A);
        trail.EndColor = new Color(c.R, c.G, c.B, trail.EndColor.A);
    }

    /// <summary>
    /// Flies along the mover's curve and lights the trail <paramref name="trailDelay"/> seconds
    /// (real time) after the start, so it does not streak from where the effect last landed.
    /// Without a mover the flight lands at once. Returns the pending trail call.
    /// </summary>
    public static Tween? Fly(Scene scene, FXCurveMovement? mover, TrailRenderer? trail, float trailDelay,
        Vector3 start, Vector3 end, float strength, Action landed)
    {
        if (mover == null)
        {
            landed();
            return null;
        }
        mover.SetRandomMove(start, end, strength, landed);
        return scene.Tweens.DelayedCall(trailDelay, () =>
        {
            trail?.Clear();
            trail?.GameObject.SetActive(true);
        }, realTime: true);
    }
}
