using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Ninefold.Desktop.Art;
using Ninefold.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Ninefold.Engine.Color;

namespace Ninefold.Desktop.Rendering;

/// <summary>
/// Draws the interface canvases over the world, in the canvases' own drawing order: images
/// (colour, alpha, horizontal fill, materials) and labels (alignment, outline), clipped to
/// their scroll views. Lists are reused and label text is encoded once per change.
/// </summary>
public sealed unsafe class UiRenderer(Atlas atlas, Shaders shaders, Fonts fonts, OutlineRings rings)
{
    sealed class LabelText
    {
        public string Text = "";
        public float Size;
        public bool Bold;
        public float Width;
        public Vector2 Measured;
        public readonly List<(byte[] utf8, float width)> Lines = new();
    }

    readonly List<Canvas> _canvases = new();
    readonly List<UIDrawItem> _items = new();
    readonly ConditionalWeakTable<UILabel, LabelText> _texts = new();
    ViewMapping _view;
    bool _clipping;
    Rect _clip;

    public void Draw(Scene scene, ViewMapping view)
    {
        _view = view;
        Canvas.GetSorted(scene, _canvases);
        float time = scene.Clock.RealTime;
        foreach (var canvas in _canvases)
        {
            canvas.CollectDrawList(_items);
            foreach (var item in _items)
            {
                SetClip(item.HasClip, item.ClipRect);
                switch (item.Graphic)
                {
                    case UIImage image: DrawImage(image, item, time); break;
                    case UILabel label: DrawLabel(label, item); break;
                }
            }
            SetClip(false, default);
        }
        shaders.UsePlain();
    }

    /// <summary>Screen rectangle (pixels from the bottom-left of the view) to a window rectangle.</summary>
    Rectangle ToWindow(Rect r) => new(_view.X + r.X, _view.Y + _view.Height - (r.Y + r.Height), r.Width, r.Height);

    void SetClip(bool on, Rect clip)
    {
        if (on == _clipping && (!on || clip == _clip)) return;
        Rlgl.DrawRenderBatchActive();
        DrawList.Flush();
        _clipping = on;
        _clip = clip;
        if (on)
        {
            var w = ToWindow(clip);
            BeginScissorMode((int)MathF.Floor(w.X), (int)MathF.Floor(w.Y), (int)MathF.Ceiling(w.Width), (int)MathF.Ceiling(w.Height));
            DrawList.Scissor((int)MathF.Floor(w.X), (int)MathF.Floor(w.Y), (int)MathF.Ceiling(w.Width), (int)MathF.Ceiling(w.Height));
        }
        else
        {
            BeginScissorMode((int)_view.X, (int)_view.Y, (int)_view.Width, (int)_view.Height);
            DrawList.Scissor((int)_view.X, (int)_view.Y, (int)_view.Width, (int)_view.Height);
        }
    }

    void DrawImage(UIImage image, in UIDrawItem item, float time)
    {
        var region = image.Sprite != null ? atlas.Region(image.Sprite) : atlas.Region(ArtNames.White);
        var dest = ToWindow(item.ScreenRect);
        float fill = item.Fill;
        if (fill <= 0) return;
        var src = region;
        if (fill < 1)
        {
            src.Width *= fill;
            dest.Width *= fill;
        }
        var state = default(ShaderState);
        if (image.Material is { } m)
        {
            if (m.Shader == Shaders.FadeCirclesName) state = shaders.FadeCircles(m, _view.GlRect);
            else if (Shaders.WantsSpriteEffects(m)) state = shaders.SpriteEffects(m, region, atlas.Texture, time);
        }
        var tint = image.Material is { } mat ? item.Color * mat.Color : item.Color;
        if (tint.A <= 0.002f) return;
        if (rings.Take(ref state, region, tint.A, out var ring, out var ringTint))
        {
            shaders.UsePlain();
            DrawTexturePro(ring, OutlineRings.Source(ring, src, fill < 1 ? fill : 1), dest, Vector2.Zero, 0, ringTint);
            DrawList.Quad(ring, OutlineRings.Source(ring, src, fill < 1 ? fill : 1), dest, Vector2.Zero, 0, ringTint);
        }
        // images next to each other with the same shader and values share one batch
        shaders.Use(state);
        var inside = Inset(src, fill < 1);
        DrawTexturePro(atlas.Texture, inside, dest, Vector2.Zero, 0, WorldRenderer.ToRaylib(tint));
        DrawList.Quad(atlas.Texture, inside, dest, Vector2.Zero, 0, WorldRenderer.ToRaylib(tint));
    }

    /// <summary>
    /// The picture's rectangle half a texel in from each edge. Filtered at its very edge, a
    /// picture mixes in the sheet's clear padding, which darkens a picture that fills its
    /// rectangle (a land of the map) along its edge: a one-pixel line where two pieces meet.
    /// A cut-off right edge (a filling bar) is inside the picture and stays where it is.
    /// </summary>
    static Rectangle Inset(Rectangle r, bool cutRight)
    {
        const float Half = 0.5f;
        if (r.Width <= 2 * Half || r.Height <= 2 * Half) return r;
        return new Rectangle(r.X + Half, r.Y + Half, r.Width - (cutRight ? Half : 2 * Half), r.Height - 2 * Half);
    }

