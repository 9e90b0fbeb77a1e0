/*
 * Hands out popups by type, reusing a registered idle one before instantiating a new copy from the
 * matching template. Popups enter the pool through RegisterPopup, which UIPopupPositionScore calls
 * as it wakes, and become reusable once IsActive turns false.
 */
using System.Numerics;
using Ninefold.Engine;

// Stand-in for the pools until the real ones are merged.
public enum PopupType { Window = 0, PosScore = 1, PosInfo = 2, PosCombo = 3 }

public interface IPoolClient
{
    bool IsActive();
    void Activate();
    SceneObject GetObject();
}

public interface IPopup : IPoolClient
{
    void Show(Action? onFinish);
    void Hide(Action? onFinish);
    PopupType GetPopupType();
}

public class PopupPrefab
{
    public PopupType type;
    public Template? prefab;
    public Transform? spawnParent;
}

public class PoolManager : Singleton<PoolManager>
{
    public PopupPrefab[] popupPrefabs = Array.Empty<PopupPrefab>();
    public OrderedDictionary<int, IPopup> Popups { get; } = new();

    /// <summary>
    /// A second registration under the same id is ignored, and without a live manager nothing is
    /// stored.
    /// </summary>
    public static void RegisterPopup(IPopup target, int instanceID) => Instance?.Popups.TryAdd(instanceID, target);

    public static IPopup? CreatePopup(PopupType type)
    {
        var pm = Instance;
        if (pm == null) return null;
        for (int i = 0; i < pm.Popups.Count; i++)
        {
            var c = pm.Popups.GetAt(i).Value;
            // Marked active before it is returned, so another request made before Show cannot take
            // the same popup.
            if (c.GetPopupType() == type && !c.IsActive()) { c.Activate(); return c; }
        }
        foreach (var row in pm.popupPrefabs)
        {
            if (row.type != type || row.prefab == null) continue;
            var copy = pm.Scene.Instantiate(row.prefab, Vector3.Zero, Quaternion.Identity);
            copy.Transform.SetParent(row.spawnParent, true);
            return copy.GetComponent<IPopup>();
        }
        return null;
    }
}
