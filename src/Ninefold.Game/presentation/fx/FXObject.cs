using Ninefold.Engine;

/// <summary>
/// Base of the pooled effect objects: their kind, the idle flag the pool reads and the curve mover
/// on the same object. On Awake each finds its parts and then registers with the pool manager.
/// </summary>
public abstract class FXObject : Component, IFXObject
{
    public global::FXType fxType;
    public bool isActive = true;
    FXCurveMovement? _mover;

    protected FXObject(global::FXType type) => fxType = type;

    protected sealed override void Awake()
    {
        FindParts();
        PoolManager.RegisterFxObject(this, InstanceId);
    }

    /// <summary>Looks up the renderers the template built before adding the component.</summary>
    protected virtual void FindParts() { }

    public FXCurveMovement? fxCurveMovement => _mover ??= GetComponent<FXCurveMovement>();

    public FXType FXType() => fxType;
    public bool IsActive() => isActive;
    /// <summary>Taken from the pool: idle effects are switched off, so it is switched back on.</summary>
    public void Activate()
    {
        isActive = true;
        GameObject.SetActive(true);
    }
    public SceneObject GetObject() => GameObject;
}