    void DrawLabel(UILabel label, in UIDrawItem item)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        shaders.UsePlain();
        float size = MathF.Max(1f, label.FontSize * item.PixelScale);
        var font = label.Bold ? fonts.Bold : fonts.Regular;
        var rect = ToWindow(item.ScreenRect);
        var text = TextOf(label, font, size, MathF.Round(rect.Width));
        var (h, v) = Split(label.Alignment);
        float lineHeight = text.Lines.Count > 1 ? text.Measured.Y / text.Lines.Count : text.Measured.Y;
        float top = v switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - text.Measured.Y) / 2, _ => rect.Y + rect.Height - text.Measured.Y };
        var color = WorldRenderer.ToRaylib(item.Color);
        for (int li = 0; li < text.Lines.Count; li++)
        {
            var (utf8, lineWidth) = text.Lines[li];
            float x = h switch { 0 => rect.X, 1 => rect.X + (rect.Width - lineWidth) / 2, _ => rect.X + rect.Width - lineWidth };
            // whole pixels keep the glyphs sharp
            var at = new Vector2(MathF.Round(x), MathF.Round(top + li * lineHeight));
            fixed (byte* p = utf8)
            {
                var s = (sbyte*)p;
                if (label.OutlineColor is { } oc && (label.Bold ? fonts.BoldOutline : fonts.RegularOutline) is { } spread)
                {
                    // one draw of the dilated glyphs; eight overlapping copies used to stack their
                    // alpha, so the outline is a little stronger than its colour's own alpha
                    float a = oc.A * item.Color.A, left = 1 - a;
                    DrawTextEx(spread, s, at, size, 0, WorldRenderer.ToRaylib(oc with { A = 1 - left * left * left }));
                    DrawList.Text(spread, s, at, size, 0, WorldRenderer.ToRaylib(oc with { A = 1 - left * left * left }));
                }
                else if (label.OutlineColor is { } oc8)
                {
                    // the built-in font has no dilated twin
                    var o = WorldRenderer.ToRaylib(oc8 with { A = oc8.A * item.Color.A });
                    float d = MathF.Max(1f, MathF.Round(size / 18f));
                    for (int i = 0; i < 8; i++)
                    {
                        float a = i * MathF.PI / 4;
                        DrawTextEx(font, s, at + new Vector2(MathF.Round(MathF.Cos(a) * d), MathF.Round(MathF.Sin(a) * d)), size, 0, o);
                        DrawList.Text(font, s, at + new Vector2(MathF.Round(MathF.Cos(a) * d), MathF.Round(MathF.Sin(a) * d)), size, 0, o);
                    }
                }
                DrawTextEx(font, s, at, size, 0, color);
                DrawList.Text(font, s, at, size, 0, color);
            }
        }
    }

    LabelText TextOf(UILabel label, Font font, float size, float width)
    {
        var t = _texts.GetOrCreateValue(label);
        if (!ReferenceEquals(t.Text, label.Text) || t.Size != size || t.Bold != label.Bold || t.Width != width)
        {
            t.Text = label.Text;
            t.Size = size;
            t.Bold = label.Bold;
            t.Width = width;
            var shown = Measure(font, label.Text, size).X > width ? Wrap(font, label.Text, size, width) : label.Text;
            t.Lines.Clear();
            float widest = 0, height = 0;
            foreach (var line in shown.Split('\n'))
            {
                var m = Measure(font, line, size);
                t.Lines.Add((Utf8Of(line), m.X));
                widest = MathF.Max(widest, m.X);
                height += MathF.Max(m.Y, size);
            }
            t.Measured = new Vector2(widest, height);
        }
        return t;
    }

    static byte[] Utf8Of(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    static Vector2 Measure(Font font, string text, float size)
    {
        fixed (byte* p = Utf8Of(text)) return MeasureTextEx(font, (sbyte*)p, size, 0);
    }

    /// <summary>Breaks a line that is wider than its label at spaces (runs only when the text changes).</summary>
    static string Wrap(Font font, string text, float size, float width)
    {
        var result = new StringBuilder(text.Length + 8);
        foreach (var paragraph in text.Split('\n'))
        {
            if (result.Length > 0) result.Append('\n');
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                if (line.Length > 0 && Measure(font, line + " " + word, size).X > width)
                {
                    result.Append(line).Append('\n');
                    line.Clear();
                }
                if (line.Length > 0) line.Append(' ');
                line.Append(word);
            }
            result.Append(line);
        }
        return result.ToString();
    }

    static (int h, int v) Split(TextAlignment a) => a switch
    {
        TextAlignment.UpperLeft => (0, 0), TextAlignment.UpperCenter => (1, 0), TextAlignment.UpperRight => (2, 0),
        TextAlignment.MiddleLeft => (0, 1), TextAlignment.MiddleCenter => (1, 1), TextAlignment.MiddleRight => (2, 1),
        TextAlignment.LowerLeft => (0, 2), TextAlignment.LowerCenter => (1, 2), _ => (2, 2),
    };
}
