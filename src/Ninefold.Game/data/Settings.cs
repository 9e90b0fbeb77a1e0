using Ninefold.Engine;
using Quennet.Parser;

/// <summary>The "SETTINGS" sheet (sheet names, hero rows per colour) and the stored download switch.</summary>
public sealed class Settings
{
    public const string USE_DOWNLOAD_KEY = "_useDownload";

    public event Action? OnSettingsChanged;

    // The key/value reader does not consult the required flag: a missing key keeps the default.
    [Entry("SHEET_WAVES", true)] public string? sheetWaves;
    [Entry("SHEET_HEROES", true)] public string? sheetHeroes;
    /// <summary>Kept as text; made a whole number once the load has the hero sheet in hand.</summary>
    [Entry("HEROES_ROWS_TYPE", true)] public string? HEROES_ROWS_TYPE;
    [Entry("RANDOMIZE_TOWER_ON_UPGRADE", true)] public bool RandomizeTowerOnUpgrade;
    [Entry("AUTO_TOWER_PURCHASE", true)] public bool AutoTowerPurchase;

    public bool useDownload = true;

    public Settings(IPreferences? preferences = null) => Preferences = preferences;

    /// <summary>Where "_useDownload" is kept; the scene's preferences when none was given.</summary>
    public IPreferences? Preferences { get; set; }

    IPreferences? Store => Preferences ?? Scene.Active?.Platform.Preferences;

    public bool UseDownload
    {
        get => useDownload;
        set
        {
            useDownload = value;
            OnSettingsChanged?.Invoke();
            Save();
        }
    }

    /// <summary>Reads "_useDownload": 1 when absent, on when above 0.</summary>
    public void Load()
    {
        if (Store is { } store) useDownload = store.GetInt(USE_DOWNLOAD_KEY, 1) > 0;
    }

    public void Save()
    {
        if (Store is not { } store) return;
        store.SetInt(USE_DOWNLOAD_KEY, useDownload ? 1 : 0);
        store.Save();
    }

    /// <summary>Applies the "VALUE" column of a key/value sheet; <paramref name="column"/> is not used.</summary>
    public bool Parse(string? dataTSV, string? column = null) => TSVParser.ParseSettings(dataTSV, this, "VALUE");

    public void Destroy() => OnSettingsChanged = null;
}
