using System.Numerics;
using Ninefold.Desktop.Art;
using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Ninefold.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Ninefold.Desktop.Rendering;

/// <summary>
/// Draws the world: sprites by drawing order, then depth (further back first), then creation
/// order, regrouped by shader where no overlap can tell; then particles, trails and lines by
/// their drawing order. Lists and comparers are kept between frames so a frame allocates nothing.
/// </summary>
public sealed class WorldRenderer
{
    readonly Atlas _atlas;
    readonly Shaders _shaders;
    readonly OutlineRings _rings;
    readonly List<SpriteRenderer> _sprites = new();
    readonly List<Component> _effects = new();
    readonly Action<SceneObject> _collect;
    readonly SpriteOrder _spriteOrder = new();
    readonly EffectOrder _effectOrder = new();
    Vector2[] _normals = new Vector2[64];
    Vector2[] _points = new Vector2[64];
    ViewMapping _view;
    Sprite? _defaultParticle;
    readonly List<ParticleEmitter> _overlay = new();
    SpriteDraw[] _draws = new SpriteDraw[64];
    ShaderState[] _states = new ShaderState[64];
    Vector4[] _bounds = new Vector4[64]; // min x, min y, max x, max y in window pixels
    readonly List<int> _batched = new();
    // how far back a sprite looks for a group to join: bounds the work on crowded screens
    const int MergeLookBack = 64;

    public WorldRenderer(Atlas atlas, Shaders shaders, OutlineRings rings)
    {
        _atlas = atlas;
        _shaders = shaders;
        _rings = rings;
        _collect = Collect;
    }

    /// <summary>Sprites drawn last frame (for the report and tests of the platform).</summary>
    public int SpritesDrawn { get; private set; }

    public void Draw(Scene scene, ViewMapping view)
    {
        _view = view;
        _sprites.Clear();
        _effects.Clear();
        _overlay.Clear();
        scene.Walk(_collect);
        _sprites.Sort(_spriteOrder);
        _effects.Sort(_effectOrder);
        float time = scene.Clock.RealTime;
        int n = 0, shown = 0;
        foreach (var r in _sprites)
        {
            // room for a ring and its picture
            if (n + 2 > _draws.Length)
            {
                Array.Resize(ref _draws, _draws.Length * 2);
                Array.Resize(ref _states, _draws.Length);
                Array.Resize(ref _bounds, _draws.Length);
            }
            if (!Prepare(r, time, ref _draws[n], out _states[n], out _bounds[n])) continue;
            shown++;
            // only an outlined sprite looks its region up a second time
            if (_states[n].Kind == ShaderKind.SpriteOutline
                && _rings.Take(ref _states[n], _atlas.Region(r.Sprite!), _draws[n].Tint.A / 255f, out var ring, out var ringTint))
            {
                // the ring goes first, plain, over the same place
                _draws[n + 1] = _draws[n];
                _states[n + 1] = _states[n];
                _bounds[n + 1] = _bounds[n];
                ref var d = ref _draws[n];
                d.Texture = ring;
                d.Source = OutlineRings.Source(ring, d.Source);
                d.Tint = ringTint;
                _states[n] = default;
                n++;
            }
            n++;
        }
        Batch(_states.AsSpan(0, n), _bounds.AsSpan(0, n), _batched);
        foreach (int i in _batched)
        {
            ref readonly var d = ref _draws[i];
            _shaders.Use(_states[i]);
            DrawTexturePro(d.Texture, d.Source, d.Dest, d.Origin, d.Angle, d.Tint);
            DrawList.Quad(d.Texture, d.Source, d.Dest, d.Origin, d.Angle, d.Tint);
        }
        _shaders.UsePlain();
        SpritesDrawn = shown;
        foreach (var e in _effects)
        {
            switch (e)
            {
                case ParticleEmitter p: DrawParticles(p); break;
                case TrailRenderer t: DrawTrail(t, scene.Clock.Time); break;
                case LineRenderer l: DrawLine(l); break;
            }
        }
    }

    /// <summary>The emitters that draw over the interface, collected by the last <see cref="Draw"/>.</summary>
    public void DrawOverlay()
    {
        foreach (var p in _overlay) DrawParticles(p);
    }

