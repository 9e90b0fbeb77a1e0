using System.Numerics;
using Ninefold.Engine;

/// <summary>Where a dragged piece would land, placing it, and whether it fits anywhere.</summary>
public partial class BlocksManager
{
    static readonly Color SquareBlocked = new(1, 0, 0, 1);
    // reused by every preview step of a drag
    readonly List<GridCell> _predicted = new(8);

    /// <summary>Refreshes every cell, then previews the free cells under the squares; true when all squares land on distinct free cells.</summary>
    public bool PredictPlaceOnGrid(SpriteRenderer[] blockCells, bool playerDrag)
    {
        _predicted.Clear();
        var cells = GridCells;
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            cell.Refresh();
            for (int j = 0; j < blockCells.Length; j++)
            {
                var square = blockCells[j];
                if (!cell.Contain(square.Transform.Position)) continue;
                if (cell.isFilled)
                {
                    square.Color = SquareBlocked;
                    continue;
                }
                if (!_predicted.Contains(cell))
                {
                    _predicted.Add(cell);
                    if (playerDrag)
                    {
                        cell.PreparedVFX();
                        cell.isPredicted = true;
                    }
                }
                square.Color = Color.White;
            }
        }
        return _predicted.Count == blockCells.Length;
    }

    /// <summary>Gives the free cells under the squares the piece's record; undoes it all unless every square found one.</summary>
    public (bool placed, List<GridCell> cells) PlaceOnGrid(SpriteRenderer[] blockCells, BlockColor blockColor)
    {
        var taken = new List<GridCell>(blockCells.Length);
        int count = 0;
        foreach (var cell in GridCells)
        {
            foreach (var square in blockCells)
            {
                if (!cell.Contain(square.Transform.Position) || cell.isFilled) continue;
                cell.SetFilledImage(square.Sprite);
                cell.SetType(blockColor);
                if (cell.sprite != null) cell.sprite.Color = Color.White;
                cell.isFilled = true;
                taken.Add(cell);
                count++;
            }
        }
        if (count != blockCells.Length)
        {
            foreach (var cell in taken)
            {
                cell.isFilled = false;
                if (cell.sprite != null) cell.sprite.Color = new Color(1, 1, 1, 0);
            }
        }
        return (count == blockCells.Length, taken);
    }

    /// <summary>
    /// Whether the piece fits with its origin on some cell, tried in array order. Pending clears
    /// are carried out first, as a landing preview would; the piece is left on the first cell
    /// that fits, or on the last cell when none does.
    /// </summary>
    public bool CheckForPossiblePlace(BlockElement blockElement)
    {
        if (GridCells.Length == 0) return false;
        if (NeedsRefresh()) RefreshGridProcess();
        Span<int> shape = stackalloc int[GRID_AMOUNT];
        if (!PieceMask(blockElement, shape, out int minX, out int minY, out int width, out int height))
            return SlowFit(blockElement);
        var filled = _filledByY;
        // the shape slides over every place where all of it stays on the board; origins come
        // in array order because the offset from a place to its origin is fixed
        for (int y = 0; y + height <= GRID_AMOUNT; y++)
        {
            for (int x = 0; x + width <= GRID_AMOUNT; x++)
            {
                int j = 0;
                while (j < height && (filled[y + j] & shape[j] << x) == 0) j++;
                if (j < height) continue;
                blockElement.Transform.Position = GridCells[(y - minY) * GRID_AMOUNT + x - minX].Transform.Position;
                return true;
            }
        }
        blockElement.Transform.Position = GridCells[^1].Transform.Position;
        return false;
    }

    bool NeedsRefresh()
    {
        var cells = GridCells;
        for (int i = 0; i < cells.Length; i++)
            if (cells[i].toClear || cells[i].isPredicted) return true;
        return false;
    }

    /// <summary>
    /// The piece's squares as one word of x bits per y, from its lowest y and x, found by where each square
    /// would land with the piece's origin on the centre cell. False when a square would land
    /// between cells, two squares on one cell, or the landing is too close to call.
    /// </summary>
    bool PieceMask(BlockElement piece, Span<int> shape, out int minX, out int minY, out int width, out int height)
    {
        minX = minY = width = height = 0;
        var images = piece.images;
        if (images.Length == 0) return false;
        const int centre = GRID_AMOUNT / 2;
        var reference = GridCells[centre * GRID_AMOUNT + centre];
        // a square's offset from the piece's origin is its local position carried by the
        // piece's own turn and scale (the squares hang straight under the piece)
        var pieceWorld = piece.Transform.WorldMatrix;
        var at = reference.Transform.Position;
        var r = reference.rect;
        // the arithmetic needs cells that tile the board edge to edge
        float stepX = GridCells[(centre + 1) * GRID_AMOUNT + centre].Transform.Position.X - at.X;
        float stepY = GridCells[centre * GRID_AMOUNT + centre + 1].Transform.Position.Y - at.Y;
        if (r.Width <= 0 || MathF.Abs(stepX - r.Width) > 1e-4f || MathF.Abs(stepY - r.Height) > 1e-4f) return false;
        Span<int> dx = stackalloc int[images.Length];
        Span<int> dy = stackalloc int[images.Length];
        minX = minY = int.MaxValue;
        int maxX = int.MinValue, maxY = int.MinValue;
        for (int i = 0; i < images.Length; i++)
        {
            var square = images[i].Transform;
            if (square.Parent != piece.Transform) return false;
            var p = at + Vector3.TransformNormal(square.LocalPosition, pieceWorld);
            // world x runs along the board's y, world y along its x
            float u = (p.X - r.X) / r.Width, v = (p.Y - r.Y) / r.Height;
            float fu = MathF.Floor(u), fv = MathF.Floor(v);
            // near an edge a rounding difference could change the answer: let the preview decide
            const float margin = 1e-3f;
            if (u - fu < margin || fu + 1 - u < margin || v - fv < margin || fv + 1 - v < margin) return false;
            dy[i] = (int)fu;
            dx[i] = (int)fv;
            minX = Math.Min(minX, dx[i]); maxX = Math.Max(maxX, dx[i]);
            minY = Math.Min(minY, dy[i]); maxY = Math.Max(maxY, dy[i]);
        }
        // an origin outside the squares' box could be off the board where the squares are not
        if (minX > 0 || maxX < 0 || minY > 0 || maxY < 0) return false;
        width = maxX - minX + 1;
        height = maxY - minY + 1;
        if (width > GRID_AMOUNT || height > GRID_AMOUNT) return false;
        for (int i = 0; i < images.Length; i++)
        {
            int bit = 1 << (dx[i] - minX);
            ref int line = ref shape[dy[i] - minY];
            if ((line & bit) != 0) return false;
            line |= bit;
        }
        return true;
    }

    /// <summary>The landing preview with the piece's origin on every cell, in array order.</summary>
    internal bool SlowFit(BlockElement blockElement)
    {
        var t = blockElement.Transform;
        foreach (var cell in GridCells)
        {
            t.Position = cell.Transform.Position;
            if (PredictPlaceOnGrid(blockElement.images, false)) return true;
        }
        return false;
    }
}
