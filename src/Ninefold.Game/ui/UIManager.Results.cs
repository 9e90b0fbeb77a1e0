using System.Numerics;
using Ninefold.Engine;

/// <summary>The ends of a wave, a node and a lost battle.</summary>
public partial class UIManager
{
    Tween? _bannerShowTween;
    int _finishedNode;
    /// <summary>The node of the battle under way, taken at each (re)start of the battle.</summary>
    int _battleNode;

    public void ShowInGameWaveInfo(float duration, bool nextWave = true, Action? onFinish = null)
    {
        var gameplay = GameplayManager.Existing;
        if (gameplay == null || gameplay.gameState == GameState.Menu) return;
        EnableEnemyMoves(false);
        isPermittedNextWave = nextWave;
        nextWaveTween?.Kill();
        _bannerShowTween?.Kill();
        _bannerShowTween = Scene.Tweens.DelayedCall(duration * 0.25f, () =>
        {
            AudioManager.PlaySound(AudioManager.SoundType.Next_Wave);
            var label = GameplayManager.Existing?.GetWaveLabelById(GameSaves.GetLastLevel(), nextWave) ?? "";
            if (LabelWaveCompleted != null) LabelWaveCompleted.Text = label;
            // no damage number over the banner or the panel
            CharactersManager.Existing?.damageNumbers.Clear();
            CharactersManager.Existing?.abilityNames.Clear();
            Pivot_WaveWon?.SetActive(true);
        }, realTime: true);
        nextWaveTween = Scene.Tweens.DelayedCall(duration, () =>
        {
            Pivot_WaveWon?.SetActive(false);
            onFinish?.Invoke();
        }, realTime: true);
    }

    /// <summary>0: a wave was won; 1: the node's boss was beaten.</summary>
    public void GameWon(int id)
    {
        if (id == 0)
        {
            CharactersManager.Existing?.DefeatEnemy();
            AudioManager.PlaySound(AudioManager.SoundType.Enemy_Death);
            ShowInGameWaveInfo(WaveBannerDuration, true, WaveWonStepA);
            return;
        }
        if (id != 1) return;
        // the level moves into the next node right after this call; remember which one ends
        _finishedNode = GameSaves.Existing?.GetCurrentNodeId() ?? 1;
        Scene.Platform.Haptics.Vibrate(1000, 255);
        CameraManager.Existing?.ShakeLong(3f);
        AudioManager.PlaySound(AudioManager.SoundType.Boss_Dead);
        var enemy = enemyObject ?? CharactersManager.Existing?.Enemy;
        if (enemy == null) NodeWonStepB();
        else enemy.DefeatBoss(NodeWonStepB);
    }

    void WaveWonStepA()
    {
        Scene.Platform.Analytics.ProgressionEvent(ProgressionStatus.Complete,
            "Level" + Num(GameSaves.Existing?.GetCurrentNodeId() ?? 0), "WaveID" + Num(GameSaves.GetLastLevel()));
        GameNext();
    }

    void NodeWonStepB()
    {
        isOpenMapPermitted = false;
        var saves = GameSaves.Existing;
        var gameplay = GameplayManager.Existing;
        int node = _finishedNode;
        var first = gameplay?.GetWaveByNodeId(node);
        int reward = gameplay?.GetRewardsForNode(node) ?? 0;
        saves?.AddCoins(reward);
        var analytics = Scene.Platform.Analytics;
        analytics.ResourceEvent(FlowType.Source, "Coins", reward, "Level Won", Num(node));
        analytics.ProgressionEvent(ProgressionStatus.Complete, "Level" + Num(node), "WaveID" + Num(GameSaves.GetLastLevel() - 1));
        GameEvents.Existing?.RaiseCoinsEarned(reward);
        // no damage number over the banner or the panel
        CharactersManager.Existing?.damageNumbers.Clear();
        CharactersManager.Existing?.abilityNames.Clear();
        int stars = NodeStars.Existing?.LastStars ?? 1;
        bool finale = PlaysFinale(node);
        if (finale) ShowFinale(node, reward, stars);
        else
        {
            Pivot_GameWon?.SetActive(true);
            Pivot_GameWon?.Transform.SetAsLastSibling();
        }
        if (label_victory_reward != null) label_victory_reward.Text = first?.Title ?? "";
        if (label_victory_reward_coins != null) label_victory_reward_coins.Text = Num(reward);
        if (label_victory_stars != null) label_victory_stars.Text = StarsText(stars);
        Scene.Platform.Haptics.Result(HapticResult.Success);
        saves?.Save();
        AudioManager.PlaySound(AudioManager.SoundType.LevelWin);
        Log.Info($"Node {node} won: +{reward} coins");
        // the finale's panel has no coin to fly: the balance takes the reward at once
        Scene.Tweens.DelayedCall(ResultPause, finale ? NodeWonStepD : NodeWonStepC, realTime: true);
    }

