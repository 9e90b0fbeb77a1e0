using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Ninefold.Desktop.Rendering;

/// <summary>
/// Writes down the calls the window's drawing makes, frame by frame, so a bare raylib program can
/// replay them (the window's anchor in bench/). Set NINEFOLD_RECORD_DRAWS to a folder: every
/// texture drawn from is saved there once as a picture, and draws.txt gets one line a call. Text is
/// written as the glyph quads raylib draws for it. Off, each call costs one test of a field.
/// </summary>
public static unsafe class DrawList
{
    static StreamWriter? _out;
    static string _dir = "";
    static readonly HashSet<uint> Saved = new();
    static readonly StringBuilder Line = new();

    public static bool On => _out != null;

    /// <summary>Starts recording when the environment asks for it.</summary>
    public static void StartFromEnvironment()
    {
        var dir = Environment.GetEnvironmentVariable("NINEFOLD_RECORD_DRAWS");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        _dir = dir;
        _out = new StreamWriter(Path.Combine(dir, "draws.txt"), false, new UTF8Encoding(false));
    }

    public static void Stop()
    {
        _out?.Dispose();
        _out = null;
    }

    static StringBuilder Op(char op) => Line.Clear().Append(op);

    static StringBuilder F(this StringBuilder b, float v) => b.Append(' ').Append(v.ToString("R", CultureInfo.InvariantCulture));
    static StringBuilder C(this StringBuilder b, RColor c) => b.Append(' ').Append(c.R).Append(' ').Append(c.G).Append(' ').Append(c.B).Append(' ').Append(c.A);
    static StringBuilder V(this StringBuilder b, Vector4 v) => b.F(v.X).F(v.Y).F(v.Z).F(v.W);

    static void Write(StringBuilder b) => _out!.WriteLine(b);

    static void Texture(Texture2D t)
    {
        if (!Saved.Add(t.Id)) return;
        var image = LoadImageFromTexture(t);
        var name = $"texture-{t.Id}.png";
        ExportImage(image, Path.Combine(_dir, name));
        UnloadImage(image);
        Write(Op('X').Append(' ').Append(t.Id).Append(' ').Append(name));
    }

    public static void Clear(RColor c)
    {
        if (On) Write(Op('K').C(c));
    }

    public static void EndFrame()
    {
        if (On) Write(Op('F'));
    }

    public static void Flush()
    {
        if (On) Write(Op('B'));
    }

    public static void Scissor(int x, int y, int w, int h)
    {
        if (On) Write(Op('C').Append(' ').Append(x).Append(' ').Append(y).Append(' ').Append(w).Append(' ').Append(h));
    }

    public static void EndScissor()
    {
        if (On) Write(Op('c'));
    }

    public static void Rectangle(int x, int y, int w, int h, RColor c)
    {
        if (On) Write(Op('R').Append(' ').Append(x).Append(' ').Append(y).Append(' ').Append(w).Append(' ').Append(h).C(c));
    }

    public static void Shader(in ShaderState s)
    {
        if (On) Write(Op('S').Append(' ').Append((int)s.Kind).V(s.A).V(s.B).V(s.C).V(s.D).V(s.E));
    }

    public static void Quad(Texture2D t, Rectangle src, Rectangle dest, Vector2 origin, float angle, RColor tint) =>
        Quad('Q', t, src, dest, origin, angle, tint);

    static void Quad(char op, Texture2D t, Rectangle src, Rectangle dest, Vector2 origin, float angle, RColor tint)
    {
        if (!On) return;
        Texture(t);
        Write(Op(op).Append(' ').Append(t.Id).F(src.X).F(src.Y).F(src.Width).F(src.Height)
            .F(dest.X).F(dest.Y).F(dest.Width).F(dest.Height).F(origin.X).F(origin.Y).F(angle).C(tint));
    }

    /// <summary>A coloured quad through rlgl, textured with one texel of <paramref name="texture"/>.</summary>
    public static void Geometry(uint texture, Vector2 uv, Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor ca, RColor cb, RColor cc, RColor cd)
    {
        if (!On) return;
        Write(Op('V').Append(' ').Append(texture).F(uv.X).F(uv.Y).F(a.X).F(a.Y).F(b.X).F(b.Y).F(c.X).F(c.Y).F(d.X).F(d.Y).C(ca).C(cb).C(cc).C(cd));
    }

    /// <summary>The glyph quads DrawTextEx draws for this UTF-8 text (one line; spaces and tabs draw nothing).</summary>
    public static void Text(Font font, sbyte* utf8, Vector2 at, float size, float spacing, RColor tint)
    {
        if (!On) return;
        int length = 0;
        while (utf8[length] != 0) length++;
        var text = Encoding.UTF8.GetString((byte*)utf8, length);
        float scale = size / font.BaseSize, x = 0, y = 0;
        float pad = font.GlyphPadding;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            int index = GetGlyphIndex(font, cp);
            if (cp == '\n')
            {
                y += size + 2;
                x = 0;
                continue;
            }
            var rec = font.Recs[index];
            var glyph = font.Glyphs[index];
            if (cp != ' ' && cp != '\t')
            {
                var dest = new Rectangle(at.X + x + glyph.OffsetX * scale - pad * scale, at.Y + y + glyph.OffsetY * scale - pad * scale,
                    (rec.Width + 2 * pad) * scale, (rec.Height + 2 * pad) * scale);
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                Quad('G', font.Texture, src, dest, Vector2.Zero, 0, tint);
            }
            x += (glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale) + spacing;
        }
    }
}
