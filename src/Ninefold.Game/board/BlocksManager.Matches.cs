using System.Numerics;
using Ninefold.Engine;

/// <summary>Match check, dynamite and same-colour clears.</summary>
public partial class BlocksManager
{
    const float ComboTextRise = 3.75f;

    /// <summary>
    /// Marks every full row, column and box, hands their colours to the battle, may leave one
    /// dynamite behind and shows the combo. Dynamite met while marking goes off at once and runs
    /// a nested check, which replaces <see cref="gridCellsMatched"/>; this check then carries on
    /// with the nested check's list.
    /// </summary>
    public void CheckForMatches(bool forceCreateDynamite)
    {
        var chain = Chain;
        chain?.Enter(isCheck: true);
        try { Check(forceCreateDynamite); }
        finally { chain?.Exit(); }
    }

    // a chain replaces the list once per dynamite: the list it replaces is nobody's any more, and
    // the next replacement takes it, so a whole chain lists its cells in two lists
    List<CellCoordID> _spareMatched = new();
    // colour splits of the checks under way (a split is read before the next check can start, but
    // a hero's charge landing at once may start one)
    readonly Stack<List<CellCoordID>[]> _spareSplits = new();
    readonly Stack<List<SpriteRenderer?>> _spareSprites = new();

    void StartMatchedList()
    {
        var fresh = _spareMatched;
        _spareMatched = gridCellsMatched;
        fresh.Clear();
        gridCellsMatched = fresh;
    }

    void Check(bool forceCreateDynamite)
    {
        StartMatchedList();
        int lines = CheckForLinesMatches();
        int boxes = CheckForAllQuadMatches();
        int combo = lines + boxes;

        // nothing listed, nothing to split
        if (gridCellsMatched.Count > 0)
        {
            var split = _spareSplits.Count > 0 ? _spareSplits.Pop()
                : new[] { new List<CellCoordID>(), new List<CellCoordID>(), new List<CellCoordID>(), new List<CellCoordID>() };
            CharactersManager.SplitComboColors(gridCellsMatched, split);
            GameplayManager.Existing?.ComboDamageEnemy(split[0], split[1], split[2], split[3]);
            _spareSplits.Push(split);
            FXChain.HeavyImpact(Scene);
            FXChain.PlaySound(AudioManager.SoundType.ComboCompleted);
        }
        if (DynamiteAfterCombo || forceCreateDynamite) CreateDynamite(gridCellsMatched);
        GridAdviser.Existing?.DisableAllHighlights();
        if (combo > 0)
        {
            GameEvents.Existing?.RaiseCombo(combo);
            var tray = BlocksSelectionArea.Existing;
            var at = (tray != null ? tray.Transform.Position : Transform.Position) + new Vector3(0, ComboTextRise, 0);
            FXChain.ShowCombo(combo, at);
        }
        ScheduleRefresh();
    }

    /// <summary>Marks full columns (constant y) and rows (constant x); a crossing is marked and listed twice.</summary>
    public int CheckForLinesMatches()
    {
        Span<int> rows = stackalloc int[GRID_AMOUNT];
        Span<int> columns = stackalloc int[GRID_AMOUNT];
        int rowCount = 0, columnCount = 0;
        var filled = FilledMask;
        for (int y = 0; y < GRID_AMOUNT; y++)
            if (BoardMask.Full(filled, BoardMask.Columns[y])) columns[columnCount++] = y;
        for (int x = 0; x < GRID_AMOUNT; x++)
            if (BoardMask.Full(filled, BoardMask.Rows[x])) rows[rowCount++] = x;
        for (int k = 0; k < GRID_AMOUNT; k++)
        {
            for (int i = 0; i < rowCount; i++) Mark(rows[i], k);
            for (int i = 0; i < columnCount; i++) Mark(k, columns[i]);
        }
        return rowCount + columnCount;
    }

    /// <summary>Marks every full 3 by 3 box, y-thirds outer and x-thirds inner.</summary>
    public int CheckForAllQuadMatches()
    {
        int total = 0;
        for (int a = 0; a < GRID_AMOUNT; a += 3)
            for (int b = 0; b < GRID_AMOUNT; b += 3)
                total += CheckForQuadMatches(b, a, 0);
        return total;
    }

