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

    /// <summary>
    /// Where files that can always be made again are kept (the painted art): with an explicit data
    /// folder (the option or NINEFOLD_DATA_DIR) that folder, so such a run leaves nothing elsewhere;
    /// else each desktop's per-user cache: %LOCALAPPDATA% on Windows (not the roaming profile),
    /// ~/Library/Caches on macOS, $XDG_CACHE_HOME or ~/.cache on Linux.
    /// </summary>
    public static string CacheDir(string? overrideDir = null, Func<string, string?>? environment = null, Desktop? desktop = null)
    {
        var env = environment ?? Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overrideDir) || !string.IsNullOrWhiteSpace(env(DataDirVariable)))
            return DataDir(overrideDir, env, desktop);
        string home = env("HOME") is { Length: > 0 } h && Path.IsPathRooted(h) ? h : UserProfile();
        string root;
        switch (desktop ?? Current)
        {
            case Desktop.Windows:
                if (env("LOCALAPPDATA") is { Length: > 0 } local) root = local;
                else
                {
                    var folder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
                    root = string.IsNullOrEmpty(folder) ? Path.Join(home, "AppData", "Local") : folder;
                }
                break;
            case Desktop.MacOS:
                root = Path.Join(home, "Library", "Caches");
                break;
            default:
                // as with XDG_DATA_HOME, a relative XDG_CACHE_HOME is ignored
                root = env("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg) ? xdg : Path.Join(home, ".cache");
                break;
        }
        return Path.Join(root, AppFolder);
    }

    /// <summary>The shipped content: "content" beside the executable, whatever the working folder.</summary>
    public static string ShippedDir() => Path.Join(ResourcesDir(), "content");

    /// <summary>
    /// The folder that holds the shipped content and fonts: the executable's own, except in a macOS
    /// app bundle, where they sit in Contents/Resources beside Contents/MacOS (signing wants only
    /// code in MacOS).
    /// </summary>
    public static string ResourcesDir() => ResourcesDir(AppContext.BaseDirectory);

    public static string ResourcesDir(string exeDir)
    {
        var dir = Path.TrimEndingDirectorySeparator(exeDir);
        if (Path.GetFileName(dir) == "MacOS" && Path.GetDirectoryName(dir) is { } contents && Path.GetFileName(contents) == "Contents")
            return Path.Join(contents, "Resources") + Path.DirectorySeparatorChar;
        return exeDir;
    }

    /// <summary>Settings files in the order they override each other: next to the executable, then the data folder.</summary>
    public static IEnumerable<string> SettingsFiles(string dataDir) =>
        [Path.Join(AppContext.BaseDirectory, AppConfig.FileName), Path.Join(dataDir, AppConfig.FileName)];
}
