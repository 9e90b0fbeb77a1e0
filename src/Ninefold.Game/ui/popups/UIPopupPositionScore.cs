using System.Numerics;
using Ninefold.Engine;
using Quennet.Utils;

/// <summary>
/// A floating text: rises by <see cref="animationEndValue"/> while it fades out, then hides and
/// goes back to the pool. Runs on game time, so it freezes with the game.
/// </summary>
public class UIPopupPositionScore : BaseBehaviour, IPopupShow, IPopupHide, IPopupPosition, IPopupColor
{
    public PopupType popupType = PopupType.PosScore;
    public UILabel? label;
    public Vector2 animationEndValue = new(0, 160);
    public Vector2 durationRandom = new(0.1f, 0.3f);
    public bool isActive;
    /// <summary>Stays where it was put (inside the view) instead of stepping aside for the texts around it.</summary>
    public bool keepPlace;
    /// <summary>Where the whole flight must stay, in the parent's units; the rise shortens to fit.</summary>
    public Rect? lane;
    public RectTransform? _rectTransform;

    Tween? _pending;
    FloatingTextRoom? _room;
    float _baseFontSize;
    Vector2 _flightStart;
    Vector2 _rise;

    protected override void Awake()
    {
        _rectTransform = GetComponent<RectTransform>();
        PoolManager.RegisterPopup(this, GameObject.InstanceId);
    }

    public void Show(float delay, float duration, Action? onFinish) => onFinish?.Invoke();

    public void Show(string message1, string message2, float delay, float duration, Action? onFinish)
    {
        isActive = true;
        StopFlight();
        // hidden until the delay is over, so a reused text never shows its last words here
        GameObject.SetActive(false);
        if (label != null) label.Text = message1;
        Transform.LocalScale = Vector3.One;
        var rect = _rectTransform ??= GetComponent<RectTransform>();
        var start = rect?.AnchoredPosition ?? Vector2.Zero;
        _rise = animationEndValue;
        if (rect != null) start = FitIntoView(rect, message1, start);
        _flightStart = start;
        var end = start + _rise;
        float sign = Random.Range(0, 2) == 0 ? 1f : -1f;
        float d = Random.Range(durationRandom.X, durationRandom.Y) * sign + duration;
        void Fly()
        {
            _pending = null;
            GameObject.SetActive(true);
            label?.DoFade(0f, d).SetEase(Ease.InOutFlash);
            if (rect == null)
            {
                Hide(null);
                onFinish?.Invoke();
                return;
            }
            rect.DoAnchorPos(end, d).OnComplete(() =>
            {
                Hide(null);
                onFinish?.Invoke();
            });
        }
        // no delay: in flight this very frame
        if (delay <= 0f) Fly();
        else _pending = Scene.Tweens.DelayedCall(delay, Fly).SetTarget(this);
    }

    public void Show(Action? onFinish) => onFinish?.Invoke();

    /// <summary>
    /// A text still in flight takes new words where it is and starts its rise and fade again
    /// with a small punch, so a count can grow in one place; false when it has already landed.
    /// </summary>
    public bool Grow(string message, Color color, float duration)
    {
        if (!isActive || !GameObject.ActiveSelf || _rectTransform == null) return false;
        StopFlight();
        if (label != null)
        {
            label.Text = message;
            label.Color = color;
            var size = FloatingTextRoom.SizeOf(message, label.FontSize);
            _rectTransform.SizeDelta = _rectTransform.SizeDelta with { X = Math.Max(_rectTransform.SizeDelta.X, size.X) };
        }
        _rectTransform.AnchoredPosition = _flightStart;
        Transform.LocalScale = Vector3.One;
        Transform.DoPunchScale(new Vector3(0.25f, 0.25f, 0f), 0.2f, 6, 1f);
        var rect = _rectTransform;
        label?.DoFade(0f, duration).SetEase(Ease.InOutFlash);
        rect.DoAnchorPos(_flightStart + _rise, duration).OnComplete(() => Hide(null));
        return true;
    }

    /// <summary>The whole flight inside the view, clear of the texts just shown; a text wider than the view is shrunk to fit.</summary>
    Vector2 FitIntoView(RectTransform rect, string text, Vector2 start)
    {
        _room ??= Transform.Parent?.GetComponent<FloatingTextRoom>();
        if (_room == null || label == null) return start;
        if (_baseFontSize <= 0) _baseFontSize = label.FontSize;
        label.FontSize = _baseFontSize;
        var size = FloatingTextRoom.SizeOf(text, _baseFontSize);
        float room = _room.ViewSize().X - 2 * FloatingTextRoom.Margin;
        float fit = size.X > room && size.X > 0 ? room / size.X : 1f;
        if (lane is Rect l)
        {
            // a text that must stay in a strip: as big as fits in it with a short rise, then rising what is left
            float minRise = MathF.Min(MathF.Abs(animationEndValue.Y), l.Height * 0.25f);
            if (size.X * fit > l.Width && size.X > 0) fit = l.Width / size.X;
            if (size.Y * fit + minRise > l.Height && size.Y > 0) fit = MathF.Max(0.1f, (l.Height - minRise) / size.Y);
            float riseRoom = MathF.Max(0, l.Height - size.Y * fit);
            _rise.Y = Math.Clamp(animationEndValue.Y, -riseRoom, riseRoom);
        }
        if (fit < 1f)
        {
            label.FontSize = _baseFontSize * fit;
            size *= fit;
        }
        // as wide as the text, so it never wraps inside its rectangle
        rect.SizeDelta = size;
        start = keepPlace ? _room.Keep(start, size, _rise, lane) : _room.Place(start, size, _rise, lane);
        rect.AnchoredPosition = start;
        return start;
    }

    public void Hide(Action? onFinish)
    {
        // a text put away before its delay is over must not show up afterwards
        _pending?.Kill();
        _pending = null;
        isActive = false;
        GameObject.SetActive(false);
        onFinish?.Invoke();
    }

    public PopupType GetPopupType() => popupType;

    public bool IsActive() => isActive;

    public void Activate() => isActive = true;

    public SceneObject GetObject() => GameObject;

    public void Hide(float delay, Action? onFinish) =>
        Scene.Tweens.DelayedCall(delay, () => Hide(onFinish)).SetTarget(this);

    public void SetWorldPosition(Vector3 worldPosition)
    {
        var camera = CameraManager.Existing;
        var p = camera?.WorldToScreen(worldPosition) ?? Vector3.Zero;
        if (_rectTransform != null) _rectTransform.AnchoredPosition = new Vector2(p.X, p.Y);
    }

    public void SetPosition(Vector3 screenPosition)
    {
        if (_rectTransform != null) _rectTransform.AnchoredPosition = new Vector2(screenPosition.X, screenPosition.Y);
    }

    public void SetColor(Color value)
    {
        if (label != null) label.Color = value;
    }

    public Color GetColor() => label?.Color ?? Color.White;

    // a text handed out again mid-flight starts its new flight clean
    void StopFlight()
    {
        _pending?.Kill();
        _pending = null;
        if (label != null) Scene.Tweens.Kill(label);
        if (_rectTransform != null) Scene.Tweens.Kill(_rectTransform);
        Scene.Tweens.Kill(Transform);
    }
}
