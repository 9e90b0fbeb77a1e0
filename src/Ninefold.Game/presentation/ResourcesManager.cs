using Ninefold.Engine;

/// <summary>Base of the scene's asset banks; the folder serves the authoring tools only.</summary>
public class LinkBank : Component
{
    string m_PathFolder = "";
    public string pathFolder { get => m_PathFolder; set => m_PathFolder = value; }

    /// <summary>Nothing to do at run time.</summary>
    public virtual void Refresh(string[] objectsGUID) { }
}

/// <summary>A bank of sprites looked up by name.</summary>
public class SpriteBank : LinkBank
{
    Sprite?[] m_Sprites = Array.Empty<Sprite?>();
    public Sprite?[] sprites { get => m_Sprites; set => m_Sprites = value ?? Array.Empty<Sprite?>(); }

    /// <summary>The first present sprite whose name equals the key exactly.</summary>
    public Sprite? Find(string key)
    {
        foreach (var s in m_Sprites)
            if (s != null && string.Equals(s.Name, key, StringComparison.Ordinal)) return s;
        return null;
    }
}

/// <summary>Turns the art names of the sheets into sprites.</summary>
public class ResourcesManager : Component
{
    static ResourcesManager? _instance;

    /// <summary>The live one of the active scene, if any.</summary>
    public static ResourcesManager? Instance { get => _instance.LiveInActiveScene(); private set => _instance = value; }
    /// <summary>The live instance, or nothing; the name every caller outside the scene's construction uses.</summary>
    public static ResourcesManager? Existing => Instance;

    public SpriteBank? EnemiesSprites;
    public SpriteBank? HeroesSprite;
    public SpriteBank? HeroesInfoSprite;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public Sprite? GetEnemySprite(string name) => EnemiesSprites?.Find(name);
    public Sprite? GetHeroesSprite(string name) => HeroesSprite?.Find(name);

    /// <summary>Every level of a hero shares the card of its art name without the last character.</summary>
    public Sprite? GetHeroesInfoSprite(string name) => HeroesInfoSprite?.Find(InfoKey(name));

    public static string InfoKey(string name)
    {
        var key = "i_" + name;
        return key[..^1];
    }
}

/// <summary>
/// The definitions' pictures. They read as members of the definitions, but live here so the sheet
/// data never reaches for the presentation.
/// </summary>
public static class HeroesDefSprites
{
    extension(HeroesDef def)
    {
        public Sprite? HeroesSprite => ResourcesManager.Existing?.GetHeroesSprite(def.Art);
        public Sprite? HeroesInfoSprite => ResourcesManager.Existing?.GetHeroesInfoSprite(def.Art);
    }
}

/// <summary>The enemy's picture of a wave, beside the heroes' (see <see cref="HeroesDefSprites"/>).</summary>
public static class WaveDefSprites
{
    extension(WaveDef def)
    {
        public Sprite? EnemySprite => ResourcesManager.Existing?.GetEnemySprite(def.Enemy);
    }
}
