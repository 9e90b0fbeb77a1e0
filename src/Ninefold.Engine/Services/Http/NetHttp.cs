using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Ninefold.Engine;

/// <summary>
/// HTTP through one shared client; the time-out is per request and covers the whole answer.
/// Redirects are followed only within the host that was asked, and a body past
/// <see cref="MaxBodyBytes"/> is refused without reading the rest.
/// </summary>
public sealed class NetHttp : IHttp
{
    public const int DefaultMaxBodyBytes = 4 * 1024 * 1024;
    public const int MaxRedirects = 3;

    // One client for the whole run: a client per request would exhaust sockets. Redirects are
    // handled here, so a proxy's answer can never come from somewhere else.
    static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AllowAutoRedirect = false,
        // a proxy may compress its answer; the cap below counts the decoded bytes, so a small
        // compressed bomb stops at the cap like any other large body
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate | DecompressionMethods.Brotli,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public NetHttp(int maxBodyBytes = DefaultMaxBodyBytes) => MaxBodyBytes = maxBodyBytes;

    public int MaxBodyBytes { get; }

    public async Task<HttpResult> GetAsync(string url, TimeSpan timeout, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return HttpResult.Failed("Invalid URL");
        if (timeout <= TimeSpan.Zero) return HttpResult.Timeout;

        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(timeout);
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
                int code = (int)response.StatusCode;
                if (code is >= 300 and < 400 && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                    if (!SameOrigin(uri, next))
                        return HttpResult.Failed($"Refused redirect from {Origin(uri)} to {Origin(next)}: not the host asked", code);
                    if (hop >= MaxRedirects) return HttpResult.Failed($"Too many redirects (more than {MaxRedirects})", code);
                    uri = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    return HttpResult.Failed(StatusLine(response), code);
                return await ReadBody(response, timer.Token).ConfigureAwait(false) is { } text
                    ? HttpResult.Ok(text, code)
                    : HttpResult.Failed($"Response larger than {SizeText(MaxBodyBytes)}: refused", code);
            }
        }
        catch (OperationCanceledException)
        {
            return cancel.IsCancellationRequested ? HttpResult.Failed(HttpResult.AbortedError) : HttpResult.Timeout;
        }
        catch (HttpRequestException e)
        {
            return HttpResult.Failed(Reason(e));
        }
        catch (IOException e)
        {
            return HttpResult.Failed(Reason(e));
        }
        catch (InvalidDataException e)
        {
            return HttpResult.Failed("Response body cannot be decoded: " + e.Message);
        }
    }

    /// <summary>
    /// The message with its causes: a refused TLS certificate reads "The SSL connection could not be
    /// established, see inner exception", and the reason is in the inner one.
    /// </summary>
    public static string Reason(Exception e)
    {
        var parts = new List<string>();
        for (Exception? x = e; x != null && parts.Count < 4; x = x.InnerException)
        {
            var text = x.Message.Replace(", see inner exception", "", StringComparison.OrdinalIgnoreCase).Trim().TrimEnd('.');
            if (text.Length > 0 && !parts.Contains(text)) parts.Add(text);
        }
        return string.Join(": ", parts);
    }

    // Same scheme, host and port; a move from https to http would drop the encryption.
    static bool SameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

    /// <summary>The body as text, or null when it is longer than the cap (reading stops there).</summary>
    async Task<string?> ReadBody(HttpResponseMessage response, CancellationToken cancel)
    {
        var content = response.Content;
        // what the client decoded is gone from the header; anything left is a coding it cannot read
        if (content.Headers.ContentEncoding.FirstOrDefault(c => !string.Equals(c, "identity", StringComparison.OrdinalIgnoreCase)) is { } coding)
            throw new InvalidDataException($"its Content-Encoding '{coding}' is not one this game reads");
        if (content.Headers.ContentLength is { } declared && declared > MaxBodyBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[81920];
        while (true)
        {
            int read = await stream.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (read == 0) break;
            if (body.Length + read > MaxBodyBytes) return null;
            body.Write(buffer, 0, read);
        }
        body.Position = 0;
        using var reader = new StreamReader(body, EncodingOf(content.Headers.ContentType), detectEncodingFromByteOrderMarks: true);
        return await reader.ReadToEndAsync(cancel).ConfigureAwait(false);
    }

    static string Origin(Uri uri) => uri.GetLeftPart(UriPartial.Authority);

    static string SizeText(int bytes) =>
        bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MB" : $"{bytes} bytes";

    static Encoding EncodingOf(MediaTypeHeaderValue? type)
    {
        var charset = type?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset)) return Encoding.UTF8;
        try { return Encoding.GetEncoding(charset); }
        catch (ArgumentException) { return Encoding.UTF8; }
    }

    static string StatusLine(HttpResponseMessage response)
    {
        var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? response.StatusCode.ToString() : response.ReasonPhrase;
        return $"HTTP/{response.Version} {(int)response.StatusCode} {reason}";
    }
}
