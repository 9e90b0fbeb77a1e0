namespace Ninefold.Engine;

/// <summary>Where the game keeps its files on this machine.</summary>
public static class LocalPaths
{
    public const string DataDirVariable = "NINEFOLD_DATA_DIR";
    public const string AppFolder = "Ninefold";
    /// <summary>The file whose lock keeps a second run off a data folder; it stays while the game runs.</summary>
    public const string LockFileName = "ninefold.lock";

    public enum Desktop { Linux, Windows, MacOS }

    public static Desktop Current =>
        OperatingSystem.IsWindows() ? Desktop.Windows : OperatingSystem.IsMacOS() ? Desktop.MacOS : Desktop.Linux;

    /// <summary>
    /// The persistent data folder: <paramref name="overrideDir"/> when given (a command-line
    /// option), else NINEFOLD_DATA_DIR, else each desktop's per-user place: $XDG_DATA_HOME or
    /// ~/.local/share on Linux, %APPDATA% on Windows, ~/Library/Application Support on macOS.
    /// </summary>
    public static string DataDir(string? overrideDir = null, Func<string, string?>? environment = null, Desktop? desktop = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var env = environment ?? Environment.GetEnvironmentVariable;
        var fromVariable = env(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable)) return Path.GetFullPath(fromVariable);
        return Path.Join(PerUserRoot(desktop ?? Current, env), AppFolder);
    }

    static string PerUserRoot(Desktop desktop, Func<string, string?> env)
    {
        // a relative HOME would put the data under the working folder: ignored, as a relative XDG_DATA_HOME is
        string home = env("HOME") is { Length: > 0 } h && Path.IsPathRooted(h) ? h : UserProfile();
        switch (desktop)
        {
            case Desktop.Windows:
                if (env("APPDATA") is { Length: > 0 } appData) return appData;
                var roaming = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
                return string.IsNullOrEmpty(roaming) ? Path.Join(home, "AppData", "Roaming") : roaming;
            case Desktop.MacOS:
                return Path.Join(home, "Library", "Application Support");
            default:
                // a relative XDG_DATA_HOME is invalid and must be ignored
                if (env("XDG_DATA_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)) return xdg;
                return Path.Join(home, ".local", "share");
        }
    }

    static string UserProfile()
    {
        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (Path.IsPathRooted(profile) || OperatingSystem.IsWindows()) return profile;
        // the runtime took a relative HOME as it is; without HOME it asks the account database
        var home = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", null);
            return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        finally { Environment.SetEnvironmentVariable("HOME", home); }
    }

    /// <summary>The shipped content: "content" next to the executable, whatever the working folder.</summary>
    public static string ShippedDir() => Path.Join(AppContext.BaseDirectory, "content");

    /// <summary>Settings files in the order they override each other: next to the executable, then the data folder.</summary>
    public static IEnumerable<string> SettingsFiles(string dataDir) =>
        [Path.Join(AppContext.BaseDirectory, AppConfig.FileName), Path.Join(dataDir, AppConfig.FileName)];
}
