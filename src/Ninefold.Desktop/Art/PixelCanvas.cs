using System.Numerics;
using Ninefold.Engine;

namespace Ninefold.Desktop.Art;

/// <summary>
/// A CPU picture painted with anti-aliased shapes: every shape is a signed distance (pixels,
/// negative inside) turned into coverage over a one-pixel ramp, then blended "over" in straight
/// alpha. Coordinates are pixels from the top-left, y down. Painting needs no window.
/// </summary>
public sealed class PixelCanvas
{
    readonly Vector4[] _px;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public float Cx => Width / 2f;
    public float Cy => Height / 2f;

    public Vector4 this[int x, int y] => _px[y * Width + x];

    /// <summary>Blends one shape: <paramref name="sdf"/> gives the distance, <paramref name="shade"/> the colour at a point.</summary>
    public void Fill(Func<float, float, float> sdf, Func<float, float, Color> shade, float softness = 1f, RectI? bounds = null) =>
        FillCore(sdf, shade, default, softness, bounds);

    public void Fill(Func<float, float, float> sdf, Color color, float softness = 1f) => FillCore(sdf, null, color, softness, null);

    /// <summary>One colour over the shape's own box: no colour call per pixel, nothing visited outside the box.</summary>
    void FillSolid(Func<float, float, float> sdf, Color color, float softness, RectI? bounds) => FillCore(sdf, null, color, softness, bounds);

    void FillCore(Func<float, float, float> sdf, Func<float, float, Color>? shade, Color color, float softness, RectI? bounds)
    {
        var b = bounds ?? new RectI(0, 0, Width, Height);
        int x0 = Math.Max(0, b.X), y0 = Math.Max(0, b.Y), x1 = Math.Min(Width, b.X + b.W), y1 = Math.Min(Height, b.Y + b.H);
        float soft = Math.Max(0.5f, softness);
        for (int y = y0; y < y1; y++)
        {
            float py = y + 0.5f;
            var row = _px.AsSpan(y * Width, Width);
            for (int x = x0; x < x1; x++)
            {
                float px = x + 0.5f;
                float cover = Math.Clamp(0.5f - sdf(px, py) / soft, 0f, 1f);
                if (cover > 0) Blend(ref row[x], shade == null ? color : shade(px, py), cover);
            }
        }
    }

    /// <summary>
    /// The pixels a shape reaching <paramref name="reach"/> pixels round a box can touch: outside
    /// it the distance is at least the softness, so the coverage is exactly zero.
    /// </summary>
    static RectI Around(float minX, float minY, float maxX, float maxY, float reach)
    {
        int x0 = (int)MathF.Floor(minX - reach) - 1, y0 = (int)MathF.Floor(minY - reach) - 1;
        int x1 = (int)MathF.Ceiling(maxX + reach) + 1, y1 = (int)MathF.Ceiling(maxY + reach) + 1;
        return new RectI(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static float Reach(float soft) => Math.Max(0.5f, soft);

    static void Blend(ref Vector4 dst, Color c, float cover)
    {
        float sa = c.A * cover;
        float oa = sa + dst.W * (1 - sa);
        if (oa <= 0) return;
        float k = dst.W * (1 - sa);
        dst = new Vector4((c.R * sa + dst.X * k) / oa, (c.G * sa + dst.Y * k) / oa, (c.B * sa + dst.Z * k) / oa, oa);
    }

    /// <summary>Blends another canvas over this one with its top-left at (dx, dy).</summary>
    public void Draw(PixelCanvas src, int dx, int dy)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                int tx = x + dx, ty = y + dy;
                if (tx < 0 || ty < 0 || tx >= Width || ty >= Height) continue;
                var p = src._px[y * src.Width + x];
                if (p.W > 0) Blend(ref _px[ty * Width + tx], new Color(p.X, p.Y, p.Z, p.W), 1f);
            }
    }

