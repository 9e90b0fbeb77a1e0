namespace Ninefold.Engine;

/// <summary>
/// Handle of one running animation or delayed call. The timeline is stored as a start time on
/// its clock (game or real time), so a tween's value depends only on the clock, not on how the
/// frames fell. Settings return the handle for chaining. A tween ends by completing (OnComplete,
/// then OnKill) or by being killed (OnKill only).
/// </summary>
public abstract class Tween
{
    enum State { Running, Completed, Killed }

    // a float clock summed over many frames misses exact boundaries by a few ulps
    const float TimeEpsilon = 1e-5f;

    readonly TweenManager _manager;
    State _state;
    float _startTime, _pausedAt, _played;
    bool _begun, _paused;
    Action? _onComplete, _onUpdate, _onKill;

    protected Tween(TweenManager manager, float duration)
    {
        _manager = manager;
        Duration = Math.Max(0f, duration);
        _startTime = manager.Clock.Now(false);
        CreatedFrame = manager.Clock.FrameCount;
    }

    internal int CreatedFrame { get; private set; }
    // in the manager's list: a finished tween leaves it at the end of the frame's pass
    internal bool Listed;

    /// <summary>Running: neither completed nor killed (a paused or delayed tween is active).</summary>
    public bool IsActive => _state == State.Running;
    public bool IsPlaying => _state == State.Running && !_paused;
    public bool IsComplete => _state == State.Completed;
    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; }
    /// <summary>Seconds played after the delay, over all loops.</summary>
    public float Elapsed => _played;
    public float Delay { get; private set; }
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool IsRealTime { get; private set; }
    public bool IsRelative { get; private set; }
    public object? Target { get; private set; }

    protected float Overshoot { get; private set; } = Easing.DefaultOvershoot;
    protected float Period { get; private set; }

    // ---- settings ----

    public Tween SetEase(Ease ease, float? overshootOrAmplitude = null, float? period = null)
    {
        Ease = ease;
        Overshoot = overshootOrAmplitude ?? Easing.DefaultOvershoot;
        Period = period ?? 0f;
        return this;
    }

    /// <param name="loops">Number of loops; -1 loops until killed. 0 counts as 1.</param>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
        return this;
    }

    /// <summary>Seconds between creation and the start; the start value is read after it.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>True: runs on real time, unaffected by the time scale.</summary>
    public Tween SetUpdate(bool realTime)
    {
        if (realTime == IsRealTime) return this;
        var clock = _manager.Clock;
        float since = (_paused ? _pausedAt : clock.Now(IsRealTime)) - _startTime;
        IsRealTime = realTime;
        _startTime = clock.Now(realTime) - since;
        if (_paused) _pausedAt = clock.Now(realTime);
        return this;
    }

    /// <summary>The end value is read as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        IsRelative = relative;
        return this;
    }

    /// <summary>What <see cref="TweenManager.Kill(object, bool)"/> matches; a destroyed component or object stops the tween.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    public Tween OnComplete(Action? action) { _onComplete = action; return this; }
    public Tween OnUpdate(Action? action) { _onUpdate = action; return this; }
    public Tween OnKill(Action? action) { _onKill = action; return this; }

    // ---- control ----

    public void Pause()
    {
        if (!IsPlaying) return;
        _paused = true;
        _pausedAt = _manager.Clock.Now(IsRealTime);
    }

    public void Play()
    {
        if (!IsActive || !_paused) return;
        _paused = false;
        _startTime += _manager.Clock.Now(IsRealTime) - _pausedAt;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to the end value and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !TargetDead)
        {
            if (!_begun) { _begun = true; Begin(); }
            ApplyEnd();
            Finish(State.Completed);
            return;
        }
        Finish(State.Killed);
    }

    public void Complete() => Kill(true);

    /// <summary>
    /// Plays this tween again from now, as a new one with the same settings would: its start
    /// value is read again once the delay has passed. A running tween starts over.
    /// </summary>
    public Tween Restart()
    {
        if (!IsActive) _manager.Revive(this);
        _state = State.Running;
        _startTime = _manager.Clock.Now(IsRealTime);
        _pausedAt = 0f;
        _played = 0f;
        _begun = false;
        _paused = false;
        CreatedFrame = _manager.Clock.FrameCount;
        return this;
    }

    /// <summary>Every setting back to a new tween's, the timeline starting now (for the manager's pooled calls).</summary>
    internal void Reset()
    {
        _state = State.Running;
        _startTime = _manager.Clock.Now(false);
        _pausedAt = _played = 0f;
        _begun = _paused = false;
        _onComplete = _onUpdate = _onKill = null;
        CreatedFrame = _manager.Clock.FrameCount;
        Delay = 0f;
        Loops = 1;
        LoopType = default;
        Ease = Ease.OutQuad;
        IsRealTime = IsRelative = false;
        Target = null;
        Overshoot = Easing.DefaultOvershoot;
        Period = 0f;
    }

    /// <summary>Called once the manager has dropped a finished tween from its list.</summary>
    internal virtual void Dropped() { }

    // ---- playback ----

    /// <summary>Reads the start value; called once, when the delay has passed.</summary>
    protected abstract void Begin();

    /// <summary>Applies eased progress; <paramref name="increments"/> counts whole loops to add (incremental loops).</summary>
    protected abstract void Apply(float eased, int increments);

    bool TargetDead => Target switch
    {
        Component c => !c.IsAlive,
        SceneObject o => !o.IsAlive,
        _ => false,
    };

    internal void Advance()
    {
        if (TargetDead) { Finish(State.Killed); return; }
        float time = _manager.Clock.Now(IsRealTime) - _startTime;
        if (!_begun)
        {
            if (time + TimeEpsilon < Delay) return;
            _begun = true;
            Begin();
            if (!IsActive) return;
        }
        float t = Math.Max(0f, time - Delay);
        if (Duration <= 0f || (Loops > 0 && t + TimeEpsilon >= Duration * Loops))
        {
            ApplyEnd();
            Invoke(_onUpdate);
            if (IsActive) Finish(State.Completed);
            return;
        }
        int loop = (int)(t / Duration);
        float f = t / Duration - loop;
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        _played = t;
        Apply(Easing.Evaluate(Ease, backwards ? 1f - f : f, Overshoot, Period), LoopType == LoopType.Incremental ? loop : 0);
        Invoke(_onUpdate);
    }

    void ApplyEnd()
    {
        int last = Loops > 0 ? Loops - 1 : 0;
        bool backwards = LoopType == LoopType.Yoyo && (last & 1) == 1;
        _played = Duration * (last + 1);
        Apply(backwards ? 0f : 1f, LoopType == LoopType.Incremental ? last : 0);
    }

    void Finish(State state)
    {
        _state = state;
        _manager.OnFinished();
        if (state == State.Completed) Invoke(_onComplete);
        Invoke(_onKill);
    }

    void Invoke(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Log.Error($"Tween callback: {e}", Target); }
    }
}
