using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Ninefold.Engine;

/// <summary>
/// PNG and JPEG to and from RGBA8 pixels. Pixels here are bottom row first, as textures keep
/// them; the files are top row first, so rows are flipped on the way in and out (by hand: the
/// decoder's own flip switch is shared state).
/// </summary>
internal static class ImageCodec
{
    public const int DefaultJpegQuality = 75;

    static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static ReadOnlySpan<byte> JpegSignature => [0xFF, 0xD8, 0xFF];

    public static byte[] EncodePng(byte[] pixels, int width, int height)
    {
        using var output = new MemoryStream();
        new ImageWriter().WritePng(FlipRows(pixels, width, height), width, height, WriteComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>JPEG has no alpha: it is dropped. Quality is clamped to 1–100.</summary>
    public static byte[] EncodeJpeg(byte[] pixels, int width, int height, int quality)
    {
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(FlipRows(pixels, width, height), width, height, WriteComponents.RedGreenBlueAlpha, output,
            Math.Clamp(quality, 1, 100));
        return output.ToArray();
    }

    /// <summary>True when the bytes start like a PNG or a JPEG; other pictures the decoder knows are refused.</summary>
    public static bool LooksLikePngOrJpeg(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith(PngSignature) || bytes.StartsWith(JpegSignature);

    /// <summary>The picture's RGBA8 pixels, bottom row first; null when the bytes are not a PNG or JPEG it can read (a JPEG cut short in its picture data may still read, padded).</summary>
    public static (byte[] Pixels, int Width, int Height)? Decode(byte[]? bytes)
    {
        if (bytes == null || !LooksLikePngOrJpeg(bytes)) return null;
        ImageResult image;
        try
        {
            image = ImageResult.FromStream(new EndGuard(bytes), ReadComponents.RedGreenBlueAlpha);
        }
        catch (Exception)
        {
            // The decoder throws plain exceptions for every kind of broken input.
            return null;
        }
        if (image?.Data == null || image.Width <= 0 || image.Height <= 0 || image.Data.Length != image.Width * image.Height * 4)
            return null;
        FlipRowsInPlace(image.Data, image.Width, image.Height);
        return (image.Data, image.Width, image.Height);
    }

    /// <summary>
    /// The JPEG decoder keeps reading past the end of a cut-off file, forever; whole files never
    /// read past their end, so a few reads there mean the file is broken.
    /// </summary>
    sealed class EndGuard(byte[] bytes) : MemoryStream(bytes, writable: false)
    {
        const int ReadsPastEndAllowed = 64;
        int _readsPastEnd;

        public override int ReadByte()
        {
            int b = base.ReadByte();
            if (b < 0) Counted(0, 1);
            return b;
        }

        public override int Read(byte[] buffer, int offset, int count) => Counted(base.Read(buffer, offset, count), count);

        public override int Read(Span<byte> buffer) => Counted(base.Read(buffer), buffer.Length);

        int Counted(int read, int wanted)
        {
            if (read == 0 && wanted > 0 && ++_readsPastEnd > ReadsPastEndAllowed) throw new EndOfStreamException("The picture ends early");
            return read;
        }
    }

    static byte[] FlipRows(byte[] pixels, int width, int height)
    {
        var flipped = (byte[])pixels.Clone();
        FlipRowsInPlace(flipped, width, height);
        return flipped;
    }

    static void FlipRowsInPlace(byte[] pixels, int width, int height)
    {
        int stride = width * 4;
        Span<byte> all = pixels;
        var spare = new byte[stride];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = all.Slice(top * stride, stride);
            var b = all.Slice(bottom * stride, stride);
            a.CopyTo(spare);
            b.CopyTo(a);
            spare.CopyTo(b);
        }
    }
}
