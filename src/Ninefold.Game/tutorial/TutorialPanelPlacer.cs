using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Puts a stage's text panel where it covers the least of what the player must see: the stage's
/// own targets and the game's keep-clear things (enemy, countdown, an open result panel) count
/// fully, the softer ones (the heroes, the bars) a little. It tries a wide panel at heights up
/// and down the view, then a narrow, taller one in the left or right margin (a wide window has
/// room there); among equals, the wide panel nearest the stage's preferred height wins.
/// </summary>
public static class TutorialPanelPlacer
{
    public const float PanelWidth = 920f;
    const int Heights = 25;
    const float Margin = 12f;
    const float SoftWeight = 0.2f;
    /// <summary>Less than one pixel of cover: a side panel wins only when the wide one covers something.</summary>
    const float SidePenalty = 0.5f;
    /// <summary>Average glyph width of the bold face, in font sizes.</summary>
    const float GlyphWidth = 0.56f;
    const float TextPadding = 60f;
    static readonly float[] SideShares = { 0.34f, 0.27f, 0.21f };
    /// <summary>Narrower than this (canvas units) the text would be a column of single words.</summary>
    const float MinSideWidth = 300f;

    /// <summary>Places the panel now, whatever changed.</summary>
    public static void Place(TutorialStage stage, Canvas canvas, Transform?[] keepClear, Transform?[] softClear)
    {
        var memo = stage.panelInputs;
        memo.Update(stage, canvas, keepClear, softClear);
        memo.UpdateHand(stage.handPivot);
        memo.laid = 0;
        Choose(stage, canvas);
        memo.Placed(stage);
    }

    /// <summary>
    /// Places the panel only when something the placement reads has changed since the last one.
    /// When only the hand moved, the candidates' other cover is kept and just the hand's is added
    /// again: the hand is a small square on the move every frame of a drag lesson.
    /// </summary>
    public static void PlaceIfChanged(TutorialStage stage, Canvas canvas, Transform?[] keepClear, Transform?[] softClear)
    {
        var memo = stage.panelInputs;
        bool changed = memo.Update(stage, canvas, keepClear, softClear);
        bool handMoved = memo.UpdateHand(stage.handPivot);
        if (changed) memo.laid = 0;
        else if (!handMoved) return;
        Choose(stage, canvas);
        memo.Placed(stage);
    }

    internal const int MaxLayouts = 1 + 2 * 3, Candidates = MaxLayouts * Heights;

    static void Choose(TutorialStage stage, Canvas canvas)
    {
        var panel = stage.panel;
        if (panel == null) return;
        var screen = canvas.Scene.Input.Screen;
        float k = canvas.ScaleFactor;
        if (k <= 0 || screen.Height <= 0) return;
        float viewW = screen.Width, viewH = screen.Height;
        var memo = stage.panelInputs;

        // the wide layout: as wide as the panel may be, centred
        float wideW = MathF.Min(PanelWidth * k, viewW - 2 * Margin);
        var best = Search(stage, viewW, viewH, k, 0, viewW / 2, wideW, 0f);
        // the side layouts: narrower and taller, against the left or the right edge
        for (int s = 0; s < SideShares.Length; s++)
        {
            if (best.Cost < 1f) break;
            float side = viewW * SideShares[s];
            if (side / k < MinSideWidth) break;
            var left = Search(stage, viewW, viewH, k, 1 + 2 * s, Margin + side / 2, side, SidePenalty);
            var right = Search(stage, viewW, viewH, k, 2 + 2 * s, viewW - Margin - side / 2, side, SidePenalty);
            if (left.Cost < best.Cost) best = left;
            if (right.Cost < best.Cost) best = right;
        }
        panel.Anchor = new Vector2(best.X / viewW, best.Y / viewH);
        panel.AnchoredPosition = Vector2.Zero;
        panel.SizeDelta = new Vector2(best.Width / k, best.Height / k);
    }

    readonly record struct Choice(float X, float Y, float Width, float Height, float Cost);

