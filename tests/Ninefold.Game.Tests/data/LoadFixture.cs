/*
 * Joins a ControllerModel to in-memory parts so that a load can be run and inspected without
 * network or disk. The constructor ships three sheets that load cleanly and then builds the model;
 * a test changes them with Ship or Unship, scripts Http, and calls Load, or Start when it has to
 * act in mid-load. Result stays null until the model's callback has run.
 */
using Ninefold.Engine;

namespace Ninefold.Game.Tests.Data;

/// <summary>A scene with a database-controller object, scripted HTTP and shipped sheets in memory.</summary>
sealed class LoadFixture : IDisposable
{
    public static readonly AppConfig Config = new(new Dictionary<string, string>
    {
        [AppConfig.DataProxyBaseUrl] = "https://proxy.test",
        [AppConfig.SpreadsheetId] = new string('s', 44),
    });

    public const string SettingsSheet = "settings\nKEY\tVALUE\nSHEET_WAVES\tWAVES\nSHEET_HEROES\tHEROES\nHEROES_ROWS_TYPE\t3";
    public static readonly string HeroesSheet = DataSheets.HeroRows(6);
    public static readonly string WavesSheet = DataSheets.Waves("0|TRUE|1|Gate|FIRST", "1|TRUE||||", "2|TRUE|||BOSS");

    public readonly FakeHttp Http = new();
    public readonly MemoryFileStorage Files = new();
    public readonly MemoryPreferences Prefs = new();
    public readonly LogRecorder Log = new();
    public readonly Scene Scene;
    public readonly ControllerModel Model;
    public bool? Result;
    public bool FinishedOnGameThread;

    /// <summary>
    /// A files argument replaces the store the scene reads, while Ship and Unship keep writing to
    /// Files.
    /// </summary>
    public LoadFixture(bool development, IFileStorage? files = null)
    {
        Ship("SETTINGS", SettingsSheet);
        Ship("HEROES", HeroesSheet);
        Ship("WAVES", WavesSheet);
        Scene = new Scene(platform: new Platform
        {
            Http = Http,
            Files = files ?? Files,
            Preferences = Prefs,
            App = new AppInfo { IsDevelopmentBuild = development },
            Config = Config,
        });
        Model = new SceneObject("database", Scene).AddComponent<ControllerModel>();
    }

    public static string Url(string? sheet) => TSVDownloader.SheetUrl(Config, sheet);

    public void Ship(string name, string text) => Files.Seed(Files.Combine(Files.ShippedPath, name + ".tsv"), text);

    public void Unship(string name) => Files.Delete(Files.Combine(Files.ShippedPath, name + ".tsv"));

    public Task Start() => Model.InitAsync(ok =>
    {
        Result = ok;
        FinishedOnGameThread = Scene.MainThread.IsMainThread;
    });

    /// <summary>
    /// Fails the test when the task ends without a callback, so that case cannot pass for a load
    /// that returned false.
    /// </summary>
    public bool Load()
    {
        Scene.Drive(Start());
        Assert.NotNull(Result);
        return Result.Value;
    }

    public int Count(string line) => Log.Count(line);

    public void Dispose() => Log.Dispose();
}
