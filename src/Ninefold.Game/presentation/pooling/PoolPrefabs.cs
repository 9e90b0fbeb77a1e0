using Ninefold.Engine;

/// <summary>Template row of one popup kind.</summary>
public class PopupPrefab
{
    public PopupType type;
    public Template? prefab;
    /// <summary>New copies are placed under this node.</summary>
    public Transform? spawnParent;
    /// <summary>Most copies ever made of this kind (0: no limit); past it, a request with none idle gets nothing.</summary>
    public int maxCount;
}

/// <summary>Template row of one effect kind.</summary>
public class FXPrefab
{
    public FXType type;
    public Template? prefab;
    /// <summary>New copies are placed under this node.</summary>
    public Transform? spawnParent;
    /// <summary>
    /// Most copies ever made of this kind (0: no limit). Past it, a request with none idle gets
    /// nothing, and the caller goes on without the effect, as without a template.
    /// </summary>
    public int maxCount;
}