    /// <summary>The best height of one layout; its candidates' cover by everything but the hand is worked out once per change.</summary>
    static Choice Search(TutorialStage stage, float viewW, float viewH, float k, int layout, float x, float width, float penalty)
    {
        var memo = stage.panelInputs;
        if (layout >= memo.laid) Lay(stage, viewW, viewH, k, layout, x, width, penalty);
        float height = memo.heights[layout];
        var best = new Choice(x, stage.panelPreferredY * viewH, width, height, float.MaxValue);
        for (int i = 0, c = layout * Heights; i < Heights; i++, c++)
        {
            float cost = memo.cover[c];
            if (memo.handShown) cost += Area(memo.rects[c].Intersect(memo.handRect), 1f);
            // a tie-break only: a pixel of cover outweighs any distance
            cost += memo.tieBreak[c];
            if (cost < best.Cost) best = new Choice(x, memo.ys[c], width, height, cost);
        }
        return best;
    }

    static void Lay(TutorialStage stage, float viewW, float viewH, float k, int layout, float x, float width, float penalty)
    {
        var memo = stage.panelInputs;
        float height = MathF.Min(HeightFor(stage, width / k) * k, viewH - 2 * Margin);
        float low = height / 2 + Margin, high = viewH - height / 2 - Margin;
        if (high < low) high = low;
        memo.heights[layout] = height;
        int first = layout * Heights;
        for (int i = 0, c = first; i < Heights; i++, c++)
        {
            float y = low + (high - low) * i / (Heights - 1);
            memo.ys[c] = y;
            memo.rects[c] = new Rect(x - width / 2, y - height / 2, width, height);
            memo.tieBreak[c] = MathF.Abs(y - stage.panelPreferredY * viewH) / viewH * 0.1f;
        }
        // each node's cover as read by the check, summed in the order of its list
        Span<float> spot = stackalloc float[Heights], keep = stackalloc float[Heights], soft = stackalloc float[Heights];
        Cover(memo, first, 0, memo.spotEnd, 1f, spot);
        Cover(memo, first, memo.spotEnd, memo.keepEnd, 1f, keep);
        Cover(memo, first, memo.keepEnd, memo.softEnd, SoftWeight, soft);
        for (int i = 0; i < Heights; i++) memo.cover[first + i] = penalty + spot[i] + keep[i] + soft[i];
        memo.laid = layout + 1;
    }

    /// <summary>
    /// Adds each node's area under every height of one layout to <paramref name="sums"/>. The
    /// heights share their left and right edges, so a node's overlap across is worked out once and
    /// a node beside the layout is passed over; the areas are the ones a full intersection gives.
    /// </summary>
    static void Cover(TutorialPanelInputs memo, int first, int from, int to, float weight, Span<float> sums)
    {
        var column = memo.rects[first];
        for (int n = from; n < to; n++)
        {
            var node = memo.nodeRects[n];
            float x0 = Math.Max(column.X, node.X), x1 = Math.Min(column.XMax, node.XMax);
            if (x1 <= x0) continue;
            float across = x1 - x0;
            for (int i = 0; i < sums.Length; i++)
            {
                var r = memo.rects[first + i];
                float y0 = Math.Max(r.Y, node.Y), y1 = Math.Min(r.YMax, node.YMax);
                if (y1 <= y0) continue;
                sums[i] += across * (y1 - y0) * weight;
            }
        }
    }

    /// <summary>The panel's height in canvas units at a width: its text's lines plus the button row.</summary>
    static float HeightFor(TutorialStage stage, float width)
    {
        var label = stage.panelLabel;
        if (label == null) return stage.panel?.SizeDelta.Y ?? 220f;
        float textWidth = label.Text.Length * label.FontSize * GlyphWidth;
        int lines = Math.Max(1, (int)MathF.Ceiling(textWidth / MathF.Max(1f, width - TextPadding - 20f)));
        return lines * label.FontSize * 1.3f + TextPadding + stage.panelButtonRoom;
    }

    static float Area(Rect o, float weight) => o.Width * o.Height * weight;
}
