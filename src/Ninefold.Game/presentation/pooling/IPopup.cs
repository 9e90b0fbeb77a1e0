/// <summary>A popup that <see cref="PoolManager"/> can reuse by kind.</summary>
public interface IPopup : IPoolClient
{
    void Show(Action? onFinish);
    void Hide(Action? onFinish);
    PopupType GetPopupType();
}