    void NodeWonStepC()
    {
        if (GameSaves.Existing?.GetCurrentNodeId() == 2) forceOpenStore = true;
        AudioManager.PlaySound(AudioManager.SoundType.CoinCollected);
        var fx = PoolManager.CreateFxObject(FXType.Coins) as FXCoins;
        var camera = Camera.Main(Scene);
        if (fx == null || camera == null || label_victory_reward_coins == null || label_coins == null)
        {
            NodeWonStepD();
            return;
        }
        var from = RectTransformUtility.ElementToWorld(camera, label_victory_reward_coins.RectTransform);
        var to = RectTransformUtility.ElementToWorld(camera, label_coins.RectTransform);
        fx.SetCurveMove(from, to, 2f, 0f, NodeWonStepD);
    }

    void NodeWonStepD()
    {
        label_coins?.Transform.Parent?.Parent?.DoPunchScale(new Vector3(1f, 0.75f, 0f), 0.2f, 1, 1f);
        isOpenMapPermitted = true;
        RefreshCoins();
    }

    public void GameNext()
    {
        if (!isPermittedNextWave) return;
        EnableEnemyMoves(true);
        isPermittedNextWave = false;
        nextWaveTween?.Kill();
        // a banner not yet shown must not appear over the next wave
        _bannerShowTween?.Kill();
        GameplayManager.Existing?.NextWave(() =>
        {
            OnInit(null);
            Pivot_WaveWon?.SetActive(false);
            CharactersManager.Existing?.RefreshEnemyInfo();
        });
    }

    public void GameOver()
    {
        if (DailyChallenge.Existing is { Active: true } daily)
        {
            daily.PartyFell();
            return;
        }
        isOpenMapPermitted = false;
        EnableEnemyMoves(false);
        // no damage number over the banner or the panel
        CharactersManager.Existing?.damageNumbers.Clear();
        CharactersManager.Existing?.abilityNames.Clear();
        Pivot_GameOver?.SetActive(true);
        Pivot_GameOver?.Transform.SetAsLastSibling();
        var gameplay = GameplayManager.Existing;
        // the node where the party fell, the one Retry plays
        var first = gameplay?.GetWaveByNodeId(_battleNode > 0 ? _battleNode : GameSaves.Existing?.GetCurrentNodeId() ?? 1);
        if (label_gameover_reward != null) label_gameover_reward.Text = first?.Title ?? "";
        AudioManager.PlaySound(AudioManager.SoundType.LevelFail);
        Scene.Platform.Haptics.Result(HapticResult.Failure);
        Scene.Tweens.DelayedCall(ResultPause, () => isOpenMapPermitted = true, realTime: true);
        if ((GameSaves.Existing?.GetTutorStage(7)?.DisplayedCount ?? 0) <= 3) TutorialManager.CheckID(7, true);
    }

    /// <summary>The game-over panel's retry: the lost node again from its first wave.</summary>
    public void RetryNode()
    {
        if (!isOpenMapPermitted) return;
        if (DailyChallenge.Existing is { Fighting: true } daily)
        {
            daily.Leave();
            return;
        }
        // a loss on a floor ended the climb: Retry begins a new one
        if (EndlessFloors.IsFloor(_battleNode))
        {
            StartClimb();
            return;
        }
        // the battle's node was kept at its start
        InitGame(_battleNode > 0 ? _battleNode : GameSaves.Existing?.GetCurrentNodeId() ?? 1);
    }
}
