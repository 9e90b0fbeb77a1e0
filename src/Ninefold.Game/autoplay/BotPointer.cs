using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The bot's finger on the screen: taps at screen points, looks at what lies under a point, and
/// finds the elements it aims at by name. It never calls what an element does.
/// </summary>
public static class BotPointer
{
    public static Vector2 Centre(RectTransform rect) => rect.ScreenRect.Center;

    /// <summary>A step that only lets a frame pass (after a scroll, say).</summary>
    public static IEnumerable<object?> OneFrame()
    {
        yield return null;
    }

    public static IEnumerable<object?> Tap(Scene scene, Vector2 p)
    {
        scene.Input.PointerMove(p);
        scene.Input.PointerDown(p);
        yield return null;
        scene.Input.PointerUp(p);
        yield return null;
    }

    /// <summary>Whether a tap at <paramref name="p"/> would land on <paramref name="target"/> (or inside it).</summary>
    public static bool Hits(Scene scene, SceneObject target, Vector2 p)
    {
        for (var t = scene.Input.HitTest(p, out _)?.Transform; t != null; t = t.Parent)
            if (t.GameObject == target) return true;
        return false;
    }

    /// <summary>Whether a tap at <paramref name="p"/> would reach nothing that answers the pointer.</summary>
    public static bool IsInert(Scene scene, Vector2 p)
    {
        for (var t = scene.Input.HitTest(p, out _)?.Transform; t != null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c.IsActiveAndEnabled && c is IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IDragHandler)
                    return false;
        return true;
    }

    /// <summary>The first button named <paramref name="name"/> at or under <paramref name="root"/>.</summary>
    public static UIButton? FindButton(SceneObject? root, string name)
    {
        if (root == null) return null;
        if (root.Name == name && root.GetComponent<UIButton>() is { } button) return button;
        foreach (var child in root.Transform.Children)
            if (FindButton(child.GameObject, name) is { } found) return found;
        return null;
    }

    /// <summary>A button that a tap at its centre would press now.</summary>
    public static bool Pressable(Scene scene, UIButton? button) =>
        button != null && button.IsAlive && button.IsInteractable &&
        button.GetComponent<RectTransform>() is { } rect && Hits(scene, button.GameObject, Centre(rect));

    public static IEnumerable<object?> TapButton(Scene scene, UIButton button) =>
        Tap(scene, Centre(button.GetComponent<RectTransform>()!));

    /// <summary>One wheel notch over the view towards an element clipped out of it; none when it already shows.</summary>
    public static bool ScrollToward(Scene scene, ScrollView view, RectTransform target)
    {
        var viewport = view.Viewport.ScreenRect;
        var c = Centre(target);
        // a notch away from the user shows what lies above
        float wheel = c.Y > viewport.YMax ? 1f : c.Y < viewport.YMin ? -1f : 0f;
        if (wheel == 0) return false;
        scene.Input.PointerMove(viewport.Center);
        scene.Input.Scroll(wheel);
        return true;
    }
}