    /// <summary>Multiplies alpha by a mask shape (soft cut-outs).</summary>
    public void EraseOutside(Func<float, float, float> sdf)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float cover = Math.Clamp(0.5f - sdf(x + 0.5f, y + 0.5f), 0f, 1f);
                _px[y * Width + x].W *= cover;
            }
    }

    // ---- shapes ----

    // each shape is filled over its own box only; the pixels inside come out exactly as before
    public void Circle(float cx, float cy, float r, Color c, float soft = 1f) =>
        FillSolid(Sdf.Circle(cx, cy, r), c, soft, Around(cx - r, cy - r, cx + r, cy + r, Reach(soft)));
    public void Circle(float cx, float cy, float r, Func<float, float, Color> shade, float soft = 1f) =>
        Fill(Sdf.Circle(cx, cy, r), shade, soft, Around(cx - r, cy - r, cx + r, cy + r, Reach(soft)));
    public void Ring(float cx, float cy, float r, float thickness, Color c)
    {
        float outer = r + Math.Abs(thickness) / 2;
        FillSolid(Sdf.Ring(cx, cy, r, thickness), c, 1f, Around(cx - outer, cy - outer, cx + outer, cy + outer, 1f));
    }
    public void RoundRect(float x, float y, float w, float h, float radius, Color c, float soft = 1f) =>
        FillSolid(Sdf.RoundRect(x, y, w, h, radius), c, soft, RoundRectBox(x, y, w, h, radius, soft));
    public void RoundRect(float x, float y, float w, float h, float radius, Func<float, float, Color> shade) =>
        Fill(Sdf.RoundRect(x, y, w, h, radius), shade, 1f, RoundRectBox(x, y, w, h, radius, 1f));
    public void Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        float r = Math.Abs(width) / 2;
        FillSolid(Sdf.Capsule(x0, y0, x1, y1, width / 2), c, 1f,
            Around(Math.Min(x0, x1) - r, Math.Min(y0, y1) - r, Math.Max(x0, x1) + r, Math.Max(y0, y1) + r, 1f));
    }
    public void Polygon(ReadOnlySpan<Vector2> points, Color c, float soft = 1f)
    {
        var copy = points.ToArray();
        FillSolid(Sdf.Polygon(copy), c, soft, PolygonBox(copy, soft));
    }
    public void Polygon(Vector2[] points, Func<float, float, Color> shade) => Fill(Sdf.Polygon(points), shade, 1f, PolygonBox(points, 1f));
    public void Ellipse(float cx, float cy, float rx, float ry, Color c) =>
        FillSolid(Sdf.Ellipse(cx, cy, rx, ry), c, 1f, EllipseBox(cx, cy, rx, ry));
    public void Ellipse(float cx, float cy, float rx, float ry, Func<float, float, Color> shade) =>
        Fill(Sdf.Ellipse(cx, cy, rx, ry), shade, 1f, EllipseBox(cx, cy, rx, ry));

    static RectI? RoundRectBox(float x, float y, float w, float h, float radius, float soft)
    {
        // a radius past half the box makes the distance bulge beyond the box: paint it all, as ever
        if (radius < 0 || radius > Math.Min(w, h) / 2 || w < 0 || h < 0) return null;
        return Around(x, y, x + w, y + h, Reach(soft));
    }

    static RectI? PolygonBox(Vector2[] points, float soft)
    {
        if (points.Length == 0) return null;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return null;
            minX = Math.Min(minX, p.X); maxX = Math.Max(maxX, p.X);
            minY = Math.Min(minY, p.Y); maxY = Math.Max(maxY, p.Y);
        }
        return Around(minX, minY, maxX, maxY, Reach(soft));
    }

    static RectI? EllipseBox(float cx, float cy, float rx, float ry)
    {
        // the distance is scaled by the smaller radius, so it reaches zero coverage within
        // (1 + 1/min) times each radius: one extra pixel of margin per radius covers that
        float m = Math.Min(rx, ry);
        if (!(m > 0)) return null;
        float ex = rx * (1 + 1 / m), ey = ry * (1 + 1 / m);
        return Around(cx - ex, cy - ey, cx + ex, cy + ey, 1f);
    }

    /// <summary>A soft glow: a circle whose alpha falls off smoothly from the centre.</summary>
    public void Glow(float cx, float cy, float r, Color c)
    {
        Circle(cx, cy, r, (x, y) =>
        {
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r;
            float a = Math.Clamp(1 - d, 0, 1);
            return c.WithAlpha(c.A * a * a);
        });
    }

    /// <summary>Star with <paramref name="points"/> tips, first tip straight up.</summary>
    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points, float turn = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2 + turn + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    /// <summary>RGBA bytes, rows from the top. Fully clear pixels take a neighbour's colour so
    /// bilinear filtering at the edges does not pull in black.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = _px[y * Width + x];
                if (p.W <= 0.001f) p = Bleed(x, y);
                int i = (y * Width + x) * 4;
                bytes[i] = ToByte(p.X);
                bytes[i + 1] = ToByte(p.Y);
                bytes[i + 2] = ToByte(p.Z);
                bytes[i + 3] = ToByte(p.W);
            }
        return bytes;
    }

    Vector4 Bleed(int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                var n = _px[ny * Width + nx];
                if (n.W > 0.001f) return new Vector4(n.X, n.Y, n.Z, 0);
            }
        return Vector4.Zero;
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}

