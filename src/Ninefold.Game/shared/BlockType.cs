using Ninefold.Engine;

/// <summary>Block kinds; the four colours are also the heroes (array position = colour − 1).</summary>
public enum BlockType { Undefined = 0, Blue = 1, Violet = 2, Green = 3, Yellow = 4, Dynamite = 5 }

/// <summary>A board coordinate, 0 to 8 on each axis; also the key of the cell look-up.</summary>
public readonly record struct CellCoordID(int x, int y)
{
    public override string ToString() => $"({x}, {y})";
}

/// <summary>The colour record of a block, shared by reference between a piece and the cells it lands on.</summary>
public class BlockColor
{
    public BlockType type = BlockType.Yellow;
    public BlockType prevType;
    public Sprite? sprite;
    public SceneObject? owner;

    public BlockColor() { }

    public BlockColor(BlockType type, Sprite? sprite)
    {
        this.type = type;
        this.sprite = sprite;
    }

    public SceneObject? GetOwner() => owner;
    public void SetOwner(SceneObject? value) => owner = value;

    public void SetType(BlockType t)
    {
        prevType = type;
        type = t;
    }

    public Color colorInfo => ColorOf(type);

    public static Color ColorOf(BlockType type) => type switch
    {
        BlockType.Blue => new Color(0f, 0.7964458f, 1f, 1f),
        BlockType.Violet => new Color(0.7213696f, 0.1367925f, 1f, 1f),
        BlockType.Green => new Color(0.6431373f, 0.9254903f, 0.4470589f, 1f),
        BlockType.Yellow => new Color(1f, 0.9019608f, 0.3803922f, 1f),
        _ => new Color(1f, 1f, 1f, 1f),
    };
}
