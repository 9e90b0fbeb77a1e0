namespace Quennet.Utils;

/// <summary>Idle copies of one template under one key, and the copies handed out.</summary>
public class Pool
{
    public string key = "";
    /// <summary>How many idle copies the pool keeps; returned objects beyond that are destroyed.</summary>
    public int maxCount;
    public IPoolable? prefab;
    public string? resource;
    public Queue<IPoolable> queue = new();
    public HashSet<IPoolable> spawned = new();
    /// <summary>The template came from <see cref="resource"/> and may be dropped and loaded again.</summary>
    internal bool prefabFromResource;
}
