/*
 * Holds the state of one board square and decides what its renderer shows. Clearing takes two
 * steps: PrepareToClear or a set-off dynamite marks the cell and notes when its flash is due, and
 * a later Refresh empties it and plays or schedules that flash. The filled flag is mirrored into
 * the board's mask once AttachTo has run, so it has to be changed through its property. Start
 * reads the rectangle from the collider, and the hit tests depend on it.
 */
using System.Numerics;
using Ninefold.Engine;

/// <summary>One board cell: what it holds, how it is drawn, and its dynamite.</summary>
public class GridCell : BaseGameObject, IPointerDownHandler, IPointerClickHandler
{
    const string HighlightKeyword = "BRIGHTNESS_FADE";

    public SpriteRenderer? sprite;
    public BoxCollider2D? collider;
    public Sprite? prepared;
    /// <summary>
    /// Kept when the cell is emptied, because the clear flash still has to draw the block that was
    /// there.
    /// </summary>
    public Sprite? filled;
    public SpriteRenderer? additionalIcon;
    /// <summary>Shown with the dynamite, in the colour of the hero its blocks go to.</summary>
    public SpriteRenderer? dynamiteFrame;
    public SpriteRenderer? outlineSprite;
    public Tween? punchScale;
    public FXHub? fxHub;
    public Rect rect;
    public bool toClear;
    public bool isSpecial;
    bool _isFilled;
    bool _isPredicted;
    bool _isHighlighted;
    public BlockColor blockColor = new();
    BlockType _currentType;
    public CellCoordID coordId;
    public Material? material;
    Tween? _flash, _dim, _flashWait;
    /// <summary>
    /// Clock time at which the flash is due; infinity means no mark is pending, so the first mark
    /// wins the comparison in MarkForClear.
    /// </summary>
    float _flashAt = float.PositiveInfinity;
    BlocksManager? _board;
    int _index = -1;

    public bool isFilled
    {
        get => _isFilled;
        set
        {
            // Compared before the field is overwritten, so the board hears only of real changes.
            // Until AttachTo sets the index nothing is sent.
            if (value != _isFilled && _index >= 0) _board?.SetFilledBit(_index, value);
            _isFilled = value;
            if (!value) DropDynamite();
        }
    }

    public bool isPredicted { get => _isPredicted; set => _isPredicted = value; }

    public BlockType currentType
    {
        get => _currentType;
        set
        {
            _currentType = value;
            // A value outside this range changes only the cell's own type; the record keeps the
            // colour it had.
            if (value >= BlockType.Blue && value <= BlockType.Yellow) blockColor.type = value;
        }
    }

    public bool isHighlighted
    {
        get => _isHighlighted;
        set
        {
            // Acts only on a change, so setting the same value again leaves the material and
            // outline alone.
            if (value && !_isHighlighted)
            {
                material?.EnableKeyword(HighlightKeyword);
                outlineSprite?.GameObject.SetActive(true);
            }
            else if (!value && _isHighlighted)
            {
                material?.DisableKeyword(HighlightKeyword);
                outlineSprite?.GameObject.SetActive(false);
            }
            _isHighlighted = value;
        }
    }

    protected override void Start()
    {
        material = sprite?.Material;
        if (collider != null) rect = MathfBase.GetRect(collider);
        blockColor = new BlockColor(currentType, sprite?.Sprite);
        blockColor.SetOwner(GameObject);
    }

    public void SetCoordinates(int x, int y) => coordId = new CellCoordID(x, y);

    /// <summary>The board that keeps this cell's bit of its filled mask, and the bit.</summary>
    internal void AttachTo(BlocksManager board, int index)
    {
        _board = board;
        _index = index;
        // Sends the present state at once, so a cell filled before it was attached is not missing
        // from the mask.
        board.SetFilledBit(index, _isFilled);
    }
    public Rect GetRect() => rect;

