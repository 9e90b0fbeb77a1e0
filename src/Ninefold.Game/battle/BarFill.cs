using System.Numerics;
using Ninefold.Engine;

/// <summary>Something a bar can fill by a fraction: a world sprite or a canvas image.</summary>
public abstract class BarFill : Component
{
    public abstract float FillAmount { get; set; }
    /// <summary>The material of the fill, where it has one.</summary>
    public virtual Material? Material => null;
}

/// <summary>A world sprite filled from its left edge (its sprite's pivot sits on the left).</summary>
public sealed class SpriteBarFill : BarFill
{
    float _fill = 1f;
    public SpriteRenderer? sprite;
    /// <summary>The size of the full bar in world units.</summary>
    public Vector2 fullSize;

    public override float FillAmount
    {
        get => _fill;
        set
        {
            _fill = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (sprite != null) sprite.Size = new Vector2(fullSize.X * _fill, fullSize.Y);
        }
    }

    public override Material? Material => sprite?.Material;
}

/// <summary>A canvas image filled by its fill amount.</summary>
public sealed class ImageBarFill : BarFill
{
    public UIImage? image;

    public override float FillAmount
    {
        get => image?.FillAmount ?? 0f;
        set { if (image != null) image.FillAmount = float.IsNaN(value) ? 0f : value; }
    }
}
