namespace Ninefold.Engine;

/// <summary>
/// The outcome of a request. <see cref="Text"/> is the body of a successful response;
/// <see cref="Error"/> says why it failed ("Request timeout", the network error's message, or
/// the status line of an HTTP error). <see cref="StatusCode"/> is 0 when no response came.
/// </summary>
public sealed record HttpResult(bool Success, int StatusCode, string? Text, string? Error)
{
    public const string TimeoutError = "Request timeout";
    public const string AbortedError = "Request aborted";

    public static HttpResult Ok(string text, int statusCode = 200) => new(true, statusCode, text, null);
    public static HttpResult Failed(string error, int statusCode = 0) => new(false, statusCode, null, error);
    public static HttpResult Timeout { get; } = Failed(TimeoutError);
}

/// <summary>HTTP GET with a time-out. Never throws: every failure is a result.</summary>
public interface IHttp
{
    Task<HttpResult> GetAsync(string url, TimeSpan timeout, CancellationToken cancel = default);
}
