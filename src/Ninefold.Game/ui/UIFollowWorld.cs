using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Keeps a canvas element on a world object (the enemy's countdown beside it, the readouts on
/// the bars) and, with <see cref="matchWorldScale"/>, at the size the world is drawn at, so it
/// keeps its place against world things at any window shape. Shown only while the target is.
/// The element must be anchored at the canvas's bottom-left.
/// </summary>
public sealed class UIFollowWorld : Component
{
    /// <summary>Canvas units per world unit on the reference canvas (1920 units over 16 world units).</summary>
    const float ReferenceUnitsPerWorld = 120f;

    public Transform? target;
    public Vector3 worldOffset;
    public bool matchWorldScale = true;
    /// <summary>What is shown or hidden with the target (a child holding the graphics).</summary>
    public SceneObject? body;

    RectTransform? _rect;

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        _rect ??= GetComponent<RectTransform>();
        var canvas = _rect?.Canvas;
        var camera = Camera.Main(Scene);
        if (_rect == null || canvas == null || camera == null || target == null) return;
        bool shown = target.GameObject.IsAlive && target.GameObject.ActiveInHierarchy;
        if (body != null && body.ActiveSelf != shown) body.SetActive(shown);
        if (!shown) return;
        float k = canvas.ScaleFactor;
        if (k <= 0 || camera.OrthographicSize <= 0) return;
        var p = camera.WorldToScreenPoint(target.Position + worldOffset);
        _rect.AnchoredPosition = new Vector2(p.X, p.Y) / k;
        if (!matchWorldScale) return;
        float pixelsPerWorld = camera.PixelRect.Height / (2f * camera.OrthographicSize);
        float scale = pixelsPerWorld / k / ReferenceUnitsPerWorld;
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}

/// <summary>Writes "current/max" (after an optional name) on a label, only when the numbers change.</summary>
public sealed class UIBarReadout : Component
{
    public UILabel? label;
    public Func<(string name, int current, int max)>? source;

    string? _name;
    int _current = int.MinValue, _max = int.MinValue;

    protected override void LateUpdate()
    {
        if (label == null || source == null) return;
        var (name, current, max) = source();
        if (current < 0) current = 0;
        if (ReferenceEquals(name, _name) && current == _current && max == _max) return;
        _name = name;
        _current = current;
        _max = max;
        label.Text = Text(name, current, max);
    }

    /// <summary>"name  current/max"; a heal beyond the bar reads as a bonus on a full bar: "HP  1315/1315 +175".</summary>
    public static string Text(string name, int current, int max)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        int bonus = max > 0 && current > max ? current - max : 0;
        var numbers = (current - bonus).ToString(inv) + "/" + max.ToString(inv);
        if (bonus > 0) numbers += " +" + bonus.ToString(inv);
        return string.IsNullOrEmpty(name) ? numbers : name + "  " + numbers;
    }
}
