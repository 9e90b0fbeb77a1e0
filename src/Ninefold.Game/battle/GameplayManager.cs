using System.Globalization;
using System.Numerics;
using Ninefold.Engine;

/// <summary>
/// The battle flow: the state, the two hit-point counters, the move count toward the enemy's
/// attack, the end of a wave, and the look-ups of waves and heroes.
/// </summary>
public partial class GameplayManager : Singleton<GameplayManager>, IManagerSync
{
    public const float EnemyAttackDelay = 1.5f;

    // the saves read and extend the live battle's lists
    static GameplayManager() => GameSaves.BattleLists = () => (Existing?.dataWaves, Existing?.dataHeroes);

    public Template? GameplayAreaTemplate;
    public SceneObject? gameAreaObject;
    public PlayerData playerData = new();
    public GameState gameState = GameState.Loading;
    public AttackState attackState = AttackState.Player;
    public int PlayerHP;
    public int EnemyHP;
    public int playerMoveAmount;
    public List<WaveDef>? dataWaves;
    public List<HeroesDef>? dataHeroes;

    /// <summary>The pending enemy attack, if one is counting down.</summary>
    public Tween? enemyAttackTween;

    /// <summary>The battle is running: moves, effects, charges and board refreshes act only now.</summary>
    public static bool InGameplay => Existing?.gameState == GameState.Gameplay;

    /// <summary>The player may pick up a piece or fire an ability: in Gameplay, on the player's turn.</summary>
    public static bool PlayerTurn => Existing is { gameState: GameState.Gameplay, attackState: AttackState.Player };

    protected override void Awake() => RegistryManagers.RegisterClient(this, GetHashCode());

    protected override void OnDestroy()
    {
        if (RegistryManagers.Exist) RegistryManagers.UnregisterClient(GetHashCode());
    }

    public void OnAwake(Action<bool>? onFinish)
    {
        if (gameAreaObject == null || !gameAreaObject.IsAlive)
        {
            if (GameplayAreaTemplate != null)
                gameAreaObject = Scene.Instantiate(GameplayAreaTemplate, Vector3.Zero, Quaternion.Identity, Transform.Parent);
        }
        else gameAreaObject.SetActive(true);
        onFinish?.Invoke(true);
    }

    public void OnInit(Action<bool>? onFinish)
    {
        BeginWave();
        onFinish?.Invoke(true);
    }

