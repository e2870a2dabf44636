/*
 * Exercises WebRequest end to end against a local TestHttpServer and files in a TempFolder, both
 * created anew for each test case and disposed after it. Network work runs apart from the engine,
 * so a request reaches its finished state only while frames are stepped; tests start a request,
 * pump World.Step through Await or a loop of their own, then check the outcome. Failures are
 * expected as text in Error on a finished request, while an out-of-range argument throws at the
 * call. Handlers given to server.Route write raw bytes, which lets a test stall, truncate or
 * corrupt a response at a chosen point.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text;

namespace EpochArena.Engine.Tests;

public sealed class WebRequestTests : EngineTest, IDisposable
{
    private readonly TestHttpServer server = new();
    private readonly TempFolder folder = new();

    /// <summary>
    /// Implemented explicitly so that disposal through the interface comes here first. The
    /// unqualified Dispose() below cannot bind to an explicit implementation, so it reaches the
    /// inherited method and does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        server.Dispose();
        folder.Dispose();
        Dispose();
    }

    /// <summary>Steps frames until the request is done; the wall-clock cap only guards against a hang.</summary>
    private static WebRequest Await(WebRequest request, float capSeconds = 20f)
    {
        var clock = Stopwatch.StartNew();
        while (!request.IsDone && clock.Elapsed.TotalSeconds < capSeconds)
        {
            // Stepping is what lets the request finish; sleeping alone would never set IsDone. The
            // short sleep gives the worker and the server time between frames.
            World.Step();
            Thread.Sleep(2);
        }
        Assert.True(request.IsDone, $"{request.Url} did not finish");
        return request;
    }

    [Fact]
    public void Text_arrives_on_the_main_thread_at_a_frame_with_done_flag_and_event()
    {
        // The leading U+FEFF is encoded as a three-byte UTF-8 mark, and the expected Text below
        // lacks it, so decoding must strip the mark while keeping the multi-byte tick.
        server.Answer("/text", 200, Encoding.UTF8.GetBytes("\uFEFFhello, arena ✓"));
        var request = WebRequest.Get(server.Url("/text"));
        // No managed thread has the id -1, so the later comparison also fails if the event was
        // never raised.
        var eventThread = -1;
        request.Completed += _ => eventThread = Environment.CurrentManagedThreadId;
        Assert.False(request.IsDone); // never before a frame, however fast the worker is

        Await(request);

        Assert.True(request.IsSuccess);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("hello, arena ✓", request.Text);
        Assert.Equal(1f, request.Progress);
        Assert.Equal(Environment.CurrentManagedThreadId, eventThread);
        var late = false;
        request.Completed += _ => late = true;
        Assert.True(late); // subscribing to a finished request answers at once
    }

    /// <summary>
    /// Size 0 must yield an empty array, not null, since the comparison with Bytes would fail on
    /// null. The other size is 12,582,912 bytes, and the fixed seed makes the content the same on
    /// each run.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12 * 1024 * 1024)]
    public void Empty_and_large_bodies_arrive_whole(int size)
    {
        var body = new byte[size];
        new Random(5).NextBytes(body);
        server.Answer("/body", 200, body);
        var request = Await(WebRequest.Get(server.Url("/body")));
        Assert.Null(request.Error);
        Assert.Equal(body, request.Bytes);
        Assert.Equal(size, request.BytesReceived);
    }

    /// <summary>
    /// The cap is inclusive: 1000 bytes under a cap of 1000 are taken, 1001 are refused. The same
    /// edge is checked over HTTP and for a file address, so both paths must enforce it.
    /// </summary>
    [Theory]
    [InlineData(true, 1000, 999, true)]
    [InlineData(true, 1000, 1000, true)]
    [InlineData(true, 1000, 1001, false)]
    [InlineData(false, 1000, 1001, false)]
    [InlineData(false, 1000, 1000, true)]
    public void A_body_over_the_request_cap_is_refused_whether_served_or_read_from_a_file(bool http, long cap, int size, bool taken)
    {
        var body = new byte[size];
        string url;
        if (http)
        {
            server.Answer("/capped", 200, body);
            url = server.Url("/capped");
        }
        else
        {
            var path = folder.File("capped.bin");
            File.WriteAllBytes(path, body);
            url = new Uri(path).AbsoluteUri;
        }
        var request = Await(WebRequest.Get(url, maxBytes: cap));
        Assert.Equal(taken, request.Error == null);
        // A refused body may leave Bytes null or empty, as both count as 0 here; what must not
        // appear is a truncated body.
        Assert.Equal(taken ? size : 0, request.Bytes?.Length ?? 0);
        if (!taken) Assert.Contains("1000 byte limit", request.Error);
    }

    [Fact]
    public void Garbage_body_is_delivered_as_bytes_and_decodes_without_throwing()
    {
        // 0xFF can never occur in valid UTF-8, so decoding meets bad input at the first byte.
        // Bytes must still match exactly, while Text only has to be non-null.
        var garbage = new byte[] { 0xFF, 0xFE, 0x00, 0xC3, 0x28, 0xA0, 0xA1, 0x7B };
        server.Answer("/garbage", 200, garbage, sendLength: false);
        var request = Await(WebRequest.Get(server.Url("/garbage")));
        Assert.True(request.IsSuccess);
        Assert.Equal(garbage, request.Bytes);
        Assert.NotNull(request.Text);
    }

    [Fact]
    public void Server_error_is_reported_with_its_status_and_body_and_retried_when_asked()
    {
        server.Answer("/broken", 503, Encoding.UTF8.GetBytes("try later"));
        var request = Await(WebRequest.Get(server.Url("/broken"), retries: 2));
        Assert.False(request.IsSuccess);
        Assert.Equal(503, request.StatusCode);
        Assert.StartsWith("HTTP 503", request.Error);
        Assert.Equal("try later", request.Text);
        // The first attempt plus two retries makes three requests; the count starts fresh because
        // each test has its own server. Status, error and body are still reported once the retries
        // run out.
        Assert.Equal(3, server.RequestCount);
    }

    [Fact]
    public void Progress_shows_the_part_of_a_known_length_received_so_far()
    {
        // Holds the handler after 1000 of the 4000 announced bytes, so the halfway state stays put
        // until the test has checked it.
        var rest = new TaskCompletionSource();
        server.Route("/half", async (stream, _, token) =>
        {
            await stream.WriteAsync(TestHttpServer.Head(200, 4000), token);
            await stream.WriteAsync(new byte[1000], token);
            await stream.FlushAsync(token);
            await rest.Task.WaitAsync(token);
            await stream.WriteAsync(new byte[3000], token);
        });
        var request = WebRequest.Get(server.Url("/half"));
        var clock = Stopwatch.StartNew();
        // Await cannot be used here: the request cannot finish until rest is set, so the loop
        // waits for the byte count instead.
        while (request.BytesReceived < 1000 && clock.Elapsed.TotalSeconds < 20)
        {
            World.Step();
            Thread.Sleep(2);
        }

        Assert.Equal(1000, request.BytesReceived);
        // 1000 received of 4000 announced gives 0.25.
        Assert.Equal(0.25f, request.Progress);
        Assert.False(request.IsDone);
        rest.SetResult();
        Await(request);
        Assert.True(request.IsSuccess);
        Assert.Equal((4000L, 1f), (request.BytesReceived, request.Progress));
    }

    [Fact]
    public void Slow_trickle_times_out_even_though_headers_arrived_in_time()
    {
        // A byte every 50 ms keeps each gap far below the 0.5 s limit, and the whole body would
        // take at least 50 s. Only a limit on the total time, body included, ends this request;
        // one that restarted with each byte would not.
        server.Route("/trickle", async (stream, _, token) =>
        {
            await stream.WriteAsync(TestHttpServer.Head(200, 1000), token);
            for (var i = 0; i < 1000; i++)
            {
                await stream.WriteAsync("x"u8.ToArray(), token);
                await Task.Delay(50, token);
            }
        });
        var request = Await(WebRequest.Get(server.Url("/trickle"), timeoutSeconds: 0.5f));
        Assert.StartsWith("Timed out", request.Error);
        // The status from the headers survives the time-out, unlike in the test below, where no
        // header ever came and it stays 0.
        Assert.Equal(200, request.StatusCode);
    }

    [Fact]
    public void Accepted_connection_that_never_answers_times_out()
    {
        server.Route("/hang", (_, _, token) => Task.Delay(Timeout.Infinite, token));
        var request = Await(WebRequest.Get(server.Url("/hang"), timeoutSeconds: 0.3f));
        Assert.StartsWith("Timed out", request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    [Theory]
    [InlineData("reset")]
    [InlineData("cut-short")]
    [InlineData("not-http")]
    public void Broken_connections_fail_with_an_error_not_a_partial_success(string how)
    {
        server.Route("/bad", async (stream, socket, token) =>
        {
            switch (how)
            {
                case "reset":
                    // Lingering for zero seconds makes Close reset the connection instead of
                    // ending it in an orderly way.
                    socket.LingerState = new LingerOption(true, 0);
                    socket.Close();
                    break;
                case "cut-short":
                    // Announces 100 bytes but sends 40, so the client can detect the loss only by
                    // comparing the length with what arrived.
                    await stream.WriteAsync(TestHttpServer.Head(200, 100), token);
                    await stream.WriteAsync(new byte[40], token);
                    break;
                case "not-http":
                    await stream.WriteAsync("SSH-2.0-Hello\r\n\r\n"u8.ToArray(), token);
                    break;
            }
        });
        // Five seconds is well below the 20 s cap in Await, so a client that merely stalls on one
        // of these still ends with an error.
        var request = Await(WebRequest.Get(server.Url("/bad"), timeoutSeconds: 5f));
        Assert.False(request.IsSuccess);
        Assert.False(string.IsNullOrEmpty(request.Error));
    }

    [Fact]
    public void File_addresses_are_read_from_disk_and_a_missing_file_is_an_error()
    {
        var path = folder.File("version.txt");
        File.WriteAllText(path, "42");
        var found = Await(WebRequest.Get(new Uri(path).AbsoluteUri));
        var missing = Await(WebRequest.Get(new Uri(folder.File("nope.txt")).AbsoluteUri));
        Assert.Equal("42", found.Text);
        Assert.Null(found.Error);
        Assert.Contains("nope.txt", missing.Error);
        Assert.Null(missing.Bytes);
    }

    private sealed class Fetcher : Behaviour
    {
        /// <summary>
        /// Stays null until the routine resumes after its yield, so the test uses it as the signal
        /// that the request has finished.
        /// </summary>
        public string? Result;

        public System.Collections.IEnumerator Fetch(string url)
        {
            var request = WebRequest.Get(url);
            yield return request;
            Result = request.Text;
        }
    }

    [Fact]
    public void Routine_can_yield_a_request()
    {
        server.Answer("/text", 200, Encoding.UTF8.GetBytes("from a routine"));
        var fetcher = new SceneObject("f").AddComponent<Fetcher>();
        World.Step();
        fetcher.StartRoutine(fetcher.Fetch(server.Url("/text")));
        var clock = Stopwatch.StartNew();
        while (fetcher.Result == null && clock.Elapsed.TotalSeconds < 20)
        {
            World.Step();
            Thread.Sleep(2);
        }
        Assert.Equal("from a routine", fetcher.Result);
    }

    [Fact]
    public void Abort_and_reset_drop_pending_requests()
    {
        server.Route("/hang", (_, _, token) => Task.Delay(Timeout.Infinite, token));
        var aborted = WebRequest.Get(server.Url("/hang"));
        aborted.Abort();
        // Aborting does not skip completion: the request still becomes done through stepped
        // frames, with this exact error.
        Assert.Equal("Aborted", Await(aborted).Error);

        var dropped = WebRequest.Get(server.Url("/hang"), timeoutSeconds: 0.2f);
        var completions = 0;
        dropped.Completed += _ => completions++;
        World.Reset();
        Thread.Sleep(400); // its time-out passes on the worker...
        // These frames would deliver the time-out if the reset had left the request pending;
        // without them the checks below would prove nothing.
        World.Run(0.1f);
        Assert.False(dropped.IsDone); // ...but a reset world never hears of it
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Bad_addresses_fail_cleanly()
    {
        // A malformed address or unsupported scheme still returns a request that finishes with an
        // error, so callers handle it like a network failure. A zero time-out is a caller's
        // mistake and throws at once.
        Assert.Contains("valid", Await(WebRequest.Get("not a url")).Error);
        Assert.Contains("scheme", Await(WebRequest.Get("ftp://127.0.0.1/x")).Error);
        Assert.Throws<ArgumentOutOfRangeException>(() => WebRequest.Get(server.Url("/"), timeoutSeconds: 0f));
    }

    [Fact]
    public void Reachability_follows_the_network_interfaces_only_when_monitoring_is_on()
    {
        var machine = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable()
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;
        var other = machine == NetworkReachability.NotReachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        // Starts from the opposite of the machine's real state, so a change can only come from the
        // monitor. With a network available, machine is ReachableViaLocalAreaNetwork and other is
        // NotReachable, which must survive a second of frames while monitoring is off.
        Application.InternetReachability = other;
        World.Run(1f);
        Assert.Equal(other, Application.InternetReachability);

        NetworkMonitor.Enabled = true;
        try
        {
            var clock = Stopwatch.StartNew();
            while (Application.InternetReachability != machine && clock.Elapsed.TotalSeconds < 20)
            {
                World.Step();
                Thread.Sleep(2);
            }
            Assert.Equal(machine, Application.InternetReachability);
        }
        finally
        {
            NetworkMonitor.Enabled = false;
        }
    }
}
