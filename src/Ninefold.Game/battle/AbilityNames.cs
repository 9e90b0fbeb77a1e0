using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The names of fired abilities, one at a time over the enemy figure: a name fired while
/// another shows waits until that one has been up for <see cref="MinShown"/>, and cuts it
/// short then. Each name's text is taken and placed at once (so it draws from the random
/// source when it always did); only its showing waits.
/// </summary>
public sealed class AbilityNames
{
    /// <summary>Game seconds a name stays up before a later one may take its place.</summary>
    public const float MinShown = 0.9f;

    readonly List<UIPopupPositionScore> _shown = new();
    UIPopupPositionScore? _last;
    string _lastText = "";
    float _lastStart = float.NegativeInfinity;

    public void Show(Scene scene, Vector3 at, string name, float duration)
    {
        float now = scene.Clock.Time;
        bool waiting = _last != null && _last.IsAlive && _last.isActive && _last.label?.Text == _lastText;
        float start = waiting ? MathF.Max(now, _lastStart + MinShown) : now;
        if (waiting)
        {
            var before = _last!;
            var words = _lastText;
            // the text may have finished and gone to someone else by then: only its own words go
            scene.Tweens.DelayedCall(start - now, () =>
            {
                if (before.IsAlive && before.isActive && before.label?.Text == words) before.Hide(null);
            });
        }
        _last = UIManager.PopupAbilityName(at, name, Color.White, start - now, duration) as UIPopupPositionScore;
        _shown.RemoveAll(t => !t.IsAlive || !t.isActive);
        if (_last != null) _shown.Add(_last);
        _lastText = name;
        _lastStart = start;
    }

    /// <summary>The names go at once (a banner or a result panel comes up).</summary>
    public void Clear()
    {
        foreach (var text in _shown)
            if (text.IsAlive && text.isActive) text.Hide(null);
        _shown.Clear();
        _last = null;
        _lastStart = float.NegativeInfinity;
    }
}