    /// <summary>Minimum edges inside, maximum edges outside.</summary>
    public bool Contain(Vector3 worldPos) =>
        worldPos.X >= rect.X && worldPos.X < rect.X + rect.Width &&
        worldPos.Y >= rect.Y && worldPos.Y < rect.Y + rect.Height;

    public bool Overlap(Rect other) => rect.Overlaps(other);
    public SpriteRenderer? GetRenderer() => sprite;
    public BlockType GetCurrentType() => currentType;
    public void SetFilledImage(Sprite? value) => filled = value;

    public void FilledVFX(bool value)
    {
        if (sprite == null) return;
        sprite.Sprite = filled;
        // An empty cell keeps its renderer on and is merely transparent.
        sprite.Color = value ? Color.White : new Color(1, 1, 1, 0);
    }

    public void PreparedVFX()
    {
        if (sprite == null) return;
        sprite.Sprite = prepared;
        sprite.Color = Color.White;
    }

    public void Refresh()
    {
        isPredicted = false;
        if (!toClear)
        {
            // emptied, but its beat in a chain has not come: the block shows until it flashes
            if (_flashWait != null && !isFilled) ShowBlockUntilFlash();
            else FilledVFX(isFilled);
            return;
        }
        // Emptied before the event goes out, so listeners find the cell free and its bit in the
        // board's mask already dropped.
        isFilled = false;
        toClear = false;
        GameEvents.Existing?.RaiseCellCleared();
        // The renderer may still show the prepared picture, since placing a block changes only the
        // filled one.
        if (sprite != null) sprite.Sprite = filled;
        // With a flash due at 10.3, a refresh at 10.1 waits about 0.2, while one at 10.5 gets a
        // negative wait and flashes at once.
        float wait = _flashAt - Clock.Time;
        _flashAt = float.PositiveInfinity;
        CancelFlashWait();
        if (wait <= 0f)
        {
            StartClearFlash();
            return;
        }
        ShowBlockUntilFlash();
        _flashWait = Scene.Tweens.DelayedCall(wait, () =>
        {
            // Forgotten first: while this is set, Refresh draws an empty cell as if its block were
            // still there.
            _flashWait = null;
            // a block placed here meanwhile is simply shown
            if (isFilled) FilledVFX(true);
            else StartClearFlash();
        });
    }

    void ShowBlockUntilFlash()
    {
        if (sprite == null) return;
        sprite.Sprite = filled;
        sprite.Color = Color.White;
    }

    /// <summary>Drops a flash still waiting for its beat (the board is being emptied).</summary>
    public void CancelFlashWait()
    {
        _flashWait?.Kill();
        _flashWait = null;
    }

    void StartClearFlash()
    {
        if (material == null || sprite == null) { FilledVFX(isFilled); return; }
        _flash?.Kill();
        // A flash stopped halfway can leave the tint faded, so each one starts from white.
        material.SetColor(Color.White);
        _flash = sprite.DoMaterialColor(new Color(1, 1, 1, 0), 0.5f)
            .SetEase(Ease.InFlash, 4)
            .OnComplete(() =>
            {
                // the tint goes back to white so later blocks draw normally
                material.SetColor(Color.White);
                // Drawn from the state at the end of the flash: a block placed during that half
                // second stays visible, an empty cell goes transparent.
                FilledVFX(isFilled);
                if (isSpecial) HideDynamite();
            });
    }

