using Ninefold.Engine;

/// <summary>
/// Owns the player's progress for the whole run: one <see cref="PlayerSaveData"/>, loaded at
/// start, saved on request, changed only through this manager. Also keeps the wave cache.
/// Everything runs on the main thread; the flags keep overlapping saves and loads apart.
/// </summary>
public partial class GameSaves : Singleton<GameSaves>
{
    public const string FILENAME_PLAYER_SAVE_DATA = "playersavedata.json";
    /// <summary>Real-time wait before a failed load is answered with a fresh record.</summary>
    public const float RESET_DELAY = 0.5f;
    /// <summary>Longest the quit may wait for the disk.</summary>
    static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(5);

    PlayerSaveData? _playerSaveData;
    bool _isInitialized;
    bool _isSaving;
    bool isSaveWaves;
    bool isLoadWaves;

    // A save asked for while one runs is dropped, but the record it carried must still reach the disk.
    bool _saveAgain;
    // Between a failed load and its fresh record there is nothing worth writing.
    bool _freshPending;
    Task? _runningWrite;
    // Stands in for the record until the first load answers, so early readers see defaults
    // and nothing of it is ever written.
    PlayerSaveData? _placeholder;

    static GameSaves() => RegisterSaveTypes();

    /// <summary>Allows the two top-level types this manager writes; safe to call again.</summary>
    public static void RegisterSaveTypes()
    {
        SaveTypes.Allow<PlayerSaveData>();
        SaveTypes.Allow<List<WaveDef>>();
    }

    PlayerSaveData Data => _playerSaveData ?? (_placeholder ??= new PlayerSaveData());

    public bool isInitialized => _isInitialized;
    /// <summary>Whether a save of the progress file is in flight.</summary>
    public bool isSaving => _isSaving;

    public int CurrentTutorStage { get => Data.CurrentTutorStage; set => Data.CurrentTutorStage = value; }
    public int CurrentLevelID { get => Data.CurrentLevelID; set => Data.CurrentLevelID = value; }
    public LevelNodeInfo[] levels { get => Data.levels; set => Data.levels = value; }
    public int PlayerHP { get => Data.CurrentHP; set => Data.CurrentHP = value; }
    public int PlayerCoins { get => Data.CurrentCoins; set => Data.CurrentCoins = value; }
    public bool FPS { get => Data.FPS; set => Data.FPS = value; }

    public int GetLastNodeId() => Data.LastNodeID;
    public int GetCurrentNodeId() => Data.CurrentNodeID;

    public static int GetLastLevel() => Existing is { } saves ? saves.CurrentLevelID : 0;
    public static int GetLastTutorialStage() => Existing is { } saves ? saves.CurrentTutorStage : -100;

    /// <summary>Loads the progress file, or makes and saves a fresh record; always calls back with true.</summary>
    public void Initialize(Action<bool>? onFinish)
    {
        if (_isInitialized)
        {
            // a restart hands the battle a fresh wave list: the climb's floors go back on it
            EnsureFloors(Data);
            onFinish?.Invoke(true);
            return;
        }
        // Set before the load starts: its callback may come before the call returns.
        _isInitialized = true;
        CheckDataFolder();
        ObjectSaver.LoadString(FILENAME_PLAYER_SAVE_DATA, false, text => OnProgressText(text, onFinish));
    }

    void OnProgressText(string? text, Action<bool>? onFinish)
    {
        var files = Scene.Platform.Files;
        string path = ObjectSaver.GetPath(FILENAME_PLAYER_SAVE_DATA);
        var loaded = ProgressFile.Read(files, path, text, out bool keepAside);
        if (loaded != null)
        {
            var battle = BattleLists?.Invoke() ?? default;
            EnsureFloors(loaded);
            ProgressMend.Apply(loaded, battle.Waves, battle.Heroes, Heroes.Instance?.HEROES_ROWS_TYPE ?? 0);
            _playerSaveData = loaded;
            _placeholder = null;
            Log.Info("Player save data LOADED");
            onFinish?.Invoke(true);
            return;
        }

        Log.Info("Player save data LOAD FAIL -> RESETING");
        _freshPending = true;
        if (keepAside) ProgressFile.KeepAside(files, path);
        Scene.Tweens.DelayedCall(RESET_DELAY, () =>
        {
            if (!IsAlive) return;
            _freshPending = false;
            _playerSaveData = new PlayerSaveData();
            _placeholder = null;
            Save(onFinish);
        }, realTime: true);
    }

