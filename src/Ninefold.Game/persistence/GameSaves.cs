using Ninefold.Engine;

/// <summary>The progress record (in-memory stand-in until the persistent one lands).</summary>
public class PlayerSaveData
{
    public int idBlue;
    public int idViolet = 15;
    public int idGreen = 30;
    public int idYellow = 45;
    public int CurrentLevelID;
    public int LastNodeID = 1;
    public int CurrentNodeID = 1;
    public int CurrentHP;
    public int CurrentCoins;
}

/// <summary>The player-progress store and the wave cache.</summary>
public class GameSaves : Singleton<GameSaves>
{
    List<WaveDef>? cachedWaves;
    bool initialized;
    public PlayerSaveData _playerSaveData = new();

    public int CurrentLevelID { get => _playerSaveData.CurrentLevelID; set => _playerSaveData.CurrentLevelID = value; }
    public int PlayerHP { get => _playerSaveData.CurrentHP; set => _playerSaveData.CurrentHP = value; }
    public int PlayerCoins { get => _playerSaveData.CurrentCoins; set => _playerSaveData.CurrentCoins = value; }
    public int GetLastNodeId() => _playerSaveData.LastNodeID;
    public int GetCurrentNodeId() => _playerSaveData.CurrentNodeID;

    public static int GetLastLevel() => Instance?.CurrentLevelID ?? 0;

    public void SaveWaves(List<WaveDef> targetValue, Action<bool>? onFinish)
    {
        cachedWaves = targetValue;
        onFinish?.Invoke(true);
    }

    public void LoadWaves(Action<List<WaveDef>?> onFinish) => onFinish(cachedWaves);

    public void Initialize(Action<bool>? onFinish)
    {
        initialized = true;
        onFinish?.Invoke(initialized);
    }

    public void Save(Action<bool>? onFinish = null) => onFinish?.Invoke(true);

    public void SetLevel(int value, bool forceSave = false)
    {
        _playerSaveData.CurrentLevelID = value;
        var wave = GameplayManager.Instance?.GetWaveByID(value);
        _playerSaveData.CurrentNodeID = wave?.Node ?? _playerSaveData.CurrentNodeID;
        if (wave == null || _playerSaveData.LastNodeID > wave.Node) return;
        _playerSaveData.LastNodeID = wave.Node;
        if (forceSave) Save();
    }

    public void SetNextWave(bool forceSave = true) => SetLevel(CurrentLevelID + 1, forceSave);

    public int GetPlayersIdByType(BlockType type) => type switch
    {
        BlockType.Blue => _playerSaveData.idBlue,
        BlockType.Violet => _playerSaveData.idViolet,
        BlockType.Green => _playerSaveData.idGreen,
        BlockType.Yellow => _playerSaveData.idYellow,
        _ => 0,
    };
}
