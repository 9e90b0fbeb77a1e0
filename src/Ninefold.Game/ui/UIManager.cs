using System.Globalization;
using Ninefold.Engine;

/// <summary>
/// The screen flow: moves the player between the level map, the hero store and the battle,
/// shows the balance and the version, runs the ends of waves, nodes and lost battles, and
/// gives the battle its HUD and floating texts.
/// </summary>
public partial class UIManager : Singleton<UIManager>, IManagerSync
{
    public const float WaveBannerDuration = 2.5f;
    public const float ResultPause = 3f;

    // canvas
    public Canvas? canvas;
    // panels
    public SceneObject? panel_map;
    public SceneObject? panel_chars_store;
    public SceneObject? panel_bottom_buttons;
    public SceneObject? panel_records;
    public UIRecords? uiRecords;
    // battle HUD
    public UIEnemyObject? enemyObject;
    public UIHealthBar? playerHealthBar;
    public UIHealthBar? enemyHealthBar;
    public UILabel? enemyMovesCounter;
    /// <summary>The counter with its backing; shown and hidden as one.</summary>
    public SceneObject? enemyMovesRoot;
    public UIImage[] enemyIcons = Array.Empty<UIImage>();
    // result panels
    public SceneObject? Pivot_GameWon;
    public SceneObject? Pivot_WaveWon;
    public SceneObject? Pivot_GameOver;
    // labels
    public UILabel? LabelWaveCompleted;
    public UILabel? labelBuildVers;
    public UILabel? label_coins;
    public UILabel? label_victory_reward;
    public UILabel? label_victory_reward_coins;
    public UILabel? label_gameover_reward;
    // tabs: 0 is active on the store screen, 1 on the map screen, 2 on the records screen
    public UIActiveState[] bottomButtons = Array.Empty<UIActiveState>();
    // sub-screens (the level info and simple popups are declared with the window popups)
    public UIMap? uiMap;
    public UICharsStore? uiCharsStore;
    public UIPopupCharsInfo? uiPopupCharsInfo;
    public UIPopupLevelUP? uiPopupLevelUp;
    // loading
    public SceneObject? loadingObject;
    /// <summary>The top bar (balance, map button): drawn over the screens.</summary>
    public SceneObject? hudTop;
    public UIButton? buttonMap;
    // state
    public Tween? nextWaveTween;
    public bool isPermittedNextWave;
    public bool isOpenMapPermitted = true;
    public bool forceOpenStore;

    /// <summary>The enemy's name and hit points over its bar, the party's hit points on theirs.</summary>
    public UILabel? enemyNamePlate;
    public UILabel? partyHpLabel;

    /// <summary>A wave banner is up or about to show.</summary>
    public bool IsBannerUp => nextWaveTween is { IsActive: true } || Pivot_WaveWon?.ActiveSelf == true;

    /// <summary>Scale factor of the game canvas (1 without one).</summary>
    public float CanvasScaleFactor => canvas?.ScaleFactor ?? 1f;

    public bool IsMapShown => panel_map?.ActiveSelf == true;
    public bool IsStoreShown => panel_chars_store?.ActiveSelf == true;
    public bool IsRecordsShown => panel_records?.ActiveSelf == true;

    protected override void Awake() => RegistryManagers.RegisterClient(this, GetHashCode());

    protected override void OnDestroy()
    {
        if (RegistryManagers.Exist) RegistryManagers.UnregisterClient(GetHashCode());
    }

    public void OnAwake(Action<bool>? onFinish)
    {
        if (labelBuildVers != null) labelBuildVers.Text = "vers. " + Scene.Platform.App.Version;
        HideResults();
        onFinish?.Invoke(true);
    }

    public void OnInit(Action<bool>? onFinish)
    {
        _battleNode = GameSaves.Existing?.GetCurrentNodeId() ?? 0;
        var characters = CharactersManager.Existing;
        enemyObject = characters?.Enemy;
        enemyObject?.Refresh();
        var picture = enemyObject?.GetSprite();
        foreach (var icon in enemyIcons) if (icon != null) icon.Sprite = picture;
        var wave = GameplayManager.Existing?.GetCurrentWave();
        // the node's enemy stands there from the first frame (the board is live at once) and the
        // banner names the wave over it
        if (wave != null && wave.Type == WaveDef.WaveType.FIRST)
        {
            enemyObject?.Enter();
            ShowInGameWaveInfo(WaveBannerDuration, false);
        }
        uiCharsStore?.OnInit();
        uiPopupCharsInfo?.OnInit();
        RefreshCoins();
        if (!_toldNotKept && GameSaves.Existing?.isReadOnly == true)
        {
            _toldNotKept = true;
            StartRoutine(TellNotKept());
        }
        onFinish?.Invoke(true);
    }

    bool _toldNotKept;

    // once a run: the data folder refused a test write, so nothing will be kept
    IEnumerator<object?> TellNotKept()
    {
        // the first screen is up once the loading indicator has gone
        yield return new WaitUntil(() => loadingObject?.ActiveSelf != true);
        ShowPopupInfo(DataFolder.NotKeptMessage);
    }

