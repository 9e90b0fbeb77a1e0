namespace Ninefold.Engine.Tests.Services;

[Collection(LogCollection.Name)]
public sealed class AttributionAndConfigTests : IDisposable
{
    readonly TempDir _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// A new random value on each call, so finding it in a log message can only mean that the key
    /// was written there.
    /// </summary>
    static string NewSecret() => "sk-" + Guid.NewGuid().ToString("N");

    [Fact]
    public void Connecting_logs_once_and_never_the_key()
    {
        var key = NewSecret();
        using var log = new LogRecorder();
        var attribution = new LocalAttribution();

        var client = attribution.GetClient(key);
        client.Connect();
        attribution.GetClient(key).Connect();   // back from a pause: same client, no new line

        Assert.True(client.IsConnected);
        Assert.Equal(1, log.Count("Attribution: connected"));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(key, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_key_warns_and_does_not_connect(string? key)
    {
        using var log = new LogRecorder();
        var client = new LocalAttribution().GetClient(key!);
        client.Connect();
        Assert.False(client.IsConnected);
        Assert.Contains("Attribution: no API key, not connecting", log.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Recording_attribution_counts_connects()
    {
        var attribution = new RecordingAttribution();
        var client = attribution.GetClient("k");
        client.Connect();
        // The recording fake counts a connect even for an empty key, where LocalAttribution
        // refuses.
        attribution.GetClient("").Connect();
        Assert.Equal(["k", ""], attribution.RequestedKeys);
        Assert.Equal(2, attribution.ConnectCount);
        Assert.True(client.IsConnected);
    }

    string Settings(string name, string json)
    {
        var path = _temp[name];
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void Environment_beats_the_data_folder_which_beats_the_executable_folder()
    {
        var exe = Settings("exe.json", """{"DataProxyBaseUrl":"https://exe","SpreadsheetId":"exe-id","Extra":"e"}""");
        // The lower-case name must still replace DataProxyBaseUrl from the other file, and the
        // number 3 must read back as the text "3".
        var data = Settings("data.json", """{"dataproxybaseurl":"https://data","Level":3}""");
        // The dictionary is case-sensitive, so a value is found only if the loader asks for
        // NINEFOLD_ plus the key in capitals.
        var env = new Dictionary<string, string>
        {
            ["NINEFOLD_DATAPROXYBASEURL"] = "https://env",
            ["NINEFOLD_EXTRA"] = "from-env",
        };

        // Later files win over earlier ones, and the missing file is passed over without an error.
        var config = AppConfig.Load([exe, data, _temp["missing.json"]], env.GetValueOrDefault);

        Assert.Equal("https://env", config[AppConfig.DataProxyBaseUrl]);
        Assert.Equal("exe-id", config.Get(AppConfig.SpreadsheetId));
        Assert.Equal("from-env", config.Get("extra"));
        Assert.Equal("3", config.Get("Level"));
        // A key set nowhere reads as an empty string, not null.
        Assert.Equal("", config.Get(AppConfig.AttributionKey));

        // With no environment the data folder's value shows, which proves it had beaten the
        // executable folder's one.
        var fileOnly = AppConfig.Load([exe, data], _ => null);
        Assert.Equal("https://data", fileOnly[AppConfig.DataProxyBaseUrl]);
    }

    [Fact]
    public void Config_is_empty_by_default()
    {
        var config = AppConfig.Load([], _ => null);
        foreach (var key in AppConfig.KnownKeys) Assert.Equal("", config[key]);
        Assert.Same(AppConfig.Empty, new Platform().Config);
    }

    [Fact]
    public void Secret_values_never_reach_the_log()
    {
        var fileSecret = NewSecret();
        var envSecret = NewSecret();
        var file = Settings("s.json", $$"""{"AttributionKey":"{{fileSecret}}","ClientSecret":"{{fileSecret}}","SpreadsheetId":"sheet-id"}""");
        var broken = Settings("broken.json", $$"""{"AttributionKey": {{envSecret}} }""");
        using var log = new LogRecorder();

        var config = AppConfig.Load([file, broken], k => k == "NINEFOLD_CLIENTSECRET" ? envSecret : null);

        Assert.Equal(fileSecret, config[AppConfig.AttributionKey]);
        Assert.Equal(envSecret, config["ClientSecret"]);
        // the id opens the sheets to whoever reads it: masked like a secret
        Assert.Contains("Config: SpreadsheetId = *** (" + file + ")", log.Lines(LogLevel.Info));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("sheet-id", StringComparison.Ordinal));
        Assert.Contains("Config: AttributionKey = (set) (" + file + ")", log.Lines(LogLevel.Info));
        Assert.Contains(log.Lines(LogLevel.Warning), l => l.StartsWith("Settings file " + broken + " is unreadable", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(fileSecret, StringComparison.Ordinal) || e.Message.Contains(envSecret, StringComparison.Ordinal));
        Assert.DoesNotContain(fileSecret, config.ToString());
    }

    [Fact]
    public void Addresses_in_the_log_lose_their_credentials_and_the_spreadsheet_id()
    {
        var id = "sheet-" + Guid.NewGuid().ToString("N");
        var file = Settings("id.json", $$"""{"SpreadsheetId":"{{id}}","DataProxyBaseUrl":"https://ann:pa55@proxy.example:8443/base"}""");
        using var log = new LogRecorder();
        AppConfig.Load([file], _ => null);

        Log.Warning($"#WWWDownload# Error downloading https://ann:pa55@proxy.example:8443/base/p.php?id={Uri.EscapeDataString(id)}&sheet=HEROES");
        Log.Info("mail ann@example.com, not an address");

        Assert.All(log.Entries, e => Assert.DoesNotContain("pa55", e.Message));
        Assert.All(log.Entries, e => Assert.DoesNotContain(id, e.Message));
        Assert.Contains("#WWWDownload# Error downloading https://***@proxy.example:8443/base/p.php?id=***&sheet=HEROES", log.Lines(LogLevel.Warning));
        Assert.Contains("mail ann@example.com, not an address", log.Lines(LogLevel.Info));
    }
}
