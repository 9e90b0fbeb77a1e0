using Ninefold.Desktop.Rendering;
using Raylib_cs;

namespace Ninefold.Desktop.Tests.Rendering;

/// <summary>
/// Outlines drawn from baked pictures: the dilated glyph alpha an outlined label is drawn with,
/// and where a baked ring is read from (render textures are stored upside down).
/// </summary>
public class OutlineTests
{
    [Theory]
    // offset from a lone opaque pixel → the least and most the spread alpha may be there
    [InlineData(0, 0, 255, 255)]
    [InlineData(3, 0, 255, 255)]
    [InlineData(2, 2, 255, 255)] // 2.8 px: inside the reach
    [InlineData(4, 0, 120, 135)] // on the reach: half of the soft edge
    [InlineData(3, 3, 55, 75)] // 4.24 px
    [InlineData(5, 0, 0, 0)]
    [InlineData(4, 4, 0, 0)]
    public void A_lone_pixel_spreads_into_a_soft_disc_of_the_reach(int dx, int dy, int least, int most)
    {
        const int size = 21, c = 10;
        var alpha = new byte[size * size];
        alpha[c * size + c] = 255;
        var spread = new byte[size * size];
        GlyphDilation.DilateAlpha(alpha, spread, size, size, 4);
        foreach (var (x, y) in new[] { (c + dx, c + dy), (c - dx, c + dy), (c + dy, c - dx), (c - dy, c - dx) })
            Assert.InRange(spread[y * size + x], least, most);
    }

    [Fact]
    public void Dilation_keeps_every_texel_at_least_as_strong_and_stays_inside_the_image()
    {
        var random = new Random(5);
        const int w = 37, h = 23; // odd sizes: rows that are not a whole number of vectors
        var alpha = new byte[w * h];
        for (int i = 0; i < 40; i++) alpha[random.Next(alpha.Length)] = (byte)random.Next(1, 256);
        alpha[0] = 255; // a corner pixel spreads only inward
        alpha[w * h - 1] = 200;
        var spread = new byte[w * h];
        GlyphDilation.DilateAlpha(alpha, spread, w, h, 4);
        for (int i = 0; i < alpha.Length; i++) Assert.True(spread[i] >= alpha[i], $"texel {i} lost alpha");
        Assert.Equal(255, spread[3 * w + 0]);
        Assert.Equal(200, spread[(h - 1) * w + w - 4]);
    }

    [Theory]
    // the picture's source width and height signs (flips) → the ring's source signs
    [InlineData(1, 1, 1, -1)]
    [InlineData(-1, 1, -1, -1)]
    [InlineData(1, -1, 1, 1)]
    [InlineData(-1, -1, -1, 1)]
    public void A_ring_is_read_flipped_as_its_picture_is_and_upright(int sx, int sy, int ringSx, int ringSy)
    {
        var ring = new Texture2D { Width = 96, Height = 64 };
        var r = OutlineRings.Source(ring, new Rectangle(300, 40, sx * 96, sy * 64));
        Assert.Equal(new Rectangle(0, 0, ringSx * 96, ringSy * 64), r);
        // a bar filled to a quarter shows a quarter of its ring too
        Assert.Equal(24, MathF.Abs(OutlineRings.Source(ring, new Rectangle(0, 0, 24, 64), 0.25f).Width));
    }
}
