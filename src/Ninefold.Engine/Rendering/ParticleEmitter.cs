using System.Numerics;

namespace Ninefold.Engine;

/// <summary>A closed range that particle settings are picked from (the scene's random source).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Of(float value) => new(value, value);
    public float Pick(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}

/// <summary>One live particle, in world space. Size and colour are the current ones.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Lifetime <= 0 ? 1 : Math.Clamp(Age / Lifetime, 0, 1);
}

/// <summary>
/// Emits and simulates particles on game time. Particles live in a fixed pool (no allocation
/// per frame); <see cref="Stop"/> ends emission and lets the particles already out finish.
/// The renderer reads <see cref="Particles"/>.
/// </summary>
public class ParticleEmitter : Component
{
    Particle[] _pool = Array.Empty<Particle>();
    int _count;
    float _playTime, _emitDebt;

    /// <summary>Starts playing when the component wakes.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>Seconds one cycle of emission lasts.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Repeat the cycle forever; otherwise emission ends after <see cref="Duration"/>.</summary>
    public bool Loop { get; set; } = true;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstOnPlay { get; set; }
    public int MaxParticles { get; set; } = 200;
    /// <summary>Drawn after the interface: effects that fly between screen elements.</summary>
    public bool DrawOverInterface { get; set; }

    public FloatRange Lifetime { get; set; } = new(1f, 1f);
    /// <summary>Start speed in world units per second.</summary>
    public FloatRange Speed { get; set; } = new(1f, 1f);
    /// <summary>Start size (diameter) in world units.</summary>
    public FloatRange Size { get; set; } = new(0.1f, 0.1f);
    /// <summary>Size at death as a share of the start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Spin in degrees per second.</summary>
    public FloatRange AngularSpeed { get; set; } = new(0f, 0f);
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    /// <summary>Acceleration in world units per second squared (e.g. (0, −9.8, 0)).</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Emission direction in degrees (0 = +x, 90 = up) and the cone around it; 360 sprays every way.</summary>
    public float DirectionAngle { get; set; } = 90f;
    public float SpreadAngle { get; set; } = 360f;
    /// <summary>Particles start anywhere inside this radius around the emitter.</summary>
    public float ShapeRadius { get; set; }

    public Sprite? Sprite { get; set; }
    public int SortingOrder { get; set; }

    public bool IsPlaying { get; private set; }
    /// <summary>Playing, or particles still out.</summary>
    public bool IsEmittingOrAlive => IsPlaying || _count > 0;
    public int ParticleCount => _count;
    /// <summary>The live particles; valid until the next scene step.</summary>
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play(false);
    }

    /// <summary>Starts a new cycle (and, with children, every emitter below).</summary>
    public void Play(bool withChildren = true)
    {
        IsPlaying = true;
        _playTime = 0;
        _emitDebt = 0;
        if (BurstOnPlay > 0) Burst(BurstOnPlay);
        if (withChildren) ForChildren(static e => e.Play(true));
    }

    /// <summary>Ends emission; particles already out live their lifetime unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        IsPlaying = false;
        if (clear) _count = 0;
        if (withChildren) ForChildren(e => e.Stop(true, clear));
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren) ForChildren(static e => e.Clear(true));
    }

    /// <summary>Emits <paramref name="count"/> particles now (up to the pool size).</summary>
    public void Burst(int count)
    {
        EnsurePool();
        var origin = Transform.Position;
        for (int i = 0; i < count && _count < _pool.Length; i++) Spawn(origin);
    }

    protected internal override void Update() => Simulate(Clock.DeltaTime);

    /// <summary>Advances emission and every particle by <paramref name="dt"/> game seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        Age(dt);
        if (!IsPlaying) return;
        EnsurePool();

        float cycleLeft = Loop ? dt : Math.Max(0, Math.Min(dt, Duration - _playTime));
        _emitDebt += EmissionRate * cycleLeft;
        var origin = Transform.Position;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (_count < _pool.Length) Spawn(origin);
        }

        _playTime += dt;
        if (_playTime >= Duration && Duration > 0)
        {
            if (Loop)
            {
                _playTime -= Duration;
                if (BurstOnPlay > 0) Burst(BurstOnPlay);
            }
            else IsPlaying = false;
        }
    }

    void Age(float dt)
    {
        var g = Gravity;
        var start = StartColor;
        var end = EndColor;
        float endSize = EndSizeFactor;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // swap the last one in; it has not been aged yet this frame, so look at slot i again
                _pool[i] = _pool[--_count];
                i--;
                continue;
            }
            p.Velocity += g * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1 + (endSize - 1) * t);
            p.Color = Color.Lerp(start, end, t);
        }
    }

    void Spawn(Vector3 origin)
    {
        var rnd = Random;
        float angle = (DirectionAngle + (SpreadAngle >= 360f ? rnd.Range(0f, 360f) : rnd.Range(-SpreadAngle / 2, SpreadAngle / 2))) * MathF.PI / 180f;
        var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        var pos = origin;
        if (ShapeRadius > 0)
        {
            float a = rnd.Range(0f, MathF.Tau), r = ShapeRadius * MathF.Sqrt(rnd.Value);
            pos += new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
        }
        float size = Size.Pick(rnd);
        _pool[_count++] = new Particle
        {
            Position = pos,
            Velocity = dir * Speed.Pick(rnd),
            Lifetime = Math.Max(1e-3f, Lifetime.Pick(rnd)),
            StartSize = size,
            Size = size,
            Rotation = rnd.Range(0f, 360f),
            AngularVelocity = AngularSpeed.Pick(rnd),
            Color = StartColor,
        };
    }

    void EnsurePool()
    {
        if (_pool.Length == MaxParticles) return;
        var bigger = new Particle[Math.Max(1, MaxParticles)];
        _count = Math.Min(_count, bigger.Length);
        Array.Copy(_pool, bigger, _count);
        _pool = bigger;
    }

    void ForChildren(Action<ParticleEmitter> act)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            var e = go.GetComponent<ParticleEmitter>();
            if (e != null) act(e);
            else WalkDeeper(go, act);
        }
    }

    static void WalkDeeper(SceneObject go, Action<ParticleEmitter> act)
    {
        // an object without an emitter can still hold emitters further down
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var e = children[i].GameObject.GetComponent<ParticleEmitter>();
            if (e != null) act(e);
            else WalkDeeper(children[i].GameObject, act);
        }
    }
}
