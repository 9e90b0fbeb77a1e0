using Ninefold.Engine;
using Quennet.Parser;

/// <summary>The hero sheet's rows, on the database-controller object.</summary>
public sealed class Heroes : Component
{
    static Heroes? _instance;

    /// <summary>The live one of the active scene, if any.</summary>
    public static Heroes? Instance { get => _instance.LiveInActiveScene(); private set => _instance = value; }
    /// <summary>The live instance, or nothing; the name every caller outside the scene's construction uses.</summary>
    public static Heroes? Existing => Instance;

    /// <summary>Handed to the battle as is: refilled in place, never replaced.</summary>
    public readonly List<HeroesDef> Defs = new(128);

    /// <summary>Hero rows per colour: a row's colour is Id / HEROES_ROWS_TYPE + 1.</summary>
    public int HEROES_ROWS_TYPE = 15;

    RandomList<HeroesDef>? randomList;

    protected override void Awake() => Instance = this;

    /// <summary>Replaces the rows with those of <paramref name="dataTSV"/>; false only for an empty text.</summary>
    /// <exception cref="SheetFormatException">The header names a column twice.</exception>
    public bool Parse(string? dataTSV)
    {
        if (string.IsNullOrEmpty(dataTSV))
        {
            Log.Warning("#Heroes# No data");
            return false;
        }
        Defs.Clear();
        TSVParser.Parse<HeroesDef>(dataTSV, Add, HeroesDef.Parse);
        return true;
    }

    // the sheet names a hero on its first level row only
    void Add(HeroesDef def)
    {
        if (def.Name.Length == 0 && Defs.Count > 0) def.Name = Defs[^1].Name;
        Defs.Add(def);
    }

    /// <summary>The row for a 1-based level; past the end, a stable shuffled pick.</summary>
    public HeroesDef? GetHeroes(int level)
    {
        int order = level > 1 ? level - 1 : 0;
        if (Defs.Count == 0) return null;
        if (order < Defs.Count) return Defs[order];
        randomList ??= new RandomList<HeroesDef>(Defs);
        return randomList.GetElement(order, 1);
    }

    public void Destroy()
    {
        randomList = null;
        Defs.Clear();
        if (_instance == this) _instance = null;
    }
}
