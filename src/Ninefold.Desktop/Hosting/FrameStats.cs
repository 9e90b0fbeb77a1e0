using System.Diagnostics;

namespace Ninefold.Desktop;

/// <summary>
/// Frame times of a run as a histogram (1 µs steps up to 100 ms), so a run of any length
/// measures its mean and 1 % low frame rate without allocating per frame.
/// </summary>
public sealed class FrameStats
{
    const double BucketMs = 0.001;
    readonly int[] _buckets = new int[100_000];
    long _last;
    long _frames;
    double _totalMs;

    /// <summary>Starts timing: the next <see cref="Tick"/> ends the first frame.</summary>
    public void Begin() => _last = Stopwatch.GetTimestamp();

    public void Tick()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        _frames++;
        _totalMs += ms;
        _buckets[Math.Min(_buckets.Length - 1, (int)(ms / BucketMs))]++;
    }

    public long Frames => _frames;

    /// <summary>Frames per second over the whole run.</summary>
    public double Mean => _totalMs > 0 ? _frames * 1000.0 / _totalMs : 0;

    /// <summary>The rate of the slowest 1 % of frames: 1 / the 99th-percentile frame time.</summary>
    public double OnePercentLow
    {
        get
        {
            if (_frames == 0) return 0;
            long want = (long)Math.Ceiling(_frames * 0.99), seen = 0;
            for (int i = 0; i < _buckets.Length; i++)
            {
                seen += _buckets[i];
                if (seen >= want) return 1000.0 / ((i + 1) * BucketMs);
            }
            return 0;
        }
    }

    /// <summary>The report's form: { mean, low1 } rounded to 0.1 frame per second.</summary>
    public Dictionary<string, object?> ToReport() => new()
    {
        ["mean"] = Math.Round(Mean, 1),
        ["low1"] = Math.Round(OnePercentLow, 1),
    };
}
