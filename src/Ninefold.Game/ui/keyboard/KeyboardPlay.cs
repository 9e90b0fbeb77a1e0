using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Keyboard and gamepad play, through the pointer: a cursor on the board; picking a tray piece
/// presses it and carries it over the cursor, where the drag's own preview and hints show;
/// placing lets go there; heroes and dynamite get taps. Every step is a pointer event a player's
/// finger could make, so the rules, the tutorial and the sounds answer exactly as to a drag.
/// The cursor shows once a key is used and hides when the mouse takes over.
/// </summary>
public class KeyboardPlay : Singleton<KeyboardPlay>
{
    const int N = BlocksManager.GRID_AMOUNT;
    /// <summary>From the cell a piece's origin should land on to the finger that carries it there.</summary>
    static readonly Vector3 FingerOffset = new(0.1f, -0.6f, 0);
    const int CursorOrder = 130;

    public SpriteRenderer? cursor;
    /// <summary>The cursor in screen directions: columns to the right, rows upwards.</summary>
    public int column = N / 2, row = N / 2;

    BlockElement? _held;
    int _pressFrame;
    // a piece follows the pointer on physics steps: let go only after one has seen the last move
    int _settleFrame;
    bool _settled = true, _releasePending;

    public bool CursorShown { get; private set; }
    public BlockElement? Held => _held;

    /// <summary>The cell under the cursor, or none without a board.</summary>
    public GridCell? CursorCell
    {
        get
        {
            var board = BlocksManager.Existing;
            // on screen, right is the cell's y and up is its x
            return board?.GridCellsByCoords.GetValueOrDefault((row, column));
        }
    }

    public void Move(int right, int up)
    {
        Show();
        column = Math.Clamp(column + right, 0, N - 1);
        row = Math.Clamp(row + up, 0, N - 1);
        if (_held != null) CarryToCursor();
    }

    /// <summary>Tab and the shoulder buttons: the next (or previous) tray piece, carried to the cursor.</summary>
    public void NextPiece(int direction)
    {
        Show();
        var tray = BlocksSelectionArea.Existing;
        if (tray == null) return;
        var previous = _held;
        int from = previous?.parentID ?? (direction > 0 ? -1 : tray.blocksOnArea.Length);
        LetGoHeld();
        int n = tray.blocksOnArea.Length;
        for (int k = 1; k <= n; k++)
        {
            int slot = ((from + direction * k) % n + n) % n;
            if (Pickable(tray.blocksOnArea[slot], previous) is { } piece)
            {
                PickUp(piece);
                return;
            }
        }
    }

    /// <summary>Enter and A: places the carried piece at the cursor; with none carried, picks one up.</summary>
    public void Confirm()
    {
        Show();
        if (_held == null) NextPiece(1);
        else _releasePending = true;
    }

    /// <summary>Keys 1–4 and the face buttons: a tap on the hero of that place, left to right.</summary>
    public void FireHero(int index)
    {
        Show();
        var heroes = CharactersManager.Existing?.uiPlayerObjects;
        if (heroes == null || index < 0 || index >= heroes.Length || heroes[index] is not { IsAlive: true } hero) return;
        LetGoHeld();
        Scene.Input.Tap(ToScreen(hero.Transform.Position));
    }

    /// <summary>Space: a tap on the cell under the cursor (dynamite goes off this way).</summary>
    public void TapCursor()
    {
        Show();
        if (CursorCell is not { } cell) return;
        LetGoHeld();
        Scene.Input.Tap(ToScreen(cell.Transform.Position));
    }

    /// <summary>The pad's B: the carried piece goes back to the tray.</summary>
    public void PutBack()
    {
        Show();
        LetGoHeld();
    }

    /// <summary>The mouse moved or pressed: a carried piece goes back and the cursor hides.</summary>
    public void PointerTookOver()
    {
        LetGoHeld();
        CursorShown = false;
    }

    void Show() => CursorShown = true;

    /// <summary>
    /// A piece a press would pick up. While one was carried the others are dimmed and it still
    /// drags; its release is queued ahead of the next press, which finds them all free again.
    /// </summary>
    static BlockElement? Pickable(BlockElement? piece, BlockElement? letGo)
    {
        if (piece == null || !piece.IsAlive || piece.StartPoint == null) return null;
        if (letGo != null) return piece;
        return piece.isInteractable && !piece.isDragging ? piece : null;
    }

    void PickUp(BlockElement piece)
    {
        var input = Scene.Input;
        var at = ToScreen(piece.Transform.Position);
        input.PointerMove(at);
        input.PointerDown(at);
        _held = piece;
        _pressFrame = Clock.FrameCount;
        CarryToCursor();
    }

    void CarryToCursor()
    {
        if (CursorCell is not { } cell) return;
        Scene.Input.PointerMove(ToScreen(cell.Transform.Position + FingerOffset));
        _settled = false;
        _releasePending = false;
        // queued now, applied at the next frame's input step, seen by the physics step after that
        _settleFrame = Clock.FrameCount + 2;
    }

    void LetGoHeld()
    {
        if (_held == null) return;
        _held = null;
        _releasePending = false;
        if (Scene.Input.IsPressQueuedOrHeld) Scene.Input.CancelPress();
    }

    protected override void FixedUpdate()
    {
        if (!_settled && Clock.FrameCount >= _settleFrame) _settled = true;
    }

    protected override void Update()
    {
        if (_held != null)
        {
            // a press the piece refused (the enemy's turn, a banner) carries nothing
            if (!_held.IsAlive || (Clock.FrameCount > _pressFrame + 1 && !_held.isDragging)) LetGoHeld();
            else if (_releasePending && _settled)
            {
                _releasePending = false;
                _held = null;
                Scene.Input.PointerUp(Scene.Input.PointerPosition);
            }
        }
        PlaceCursor();
    }

    void PlaceCursor()
    {
        if (cursor == null) return;
        var cell = CursorShown && UIManager.Existing?.IsBattleShown == true ? CursorCell : null;
        bool show = cell != null && cell.GameObject.ActiveInHierarchy;
        if (cursor.GameObject.ActiveSelf != show) cursor.GameObject.SetActive(show);
        if (!show) return;
        var t = cursor.Transform;
        var p = cell!.Transform.Position;
        t.Position = new Vector3(p.X, p.Y, p.Z - 0.2f);
        t.LocalScale = cell.Transform.LossyScale;
        cursor.SortingOrder = CursorOrder;
    }

    Vector2 ToScreen(Vector3 world)
    {
        var camera = CameraManager.Existing?.camera ?? Camera.Main(Scene);
        if (camera == null) return Vector2.Zero;
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
