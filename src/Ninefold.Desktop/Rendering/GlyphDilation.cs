using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ninefold.Desktop.Rendering;

/// <summary>
/// Spreads a glyph atlas's alpha over a disc, so one draw of the spread glyphs under a label
/// is its outline (where drawing the label eight times, offset, was). Runs once, at font load.
/// </summary>
public static class GlyphDilation
{
    /// <summary>
    /// A copy of a grey-alpha font atlas (raylib's own kind) whose alpha is the most of the
    /// source's within <paramref name="reach"/> pixels, with half a pixel of soft edge; a blank
    /// image when the atlas is of another kind.
    /// </summary>
    public static unsafe Image Dilate(Image atlas, int reach)
    {
        if (atlas.Data == null || atlas.Format != PixelFormat.UncompressedGrayAlpha) return default;
        int w = atlas.Width, h = atlas.Height, n = w * h;
        var copy = ImageCopy(atlas);
        var pixels = new Span<byte>(copy.Data, n * 2);
        var alpha = new byte[n];
        for (int i = 0; i < n; i++) alpha[i] = pixels[i * 2 + 1];
        var spread = new byte[n];
        DilateAlpha(alpha, spread, w, h, reach);
        for (int i = 0; i < n; i++) pixels[i * 2 + 1] = spread[i];
        return copy;
    }

    /// <summary>
    /// <paramref name="result"/>[p] = the most of <paramref name="alpha"/>[p + q] × weight(|q|)
    /// over offsets q, weight 1 up to <paramref name="reach"/> − ½ and falling to 0 at reach + ½.
    /// </summary>
    public static void DilateAlpha(ReadOnlySpan<byte> alpha, Span<byte> result, int width, int height, int reach)
    {
        result.Clear();
        for (int dy = -reach; dy <= reach; dy++)
            for (int dx = -reach; dx <= reach; dx++)
            {
                float weight = Math.Clamp(reach + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (weight <= 0) continue;
                int x0 = Math.Max(0, -dx), x1 = Math.Min(width, width - dx);
                if (x1 <= x0) continue;
                for (int y = Math.Max(0, -dy); y < Math.Min(height, height - dy); y++)
                {
                    var from = alpha.Slice((y + dy) * width + x0 + dx, x1 - x0);
                    var to = result.Slice(y * width + x0, x1 - x0);
                    if (weight >= 1f) Max(from, to);
                    else
                    {
                        int scale = (int)(weight * 256f);
                        for (int i = 0; i < to.Length; i++)
                        {
                            byte v = (byte)(from[i] * scale >> 8);
                            if (v > to[i]) to[i] = v;
                        }
                    }
                }
            }
    }

    static void Max(ReadOnlySpan<byte> from, Span<byte> to)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
            for (; i <= to.Length - Vector<byte>.Count; i += Vector<byte>.Count)
                Vector.Max(new Vector<byte>(from[i..]), new Vector<byte>(to[i..])).CopyTo(to[i..]);
        for (; i < to.Length; i++)
            if (from[i] > to[i]) to[i] = from[i];
    }
}
