/*
 * Runs WWWDownload against a local SheetServer and an in-memory file store, and checks both the
 * text it returns and the lines it logs. The constructor ships a SETTINGS copy that differs from
 * what the proxy sends, so the text shows which source was used. Run drives ExecuteAsync on the
 * scene to its end and returns the log with "W " before warnings and "I " before other levels.
 * EnableLogging is static, so Dispose turns it on again for the tests that follow.
 */
using Ninefold.Engine;
using Quennet.Utils;

namespace Ninefold.Game.Tests.Data;

public sealed class DownloadTests : IDisposable
{
    const string Shipped = "shipped\nKEY\tVALUE\nA\t1";

    readonly SheetServer server = new();
    readonly MemoryFileStorage files = new();
    readonly Scene scene;
    readonly LogRecorder log = new();

    public DownloadTests()
    {
        files.Seed(files.Combine(files.ShippedPath, "SETTINGS.tsv"), Shipped);
        scene = new Scene(platform: new Platform { Http = new NetHttp(), Files = files });
    }

    public void Dispose()
    {
        log.Dispose();
        server.Dispose();
        WWWDownload.EnableLogging = true;
    }

    string Url(string sheet, int? port = null) => $"http://127.0.0.1:{port ?? server.Port}/googleproxy/proxy.php?id=x&sheet={sheet}&action=dev";

    /// <summary>
    /// Also checks that the returned text equals Result. The lines cover the recorder's whole life,
    /// so a second Run in one test would see those of the first as well.
    /// </summary>
    string[] Run(WWWDownload download, out string? result)
    {
        result = scene.Drive(download.ExecuteAsync(), 20);
        Assert.Equal(result, download.Result);
        return log.Entries.Select(e => (e.Level == LogLevel.Warning ? "W " : "I ") + e.Message).ToArray();
    }

    [Fact]
    public void A_sheet_from_the_proxy_is_the_result()
    {
        server.Answer("SETTINGS", "from the proxy");
        var lines = Run(new WWWDownload(Url("SETTINGS"), "SETTINGS", true, scene), out var text);
        Assert.Equal("from the proxy", text);
        Assert.Equal(["I #WWWDownload# Downloading file...", "I Downloaded"], lines);
    }

