/*
 * Lets game code be written as enumerators that pause at a yield and continue in a later frame.
 * RoutineRunner.Start runs a new body up to its first wait; after that Scene.Step calls Update,
 * which checks each routine's owner and stored wait and hands the ready ones to Advance. Advance
 * resumes the top enumerator of the routine's stack and turns what it yields into wait fields that
 * a later Update reads. Stopping only clears IsRunning; the entry leaves the list at the end of
 * Update.
 */
namespace Ninefold.Engine;

/// <summary>Wait inside a routine: game seconds (frozen with the time scale at 0) or real seconds.</summary>
public sealed class WaitForSeconds(float seconds, bool realTime = false)
{
    public float Seconds { get; } = seconds;
    public bool RealTime { get; } = realTime;
}

/// <summary>Wait inside a routine until the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running routine. Yield null to resume next frame, a wait, another routine, or an enumerator to run nested.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator<object?>> Frames = new();
    /// <summary>
    /// Clock time to resume at, on the clock WakeReal picks; 0 means no timed wait.
    /// </summary>
    internal float WakeAt;
    internal bool WakeReal;
    internal Func<bool>? Until;
    internal Routine? WaitingFor;

    internal Routine(IEnumerator<object?> body, Component? owner)
    {
        Frames.Push(body);
        Owner = owner;
    }

    public Component? Owner { get; }
    public bool IsRunning { get; internal set; } = true;
    public void Stop() => IsRunning = false;
}

/// <summary>Runs routines once a frame, after Update.</summary>
public sealed class RoutineRunner
{
    readonly Scene _scene;
    readonly List<Routine> _running = new();

    internal RoutineRunner(Scene scene) => _scene = scene;

    public int Count => _running.Count;

    /// <summary>Starts a routine and runs it at once up to its first yield.</summary>
    public Routine Start(IEnumerator<object?> body, Component? owner = null)
    {
        var r = new Routine(body, owner);
        _running.Add(r);
        Advance(r);
        return r;
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running) if (r.Owner == owner) r.IsRunning = false;
    }

    internal void Update()
    {
        // Routines started during this pass lie past n; Start has already run them to their first
        // yield, so they wait for the next frame.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) continue;
            // An inactive or disabled owner ends the routine for good; enabling it again does not
            // resume it.
            if (r.Owner != null && !r.Owner.IsActiveAndEnabled) { r.IsRunning = false; continue; }
            if (r.WaitingFor != null) { if (r.WaitingFor.IsRunning) continue; r.WaitingFor = null; }
            if (r.Until != null) { if (!r.Until()) continue; r.Until = null; }
            if (r.WakeAt > 0 && _scene.Clock.Now(r.WakeReal) < r.WakeAt) continue;
            r.WakeAt = 0;
            Advance(r);
        }
        _running.RemoveAll(static r => !r.IsRunning);
    }

    void Advance(Routine r)
    {
        while (r.IsRunning && r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // A throw in a nested body ends the whole routine, its callers included.
                Log.Error($"Routine of {r.Owner}: {e}", r.Owner);
                r.IsRunning = false;
                return;
            }
            if (!more) { r.Frames.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w:
                    r.WakeReal = w.RealTime;
                    r.WakeAt = _scene.Clock.Now(w.RealTime) + w.Seconds;
                    // At clock 0 a zero wait gives 0, which Update would read as no wait; the
                    // smallest positive float holds it until the clock moves.
                    if (r.WakeAt <= 0) r.WakeAt = float.Epsilon;
                    return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    r.Until = u.Condition;
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.WaitingFor = other;
                    return;
                case IEnumerator<object?> nested:
                    // The nested body starts at once in this loop, and its parent resumes in the
                    // same frame it ends.
                    r.Frames.Push(nested);
                    continue;
                default: return;
            }
        }
        if (r.Frames.Count == 0) r.IsRunning = false;
    }
}
