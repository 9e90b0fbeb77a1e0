/*
 * Answers GET requests from two tables keyed by exact URL, one of results and one of URLs that
 * hang. Scripting a URL in one table removes it from the other, so the latest call wins. GetAsync
 * records the request and consults both under the lock, then either finishes through Completion or
 * parks a task in _waiting. Script a URL before requesting it: a later Respond does not release a
 * request already parked.
 */
namespace Ninefold.Engine;

/// <summary>
/// Scripted HTTP for tests: a response per URL, a URL that hangs until its time-out, and a
/// record of every request. An unscripted URL fails like an unreachable host.
/// </summary>
public sealed class FakeHttp : IHttp
{
    public const string UnreachableError = "Cannot connect to destination host";

    readonly object _gate = new();
    readonly Dictionary<string, HttpResult> _responses = new(StringComparer.Ordinal);
    readonly HashSet<string> _hanging = new(StringComparer.Ordinal);
    readonly List<(string Url, TimeSpan Timeout)> _requests = new();
    readonly List<TaskCompletionSource<HttpResult>> _waiting = new();

    public FakeCompletion Completion { get; } = new();

    /// <summary>
    /// Returns a copy made under the lock, so a caller can enumerate it while further requests
    /// arrive.
    /// </summary>
    public IReadOnlyList<(string Url, TimeSpan Timeout)> Requests { get { lock (_gate) return _requests.ToArray(); } }
    public IReadOnlyList<string> RequestedUrls { get { lock (_gate) return _requests.Select(r => r.Url).ToArray(); } }

    public void Respond(string url, string body, int statusCode = 200)
    {
        lock (_gate) { _hanging.Remove(url); _responses[url] = HttpResult.Ok(body, statusCode); }
    }

    public void Respond(string url, HttpResult result)
    {
        lock (_gate) { _hanging.Remove(url); _responses[url] = result; }
    }

    /// <summary>
    /// For example, 404 with "Not Found" gives a failed result whose Error is "HTTP/1.1 404 Not
    /// Found".
    /// </summary>
    public void RespondStatus(string url, int statusCode, string reason) =>
        Respond(url, HttpResult.Failed($"HTTP/1.1 {statusCode} {reason}", statusCode));

    /// <summary>Requests for <paramref name="url"/> get no answer; they end with a time-out.</summary>
    public void Hang(string url)
    {
        lock (_gate) { _responses.Remove(url); _hanging.Add(url); }
    }

    /// <summary>Ends every hanging request with a time-out now, without waiting for its timer.</summary>
    public void TimeOutHanging()
    {
        TaskCompletionSource<HttpResult>[] waiting;
        // Takes the list and empties it in one locked step, then completes the tasks outside the
        // lock. TrySetResult tolerates a task its timer has already ended.
        lock (_gate) { waiting = _waiting.ToArray(); _waiting.Clear(); }
        foreach (var w in waiting) w.TrySetResult(HttpResult.Timeout);
    }

    public Task<HttpResult> GetAsync(string url, TimeSpan timeout, CancellationToken cancel = default)
    {
        HttpResult? scripted;
        bool hangs;
        lock (_gate)
        {
            _requests.Add((url, timeout));
            hangs = _hanging.Contains(url);
            _responses.TryGetValue(url, out scripted);
        }
        if (hangs) return HangUntilTimeout(timeout, cancel);
        // The answer is settled here, so scripting the URL again before Completion runs the lambda
        // does not change it.
        var result = scripted ?? HttpResult.Failed(UnreachableError);
        return Completion.Run(() => result);
    }

    Task<HttpResult> HangUntilTimeout(TimeSpan timeout, CancellationToken cancel)
    {
        // Keeps awaiting code from running inside TimeOutHanging or the timer's callback.
        var tcs = new TaskCompletionSource<HttpResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Must precede Register: an already cancelled token runs the callback at once, and its
        // Remove has to find the entry.
        lock (_gate) _waiting.Add(tcs);
        var timer = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timer.CancelAfter(timeout);
        timer.Token.Register(() =>
        {
            // The linked token fires for both causes; only the caller's own token tells an abort
            // from a time-out.
            tcs.TrySetResult(cancel.IsCancellationRequested ? HttpResult.Failed(HttpResult.AbortedError) : HttpResult.Timeout);
            lock (_gate) _waiting.Remove(tcs);
        });
        tcs.Task.ContinueWith(_ => timer.Dispose(), TaskScheduler.Default);
        return tcs.Task;
    }
}
