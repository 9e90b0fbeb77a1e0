using System.Runtime.CompilerServices;

namespace Ninefold.Engine;

/// <summary>
/// Enabled components of one kind per scene (colliders, cameras, canvases), so queries need not
/// walk every object. Components join in OnEnable and leave in OnDisable.
/// Keyed by scene, never by a static "current" scene, so scenes on other threads stay apart.
/// </summary>
internal static class SceneRegistry<T> where T : Component
{
    static readonly ConditionalWeakTable<Scene, List<T>> Lists = new();

    public static List<T> Of(Scene scene) => Lists.GetValue(scene, static _ => new List<T>());

    public static void Add(T c)
    {
        var list = Of(c.Scene);
        if (!list.Contains(c)) list.Add(c);
    }

    public static void Remove(T c) => Of(c.Scene).Remove(c);
}
