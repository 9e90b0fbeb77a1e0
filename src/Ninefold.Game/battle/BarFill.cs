using System.Numerics;
using Ninefold.Engine;

/// <summary>Something a bar can fill by a fraction: a world sprite or a canvas image.</summary>
public abstract class BarFill : Component
{
    public abstract float FillAmount { get; set; }
    /// <summary>The material of the fill, where it has one.</summary>
    public virtual Material? Material => null;
}

/// <summary>A world sprite filled from its left edge, whatever its picture's pivot.</summary>
public sealed class SpriteBarFill : BarFill
{
    float _fill = 1f;
    public SpriteRenderer? sprite;
    /// <summary>The size of the full bar in its node's local units.</summary>
    public Vector2 fullSize;
    /// <summary>Local x of the bar's left edge.</summary>
    public float leftEdge;

    public override float FillAmount
    {
        get => _fill;
        set
        {
            _fill = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (sprite == null) return;
            float width = fullSize.X * _fill;
            sprite.Size = new Vector2(width, fullSize.Y);
            float pivot = sprite.Sprite?.Pivot.X ?? 0.5f;
            var p = sprite.Transform.LocalPosition;
            sprite.Transform.LocalPosition = new Vector3(leftEdge + width * pivot, p.Y, p.Z);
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
