namespace Ninefold.Engine;

/// <summary>
/// Packaged assets (templates, sprites, texts) by name or path. The scene builder registers
/// them; loading an unknown name gives null.
/// </summary>
public sealed class Resources
{
    readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    /// <summary>How often someone asked to release unreferenced assets.</summary>
    public int UnloadRequests { get; private set; }

    public void Register(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(asset);
        _assets[name] = asset;
    }

    public bool Unregister(string name) => _assets.Remove(name);

    public bool Contains(string name) => name != null && _assets.ContainsKey(name);

    public object? Load(string? name) => name != null && _assets.TryGetValue(name, out var a) ? a : null;

    /// <summary>The asset under the name when it is a <typeparamref name="T"/>, else null.</summary>
    public T? Load<T>(string? name) where T : class => Load(name) as T;

    /// <summary>
    /// Registered assets are built on demand and hold nothing between loads, so there is nothing
    /// to free; the request is counted so callers can be checked.
    /// </summary>
    public void UnloadUnusedAssets() => UnloadRequests++;
}
