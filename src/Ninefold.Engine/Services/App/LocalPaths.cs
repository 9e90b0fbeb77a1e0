namespace Ninefold.Engine;

/// <summary>Where the desktop keeps its folders.</summary>
public static class LocalPaths
{
    public const string DataDirVariable = "NINEFOLD_DATA_DIR";

    /// <summary>
    /// The persistent data folder: <paramref name="overrideDir"/> when given (a command-line
    /// option), else NINEFOLD_DATA_DIR, else the user's application-data folder + "Ninefold".
    /// </summary>
    public static string DataDir(string? overrideDir = null, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var env = (environment ?? Environment.GetEnvironmentVariable)(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Join(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Join(root, "Ninefold");
    }

    /// <summary>The shipped content: "content" next to the executable.</summary>
    public static string ShippedDir() => Path.Join(AppContext.BaseDirectory, "content");

    /// <summary>Settings files in the order they override each other: next to the executable, then the data folder.</summary>
    public static IEnumerable<string> SettingsFiles(string dataDir) =>
        [Path.Join(AppContext.BaseDirectory, AppConfig.FileName), Path.Join(dataDir, AppConfig.FileName)];
}
