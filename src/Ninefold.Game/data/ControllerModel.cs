using System.Diagnostics;
using Ninefold.Engine;
using Quennet.Utils;

/// <summary>
/// Loads the game data on the database-controller object: the settings sheet first, then the
/// hero and wave sheets together, each from the proxy or its shipped copy.
/// </summary>
public sealed class ControllerModel : Component
{
    public const string SETTINGS_SHEET = "SETTINGS";
    /// <summary>
    /// The whole download phase ends within this, whatever the proxy does, and the shipped
    /// copies take over. Below the single request's 15 s so that, with the boot's 1 s wait and
    /// the window's start, a stalled proxy still leaves the board playable within about 16 s.
    /// </summary>
    public static readonly TimeSpan DOWNLOAD_PHASE = TimeSpan.FromSeconds(12);

    /// <summary>This load's network budget (<see cref="DOWNLOAD_PHASE"/> unless a test shortens it).</summary>
    public TimeSpan DownloadPhase = DOWNLOAD_PHASE;

    public Settings Settings = new();
    public Waves Waves = null!;
    public Heroes Heroes = null!;

    bool settingsAccepted, heroesAccepted, wavesAccepted;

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
        // The network gets one budget for all three sheets, whatever the server does.
        var phase = Stopwatch.StartNew();
        TimeSpan TimeLeft() => DownloadPhase - phase.Elapsed;

        var settingsText = await Scene.MainThread.Resume(Fetch(SETTINGS_SHEET, AcceptSettings, TimeLeft));
        // an accepted download was parsed by its check already
        if (!settingsAccepted) TryRun(SETTINGS_SHEET, () => Settings.Parse(settingsText));

        var perColour = SheetRules.RowsPerColourOf(Settings.HEROES_ROWS_TYPE);
        bool rows = perColour != null;
        if (perColour is { } n) Heroes.HEROES_ROWS_TYPE = n;
        else Log.Warning($"#ControllerModel# Cannot read HEROES_ROWS_TYPE: {SheetRules.CheckSettings(Settings)}");

        var heroesFetch = Fetch(Settings.sheetHeroes, AcceptHeroes, TimeLeft);
        var wavesFetch = Fetch(Settings.sheetWaves, AcceptWaves, TimeLeft);
        await Scene.MainThread.Resume(Task.WhenAll(heroesFetch, wavesFetch));

        bool heroes = heroesAccepted || await Scene.MainThread.Resume(ParseShipped(true, heroesFetch.Result));
        bool waves = wavesAccepted || await Scene.MainThread.Resume(ParseShipped(false, wavesFetch.Result));
        return rows && heroes && waves;
    }

    // a sheet's shipped copy is named after the sheet
    Task<string?> Fetch(string? sheet, Func<string, bool> accept, Func<TimeSpan> timeLeft) =>
        new WWWDownload(TSVDownloader.SheetUrl(Scene.Platform.Config, sheet), sheet, DownloadSpreadsheet, Scene)
        {
            Accept = accept,
            TimeLeft = timeLeft,
        }.ExecuteAsync();

    // A downloaded sheet is used only when it parses into rows that keep to the game's rules;
    // otherwise its shipped copy takes its place, and the log says which sheet and why.
    bool AcceptSettings(string text)
    {
        var candidate = new Settings();
        if (Refused(SETTINGS_SHEET, Reason(SETTINGS_SHEET, () => candidate.Parse(text) ? null : "no KEY and VALUE columns") ?? SheetRules.CheckSettings(candidate)))
            return false;
        Settings.Parse(text);
        return settingsAccepted = true;
    }

    // the cells first: a missing column or a cell that does not convert leaves a field's default, which the rules cannot tell from a value
    bool AcceptHeroes(string text) => heroesAccepted =
        !Refused(Settings.sheetHeroes, SheetColumns.Check(text, SheetColumns.Heroes)
            ?? Reason(Settings.sheetHeroes, () => ParseHeroes(text)) ?? SheetRules.CheckHeroes(Heroes.Defs, Heroes.HEROES_ROWS_TYPE), Heroes.Defs);

    bool AcceptWaves(string text) => wavesAccepted =
        !Refused(Settings.sheetWaves, SheetColumns.Check(text, SheetColumns.Waves)
            ?? Reason(Settings.sheetWaves, () => ParseWaves(text)) ?? SheetRules.CheckWaves(Waves.Defs), Waves.Defs);

    string? ParseHeroes(string? text) => !Heroes.Parse(text) ? NoData : Heroes.Defs.Count == 0 ? NoRows : null;

    string? ParseWaves(string? text) => !Waves.Parse(text) ? NoData : Waves.Defs.Count == 0 ? NoRows : null;

    static bool Refused(string? sheet, string? reason, System.Collections.IList? rows = null)
    {
        if (reason == null) return false;
        // nothing of a refused sheet may stay behind should its shipped copy be unreadable too
        rows?.Clear();
        Log.Warning($"#ControllerModel# Downloaded {Named(sheet)} not used ({reason}): falling back to the shipped copy");
        return true;
    }

    /// <summary>
    /// Reads the shipped copy a fetch fell back to. When the settings name a sheet the game does
    /// not ship, the sheet of that kind named by the shipped settings is read instead, with the
    /// shipped rows per colour when it is the hero sheet.
    /// </summary>
    async Task<bool> ParseShipped(bool heroes, string? text)
    {
        string? sheet = heroes ? Settings.sheetHeroes : Settings.sheetWaves;
        if (text == null && await Scene.MainThread.Resume(ShippedSettings()) is { } shipped
            && (heroes ? shipped.sheetHeroes : shipped.sheetWaves) is { Length: > 0 } other && other != sheet)
        {
            Log.Warning($"#ControllerModel# No shipped copy of {Named(sheet)}: reading the shipped {other}");
            sheet = other;
            text = await Scene.MainThread.Resume(new WWWDownload("", other, false, Scene).ExecuteAsync());
            if (heroes && SheetRules.RowsPerColourOf(shipped.HEROES_ROWS_TYPE) is { } rows)
                Heroes.HEROES_ROWS_TYPE = rows;
        }
        string? reason = Reason(sheet, () => heroes ? ParseHeroes(text) : ParseWaves(text));
        if (reason == NoRows) Log.Warning($"#ControllerModel# {Named(sheet)} has no rows");
        return reason == null;
    }

    async Task<Settings?> ShippedSettings()
    {
        var text = await Scene.MainThread.Resume(Scene.Platform.Files.ReadShippedTextAsync(SETTINGS_SHEET + WWWDownload.SHIPPED_EXTENSION));
        var shipped = new Settings();
        return TryRun(SETTINGS_SHEET, () => shipped.Parse(text)) ? shipped : null;
    }

    static string Named(string? sheet) => string.IsNullOrEmpty(sheet) ? "the unnamed sheet" : sheet;

    // Reasons a sheet is not used; a parse that throws has logged its own line.
    const string NoData = "no data", NoRows = "no rows", Unreadable = "unreadable";

    static string? Reason(string? sheet, Func<string?> step)
    {
        string? reason = null;
        return TryRun(sheet, () => (reason = step()) == null) ? null : reason ?? Unreadable;
    }

    // One unreadable part fails on its own without keeping the other sheets from being read.
    static bool TryRun(string? what, Func<bool> step)
    {
        try { return step(); }
        catch (Exception e)
        {
            Log.Warning($"#ControllerModel# Cannot read {Named(what)}: {e.Message}");
            return false;
        }
    }
}
