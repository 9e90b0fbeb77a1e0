using System.Numerics;

namespace Ninefold.Engine;

/// <summary>
/// A picture by name and size. Identity is by reference: two sprites with one name are two
/// pictures. The desktop paints the pixels for each name; the engine only carries the data.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float pixelWidth, float pixelHeight, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        Name = name;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }
    public float PixelWidth { get; }
    public float PixelHeight { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Pivot in 0–1 of the picture, from the bottom-left.</summary>
    public Vector2 Pivot { get; }
    /// <summary>Size in world units at unit scale.</summary>
    public Vector2 WorldSize => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);

    public override string ToString() => Name;
}
