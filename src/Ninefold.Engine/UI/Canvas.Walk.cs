/*
 * Walks the canvas's object tree twice over, once to list what to draw and once to find what a
 * pointer hits. Both walks start from RootLayout and derive each child's layout from its parent's,
 * skipping dead or inactive objects with their subtrees. Drawing goes parent first and hit testing
 * runs in the reverse order, so the graphic drawn last is hit first; a change to one order needs
 * the same change in the other.
 */
using System.Numerics;

namespace Ninefold.Engine;

public sealed partial class Canvas
{
    /// <summary>
    /// Fills <paramref name="items"/> (cleared first) with the visible graphics in drawing order:
    /// parents before children, earlier siblings first. Fully transparent graphics are left out.
    /// </summary>
    public void CollectDrawList(List<UIDrawItem> items)
    {
        items.Clear();
        if (!IsActiveAndEnabled) return;
        CollectNode(GameObject, RootLayout, true, ScaleFactor, 1f, false, default, items);
    }

    static void CollectNode(SceneObject o, in UILayout parent, bool root, float k, float alpha, bool hasClip, Rect clip, List<UIDrawItem> items)
    {
        if (!o.IsAlive || !o.ActiveSelf) return;
        var layout = root ? parent : UILayout.Of(o, parent);
        var group = o.GetComponent<CanvasGroup>();
        // The parameter is a copy, so the product reaches this object and its descendants but not
        // its siblings: 0.5 inside 0.5 draws at 0.25.
        if (group != null && group.Enabled) alpha *= group.Alpha;
        var cr = layout.CanvasRect;
        var screen = new Rect(cr.X * k, cr.Y * k, cr.Width * k, cr.Height * k);
        var g = o.GetComponent<UIGraphic>();
        if (g != null && g.Enabled)
        {
            var c = g.Color * g.Tint;
            c = c with { A = c.A * alpha };
            if (c.A > 0f)
                items.Add(new UIDrawItem(g, g.AdjustDrawRect(screen), c, g.DrawFill, k * MathF.Abs(layout.Scale.Y), hasClip, clip));
        }
        var scroll = o.GetComponent<ScrollView>();
        if (scroll != null && scroll.Enabled && scroll.ClipContent)
        {
            // Set after the object's own graphic was added, so a scroll view's background is cut
            // only by outer clips. Nested views keep just the overlap.
            clip = hasClip ? clip.Intersect(screen) : screen;
            hasClip = true;
        }
        var ch = o.Transform.Children;
        for (int i = 0; i < ch.Count; i++) CollectNode(ch[i].GameObject, layout, false, k, alpha, hasClip, clip, items);
    }

    /// <summary>The top-most raycast target under the screen point: later siblings and children first.</summary>
    public UIGraphic? Raycast(Vector2 screenPoint)
    {
        if (!IsActiveAndEnabled) return null;
        float k = ScaleFactor;
        // Guards the division below, which turns screen pixels into the canvas units that the
        // layouts use.
        if (k <= 0) return null;
        return RaycastNode(GameObject, RootLayout, true, screenPoint / k);
    }

    static UIGraphic? RaycastNode(SceneObject o, in UILayout parent, bool root, Vector2 p)
    {
        if (!o.IsAlive || !o.ActiveSelf) return null;
        var group = o.GetComponent<CanvasGroup>();
        // Ends the whole subtree, so a nested group that blocks raycasts cannot turn hits back on.
        if (group != null && group.Enabled && !group.BlocksRaycasts) return null;
        var layout = root ? parent : UILayout.Of(o, parent);
        var rect = layout.CanvasRect;
        // a scroll view hides what lies outside it, for hits as for drawing
        var scroll = o.GetComponent<ScrollView>();
        if (scroll != null && scroll.Enabled && scroll.ClipContent && !rect.Contains(p)) return null;
        var ch = o.Transform.Children;
        for (int i = ch.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(ch[i].GameObject, layout, false, p);
            if (hit != null) return hit;
        }
        var g = o.GetComponent<UIGraphic>();
        // Tests the layout rectangle rather than the one from AdjustDrawRect, and ignores colour,
        // so a fully transparent graphic can still be hit.
        return g != null && g.Enabled && g.RaycastTarget && rect.Contains(p) ? g : null;
    }
}