    /// <summary>1 when the box of cells x from <paramref name="x"/> and y from <paramref name="y"/> is full (its cells are marked), else 0.</summary>
    public int CheckForQuadMatches(int x, int y, int totalSegments)
    {
        if ((uint)x > GRID_AMOUNT - 3 || (uint)y > GRID_AMOUNT - 3)
            throw new ArgumentOutOfRangeException(nameof(x), (x, y), "No box starts here");
        UInt128 box = 0;
        for (int j = y; j < y + 3; j++)
            for (int i = x; i < x + 3; i++) box |= BoardMask.Bit(i, j);
        if (!BoardMask.Full(FilledMask, box)) return 0;
        for (int j = y; j < y + 3; j++)
            for (int i = x; i < x + 3; i++)
                Mark(i, j);
        return 1;
    }

    // the field is read after marking: dynamite going off may have replaced the list
    void Mark(int x, int y)
    {
        GridCells[y * GRID_AMOUNT + x].PrepareToClear();
        gridCellsMatched.Add(new CellCoordID(x, y));
    }

    /// <summary>Turns one listed cell, chosen uniformly by entry, into dynamite of a random palette picture.</summary>
    public void CreateDynamite(List<CellCoordID> _gridCellsMatched)
    {
        if (_gridCellsMatched.Count == 0 || blocksColor.Length == 0) return;
        var id = _gridCellsMatched[Random.Range(0, _gridCellsMatched.Count)];
        var picture = blocksColor[Random.Range(0, blocksColor.Length)].sprite;
        GetCell(id).SetType(new BlockColor(BlockType.Dynamite, picture));
        GameEvents.Existing?.RaiseDynamiteCreated();
    }

    /// <summary>The Yellow hero's dynamite: one filled cell keeps its picture and becomes dynamite.</summary>
    public void CreateDynamiteOnExistentCell()
    {
        var filled = new List<GridCell>();
        foreach (var cell in GridCells)
            if (cell.isFilled) filled.Add(cell);
        if (filled.Count == 0)
        {
            // nothing to turn; the ability is spent all the same
            Log.Warning("No filled cell for dynamite", this);
            return;
        }
        var chosen = filled[Random.Range(0, filled.Count)];
        chosen.SetType(new BlockColor(BlockType.Dynamite, chosen.sprite?.Sprite));
        GameEvents.Existing?.RaiseDynamiteCreated();
        ScheduleRefresh();
    }

    /// <summary>Marks every filled cell showing the record's picture and flies them to the hero the dynamite stands for.</summary>
    public void ClearBlocksBySameColor(BlockColor blockColor)
    {
        StartMatchedList();
        // a dynamite among these cells sets off its own clear before this one's tiles fly
        var sprites = _spareSprites.Count > 0 ? _spareSprites.Pop() : new List<SpriteRenderer?>();
        foreach (var cell in GridCells)
        {
            if (!cell.isFilled || !cell.CheckColor(blockColor.sprite)) continue;
            sprites.Add(cell.sprite);
            gridCellsMatched.Add(cell.coordId);
            cell.PrepareToClear();
        }
        var hero = HeroOfDynamite(blockColor);
        if (hero != BlockType.Undefined)
        {
            fxHub ??= new FXHub();
            fxHub.FXCellsToPlayer(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(sprites), hero, blockColor.sprite);
        }
        else Log.Warning("Dynamite of no colour: its blocks charge nobody", this);
        sprites.Clear();
        _spareSprites.Push(sprites);
        FXChain.HeavyImpact(Scene);
        FXChain.PlaySound(AudioManager.SoundType.ComboCompleted);
        ScheduleRefresh();
    }

    /// <summary>
    /// The hero a dynamite's blocks go to: the colour it replaced, or, when it replaced another
    /// dynamite, the colour of its own picture.
    /// </summary>
    public BlockType HeroOfDynamite(BlockColor dynamite)
    {
        if (dynamite.prevType >= BlockType.Blue && dynamite.prevType <= BlockType.Yellow) return dynamite.prevType;
        foreach (var record in blocksColor)
            if (ReferenceEquals(record.sprite, dynamite.sprite)) return record.type;
        return BlockType.Undefined;
    }
}
