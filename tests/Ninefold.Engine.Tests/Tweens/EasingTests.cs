/*
 * Checks Easing.Evaluate, which maps an ease, a time from 0 to 1 and two shape parameters to a
 * progress value. The parameters mean different things by family: overshoot for the back curves,
 * amplitude and period for the elastic ones, flash count and period for the flash ones. One group
 * of tests holds for every ease, a table pins single points of the ordinary curves, and the rest
 * cover elastic and flash parameters.
 */
using Ninefold.Engine;

namespace Ninefold.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a newly added ease is put through the end-point test without any
    /// change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_exactly_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f, Easing.DefaultOvershoot, 0f));
        // Exact equality is meant: a tween that finishes must land on its target with no rounding
        // left over.
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, Easing.DefaultOvershoot, 0f));
        // The end must hold for other parameters too, here 4 with a negative period, which makes
        // the flash curves blink downwards.
        Assert.Equal(1f, Easing.Evaluate(ease, 1f, 4f, -1f));
        // close to the ends the curve is close to the ends, so there is no jump at either end
        Assert.InRange(Easing.Evaluate(ease, 1e-5f, 1f, 0f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-5f, 1f, 0f), 0.99f, 1.01f);
    }

    /// <summary>
    /// In and Out rows mirror each other: InBack gives -0.087698 at 0.5 and OutBack 1 + 0.087698.
    /// InOut rows run the In curve at half size up to 0.5: InOutBounce at 0.25 is InBounce(0.5) / 2
    /// = 0.234375 / 2 = 0.1171875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.292893f)]
    [InlineData(Ease.OutSine, 0.5f, 0.707107f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.146447f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutExpo, 0.5f, 0.5f)]
    [InlineData(Ease.InOutExpo, 0.75f, 0.984375f)]
    [InlineData(Ease.InCirc, 0.5f, 0.133975f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.866025f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.066987f)]
    [InlineData(Ease.InBack, 0.5f, -0.087698f)]
    [InlineData(Ease.OutBack, 0.5f, 1.087698f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.099682f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.099682f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.84614f)]
    [InlineData(Ease.OutElastic, 0.5f, 0.978366f)]
    [InlineData(Ease.InElastic, 0.9f, 0.34614f)]
    [InlineData(Ease.InOutElastic, 0.3f, -0.003716f)]
    [InlineData(Ease.InOutElastic, 0.7f, 0.948407f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.75f, 0.8828125f)]
    public void Curves_match_the_standard_formulas(Ease ease, float t, float expected)
    {
        // The last argument is a tolerance; the table holds values rounded to six decimals.
        Assert.Equal(expected, Easing.Evaluate(ease, t, Easing.DefaultOvershoot, 0f), 2e-5f);
    }

    /// <summary>
    /// At t = 0.3 the decay is 2^(-10 × 0.3) = 0.125, which is the distance from 1 in both results.
    /// With period 0.3 the sine is taken at (0.3 - 0.075) / 0.3 = 0.75 of a turn and gives -1, so
    /// 0.875; with period 0.6 it is at 0.25 of a turn and gives +1, so 1.125.
    /// </summary>
    [Fact]
    public void Elastic_amplitude_below_one_and_a_custom_period_are_honoured()
    {
        // amplitude 0.5 acts as 1: a quarter-period shift, so t = 0.3 sits on a trough (p 0.3) or a crest (p 0.6)
        Assert.Equal(0.875f, Easing.Evaluate(Ease.OutElastic, 0.3f, 0.5f, 0.3f), 1e-5f);
        Assert.Equal(1.125f, Easing.Evaluate(Ease.OutElastic, 0.3f, 0.5f, 0.6f), 1e-5f);
    }

    /// <summary>
    /// Blinks are spaced along the envelope's value, not along t. With 4 flashes each spans 0.25 of
    /// it and peaks in the middle, so Flash at 0.0625 is halfway up: (0.0625 + 1) / 2 = 0.53125.
    /// InFlash peaks at t = 0.353553 because t² is 0.125 there. With period -1 the blink goes down
    /// to 0, so an envelope of 0.125 halfway down gives 0.0625.
    /// </summary>
    [Theory]
    // linear envelope, 4 flashes: at the end value mid-flash, back on the envelope between flashes
    [InlineData(Ease.Flash, 4f, 0f, 0.125f, 1f)]
    [InlineData(Ease.Flash, 4f, 0f, 0.25f, 0.25f)]
    [InlineData(Ease.Flash, 4f, 0f, 0.0625f, 0.53125f)]
    // accelerating envelope t²
    [InlineData(Ease.InFlash, 4f, 0f, 0.5f, 0.25f)]
    [InlineData(Ease.InFlash, 4f, 0f, 0.353553f, 1f)]
    // decelerating envelope 1 − (1 − t)²
    [InlineData(Ease.OutFlash, 4f, 0f, 0.5f, 0.75f)]
    [InlineData(Ease.OutFlash, 2f, 0f, 0.5f, 1f)]
    // both: 2t² then 1 − 2(1 − t)²
    [InlineData(Ease.InOutFlash, 2f, 0f, 0.25f, 0.5625f)]
    [InlineData(Ease.InOutFlash, 2f, 0f, 0.5f, 0.5f)]
    // negative period blinks back to the start instead
    [InlineData(Ease.Flash, 2f, -1f, 0.25f, 0f)]
    [InlineData(Ease.Flash, 2f, -1f, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 2f, -1f, 0.125f, 0.0625f)]
    public void Flash_curves_blink_around_their_envelope(Ease ease, float flashes, float period, float t, float expected)
    {
        // The integer 4 is a number of decimal places, not a tolerance.
        Assert.Equal(expected, Easing.Evaluate(ease, t, flashes, period), 4);
    }

    [Theory]
    [InlineData(Ease.Flash, 1)]
    [InlineData(Ease.InFlash, 4)]
    [InlineData(Ease.OutFlash, 3)]
    [InlineData(Ease.InOutFlash, 5)]
    public void Flash_count_is_the_number_of_peaks(Ease ease, int flashes)
    {
        // a flash reaches the end value and falls back; the final approach to 1 does not count
        int peaks = 0;
        // Two thresholds keep one peak from being counted twice: it is entered above 0.999 and
        // counted only after a fall below 0.99. The final rise to 1 never falls again, so it adds
        // nothing.
        bool high = false;
        // Steps of 0.00005 are fine enough for a sample to land above 0.999 on each narrow peak.
        const int samples = 20000;
        for (int i = 0; i <= samples; i++)
        {
            float v = Easing.Evaluate(ease, (float)i / samples, flashes, 0f);
            if (!high && v > 0.999f) high = true;
            else if (high && v < 0.99f) { peaks++; high = false; }
        }
        Assert.Equal(flashes, peaks);
    }
}
