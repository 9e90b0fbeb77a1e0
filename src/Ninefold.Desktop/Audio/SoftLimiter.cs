namespace Ninefold.Desktop.Audio;

/// <summary>
/// The last step of the mix: samples below the knee pass untouched; above it they bend smoothly
/// toward a ceiling under full scale, so a pile of overlapping sounds gets denser, not clipped.
/// </summary>
public static class SoftLimiter
{
    public const float Knee = 0.75f;
    public const float Ceiling = 0.98f;

    public static float Apply(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        const float room = Ceiling - Knee;
        float bent = Knee + room * MathF.Tanh((a - Knee) / room);
        return x < 0 ? -bent : bent;
    }

    public static void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Apply(samples[i]);
    }
}
