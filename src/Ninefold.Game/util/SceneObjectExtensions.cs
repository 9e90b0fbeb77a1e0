using Ninefold.Engine;

namespace Quennet.Utils;

public static class SceneObjectExtensions
{
    /// <summary>Sets the render layer of the object and, when asked, of everything below it, inactive objects included.</summary>
    public static void SetLayer(this SceneObject obj, int layer, bool includeChildren = false)
    {
        if (!includeChildren)
        {
            obj.Layer = layer;
            return;
        }
        var all = ListPool<Transform>.Get();
        Collect(obj.Transform, all);
        for (int i = 0; i < all.Count; i++) all[i].GameObject.Layer = layer;
        ListPool<Transform>.Release(all);
    }

    static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }
}
