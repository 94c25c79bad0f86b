/*
 * Listens on a free loopback port and answers requests with bytes that the test chose, so that
 * broken or slow downloads can be acted out. A test registers answers per path with Serve, Status,
 * Redirect or Trickle, all of which end in Route, and gets the address from Url. AcceptLoop hands
 * each connection to Handle without waiting for it, and Handle reads the path, counts it and
 * writes the answer. Register the routes before the first request, because the handlers read the
 * same plain dictionary. Dispose stops the loop and cancels answers still running.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ridgeline.Tests.NativeAds;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 that answers from raw responses, so a test can send what a
/// real server would never (a lying header, a trickle, a redirect loop). Counts requests per path
/// and the most connections open at once.
/// </summary>
internal sealed class LocalPictureServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide. Url
    /// reads the real number back, which is known only after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Dictionary<string, Func<NetworkStream, CancellationToken, Task>> _routes = new();
    private readonly CancellationTokenSource _stop = new();
    private int _open;
    private int _mostOpen;

    public LocalPictureServer()
    {
        _listener.Start();
        _ = AcceptLoop();
    }

    public ConcurrentDictionary<string, int> Hits { get; } = new();
    public int MostOpenAtOnce => _mostOpen;

    public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    /// <summary>
    /// Without a length, the client can tell the end of the body only by the closed connection,
    /// which Handle brings about when it disposes the client.
    /// </summary>
    public LocalPictureServer Serve(string path, byte[] body, string type = "image/png", bool sendLength = true) =>
        Route(path, async (s, t) =>
        {
            var head = $"HTTP/1.1 200 OK\r\nContent-Type: {type}\r\n" + (sendLength ? $"Content-Length: {body.Length}\r\n" : "") + "Connection: close\r\n\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(head), t);
            await s.WriteAsync(body, t);
        });

    public LocalPictureServer Status(string path, int code) =>
        Raw(path, $"HTTP/1.1 {code} Nope\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

    /// <summary>
    /// The location is sent as given, so a path that redirects to its own address makes an endless
    /// loop.
    /// </summary>
    public LocalPictureServer Redirect(string path, string location) =>
        Raw(path, $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");

    /// <summary>Headers at once, then one byte of the body every <paramref name="every"/>.</summary>
    public LocalPictureServer Trickle(string path, byte[] body, TimeSpan every) =>
        Route(path, async (s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n"), t);
            foreach (var b in body)
            {
                // The delay comes before each byte, the first included: 10 bytes at 50 ms take at
                // least half a second. Disposing the server cancels the wait.
                await Task.Delay(every, t);
                await s.WriteAsync(new[] { b }, t);
            }
        });

    private LocalPictureServer Raw(string path, string response) =>
        Route(path, (s, t) => s.WriteAsync(Encoding.ASCII.GetBytes(response), t).AsTask());

    private LocalPictureServer Route(string path, Func<NetworkStream, CancellationToken, Task> answer)
    {
        // A second answer for the same path replaces the first. The server itself is returned so
        // that calls can be chained.
        _routes[path] = answer;
        return this;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the pending accept throw, which is the
            // normal way out of the loop.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so connections overlap. Awaiting it would serve them one at a time and
            // MostOpenAtOnce could never pass 1.
            _ = Handle(client);
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            try
            {
                var path = await ReadRequestPath(stream);
                // Counted before the route is looked up, so requests for unknown paths, answered
                // with 404, are counted too.
                Hits.AddOrUpdate(path, 1, (_, n) => n + 1);
                // Counted from the request to the last byte of the answer: the time a download holds a slot.
                var open = Interlocked.Increment(ref _open);
                int seen;
                // Raises the maximum without a lock. With open at 3 and the maximum at 2, the
                // exchange returns 2 and the loop ends; if another handler set 3 in between, it
                // returns 3, the loop reads again and stops because 3 is not above 3.
                while (open > (seen = _mostOpen) && Interlocked.CompareExchange(ref _mostOpen, open, seen) != seen) { }
                try
                {
                    if (_routes.TryGetValue(path, out var answer)) await answer(stream, _stop.Token);
                    else await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\n\r\n"));
                }
                finally
                {
                    // Runs even when the client hangs up in the middle of an answer, so a broken
                    // download does not stay counted as open.
                    Interlocked.Decrement(ref _open);
                }
            }
            catch (Exception)
            {
                // The client hung up first: that is what a refused download does.
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // Reads byte by byte up to the blank line that ends the headers, or until the client
        // closes the stream.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one) == 1)
            head.Append((char)one[0]);
        // The path is the second word of the request line: "GET /a.png HTTP/1.1" gives "/a.png". A
        // connection closed without sending anything gives an empty path.
        var line = head.ToString().Split("\r\n")[0].Split(' ');
        return line.Length > 1 ? line[1] : "";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
