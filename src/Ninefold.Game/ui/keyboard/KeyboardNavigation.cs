using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Keys and the pad on the screens around the battle (the map, the store, popups, result panels):
/// arrows move a gold frame to the nearest button that way, Enter taps it. Only buttons a tap at
/// their centre would press now take part, so whatever lies under a popup is left out. Like the
/// board's keys, a tap is a pointer event; the frame hides when the mouse takes over.
/// </summary>
public class KeyboardNavigation : Singleton<KeyboardNavigation>
{
    const float FrameWidth = 8f, FramePadding = 10f;

    public Canvas? canvas;
    public RectTransform? frame;

    readonly List<UIButton> _targets = new();
    UIButton? _focus;

    public UIButton? Focus => _focus != null && _focus.IsAlive ? _focus : null;

    /// <summary>Arrows and the d-pad: the nearest pressable button in that direction (screen up is +y).</summary>
    public void Move(int right, int up)
    {
        Gather();
        if (_targets.Count == 0) { _focus = null; return; }
        if (Focus is not { } from || !_targets.Contains(from))
        {
            _focus = TopLeft();
            return;
        }
        var dir = Vector2.Normalize(new Vector2(right, up));
        var origin = Centre(from);
        UIButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in _targets)
        {
            if (b == from) continue;
            var d = Centre(b) - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            // straight ahead first: sideways distance counts double
            float score = along + 2f * MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (score < bestScore) { bestScore = score; best = b; }
        }
        if (best != null) _focus = best;
    }

    /// <summary>Enter and A: a tap on the button in focus (the first one when none is).</summary>
    public void Activate()
    {
        Gather();
        if (Focus is not { } b || !_targets.Contains(b))
        {
            _focus = TopLeft();
            return;
        }
        Scene.Input.Tap(Centre(b));
    }

    /// <summary>The mouse moved or pressed: the frame hides until a key is used again.</summary>
    public void Clear() => _focus = null;

    void Gather()
    {
        _targets.Clear();
        foreach (var b in Scene.FindObjectsOfType<UIButton>())
            if (b.IsInteractable && b.GetComponent<RectTransform>() is { } rect && Hits(b, rect.ScreenRect.Center)) _targets.Add(b);
    }

    bool Hits(UIButton button, Vector2 at)
    {
        for (var t = Scene.Input.HitTest(at, out _)?.Transform; t != null; t = t.Parent)
            if (t.GameObject == button.GameObject) return true;
        return false;
    }

    UIButton? TopLeft()
    {
        UIButton? best = null;
        foreach (var b in _targets)
            if (best == null || Centre(b).Y > Centre(best).Y + 1f || (MathF.Abs(Centre(b).Y - Centre(best).Y) <= 1f && Centre(b).X < Centre(best).X))
                best = b;
        return best;
    }

    static Vector2 Centre(UIButton b) => b.GetComponent<RectTransform>()!.ScreenRect.Center;

    protected override void LateUpdate()
    {
        if (frame == null || canvas == null) return;
        var focus = Focus;
        bool show = focus != null && focus.IsActiveAndEnabled;
        if (frame.GameObject.ActiveSelf != show) frame.GameObject.SetActive(show);
        if (!show) return;
        var r = focus!.GetComponent<RectTransform>()!.ScreenRect;
        float k = canvas.ScaleFactor;
        if (k <= 0) return;
        frame.AnchoredPosition = r.Center / k;
        frame.SizeDelta = r.Size / k + new Vector2(2 * (FramePadding + FrameWidth));
    }
}
