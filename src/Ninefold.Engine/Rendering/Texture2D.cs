namespace Ninefold.Engine;

/// <summary>
/// An RGBA8 picture in memory. Row 0 is the bottom row and x runs left to right, so (0, 0) is
/// the bottom-left pixel, matching sprite pivots and world y-up. The engine only keeps the
/// pixels; the desktop uploads them and re-uploads when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    readonly byte[] _pixels;

    /// <summary>A texture of transparent black pixels.</summary>
    public Texture2D(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new byte[checked(width * height * 4)];
    }

    /// <summary>A texture holding a copy of <paramref name="pixels"/>: RGBA8, bottom row first.</summary>
    public Texture2D(int width, int height, ReadOnlySpan<byte> pixels) : this(width, height)
    {
        if (pixels.Length != _pixels.Length)
            throw new ArgumentException($"{width}x{height} RGBA needs {_pixels.Length} bytes, not {pixels.Length}", nameof(pixels));
        pixels.CopyTo(_pixels);
    }

    Texture2D(int width, int height, byte[] adopted)
    {
        Width = width;
        Height = height;
        _pixels = adopted;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; } = "";
    /// <summary>Counts <see cref="Apply"/> calls, so a renderer can tell its upload is stale.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels, RGBA8, bottom row first, <c>Width * 4</c> bytes a row. Writes show after <see cref="Apply"/>.</summary>
    public Span<byte> Pixels => _pixels;

    public Color GetPixel(int x, int y)
    {
        int i = IndexOf(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Channels are clamped to 0–1 and rounded to the nearest of 256 steps.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = IndexOf(x, y);
        _pixels[i] = ToByte(color.R);
        _pixels[i + 1] = ToByte(color.G);
        _pixels[i + 2] = ToByte(color.B);
        _pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>Marks the pixels changed for whoever shows them.</summary>
    public void Apply() => Version++;

    /// <summary>JPEG bytes; alpha is dropped. Quality 1–100.</summary>
    public byte[] EncodeToJPG(int quality = ImageCodec.DefaultJpegQuality) => ImageCodec.EncodeJpeg(_pixels, Width, Height, quality);

    /// <summary>Lossless PNG bytes with alpha.</summary>
    public byte[] EncodeToPNG() => ImageCodec.EncodePng(_pixels, Width, Height);

    /// <summary>The picture in PNG or JPEG bytes at its own size; null for anything else. Never throws.</summary>
    public static Texture2D? LoadImage(byte[]? bytes)
    {
        var image = ImageCodec.Decode(bytes);
        return image is { } d ? new Texture2D(d.Width, d.Height, d.Pixels) : null;
    }

    int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }

    static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    public override string ToString() => Name.Length > 0 ? $"{Name} {Width}x{Height}" : $"{Width}x{Height}";
}
