using BenchmarkDotNet.Attributes;
using Quennet.Parser;

namespace Ninefold.Bench;

/// <summary>The shipped sheets read by the sheet parser into small bound records, as the boot does.</summary>
[MemoryDiagnoser]
public class SheetParseBench
{
    string _heroes = "", _waves = "", _settings = "";
    readonly List<BenchHero> _heroList = new(64);
    readonly List<BenchWave> _waveList = new(96);

    [GlobalSetup]
    public void Setup()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        _heroes = File.ReadAllText(Path.Combine(content, "HEROES.tsv"));
        _waves = File.ReadAllText(Path.Combine(content, "WAVES.tsv"));
        _settings = File.ReadAllText(Path.Combine(content, "SETTINGS.tsv"));
        if (ParseHeroes() != 60 || ParseWaves() != 79 || ParseSettings() != 17)
            throw new InvalidOperationException("The shipped sheets did not parse as expected");
    }

    [Benchmark]
    public int ParseHeroes()
    {
        _heroList.Clear();
        TSVParser.Parse<BenchHero>(_heroes, _heroList.Add, TSVParser.ParseAttributes<BenchHero>);
        return _heroList.Count;
    }

    [Benchmark]
    public int ParseWaves()
    {
        _waveList.Clear();
        TSVParser.Parse<BenchWave>(_waves, _waveList.Add, TSVParser.ParseAttributes<BenchWave>);
        return _waveList.Count;
    }

    /// <summary>The settings sheet: its sheet list and its key/value fields.</summary>
    [Benchmark]
    public int ParseSettings()
    {
        var sheets = TSVParser.GetSheets(_settings);
        var settings = new BenchSettings();
        TSVParser.ParseSettings(_settings, settings, "VALUE");
        return settings.HeroRowsPerColour + (sheets?.Count ?? 0);
    }
}

[Filter("ENABLED")]
public class BenchHero
{
    [Entry("ID", true)] public int Id;
    [Entry("NAME")] public string Name = "";
    [Entry("ART")] public string Art = "";
    [Entry("LEVEL")] public int Level;
    [Entry("COST FOR LEVEL")] public int Cost;
    [Entry("TILE DAMAGE")] public int TileDamage;
    [Entry("HIT POINTS")] public int HitPoints;
    [Entry("VARIABLE")] public float Variable;
    [Entry("ABILITY NAME")] public string AbilityName = "";
    [Entry("ABILITY COST")] public int AbilityCost;
    [Entry("STARS")] public int Stars;
    [Entry("LOCKED")] public bool Locked;
    [Entry("ABILITY EFFECT")] public string AbilityEffect = "";
}

public enum BenchWaveType { FIRST, DEFAULT, BOSS }

[Filter("ENABLED")]
public class BenchWave
{
    [Entry("ID", true)] public int Id;
    [Entry("NODE")] public int Node;
    [Entry("TITLE")] public string Title = "";
    [Entry("TYPE")] public BenchWaveType Type;
    [Entry("ENEMY SPRITE")] public string Sprite = "";
    [Entry("ENEMY NAME")] public string EnemyName = "";
    [Entry("ENEMY HP")] public int HitPoints;
    [Entry("MOVES DELAY")] public int MovesDelay;
    [Entry("DAMAGE")] public int Damage;
    [Entry("REWARD")] public int Reward;
}

public class BenchSettings
{
    [Entry("SHEET_WAVES")] public string Waves = "";
    [Entry("SHEET_HEROES")] public string Heroes = "";
    [Entry("HEROES_ROWS_TYPE")] public int HeroRowsPerColour;
    [Entry("RANDOMIZE_TOWER_ON_UPGRADE")] public bool RandomizeOnUpgrade;
    [Entry("AUTO_TOWER_PURCHASE")] public bool AutoPurchase;
}
