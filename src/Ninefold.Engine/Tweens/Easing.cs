/*
 * Turns linear progress into a curved fraction, using pure static functions that share no state.
 * Evaluate settles the two ends first, then picks one formula per curve. Simple shapes are
 * computed in place, while the power, elastic and bounce families go to the private helpers and
 * the flash family goes to FlashEase. The helpers rely on those end checks and do not repeat them.
 * Back and elastic results can leave the 0 to 1 range on the way, so callers must not assume a
 * bounded value.
 */
namespace Ninefold.Engine;

/// <summary>
/// Eased progress for t in [0, 1]. Always 0 at t ≤ 0 and exactly 1 at t ≥ 1, so a tween's
/// end value is never off by rounding.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Also reaches the other families when the caller passes nothing: elastic then runs with
    /// amplitude 1.70158, and FlashEase rounds it to 2 blinks.
    /// </summary>
    public const float DefaultOvershoot = 1.70158f;

    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;

    /// <param name="overshootOrAmplitude">Back: overshoot. Elastic: amplitude. Flash: number of flashes.</param>
    /// <param name="period">Elastic: period (0 = default). Flash: ≥ 0 blinks towards the end value, &lt; 0 towards the start.</param>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = DefaultOvershoot, float period = 0f)
    {
        // These two exits also hide the small jumps of curves that miss their ends: InExpo would
        // give 2^-10, about 0.001, at t = 0. They keep the square roots of the circular curves
        // from going negative too.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float s = overshootOrAmplitude;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return OutPower(t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return OutPower(t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: return OutPower(t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f
                    ? 0.5f * MathF.Pow(2f, 10f * (2f * t - 1f))
                    : 0.5f * (2f - MathF.Pow(2f, -10f * (2f * t - 1f)));
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
            {
                float u = t * 2f;
                if (u < 1f) return -0.5f * (MathF.Sqrt(1f - u * u) - 1f);
                u -= 2f;
                return 0.5f * (MathF.Sqrt(1f - u * u) + 1f);
            }
            // Dips below zero first: with s = 1.70158, t = 0.5 gives 0.25 * (1.35079 - 1.70158),
            // about -0.088. An overshoot of 0 leaves plain t cubed.
            case Ease.InBack: return t * t * ((s + 1f) * t - s);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((s + 1f) * u + s) + 1f; }
            case Ease.InOutBack:
            {
                float k = s * 1.525f, u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((k + 1f) * u - k));
                u -= 2f;
                return 0.5f * (u * u * ((k + 1f) * u + k) + 2f);
            }
            case Ease.InElastic: return InElastic(t, s, period == 0f ? 0.3f : period);
            case Ease.OutElastic: return OutElastic(t, s, period == 0f ? 0.3f : period);
            case Ease.InOutElastic: return InOutElastic(t, s, period == 0f ? 0.45f : period);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : OutBounce(2f * t - 1f) * 0.5f + 0.5f;
            // The flash cases differ only in the envelope, the second argument. Period goes
            // through unchanged, because here 0 is a real choice and not a request for a default.
            case Ease.Flash: return FlashEase.Evaluate(t, t, s, period);
            case Ease.InFlash: return FlashEase.Evaluate(t, t * t, s, period);
            case Ease.OutFlash: return FlashEase.Evaluate(t, 1f - (1f - t) * (1f - t), s, period);
            case Ease.InOutFlash:
                return FlashEase.Evaluate(t, t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t), s, period);
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        }
    }

    static float OutPower(float t, int power)
    {
        float u = 1f - t, p = u;
        for (int i = 1; i < power; i++) p *= u;
        return 1f - p;
    }

    /// <summary>
    /// Two half-size curves meeting at 0.5. For power 2, t = 0.25 gives 0.5 * 0.25 = 0.125 and t =
    /// 0.75 gives 0.5 + 0.5 * 0.75 = 0.875.
    /// </summary>
    static float InOutPower(float t, int power)
    {
        if (t < 0.5f)
        {
            float p = 2f * t, r = p;
            for (int i = 1; i < power; i++) r *= p;
            return 0.5f * r;
        }
        return 0.5f + 0.5f * OutPower(2f * t - 1f, power);
    }

    /// <summary>
    /// Finds the shift at which the sine equals 1 / amplitude, so amplitude times sine is 1 and the
    /// wave meets its end value. No such shift exists below 1, so the amplitude is raised to 1 for
    /// the caller as well, where the shift is a quarter period.
    /// </summary>
    static float ElasticShift(ref float amplitude, float period)
    {
        if (amplitude < 1f) { amplitude = 1f; return period / 4f; }
        return period / TwoPi * MathF.Asin(1f / amplitude);
    }

    static float InElastic(float t, float a, float p)
    {
        float s = ElasticShift(ref a, p);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p));
    }

    static float OutElastic(float t, float a, float p)
    {
        float s = ElasticShift(ref a, p);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p) + 1f;
    }

    static float InOutElastic(float t, float a, float p)
    {
        float s = ElasticShift(ref a, p);
        // Runs from -1 to 1; at u = 0 the wave is -1 and both branches give 0.5, so the halves
        // join.
        float u = t * 2f - 1f;
        float wave = a * MathF.Sin((u - s) * TwoPi / p);
        return u < 0f
            ? -0.5f * MathF.Pow(2f, 10f * u) * wave
            : 0.5f * MathF.Pow(2f, -10f * u) * wave + 1f;
    }

    static float OutBounce(float t)
    {
        // Since k is d squared, the first parabola reaches 1 at t = 1 / d. Each later arc is
        // centred on its own low point, and its added constant brings both edges back to 1: 0.25 +
        // 0.75, 0.0625 + 0.9375, 0.015625 + 0.984375. Change these numbers only together.
        const float k = 7.5625f, d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
