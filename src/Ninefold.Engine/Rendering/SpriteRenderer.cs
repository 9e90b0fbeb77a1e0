namespace Ninefold.Engine;

/// <summary>Draws a sprite at its object's world placement. Higher drawing order draws on top.</summary>
public class SpriteRenderer : Component
{
    Material? _material;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Drawing order; ties break by depth (larger z further back), then creation order.</summary>
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Size override in world units; zero uses the sprite's own size.</summary>
    public System.Numerics.Vector2 Size { get; set; }

    /// <summary>This renderer's own material, created on first use.</summary>
    public Material Material
    {
        get => _material ??= new Material();
        set => _material = value;
    }

    public bool HasMaterial => _material != null;

}
