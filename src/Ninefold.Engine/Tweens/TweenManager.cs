namespace Ninefold.Engine;

// Placeholder: the tween library replaces this file.
public sealed class TweenManager
{
    readonly Scene _scene;
    readonly List<(float at, bool real, Action a)> _calls = new();
    internal TweenManager(Scene scene) => _scene = scene;
    public void DelayedCall(float seconds, Action action, bool realTime) => _calls.Add((_scene.Clock.Now(realTime) + seconds, realTime, action));
    internal void Update()
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (_scene.Clock.Now(c.real) >= c.at) { _calls.RemoveAt(i--); c.a(); }
        }
    }
}