    public void DestroyManager(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public string ObjectName() => GameObject.Name;

    public void RefreshCoins()
    {
        if (label_coins == null) return;
        label_coins.Text = CoinsText.Format(GameSaves.Existing?.PlayerCoins ?? 0);
    }

    public void OpenGameplay()
    {
        panel_map?.SetActive(false);
        panel_chars_store?.SetActive(false);
        panel_records?.SetActive(false);
        panel_bottom_buttons?.SetActive(false);
        buttonMap?.GameObject.SetActive(true);
        RefreshCoins();
        TutorialManager.CheckID(1, false);
    }

    public void OpenMap()
    {
        if (!isOpenMapPermitted) return;
        // leaving a daily fight ends it: its result comes first
        if (DailyChallenge.Existing is { Fighting: true } daily)
        {
            daily.Leave();
            return;
        }
        BlocksManager.Existing?.Reset();
        if (forceOpenStore)
        {
            OpenCharsStore();
            forceOpenStore = false;
            return;
        }
        var gameplay = GameplayManager.Existing;
        if (gameplay != null) gameplay.gameState = GameState.Menu;
        HideResults();
        ShowScreen(panel_map);
        panel_chars_store?.SetActive(false);
        panel_records?.SetActive(false);
        SetTabs(1);
        uiMap?.Refresh();
        uiCharsStore?.Clear();
        RefreshCoins();
    }

    public void OpenCharsStore()
    {
        uiCharsStore?.Refresh();
        var gameplay = GameplayManager.Existing;
        // the store lies over a paused battle
        if (gameplay != null && gameplay.gameState == GameState.Gameplay) gameplay.gameState = GameState.Menu;
        HideResults();
        panel_map?.SetActive(false);
        panel_records?.SetActive(false);
        ShowScreen(panel_chars_store);
        SetTabs(0);
        RefreshCoins();
        if (GameSaves.Existing?.GetTutorStage(5)?.DisplayedCount <= 0) TutorialManager.CheckID(4, true);
    }

    /// <summary>Starts playing a node from its first wave.</summary>
    public void InitGame(int nodeID)
    {
        var saves = GameSaves.Existing;
        saves?.SetFirstLevelForNode(nodeID);
        var characters = CharactersManager.Existing;
        characters?.RefreshPlayerDef();
        if (saves != null) saves.PlayerHP = characters?.HitPoints ?? saves.PlayerHP;
        OpenGameplay();
        HideResults();
        Scene.Platform.Analytics.ProgressionEvent(ProgressionStatus.Start, "Level" + Num(nodeID), "WaveID" + Num(GameSaves.GetLastLevel()));
        RegistryManagers.Existing?.RestartGame();
    }

    public void ShowLoading(bool value) => loadingObject?.SetActive(value);
    public void RestartGame() => RegistryManagers.Existing?.RestartGame();
    public void ShowLevelInfo(int levelID) => uiPopupLevelInfo?.Show(levelID);
    public void ShowPopupInfo(string message) => uiPopupSimpleInfo?.Show(message);
    public void ShowPopupLevelUp(BlockType _type, int _id1, int _id0) => uiPopupLevelUp?.ShowInfo(_type, _id0, _id1);

    IEnumerable<Action> OpenPopups()
    {
        if (uiCharsStore?.swapQuestion is { IsAsking: true } question) yield return question.Close;
        if (uiPopupLevelUp?.GameObject.ActiveSelf == true) yield return uiPopupLevelUp.Close;
        if (uiPopupCharsInfo?.GameObject.ActiveSelf == true) yield return uiPopupCharsInfo.Close;
        if (uiPopupSimpleInfo?.GameObject.ActiveSelf == true) yield return uiPopupSimpleInfo.Hide;
        if (uiPopupLevelInfo?.GameObject.ActiveSelf == true) yield return uiPopupLevelInfo.Hide;
    }

    void HideResults()
    {
        Pivot_WaveWon?.SetActive(false);
        Pivot_GameWon?.SetActive(false);
        Pivot_GameOver?.SetActive(false);
        Pivot_Finale?.SetActive(false);
        Pivot_Daily?.SetActive(false);
    }

    // screens draw over the battle's canvas pieces, the tab bar over the screens
    void ShowScreen(SceneObject? panel)
    {
        // a battle's damage numbers do not float over the map, the store or the records
        CharactersManager.Existing?.damageNumbers.Clear();
        CharactersManager.Existing?.abilityNames.Clear();
        if (panel != null)
        {
            panel.SetActive(true);
            panel.Transform.SetAsLastSibling();
        }
        if (panel_bottom_buttons != null)
        {
            panel_bottom_buttons.SetActive(true);
            panel_bottom_buttons.Transform.SetAsLastSibling();
        }
        hudTop?.Transform.SetAsLastSibling();
        buttonMap?.GameObject.SetActive(false);
    }

    void SetTabs(int active)
    {
        for (int i = 0; i < bottomButtons.Length; i++) bottomButtons[i].SetActive(i == active);
    }

    static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
