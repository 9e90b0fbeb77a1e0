using Ninefold.Engine;

/// <summary>Template row of one popup kind.</summary>
public class PopupPrefab
{
    public PopupType type;
    public Template? prefab;
    /// <summary>New copies are placed under this node.</summary>
    public Transform? spawnParent;
}

/// <summary>Template row of one effect kind.</summary>
public class FXPrefab
{
    public FXType type;
    public Template? prefab;
    /// <summary>New copies are placed under this node.</summary>
    public Transform? spawnParent;
}
