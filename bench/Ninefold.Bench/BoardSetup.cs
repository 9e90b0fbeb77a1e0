namespace Ninefold.Bench;

/// <summary>Boards for the benchmarks, written as the board notation of the chain test.</summary>
internal static class BoardSetup
{
    /// <summary>The board of the reported long chain: 66 dynamites in a fresh seed-2 game.</summary>
    public const string LongChain = "01202220133b2.02300203..2213211202212303011.033302032223333203112101331b0313020c3";

    /// <summary>Every cell filled, the colours in diagonal stripes, no dynamite.</summary>
    public static readonly string AllFull = string.Concat(Enumerable.Range(0, 81).Select(i => (char)('0' + (i / 9 + i % 9) % 4)));

    /// <summary>
    /// Character x·9 + y is cell (x, y): '.' empty, '0'–'3' a block of that palette colour,
    /// 'a'–'d' dynamite over a block of colour 0–3 showing that colour.
    /// </summary>
    public static void Apply(BlocksManager board, string layout)
    {
        foreach (var cell in board.GridCells)
        {
            cell.toClear = false;
            cell.isFilled = false;
            cell.FilledVFX(false);
        }
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++)
            {
                char c = layout[x * 9 + y];
                if (c == '.') continue;
                var cell = board.GetCell(new CellCoordID(x, y));
                int colour = c >= 'a' ? c - 'a' : c - '0';
                Fill(board, cell, colour);
                if (c >= 'a') cell.SetType(new BlockColor(BlockType.Dynamite, board.blocksColor[colour].sprite));
            }
    }

    // a block as a placed piece leaves it
    public static void Fill(BlocksManager board, GridCell cell, int colour)
    {
        var record = board.blocksColor[colour];
        cell.SetFilledImage(record.sprite);
        cell.SetType(record);
        cell.isFilled = true;
        cell.FilledVFX(true);
    }
}
