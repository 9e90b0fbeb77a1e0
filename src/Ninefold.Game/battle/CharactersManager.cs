using Ninefold.Engine;

/// <summary>The party of four heroes and the enemy: anchors, totals, damage and charging.</summary>
public partial class CharactersManager : Singleton<CharactersManager>, IManagerSync
{
    public Transform? TopPlayerPivot;
    public Transform? TopEnemyPivot;
    public Transform? PivotPlayerDamage;
    public UIEnemyObject[] uiEnemyObjects = Array.Empty<UIEnemyObject>();
    /// <summary>Blue, Violet, Green, Yellow.</summary>
    public UIPlayerObject[] uiPlayerObjects = Array.Empty<UIPlayerObject>();
    /// <summary>Hero anchors in the same order; effects fly to and from these.</summary>
    public Transform[] pivotPlayers = Array.Empty<Transform>();
    public FXHub fxhub = new();
    public readonly DamageNumbers damageNumbers = new();
    public readonly AbilityNames abilityNames = new();
    public int TileDamage;
    public int HitPoints;
    /// <summary>The enemy's health bar.</summary>
    public UIHealthBar? enemyHealthBar;

    public const float ComboPopupDuration = 1.85f;

    protected override void Awake() => RegistryManagers.RegisterClient(this, GetHashCode());

    protected override void OnDestroy()
    {
        fxhub.Dispose();
        if (RegistryManagers.Exist) RegistryManagers.UnregisterClient(GetHashCode());
    }

    public void OnAwake(Action<bool>? onFinish) => onFinish?.Invoke(true);

    public void OnInit(Action<bool>? onFinish)
    {
        foreach (var hero in uiPlayerObjects)
            if (Component.Alive(hero)) hero.OnInit();
        RefreshPlayerDef();
        RefreshEnemyInfo();
        onFinish?.Invoke(true);
    }

    public void DestroyManager(Action<bool>? onFinish) => onFinish?.Invoke(true);
    public string ObjectName() => GameObject.Name;

    /// <summary>
    /// The party totals. The definitions are read from the save first: the battle begins its
    /// wave (and takes the party's hit points) before the heroes' own start-up has run.
    /// </summary>
    public void RefreshPlayerDef()
    {
        int damage = 0, hp = 0;
        foreach (var hero in uiPlayerObjects)
        {
            if (!Component.Alive(hero)) continue;
            hero.RefreshDefinition();
            damage += hero.GetTileDamage();
            hp += hero.GetHitPoints();
        }
        TileDamage = damage;
        HitPoints = hp;
    }

    public Transform? GetGamePlayerPivot() => TopPlayerPivot;
    public Transform? GetGameEnemyPivot() => TopEnemyPivot;
    public Transform? GetPlayerDamagePivot() => PivotPlayerDamage;

    /// <summary>The scene node of the hero of a colour; none for any other type.</summary>
    public static Transform? GetPlayerCharacter(BlockType type)
    {
        var manager = Existing;
        if (manager == null) return null;
        int index = (int)type - 1;
        if (type < BlockType.Blue || type > BlockType.Yellow || index >= manager.pivotPlayers.Length) return null;
        return manager.pivotPlayers[index];
    }

    public UIPlayerObject? PlayerByType(BlockType type)
    {
        foreach (var hero in uiPlayerObjects)
            if (Component.Alive(hero) && hero.blockColor.type == type) return hero;
        return null;
    }

    public UIEnemyObject? Enemy => uiEnemyObjects.Length > 0 && Component.Alive(uiEnemyObjects[0]) ? uiEnemyObjects[0] : null;

    /// <summary>While transformed the enemy does not attack and moves do not count.</summary>
    public bool IsEnemyDeactivated => Enemy?.isDeactivated == true;

    /// <summary>Lowers the enemy's hit points by <paramref name="value"/>; <paramref name="specialFX"/> marks a combo hit.</summary>
    public void DamageEnemy(int value, int maxValue, bool specialFX)
    {
        var enemy = Enemy;
        enemy?.CheckForActivation();
        var gameplay = GameplayManager.Existing;
        if (gameplay == null) return;
        gameplay.EnemyHP -= value;
        GameEvents.Existing?.RaiseDamageDealt(value);
        enemyHealthBar?.Fill(gameplay.EnemyHP, maxValue, true);
        // drawn for the random source's sake: the runs of a seed stay as they were
        enemy?.GetPosForPopups();
        var centre = enemy?.image?.Transform.Position ?? TopEnemyPivot?.Position ?? default;
        // bolts that land after the wave is won would write over its banner
        if (gameplay.gameState == GameState.Gameplay) damageNumbers.EnemyHit(Scene, value, specialFX, centre);
        else DamageNumbers.DrawAsANewText(Scene);
        if (gameplay.EnemyHP <= 0)
        {
            gameplay.PlayerWon(false);
            return;
        }
        foreach (var e in uiEnemyObjects)
            if (Component.Alive(e)) e.AnimateDamage();
        foreach (var hero in uiPlayerObjects)
        {
            if (!Component.Alive(hero) || !hero.readySpecialDamage || hero.IsGlowShown) continue;
            AudioManager.PlaySound(AudioManager.SoundType.Ability_Charged);
            hero.ShowPowerUp();
        }
    }

    /// <summary>Charges the hero of the record's colour; only in Gameplay.</summary>
    public void FillPower(BlockColor _color, int blocksAmount)
    {
        if (GameplayManager.Existing?.gameState != GameState.Gameplay) return;
        int index = (int)_color.type - 1;
        if (_color.type < BlockType.Blue || _color.type > BlockType.Yellow || index >= uiPlayerObjects.Length) return;
        var hero = uiPlayerObjects[index];
        if (!Component.Alive(hero)) return;
        hero.FillPowerUp(blocksAmount);
        GameEvents.Existing?.RaiseHeroCharged(_color.type, blocksAmount);
    }

    /// <summary>Shows the current wave's enemy and its health bar.</summary>
    public void RefreshEnemy()
    {
        foreach (var e in uiEnemyObjects)
            if (Component.Alive(e)) e.Refresh();
        RefreshEnemyInfo();
        enemyHealthBar?.Show(true);
    }

    public void RefreshEnemyInfo()
    {
        var gameplay = GameplayManager.Existing;
        if (gameplay == null) return;
        enemyHealthBar?.Fill(gameplay.EnemyHP, gameplay.GetCurrentWave()?.EnemyHP ?? 0, true);
    }

    /// <summary>The fall of an ordinary enemy.</summary>
    public void DefeatEnemy()
    {
        CameraManager.Existing?.Shake();
        var enemy = Enemy;
        if (enemy == null) return;
        enemy.DefeatWave(() =>
        {
            foreach (var e in uiEnemyObjects)
                if (Component.Alive(e)) e.HideSprite();
            enemyHealthBar?.Show(false);
        });
    }
}
