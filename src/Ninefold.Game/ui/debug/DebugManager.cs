using Ninefold.Engine;

/// <summary>
/// The developer panel: restart, reset the progress, fetch the data again, win or lose the
/// wave, skip a wave, empty the board, add coins, save a bug report. Built only in development builds.
/// </summary>
public class DebugManager : Singleton<DebugManager>, IManagerSync
{
    public const int MoneyStep = 500_000;
    public const int MoneyCap = 100_000_000;

    public SceneObject? RootPanel;

    /// <summary>The desktop's debug key. Does nothing in a release build, where no panel exists.</summary>
    public static void Toggle()
    {
        var manager = Existing;
        if (manager == null || !manager.Scene.Platform.App.IsDevelopmentBuild) return;
        manager.DebugPanel();
    }

    public bool IsShown => RootPanel != null && RootPanel.ActiveSelf;

    public void OnAwake(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public void OnInit(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public void DestroyManager(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public string ObjectName() => GameObject.Name;

    protected override void OnDestroy()
    {
        if (RegistryManagers.Exist) RegistryManagers.UnregisterClient(GetHashCode());
    }

    public void DebugPanel()
    {
        if (RootPanel == null) return;
        bool show = !RootPanel.ActiveSelf;
        RootPanel.SetActive(show);
        var gameplay = GameplayManager.Existing;
        if (gameplay != null) gameplay.gameState = show ? GameState.Menu : GameState.Gameplay;
    }

    public void RestartGame()
    {
        DebugPanel();
        RegistryManagers.Existing?.RestartGame();
    }

    public void ClearSaves()
    {
        GameSaves.Existing?.Reset();
        RegistryManagers.Existing?.ResetDatabase();
        var store = UIManager.Existing?.uiCharsStore;
        if (store != null) store.isInitialized = false;
        RestartGame();
    }

    public void CheckForUpdates()
    {
        UIManager.Existing?.OpenMap();
        RegistryManagers.Existing?.ResetDatabase();
        RestartGame();
    }

    public void NextWave() => GameplayManager.Existing?.NextWave(null);

    public void EnemyWon()
    {
        GameplayManager.Existing?.EnemyWon();
        DebugPanel();
    }

    public void PlayerWon()
    {
        GameplayManager.Existing?.PlayerWon(true);
        DebugPanel();
    }

    public void ClearTheGrid() => BlocksManager.Existing?.ClearTheGrid(false);

    /// <summary>The session's recording, the last five minutes of the log and the save, into one folder.</summary>
    public void SaveBugReport() => BugReport.Save();

    /// <summary>Ends the program as a real fault would, to check what a crash leaves behind.</summary>
    public void ForceCrash()
    {
        Log.Warning("Debug: forcing a crash");
        FatalError.Raise(new InvalidOperationException("Crash forced from the debug panel"));
    }

    public void MoreMoney()
    {
        var saves = GameSaves.Existing;
        if (saves == null) return;
        // summed wide: a balance near the top of the range must not wrap round
        saves.PlayerCoins = (int)Math.Min((long)saves.PlayerCoins + MoneyStep, MoneyCap);
        UIManager.Existing?.RefreshCoins();
        saves.Save(null);
    }
}