    /// <summary>
    /// Writes the record. A call while a save runs is dropped with its callback; the running
    /// save then writes the record once more when it is done, so the change is not lost.
    /// </summary>
    /// <summary>
    /// Saves once no other save is writing, then calls back. Callers that wait on the callback
    /// use this: a save asked for during another is dropped with its callback.
    /// </summary>
    public void SaveWhenFree(Action<bool>? onFinish)
    {
        if (!_isSaving) { Save(onFinish); return; }
        StartRoutine(SaveAfterRunning(onFinish));
    }

    IEnumerator<object?> SaveAfterRunning(Action<bool>? onFinish)
    {
        yield return new WaitUntil(() => !_isSaving);
        Save(onFinish);
    }

    public void Save(Action<bool>? onFinish = null)
    {
        if (_playerSaveData == null)
        {
            Log.Warning("Player save data is not loaded yet: nothing to save");
            return;
        }
        if (_isSaving)
        {
            _saveAgain = true;
            return;
        }
        if (_readOnly)
        {
            // said once at start; every save would only fail again
            onFinish?.Invoke(true);
            return;
        }
        _isSaving = true;
        _saveAgain = false;
        try
        {
            _runningWrite = ObjectSaver.SaveObject(_playerSaveData, FILENAME_PLAYER_SAVE_DATA, false, () => OnSaved(onFinish));
        }
        catch (Exception e)
        {
            // Could not even start: leave nothing set that would drop every later save.
            _isSaving = false;
            _runningWrite = null;
            Log.Error("Player save data could not be saved: " + e.Message, e);
            onFinish?.Invoke(true);
        }
    }

    void OnSaved(Action<bool>? onFinish)
    {
        _isSaving = false;
        _runningWrite = null;
        // a failed write has said so once already; claiming it saved would be a lie
        if (!WriteFailures.Of(Scene).IsFailing(ObjectSaver.GetPath(FILENAME_PLAYER_SAVE_DATA))) Log.Info("Player save data SAVED");
        onFinish?.Invoke(true);
        if (_saveAgain && IsAlive) Save();
    }

    /// <summary>Whether the data folder took no write at start: the game plays on, keeping nothing.</summary>
    public bool isReadOnly => _readOnly;
    bool _readOnly, _folderChecked;

    // Once a run: clear what cut-off writes left, and tell the player once if nothing can be kept.
    internal void CheckDataFolder()
    {
        if (_folderChecked) return;
        _folderChecked = true;
        var files = Scene.Platform.Files;
        DataFolder.RemoveStrayTemps(files);
        if (DataFolder.WriteProblem(files) is not { } problem) return;
        _readOnly = true;
        Log.Warning($"{DataFolder.NotKeptMessage} ({files.PersistentDataPath}: {problem})");
    }

    /// <summary>Deletes every file and folder of the persistent folder and the preferences, then starts afresh.</summary>
    public void Reset()
    {
        var files = Scene.Platform.Files;
        string root = files.PersistentDataPath;
        try
        {
            foreach (var folder in files.GetDirectories(root)) files.DeleteDirectory(folder);
            // the run's own lock stays: without it a second run could take the folder
            foreach (var file in files.GetFiles(root))
                if (Path.GetFileName(file) != LocalPaths.LockFileName) files.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not clear the data folder: " + e.Message, e);
        }
        var preferences = Scene.Platform.Preferences;
        preferences.DeleteAll();
        preferences.Save();
        _isInitialized = false;
        Initialize(null);
    }

    /// <summary>Flips the unused frame-counter switch; returns the new value.</summary>
    public bool SwitchFPS(bool forceSave = false)
    {
        Data.FPS = !Data.FPS;
        if (forceSave) Save();
        return Data.FPS;
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        if (_playerSaveData == null || _freshPending || _readOnly) return;
        // No frame follows, so no callback would run: wait for the disk here, at quit only.
        // An older write still in flight must land first, or it could replace this one.
        try { _runningWrite?.Wait(QuitWait); }
        catch (AggregateException) { }
        if (ObjectSaver.SaveObjectNow(_playerSaveData, FILENAME_PLAYER_SAVE_DATA, QuitWait))
            Log.Info("Player save data SAVED");
    }
}
