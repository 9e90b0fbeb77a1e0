using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ninefold.Desktop.Rendering;

/// <summary>
/// Outline rings baked once per picture and width into small render textures. The effects
/// shader looks up to 32 texels round every transparent texel of an outlined picture, every
/// frame; with the ring baked, the picture draws as two plain quads, the ring under it. A ring
/// asked for is baked before the next frame's drawing; until then the shader draws it.
/// </summary>
public sealed class OutlineRings(Shaders shaders) : IDisposable
{
    // a handful of heroes are outlined at a time; past this the cache starts again
    const int Capacity = 32;

    readonly record struct Key(float X, float Y, float Width, float Height, float Outline);

    readonly Dictionary<Key, RenderTexture2D> _rings = new();
    readonly List<Key> _wanted = new();

    public int Count => _rings.Count;

    /// <summary>
    /// When <paramref name="state"/> outlines and that ring is baked: the ring and its tint, to
    /// draw just before the picture, and in <paramref name="state"/> what is left for the picture
    /// (plain, or brightness and overlay without the outline).
    /// </summary>
    public bool Take(ref ShaderState state, Rectangle region, float alpha, out Texture2D ring, out RColor tint)
    {
        ring = default;
        tint = default;
        if (state.Kind != ShaderKind.SpriteOutline || !shaders.RingReady) return false;
        var key = new Key(region.X, region.Y, region.Width, region.Height, state.A.Z);
        if (!_rings.TryGetValue(key, out var rt))
        {
            if (!_wanted.Contains(key)) _wanted.Add(key);
            return false;
        }
        ring = rt.Texture;
        var oc = state.B;
        tint = new RColor(Byte(oc.X), Byte(oc.Y), Byte(oc.Z), Byte(oc.W * alpha));
        // without the outline, the shader reads neither its colour nor the picture's bounds
        state = (state.A.X <= 0 && state.A.Y <= 0) || !shaders.SpriteReady ? default : new ShaderState(ShaderKind.SpriteEffects, state.A with { Z = 0 });
        return true;
    }

    static byte Byte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0, 255);

    /// <summary>Source rectangle of a ring for a picture drawn from <paramref name="source"/>: render textures are stored upside down.</summary>
    public static Rectangle Source(Texture2D ring, Rectangle source, float fill = 1) =>
        new(0, 0, MathF.CopySign(ring.Width * fill, source.Width), -MathF.CopySign(ring.Height, source.Height));

    /// <summary>Bakes the rings asked for since the last call. Between frames, outside drawing.</summary>
    public void BakeWanted(Texture2D atlas)
    {
        if (_wanted.Count == 0) return;
        if (_rings.Count + _wanted.Count > Capacity) Clear();
        foreach (var key in _wanted)
        {
            var rt = LoadRenderTexture((int)MathF.Ceiling(key.Width), (int)MathF.Ceiling(key.Height));
            if (!IsRenderTextureValid(rt)) continue;
            SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            BeginTextureMode(rt);
            ClearBackground(new RColor(0, 0, 0, 0));
            // the ring's texels are written as they are, not blended over the clear
            Rlgl.SetBlendFactors(1, 0, 0x8006);
            BeginBlendMode(BlendMode.Custom);
            shaders.BakeRing(atlas, new Rectangle(key.X, key.Y, key.Width, key.Height), key.Outline);
            EndBlendMode();
            EndTextureMode();
            _rings[key] = rt;
        }
        _wanted.Clear();
    }

    void Clear()
    {
        foreach (var rt in _rings.Values) UnloadRenderTexture(rt);
        _rings.Clear();
    }

    public void Dispose() => Clear();
}
