using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// Runs the scene's tweens once a frame, after routines. A tween made during a frame is first
/// advanced on the next frame, at the time elapsed since it was made. Callbacks may start and
/// kill tweens while the manager runs: new ones join the list behind the ones being advanced,
/// and finished ones leave it at the end of the pass.
/// </summary>
public sealed class TweenManager
{
    readonly Scene _scene;
    readonly List<Tween> _tweens = new();

    internal TweenManager(Scene scene) => _scene = scene;

    internal Clock Clock => _scene.Clock;
    internal Scene Scene => _scene;

    /// <summary>Tweens neither completed nor killed.</summary>
    public int ActiveCount { get; private set; }

    // ---- creation ----

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Add(new ValueTween<float, FloatMath>(this, getter, setter, endValue, duration));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Add(new ValueTween<Vector2, Vector2Math>(this, getter, setter, endValue, duration));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Add(new ValueTween<Vector3, Vector3Math>(this, getter, setter, endValue, duration));

    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Add(new ValueTween<Vector4, Vector4Math>(this, getter, setter, endValue, duration));

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Add(new ValueTween<Color, ColorMath>(this, getter, setter, endValue, duration));

    /// <summary>Rotation along the shortest arc.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Add(new ValueTween<Quaternion, RotationMath>(this, getter, setter, endValue, duration));

    // the forms of the extension methods: the accessors are static lambdas, the object is the state
    internal Tween To<TState>(TState state, Func<TState, float> getter, Action<TState, float> setter, float endValue, float duration) where TState : class =>
        Add(new StateValueTween<float, FloatMath, TState>(this, state, getter, setter, endValue, duration));

    internal Tween To<TState>(TState state, Func<TState, Vector2> getter, Action<TState, Vector2> setter, Vector2 endValue, float duration) where TState : class =>
        Add(new StateValueTween<Vector2, Vector2Math, TState>(this, state, getter, setter, endValue, duration));

    internal Tween To<TState>(TState state, Func<TState, Vector3> getter, Action<TState, Vector3> setter, Vector3 endValue, float duration) where TState : class =>
        Add(new StateValueTween<Vector3, Vector3Math, TState>(this, state, getter, setter, endValue, duration));

    internal Tween To<TState>(TState state, Func<TState, Color> getter, Action<TState, Color> setter, Color endValue, float duration) where TState : class =>
        Add(new StateValueTween<Color, ColorMath, TState>(this, state, getter, setter, endValue, duration));

    internal Tween To<TState>(TState state, Func<TState, Quaternion> getter, Action<TState, Quaternion> setter, Quaternion endValue, float duration) where TState : class =>
        Add(new StateValueTween<Quaternion, RotationMath, TState>(this, state, getter, setter, endValue, duration));

    /// <summary>A free-standing value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onUpdate) =>
        Add(new ValueTween<float, FloatMath>(this, () => from, onUpdate, to, duration));

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, or of real time.</summary>
    public Tween DelayedCall(float seconds, Action action, bool realTime = false) =>
        Add(new CallbackTween(this, action)).SetDelay(seconds).SetUpdate(realTime);

    internal Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity) =>
        Add(new OffsetPathTween(this, getter, setter, duration,
            () => OffsetPaths.Punch(punch, duration, vibrato, elasticity), snapping: false));

    internal Tween Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato,
        float randomness, bool snapping, bool fadeOut) =>
        Add(new OffsetPathTween(this, getter, setter, duration,
            () => OffsetPaths.Shake(_scene.Random, strength, duration, vibrato, randomness, fadeOut), snapping));

    /// <summary>
    /// Calls <paramref name="action"/> with <paramref name="state"/> after <paramref name="seconds"/>,
    /// with no handle to keep: the call's tween is reused once it has run, so a static callback
    /// allocates nothing.
    /// </summary>
    public void Schedule<TState>(float seconds, Action<TState> action, TState state, bool realTime = false)
    {
        var pool = PooledCall<TState>.PoolOf(this);
        PooledCall<TState> call;
        if (pool.Count > 0)
        {
            call = pool.Pop();
            call.Reset();
            call.Arm(action, state);
        }
        else call = new PooledCall<TState>(this, action, state, pool);
        Add(call).SetDelay(seconds).SetUpdate(realTime);
    }

    // the spare calls of each state type, per manager
    readonly Dictionary<Type, object> _callPools = new();

    sealed class PooledCall<TState> : Tween
    {
        Action<TState> _action = null!;
        TState _state = default!;
        readonly Stack<PooledCall<TState>> _pool;

        public PooledCall(TweenManager manager, Action<TState> action, TState state, Stack<PooledCall<TState>> pool)
            : base(manager, 0f)
        {
            _pool = pool;
            Arm(action, state);
        }

        public static Stack<PooledCall<TState>> PoolOf(TweenManager manager)
        {
            if (manager._callPools.TryGetValue(typeof(TState), out var found)) return (Stack<PooledCall<TState>>)found;
            var made = new Stack<PooledCall<TState>>();
            manager._callPools[typeof(TState)] = made;
            return made;
        }

        public void Arm(Action<TState> action, TState state)
        {
            _action = action;
            _state = state;
        }

        protected override void Begin() { }

        protected override void Apply(float eased, int increments)
        {
            try { _action(_state); }
            catch (Exception e) { Log.Error($"Delayed call: {e}", Target); }
        }

        internal override void Dropped()
        {
            _action = null!;
            _state = default!;
            _pool.Push(this);
        }
    }

    Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        tween.Listed = true;
        ActiveCount++;
        return tween;
    }

    // a finished tween played again: back in the count, and in the list if it has left it
    internal void Revive(Tween tween)
    {
        ActiveCount++;
        if (tween.Listed) return;
        _tweens.Add(tween);
        tween.Listed = true;
    }

    // ---- control ----

    /// <summary>Kills every active tween with this target; returns how many.</summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target == null) return 0;
        int count = 0;
        // a completion callback may add tweens: those are not this call's to kill
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            count++;
        }
        return count;
    }

    /// <summary>Kills every active tween.</summary>
    public void KillAll(bool complete = false)
    {
        int n = _tweens.Count;
        for (int i = 0; i < n; i++) _tweens[i].Kill(complete);
    }

    internal void OnFinished() => ActiveCount--;

    internal void Update()
    {
        int frame = Clock.FrameCount;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsPlaying || t.CreatedFrame == frame) continue;
            try { t.Advance(); }
            catch (Exception e)
            {
                // a failing getter or setter stops its own tween, not the frame
                Log.Error($"Tween stopped: {e}", t.Target);
                t.Kill();
            }
        }
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive) _tweens[w++] = t;
            else
            {
                t.Listed = false;
                t.Dropped();
            }
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