    public void SetType(BlockColor record)
    {
        // An ordinary record replaces only the record; the cell's current type and picture are
        // left as they are.
        if (record.type != BlockType.Dynamite)
        {
            blockColor = record;
            record.SetOwner(GameObject);
            return;
        }
        // Read before the record is replaced, as the new one carries the old colour on in
        // prevType.
        var remembered = blockColor.type;
        blockColor = record;
        record.SetOwner(GameObject);
        record.prevType = remembered;
        currentType = BlockType.Dynamite;
        filled = record.sprite;
        // Withdraws a pending mark, which would otherwise make the next Refresh empty the cell and
        // drop the new dynamite.
        toClear = false;
        var icons = BlocksManager.Existing?.specialIcons;
        if (additionalIcon != null)
        {
            if (icons != null && icons.Length > 0) additionalIcon.Sprite = icons[0];
            additionalIcon.GameObject.SetActive(true);
            additionalIcon.Transform.LocalScale = Vector3.One;
            // the icon's pulse is one tween, played again for every dynamite the cell holds
            if (punchScale != null && ReferenceEquals(punchScale.Target, additionalIcon.Transform)) punchScale.Restart();
            else
            {
                punchScale?.Kill();
                punchScale = additionalIcon.Transform.DoScale(0.6f, 0.75f)
                    .SetLoops(-1, LoopType.Restart)
                    .SetUpdate(true);
            }
        }
        else punchScale?.Kill();
        if (dynamiteFrame != null)
        {
            var hero = BlocksManager.Existing?.HeroOfDynamite(record) ?? BlockType.Undefined;
            dynamiteFrame.Color = BlockColor.ColorOf(hero);
            dynamiteFrame.GameObject.SetActive(true);
        }
        isSpecial = true;
    }

    public void PrepareToClear()
    {
        // Must come before the type is reset below, because the trigger does nothing unless the
        // type is still Dynamite.
        if (isSpecial) TriggerSpecialFeature();
        MarkForClear();
        currentType = BlockType.Undefined;
    }

    // a cell flashes away at the beat of the first clear that reached it
    void MarkForClear()
    {
        toClear = true;
        float at = Clock.Time + (_board?.Chain?.Delay ?? 0f);
        // The earliest time is kept: marks for 10.4, 10.2 and 10.6 leave 10.2.
        if (at < _flashAt) _flashAt = at;
    }

    public void TriggerSpecialFeature()
    {
        if (currentType != BlockType.Dynamite) return;
        var chain = _board?.Chain ?? FXChain.Existing;
        chain?.Enter(isCheck: false);
        var outer = chain?.BeginBeat() ?? default;
        try
        {
            HideDynamite();
            // Reset before the board clears anything, so a clear that comes back to this cell
            // stops at the check above instead of setting it off again.
            currentType = BlockType.Undefined;
            MarkForClear();
            GameEvents.Existing?.RaiseDynamiteSetOff();
            var board = BlocksManager.Existing;
            board?.ClearBlocksBySameColor(blockColor);
            board?.CheckForMatches(false);
            FXChain.PlaySound(AudioManager.SoundType.PirateBomb);
        }
        finally
        {
            // Closed in reverse order of opening, even if a clear throws, and the enclosing beat
            // is handed back so that nested dynamites unwind correctly.
            chain?.EndBeat(outer);
            chain?.Exit();
        }
    }

    /// <summary>
    /// Compares the picture being drawn, by reference, so a preview counts and an equal copy does
    /// not.
    /// </summary>
    public bool CheckColor(Sprite? picture) => sprite != null && ReferenceEquals(sprite.Sprite, picture);

    public void SetInteractable(bool value)
    {
        if (sprite == null) return;
        _dim?.Kill();
        _dim = sprite.DoFade(value ? 1f : 0.65f, 0.55f).SetUpdate(true);
    }

    void DropDynamite()
    {
        // Plain cells leave here each time they are emptied; an icon still showing is removed even
        // if the flag is already off.
        if (!isSpecial && additionalIcon?.GameObject.ActiveSelf != true) return;
        HideDynamite();
    }

    void HideDynamite()
    {
        isSpecial = false;
        punchScale?.Kill();
        if (additionalIcon != null)
        {
            // The pulse can be stopped at any size between 1 and 0.6, so the scale is put back.
            additionalIcon.Transform.LocalScale = Vector3.One;
            additionalIcon.GameObject.SetActive(false);
        }
        dynamiteFrame?.GameObject.SetActive(false);
    }

    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerClick(PointerEventData e)
    {
        // A click only marks this cell; it stays filled until a Refresh carries the mark out.
        if (isSpecial) TriggerSpecialFeature();
    }
}
