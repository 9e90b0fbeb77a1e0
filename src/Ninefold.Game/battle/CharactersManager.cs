using Ninefold.Engine;

/// <summary>The party of four heroes and the enemy.</summary>
public partial class CharactersManager : Singleton<CharactersManager>, IManagerSync
{
    protected override void Awake() => RegistryManagers.RegisterClient(this, GetHashCode());

    protected override void OnDestroy()
    {
        if (RegistryManagers.Exist) RegistryManagers.UnregisterClient(GetHashCode());
    }

    public void OnAwake(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public void OnInit(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public void DestroyManager(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public string ObjectName() => GameObject.Name;
}
