/*
 * Builds the board's background, its pivot and a BlocksManager, and gives the manager the pictures
 * and the cell template it works from. Build creates no cells itself: CellTemplate wraps a factory
 * that assembles one complete cell, with its hidden overlays, when it is run. Positions are local
 * to the battle area, so that area's scale applies to everything here.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>The board inside the battle area: background, pivot, the cell template and the palette.</summary>
public static class BoardBuilder
{
    /// <summary>
    /// Higher orders draw over lower ones: background 90, cell 100, outline and dynamite frame 101,
    /// icon 102.
    /// </summary>
    public const int BackgroundOrder = 90;
    public const int CellOrder = 100;
    public const int OutlineOrder = 101;
    public const int IconOrder = 102;

    public static BlocksManager Build(GameScene game, Transform area)
    {
        var s = game.Scene;
        var sprites = game.Sprites;

        var background = new SceneObject("BoardBackground", s);
        background.Transform.SetParent(area, false);
        background.Transform.LocalPosition = new Vector3(Layout.BoardCentre.X, Layout.BoardCentre.Y, 0.1f);
        var bg = background.AddComponent<SpriteRenderer>();
        bg.Sprite = sprites.BoardBackground;
        bg.SortingOrder = BackgroundOrder;

        var boardObj = new SceneObject("Board", s);
        boardObj.Transform.SetParent(area, false);
        var pivot = new SceneObject("PivotGrid", s);
        pivot.Transform.SetParent(boardObj.Transform, false);
        // The offset sits on this child, so Board itself stays at the area's origin.
        pivot.Transform.LocalPosition = Layout.BoardPivot;

        var board = boardObj.AddComponent<BlocksManager>();
        board.PivotGrid = pivot.Transform;
        board.specialIcons = new[] { sprites.Dynamite };
        // Colours are told apart by sprite reference, so these must be the shared GameSprites
        // instances; a new Sprite of the same name would not match.
        board.blocksColor = new[]
        {
            new BlockColor(BlockType.Blue, sprites.BlockBlue),
            new BlockColor(BlockType.Violet, sprites.BlockViolet),
            new BlockColor(BlockType.Green, sprites.BlockGreen),
            new BlockColor(BlockType.Yellow, sprites.BlockYellow),
        };
        board.GridCellTemplate = CellTemplate(sprites);
        // the cells are built when the board wakes, after the whole area exists
        return board;
    }

    /// <summary>
    /// The sprites are captured now and shared by the cells, while the scene arrives as s when the
    /// factory runs.
    /// </summary>
    static Template CellTemplate(GameSprites sprites) => new("GridCell", s =>
    {
        var cellObj = new SceneObject("GridCell", s);
        var renderer = cellObj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprites.CellPreview;
        renderer.SortingOrder = CellOrder;
        // Alpha 0 makes the cell invisible while its object and collider stay active.
        renderer.Color = new Color(1, 1, 1, 0);
        var collider = cellObj.AddComponent<BoxCollider2D>();
        collider.Size = new Vector2(BlocksManager.GRID_SIZE, BlocksManager.GRID_SIZE);

        var iconObj = new SceneObject("Icon", s);
        iconObj.Transform.SetParent(cellObj.Transform, false);
        iconObj.Transform.LocalPosition = new Vector3(0, 0, -0.01f);
        var icon = iconObj.AddComponent<SpriteRenderer>();
        icon.Sprite = sprites.Dynamite;
        icon.SortingOrder = IconOrder;
        iconObj.SetActive(false);

        // a dynamite's frame wears the colour of the hero its blocks will charge
        var frameObj = new SceneObject("DynamiteFrame", s);
        frameObj.Transform.SetParent(cellObj.Transform, false);
        frameObj.Transform.LocalPosition = new Vector3(0, 0, -0.005f);
        var frame = frameObj.AddComponent<SpriteRenderer>();
        // At 160 pixels per unit this 64 px picture is 0.4 wide against the cell's 56 px, 0.35, so
        // it reaches 0.025 past each edge.
        frame.Sprite = sprites.CellOutline;
        // Comes to 101, the same order as the outline; in depth it lies at -0.005, between the
        // outline at 0 and the icon at -0.01.
        frame.SortingOrder = IconOrder - 1;
        frameObj.SetActive(false);

        var outlineObj = new SceneObject("Outline", s);
        outlineObj.Transform.SetParent(cellObj.Transform, false);
        var outline = outlineObj.AddComponent<SpriteRenderer>();
        outline.Sprite = sprites.CellOutline;
        outline.SortingOrder = OutlineOrder;
        outlineObj.SetActive(false);

        // Added last, when the renderers and overlays it refers to exist. Its overlays are handed
        // over inactive.
        var cell = cellObj.AddComponent<GridCell>();
        cell.sprite = renderer;
        cell.collider = collider;
        cell.prepared = sprites.CellPreview;
        cell.filled = sprites.CellPreview;
        cell.additionalIcon = icon;
        cell.dynamiteFrame = frame;
        cell.outlineSprite = outline;
        return cellObj;
    });
}
