using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The tray: three slots below the board, refilled with three new pieces after every placed
/// piece. When none of the new pieces fits, slot 0 or 1 gets the first (smallest) template.
/// </summary>
public class BlocksSelectionArea : Singleton<BlocksSelectionArea>, IManagerSync
{
    const int Slots = 3;
    const float SlotReach = 0.1f;
    static readonly Vector3 PieceInSlot = new(0, 0, -0.1f);
    const float SettleFrom = 0.82f;
    const float SettleTime = 0.28f;

    public Transform[] newBlocksPivots = Array.Empty<Transform>();
    public Template[] BlockTemplates = Array.Empty<Template>();
    public BlockElement?[] blocksOnArea = new BlockElement?[Slots];
    public Rect[] rects = new Rect[Slots];
    public Vector3[] initScale = new Vector3[Slots];
    /// <summary>The colour of the piece placed last: the hero its squares flew to.</summary>
    public BlockType lastPlacedType;

    protected override void Awake()
    {
        RegistryManagers.RegisterClient(this, GetHashCode());
        int n = newBlocksPivots.Length;
        rects = new Rect[n];
        initScale = new Vector3[n];
        blocksOnArea = new BlockElement?[n];
        for (int i = 0; i < n; i++)
        {
            var collider = newBlocksPivots[i].GameObject.GetComponent<BoxCollider2D>();
            if (collider != null) rects[i] = MathfBase.GetRect(collider);
            initScale[i] = newBlocksPivots[i].LocalScale;
        }
    }

    protected override void OnDestroy()
    {
        if (RegistryManagers.Exist) RegistryManagers.UnregisterClient(GetHashCode());
    }

    public void OnAwake(Action<bool>? onFinish) => onFinish?.Invoke(true);

    public void OnInit(Action<bool>? onFinish)
    {
        if (GameplayManager.Existing?.gameState != GameState.Menu) GenerateNewWave();
        onFinish?.Invoke(true);
    }

    public void DestroyManager(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public string ObjectName() => GameObject.Name;

    /// <summary>The first slot whose anchor lies within reach of the point, or none.</summary>
    public (int parentID, Rect parentRect)? GetStartPoint(Vector3 worldPos)
    {
        for (int i = 0; i < newBlocksPivots.Length; i++)
            if (Vector3.Distance(newBlocksPivots[i].Position, worldPos) < SlotReach) return (i, rects[i]);
        return null;
    }

    public Transform? GetStartPoint(int id) =>
        id >= 0 && id < newBlocksPivots.Length ? newBlocksPivots[id] : null;

    public void GenerateNewWave()
    {
        ClearPreviousWave();
        if (BlockTemplates.Length == 0) return;
        for (int i = 0; i < newBlocksPivots.Length; i++)
            blocksOnArea[i] = CreateBlock(i, BlockTemplates[Random.Range(0, BlockTemplates.Length)]);
        EnsureOneFits();
    }

    /// <summary>
    /// Swaps in the smallest piece when none of the tray's fits. Runs at each deal during play,
    /// and when a wave begins: the deal after a wave's last move comes between two fights, and
    /// the board it was dealt for is not yet the one the next fight starts with.
    /// </summary>
    public void EnsureOneFits()
    {
        if (BlockTemplates.Length == 0) return;
        if (!GameplayManager.InGameplay) return;
        // the first wave begins before the tray's first deal: nothing to check yet
        if (Array.TrueForAll(blocksOnArea, p => p == null || !p.IsAlive)) return;
        if (AnyFits()) return;
        int r = Random.Range(0, 2);
        if (r >= newBlocksPivots.Length) return;
        if (blocksOnArea[r] is { } old) Scene.Destroy(old.GameObject);
        blocksOnArea[r] = CreateBlock(r, BlockTemplates[0]);
    }

    bool AnyFits()
    {
        var board = BlocksManager.Existing;
        if (board == null) return false;
        for (int i = 0; i < blocksOnArea.Length; i++)
        {
            var piece = blocksOnArea[i];
            if (piece == null) continue;
            var pos = piece.Transform.Position;
            // measured at board size, as the piece will be when dragged: at the tray's scale
            // the squares of a piece stand closer together than the cells
            BlockCaptured(i);
            bool fits = board.CheckForPossiblePlace(piece);
            BlockPlacedBack(i);
            piece.Transform.Position = pos;
            piece.SetWhite();
            if (fits) return true;
        }
        return false;
    }

    /// <summary>A new piece of the template in the slot, turned by a random quarter.</summary>
    public BlockElement? CreateBlock(int slot, Template template)
    {
        var anchor = newBlocksPivots[slot];
        var obj = Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        obj.Transform.SetParent(anchor, false);
        obj.Transform.LocalPosition = PieceInSlot;
        obj.Transform.LocalAngleZ = MathfBase.RandomQuadAngle();
        anchor.LocalScale = initScale[slot];
        // a new piece settles into its slot
        obj.Transform.LocalScale = new Vector3(SettleFrom, SettleFrom, 1);
        obj.Transform.DoScale(1f, SettleTime).SetEase(Ease.OutBack);
        anchor.GameObject.SetActive(true);
        var piece = obj.GetComponent<BlockElement>();
        if (piece == null) Log.Error("Piece template " + template.Name + " carries no BlockElement", this);
        return piece;
    }

    public void ClearPreviousWave()
    {
        for (int i = 0; i < blocksOnArea.Length; i++)
        {
            if (blocksOnArea[i] is { } piece && piece.IsAlive) Scene.Destroy(piece.GameObject);
            blocksOnArea[i] = null;
        }
    }

    public void BlockCaptured(int idStartPoint)
    {
        if (idStartPoint >= 0 && idStartPoint < newBlocksPivots.Length) newBlocksPivots[idStartPoint].LocalScale = Vector3.One;
    }

    public void BlockPlacedBack(int idStartPoint)
    {
        if (idStartPoint >= 0 && idStartPoint < newBlocksPivots.Length) newBlocksPivots[idStartPoint].LocalScale = initScale[idStartPoint];
    }

    /// <summary>A placed piece: match check, tutorial offers, then three new pieces.</summary>
    public void DestroyedBlock(BlockElement? value)
    {
        if (value?.blockColor != null) lastPlacedType = value.blockColor.type;
        BlocksManager.Existing?.CheckForMatches(false);
        // the first piece placed shows where blocks go; the next one, how lines clear
        if (!TutorialManager.CheckID(1, false)) TutorialManager.CheckID(2, false);
        GenerateNewWave();
    }

    public void SetInteractable(bool value, BlockElement? active)
    {
        foreach (var piece in blocksOnArea)
        {
            if (piece == null || !piece.IsAlive) continue;
            piece.SetInteractable(piece == active || value);
        }
    }
}
