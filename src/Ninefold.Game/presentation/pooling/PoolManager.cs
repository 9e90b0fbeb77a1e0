using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Hands out popups and effect objects by kind: the first idle one registered, else a new copy
/// of the kind's template. Clients register themselves once when created and are never dropped.
/// Every operation goes through the single instance and does nothing without one.
/// </summary>
public class PoolManager : Singleton<PoolManager>
{
    public PopupPrefab[] popupPrefabs = Array.Empty<PopupPrefab>();
    public FXPrefab[] fxPrefabs = Array.Empty<FXPrefab>();

    public OrderedDictionary<int, IPopup> Popups { get; } = new();
    public OrderedDictionary<int, IFXObject> FXObjects { get; } = new();

    public static void RegisterPopup(IPopup target, int instanceID) => Existing?.Popups.TryAdd(instanceID, target);

    public static void RegisterFxObject(IFXObject target, int instanceID) => Existing?.FXObjects.TryAdd(instanceID, target);

    public static IPopup? CreatePopup(PopupType type)
    {
        var pm = Existing;
        if (pm == null) return null;
        var map = pm.Popups;
        for (int i = 0; i < map.Count; i++)
        {
            var client = map.GetAt(i).Value;
            if (client.GetPopupType() == type && !client.IsActive())
            {
                client.Activate();
                return client;
            }
        }
        var row = GetPopupPrefab(type);
        if (row?.prefab == null)
        {
            Log.Error($"#PoolManager# No template for popup {type}", pm);
            return null;
        }
        return pm.Copy(row.prefab, row.spawnParent).GetComponent<IPopup>();
    }

    public static IFXObject? CreateFxObject(FXType type)
    {
        var pm = Existing;
        if (pm == null) return null;
        var map = pm.FXObjects;
        for (int i = 0; i < map.Count; i++)
        {
            var client = map.GetAt(i).Value;
            if (client.FXType() == type && !client.IsActive())
            {
                client.Activate();
                return client;
            }
        }
        var row = GetFxObjectPrefab(type);
        if (row?.prefab == null)
        {
            Log.Error($"#PoolManager# No template for effect {type}", pm);
            return null;
        }
        return pm.Copy(row.prefab, row.spawnParent).GetComponent<IFXObject>();
    }

    public static PopupPrefab? GetPopupPrefab(PopupType type)
    {
        var pm = Existing;
        if (pm == null) return null;
        foreach (var row in pm.popupPrefabs)
            if (row != null && row.type == type) return row;
        return null;
    }

    public static FXPrefab? GetFxObjectPrefab(FXType type)
    {
        var pm = Existing;
        if (pm == null) return null;
        foreach (var row in pm.fxPrefabs)
            if (row != null && row.type == type) return row;
        return null;
    }

    // the copy registers itself while it is built; a new effect is in use from birth,
    // a new popup only once shown, so neither is activated here
    SceneObject Copy(Template template, Transform? parent)
    {
        var copy = Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        copy.Transform.SetParent(parent, true);
        copy.Transform.LocalPosition = Vector3.Zero;
        return copy;
    }
}
