namespace Ninefold.Engine;

/// <summary>
/// Enabled components of one kind per scene (colliders, cameras, canvases), so queries need not
/// walk every object. Components join in OnEnable and leave in OnDisable.
/// Kept in the scene itself, never in a static "current" scene, so scenes on other threads stay
/// apart; each kind has its own slot in every scene, so a query is an array read (cameras are
/// asked for many times a frame).
/// </summary>
internal static class SceneRegistry<T> where T : Component
{
    static readonly int Slot = SceneRegistrySlots.Next();

    public static List<T> Of(Scene scene)
    {
        var slots = scene.registries;
        if (Slot < slots.Length && slots[Slot] is List<T> list) return list;
        if (Slot >= slots.Length) Array.Resize(ref scene.registries, Math.Max(Slot + 1, slots.Length * 2));
        list = new List<T>();
        scene.registries[Slot] = list;
        return list;
    }

    public static void Add(T c)
    {
        var list = Of(c.Scene);
        if (!list.Contains(c)) list.Add(c);
    }

    public static void Remove(T c) => Of(c.Scene).Remove(c);
}

internal static class SceneRegistrySlots
{
    static int _count;
    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