    public void DestroyManager(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public string ObjectName() => GameObject.Name;

    void BeginWave()
    {
        playerMoveAmount = 0;
        var wave = GetCurrentWave() ?? StayOnLastNode();
        var characters = CharactersManager.Existing;
        characters?.RefreshPlayerDef();
        int total = characters?.HitPoints ?? 0;
        var saves = GameSaves.Existing;
        // hit points carry over from wave to wave inside a node; a node always begins with the
        // whole party, whether from the map, a retry or a relaunch on a save written after a win
        bool fresh = saves == null || saves.PlayerHP <= 0 || wave == null || IsNodeStart(wave);
        PlayerHP = fresh ? total : saves!.PlayerHP;
        EnemyHP = wave?.EnemyHP ?? 0;
        // the trail starts where the bar does: a loaded save's low hit points show no phantom damage
        UIManager.Existing?.playerHealthBar?.SetAt(PlayerHP, total);
        gameState = GameState.Gameplay;
        BlocksSelectionArea.Existing?.EnsureOneFits();
        if (wave == null)
        {
            Log.Warning("No wave to fight: the board plays without an enemy");
            return;
        }
        UIManager.Existing?.SetEnemyMoves((wave.MovesDelay - playerMoveAmount).ToString(CultureInfo.InvariantCulture), true);
        GameEvents.Existing?.RaiseWaveStarted(wave);
    }

    /// <summary>True for the first wave of its node.</summary>
    bool IsNodeStart(WaveDef wave) => wave.Type == WaveDef.WaveType.FIRST || GetWaveByNodeId(wave.Node) == wave;

    // A save that points past the wave list (an old save, a shorter sheet, or the last boss
    // beaten) goes on from the furthest node reached rather than leaving the battle without an
    // enemy, and unlocks nothing on the way.
    WaveDef? StayOnLastNode()
    {
        var saves = GameSaves.Existing;
        if (dataWaves is not { Count: > 0 } || saves?.WaveToResume() is not { } first) return null;
        Log.Warning($"Save points past the last wave ({saves.CurrentLevelID}); going on from node {first.Node}");
        saves.SetLevel(first.Id, false);
        return GetCurrentWave();
    }

    /// <summary>A piece was placed (called after the match check).</summary>
    public void PlayerMove()
    {
        if (CharactersManager.Existing?.IsEnemyDeactivated == true) return;
        var wave = GetCurrentWave();
        if (wave == null) return;
        playerMoveAmount++;
        var ui = UIManager.Existing;
        if (wave.MovesDelay - playerMoveAmount <= 0) ui?.EnableEnemyMoves(false);
        if (playerMoveAmount >= wave.MovesDelay)
        {
            playerMoveAmount = 0;
            SetBoardInteractable(false);
            enemyAttackTween = Scene.Tweens.DelayedCall(EnemyAttackDelay, EnemyAttack, realTime: true);
        }
        ui?.SetEnemyMoves((wave.MovesDelay - playerMoveAmount).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The enemy strikes the party.</summary>
    public void EnemyAttack()
    {
        enemyAttackTween = null;
        if (gameState != GameState.Gameplay)
        {
            SetBoardInteractable(true);
            return;
        }
        var wave = GetCurrentWave();
        PlayerHP = Math.Max(PlayerHP - (wave?.Damage ?? 0), 0);
        UIManager.Existing?.EnemyAttack();
        if (PlayerHP == 0) EnemyWon();
    }

    /// <summary>Healing; may rise above the party's total, up to the data asset's cap.</summary>
    public void AddPlayerHP(int value)
    {
        AudioManager.PlaySound(AudioManager.SoundType.GladiatrixHeal);
        PlayerHP = Math.Clamp(PlayerHP + value, 0, playerData.HP);
        UIManager.Existing?.RefreshPlayerInfo();
    }

    /// <summary>Plain damage: placed pieces, colour clears, the Blue volley.</summary>
    public void DamageEnemy(int damage)
    {
        CharactersManager.Existing?.DamageEnemy(damage, GetCurrentWave()?.EnemyHP ?? 0, false);
        if (EnemyHP <= 0) PlayerWon(false);
    }

    /// <summary>The enemy fell. Only the debug panel forces it outside Gameplay.</summary>
    public void PlayerWon(bool force)
    {
        if (gameState != GameState.Gameplay && !force) return;
        var wave = GetCurrentWave();
        gameState = GameState.Loading;
        GameEvents.Existing?.RaiseWaveWon();
        var ui = UIManager.Existing;
        if (wave == null || !wave.isLast)
        {
            ui?.GameWon(0);
            return;
        }
        GameEvents.Existing?.RaiseNodeWon();
        ui?.GameWon(1);
        GameSaves.Existing?.SetNextWave(true);
    }

    /// <summary>Stores the party's hit points, moves on one wave, saves, then begins it.</summary>
    public void NextWave(Action? onFinish)
    {
        gameState = GameState.Menu;
        var saves = GameSaves.Existing;
        if (saves == null)
        {
            OnInit(null);
            CharactersManager.Existing?.RefreshEnemy();
            onFinish?.Invoke();
            return;
        }
        saves.PlayerHP = PlayerHP;
        saves.SetNextWave(false);
        var wave = GetCurrentWave();
        Scene.Platform.Analytics.ProgressionEvent(ProgressionStatus.Start,
            "Level" + (wave?.Node ?? saves.GetCurrentNodeId()), "WaveID" + (wave?.Id ?? saves.CurrentLevelID));
        saves.SaveWhenFree(_ =>
        {
            OnInit(null);
            CharactersManager.Existing?.RefreshEnemy();
            onFinish?.Invoke();
        });
    }

    /// <summary>The party fell: back to the first wave of the node, saved, then the defeat.</summary>
    public void EnemyWon()
    {
        gameState = GameState.Menu;
        GameEvents.Existing?.RaiseDefeat();
        var saves = GameSaves.Existing;
        var wave = GetCurrentWave();
        Scene.Platform.Analytics.ProgressionEvent(ProgressionStatus.Fail,
            "Level" + (wave?.Node ?? saves?.GetCurrentNodeId() ?? 1), "WaveID" + (saves?.CurrentLevelID ?? 0));
        if (saves == null)
        {
            UIManager.Existing?.GameOver();
            return;
        }
        // the save goes back to the start of the node where the party fell: a relaunch meets it
        // again, ready to retry, and the party whole
        // (a daily fight's wave stands on no node: the daily's own end puts the progress back)
        if (wave is { Node: >= 1 }) saves.SetFirstLevelForNode(wave.Node);
        else if (wave == null) saves.SetLevel(0, false);
        saves.SaveWhenFree(_ => UIManager.Existing?.GameOver());
    }

    /// <summary>Dims (false) or restores (true) the tray and the filled cells.</summary>
    public static void SetBoardInteractable(bool value)
    {
        BlocksSelectionArea.Existing?.SetInteractable(value, null);
        BlocksManager.Existing?.SetInteractable(value);
    }
}
