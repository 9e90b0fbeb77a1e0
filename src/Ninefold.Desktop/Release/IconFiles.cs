using System.Buffers.Binary;
using Ninefold.Desktop.Art;

namespace Ninefold.Desktop.Release;

/// <summary>
/// Writes the icon as the files each desktop wants: PNGs at the usual sizes, a Windows .ico and
/// a macOS .icns, both holding PNG images (which every current version of either reads).
/// </summary>
public static class IconFiles
{
    public static readonly int[] PngSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    static readonly (string Type, int Size)[] IcnsEntries =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024)];

    /// <summary>Writes icon-N.png, Ninefold.ico and Ninefold.icns into <paramref name="dir"/>.</summary>
    public static void WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out var b) ? b : pngs[size] = Encode(IconArt.Paint(size));
        foreach (var size in PngSizes) File.WriteAllBytes(Path.Join(dir, $"icon-{size}.png"), Png(size));
        File.WriteAllBytes(Path.Join(dir, "Ninefold.ico"), Ico(IcoSizes.Select(s => (s, Png(s))).ToList()));
        File.WriteAllBytes(Path.Join(dir, "Ninefold.icns"), Icns(IcnsEntries.Select(e => (e.Type, Png(e.Size))).ToList()));
    }

    static byte[] Encode(PixelCanvas canvas)
    {
        // the engine's textures keep the bottom row first
        var rgba = canvas.ToRgba();
        int row = canvas.Width * 4;
        var flipped = new byte[rgba.Length];
        for (int y = 0; y < canvas.Height; y++)
            Array.Copy(rgba, y * row, flipped, (canvas.Height - 1 - y) * row, row);
        return new Ninefold.Engine.Texture2D(canvas.Width, canvas.Height, flipped).EncodeToPNG();
    }

    /// <summary>ICONDIR, one ICONDIRENTRY per image, then the PNG bytes.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 means 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        return ms.ToArray();
    }

    /// <summary>"icns", the total length, then type + length + PNG for each entry (big-endian).</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        int total = 8 + entries.Sum(e => 8 + e.Png.Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in entries)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }
}
