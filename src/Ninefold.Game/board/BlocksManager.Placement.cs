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

    /// <summary>Tries the piece with its origin on every cell; leaves it where the last try put it.</summary>
    public bool CheckForPossiblePlace(BlockElement blockElement)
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
