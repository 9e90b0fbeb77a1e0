namespace Ninefold.Engine;

/// <summary>A list of listeners; one that throws is logged and the others still run.</summary>
public sealed class UIEvent
{
    readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // a listener may add or remove listeners: run the ones present at the call
        var copy = _listeners.ToArray();
        foreach (var l in copy)
        {
            try { l(); }
            catch (Exception e) { Log.Error($"UI listener failed: {e}"); }
        }
    }
}
