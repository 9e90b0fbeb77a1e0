using System.Numerics;

namespace Ninefold.Engine;

/// <summary>Base of everything a canvas draws. Raycast targets take pointer hits over their rectangle.</summary>
public abstract class UIGraphic : Component
{
    RectTransform? _rect;

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Shader settings of this graphic (the spotlight, a brightened fill); none draws plainly.</summary>
    public Material? Material { get; set; }

    /// <summary>Multiplies <see cref="Color"/> when drawn; buttons use it for their press and disabled looks.</summary>
    internal Color Tint = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public void SetAlpha(float alpha) => Alpha = alpha;

    public RectTransform RectTransform => _rect is { IsAlive: true } r ? r : _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());

    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Alpha after every enclosing canvas group.</summary>
    public float EffectiveAlpha => Color.A * CanvasGroup.AlphaOf(GameObject);

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>How much of the graphic shows, from the left (1 = all).</summary>
    internal virtual float DrawFill => 1f;

    /// <summary>The rectangle actually drawn inside the laid-out one.</summary>
    internal virtual Rect AdjustDrawRect(Rect screen) => screen;

    /// <summary>True when the screen point lies on this graphic's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => RectTransform.ScreenRect.Contains(screen);
}
