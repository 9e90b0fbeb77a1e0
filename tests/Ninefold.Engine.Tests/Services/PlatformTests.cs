/*
 * Checks which services a Platform is made of and where its files go. The first tests build a
 * default platform, which must hold in-memory, recording and silent services, and a local one,
 * which must leave its files in the data folder after Shutdown. The others call the LocalPaths
 * functions with a fake environment lookup and a chosen desktop, so the rules for one system can
 * be tested on another. Expected paths use forward slashes, so results are normalised before they
 * are compared.
 */
namespace Ninefold.Engine.Tests.Services;

public sealed class PlatformTests
{
    [Fact]
    public async Task A_default_platform_touches_neither_disk_nor_network()
    {
        var platform = new Scene().Platform;

        Assert.IsType<MemoryFileStorage>(platform.Files);
        Assert.IsType<MemoryPreferences>(platform.Preferences);
        Assert.IsType<FakeHttp>(platform.Http);
        Assert.IsType<RecordingAnalytics>(platform.Analytics);
        Assert.IsType<RecordingAttribution>(platform.Attribution);
        Assert.IsType<SilentHaptics>(platform.Haptics);
        Assert.IsType<SilentAudio>(platform.Audio);
        // No response was registered for this address, so the fake must report failure instead of
        // throwing. The .invalid ending is reserved and never resolves, so a real client could not
        // succeed either.
        Assert.False((await platform.Http.GetAsync("https://example.invalid/", TimeSpan.FromSeconds(1))).Success);
    }

