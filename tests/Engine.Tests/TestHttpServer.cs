/*
 * Serves scripted responses over real sockets. The constructor binds and starts an accept loop,
 * which hands each connection to an unawaited task; that task reads the request head, looks the
 * path up among the routes and lets the handler write raw bytes, or sends a 404. A single
 * cancellation source, cancelled on disposal, ends the loop, pending reads and any handler that
 * honours its token. Register a route before a client asks for it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace EpochArena.Engine.Tests;

/// <summary>
/// A raw HTTP server on 127.0.0.1 with a free port, so tests can misbehave at the byte level:
/// trickle, hang after accepting, reset the connection, lie about the length.
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Dictionary<string, Func<NetworkStream, Socket, CancellationToken, Task>> routes = new();
    private int requests;

    public TestHttpServer()
    {
        listener.Start();
        _ = AcceptLoop();
    }

    /// <summary>
    /// Asking for port 0 makes the system pick one, so the real number is known only after Start.
    /// </summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public int RequestCount => Volatile.Read(ref requests);

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public void Route(string path, Func<NetworkStream, Socket, CancellationToken, Task> handler) => routes[path] = handler;

    /// <summary>
    /// Without the length, the client can find the end of the body only by the connection closing,
    /// which happens when Serve disposes the stream.
    /// </summary>
    public void Answer(string path, int status, byte[] body, bool sendLength = true) =>
        Route(path, async (stream, _, token) =>
        {
            await stream.WriteAsync(Head(status, sendLength ? body.Length : null), token);
            await stream.WriteAsync(body, token);
        });

    public static byte[] Head(int status, long? length)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {(status == 200 ? "OK" : "Status")}\r\nConnection: close\r\n");
        if (length != null) head.Append($"Content-Length: {length}\r\n");
        return Encoding.ASCII.GetBytes(head.Append("\r\n").ToString());
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try
            {
                socket = await listener.AcceptSocketAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            _ = Serve(socket);
        }
    }

    private async Task Serve(Socket socket)
    {
        // Counts accepted connections, including those that close before sending a full request.
        Interlocked.Increment(ref requests);
        using var stream = new NetworkStream(socket, ownsSocket: true);
        try
        {
            var path = await ReadRequestPath(stream);
            if (path != null && routes.TryGetValue(path, out var handler)) await handler(stream, socket, stop.Token);
            else await stream.WriteAsync(Head(404, 0), stop.Token);
        }
        catch (Exception)
        {
            // The client gave up or the test is over.
        }
    }

    private async Task<string?> ReadRequestPath(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var one = new byte[1];
        // Reads one byte at a time, so nothing after the blank line is taken from the stream and a
        // handler can still read a body.
        while (!seen.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, stop.Token) == 0) return null;
            seen.Append((char)one[0]);
        }
        // "GET /a?b=1 HTTP/1.1" gives "/a?b=1": the query stays in the path and must be part of
        // the route.
        var requestLine = seen.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length > 1 ? requestLine[1] : null;
    }
}
