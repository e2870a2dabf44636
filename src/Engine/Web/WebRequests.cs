/*
 * Start lists a request as in flight and runs Fetch on the thread pool. Fetch reads a file or
 * makes one or more HTTP attempts, and turns failures into a WebResult with an error text instead
 * of letting them escape. Results cross to the main thread through a concurrent queue, which
 * OnFrame empties before updates run, finishing each request there. The in-flight list and the
 * generation counter have no lock, so Start, OnFrame and Reset belong on the main thread.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;

namespace EpochArena.Engine;

/// <summary>
/// Runs <see cref="WebRequest"/>s on worker threads and hands their outcomes to the main thread at
/// the start of every frame, so game code never runs on a worker.
/// </summary>
internal sealed class WebRequests : IFrameSystem
{
    public static readonly WebRequests Instance = new();

    /// <summary>The largest body any request may take; each request may set a lower cap.</summary>
    public const long MaxBodyBytes = 256L * 1024 * 1024;

    /// <summary>
    /// Shared by the HTTP requests, so that pooled connections can be reused from one to the next.
    /// </summary>
    private static readonly HttpClient Client = CreateClient();
    /// <summary>
    /// Each entry carries the generation in which its request was started, which lets OnFrame
    /// recognise results from before a Reset.
    /// </summary>
    private static readonly ConcurrentQueue<(int Generation, WebRequest Request, WebResult Result)> finished = new();
    private static readonly List<WebRequest> inFlight = new();
    private static int generation;

    public static int InFlightCount => inFlight.Count;

    public static void Start(WebRequest request, CancellationToken abort)
    {
        inFlight.Add(request);
        // Read here, on the caller's thread: inside the task it could already show the value after
        // a Reset, and an old result would pass as a current one.
        var started = generation;
        // The abort token goes to Fetch, not to Task.Run. A task cancelled before it began would
        // enqueue nothing, and its request would stay in flight for good.
        _ = Task.Run(async () =>
        {
            WebResult result;
            try
            {
                result = await Fetch(request, abort).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                // Catches what Fetch did not turn into a result. The task is discarded, so an
                // exception escaping here would be seen by nobody and the request would not
                // finish.
                result = new WebResult(0, null, "Request failed: " + ex.Message);
            }
            finished.Enqueue((started, request, result));
        }, CancellationToken.None);
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.BeforeUpdate) return;
        while (finished.TryDequeue(out var done))
        {
            // A request started in generation 0 whose result arrives after a Reset finds
            // generation 1 here; it is dropped without Finish, so its handlers do not run.
            if (done.Generation != generation) continue;
            // Removed before Finish, so that a handler already sees the lower InFlightCount and a
            // throwing one cannot leave the request listed.
            inFlight.Remove(done.Request);
            try
            {
                done.Request.Finish(done.Result);
            }
            catch (Exception ex) when (!World.RethrowExceptions)
            {
                World.Report(ex, "web request " + done.Request.Url);
            }
        }
        // Comes after the loop above because handlers run there and may start new requests, which
        // would change the list during this enumeration.
        foreach (var r in inFlight) r.RefreshProgress();
        NetworkMonitor.Poll();
    }

    /// <summary>Abandons every request; late outcomes of the old ones are dropped.</summary>
    public void Reset()
    {
        // Workers may still enqueue after the queue is emptied below; the raised generation makes
        // OnFrame skip those results.
        foreach (var r in inFlight) r.Abort();
        inFlight.Clear();
        generation++;
        while (finished.TryDequeue(out _)) { }
        NetworkMonitor.Reset();
    }

    private static async Task<WebResult> Fetch(WebRequest request, CancellationToken abort)
    {
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri))
            return new WebResult(0, null, $"Not a valid address: '{request.Url}'");
        if (uri.IsFile) return await ReadFile(uri, request, abort).ConfigureAwait(false);
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            return new WebResult(0, null, $"Unsupported address scheme '{uri.Scheme}'");
        // Counts attempts that failed and may be repeated. With Retries = 2 the test below sees 0,
        // 1 and 2, so a dead server is tried three times.
        var attempt = 0;
        while (true)
        {
            var result = await Attempt(uri, request, abort).ConfigureAwait(false);
            // Status 0 means that no headers arrived. A 404 is final and returned at once, while a
            // 503 is tried again. An aborted request also has status 0, hence the separate token
            // check below.
            var transient = result.Error != null && (result.StatusCode == 0 || result.StatusCode >= 500);
            if (!transient || attempt++ >= request.Retries || abort.IsCancellationRequested) return result;
        }
    }

    private static async Task<WebResult> Attempt(Uri uri, WebRequest request, CancellationToken abort)
    {
        // Fires on an abort or on the time-out, whichever comes first. The catch blocks tell the
        // two apart by looking at the abort token itself.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abort);
        // The whole attempt, body included: HttpClient.Timeout stops counting once headers arrive.
        limit.CancelAfter(TimeSpan.FromSeconds(request.TimeoutSeconds));
        // Declared outside the try so that a failure during the body still reports the status that
        // came with the headers.
        var status = 0;
        try
        {
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            // -1 stands for an unknown length; the early size check then lets the answer through
            // and ReadBody enforces the limit while reading.
            var length = response.Content.Headers.ContentLength ?? -1;
            if (length > request.MaxBytes) return new WebResult(status, null, $"Body of {length} bytes is larger than the {request.MaxBytes} byte limit");
            request.ReportProgress(0, length);
            await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var body = await ReadBody(stream, length, request, limit.Token).ConfigureAwait(false);
            if (length >= 0 && body.Length != length)
                return new WebResult(status, body, $"Body cut short: {body.Length} of {length} bytes");
            if (!response.IsSuccessStatusCode)
                return new WebResult(status, body, $"HTTP {status} {response.ReasonPhrase}".TrimEnd());
            return new WebResult(status, body, null);
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return new WebResult(status, null, "Aborted");
        }
        catch (OperationCanceledException)
        {
            return new WebResult(status, null, $"Timed out after {request.TimeoutSeconds:0.###} s");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidDataException)
        {
            return new WebResult(status, null, "Connection failed: " + Describe(ex));
        }
    }

    private static async Task<byte[]> ReadBody(Stream stream, long length, WebRequest request, CancellationToken token)
    {
        // The cast to int fits: Attempt has refused lengths above MaxBytes, which WebRequest.Get
        // clamps to 256 MiB, or 268,435,456.
        using var body = length >= 0 ? new MemoryStream((int)length) : new MemoryStream();
        var buffer = new byte[64 * 1024];
        while (true)
        {
            var n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) break;
            body.Write(buffer, 0, n);
            // Checked after each chunk, so the buffer exceeds the limit by at most one read of 64
            // KiB before the request fails.
            if (body.Length > request.MaxBytes) throw new InvalidDataException($"body larger than the {request.MaxBytes} byte limit");
            request.ReportProgress(body.Length, length);
        }
        return body.ToArray();
    }

    private static async Task<WebResult> ReadFile(Uri uri, WebRequest request, CancellationToken abort)
    {
        var path = uri.LocalPath;
        try
        {
            // Checked before reading, so an oversized file is not loaded. For a missing file,
            // Length throws a FileNotFoundException, which the IOException filter below turns into
            // an error result.
            if (new FileInfo(path).Length > request.MaxBytes) return new WebResult(0, null, $"'{path}' is larger than the {request.MaxBytes} byte limit");
            var bytes = await File.ReadAllBytesAsync(path, abort).ConfigureAwait(false);
            request.ReportProgress(bytes.Length, bytes.Length);
            return new WebResult(0, bytes, null);
        }
        catch (OperationCanceledException)
        {
            return new WebResult(0, null, "Aborted");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new WebResult(0, null, $"Cannot read '{path}': {ex.Message}");
        }
    }

    private static string Describe(Exception ex)
    {
        var inner = ex.InnerException;
        // The inner message often names the real cause; it is added in brackets unless the outer
        // message already contains it.
        return inner == null || ex.Message.Contains(inner.Message, StringComparison.Ordinal) ? ex.Message : $"{ex.Message} ({inner.Message})";
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = TimeSpan.FromSeconds(15),
        };
        // The built-in time-out of 100 seconds would cut off requests that allow themselves
        // longer; Attempt applies its own limit.
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("EpochArena", Application.Version));
        return client;
    }
}
