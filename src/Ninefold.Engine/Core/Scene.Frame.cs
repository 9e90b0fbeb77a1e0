namespace Ninefold.Engine;

/// <summary>
/// The frame's own lists: components waiting for Start, and per callback the live, enabled,
/// started components that have it, all in the order they were added. A frame walks these and
/// never the scene's whole component list, so hidden screens and idle objects cost nothing.
/// </summary>
public sealed partial class Scene
{
    // only live, enabled components that have the callback: a frame never scans the rest
    readonly OrderedComponents _startQueue = new();
    readonly OrderedComponents _fixedUpdates = new();
    readonly OrderedComponents _updates = new();
    readonly OrderedComponents _lateUpdates = new();
    long _nextOrder;
    /// <summary>Puts <paramref name="c"/> in (or takes it out of) the start queue and the per-frame lists its state calls for.</summary>
    void Track(Component c)
    {
        bool running = c.IsAlive && c._enabledCalled;
        var want = !running ? Component.Callbacks.None
            : c._started ? c._callbacks : Component.Callbacks.Start;
        var change = want ^ c._listed;
        if (change == 0) return;
        c._listed = want;
        Sync(_startQueue, c, change, want, Component.Callbacks.Start);
        Sync(_fixedUpdates, c, change, want, Component.Callbacks.FixedUpdate);
        Sync(_updates, c, change, want, Component.Callbacks.Update);
        Sync(_lateUpdates, c, change, want, Component.Callbacks.LateUpdate);
    }

    static void Sync(OrderedComponents list, Component c, Component.Callbacks change, Component.Callbacks want, Component.Callbacks which)
    {
        if ((change & which) == 0) return;
        if ((want & which) != 0) list.Add(c); else list.Remove(c);
    }

    /// <summary>
    /// Whether a step now would carry queued work on: callbacks waiting for the game thread,
    /// components waiting to start, platform work that the frame's end would complete.
    /// </summary>
    public bool HasReadyWork =>
        MainThread.Pending > 0 || _startQueue.Count > 0 || FrameGate.Of(this)?.HasReady == true;

    void RunStarts()
    {
        // Start may create components: those start on the next frame
        long limit = _nextOrder;
        _startQueue.BeginPass();
        try
        {
            while (_startQueue.NextBefore(limit) is { } c)
            {
                c._started = true;
                Track(c);
                Guard(c, Lifecycle.Start);
            }
        }
        finally { _startQueue.EndPass(); }
    }

    static void RunPhase(OrderedComponents list, Component.Callbacks phase)
    {
        list.BeginPass();
        try
        {
            while (list.Next() is { } c)
            {
                try
                {
                    switch (phase)
                    {
                        case Component.Callbacks.FixedUpdate: c.FixedUpdate(); break;
                        case Component.Callbacks.Update: c.Update(); break;
                        default: c.LateUpdate(); break;
                    }
                }
                catch (Exception e) { Log.Error($"{c}: {e}", c); }
            }
        }
        finally { list.EndPass(); }
    }
}
