/*
 * Holds wave and hero rows as mutable data, with two components that keep them in lists.
 * ControllerModel ties these together: Awake puts both components on its own object, and Destroy
 * empties their lists. Pictures are not stored in a row but looked up through ResourcesManager by
 * the row's text key.
 */
using Ninefold.Engine;

/// <summary>One row of the wave sheet.</summary>
public class WaveDef
{
    public enum WaveType { FIRST = 0, DEFAULT = 1, BOSS = 2 }

    public int Id = -1;
    public int Node = -1;
    public string Title = "";
    public WaveType Type = WaveType.DEFAULT;
    public string Enemy = "";
    public string EnemyName = "";
    public int EnemyHP = 1;
    public int MovesDelay = 1;
    public int Damage = 1;
    public int Reward = 1;

    /// <summary>
    /// Follows from Type alone, not from the row's place in the list.
    /// </summary>
    public bool isLast => Type == WaveType.BOSS;
    /// <summary>
    /// Looked up anew on each read, so it follows changes to Enemy; null while there is no
    /// ResourcesManager instance.
    /// </summary>
    public Sprite? EnemySprite => ResourcesManager.Instance?.GetEnemySprite(Enemy);
}

/// <summary>One row of the hero sheet.</summary>
public class HeroesDef
{
    public int Id = -1;
    public string Name = "";
    public string Art = "";
    public int Level = 1;
    public int CostForLevel;
    public int TileDamage = 1;
    public int HitPoints = 1;
    public string AbilityName = "";
    public int AbilityCost;
    public int Stars;
    public bool Locked;
    public string AbilityEffect = "";
    public int Variable;

    public Sprite? HeroesSprite => ResourcesManager.Instance?.GetHeroesSprite(Art);
    public Sprite? HeroesInfoSprite => ResourcesManager.Instance?.GetHeroesInfoSprite(Art);
}

/// <summary>The wave definitions parsed from the sheet.</summary>
public class Waves : Component
{
    public List<WaveDef> Defs = new();
    /// <summary>
    /// Clears in place, so anyone holding this list sees it emptied too.
    /// </summary>
    public void Destroy() => Defs.Clear();
}

/// <summary>The hero definitions parsed from the sheet.</summary>
public class Heroes : Component
{
    public List<HeroesDef> Defs = new();
    public void Destroy() => Defs.Clear();
}

/// <summary>Loads the sheets into the definitions of its object.</summary>
public class ControllerModel : Component
{
    public Waves? Waves;
    public Heroes? Heroes;

    protected override void Awake()
    {
        // A component already on the object is reused, keeping its rows; one is added only when
        // absent.
        Heroes = GetComponent<Heroes>() ?? AddComponent<Heroes>();
        Waves = GetComponent<Waves>() ?? AddComponent<Waves>();
    }

    public void Init(Action<bool>? onFinish) => onFinish?.Invoke(false);

    public void Destroy()
    {
        // Both fields are null until Awake has run, hence the null checks.
        Heroes?.Destroy();
        Waves?.Destroy();
    }
}
