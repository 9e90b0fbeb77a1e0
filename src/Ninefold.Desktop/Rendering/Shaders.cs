using System.Numerics;
using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Material = Ninefold.Engine.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Ninefold.Desktop.Rendering;

/// <summary>
/// The material effects as GLSL 330 fragment shaders over raylib's default vertex shader.
/// <list type="bullet">
/// <item>Sprite effects: keyword "BRIGHTNESS_FADE" brightens (a slow pulse), "OUTLINE_ON" draws an
/// outline around the picture's alpha (colour "_OutlineColor", width "_OutlineWidth" texels, 9 by default),
/// float "_OverlayBlend" mixes toward white.</item>
/// <item>"Quennet/UIFadeCircles": darkens the whole graphic (its colour and alpha) except soft
/// circles. "_Position1".."_Position3" hold each centre as the game sends it: x = 0.5 − viewport x,
/// y = (0.5 − viewport y) × (long side / short side); z and w are ignored. Radius and edge come from
/// the floats "_Radius" and "_Softness", as shares of the view's shorter side (0.12 and 0.05).</item>
/// </list>
/// A shader that fails to build is left out (one warning) and its sprites draw plainly.
/// </summary>
public sealed class Shaders : IDisposable
{
    public const string FadeCirclesName = "Quennet/UIFadeCircles";
    public const string BrightnessKeyword = "BRIGHTNESS_FADE";
    public const string OutlineKeyword = "OUTLINE_ON";
    public const string OverlayProperty = "_OverlayBlend";

    // the most alpha within the outline's reach of a texel, looking no further than full alpha
    const string OutlineReach = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float outline;
        uniform vec2 texel;
        uniform vec4 uvRect;
        out vec4 finalColor;
        float alphaAt(vec2 uv) {
            if (uv.x < uvRect.x || uv.y < uvRect.y || uv.x > uvRect.z || uv.y > uvRect.w) return 0.0;
            return texture(texture0, uv).a;
        }
        float reach() {
            float m = 0.0;
            for (int i = 0; i < 16 && m < 1.0; i++) {
                float a = 6.2831853 * float(i) / 16.0;
                m = max(m, alphaAt(fragTexCoord + vec2(cos(a), sin(a)) * texel * outline));
                m = max(m, alphaAt(fragTexCoord + vec2(cos(a), sin(a)) * texel * outline * 0.5));
            }
            return m;
        }

        """;

    // brightness and overlay alone: what most effect sprites need, with no outline code to run
    const string SpriteFs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float brightness;
        uniform float overlay;
        out vec4 finalColor;
        void main() {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            c.rgb = mix(c.rgb, vec3(1.0), clamp(brightness, 0.0, 1.0));
            c.rgb = mix(c.rgb, vec3(1.0), clamp(overlay, 0.0, 1.0));
            finalColor = c;
        }
        """;

    // with the outline: until a picture's ring is baked (OutlineRings), and when baking fails
    const string OutlineFs = OutlineReach + """
        uniform vec4 colDiffuse;
        uniform float brightness;
        uniform float overlay;
        uniform vec4 outlineColor;
        void main() {
            vec4 tex = texture(texture0, fragTexCoord);
            vec4 c = tex * fragColor * colDiffuse;
            c.rgb = mix(c.rgb, vec3(1.0), clamp(brightness, 0.0, 1.0));
            c.rgb = mix(c.rgb, vec3(1.0), clamp(overlay, 0.0, 1.0));
            // an opaque texel gains no ring, and the search can stop once it finds full alpha
            if (outline > 0.0 && tex.a < 1.0) {
                float m = reach();
                float ring = clamp(m - tex.a, 0.0, 1.0) * outlineColor.a * fragColor.a;
                c = vec4(mix(outlineColor.rgb, c.rgb, c.a / max(c.a + ring, 0.0001)), max(c.a, ring));
            }
            finalColor = c;
        }
        """;

    // the ring alone, in white, for baking: see OutlineRings
    const string RingFs = OutlineReach + """
        void main() {
            float a = texture(texture0, fragTexCoord).a;
            finalColor = vec4(1.0, 1.0, 1.0, a < 1.0 ? clamp(reach() - a, 0.0, 1.0) : 0.0);
        }
        """;

