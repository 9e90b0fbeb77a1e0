namespace Ninefold.Engine;

/// <summary>
/// Plays named clips on game time. Each frame every playing clip advances by the frame's game time
/// × its speed, applies its curves, and fires the events whose time it crossed (an event at the
/// clip's start fires on the first step after Play). Events go to the handlers registered for
/// their function name and to <see cref="EventFired"/>. Playing a clip stops the others.
/// </summary>
public class Animation : Component
{
    const int MaxLoopsPerStep = 64;

    readonly List<AnimationState> _states = new();
    readonly Dictionary<string, List<Action<AnimationEvent>>> _handlers = new(StringComparer.Ordinal);
    AnimationClip? _clip;

    /// <summary>The default clip, played by <see cref="Play()"/>; setting it adds it when missing.</summary>
    public AnimationClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (value != null && this[value.Name] == null) AddClip(value);
        }
    }

    /// <summary>Play the default clip whenever the component becomes enabled.</summary>
    public bool PlayAutomatically { get; set; }

    /// <summary>Used by states whose wrap mode is <see cref="WrapMode.Default"/>.</summary>
    public WrapMode WrapMode { get; set; } = WrapMode.Once;

    public event Action<AnimationEvent>? EventFired;

    /// <summary>States in the order their clips were added.</summary>
    public IReadOnlyList<AnimationState> States => _states;
    public int GetClipCount() => _states.Count;

    public AnimationState? this[string name]
    {
        get
        {
            for (int i = 0; i < _states.Count; i++)
                if (_states[i].Name == name) return _states[i];
            return null;
        }
    }

    public AnimationClip? GetClip(string name) => this[name]?.Clip;

    /// <summary>Adds a state for the clip under its own name (or <paramref name="name"/>), replacing one of that name.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        var state = new AnimationState(clip, name);
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) { _states[i] = state; return state; }
        _states.Add(state);
        return state;
    }

    public bool RemoveClip(string name)
    {
        var s = this[name];
        if (s == null) return false;
        _states.Remove(s);
        return true;
    }

    public void AddEventHandler(string functionName, Action<AnimationEvent> handler)
    {
        if (!_handlers.TryGetValue(functionName, out var list)) _handlers[functionName] = list = new();
        list.Add(handler);
    }

    public void RemoveEventHandler(string functionName, Action<AnimationEvent> handler)
    {
        if (_handlers.TryGetValue(functionName, out var list)) list.Remove(handler);
    }

    /// <summary>True while any clip (or, given a name, that clip) plays.</summary>
    public bool IsPlaying(string? name = null)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Enabled && (name == null || _states[i].Name == name)) return true;
        return false;
    }

    /// <summary>Plays the default clip; false without one.</summary>
    public bool Play() => _clip != null && Play(_clip.Name);

    /// <summary>Plays the named clip, stopping every other; a clip already playing carries on.</summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state == null)
        {
            Log.Warning($"Animation clip not found: {name}", this);
            return false;
        }
        for (int i = 0; i < _states.Count; i++)
            if (_states[i] != state) StopState(_states[i]);
        if (!state.Enabled)
        {
            state.Enabled = true;
            state.FirstStep = true;
            state.Generation++;
        }
        return true;
    }

    /// <summary>Stops every clip and rewinds it; the pose stays where it is.</summary>
    public void Stop()
    {
        for (int i = 0; i < _states.Count; i++) StopState(_states[i]);
    }

    public void Stop(string name)
    {
        var s = this[name];
        if (s != null) StopState(s);
    }

    public void Rewind()
    {
        for (int i = 0; i < _states.Count; i++) RewindState(_states[i]);
    }

    public void Rewind(string name)
    {
        var s = this[name];
        if (s != null) RewindState(s);
    }

    /// <summary>Applies the pose of every playing clip at its current time, without advancing it.</summary>
    public void Sample()
    {
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.Enabled) s.Clip.SampleAt(LocalTime(s, Resolve(s)));
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayAutomatically) Play();
    }

    protected internal override void Update()
    {
        float dt = Clock.DeltaTime;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.Enabled) Step(s, dt * s.Speed);
        }
    }

    void Step(AnimationState s, float dt)
    {
        var mode = Resolve(s);
        float len = s.Length;
        float prev = s.Time;
        bool first = s.FirstStep;
        s.FirstStep = false;
        int gen = s.Generation;

        if (mode == WrapMode.Loop && len > 0)
        {
            float next = prev + dt;
            s.Time = next;
            s.Clip.SampleAt(LocalTime(s, mode));
            FireLooped(s, gen, prev, next, first);
            return;
        }

        float end = Math.Min(prev + dt, Math.Max(len, 0f));
        bool finished = prev + dt >= len;
        s.Time = end;
        s.Clip.SampleAt(end);
        if (!Fire(s, gen, prev, end, first)) return;
        if (!finished || s.Generation != gen) return;
        if (mode == WrapMode.ClampForever) return;
        s.Enabled = false;
        s.Time = 0f;
        s.Generation++;
    }

    void FireLooped(AnimationState s, int gen, float prev, float next, bool first)
    {
        float len = s.Length;
        int c0 = (int)MathF.Floor(prev / len);
        int c1 = (int)MathF.Floor(next / len);
        if (c1 - c0 > MaxLoopsPerStep) c0 = c1 - MaxLoopsPerStep;
        for (int c = c0; c <= c1; c++)
        {
            float start = c * len;
            float lo = Math.Max(prev, start) - start;
            float hi = Math.Min(next, start + len) - start;
            // a later cycle begins at its own start, so its events at 0 are crossed too
            bool inclusive = first || c > c0;
            if (!Fire(s, gen, lo, hi, inclusive)) return;
        }
    }

    /// <summary>Fires events in (lo, hi] ([lo, hi] when inclusive); false once a handler stopped or restarted the clip.</summary>
    bool Fire(AnimationState s, int gen, float lo, float hi, bool inclusive)
    {
        var events = s.Clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > hi) break;
            if (e.Time < lo || (e.Time == lo && !inclusive)) continue;
            Raise(e);
            if (s.Generation != gen || !s.Enabled || !IsAlive) return false;
        }
        return true;
    }

    void Raise(AnimationEvent e)
    {
        if (_handlers.TryGetValue(e.FunctionName, out var list))
        {
            for (int i = 0; i < list.Count; i++)
            {
                try { list[i](e); }
                catch (Exception ex) { Log.Error($"Animation event {e} of {this}: {ex}", this); }
            }
        }
        try { EventFired?.Invoke(e); }
        catch (Exception ex) { Log.Error($"Animation event {e} of {this}: {ex}", this); }
    }

    WrapMode Resolve(AnimationState s)
    {
        var m = s.WrapMode == WrapMode.Default ? WrapMode : s.WrapMode;
        return m == WrapMode.Default ? WrapMode.Once : m;
    }

    static float LocalTime(AnimationState s, WrapMode mode)
    {
        float len = s.Length;
        if (len <= 0) return 0f;
        if (mode == WrapMode.Loop)
        {
            float t = s.Time % len;
            return t < 0 ? t + len : t;
        }
        return Math.Clamp(s.Time, 0f, len);
    }

    static void StopState(AnimationState s)
    {
        if (s.Enabled) s.Generation++;
        s.Enabled = false;
        s.Time = 0f;
    }

    static void RewindState(AnimationState s)
    {
        s.Time = 0f;
        s.FirstStep = true;
    }
}
