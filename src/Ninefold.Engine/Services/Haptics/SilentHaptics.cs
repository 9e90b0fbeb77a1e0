namespace Ninefold.Engine;

/// <summary>One haptic request: which kind, and its values.</summary>
public readonly record struct HapticCall(string Kind, HapticImpact Impact, HapticResult Result, long Milliseconds, int Amplitude);

/// <summary>
/// Haptics where there is nothing to vibrate (the desktop, tests): counts every request, and
/// keeps the requests themselves when <see cref="KeepCalls"/> is on.
/// </summary>
public sealed class SilentHaptics(bool keepCalls = true) : IHaptics
{
    readonly List<HapticCall> _calls = new();

    public bool KeepCalls { get; } = keepCalls;
    public int ImpactCount { get; private set; }
    public int ResultCount { get; private set; }
    public int VibrateCount { get; private set; }
    public HapticCall? Last { get; private set; }
    public IReadOnlyList<HapticCall> Calls => _calls;

    public void Impact(HapticImpact strength)
    {
        ImpactCount++;
        Record(new HapticCall(nameof(Impact), strength, default, 0, 0));
    }

    public void Result(HapticResult result)
    {
        ResultCount++;
        Record(new HapticCall(nameof(Result), default, result, 0, 0));
    }

    public void Vibrate(long milliseconds, int amplitude)
    {
        VibrateCount++;
        Record(new HapticCall(nameof(Vibrate), default, default, Math.Max(0, milliseconds), Math.Clamp(amplitude, 1, 255)));
    }

    void Record(HapticCall call)
    {
        Last = call;
        if (KeepCalls) _calls.Add(call);
    }
}
