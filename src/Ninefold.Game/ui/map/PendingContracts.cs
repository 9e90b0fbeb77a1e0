using System.Numerics;
using Ninefold.Engine;

// Stand-ins for members that other branches are adding; this file goes once they are on main.

public class FXCoins : Component
{
    public void SetCurveMove(Vector3 _startPoint, Vector3 _endPoint, float _strength, float _delay, Action? onFinish) => onFinish?.Invoke();
}

public static class PendingContracts
{
    extension(GameplayManager gameplay)
    {
        public HeroesDef? GetHeroesById(int id)
        {
            var list = gameplay.dataHeroes;
            if (list == null || id >= list.Count) return null;
            foreach (var h in list) if (h.Id == id) return h;
            return null;
        }
    }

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
