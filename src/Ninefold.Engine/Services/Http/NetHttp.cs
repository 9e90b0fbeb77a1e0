using System.Net;

namespace Ninefold.Engine;

/// <summary>HTTP through one shared client; the time-out is per request.</summary>
public sealed class NetHttp : IHttp
{
    // One client for the whole run: a client per request would exhaust sockets.
    static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public async Task<HttpResult> GetAsync(string url, TimeSpan timeout, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return HttpResult.Failed("Invalid URL");

        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(timeout);
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, timer.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return HttpResult.Failed(StatusLine(response), code);
            var text = await response.Content.ReadAsStringAsync(timer.Token).ConfigureAwait(false);
            return HttpResult.Ok(text, code);
        }
        catch (OperationCanceledException)
        {
            return cancel.IsCancellationRequested ? HttpResult.Failed(HttpResult.AbortedError) : HttpResult.Timeout;
        }
        catch (HttpRequestException e)
        {
            return HttpResult.Failed(e.Message);
        }
    }

    static string StatusLine(HttpResponseMessage response)
    {
        var reason = string.IsNullOrEmpty(response.ReasonPhrase) ? response.StatusCode.ToString() : response.ReasonPhrase;
        return $"HTTP/{response.Version} {(int)response.StatusCode} {reason}";
    }
}
