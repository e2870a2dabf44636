/*
 * Serves canned HTTP answers to tests of downloading code. The constructor starts listening and
 * runs AcceptLoop in the background, which passes each connection to its own Handle task. Handle
 * reads the path, notes it, looks up the route and sends the answer, then closes the connection.
 * Tests change routes and failure counts while requests are running, so this shared state sits in
 * concurrent collections. Dispose cancels one token that ends both the loop and the held requests.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace EpochArena.Game.Tests;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with a free port. Each path answers with a fixed status,
/// headers and body, answers with a body shorter than its announced length, or holds the request
/// open until the server is disposed (slower than any time-out).
/// </summary>
public sealed class TestContentServer : IDisposable
{
    public enum Behaviour
    {
        Answer,
        Hang,
        CutShort,
    }

    private sealed record Route(Behaviour Kind, int Status, byte[] Body, string[] Headers);

    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests do not collide. The
    /// real number is known once the listener has started, which is why BaseUrl reads it from the
    /// endpoint.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, Route> routes = new();
    private readonly ConcurrentQueue<string> received = new();
    private readonly ConcurrentDictionary<string, int> failuresLeft = new();

    public TestContentServer()
    {
        listener.Start();
        // The loop is not awaited, so the constructor returns at once; it ends when the token is
        // cancelled or the listener stops.
        _ = AcceptLoop();
    }

    public string BaseUrl => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path) => BaseUrl + path;

    /// <summary>Answers the path; each header is a whole line such as "Retry-After: 120".</summary>
    public void Serve(string path, string body, int status = 200, params string[] headers) =>
        routes[path] = new(Behaviour.Answer, status, Encoding.UTF8.GetBytes(body), headers);

    public void Hang(string path) => routes[path] = new(Behaviour.Hang, 200, [], []);

    public void CutShort(string path, string body) => routes[path] = new(Behaviour.CutShort, 200, Encoding.UTF8.GetBytes(body), []);

    /// <summary>The next <paramref name="count"/> requests for the path answer 503 before its route applies.</summary>
    public void FailNext(string path, int count) => failuresLeft[path] = count;

    /// <summary>Whether requests for this address are held open, so nobody should wait for them.</summary>
    public bool Holds(string url) =>
        url.StartsWith(BaseUrl, StringComparison.Ordinal) && routes.TryGetValue(url[BaseUrl.Length..], out var r) && r.Kind == Behaviour.Hang;

    /// <summary>
    /// Paths are compared exactly as they stood in the request line, including a query string.
    /// Requests that got 404 or 503 count as well.
    /// </summary>
    public int RequestsFor(string path) => received.Count(p => p == path);

    public int RequestCount => received.Count;

    public void Dispose()
    {
        // Cancelling comes first because it releases the requests held open by Hang; the token
        // source is disposed last.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            // Handling is not awaited, so a request that hangs does not keep the next connection
            // from being accepted.
            _ = Handle(client);
        }
    }

    private async Task Handle(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestPath(stream);
                received.Enqueue(path);
                // A path with no route gets 404, so a wrong address in a test fails quickly
                // instead of waiting.
                var route = routes.GetValueOrDefault(path) ?? new Route(Behaviour.Answer, 404, Encoding.UTF8.GetBytes("not found"), []);
                // TryUpdate counts down only if the number is still the one just read, so two
                // requests arriving together cannot both use up the same failure. The 503 replaces
                // whatever route is set, even a hanging one.
                if (failuresLeft.TryGetValue(path, out var left) && left > 0 && failuresLeft.TryUpdate(path, left - 1, left))
                    route = new Route(Behaviour.Answer, 503, Encoding.UTF8.GetBytes("busy"), []);
                if (route.Kind == Behaviour.Hang)
                {
                    // This wait ends by cancellation when the server is disposed, and the catch
                    // below swallows that.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }
                // A cut-short body of 5 bytes is announced as 105. The connection then closes
                // after 5, which the client sees as a download broken off.
                var announced = route.Kind == Behaviour.CutShort ? route.Body.Length + 100 : route.Body.Length;
                var head = new StringBuilder($"HTTP/1.1 {route.Status} X\r\nContent-Length: {announced}\r\nConnection: close\r\n");
                foreach (var header in route.Headers) head.Append(header).Append("\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
                await stream.WriteAsync(route.Body, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or SocketException)
            {
            }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var text = new StringBuilder();
        var buffer = new byte[1024];
        // One read may bring just part of the request, so reading goes on until the blank line
        // that ends the headers. Anything after that line is ignored.
        while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer);
            // A read of 0 means that the client closed early; what has arrived so far is used.
            if (read == 0) break;
            text.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        // The path is the second word of the first line: "GET /a HTTP/1.1" gives "/a". A line
        // without a second word gives an empty path.
        var requestLine = text.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : "";
    }
}
