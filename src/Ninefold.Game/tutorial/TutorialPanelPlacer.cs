using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Puts a stage's text panel where it covers the least of what the player must see: the stage's
/// own targets and the game's keep-clear things (enemy, countdown, an open result panel) count
/// fully, the softer ones (the heroes, the bars) a little; among equals, the height nearest the
/// stage's preferred one wins.
/// </summary>
public static class TutorialPanelPlacer
{
    const int Candidates = 33;
    const float Margin = 12f;
    const float SoftWeight = 0.2f;

    public static void Place(TutorialStage stage, Canvas canvas, Transform?[] keepClear, Transform?[] softClear)
    {
        var panel = stage.panel;
        if (panel == null) return;
        var screen = canvas.Scene.Input.Screen;
        float k = canvas.ScaleFactor;
        if (k <= 0 || screen.Height <= 0) return;
        // never wider than the view
        float viewWidth = screen.Width / k;
        panel.SizeDelta = new Vector2(MathF.Min(PanelWidth, viewWidth - 2 * Margin / k), panel.SizeDelta.Y);
        var size = new Vector2(panel.SizeDelta.X * k, panel.SizeDelta.Y * k);
        float low = size.Y / 2 + Margin, high = screen.Height - size.Y / 2 - Margin;
        if (high < low) high = low;

        float best = float.MaxValue, bestY = stage.panelPreferredY * screen.Height;
        for (int i = 0; i < Candidates; i++)
        {
            float y = low + (high - low) * i / (Candidates - 1);
            var r = new Rect(screen.Width / 2f - size.X / 2, y - size.Y / 2, size.X, size.Y);
            float cost = Covered(r, stage.spotPivots, 1f) + Covered(r, keepClear, 1f) + Covered(r, softClear, SoftWeight);
            if (stage.handPivot != null) cost += Covered(r, stage.handPivot, 1f);
            // a tie-break only: a pixel of cover outweighs any distance
            cost += MathF.Abs(y - stage.panelPreferredY * screen.Height) * 1e-3f;
            if (cost < best)
            {
                best = cost;
                bestY = y;
            }
        }
        panel.Anchor = new Vector2(0.5f, bestY / screen.Height);
        panel.AnchoredPosition = Vector2.Zero;
    }

    public const float PanelWidth = 920f;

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
