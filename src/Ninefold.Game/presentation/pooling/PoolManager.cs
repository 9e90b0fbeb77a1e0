using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// Hands out popups and effect objects by kind: the first idle one registered, else a new copy
/// of the kind's template, up to the kind's limit. Clients register themselves once when
/// created and are never dropped. Every operation goes through the single instance and does
/// nothing without one.
/// </summary>
public class PoolManager : Singleton<PoolManager>
{
    public PopupPrefab[] popupPrefabs = Array.Empty<PopupPrefab>();
    public FXPrefab[] fxPrefabs = Array.Empty<FXPrefab>();

    public OrderedDictionary<int, IPopup> Popups { get; } = new();
    public OrderedDictionary<int, IFXObject> FXObjects { get; } = new();

    // the same clients by kind, in registration order, so a request scans its own kind only;
    // sorted in at the next request, since a template sets an effect's kind after it registered
    readonly Dictionary<FXType, List<IFXObject>> _fxByKind = new();
    readonly Dictionary<FXType, int> _fxMade = new();
    readonly Dictionary<PopupType, int> _popupsMade = new();
    int _fxSorted;

    public static void RegisterPopup(IPopup target, int instanceID) => Existing?.Popups.TryAdd(instanceID, target);

    public static void RegisterFxObject(IFXObject target, int instanceID) => Existing?.FXObjects.TryAdd(instanceID, target);

    void SortInNewClients()
    {
        for (; _fxSorted < FXObjects.Count; _fxSorted++)
        {
            var client = FXObjects.GetAt(_fxSorted).Value;
            KindList(client.FXType()).Add(client);
        }
    }

    /// <summary>Copies made of an effect kind so far.</summary>
    public int FxMade(FXType type) => _fxMade.GetValueOrDefault(type);

    List<IFXObject> KindList(FXType type)
    {
        if (!_fxByKind.TryGetValue(type, out var list)) _fxByKind[type] = list = new List<IFXObject>();
        return list;
    }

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
        int made = pm._popupsMade.GetValueOrDefault(type);
        if (row.maxCount > 0 && made >= row.maxCount) return null;
        pm._popupsMade[type] = made + 1;
        return pm.Copy(row.prefab, row.spawnParent).GetComponent<IPopup>();
    }

    public static IFXObject? CreateFxObject(FXType type)
    {
        var pm = Existing;
        if (pm == null) return null;
        pm.SortInNewClients();
        var list = pm.KindList(type);
        for (int i = 0; i < list.Count; i++)
        {
            var client = list[i];
            if (!client.IsActive())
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
        int made = pm.FxMade(type);
        if (row.maxCount > 0 && made >= row.maxCount) return null;
        pm._fxMade[type] = made + 1;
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
