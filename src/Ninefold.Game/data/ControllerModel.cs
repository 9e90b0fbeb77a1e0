using System.Globalization;
using Ninefold.Engine;
using Quennet.Utils;

/// <summary>
/// Loads the game data on the database-controller object: the settings sheet first, then the
/// hero and wave sheets together, each from the proxy or its shipped copy.
/// </summary>
public sealed class ControllerModel : Component
{
    public const string SETTINGS_SHEET = "SETTINGS";

    public Settings Settings = new();
    public Waves Waves = null!;
    public Heroes Heroes = null!;

    /// <summary>Only development builds with the switch on ever go to the network.</summary>
    public bool DownloadSpreadsheet => Scene.Platform.App.IsDevelopmentBuild && Settings.useDownload;

    protected override void Awake()
    {
        Heroes = GetComponent<Heroes>() ?? AddComponent<Heroes>();
        Waves = GetComponent<Waves>() ?? AddComponent<Waves>();
        Settings.Preferences = Scene.Platform.Preferences;
    }

    /// <summary>
    /// Runs the load and calls <paramref name="onFinish"/> with true when both the hero and the
    /// wave sheet parsed into at least one row each. A sheet that cannot be read at all, or a
    /// rows-per-colour value that is not a whole number, counts as a failed load; the task never
    /// faults. The callback may run before this returns.
    /// </summary>
    public void Init(Action<bool>? onFinish) => _ = InitAsync(onFinish);

    /// <summary><see cref="Init"/> for callers that want to wait on it as well.</summary>
    public async Task InitAsync(Action<bool>? onFinish)
    {
        bool ok;
        try { ok = await Scene.MainThread.Resume(Load()); }
        catch (Exception e)
        {
            Log.Warning("#ControllerModel# Load failed: " + e.Message);
            ok = false;
        }
        if (onFinish == null) return;
        try { onFinish(ok); }
        catch (Exception e) { Log.Error("#ControllerModel# onFinish failed: " + e); }
    }

    public void Destroy()
    {
        Heroes?.Destroy();
        Waves?.Destroy();
        Settings.Destroy();
    }

    async Task<bool> Load()
    {
        Settings.Load();
        var settingsText = await Scene.MainThread.Resume(Fetch(SETTINGS_SHEET));
        Settings.Parse(settingsText);

        var heroesFetch = Fetch(Settings.sheetHeroes);
        var wavesFetch = Fetch(Settings.sheetWaves);
        await Scene.MainThread.Resume(Task.WhenAll(heroesFetch, wavesFetch));

        bool rows = TryRun("HEROES_ROWS_TYPE", () =>
        {
            Heroes.HEROES_ROWS_TYPE = Convert.ToInt32(Settings.HEROES_ROWS_TYPE, CultureInfo.CurrentCulture);
            return true;
        });
        bool heroes = TryRun(Settings.sheetHeroes, () => Heroes.Parse(heroesFetch.Result) && HasRows(Settings.sheetHeroes, Heroes.Defs.Count));
        bool waves = TryRun(Settings.sheetWaves, () => Waves.Parse(wavesFetch.Result) && HasRows(Settings.sheetWaves, Waves.Defs.Count));
        return rows && heroes && waves;
    }

    // a sheet's shipped copy is named after the sheet
    Task<string?> Fetch(string? sheet) =>
        new WWWDownload(TSVDownloader.SheetUrl(Scene.Platform.Config, sheet), sheet, DownloadSpreadsheet, Scene).ExecuteAsync();

    // A text without rows (a proxy's error page, say) would otherwise replace the wave cache with nothing.
    static bool HasRows(string? sheet, int count)
    {
        if (count > 0) return true;
        Log.Warning("#ControllerModel# " + sheet + " has no rows");
        return false;
    }

    // One unreadable part fails the load without keeping the other sheet from being parsed.
    static bool TryRun(string? what, Func<bool> step)
    {
        try { return step(); }
        catch (Exception e)
        {
            Log.Warning("#ControllerModel# Cannot read " + what + ": " + e.Message);
            return false;
        }
    }
}
