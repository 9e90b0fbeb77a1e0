using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The piece shapes, smallest first (the tray falls back to entry 0). Squares lie on the board
/// step; the origin sits on the middle square of the shape (rounded down where the extent is
/// even), so a piece whose origin is put on a cell has every square on a cell centre.
/// </summary>
public static class PieceTemplates
{
    public sealed record Shape(string Name, (int x, int y)[] Squares);

    public static readonly Shape[] Shapes =
    {
        new("Single", new[] { (0, 0) }),
        new("Line2", new[] { (0, 0), (1, 0) }),
        new("Line3", new[] { (0, 0), (1, 0), (2, 0) }),
        new("Line4", new[] { (0, 0), (1, 0), (2, 0), (3, 0) }),
        new("Line5", new[] { (0, 0), (1, 0), (2, 0), (3, 0), (4, 0) }),
        new("Square", new[] { (0, 0), (1, 0), (0, 1), (1, 1) }),
        new("CornerSmall", new[] { (0, 0), (1, 0), (0, 1) }),
        new("CornerLarge", new[] { (0, 0), (1, 0), (2, 0), (0, 1), (0, 2) }),
        new("T", new[] { (0, 0), (1, 0), (2, 0), (1, 1) }),
        new("S", new[] { (1, 0), (2, 0), (0, 1), (1, 1) }),
        new("Z", new[] { (0, 0), (1, 0), (1, 1), (2, 1) }),
        new("L", new[] { (0, 0), (0, 1), (0, 2), (1, 0) }),
        new("J", new[] { (1, 0), (1, 1), (1, 2), (0, 0) }),
        new("Plus", new[] { (1, 0), (0, 1), (1, 1), (2, 1), (1, 2) }),
    };

    /// <summary>Extra room around the squares, so a press near a small piece still takes it.</summary>
    const float ColliderMargin = BlocksManager.GRID_SIZE;

    public static Template[] Build(GameSprites sprites)
    {
        var templates = new Template[Shapes.Length];
        for (int i = 0; i < Shapes.Length; i++) templates[i] = Build(Shapes[i], sprites);
        return templates;
    }

    public static int IndexOf(string name) => Array.FindIndex(Shapes, s => s.Name == name);

    /// <summary>Square offsets in board units from the piece's origin.</summary>
    public static Vector2[] Offsets(Shape shape)
    {
        int minX = shape.Squares.Min(s => s.x), maxX = shape.Squares.Max(s => s.x);
        int minY = shape.Squares.Min(s => s.y), maxY = shape.Squares.Max(s => s.y);
        int cx = (minX + maxX) / 2, cy = (minY + maxY) / 2;
        return shape.Squares.Select(s => new Vector2((s.x - cx) * BlocksManager.GRID_SIZE, (s.y - cy) * BlocksManager.GRID_SIZE)).ToArray();
    }

    static Template Build(Shape shape, GameSprites sprites) => new("Piece" + shape.Name, s =>
    {
        var offsets = Offsets(shape);
        var root = new SceneObject("Piece" + shape.Name, s);
        var squares = new SpriteRenderer[offsets.Length];
        for (int i = 0; i < offsets.Length; i++)
        {
            var square = new SceneObject("Square" + i, s);
            square.Transform.SetParent(root.Transform, false);
            square.Transform.LocalPosition = new Vector3(offsets[i], 0);
            var r = square.AddComponent<SpriteRenderer>();
            r.Sprite = sprites.BlockBlue;
            r.SortingOrder = BlockElement.SquareOrder;
            squares[i] = r;
        }

        var min = offsets.Aggregate(Vector2.Min);
        var max = offsets.Aggregate(Vector2.Max);
        var collider = root.AddComponent<BoxCollider2D>();
        collider.Offset = (min + max) / 2;
        // at least the slot's own size, as the piece is shown at the slot's scale
        var slot = Layout.TraySlotSize / Layout.TraySlotScale;
        var size = max - min + new Vector2(BlocksManager.GRID_SIZE + ColliderMargin);
        collider.Size = Vector2.Max(size, slot);

        var piece = root.AddComponent<BlockElement>();
        piece.images = squares;
        piece.collider = collider;
        return root;
    });
}