public readonly record struct RectI(int X, int Y, int W, int H);

/// <summary>Signed distance functions in pixels, negative inside.</summary>
public static class Sdf
{
    public static Func<float, float, float> Circle(float cx, float cy, float r) =>
        (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static Func<float, float, float> Ring(float cx, float cy, float r, float thickness) =>
        (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - thickness / 2;

    public static Func<float, float, float> Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        // scaled circle distance: close enough for soft edges on gentle ellipses
        float nx = (x - cx) / rx, ny = (y - cy) / ry;
        float k = MathF.Sqrt(nx * nx + ny * ny);
        return (k - 1) * Math.Min(rx, ry);
    };

    public static Func<float, float, float> RoundRect(float x, float y, float w, float h, float radius)
    {
        float cx = x + w / 2, cy = y + h / 2, hx = w / 2 - radius, hy = h / 2 - radius;
        return (px, py) =>
        {
            float qx = MathF.Abs(px - cx) - hx, qy = MathF.Abs(py - cy) - hy;
            float ox = Math.Max(qx, 0), oy = Math.Max(qy, 0);
            return MathF.Sqrt(ox * ox + oy * oy) + Math.Min(Math.Max(qx, qy), 0) - radius;
        };
    }

    public static Func<float, float, float> Capsule(float x0, float y0, float x1, float y1, float r) => (px, py) =>
    {
        float bx = x1 - x0, by = y1 - y0, ax = px - x0, ay = py - y0;
        float h = Math.Clamp((ax * bx + ay * by) / Math.Max(1e-6f, bx * bx + by * by), 0, 1);
        float dx = ax - bx * h, dy = ay - by * h;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    };

    public static Func<float, float, float> Polygon(Vector2[] v) => (px, py) =>
    {
        var p = new Vector2(px, py);
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = Math.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    public static Func<float, float, float> Union(Func<float, float, float> a, Func<float, float, float> b) => (x, y) => Math.Min(a(x, y), b(x, y));
    public static Func<float, float, float> Subtract(Func<float, float, float> a, Func<float, float, float> b) => (x, y) => Math.Max(a(x, y), -b(x, y));
}

/// <summary>Colour helpers for painters.</summary>
public static class Palette
{
    public static Color Hsv(float h, float s, float v, float a = 1f)
    {
        h = ((h % 360) + 360) % 360 / 60f;
        float c = v * s, x = c * (1 - MathF.Abs(h % 2 - 1)), m = v - c;
        var (r, g, b) = (int)h switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, a);
    }

    public static Color Hex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);

    public static Color Lighter(Color c, float t) => Color.Lerp(c, Color.White.WithAlpha(c.A), t);
    public static Color Darker(Color c, float t) => Color.Lerp(c, Color.Black.WithAlpha(c.A), t);

    /// <summary>Vertical gradient from <paramref name="top"/> (at y0) to <paramref name="bottom"/> (at y1).</summary>
    public static Func<float, float, Color> Vertical(Color top, Color bottom, float y0, float y1) =>
        (_, y) => Color.Lerp(top, bottom, Math.Clamp((y - y0) / Math.Max(1, y1 - y0), 0, 1));
}
