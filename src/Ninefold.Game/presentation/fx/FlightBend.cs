using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The four tangents that bend a two-point flight: first point A and B, then second point A
/// and B, each x drawn before its y. Drawn when the flight is asked for, so the game's random
/// sequence is the same whether the flight then flies, waits for its beat or is folded.
/// </summary>
public readonly record struct FlightBend(Vector3 A0, Vector3 B0, Vector3 A1, Vector3 B1)
{
    public static FlightBend Draw(GameRandom r, float min, float max)
    {
        var a0 = Pair(r, min, max);
        var b0 = Pair(r, min, max);
        var a1 = Pair(r, min, max);
        var b1 = Pair(r, min, max);
        return new FlightBend(a0, b0, a1, b1);
    }

    static Vector3 Pair(GameRandom r, float min, float max)
    {
        float x = r.Range(min, max);
        return new Vector3(x, r.Range(min, max), 0);
    }
}