    const string FadeFs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 view;
        uniform vec4 circles[3];
        uniform float radius;
        uniform float softness;
        out vec4 finalColor;
        void main() {
            vec2 v = (gl_FragCoord.xy - view.xy) / view.zw;
            float shortSide = min(view.z, view.w);
            float ratio = max(view.z, view.w) / shortSide;
            float lit = 0.0;
            for (int i = 0; i < 3; i++) {
                vec2 centre = vec2(0.5 - circles[i].x, 0.5 - circles[i].y / ratio);
                float d = length((v - centre) * view.zw) / shortSide;
                lit = max(lit, 1.0 - smoothstep(radius, radius + softness, d));
            }
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            finalColor = vec4(c.rgb, c.a * (1.0 - lit));
        }
        """;

    readonly Shader _sprite, _outline, _fade, _ring;
    readonly int _ringOutline, _ringTexel, _ringUvRect;
    readonly int _locBrightness, _locOverlay;
    readonly int _locOBrightness, _locOOverlay, _locOutline, _locOutlineColor, _locTexel, _locUvRect;
    readonly int _locView, _locCircles, _locRadius, _locSoftness;
    readonly Vector4[] _circles = new Vector4[3];
    ShaderState _current;

    public Shaders()
    {
        SpriteReady = TryLoad("sprite effects", SpriteFs, out _sprite);
        OutlineReady = TryLoad("sprite outline", OutlineFs, out _outline);
        FadeReady = TryLoad(FadeCirclesName, FadeFs, out _fade);
        RingReady = TryLoad("outline rings", RingFs, out _ring);
        if (RingReady)
        {
            _ringOutline = GetShaderLocation(_ring, "outline");
            _ringTexel = GetShaderLocation(_ring, "texel");
            _ringUvRect = GetShaderLocation(_ring, "uvRect");
        }
        if (SpriteReady)
        {
            _locBrightness = GetShaderLocation(_sprite, "brightness");
            _locOverlay = GetShaderLocation(_sprite, "overlay");
        }
        if (OutlineReady)
        {
            _locOBrightness = GetShaderLocation(_outline, "brightness");
            _locOOverlay = GetShaderLocation(_outline, "overlay");
            _locOutline = GetShaderLocation(_outline, "outline");
            _locOutlineColor = GetShaderLocation(_outline, "outlineColor");
            _locTexel = GetShaderLocation(_outline, "texel");
            _locUvRect = GetShaderLocation(_outline, "uvRect");
        }
        if (FadeReady)
        {
            _locView = GetShaderLocation(_fade, "view");
            _locCircles = GetShaderLocation(_fade, "circles");
            _locRadius = GetShaderLocation(_fade, "radius");
            _locSoftness = GetShaderLocation(_fade, "softness");
        }
    }

    public bool SpriteReady { get; }
    public bool OutlineReady { get; }
    public bool FadeReady { get; }
    public bool RingReady { get; }

    /// <summary>
    /// Draws the outline ring of <paramref name="region"/> (<paramref name="width"/> texels) into
    /// the render texture being drawn to, at 1:1: white, the ring's strength in alpha. Call it
    /// between frames, inside texture mode.
    /// </summary>
    public void BakeRing(Texture2D atlas, Rectangle region, float width)
    {
        UsePlain();
        BeginShaderMode(_ring);
        SetShaderValue(_ring, _ringOutline, width, ShaderUniformDataType.Float);
        SetShaderValue(_ring, _ringTexel, new Vector2(1f / atlas.Width, 1f / atlas.Height), ShaderUniformDataType.Vec2);
        SetShaderValue(_ring, _ringUvRect, UvRect(region, atlas), ShaderUniformDataType.Vec4);
        DrawTexturePro(atlas, region, new Rectangle(0, 0, region.Width, region.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        EndShaderMode();
    }

    static Vector4 UvRect(Rectangle region, Texture2D atlas) =>
        new(region.X / atlas.Width, region.Y / atlas.Height, (region.X + region.Width) / atlas.Width, (region.Y + region.Height) / atlas.Height);

    static bool TryLoad(string name, string fs, out Shader shader)
    {
        shader = LoadShaderFromMemory(null, fs);
        // a failed build has id 0 or silently becomes the default shader: both must not be used
        bool ok = IsShaderValid(shader) && shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!ok) Log.Warning($"Shader '{name}' could not be built: drawing without it");
        return ok;
    }

    /// <summary>Does this material need the sprite-effects shader?</summary>
    public static bool WantsSpriteEffects(Material m) =>
        m.IsKeywordEnabled(BrightnessKeyword) || m.IsKeywordEnabled(OutlineKeyword) || m.GetFloat(OverlayProperty) > 0;

    /// <summary>The values a sprite with this material is drawn with (plain when the shader is missing).</summary>
    public ShaderState SpriteEffects(Material m, Rectangle region, Texture2D atlas, float time)
    {
        float bright = m.IsKeywordEnabled(BrightnessKeyword)
            ? (m.HasProperty("_Brightness") ? m.GetFloat("_Brightness") : 0.32f + 0.12f * MathF.Sin(time * 5f))
            : 0f;
        float width = m.IsKeywordEnabled(OutlineKeyword) ? (m.HasProperty("_OutlineWidth") ? m.GetFloat("_OutlineWidth") : 9f) : 0f;
        var oc = m.HasProperty("_OutlineColor") ? m.GetVector("_OutlineColor") : new Vector4(1f, 0.93f, 0.45f, 1f);
        var values = new Vector4(bright, m.GetFloat(OverlayProperty), width, 0);
        if (width > 0 && OutlineReady)
        {
            var texel = new Vector4(1f / atlas.Width, 1f / atlas.Height, 0, 0);
            return new ShaderState(ShaderKind.SpriteOutline, values, oc, texel, UvRect(region, atlas));
        }
        // the rest reads no colour or bounds, so sprites with equal values share a batch
        return SpriteReady && (values.X > 0 || values.Y > 0) ? new ShaderState(ShaderKind.SpriteEffects, values with { Z = 0 }) : default;
    }

    /// <summary>The spotlight's values for a graphic drawn in <paramref name="viewGl"/> (GL pixels, bottom-left).</summary>
    public ShaderState FadeCircles(Material m, Vector4 viewGl)
    {
        if (!FadeReady) return default;
        var c1 = m.Vectors.TryGetValue("_Position1", out var v1) ? v1 : Far;
        var c2 = m.Vectors.TryGetValue("_Position2", out var v2) ? v2 : Far;
        var c3 = m.Vectors.TryGetValue("_Position3", out var v3) ? v3 : Far;
        var shape = new Vector4(m.HasProperty("_Radius") ? m.GetFloat("_Radius") : 0.12f, m.HasProperty("_Softness") ? m.GetFloat("_Softness") : 0.05f, 0, 0);
        return new ShaderState(ShaderKind.FadeCircles, viewGl, c1, c2, c3, shape);
    }

    static readonly Vector4 Far = new(-1000, -1000, 0, 1);

    /// <summary>Batch flushes caused by switching shaders or their values, since the window opened.</summary>
    public long Switches { get; private set; }

    /// <summary>
    /// Draws what follows with <paramref name="state"/>. Nothing happens while the state stays the
    /// same, so runs of equal draws share one batch; a change flushes the batch once.
    /// </summary>
    public void Use(in ShaderState state)
    {
        if (state == _current) return;
        Switches++;
        DrawList.Shader(state);
        if (state.Kind == _current.Kind) Rlgl.DrawRenderBatchActive(); // same program, new values
        else if (state.Kind == ShaderKind.None) EndShaderMode(); // flushes on its own
        else BeginShaderMode(state.Kind switch { ShaderKind.SpriteEffects => _sprite, ShaderKind.SpriteOutline => _outline, _ => _fade }); // likewise
        _current = state;
        if (state.Kind == ShaderKind.SpriteEffects)
        {
            SetShaderValue(_sprite, _locBrightness, state.A.X, ShaderUniformDataType.Float);
            SetShaderValue(_sprite, _locOverlay, state.A.Y, ShaderUniformDataType.Float);
        }
        else if (state.Kind == ShaderKind.SpriteOutline)
        {
            SetShaderValue(_outline, _locOBrightness, state.A.X, ShaderUniformDataType.Float);
            SetShaderValue(_outline, _locOOverlay, state.A.Y, ShaderUniformDataType.Float);
            SetShaderValue(_outline, _locOutline, state.A.Z, ShaderUniformDataType.Float);
            SetShaderValue(_outline, _locOutlineColor, state.B, ShaderUniformDataType.Vec4);
            SetShaderValue(_outline, _locTexel, new Vector2(state.C.X, state.C.Y), ShaderUniformDataType.Vec2);
            SetShaderValue(_outline, _locUvRect, state.D, ShaderUniformDataType.Vec4);
        }
        else if (state.Kind == ShaderKind.FadeCircles)
        {
            SetShaderValue(_fade, _locView, state.A, ShaderUniformDataType.Vec4);
            _circles[0] = state.B;
            _circles[1] = state.C;
            _circles[2] = state.D;
            SetShaderValueV(_fade, _locCircles, _circles, ShaderUniformDataType.Vec4, 3);
            SetShaderValue(_fade, _locRadius, state.E.X, ShaderUniformDataType.Float);
            SetShaderValue(_fade, _locSoftness, state.E.Y, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Back to raylib's default shader.</summary>
    public void UsePlain() => Use(default);

    public void Dispose()
    {
        if (SpriteReady) UnloadShader(_sprite);
        if (OutlineReady) UnloadShader(_outline);
        if (FadeReady) UnloadShader(_fade);
        if (RingReady) UnloadShader(_ring);
    }
}

public enum ShaderKind { None, SpriteEffects, SpriteOutline, FadeCircles }

/// <summary>A shader and every value it is drawn with: draws with equal states can share a batch.</summary>
public readonly record struct ShaderState(ShaderKind Kind, Vector4 A, Vector4 B = default, Vector4 C = default, Vector4 D = default, Vector4 E = default)
{
    public bool IsPlain => Kind == ShaderKind.None;
}
