/*
 * Reads three sheets from disk once in Setup, then times only the parsing of the held text. The
 * hero and wave lists are components, so Setup makes a scene object to carry them, and later
 * passes parse into the same two instances. The benchmarks return counts, which Setup also uses to
 * check the sheets.
 */
using BenchmarkDotNet.Attributes;
using Ninefold.Engine;
using Quennet.Parser;

namespace Ninefold.Bench;

/// <summary>The shipped sheets read into the game's own definition lists, as the boot does.</summary>
[MemoryDiagnoser]
public class SheetParseBench
{
    string _heroes = "", _waves = "", _settings = "";
    Heroes _heroList = null!;
    Waves _waveList = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        _heroes = File.ReadAllText(Path.Combine(content, "HEROES.tsv"));
        _waves = File.ReadAllText(Path.Combine(content, "WAVES.tsv"));
        _settings = File.ReadAllText(Path.Combine(content, "SETTINGS.tsv"));
        var scene = new Scene(seed: 2);
        var db = new SceneObject("DatabaseController", scene);
        _heroList = db.AddComponent<Heroes>();
        _waveList = db.AddComponent<Waves>();
        // These counts belong to the shipped sheets: when a change there alters them, they must be
        // changed here too, or the benchmark stops at set-up.
        if (ParseHeroes() != 60 || ParseWaves() != 79 || ParseSettings() != 2)
            throw new InvalidOperationException("The shipped sheets did not parse as expected");
    }

    [Benchmark]
    public int ParseHeroes()
    {
        _heroList.Parse(_heroes);
        return _heroList.Defs.Count;
    }

    [Benchmark]
    public int ParseWaves()
    {
        _waveList.Parse(_waves);
        return _waveList.Defs.Count;
    }

    /// <summary>The settings sheet: its sheet list and its key/value fields.</summary>
    [Benchmark]
    public int ParseSettings()
    {
        var sheets = TSVParser.GetSheets(_settings);
        var settings = new Settings(new MemoryPreferences());
        settings.Parse(_settings);
        // A wrong sheetWaves gives -1 and a null sheet list gives 0, so neither can pass for the
        // expected 2.
        return settings.sheetWaves == "WAVES" ? sheets?.Count ?? 0 : -1;
    }
}
