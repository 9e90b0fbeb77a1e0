public partial class UIManager
{
    /// <summary>
    /// Both windows may be null, so check before opening either.
    /// </summary>
    public UIPopupLevelInfo? uiPopupLevelInfo;
    public UIPopupSimpleInfo? uiPopupSimpleInfo;
}
