using System.Numerics;
using System.Runtime.CompilerServices;
using Ninefold.Engine;

// Stand-ins for members that other branches are adding; this file goes once they are on main.

public class LevelNodeInfo
{
    public bool Locked = true;
    public int Stars;
}

public class TutorStageInfo
{
    public int ID;
    public int DisplayedCount;
    public bool WasDisplayedAtLeastOnce() => DisplayedCount > 0;
}

public sealed class PendingSaveRecord
{
    public int idBlue, idViolet = 15, idGreen = 30, idYellow = 45;
    public int LastNodeID = 1, CurrentNodeID = 1, CurrentCoins;
    public LevelNodeInfo[] levels = Enumerable.Range(0, 128).Select(_ => new LevelNodeInfo()).ToArray();
}

public class UIPopupLevelInfo : Component
{
    public int currentNodeLevelID;

    public void Show(int nodeID)
    {
        currentNodeLevelID = nodeID;
        GameObject.SetActive(true);
    }
}

public class FXCoins : Component
{
    public void SetCurveMove(Vector3 _startPoint, Vector3 _endPoint, float _strength, float _delay, Action? onFinish) => onFinish?.Invoke();
}

public static class PendingContracts
{
    static readonly ConditionalWeakTable<GameSaves, PendingSaveRecord> Records = new();

    extension(GameSaves saves)
    {
        PendingSaveRecord Data => Records.GetValue(saves, _ => new PendingSaveRecord());
        public LevelNodeInfo[] levels => saves.Data.levels;
        public int PlayerCoins { get => saves.Data.CurrentCoins; set => saves.Data.CurrentCoins = value; }
        public int GetLastNodeId() => saves.Data.LastNodeID;
        public int GetCurrentNodeId() => saves.Data.CurrentNodeID;
        public TutorStageInfo? GetTutorStage(int _id) => null;
        public void Save(Action<bool>? onFinish = null) => onFinish?.Invoke(true);

        public int GetPlayersIdByType(BlockType type) => type switch
        {
            BlockType.Blue => saves.Data.idBlue,
            BlockType.Violet => saves.Data.idViolet,
            BlockType.Green => saves.Data.idGreen,
            BlockType.Yellow => saves.Data.idYellow,
            _ => 0,
        };

        public void SetPlayerTypeID(BlockType type, int id)
        {
            var d = saves.Data;
            switch (type)
            {
                case BlockType.Blue: d.idBlue = id; break;
                case BlockType.Violet: d.idViolet = id; break;
                case BlockType.Green: d.idGreen = id; break;
                case BlockType.Yellow: d.idYellow = id; break;
            }
        }
    }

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
        public UIPopupLevelInfo? uiPopupLevelInfo => ui.Scene.FindObjectOfType<UIPopupLevelInfo>(true);
        public UIPopupCharsInfo? uiPopupCharsInfo => ui.Scene.FindObjectOfType<UIPopupCharsInfo>(true);
        public UIPopupLevelUP? uiPopupLevelUp => ui.Scene.FindObjectOfType<UIPopupLevelUP>(true);
        public UILabel? label_coins => null;

        public void ShowPopupInfo(string message) => Log.Info(message);
        public void ShowPopupLevelUp(BlockType _type, int _id1, int _id0) => ui.uiPopupLevelUp?.ShowInfo(_type, _id0, _id1);

        public void OpenCharsStore()
        {
            var store = ui.Scene.FindObjectOfType<UICharsStore>(true);
            store?.Refresh();
            store?.GameObject.SetActive(true);
        }
    }
}
