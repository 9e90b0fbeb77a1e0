/*
 * Tests the real HTTP client against a small server on the loopback address, and the scripted fake
 * on its own. Failures are expected as values and not as exceptions: a result carries success,
 * status, text and an error message, and status 0 means that no usable response arrived. The first
 * class covers plain requests, time-outs, cancellation and the fake; the second covers the limits
 * on redirects, body size, decoding and stalled bodies. Each test starts and disposes its own
 * server, on a port read at run time.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Ninefold.Engine.Tests.Services;

public sealed class HttpTests
{
    /// <summary>
    /// An upper bound for requests that should end much sooner; it keeps a broken client from
    /// hanging the run.
    /// </summary>
    static readonly TimeSpan Generous = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task Real_get_returns_the_body()
    {
        using var server = new TinyHttpServer();
        server.Route("/sheet?id=1", 200, "OK", "a\tb\nc\té");

        var result = await new NetHttp().GetAsync(server.Url("/sheet?id=1"), Generous);

        Assert.True(result.Success, result.Error);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal("a\tb\nc\té", result.Text);
        Assert.Null(result.Error);
    }

    [Fact]
    public async Task Real_get_of_a_missing_page_fails_with_the_status()
    {
        // No route is registered, so the server answers 404. The client then builds its error from
        // the status line and leaves the text null.
        using var server = new TinyHttpServer();

        var result = await new NetHttp().GetAsync(server.Url("/nothing"), Generous);

        Assert.False(result.Success);
        Assert.Equal(404, result.StatusCode);
        Assert.Null(result.Text);
        Assert.Equal("HTTP/1.1 404 Not Found", result.Error);
    }

    [Fact]
    public async Task Real_get_gives_up_at_the_time_out()
    {
        using var server = new TinyHttpServer();
        server.Silent("/slow");

        // The route accepts the request and never answers, so only the limit of 200 ms can end it.
        var result = await new NetHttp().GetAsync(server.Url("/slow"), TimeSpan.FromMilliseconds(200));

        Assert.False(result.Success);
        Assert.Equal(0, result.StatusCode);
        Assert.Equal("Request timeout", result.Error);
    }

    [Fact]
    public async Task Real_get_to_a_closed_port_reports_the_network_error()
    {
        // Port 0 lets the system pick a free port. Stopping the listener leaves a number on which
        // a connection should be refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var result = await new NetHttp().GetAsync($"http://127.0.0.1:{port}/x", Generous);

        Assert.False(result.Success);
        Assert.Equal(0, result.StatusCode);
        // The wording comes from the system, so the test asks only for some text that is not the
        // time-out message.
        Assert.False(string.IsNullOrEmpty(result.Error));
        Assert.NotEqual("Request timeout", result.Error);
    }

    [Fact]
    public async Task Real_get_cancelled_by_the_caller_is_aborted_not_timed_out()
    {
        using var server = new TinyHttpServer();
        server.Silent("/slow");
        // Fires after 100 ms, long before the limit of 10 s. Both end the request by cancellation
        // inside the client, which has to tell them apart to report the right error.
        using var cancel = new CancellationTokenSource(100);

        var result = await new NetHttp().GetAsync(server.Url("/slow"), Generous, cancel.Token);

        Assert.Equal("Request aborted", result.Error);
    }

    /// <summary>
    /// On Unix, .NET can parse "/relative" as an absolute file address, so checking that an address
    /// is absolute is not enough; the scheme has to be checked as well.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    [InlineData("/relative")]
    public async Task Real_get_refuses_what_is_not_http(string url)
    {
        var result = await new NetHttp().GetAsync(url, Generous);
        Assert.Equal(new HttpResult(false, 0, null, "Invalid URL"), result);
    }

    [Fact]
    public async Task Fake_answers_from_its_script_and_records_requests()
    {
        var http = new FakeHttp();
        http.Respond("https://a/1", "body");
        http.RespondStatus("https://a/2", 500, "Internal Server Error");

        var ok = http.GetAsync("https://a/1", TimeSpan.FromSeconds(15));
        Assert.True(ok.IsCompleted);   // synchronous by default
        Assert.Equal("body", (await ok).Text);
        Assert.Equal("HTTP/1.1 500 Internal Server Error", (await http.GetAsync("https://a/2", Generous)).Error);
        // An address without a script gives an error result instead of throwing, and is still
        // listed among the requests.
        Assert.Equal(FakeHttp.UnreachableError, (await http.GetAsync("https://elsewhere", Generous)).Error);
        Assert.Equal(["https://a/1", "https://a/2", "https://elsewhere"], http.RequestedUrls);
        Assert.Equal(TimeSpan.FromSeconds(15), http.Requests[0].Timeout);
    }

    [Fact]
    public async Task Fake_hangs_until_the_time_out_or_until_told()
    {
        var http = new FakeHttp();
        http.Hang("https://slow");

        // The fake honours the caller's 50 ms even for a hanging address; the outer WaitAsync only
        // guards the test.
        var timed = await http.GetAsync("https://slow", TimeSpan.FromMilliseconds(50)).WaitAsync(Generous);
        Assert.Equal(HttpResult.Timeout, timed);

        // With an infinite time-out nothing but TimeOutHanging can end this request, which makes
        // the held state certain.
        var held = http.GetAsync("https://slow", Timeout.InfiniteTimeSpan);
        Assert.False(held.IsCompleted);
        http.TimeOutHanging();
        Assert.Equal("Request timeout", (await held.WaitAsync(Generous)).Error);
    }
}

/// <summary>
/// Covers the bounds the real client keeps whatever the server sends. Every breach must come back
/// as a failed result with a readable reason, within the time-out.
/// </summary>
public sealed class HttpGuardTests
{
    static readonly TimeSpan Generous = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task A_redirect_within_the_host_is_followed()
    {
        using var server = new TinyHttpServer();
        // The Location is relative and has to be resolved against the address requested, which
        // keeps it on the same host.
        server.Route("/old", 302, "Found", "", "Location: /new");
        server.Route("/new", 200, "OK", "sheet");

        var result = await new NetHttp().GetAsync(server.Url("/old"), Generous);

        Assert.Equal("sheet", result.Text);
    }

    [Theory]
    [InlineData("http://localhost:{0}/new", "Refused redirect from http://127.0.0.1:{0} to http://localhost:{0}: not the host asked")]
    [InlineData("https://127.0.0.1:{0}/new", "Refused redirect from http://127.0.0.1:{0} to https://127.0.0.1:{0}: not the host asked")]
    [InlineData("/loop", "Too many redirects (more than 3)")]
    public async Task A_redirect_elsewhere_is_refused_without_asking_there(string location, string error)
    {
        using var server = new TinyHttpServer();
        server.Route("/loop", 301, "Moved Permanently", "", "Location: " + string.Format(CultureInfo.InvariantCulture, location, server.Port));

        var result = await new NetHttp().GetAsync(server.Url("/loop"), Generous);

        Assert.False(result.Success);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, error, server.Port), result.Error);
        // The loop costs the first request plus three followed redirects, 4 in all. A refused
        // target leaves the count at 1.
        Assert.Equal(location == "/loop" ? 4 : 1, server.RequestCount);
    }

    /// <summary>
    /// A body of exactly 1000 bytes passes and one of 1001 does not. With declared false no length
    /// is known beforehand, so the cap has to be kept while the bytes arrive.
    /// </summary>
    [Theory]
    [InlineData(1000, true, true)]
    [InlineData(1000, false, true)]
    [InlineData(1001, true, false)]
    [InlineData(1001, false, false)]
    [InlineData(50_000_000, false, false)]
    public async Task A_body_past_the_cap_is_refused(int bytes, bool declared, bool ok)
    {
        using var server = new TinyHttpServer();
        server.Sized("/big", bytes, declared);

        var result = await new NetHttp(maxBodyBytes: 1000).GetAsync(server.Url("/big"), Generous);

        Assert.Equal(ok, result.Success);
        if (ok) Assert.Equal(1000, result.Text!.Length);
        else Assert.Equal("Response larger than 1000 bytes: refused", result.Error);
    }

    /// <summary>
    /// The inner using closes the compressor before the bytes are taken, since it writes its last
    /// block and trailer on closing. ToArray still works on the MemoryStream closed along with it.
    /// </summary>
    static byte[] Gzip(byte[] bytes)
    {
        using var packed = new MemoryStream();
        using (var z = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Optimal)) z.Write(bytes);
        return packed.ToArray();
    }

    /// <summary>
    /// The expected error is compared as a prefix, because the damaged case ends in the decoder's
    /// own wording.
    /// </summary>
    [Theory]
    [InlineData("sheet", true, null)]
    [InlineData("bomb", false, "Response larger than 1000 bytes: refused")]
    [InlineData("damaged", false, "Response body cannot be decoded: ")]
    [InlineData("unknown coding", false, "Response body cannot be decoded: its Content-Encoding 'zstd' is not one this game reads")]
    public async Task A_compressed_body_is_decoded_within_the_cap_or_refused_with_the_reason(string body, bool ok, string? error)
    {
        using var server = new TinyHttpServer();
        var sheet = System.Text.Encoding.UTF8.GetBytes("title\nID\tENABLED\n0\tTRUE\n");
        // The damaged body keeps the 10-byte gzip header and spoils the data after it, so the
        // fault appears only while decoding.
        var bytes = body switch
        {
            "sheet" => Gzip(sheet),
            // 10 MB of zeros in about 10 kB
            "bomb" => Gzip(new byte[10 * 1024 * 1024]),
            "damaged" => [.. Gzip(sheet)[..10], 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF],
            _ => sheet,
        };
        // The unknown coding labels a plain, readable sheet as zstd: the header alone must lead to
        // the refusal.
        server.RouteBytes("/s", bytes, "Content-Encoding: " + (body == "unknown coding" ? "zstd" : "gzip"));

        var result = await new NetHttp(maxBodyBytes: 1000).GetAsync(server.Url("/s"), Generous);

        Assert.Equal(ok, result.Success);
        if (ok) Assert.Equal("title\nID\tENABLED\n0\tTRUE\n", result.Text);
        else Assert.StartsWith(error!, result.Error);
    }

    [Fact]
    public void A_failure_names_its_cause_not_the_inner_exception()
    {
        // The outer message ends in a pointer to the inner exception. Reason drops that tail and
        // puts the inner message after a colon instead.
        var tls = new HttpRequestException("The SSL connection could not be established, see inner exception.",
            new System.Security.Authentication.AuthenticationException("The remote certificate is invalid because of errors in the certificate chain: UntrustedRoot"));
        Assert.Equal("The SSL connection could not be established: The remote certificate is invalid because of errors in the certificate chain: UntrustedRoot", NetHttp.Reason(tls));
    }

    [Fact]
    public async Task A_body_that_stops_coming_ends_at_the_time_out()
    {
        using var server = new TinyHttpServer();
        server.Stalled("/drip");

        // The limit of 300 ms has to cover reading the body as well as waiting for the headers.
        // WaitAsync makes the test fail, not hang, if it does not.
        var result = await new NetHttp().GetAsync(server.Url("/drip"), TimeSpan.FromMilliseconds(300)).WaitAsync(Generous);

        Assert.Equal(HttpResult.Timeout, result);
    }
}
