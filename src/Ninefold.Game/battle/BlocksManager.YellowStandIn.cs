/// <summary>Stand-in until the board's own version lands: one filled cell becomes dynamite of its colour.</summary>
public partial class BlocksManager
{
    public void CreateDynamiteOnExistentCell()
    {
        var filled = new List<GridCell>();
        foreach (var cell in GridCells)
            if (cell.isFilled) filled.Add(cell);
        if (filled.Count == 0) return;
        var chosen = filled[Random.Range(0, filled.Count)];
        chosen.SetType(new BlockColor(BlockType.Dynamite, chosen.sprite?.Sprite));
        RefreshGrid(false);
    }
}