    [Fact]
    public async Task A_local_platform_works_in_its_folders()
    {
        using var temp = new TempDir();
        var data = temp["data/deeper"];   // created on demand
        // Make gives a folder that exists already, which the next write needs. The data path above
        // is only a name until the platform uses it.
        var shipped = temp.Make("content");
        File.WriteAllText(Path.Join(shipped, "SETTINGS.tsv"), "s");

        var platform = Platform.CreateLocal(data, shipped, config: AppConfig.Empty);
        platform.Preferences.SetInt("_useDownload", 0);
        platform.Analytics.Initialize();
        platform.Analytics.EnableSubmission();
        platform.Analytics.ProgressionEvent(ProgressionStatus.Start, "Level1", "WaveID1");
        await platform.Files.WriteAllTextAsync(platform.Files.Combine(platform.Files.PersistentDataPath, "playersavedata.json"), "{}");
        // Nothing here calls Save on the preferences, so Shutdown has to write them. It must come
        // before the folder is listed and the preferences are read back.
        platform.Shutdown();

        Assert.Equal(Path.GetFullPath(data), platform.Files.PersistentDataPath);
        Assert.Equal("s", await platform.Files.ReadShippedTextAsync("SETTINGS.tsv"));
        // The list is compared whole, so a leftover temporary file would fail the test as surely
        // as a missing one. Ordinal sorting keeps the order the same under every culture.
        Assert.Equal(
            ["analytics.jsonl", "playersavedata.json", "preferences.json"],
            Directory.GetFiles(data).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The fallback is 1 and the stored value 0, so a lost setting would show up as 1.
        Assert.Equal(0, new FilePreferences(Path.Join(data, "preferences.json")).GetInt("_useDownload", 1));
    }

    [Fact]
    public void Data_folder_comes_from_the_option_then_the_environment()
    {
        // The lookup answers every name with /tmp/env, so getting /tmp/opt proves that the option
        // wins over the environment.
        Assert.Equal(Path.GetFullPath("/tmp/opt"), LocalPaths.DataDir("/tmp/opt", _ => "/tmp/env"));
        Assert.Equal(Path.GetFullPath("/tmp/env"), LocalPaths.DataDir(null, v => v == "NINEFOLD_DATA_DIR" ? "/tmp/env" : null));
        // With no variable set at all, not even a home folder, the method must still give a path
        // that ends in the application's folder.
        Assert.EndsWith("Ninefold", LocalPaths.DataDir(null, _ => null));
    }

    [Theory]
    [InlineData(LocalPaths.Desktop.Linux, null, "/home/ada/.local/share/Ninefold")]
    [InlineData(LocalPaths.Desktop.Linux, "/data/xdg", "/data/xdg/Ninefold")]
    [InlineData(LocalPaths.Desktop.Linux, "relative/xdg", "/home/ada/.local/share/Ninefold")]
    [InlineData(LocalPaths.Desktop.MacOS, null, "/home/ada/Library/Application Support/Ninefold")]
    [InlineData(LocalPaths.Desktop.Windows, null, "/roaming/Ninefold")]
    public void Each_desktop_keeps_progress_in_its_own_per_user_place(LocalPaths.Desktop desktop, string? xdg, string expected)
    {
        // Only xdg changes between the rows. The relative value is in the table because such a
        // path must be ignored: relative/xdg gives the same result as null, the folder under HOME.
        string? Env(string name) => name switch
        {
            "HOME" => "/home/ada",
            "XDG_DATA_HOME" => xdg,
            "APPDATA" => "/roaming",
            _ => null,
        };
        Assert.Equal(expected, LocalPaths.DataDir(null, Env, desktop).Replace('\\', '/'));
    }

    [Theory]
    [InlineData(LocalPaths.Desktop.Linux, null, null, "/home/ada/.cache/Ninefold")]
    [InlineData(LocalPaths.Desktop.Linux, "/tmp/xdg-cache", null, "/tmp/xdg-cache/Ninefold")]
    [InlineData(LocalPaths.Desktop.Linux, "relative/cache", null, "/home/ada/.cache/Ninefold")]
    [InlineData(LocalPaths.Desktop.MacOS, null, null, "/home/ada/Library/Caches/Ninefold")]
    [InlineData(LocalPaths.Desktop.Windows, null, null, "/local/Ninefold")]
    // an explicit data folder keeps the run's files together
    [InlineData(LocalPaths.Desktop.Windows, null, "/tmp/given", "/tmp/given")]
    [InlineData(LocalPaths.Desktop.Linux, "/tmp/xdg-cache", "/tmp/given", "/tmp/given")]
    public void Repaintable_files_go_to_each_desktops_cache_unless_a_data_folder_is_given(LocalPaths.Desktop desktop, string? xdgCache, string? given, string expected)
    {
        // APPDATA and LOCALAPPDATA differ on purpose: the Windows row expects /local/Ninefold, so
        // a cache placed in the roaming folder would fail.
        string? Env(string name) => name switch
        {
            "HOME" => "/home/ada",
            "XDG_CACHE_HOME" => xdgCache,
            "APPDATA" => "/roaming",
            "LOCALAPPDATA" => "/local",
            _ => null,
        };
        // A given folder comes back as a full path, which on Windows gains a drive letter, so the
        // expected value takes the same route. Paths built from the fake variables are compared as
        // they stand.
        string expectedFull = given != null ? Path.GetFullPath(expected) : expected;
        Assert.Equal(expectedFull.Replace('\\', '/'), LocalPaths.CacheDir(given, Env, desktop).Replace('\\', '/'));
        // The data folder variable moves the cache too, on each desktop in the table and ahead of
        // any cache variable.
        Assert.Equal(Path.GetFullPath("/tmp/env"), LocalPaths.CacheDir(null, v => v == "NINEFOLD_DATA_DIR" ? "/tmp/env" : null, desktop));
    }

    [Theory]
    [InlineData("/Applications/Ninefold.app/Contents/MacOS/", "/Applications/Ninefold.app/Contents/Resources/")]
    [InlineData("/Applications/Ninefold.app/Contents/MacOS", "/Applications/Ninefold.app/Contents/Resources/")]
    [InlineData("/home/ada/Ninefold-1.0.0/", "/home/ada/Ninefold-1.0.0/")]
    // a folder that is only named MacOS is no bundle
    [InlineData("/home/ada/MacOS/", "/home/ada/MacOS/")]
    public void A_mac_bundle_keeps_its_content_in_resources_and_a_plain_folder_beside_the_executable(string exeDir, string expected)
    {
        // The separator is changed in both input and expectation, so the trailing one is compared
        // exactly. The first two rows show that the result ends in a separator whether or not the
        // input did.
        string Native(string p) => p.Replace('/', Path.DirectorySeparatorChar);
        Assert.Equal(Native(expected), LocalPaths.ResourcesDir(Native(exeDir)));
    }

    [Theory]
    [InlineData(LocalPaths.Desktop.Linux, "/.local/share/Ninefold")]
    [InlineData(LocalPaths.Desktop.MacOS, "/Library/Application Support/Ninefold")]
    public void A_relative_home_is_ignored_like_a_relative_xdg_data_home(LocalPaths.Desktop desktop, string tail)
    {
        string? Env(string name) => name == "HOME" ? "relative/home" : null;
        var dir = LocalPaths.DataDir(null, Env, desktop);
        // The fallback folder depends on the machine, so only its properties are checked: it is
        // rooted, has no trace of the relative home, and keeps the desktop's usual tail. The
        // second argument prints the path on failure.
        Assert.True(Path.IsPathRooted(dir), dir);
        Assert.DoesNotContain("relative/home", dir);
        Assert.EndsWith(tail, dir.Replace('\\', '/'));
    }
}
