/*
 * Serves canned HTTP answers over a real loopback connection. The constructor starts the listener
 * and AcceptLoop, which hands each client to its own Serve task. Serve reads to the end of the
 * headers, counts the request and sends whatever Current holds at that moment, so a test can
 * change the answer between requests. Dispose cancels the shared token, stops the listener and
 * closes the clients.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace EpochArena.Game.Tests;

/// <summary>
/// A real HTTP server on 127.0.0.1 with a free port. Each request gets the current answer; a null
/// answer accepts the connection and never replies.
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Keeps accepted clients so that Dispose can close the unanswered ones. The list is its own
    /// lock, as the accept loop and Dispose may run on different threads.
    /// </summary>
    private readonly List<TcpClient> open = new();
    private int requests;

    public TestHttpServer(Answer? answer)
    {
        Current = answer;
        listener.Start();
        // The listener asked for port 0, so the real port is known only after Start.
        Url = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/remote-config";
        _ = Task.Run(AcceptLoop);
    }

    public sealed record Answer(int Status, string Body, params string[] Headers);

    public string Url { get; }

    public Answer? Current { get; set; }

    public int Requests => Volatile.Read(ref requests);

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            lock (open) open.Add(client);
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var received = new StringBuilder();
            // The blank line may arrive split over two reads, so the whole text so far is
            // searched. A read of zero bytes means the client closed, and nothing is counted.
            while (!received.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0) return;
                received.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Interlocked.Increment(ref requests);
            var answer = Current;
            if (answer == null) return;
            var body = Encoding.UTF8.GetBytes(answer.Body);
            var head = new StringBuilder()
                .Append("HTTP/1.1 ").Append(answer.Status).Append(" Test\r\n")
                .Append("Content-Type: application/json\r\nConnection: close\r\n")
                .Append("Content-Length: ").Append(body.Length).Append("\r\n");
            foreach (var header in answer.Headers) head.Append(header).Append("\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token);
            await stream.WriteAsync(body, stop.Token);
            client.Dispose();
        }
        catch (Exception)
        {
            // The test decides what a dropped connection means.
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (open)
            foreach (var client in open) client.Dispose();
        stop.Dispose();
    }
}
