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
        stage.panelInputs.Update(stage, canvas, keepClear, softClear);
        PlaceNow(stage, canvas, keepClear, softClear);
        stage.panelInputs.Placed(stage);
    }

    /// <summary>Places the panel only when something the placement reads has changed since the last one.</summary>
    public static void PlaceIfChanged(TutorialStage stage, Canvas canvas, Transform?[] keepClear, Transform?[] softClear)
    {
        if (!stage.panelInputs.Update(stage, canvas, keepClear, softClear)) return;
        PlaceNow(stage, canvas, keepClear, softClear);
        stage.panelInputs.Placed(stage);
    }

    static void PlaceNow(TutorialStage stage, Canvas canvas, Transform?[] keepClear, Transform?[] softClear)
    {
        var panel = stage.panel;
        if (panel == null) return;
        var screen = canvas.Scene.Input.Screen;
        float k = canvas.ScaleFactor;
        if (k <= 0 || screen.Height <= 0) return;
        float viewW = screen.Width, viewH = screen.Height;

        // the wide layout: as wide as the panel may be, centred
        float wideW = MathF.Min(PanelWidth * k, viewW - 2 * Margin);
        var best = Search(stage, keepClear, softClear, viewW, viewH, k, viewW / 2, wideW, 0f);
        // the side layouts: narrower and taller, against the left or the right edge
        foreach (float share in SideShares)
        {
            if (best.Cost < 1f) break;
            float side = viewW * share;
            if (side / k < MinSideWidth) break;
            var left = Search(stage, keepClear, softClear, viewW, viewH, k, Margin + side / 2, side, SidePenalty);
            var right = Search(stage, keepClear, softClear, viewW, viewH, k, viewW - Margin - side / 2, side, SidePenalty);
            if (left.Cost < best.Cost) best = left;
            if (right.Cost < best.Cost) best = right;
        }
        panel.Anchor = new Vector2(best.X / viewW, best.Y / viewH);
        panel.AnchoredPosition = Vector2.Zero;
        panel.SizeDelta = new Vector2(best.Width / k, best.Height / k);
    }

    readonly record struct Choice(float X, float Y, float Width, float Height, float Cost);

    static Choice Search(TutorialStage stage, Transform?[] keepClear, Transform?[] softClear, float viewW, float viewH, float k, float x, float width, float penalty)
    {
        float height = MathF.Min(HeightFor(stage, width / k) * k, viewH - 2 * Margin);
        float low = height / 2 + Margin, high = viewH - height / 2 - Margin;
        if (high < low) high = low;
        var best = new Choice(x, stage.panelPreferredY * viewH, width, height, float.MaxValue);
        for (int i = 0; i < Heights; i++)
        {
            float y = low + (high - low) * i / (Heights - 1);
            var r = new Rect(x - width / 2, y - height / 2, width, height);
            float cost = penalty + Covered(r, stage.spotPivots, 1f) + Covered(r, keepClear, 1f) + Covered(r, softClear, SoftWeight);
            if (stage.handPivot != null) cost += Covered(r, stage.handPivot, 1f);
            // a tie-break only: a pixel of cover outweighs any distance
            cost += MathF.Abs(y - stage.panelPreferredY * viewH) / viewH * 0.1f;
            if (cost < best.Cost) best = new Choice(x, y, width, height, cost);
        }
        return best;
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

    static float Covered(Rect r, Transform?[] nodes, float weight)
    {
        float sum = 0;
        foreach (var n in nodes) if (n != null) sum += Covered(r, n, weight);
        return sum;
    }

    static float Covered(Rect r, Transform node, float weight)
    {
        if (!node.GameObject.IsAlive || !node.GameObject.ActiveInHierarchy) return 0;
        var o = r.Intersect(ScreenPoint.RectOf(node));
        return o.Width * o.Height * weight;
    }
}
