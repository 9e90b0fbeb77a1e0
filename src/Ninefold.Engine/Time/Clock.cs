namespace Ninefold.Engine;

/// <summary>
/// Game time and real time. Game time advances by frame time × <see cref="TimeScale"/>;
/// real time ignores the scale. The scene advances the clock; nothing reads the wall clock.
/// While <see cref="Paused"/> both stand still (frames still count): every timer, tween,
/// routine and physics step of the game waits, whichever of the two it runs on.
/// </summary>
public sealed class Clock
{
    /// <summary>Physics step length in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    public float TimeScale { get; set; } = 1f;
    /// <summary>Freezes game time and real time alike; a pause menu sets it.</summary>
    public bool Paused { get; set; }
    /// <summary>Game seconds since start.</summary>
    public float Time { get; private set; }
    /// <summary>Unscaled seconds since start.</summary>
    public float RealTime { get; private set; }
    /// <summary>Game seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }
    /// <summary>Game time at the start of the physics step that is running (or ran last).</summary>
    public float FixedTime { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        FrameCount++;
        if (Paused) unscaledDelta = 0;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        RealTime += unscaledDelta;
        Time += DeltaTime;
    }

    public float Now(bool realTime) => realTime ? RealTime : Time;
}