    void Collect(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || !c.IsAlive) continue;
            switch (c)
            {
                case SpriteRenderer s when s.Sprite != null: _sprites.Add(s); break;
                case ParticleEmitter p when p.ParticleCount > 0 && p.DrawOverInterface: _overlay.Add(p); break;
                case ParticleEmitter p when p.ParticleCount > 0: _effects.Add(p); break;
                case TrailRenderer t when t.PointCount > 0: _effects.Add(t); break;
                case LineRenderer l when l.PositionCount > 1: _effects.Add(l); break;
            }
        }
    }

    /// <summary>Where and how a sprite draws this frame; false when it shows nothing.</summary>
    bool Prepare(SpriteRenderer r, float time, ref SpriteDraw d, out ShaderState state, out Vector4 bounds)
    {
        var sprite = r.Sprite!;
        var m = r.Transform.WorldMatrix;
        var axisX = new Vector2(m.M11, m.M12);
        var axisY = new Vector2(m.M21, m.M22);
        float sx = axisX.Length(), sy = axisY.Length();
        state = default;
        bounds = default;
        if (sx < 1e-6f || sy < 1e-6f) return false;
        var tint = r.HasMaterial ? r.Color * r.Material.Color : r.Color;
        if (tint.A <= 0.002f) return false;
        var size = r.Size == Vector2.Zero ? sprite.WorldSize : r.Size;
        float ppu = _view.PixelsPerUnit;
        float w = size.X * sx * ppu, h = size.Y * sy * ppu;
        // an empty bar or a shrunk-away effect covers no pixel
        if (w < 0.01f || h < 0.01f) return false;
        bool mirrored = axisX.X * axisY.Y - axisX.Y * axisY.X < 0;
        float angle = MathF.Atan2(axisX.Y, axisX.X) * 180f / MathF.PI;

        var src = _atlas.Region(sprite);
        bool flipX = r.FlipX, flipY = r.FlipY ^ mirrored;
        var at = _view.WorldToWindow(m.Translation);
        var pivot = sprite.Pivot;
        var origin = new Vector2((flipX ? 1 - pivot.X : pivot.X) * w, (1 - (flipY ? 1 - pivot.Y : pivot.Y)) * h);

        if (r.HasMaterial)
        {
            var mat = r.Material;
            if (mat.Shader == Shaders.FadeCirclesName) state = _shaders.FadeCircles(mat, _view.GlRect);
            else if (Shaders.WantsSpriteEffects(mat)) state = _shaders.SpriteEffects(mat, src, _atlas.Texture, time);
        }
        d.Texture = _atlas.Texture;
        d.Source = new Rectangle(src.X, src.Y, flipX ? -src.Width : src.Width, flipY ? -src.Height : src.Height);
        d.Dest = new Rectangle(at.X, at.Y, w, h);
        d.Origin = origin;
        d.Angle = -angle;
        d.Tint = ToRaylib(tint);
        // a box round every rotation of the quad about its origin
        float rx = MathF.Max(origin.X, w - origin.X), ry = MathF.Max(origin.Y, h - origin.Y);
        float reach = MathF.Sqrt(rx * rx + ry * ry);
        bounds = new Vector4(at.X - reach, at.Y - reach, at.X + reach, at.Y + reach);
        return true;
    }

    /// <summary>
    /// The order <paramref name="states"/>.Length draws go in: each joins the latest earlier draw
    /// with the same shader state when no draw between them overlaps its
    /// <paramref name="bounds"/> (min x, min y, max x, max y), so a shader switch (a batch flush)
    /// happens once per group and overlapping draws keep their order.
    /// </summary>
    public static void Batch(ReadOnlySpan<ShaderState> states, ReadOnlySpan<Vector4> bounds, List<int> order)
    {
        order.Clear();
        for (int i = 0; i < states.Length; i++)
        {
            var b = bounds[i];
            int at = order.Count;
            for (int j = order.Count - 1; j >= 0 && j >= order.Count - MergeLookBack; j--)
            {
                int k = order[j];
                if (states[k] == states[i])
                {
                    at = j + 1;
                    break;
                }
                var o = bounds[k];
                if (o.X < b.Z && b.X < o.Z && o.Y < b.W && b.Y < o.W) break;
            }
            order.Insert(at, i);
        }
    }

    struct SpriteDraw
    {
        public Raylib_cs.Texture2D Texture;
        public Rectangle Source, Dest;
        public Vector2 Origin;
        public float Angle;
        public RColor Tint;
    }

    void DrawParticles(ParticleEmitter e)
    {
        var sprite = e.Sprite ?? (_defaultParticle ??= new Sprite(ArtNames.Spark, 64, 64));
        var src = _atlas.Region(sprite);
        float ppu = _view.PixelsPerUnit;
        foreach (ref readonly var p in e.Particles)
        {
            float s = p.Size * ppu;
            if (s <= 0.1f || p.Color.A <= 0.002f) continue;
            var at = _view.WorldToWindow(p.Position);
            DrawTexturePro(_atlas.Texture, src, new Rectangle(at.X, at.Y, s, s), new Vector2(s / 2, s / 2), -p.Rotation, ToRaylib(p.Color));
            DrawList.Quad(_atlas.Texture, src, new Rectangle(at.X, at.Y, s, s), new Vector2(s / 2, s / 2), -p.Rotation, ToRaylib(p.Color));
        }
    }

    void DrawTrail(TrailRenderer t, float now)
    {
        int n = t.PointCount;
        Reserve(n + 1);
        for (int i = 0; i < n; i++) _points[i] = _view.WorldToWindow(t.GetPoint(i).Position);
        // the newest edge follows the object itself, so the trail never lags behind it
        var head = _view.WorldToWindow(t.Transform.Position);
        int count = n;
        if (Vector2.DistanceSquared(head, _points[n - 1]) > 0.25f) _points[count++] = head;
        if (count < 2) return;
        Normals(count, false);
        float ppu = _view.PixelsPerUnit;
        for (int i = 0; i < count - 1; i++)
        {
            // age 0 at the object, 1 at the oldest point
            float a0 = Age(t, i, n, now), a1 = Age(t, i + 1, n, now);
            Segment(i, Lerp(t.StartWidth, t.EndWidth, a0) * ppu, Lerp(t.StartWidth, t.EndWidth, a1) * ppu,
                Color.Lerp(t.StartColor, t.EndColor, a0), Color.Lerp(t.StartColor, t.EndColor, a1));
        }
    }

    static float Age(TrailRenderer t, int i, int n, float now) =>
        i >= n || t.Time <= 0 ? 0 : Math.Clamp((now - t.GetPoint(i).Time) / t.Time, 0, 1);

    void DrawLine(LineRenderer l)
    {
        int n = l.PositionCount;
        Reserve(n + 1);
        for (int i = 0; i < n; i++) _points[i] = _view.WorldToWindow(l.WorldPosition(i));
        int count = n;
        if (l.Loop) _points[count++] = _points[0];
        Normals(count, l.Loop);
        float ppu = _view.PixelsPerUnit;
        for (int i = 0; i < count - 1; i++)
        {
            float k0 = i / (float)(count - 1), k1 = (i + 1) / (float)(count - 1);
            Segment(i, Lerp(l.StartWidth, l.EndWidth, k0) * ppu, Lerp(l.StartWidth, l.EndWidth, k1) * ppu,
                Color.Lerp(l.StartColor, l.EndColor, k0), Color.Lerp(l.StartColor, l.EndColor, k1));
        }
    }

    /// <summary>Per-point normals averaged over the two neighbouring segments (a mitred join).</summary>
    void Normals(int count, bool closed)
    {
        for (int i = 0; i < count; i++)
        {
            var prev = i > 0 ? _points[i - 1] : closed ? _points[count - 2] : _points[i];
            var next = i < count - 1 ? _points[i + 1] : closed ? _points[1] : _points[i];
            var d = next - prev;
            if (d.LengthSquared() < 1e-6f) d = Vector2.UnitX;
            d = Vector2.Normalize(d);
            _normals[i] = new Vector2(-d.Y, d.X);
        }
    }

    void Segment(int i, float w0, float w1, Color c0, Color c1)
    {
        var a = _points[i]; var b = _points[i + 1];
        var n0 = _normals[i] * (w0 / 2); var n1 = _normals[i + 1] * (w1 / 2);
        RColor k0 = ToRaylib(c0), k1 = ToRaylib(c1);
        Quads.Quad(_atlas.Texture.Id, a + n0, b + n1, b - n1, a - n0, k0, k1, k1, k0);
    }

    void Reserve(int n)
    {
        if (_points.Length >= n) return;
        _points = new Vector2[n * 2];
        _normals = new Vector2[n * 2];
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public static RColor ToRaylib(Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    sealed class SpriteOrder : IComparer<SpriteRenderer>
    {
        public int Compare(SpriteRenderer? a, SpriteRenderer? b)
        {
            int c = a!.SortingOrder.CompareTo(b!.SortingOrder);
            if (c != 0) return c;
            // larger z is further back, so it draws first
            c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
            return c != 0 ? c : a.InstanceId.CompareTo(b.InstanceId);
        }
    }

    sealed class EffectOrder : IComparer<Component>
    {
        static int OrderOf(Component c) => c switch
        {
            ParticleEmitter p => p.SortingOrder,
            TrailRenderer t => t.SortingOrder,
            LineRenderer l => l.SortingOrder,
            _ => 0,
        };

        static int KindOf(Component c) => c switch { ParticleEmitter => 0, TrailRenderer => 1, _ => 2 };

        public int Compare(Component? a, Component? b)
        {
            int c = OrderOf(a!).CompareTo(OrderOf(b!));
            if (c != 0) return c;
            c = KindOf(a!).CompareTo(KindOf(b!));
            return c != 0 ? c : a!.InstanceId.CompareTo(b!.InstanceId);
        }
    }
}
