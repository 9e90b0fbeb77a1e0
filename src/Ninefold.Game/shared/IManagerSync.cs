/// <summary>A manager the registry drives through its two start-up phases. Completion is always a callback.</summary>
public interface IManagerSync
{
    void OnAwake(Action<bool>? onFinish);
    void OnInit(Action<bool>? onFinish);
    void DestroyManager(Action<bool>? onFinish);
    string ObjectName();
}
