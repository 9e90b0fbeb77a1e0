using Ninefold.Engine;

/// <summary>
/// The battle's side of the screen flow, kept small: the party's health bar, the enemy's move
/// counter, and the ends of a wave (the won wave moves on after the banner; a beaten boss pays
/// the node and starts the next one; a lost battle starts again).
/// </summary>
public partial class UIManager
{
    public const float WaveBannerDuration = 2.5f;
    public const float BossRewardDelay = 3f;
    public const float GameOverRestartDelay = 2f;

    public UIHealthBar? playerHealthBar;
    public UILabel? enemyMovesCounter;
    /// <summary>The counter with its backing; shown and hidden as one.</summary>
    public SceneObject? enemyMovesRoot;
    public UILabel? LabelWaveCompleted;
    public SceneObject? Pivot_WaveWon;
    public UIEnemyObject? enemyObject;
    public Tween? nextWaveTween;

    void InitBattleHud()
    {
        enemyObject = CharactersManager.Existing?.Enemy;
        enemyObject?.Refresh();
        RefreshPlayerInfo();
        Pivot_WaveWon?.SetActive(false);
    }

    public void RefreshPlayerInfo()
    {
        var gameplay = GameplayManager.Existing;
        if (gameplay == null) return;
        playerHealthBar?.Fill(gameplay.PlayerHP, CharactersManager.Existing?.HitPoints ?? 0, true);
    }

    /// <summary>The enemy's lunge, then the party's bar with its trail.</summary>
    public void EnemyAttack()
    {
        (enemyObject ?? CharactersManager.Existing?.Enemy)?.AnimateAttack();
        RefreshPlayerInfo();
    }

    public void SetEnemyMoves(string value, bool forceEnable = false)
    {
        if (enemyMovesCounter == null) return;
        if (forceEnable) EnableEnemyMoves(true);
        enemyMovesCounter.Text = value;
    }

    public void EnableEnemyMoves(bool value) => (enemyMovesRoot ?? enemyMovesCounter?.GameObject)?.SetActive(value);

    public bool IsEnemyMovesShown => (enemyMovesRoot ?? enemyMovesCounter?.GameObject)?.ActiveSelf == true;

    /// <summary>0: a wave was won; 1: the node's boss was beaten.</summary>
    public void GameWon(int id)
    {
        var characters = CharactersManager.Existing;
        var gameplay = GameplayManager.Existing;
        if (id == 0)
        {
            characters?.DefeatEnemy();
            AudioManager.PlaySound(AudioManager.SoundType.Enemy_Death);
            ShowWaveBanner(gameplay?.GetWaveLabelById(GameSaves.GetLastLevel(), true) ?? "Next Wave");
            nextWaveTween = Scene.Tweens.DelayedCall(WaveBannerDuration, () =>
            {
                Pivot_WaveWon?.SetActive(false);
                GameplayManager.Existing?.NextWave(() => CharactersManager.Existing?.RefreshEnemyInfo());
            }, realTime: true);
            return;
        }
        if (id != 1) return;
        CameraManager.Existing?.ShakeLong(3f);
        AudioManager.PlaySound(AudioManager.SoundType.Boss_Dead);
        var enemy = enemyObject ?? characters?.Enemy;
        if (enemy == null) { PayNodeAndContinue(); return; }
        enemy.DefeatBoss(PayNodeAndContinue);
    }

    // the level has already moved into the next node: the finished node is one below it
    void PayNodeAndContinue()
    {
        var saves = GameSaves.Existing;
        var gameplay = GameplayManager.Existing;
        if (saves == null || gameplay == null) return;
        int node = saves.GetCurrentNodeId() - 1;
        int reward = gameplay.GetRewardsForNode(node);
        saves.PlayerCoins += reward;
        Scene.Platform.Analytics.ResourceEvent(FlowType.Source, "Coins", reward, "Level Won", node.ToString());
        Log.Info($"Node {node} won: +{reward} coins");
        saves.Save();
        StartCurrentNode();
    }

    public void GameOver()
    {
        EnableEnemyMoves(false);
        AudioManager.PlaySound(AudioManager.SoundType.LevelFail);
        Scene.Tweens.DelayedCall(GameOverRestartDelay, StartCurrentNode, realTime: true);
    }

    // what choosing a node on the map does: full party hit points, the node's wave begins
    void StartCurrentNode()
    {
        var saves = GameSaves.Existing;
        var gameplay = GameplayManager.Existing;
        var characters = CharactersManager.Existing;
        if (gameplay == null) return;
        characters?.RefreshPlayerDef();
        if (saves != null) saves.PlayerHP = characters?.HitPoints ?? 0;
        gameplay.OnInit(null);
        characters?.RefreshEnemy();
        RefreshPlayerInfo();
    }

    void ShowWaveBanner(string text)
    {
        Log.Info("Wave banner: " + text);
        if (LabelWaveCompleted != null) LabelWaveCompleted.Text = text;
        Pivot_WaveWon?.SetActive(true);
    }
}
