using Ninefold.Engine;

/// <summary>The screen flow: owns the loading indicator among the screens.</summary>
public partial class UIManager : Singleton<UIManager>, IManagerSync
{
    public SceneObject? loadingObject;
    public Canvas? canvas;

    /// <summary>Scale factor of the game canvas (1 without one).</summary>
    public float CanvasScaleFactor => canvas?.ScaleFactor ?? 1f;

    protected override void Awake() => RegistryManagers.RegisterClient(this, GetHashCode());

    protected override void OnDestroy()
    {
        if (RegistryManagers.Exist) RegistryManagers.UnregisterClient(GetHashCode());
    }

    public void OnAwake(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public void OnInit(Action<bool>? onFinish)
    {
        InitBattleHud();
        onFinish?.Invoke(true);
    }
    public void DestroyManager(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public string ObjectName() => GameObject.Name;
}
