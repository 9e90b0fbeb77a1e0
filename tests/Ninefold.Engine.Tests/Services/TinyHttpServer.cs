/*
 * Serves canned HTTP answers over a real loopback socket for client tests. A test registers paths
 * first, then sends requests to Url(path). The constructor starts an accept loop, which hands each
 * connection to its own Serve task. Serve reads the request, looks the path up under the _routes
 * lock, and answers with text, raw bytes, generated text, a stalled body or nothing. One
 * cancellation token ends the loop and the waiting tasks when the server is disposed.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ninefold.Engine.Tests.Services;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 with a port the system picks. Each path answers with
/// a status and body, or never answers at all (to test time-outs).
/// </summary>
sealed class TinyHttpServer : IDisposable
{
    readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, (int Status, string Reason, string Body, string Headers)> _routes = new();
    /// <summary>
    /// The sign carries a flag: 5000 means 5000 bytes with a Content-Length, and -5000 the same
    /// bytes without one. Zero means the path is not a sized one.
    /// </summary>
    readonly Dictionary<string, int> _sized = new();
    readonly HashSet<string> _stalled = new();
    readonly HashSet<string> _silent = new();
    readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keeps connections that were never answered, so that Dispose can close them. Guarded by its
    /// own lock.
    /// </summary>
    readonly List<TcpClient> _clients = new();
    int _requests;

    public TinyHttpServer()
    {
        // The system picks the port during Start, so LocalEndpoint must be read after it.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }
    /// <summary>
    /// Requests are counted on serving tasks and read from the test's thread, hence the volatile
    /// read against the interlocked increment.
    /// </summary>
    public int RequestCount => Volatile.Read(ref _requests);
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Route(string path, int status, string reason, string body, params string[] headers)
    {
        // Each header gets its own line end here, because Serve pastes the string into the
        // response head as it is.
        lock (_routes) _routes[path] = (status, reason, body, string.Concat(headers.Select(h => h + "\r\n")));
    }

    /// <summary>
    /// Guarded by the _routes lock. An entry here replaces the text body of the route with the same
    /// path.
    /// </summary>
    readonly Dictionary<string, byte[]> _raw = new();

    /// <summary>Answers 200 with these bytes as the body (compressed ones, say), with the headers given.</summary>
    public void RouteBytes(string path, byte[] body, params string[] headers)
    {
        Route(path, 200, "OK", "", headers);
        lock (_routes) _raw[path] = body;
    }

    /// <summary>Answers 200 with <paramref name="bytes"/> bytes of sheet-like text, with or without a Content-Length.</summary>
    public void Sized(string path, int bytes, bool declareLength)
    {
        lock (_routes) _sized[path] = declareLength ? bytes : -bytes;
    }

    /// <summary>Sends the status line and headers, then nothing more.</summary>
    public void Stalled(string path)
    {
        lock (_routes) _stalled.Add(path);
    }

    /// <summary>
    /// Accepts and reads the request but sends no byte back, so a client waits even for the status
    /// line.
    /// </summary>
    public void Silent(string path)
    {
        lock (_routes) _silent.Add(path);
    }

    async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or disposing the listener makes the accept throw, which is the
            // normal way out of this loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            lock (_clients) _clients.Add(client);
            // Not awaited, so a stalled or silent connection does not hold up the next client.
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            var requestLine = await reader.ReadLineAsync(_stop.Token) ?? "";
            // Headers are read and dropped up to the blank line that ends them.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
            // Counted before the path is looked up, so silent, stalled and unknown paths count
            // too.
            Interlocked.Increment(ref _requests);
            var path = requestLine.Split(' ') is { Length: >= 2 } parts ? parts[1] : "/";
            (int Status, string Reason, string Body, string Headers) route;
            int sized;
            bool stalled;
            byte[]? raw;
            lock (_routes)
            {
                // Returns without closing the client. The connection stays open until Dispose,
                // which is what makes the path silent.
                if (_silent.Contains(path)) return;
                route = _routes.TryGetValue(path, out var r) ? r : (404, "Not Found", "missing", "");
                stalled = _stalled.Contains(path);
                if (!_sized.TryGetValue(path, out sized)) sized = 0;
                raw = _raw.GetValueOrDefault(path);
            }
            if (stalled)
            {
                // The head promises 1000 body bytes but only three follow, so a client gets its
                // headers and then hangs in the middle of the body.
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\nID\t"), _stop.Token);
                await Task.Delay(Timeout.Infinite, _stop.Token);
            }
            if (sized != 0)
            {
                await WriteSized(stream, Math.Abs(sized), sized > 0);
                // Without a Content-Length, closing the connection is the only sign that the body
                // has ended.
                client.Close();
                return;
            }
            // The length sent below is taken from the encoded bytes, since a character can take
            // more than one byte in UTF-8.
            var body = raw ?? Encoding.UTF8.GetBytes(route.Body);
            var head = $"HTTP/1.1 {route.Status} {route.Reason}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\n{route.Headers}Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            await stream.WriteAsync(body, _stop.Token);
            await stream.FlushAsync(_stop.Token);
            client.Close();
        }
        catch (Exception) { }
    }

    async Task WriteSized(NetworkStream stream, int bytes, bool declareLength)
    {
        var head = "HTTP/1.1 200 OK\r\nContent-Type: text/plain\r\n" + (declareLength ? $"Content-Length: {bytes}\r\n" : "") + "Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
        // A row is 9 bytes, so a chunk is 73,728. The last write is cut to fit: 100,000 bytes go
        // out as 73,728 and then 26,272.
        var chunk = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("1\tTRUE\tx\n", 8192)));
        for (int sent = 0; sent < bytes; sent += chunk.Length)
            await stream.WriteAsync(chunk.AsMemory(0, Math.Min(chunk.Length, bytes - sent)), _stop.Token);
    }

    public void Dispose()
    {
        // Cancelling comes first, so that tasks waiting in a read or delay end before their
        // sockets are taken away.
        _stop.Cancel();
        _listener.Dispose();
        lock (_clients) foreach (var c in _clients) c.Dispose();
        _stop.Dispose();
    }
}
