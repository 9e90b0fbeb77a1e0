namespace Ninefold.Engine;

/// <summary>
/// The flash curves: an envelope rises from 0 to 1 and the value blinks between the envelope
/// and the end (or, with a negative period, between the start and the envelope). Blinks follow
/// the envelope, so an accelerating envelope also blinks faster towards the end.
/// </summary>
static class FlashEase
{
    /// <summary>Blinks for an amplitude: at least one, rounded to the nearest whole count.</summary>
    public static int Count(float amplitude) => Math.Max(1, (int)MathF.Round(amplitude));

    public static float Evaluate(float t, float envelope, float amplitude, float period)
    {
        if (t >= 1f) return 1f;
        float phase = MathF.Sin(MathF.PI * Count(amplitude) * envelope);
        float blink = phase * phase;
        return period >= 0f
            ? envelope + (1f - envelope) * blink
            : envelope * (1f - blink);
    }
}
