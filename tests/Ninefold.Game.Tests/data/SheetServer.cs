/*
 * Speaks just enough HTTP/1.1 over a raw socket to let download code be tested against chosen
 * replies. The constructor starts listening and launches AcceptLoop, which hands each connection
 * to its own Serve task. Tests register a reply with Answer, Big or Silent before requesting that
 * sheet, and read Targets to see what was asked for. The three reply collections share the lock on
 * answers, because requests are served on other threads, while targets and clients are locked on
 * themselves. Dispose ends the loop and drops the open connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ninefold.Game.Tests.Data;

/// <summary>
/// A stand-in proxy on 127.0.0.1 with a port the system picks. Answers by the "sheet" query
/// value: a status and body, or nothing at all (to run into the time-out).
/// </summary>
sealed class SheetServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, (int Status, string Reason, string Body, string Headers)> answers = new();
    readonly Dictionary<string, int> sized = new();
    readonly HashSet<string> silent = new();
    readonly List<string> targets = new();
    readonly CancellationTokenSource stop = new();
    readonly List<TcpClient> clients = new();

    public SheetServer()
    {
        listener.Start();
        // The real port exists only after Start has bound the socket; before that the endpoint
        // still says 0.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }
    public string BaseUrl => $"http://127.0.0.1:{Port}";
    /// <summary>
    /// Returns a copy made under the lock, so a caller can enumerate it while further requests are
    /// being added.
    /// </summary>
    public string[] Targets { get { lock (targets) return targets.ToArray(); } }

    /// <summary>
    /// Headers are whole "Name: value" lines without a line end, which is added here. A second call
    /// for the same sheet replaces the first reply.
    /// </summary>
    public void Answer(string sheet, string body, int status = 200, string reason = "OK", params string[] headers)
    {
        lock (answers) answers[sheet] = (status, reason, body, string.Concat(headers.Select(h => h + "\r\n")));
    }

    /// <summary>Answers 200 with <paramref name="bytes"/> bytes of sheet-like rows and no declared length.</summary>
    public void Big(string sheet, int bytes)
    {
        lock (answers) sized[sheet] = bytes;
    }

    public void Silent(string sheet)
    {
        lock (answers) silent.Add(sheet);
    }

    /// <summary>A port nothing listens on.</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        // Starting makes the system assign a free port number, and stopping leaves that number
        // without a listener.
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            lock (clients) clients.Add(client);
            // Not awaited, so a slow or silent connection does not hold up the next one.
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            var requestLine = await reader.ReadLineAsync(stop.Token) ?? "";
            // Skips the request headers up to the blank line; a null at the end of the stream
            // stops it too.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token))) { }
            var target = requestLine.Split(' ') is { Length: >= 2 } parts ? parts[1] : "/";
            // Recorded before the reply is chosen, so silent and unknown sheets show up in Targets
            // as well.
            lock (targets) targets.Add(target);
            var sheet = SheetOf(target);
            (int Status, string Reason, string Body, string Headers) answer;
            int big;
            lock (answers)
            {
                // Returns without closing, which keeps the client waiting on an open connection
                // until Dispose. Silent wins over a size, and a size wins over a plain answer.
                if (silent.Contains(sheet)) return;
                answer = answers.TryGetValue(sheet, out var a) ? a : (404, "Not Found", "no such sheet", "");
                if (!sized.TryGetValue(sheet, out big)) big = 0;
            }
            if (big > 0)
            {
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), stop.Token);
                // A row is 9 bytes, so a chunk is 73,728. Whole chunks are sent until the size is
                // reached: asking for 100,000 bytes sends two, or 147,456. With no declared
                // length, closing the connection marks the end of the body.
                var chunk = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("1\tTRUE\tx\n", 8192)));
                for (int sent = 0; sent < big; sent += chunk.Length) await stream.WriteAsync(chunk, stop.Token);
                client.Close();
                return;
            }
            // Encoded first because Content-Length counts bytes, not characters; "×" alone takes
            // two in UTF-8.
            var body = Encoding.UTF8.GetBytes(answer.Body);
            var head = $"HTTP/1.1 {answer.Status} {answer.Reason}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\n{answer.Headers}Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            await stream.WriteAsync(body, stop.Token);
            client.Close();
        }
        catch (Exception) { }
    }

    /// <summary>
    /// Gives the first "sheet" value of the query, unescaped: "/?a=1&amp;sheet=A%20B" gives "A B".
    /// Without one it gives an empty name, which gets the 404 unless a reply is registered under
    /// it.
    /// </summary>
    static string SheetOf(string target)
    {
        int q = target.IndexOf('?');
        if (q < 0) return "";
        foreach (var pair in target[(q + 1)..].Split('&'))
            if (pair.StartsWith("sheet=", StringComparison.Ordinal)) return Uri.UnescapeDataString(pair[6..]);
        return "";
    }

    public void Dispose()
    {
        // Cancelling first releases pending accepts and reads. The token source goes last because
        // the background tasks use its token.
        stop.Cancel();
        listener.Dispose();
        lock (clients) foreach (var c in clients) c.Dispose();
        stop.Dispose();
    }
}
