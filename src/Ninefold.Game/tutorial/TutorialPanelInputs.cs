using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Everything a stage's panel placement reads (the view, the panel's text, the rectangles of what
/// it must leave clear, the panel as last placed), kept as raw bits: while none of it changes a
/// new placement would land exactly where the last one did, so it is skipped. The hand's square
/// is kept apart, with the candidates' other cover, so a moving hand costs only its own share.
/// </summary>
public sealed class TutorialPanelInputs
{
    int[] _bits = new int[64];
    int _count = -1;
    int _at;
    bool _changed;

    // the candidates of the last placement: their heights, rectangles, cover by all but the hand, tie-breaks
    internal readonly float[] heights = new float[TutorialPanelPlacer.MaxLayouts];
    internal readonly float[] ys = new float[TutorialPanelPlacer.Candidates];
    internal readonly Rect[] rects = new Rect[TutorialPanelPlacer.Candidates];
    internal readonly float[] cover = new float[TutorialPanelPlacer.Candidates];
    internal readonly float[] tieBreak = new float[TutorialPanelPlacer.Candidates];
    /// <summary>Layouts whose candidates are worked out for the inputs recorded now (they are laid as the search reaches them).</summary>
    internal int laid;
    internal Rect handRect;
    internal bool handShown;
    /// <summary>The rectangles of the shown nodes, read once per check: the spotlight's up to <see cref="spotEnd"/>, then the kept-clear ones, then the softer ones.</summary>
    internal Rect[] nodeRects = new Rect[16];
    internal int spotEnd, keepEnd, softEnd;
    int _nodes;

    /// <summary>Records what a placement of <paramref name="stage"/> would read now; whether it differs from the last record.</summary>
    public bool Update(TutorialStage stage, Canvas canvas, Transform?[] keepClear, Transform?[] softClear)
    {
        _at = 0;
        _changed = false;
        var screen = canvas.Scene.Input.Screen;
        Add(screen.Width);
        Add(screen.Height);
        Add(canvas.ScaleFactor);
        Add(stage.panelPreferredY);
        Add(stage.panelButtonRoom);
        var label = stage.panelLabel;
        Add(label?.Text.Length ?? -1);
        Add(label?.FontSize ?? -1f);
        AddPanel(stage.panel);
        _nodes = 0;
        Add(stage.spotPivots);
        spotEnd = _nodes;
        Add(keepClear);
        keepEnd = _nodes;
        Add(softClear);
        softEnd = _nodes;
        Add(stage.handPivot != null ? 1 : 0);
        if (_at != _count) _changed = true;
        _count = _at;
        return _changed;
    }

    /// <summary>Records where the hand's node is; whether that differs from the last record.</summary>
    public bool UpdateHand(Transform? node)
    {
        bool shown = node != null && node.GameObject.IsAlive && node.GameObject.ActiveInHierarchy;
        var r = shown ? ScreenPoint.RectOf(node!) : default;
        if (shown == handShown && Same(r, handRect)) return false;
        (handShown, handRect) = (shown, r);
        return true;
    }

    static bool Same(Rect a, Rect b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Width) == Bits(b.Width) && Bits(a.Height) == Bits(b.Height);

    static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    /// <summary>After a placement: the panel as it was just placed, so the placer's own writes do not count as a change.</summary>
    public void Placed(TutorialStage stage)
    {
        if (_count < 0) return;
        _at = PanelSlot;
        _changed = false;
        // without a label the panel's height feeds the next placement, so it stays as read
        AddPanel(stage.panel, keepHeight: stage.panelLabel == null);
    }

    const int PanelSlot = 7;

    void AddPanel(RectTransform? panel, bool keepHeight = false)
    {
        Add(panel == null ? 0 : 1);
        var min = panel?.AnchorMin ?? Vector2.Zero;
        var max = panel?.AnchorMax ?? Vector2.Zero;
        var position = panel?.AnchoredPosition ?? Vector2.Zero;
        var size = panel?.SizeDelta ?? Vector2.Zero;
        Add(min.X);
        Add(min.Y);
        Add(max.X);
        Add(max.Y);
        Add(position.X);
        Add(position.Y);
        Add(size.X);
        if (keepHeight) _at++;
        else Add(size.Y);
    }

    void Add(Transform?[] nodes)
    {
        Add(nodes.Length);
        foreach (var node in nodes) Add(node);
    }

    // what the placer counts of a node: nothing when it is gone or hidden, else its rectangle
    void Add(Transform? node)
    {
        if (node == null || !node.GameObject.IsAlive || !node.GameObject.ActiveInHierarchy)
        {
            Add(0);
            return;
        }
        var r = Snapped(ScreenPoint.RectOf(node));
        if (_nodes == nodeRects.Length) Array.Resize(ref nodeRects, _nodes * 2);
        nodeRects[_nodes++] = r;
        Add(1);
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    /// <summary>Rectangles are read out to whole steps of this many pixels.</summary>
    internal const float Grain = 8f;

    /// <summary>
    /// A node's rectangle grown out to the grain: the breathing and bobbing of a figure at rest
    /// then leave it as it was, so the panel is neither placed anew every frame nor nudged to and
    /// fro by a figure's breath.
    /// </summary>
    static Rect Snapped(Rect r) => Rect.MinMax(
        MathF.Floor(r.X / Grain) * Grain, MathF.Floor(r.Y / Grain) * Grain,
        MathF.Ceiling(r.XMax / Grain) * Grain, MathF.Ceiling(r.YMax / Grain) * Grain);

    void Add(float value) => Add(Bits(value));

    void Add(int value)
    {
        if (_at == _bits.Length) Array.Resize(ref _bits, _bits.Length * 2);
        if (_at >= _count || _bits[_at] != value)
        {
            _bits[_at] = value;
            _changed = true;
        }
        _at++;
    }
}
