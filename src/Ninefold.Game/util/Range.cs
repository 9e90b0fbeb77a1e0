using System.Globalization;
using Ninefold.Engine;

namespace Quennet.Utils;

/// <summary>
/// A float interval. Outside this namespace it collides with System.Range:
/// import it as <c>using Range = Quennet.Utils.Range;</c>.
/// </summary>
public struct Range
{
    public float min;
    public float max;

    public Range(float value) : this(value, value) { }

    public Range(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public readonly float GetValue(float percent)
    {
        if (percent <= 0f) return min;
        if (percent >= 1f) return max;
        return min + (max - min) * percent;
    }

    public readonly float GetRandom(GameRandom? random = null) => RandomSource.Or(random).Range(min, max);

    public override readonly string ToString() =>
        string.Format(CultureInfo.CurrentCulture, "[Range {0} -> {1}]", min, max);
}
