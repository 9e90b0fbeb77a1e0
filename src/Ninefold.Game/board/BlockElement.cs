/*
 * Carries one tray piece from press to release. Start takes a colour record from the board manager
 * and a slot from the tray. A press sets isDragging, which lets FixedUpdate move the piece and
 * preview its landing while Update drives the hints. Release clears the flag and asks
 * BlocksManager.PlaceOnGrid for the verdict: a placed piece plays its effect, reports to the tray
 * and the game and is destroyed, while a refused one glides back to its slot.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>A piece of the tray: picked up, dragged over the board with a preview, placed or sent back.</summary>
public class BlockElement : BaseGameObject, IPointerDownHandler, IPointerUpHandler
{
    public const int SquareOrder = 105;
    const float DragScale = 0.85f;
    const float GlideBack = 0.15f;
    const float DimAlpha = 0.35f;
    const float DimDuration = 0.35f;
    // the piece sits above and a little left of the finger
    static readonly Vector2 FingerOffset = new(-0.1f, 0.6f);
    const float DragZ = -0.1f;
    const int HintEveryFrames = 15;

    public SpriteRenderer[] images = Array.Empty<SpriteRenderer>();
    public BoxCollider2D? collider;
    public BlockColor? blockColor;
    public (int parentID, Rect parentRect)? StartPoint;
    public FXHub? fxHub;
    public bool isDragging;
    public bool isBackToStart = true;
    /// <summary>
    /// Read only when a press begins, so switching it off does not stop a drag already under way.
    /// </summary>
    public bool isInteractable = true;
    /// <summary>
    /// The latest preview's answer, used for the hints alone; the drop is tested afresh by
    /// PlaceOnGrid.
    /// </summary>
    public bool isPredictPermitted;

    Tween? _glide;
    Tween?[]? _fades;

    /// <summary>
    /// -1 means no slot was found at Start; the capture and put-back calls to the tray are then
    /// skipped.
    /// </summary>
    public int parentID => StartPoint?.parentID ?? -1;
    public Rect parentRect => StartPoint?.parentRect ?? default;

    protected override void Start()
    {
        // This is the palette's own record, not a copy, so changing it here would change the
        // palette entry and whatever else holds it.
        blockColor = BlocksManager.Existing?.RandomBlockType();
        StartPoint = BlocksSelectionArea.Existing?.GetStartPoint(Transform.Position);
        if (StartPoint == null) Log.Warning("Piece " + GameObject.Name + " starts at no tray slot", this);
        foreach (var square in images)
        {
            square.Transform.Rotation = Quaternion.Identity;
            if (blockColor != null) square.Sprite = blockColor.sprite;
            square.SortingOrder = SquareOrder;
        }
    }

    protected override void OnDestroy()
    {
        // The piece owns the hub that MatchFX creates.
        fxHub?.Dispose();
        fxHub = null;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!GameplayManager.PlayerTurn) return;
        if (!isInteractable || isDragging) return;
        AudioManager.PlaySound(AudioManager.SoundType.PiecePickUp);
        // A glide still running from the last drop would pull the piece back against the drag.
        _glide?.Kill();
        isDragging = true;
        isBackToStart = true;
        var tray = BlocksSelectionArea.Existing;
        if (tray != null)
        {
            if (StartPoint != null) tray.BlockCaptured(parentID);
            tray.SetInteractable(false, this);
        }
        ScaleContent(DragScale, true);
    }

    protected override void FixedUpdate()
    {
        if (!isDragging) return;
        var p = CameraManager.MousePositionToWorld();
        // With the pointer at world (1, 2) the piece sits at (0.9, 2.6).
        Transform.Position = new Vector3(p.X + FingerOffset.X, p.Y + FingerOffset.Y, DragZ);
        isPredictPermitted = PredictPlaceOnGrid(true);
    }

    protected override void Update()
    {
        if (!isDragging) return;
        var adviser = GridAdviser.Existing;
        if (adviser == null) return;
        if (!isPredictPermitted) adviser.DisableAllHighlights();
        else if (Clock.FrameCount % HintEveryFrames == 0) adviser.CheckPotentialsCombo();
    }

    public void OnPointerUp(PointerEventData e)
    {
        // a press that did not pick the piece up has nothing to drop
        if (!isDragging) return;
        isDragging = false;
        AudioManager.PlaySound(AudioManager.SoundType.PiecePickUp);
        Scene.Platform.Haptics.Impact(HapticImpact.Medium);
        ScaleContent(1f, true);

        var board = BlocksManager.Existing;
        bool placed = false;
        // a called-off press (the pause menu, another input taking over) always goes back
        if (board != null && blockColor != null && !e.Cancelled) placed = board.PlaceOnGrid(images, blockColor).placed;
        if (board != null)
        {
            // Redraws the cells at once, placed or not, and schedules another redraw.
            board.RefreshGrid(true);
            if (e.Cancelled) GridAdviser.Instance?.DisableAllHighlights();
        }
        isBackToStart = !placed;
        GameEvents.Existing?.RaisePieceReleased(placed);

        var tray = BlocksSelectionArea.Existing;
        if (placed)
        {
            // The effect is handed the piece's squares, so it starts before the piece is
            // destroyed; the return keeps the glide below from running on a destroyed piece.
            MatchFX();
            tray?.DestroyedBlock(this);
            GameplayManager.Existing?.PlayerMove();
            Scene.Destroy(GameObject);
            return;
        }

        if (tray != null)
        {
            if (StartPoint != null) tray.BlockPlacedBack(parentID);
            // The press locked the tray; a returned piece unlocks it only while the attack state
            // is still the player's.
            if (GameplayManager.Existing?.attackState == AttackState.Player) tray.SetInteractable(true, null);
        }
        isBackToStart = true;
        var slot = tray?.GetStartPoint(parentID);
        if (slot != null)
        {
            var s = slot.Position;
            // Kept in a field so that the next press can stop it. Without a slot the piece stays
            // where it was dropped.
            _glide = Transform.DoMove(new Vector3(s.X, s.Y, DragZ), GlideBack);
        }
    }

    public bool PredictPlaceOnGrid(bool playerDrag) =>
        BlocksManager.Existing?.PredictPlaceOnGrid(images, playerDrag) ?? false;

    /// <summary>
    /// Scales each square about its own origin and leaves the piece's scale alone, so the square
    /// positions that the landing tests read are the same at 0.85 and at 1. Refreshing the colour
    /// also wipes the red of blocked squares.
    /// </summary>
    public void ScaleContent(float value, bool refreshColor)
    {
        foreach (var square in images)
        {
            square.Transform.LocalScale = new Vector3(value, value, 1);
            if (refreshColor) square.Color = Color.White;
        }
    }

    public void SetInteractable(bool value)
    {
        isInteractable = value;
        if (_fades == null || _fades.Length != images.Length) _fades = new Tween?[images.Length];
        for (int i = 0; i < images.Length; i++)
        {
            // Stops the square's earlier fade, so that quick on and off calls do not leave two
            // fades driving one alpha.
            _fades[i]?.Kill();
            _fades[i] = images[i].DoFade(value ? 1f : DimAlpha, DimDuration).SetUpdate(true);
        }
    }

    public void SetWhite()
    {
        foreach (var square in images) square.Color = Color.White;
    }

    public void MatchFX()
    {
        if (blockColor == null) return;
        fxHub = new FXHub();
        fxHub.FXCellsToPlayer(images, blockColor);
    }
}
