namespace Ninefold.Engine;

/// <summary>
/// The services the game reaches the outside world through. <c>new Platform()</c> gives safe
/// in-memory fakes for everything (nothing touches the disk or the network); set single
/// services with an object initialiser. <see cref="CreateLocal"/> gives the desktop's real ones.
/// </summary>
public sealed class Platform
{
    public IFileStorage Files { get; init; } = new MemoryFileStorage();
    public IPreferences Preferences { get; init; } = new MemoryPreferences();
    public IHttp Http { get; init; } = new FakeHttp();
    public IAnalytics Analytics { get; init; } = new RecordingAnalytics();
    public IAttribution Attribution { get; init; } = new RecordingAttribution();
    public IHaptics Haptics { get; init; } = new SilentHaptics();
    public IAudio Audio { get; init; } = new SilentAudio();
    public AppInfo App { get; init; } = new();
    /// <summary>The program around the game: full screen and quitting.</summary>
    public IAppHost Host { get; init; } = new WindowlessHost();
    public AppConfig Config { get; init; } = AppConfig.Empty;

    /// <summary>
    /// Real services on the local machine: files under <paramref name="dataDir"/> (created if
    /// missing) and <paramref name="shippedDir"/>, preferences and analytics in the data folder,
    /// HTTP over the network. Audio stays silent unless the caller brings its own.
    /// </summary>
    public static Platform CreateLocal(string dataDir, string shippedDir, AppInfo? app = null, AppConfig? config = null, IAudio? audio = null, IAppHost? host = null)
    {
        dataDir = Path.GetFullPath(dataDir);
        #pragma warning disable RS0030 // creates the data folder the file service then serves
        Directory.CreateDirectory(dataDir);
        #pragma warning restore RS0030
        config ??= AppConfig.Load(LocalPaths.SettingsFiles(dataDir));
        return new Platform
        {
            Files = new FileStorage(dataDir, shippedDir),
            Preferences = new FilePreferences(Path.Join(dataDir, FilePreferences.DefaultFileName)),
            Http = new NetHttp(),
            Analytics = new LocalAnalytics(Path.Join(dataDir, LocalAnalytics.DefaultFileName)),
            Attribution = new LocalAttribution(),
            Haptics = new SilentHaptics(keepCalls: false),
            Audio = audio ?? new SilentAudio(),
            Host = host ?? new WindowlessHost(),
            App = app ?? AppInfo.Detect(deviceModel: config.Get(AppConfig.DeviceModel)),
            Config = config,
        };
    }

    /// <summary>Flushes what must outlive the run; the scene calls it when the application quits.</summary>
    public void Shutdown() => Preferences.Save();
}
