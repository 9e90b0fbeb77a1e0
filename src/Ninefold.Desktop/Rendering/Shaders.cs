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

    const string SpriteFs = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float brightness;
        uniform float overlay;
        uniform float outline;
        uniform vec4 outlineColor;
        uniform vec2 texel;
        uniform vec4 uvRect;
        out vec4 finalColor;
        float alphaAt(vec2 uv) {
            if (uv.x < uvRect.x || uv.y < uvRect.y || uv.x > uvRect.z || uv.y > uvRect.w) return 0.0;
            return texture(texture0, uv).a;
        }
        void main() {
            vec4 tex = texture(texture0, fragTexCoord);
            vec4 c = tex * fragColor * colDiffuse;
            c.rgb = mix(c.rgb, vec3(1.0), clamp(brightness, 0.0, 1.0));
            c.rgb = mix(c.rgb, vec3(1.0), clamp(overlay, 0.0, 1.0));
            if (outline > 0.0) {
                float m = 0.0;
                for (int i = 0; i < 16; i++) {
                    float a = 6.2831853 * float(i) / 16.0;
                    m = max(m, alphaAt(fragTexCoord + vec2(cos(a), sin(a)) * texel * outline));
                    m = max(m, alphaAt(fragTexCoord + vec2(cos(a), sin(a)) * texel * outline * 0.5));
                }
                float ring = clamp(m - tex.a, 0.0, 1.0) * outlineColor.a * fragColor.a;
                c = vec4(mix(outlineColor.rgb, c.rgb, c.a / max(c.a + ring, 0.0001)), max(c.a, ring));
            }
            finalColor = c;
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

    readonly Shader _sprite, _fade;
    readonly int _locBrightness, _locOverlay, _locOutline, _locOutlineColor, _locTexel, _locUvRect;
    readonly int _locView, _locCircles, _locRadius, _locSoftness;
    readonly Vector4[] _circles = new Vector4[3];

    public Shaders()
    {
        SpriteReady = TryLoad("sprite effects", SpriteFs, out _sprite);
        FadeReady = TryLoad(FadeCirclesName, FadeFs, out _fade);
        if (SpriteReady)
        {
            _locBrightness = GetShaderLocation(_sprite, "brightness");
            _locOverlay = GetShaderLocation(_sprite, "overlay");
            _locOutline = GetShaderLocation(_sprite, "outline");
            _locOutlineColor = GetShaderLocation(_sprite, "outlineColor");
            _locTexel = GetShaderLocation(_sprite, "texel");
            _locUvRect = GetShaderLocation(_sprite, "uvRect");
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
    public bool FadeReady { get; }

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

    /// <summary>Flushes what is batched, switches to the sprite-effects shader and sets its values.</summary>
    public bool BeginSpriteEffects(Material m, Rectangle region, Texture2D atlas, float time)
    {
        if (!SpriteReady) return false;
        Rlgl.DrawRenderBatchActive();
        BeginShaderMode(_sprite);
        float bright = m.IsKeywordEnabled(BrightnessKeyword)
            ? (m.HasProperty("_Brightness") ? m.GetFloat("_Brightness") : 0.32f + 0.12f * MathF.Sin(time * 5f))
            : 0f;
        SetShaderValue(_sprite, _locBrightness, bright, ShaderUniformDataType.Float);
        SetShaderValue(_sprite, _locOverlay, m.GetFloat(OverlayProperty), ShaderUniformDataType.Float);
        float width = m.IsKeywordEnabled(OutlineKeyword) ? (m.HasProperty("_OutlineWidth") ? m.GetFloat("_OutlineWidth") : 9f) : 0f;
        SetShaderValue(_sprite, _locOutline, width, ShaderUniformDataType.Float);
        var oc = m.HasProperty("_OutlineColor") ? m.GetVector("_OutlineColor") : new Vector4(1f, 0.93f, 0.45f, 1f);
        SetShaderValue(_sprite, _locOutlineColor, oc, ShaderUniformDataType.Vec4);
        SetShaderValue(_sprite, _locTexel, new Vector2(1f / atlas.Width, 1f / atlas.Height), ShaderUniformDataType.Vec2);
        var uv = new Vector4(region.X / atlas.Width, region.Y / atlas.Height, (region.X + region.Width) / atlas.Width, (region.Y + region.Height) / atlas.Height);
        SetShaderValue(_sprite, _locUvRect, uv, ShaderUniformDataType.Vec4);
        return true;
    }

    /// <summary>Switches to the spotlight shader for a graphic drawn in <paramref name="viewGl"/> (GL pixels, bottom-left).</summary>
    public bool BeginFadeCircles(Material m, Vector4 viewGl)
    {
        if (!FadeReady) return false;
        Rlgl.DrawRenderBatchActive();
        BeginShaderMode(_fade);
        SetShaderValue(_fade, _locView, viewGl, ShaderUniformDataType.Vec4);
        for (int i = 0; i < 3; i++)
        {
            string key = i switch { 0 => "_Position1", 1 => "_Position2", _ => "_Position3" };
            _circles[i] = m.Vectors.TryGetValue(key, out var v) ? v : new Vector4(-1000, -1000, 0, 1);
        }
        SetShaderValueV(_fade, _locCircles, _circles, ShaderUniformDataType.Vec4, 3);
        SetShaderValue(_fade, _locRadius, m.HasProperty("_Radius") ? m.GetFloat("_Radius") : 0.12f, ShaderUniformDataType.Float);
        SetShaderValue(_fade, _locSoftness, m.HasProperty("_Softness") ? m.GetFloat("_Softness") : 0.05f, ShaderUniformDataType.Float);
        return true;
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        EndShaderMode();
    }

    public void Dispose()
    {
        if (SpriteReady) UnloadShader(_sprite);
        if (FadeReady) UnloadShader(_fade);
    }
}
