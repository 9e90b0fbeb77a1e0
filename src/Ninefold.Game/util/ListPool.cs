namespace Quennet.Utils;

/// <summary>Borrowed scratch lists, one shared pool per element type; released lists come back empty.</summary>
public static class ListPool<T>
{
    static readonly ObjectPool<List<T>> s_ListPool = new(null, static l => l.Clear());

    public static List<T> Get() => s_ListPool.Get();

    public static void Release(List<T>? toRelease)
    {
        if (toRelease != null) s_ListPool.Release(toRelease);
    }
}
