namespace Ninefold.Engine;

/// <summary>
/// Calls its listeners on a click. While pressed its graphic takes <see cref="PressedTint"/> and
/// the element shrinks to <see cref="PressedScale"/>; when not interactable it shows
/// <see cref="DisabledTint"/> and ignores the pointer.
/// </summary>
public sealed class UIButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    UIGraphic? _target;
    bool _pressed;

    public UIEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;
    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>The graphic tinted by the button; the one on the same object unless set.</summary>
    public UIGraphic? TargetGraphic
    {
        get => _target is { IsAlive: true } t ? t : _target = GetComponent<UIGraphic>();
        set => _target = value;
    }

    public bool IsPressed => _pressed;

    /// <summary>Interactable itself and not switched off by an enclosing canvas group.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableOf(GameObject);

    public void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable) return;
        _pressed = true;
        Refresh();
    }

    public void OnPointerUp(PointerEventData e)
    {
        _pressed = false;
        Refresh();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable) OnClick.Invoke();
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable()
    {
        _pressed = false;
        if (TargetGraphic is { } g) g.Tint = NormalTint;
        if (GetComponent<RectTransform>() is { } rt) rt.PressScale = 1f;
    }

    // canvas groups can change without telling the button: look once a frame
    protected internal override void LateUpdate() => Refresh();

    void Refresh()
    {
        bool on = IsInteractable;
        var tint = !on ? DisabledTint : _pressed ? PressedTint : NormalTint;
        if (TargetGraphic is { } g) g.Tint = tint;
        if (GetComponent<RectTransform>() is { } rt) rt.PressScale = on && _pressed ? PressedScale : 1f;
    }
}
