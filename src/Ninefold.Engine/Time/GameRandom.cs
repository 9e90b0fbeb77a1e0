namespace Ninefold.Engine;

/// <summary>
/// The one random source of the game, seeded so runs repeat. The two picks follow the
/// platform's contract: integers in [min, max) (min when max ≤ min), floats in [min, max] inclusive.
/// </summary>
public sealed class GameRandom
{
    ulong _s0, _s1;

    public GameRandom(int seed = 1) => Reseed(seed);

    /// <summary>The seed given last, so a second source can be derived from it.</summary>
    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        // splitmix64 spreads a small seed over the whole state
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = Mix(ref x);
        _s1 = Mix(ref x);
        if (_s0 == 0 && _s1 == 0) _s1 = 1;
    }

    /// <summary>The generator's whole state, to draw a stretch again from the same point.</summary>
    public (ulong, ulong) State
    {
        get => (_s0, _s1);
        set => (_s0, _s1) = value;
    }

    static ulong Mix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    ulong Next()
    {
        ulong s1 = _s0, s0 = _s1;
        ulong result = s0 + s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return result;
    }

    /// <summary>Integer in [min, max); min when max ≤ min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min);
        return (int)(min + (long)(Next() % span));
    }

    /// <summary>Float between min and max, both included.</summary>
    public float Range(float min, float max)
    {
        // 24 random bits over 2^24 − 1 reaches both ends exactly
        float t = (Next() >> 40) / 16777215f;
        return min + (max - min) * t;
    }

    /// <summary>Float in [0, 1] inclusive.</summary>
    public float Value => Range(0f, 1f);
}
