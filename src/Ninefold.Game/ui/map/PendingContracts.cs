using Ninefold.Engine;

// Stand-ins for members that other branches are adding; this file goes once they are on main.

public static class PendingContracts
{
    extension(UIManager ui)
    {
        public UIPopupCharsInfo? uiPopupCharsInfo => ui.Scene.FindObjectOfType<UIPopupCharsInfo>(true);
        public UIPopupLevelUP? uiPopupLevelUp => ui.Scene.FindObjectOfType<UIPopupLevelUP>(true);
        public UILabel? label_coins => null;

        public void ShowPopupInfo(string message) => ui.uiPopupSimpleInfo?.Show(message);
        public void ShowPopupLevelUp(BlockType _type, int _id1, int _id0) => ui.uiPopupLevelUp?.ShowInfo(_type, _id0, _id1);

        public void OpenCharsStore()
        {
            var store = ui.Scene.FindObjectOfType<UICharsStore>(true);
            store?.Refresh();
            store?.GameObject.SetActive(true);
        }
    }
}
