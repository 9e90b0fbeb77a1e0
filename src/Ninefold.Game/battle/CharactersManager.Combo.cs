/// <summary>The colour split of a match check.</summary>
public partial class CharactersManager
{
    /// <summary>
    /// Sorts the listed cells by the picture each shows now (dynamite counts with its picture's
    /// colour), keeping order and repetitions; the flag tells whether the list had any entry.
    /// </summary>
    public static (bool any, List<CellCoordID> blue, List<CellCoordID> violet, List<CellCoordID> green, List<CellCoordID> yellow)
        CheckComboColors(List<CellCoordID> matchedCells)
    {
        var byColour = new[] { new List<CellCoordID>(), new List<CellCoordID>(), new List<CellCoordID>(), new List<CellCoordID>() };
        SplitComboColors(matchedCells, byColour);
        return (matchedCells.Count > 0, byColour[0], byColour[1], byColour[2], byColour[3]);
    }

    /// <summary>The same split into four given lists (blue, violet, green, yellow), emptied first.</summary>
    public static void SplitComboColors(List<CellCoordID> matchedCells, List<CellCoordID>[] byColour)
    {
        for (int k = 0; k < byColour.Length; k++) byColour[k].Clear();
        var board = BlocksManager.Existing;
        if (board == null) return;
        var palette = board.blocksColor;
        foreach (var id in matchedCells)
        {
            var cell = board.GetCell(id);
            for (int k = 0; k < palette.Length && k < byColour.Length; k++)
                if (cell.CheckColor(palette[k].sprite)) byColour[k].Add(id);
        }
    }
}
