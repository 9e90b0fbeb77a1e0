/*
 * Tests that pixels survive PNG and JPEG encoding, and that damaged or foreign bytes load as null.
 * Gradient builds the picture: red and alpha follow x and green follows y, so a misplaced pixel
 * shows as a wrong value. The codec tests encode it and compare what comes back, while the damage
 * tests cut or replace the encoded bytes. Row order is checked by decoding the PNG with
 * StbImageSharp directly, apart from the texture's own loader.
 */
using Ninefold.Engine;
using StbImageSharp;

namespace Ninefold.Engine.Tests.Rendering;

public class Texture2DTests
{
    // Not square, so a swapped width and height or a wrong row stride shows.
    static Texture2D Gradient(int width = 7, int height = 5)
    {
        var texture = new Texture2D(width, height);
        // Both sizes must be at least 2, as size - 1 is a divisor. Alpha passes 255 from x = 8 on
        // and wraps in the byte cast (280 becomes 24), which matters only to tests that compare
        // alpha.
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, Color.FromBytes((byte)(x * 255 / (width - 1)), (byte)(y * 255 / (height - 1)), 128, (byte)(40 + 30 * x)));
        return texture;
    }

    [Fact]
    public void Png_round_trips_every_pixel_exactly()
    {
        var texture = Gradient();

        var back = Texture2D.LoadImage(texture.EncodeToPNG());

        Assert.NotNull(back);
        Assert.Equal((7, 5), (back.Width, back.Height));
        Assert.Equal(texture.Pixels.ToArray(), back.Pixels.ToArray());
    }

    [Fact]
    public void Files_hold_the_top_row_first_and_textures_the_bottom_row()
    {
        var texture = Gradient();

        var file = ImageResult.FromMemory(texture.EncodeToPNG(), ColorComponents.RedGreenBlueAlpha);

        // First pixel of the file is the top-left: full green, as y = height - 1 is.
        Assert.Equal([0, 255, 128, 40], file.Data[..4]);
        Assert.Equal(Color.FromBytes(0, 0, 128, 40), texture.GetPixel(0, 0));
    }

    [Fact]
    public void Jpeg_round_trips_close_and_drops_alpha()
    {
        var texture = Gradient(16, 12);

        byte[] jpeg = texture.EncodeToJPG();
        var back = Texture2D.LoadImage(jpeg);

        // FF D8 is the marker that opens a JPEG stream.
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        Assert.NotNull(back);
        Assert.Equal((16, 12), (back.Width, back.Height));
        for (int y = 0; y < 12; y++)
            for (int x = 0; x < 16; x++)
            {
                Color want = texture.GetPixel(x, y), got = back.GetPixel(x, y);
                // JPEG is lossy, so each channel may drift by up to 0.1, about 25 steps of 255.
                Assert.True(MathF.Abs(want.R - got.R) < 0.1f && MathF.Abs(want.G - got.G) < 0.1f && MathF.Abs(want.B - got.B) < 0.1f,
                    $"({x}, {y}): {want} became {got}");
                Assert.Equal(1f, got.A);
            }
        Assert.True(texture.EncodeToJPG(100).Length > texture.EncodeToJPG(5).Length);
    }

    public static TheoryData<string, byte[]?> NotPictures()
    {
        // A PNG's signature and header chunk take 8 + 25 = 33 bytes, so the cut at 40 falls just
        // inside the following chunk.
        var png = Gradient().EncodeToPNG();
        var jpeg = Gradient(33, 17).EncodeToJPG();
        return new()
        {
            { "null", null },
            { "empty", [] },
            { "text", "not a picture at all"u8.ToArray() },
            { "png cut after its header", png[..40] },
            { "png signature then junk", [.. png[..8], .. new byte[64]] },
            { "bitmap, which is neither", [(byte)'B', (byte)'M', .. new byte[60]] },
            { "jpeg start marker only", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10] },
            { "jpeg cut in its tables", jpeg[..100] },
        };
    }

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void Anything_but_a_whole_png_or_jpeg_loads_as_nothing(string _, byte[]? bytes)
    {
        Assert.Null(Texture2D.LoadImage(bytes));
    }

    [Fact]
    public async Task Jpeg_cut_anywhere_loads_as_nothing_or_its_whole_size_without_hanging()
    {
        var jpeg = Gradient(33, 17).EncodeToJPG();

        // The decoder once kept reading past the end of a cut-off file for ever.
        var all = Task.Run(() =>
        {
            for (int length = 0; length < jpeg.Length; length++)
                if (Texture2D.LoadImage(jpeg[..length]) is { } partial)
                    Assert.Equal((33, 17), (partial.Width, partial.Height));
        });

        // On a hang this throws TimeoutException and fails the test; it stops the waiting, not the
        // loop.
        await all.WaitAsync(TimeSpan.FromSeconds(30));
    }

    [Fact]
    public void Pixels_clamp_round_and_stay_inside()
    {
        var texture = new Texture2D(2, 3);

        texture.SetPixel(1, 2, new Color(1.5f, -0.2f, 0.5f, 0.999f));

        // Pixel (1, 2) of a texture 2 wide starts at byte (2 * 2 + 1) * 4 = 20, the last four of
        // 24. Out-of-range channels clamp to 255 and 0, 0.5 gives 127.5 and rounds to 128, and
        // 0.999 gives 254.7 and rounds to 255.
        Assert.Equal([255, 0, 128, 255], texture.Pixels[((2 * 2 + 1) * 4)..].ToArray());
        Assert.Equal(Color.Clear, texture.GetPixel(0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(2, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(0, -1, Color.White));
        // Four pixels need 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => new Texture2D(2, 2, new byte[15]));
    }
}