    /// <summary>
    /// Port 0 stands for the server's own port. An empty warning means that just the prefix is
    /// compared, as with the refused connection.
    /// </summary>
    public static TheoryData<string, int, string> Failures => new()
    {
        // what the proxy does, the port to ask, the warning
        { "error", 0, "W #WWWDownload# Error downloading: HTTP/1.1 500 Internal Server Error" },
        { "missing", 0, "W #WWWDownload# Error downloading: HTTP/1.1 404 Not Found" },
        { "silent", 0, "W #WWWDownload# Error downloading: Request timeout" },
        { "refused", SheetServer.ClosedPort(), "" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_falls_back_to_the_shipped_copy(string mode, int port, string warning)
    {
        if (mode == "error") server.Answer("SETTINGS", "boom", 500, "Internal Server Error");
        if (mode == "silent") server.Silent("SETTINGS");
        // "missing" asks for a sheet the server has no answer for, but the shipped name stays
        // SETTINGS, so the fallback still finds a copy. The short time-out keeps the silent case
        // quick.
        var download = new WWWDownload(Url(mode == "missing" ? "NOPE" : "SETTINGS", port == 0 ? null : port), "SETTINGS", true, scene)
        {
            DownloadTimeout = 1,
        };

        var lines = Run(download, out var text);

        Assert.Equal(Shipped, text);
        Assert.Equal(3, lines.Length);
        Assert.Equal("I #WWWDownload# Downloading file...", lines[0]);
        if (warning.Length > 0) Assert.Equal(warning, lines[1]);
        else Assert.StartsWith("W #WWWDownload# Error downloading: ", lines[1]);
        Assert.Equal("I #WWWDownload# Using embedded file", lines[2]);
    }

    /// <summary>
    /// The proxy has a good answer ready, but a negative time-out makes the request fail. The
    /// failure has to end as a warning and a fallback, not as an exception from ExecuteAsync.
    /// </summary>
    [Fact]
    public void A_request_that_cannot_even_start_falls_back_too()
    {
        server.Answer("SETTINGS", "from the proxy");
        var lines = Run(new WWWDownload(Url("SETTINGS"), "SETTINGS", true, scene) { DownloadTimeout = -5 }, out var text);
        Assert.Equal(Shipped, text);
        Assert.StartsWith("W #WWWDownload# Error downloading: ", lines[1]);
    }

    /// <summary>
    /// An empty answer counts as a successful download: the result is "" rather than null and no
    /// fallback happens, so judging the content is left to the caller.
    /// </summary>
    [Fact]
    public void An_empty_body_is_kept_and_the_shipped_copy_is_not_read()
    {
        server.Answer("SETTINGS", "");
        var lines = Run(new WWWDownload(Url("SETTINGS"), "SETTINGS", true, scene), out var text);
        Assert.Equal("", text);
        Assert.Equal(["I #WWWDownload# Downloading file...", "W #WWWDownload# Download contains empty response", "I Downloaded"], lines);
    }

    [Fact]
    public void Without_download_no_request_is_made()
    {
        server.Answer("SETTINGS", "from the proxy");
        var lines = Run(new WWWDownload(Url("SETTINGS"), "SETTINGS", false, scene), out var text);
        Assert.Equal(Shipped, text);
        Assert.Equal(["I #WWWDownload# Using embedded file"], lines);
        Assert.Empty(server.Targets);
    }

    /// <summary>
    /// Both cases end in null. The second name would climb out of the shipped folder and is
    /// rejected for its form, even though a SETTINGS copy exists.
    /// </summary>
    [Theory]
    [InlineData("HEROES", "W #WWWDownload# Embedded file cannot be loaded")]
    [InlineData("../SETTINGS", "W Rejected shipped resource name: ../SETTINGS.tsv")]
    public void A_missing_or_unsafe_shipped_copy_gives_nothing(string name, string warning)
    {
        var lines = Run(new WWWDownload(Url(name), name, false, scene), out var text);
        Assert.Null(text);
        Assert.Contains(warning, lines);
    }

    [Fact]
    public void Without_a_shipped_name_a_failed_download_gives_nothing_quietly()
    {
        // The server has no answer for X, so the download fails; with a null name there is no copy
        // to turn to.
        var lines = Run(new WWWDownload(Url("X"), null, true, scene), out var text);
        Assert.Null(text);
        Assert.DoesNotContain("I #WWWDownload# Using embedded file", lines);
    }

    [Fact]
    public void Logging_off_silences_the_prefixed_lines_only()
    {
        WWWDownload.EnableLogging = false;
        server.Answer("SETTINGS", "");
        var lines = Run(new WWWDownload(Url("SETTINGS"), "SETTINGS", true, scene), out _);
        // "Downloaded" carries no prefix and does not depend on EnableLogging, whereas the warning
        // about the empty response is gone.
        Assert.Equal(["I Downloaded"], lines);
    }

    [Fact]
    public void Execute_reports_once_and_then_lets_go()
    {
        var download = new WWWDownload(Url("SETTINGS"), "SETTINGS", false, scene);
        var seen = new List<string>();
        download.OnCompleted += d => seen.Add(d.Result ?? "(null)");
        download.Execute();
        // The wait runs on a pool thread so that this thread can go on driving the scene, which
        // the completion may need.
        scene.Drive(Task.Run(() => SpinWait.SpinUntil(() => seen.Count > 0, 5000)));
        Assert.Equal([Shipped], seen);
        // Result is dropped after the event, so a subscriber has to read it inside its handler.
        Assert.Null(download.Result);
    }

    [Fact]
    public void Destroy_aborts_a_request_in_flight()
    {
        server.Silent("SETTINGS");
        var download = new WWWDownload(Url("SETTINGS"), "SETTINGS", true, scene);
        var task = download.ExecuteAsync();
        // Waits until the server has seen the request; otherwise Destroy might come before it was
        // sent and the abort would not be tested.
        SpinWait.SpinUntil(() => server.Targets.Length > 0, 5000);
        download.Destroy();
        // An aborted download gives null and does not turn to the shipped copy, although one
        // exists.
        Assert.Null(scene.Drive(task, 5));
        Assert.Null(download.Result);
    }
}
