using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
        // planes of a megabyte or more, once: outside the managed heap, so they are gone when
        // freed rather than when a quiet game next runs a full collection
        var planes = (byte*)NativeMemory.Alloc((nuint)n, 2);
        try
        {
            var alpha = new Span<byte>(planes, n);
            var spread = new Span<byte>(planes + n, n);
            for (int i = 0; i < n; i++) alpha[i] = pixels[i * 2 + 1];
            DilateAlpha(alpha, spread, w, h, reach);
            for (int i = 0; i < n; i++) pixels[i * 2 + 1] = spread[i];
        }
        finally { NativeMemory.Free(planes); }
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
                int scale = (int)(weight * 256f);
                if (scale <= 0) continue;
                Spread(alpha, result, width, height, dx, dy, Math.Min(scale, 256));
            }
    }

    /// <summary>result = max(result, source moved by (dx, dy) and weighted by scale ÷ 256), row by row.</summary>
    // runs once per font load over the whole atlas: straight to optimised code
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Spread(ReadOnlySpan<byte> source, Span<byte> result, int width, int height, int dx, int dy, int scale)
    {
        int x0 = Math.Max(0, -dx), x1 = Math.Min(width, width - dx), n = x1 - x0;
        if (n <= 0) return;
        for (int y = Math.Max(0, -dy); y < Math.Min(height, height - dy); y++)
        {
            var from = source.Slice((y + dy) * width + x0 + dx, n);
            var to = result.Slice(y * width + x0, n);
            if (scale < 256)
            {
                // the soft edge: a few of these, on the disc's rim
                for (int k = 0; k < n; k++)
                {
                    int v = from[k] * scale >> 8;
                    if (v > to[k]) to[k] = (byte)v;
                }
                continue;
            }
            int i = 0;
            if (Vector.IsHardwareAccelerated)
                for (; i <= n - Vector<byte>.Count; i += Vector<byte>.Count)
                    Vector.Max(new Vector<byte>(from[i..]), new Vector<byte>(to[i..])).CopyTo(to[i..]);
            for (; i < n; i++)
                if (from[i] > to[i]) to[i] = from[i];
        }
    }
}
