using System.Numerics;

namespace Ninefold.Engine;

public enum CanvasRenderMode { ScreenSpaceOverlay }

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ConstantScaleFactor"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>Blends width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/> (logarithmically).</summary>
    ScaleWithScreenSize,
    /// <summary>The whole reference resolution fits on the screen.</summary>
    Fit,
}

/// <summary>
/// Root of a UI tree drawn over the whole screen. Canvas units are pixels of the reference
/// resolution; <see cref="ScaleFactor"/> turns them into screen pixels. Canvases with a higher
/// <see cref="SortOrder"/> draw over lower ones and are hit first.
/// </summary>
public sealed partial class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);
    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get; set; }
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public float ConstantScaleFactor { get; set; } = 1f;
    public int SortOrder { get; set; }
    public CanvasRenderMode RenderMode => CanvasRenderMode.ScreenSpaceOverlay;

    public Screen Screen => Scene.Input.Screen;

    /// <summary>Screen pixels per canvas unit, from the current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Screen;
            float rw = ReferenceResolution.X, rh = ReferenceResolution.Y;
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize || rw <= 0 || rh <= 0) return ConstantScaleFactor;
            float kw = s.Width / rw, kh = s.Height / rh;
            if (ScaleMode == CanvasScaleMode.Fit) return Math.Min(kw, kh) * s.InterfaceScale;
            float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, float.Lerp(MathF.Log2(kw), MathF.Log2(kh), m)) * s.InterfaceScale;
        }
    }

    /// <summary>The screen in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float k = ScaleFactor;
            return k <= 0 ? Vector2.Zero : new Vector2(Screen.Width / k, Screen.Height / k);
        }
    }

    /// <summary>False for a canvas inside another: that one is laid out as part of its root.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent(new RectTransform());

    internal UILayout RootLayout => new(Vector2.Zero, Vector2.One, Size);

    protected internal override void Awake() => _ = RectTransform;
    protected internal override void OnEnable() => SceneRegistry<Canvas>.Add(this);
    protected internal override void OnDisable() => SceneRegistry<Canvas>.Remove(this);

    /// <summary>The enabled root canvases in drawing order (lowest sort order first, then creation).</summary>
    public static void GetSorted(Scene scene, List<Canvas> into)
    {
        into.Clear();
        foreach (var c in SceneRegistry<Canvas>.Of(scene))
            if (c.IsActiveAndEnabled && c.IsRoot) into.Add(c);
        into.Sort(DrawOrder.Instance);
    }

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float k = ScaleFactor;
        return k <= 0 ? Vector2.Zero : screen / k;
    }

    sealed class DrawOrder : IComparer<Canvas>
    {
        public static readonly DrawOrder Instance = new();
        public int Compare(Canvas? a, Canvas? b) =>
            a!.SortOrder != b!.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.InstanceId.CompareTo(b.InstanceId);
    }
}
