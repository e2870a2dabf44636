using System.Text;

namespace EpochArena.Engine;

/// <summary>
/// An HTTP GET (or a read of a <c>file://</c> address) running off the main thread. Its outcome
/// becomes visible at the start of a frame, on the main thread: <see cref="IsDone"/>, then
/// <see cref="Completed"/>. Routines can yield it.
/// </summary>
public sealed class WebRequest : IYieldInstruction
{
    public const float DefaultTimeoutSeconds = 30f;

    private long received;
    private long expected = -1;
    private CancellationTokenSource? abort;
    private string? text;
    private Action<WebRequest>? completed;

    private WebRequest(string url, float timeoutSeconds, int retries, long maxBytes)
    {
        Url = url;
        TimeoutSeconds = timeoutSeconds;
        Retries = retries;
        MaxBytes = maxBytes;
    }

    public string Url { get; }

    /// <summary>Limit for one attempt, from connecting to the last byte of the body.</summary>
    public float TimeoutSeconds { get; }

    /// <summary>Further attempts after a failed connection, a time-out or a 5xx answer.</summary>
    public int Retries { get; }

    /// <summary>A body larger than this is refused: the request fails instead of filling memory.</summary>
    public long MaxBytes { get; }

    public bool IsDone { get; private set; }

    /// <summary>Null on success; otherwise what went wrong, fit for a log line.</summary>
    public string? Error { get; private set; }

    public bool IsSuccess => IsDone && Error == null;

    /// <summary>The HTTP status of the answer; 0 when there was none (no connection, a file).</summary>
    public int StatusCode { get; private set; }

    /// <summary>Body bytes (also of an error answer); null when no body arrived.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body as UTF-8 text.</summary>
    public string? Text => Bytes == null ? null : text ??= Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    /// <summary>Bytes of the body received so far, as of the start of this frame.</summary>
    public long BytesReceived { get; private set; }

    /// <summary>0..1; stays 0 while the length is unknown, 1 once done.</summary>
    public float Progress { get; private set; }

    public bool KeepWaiting => !IsDone;

    /// <summary>Raised on the main thread when the request finishes, successfully or not; at once for a finished one.</summary>
    public event Action<WebRequest>? Completed
    {
        add
        {
            if (IsDone) value?.Invoke(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    /// <summary>Starts a GET of <paramref name="url"/> (http, https or file).</summary>
    public static WebRequest Get(string url, float timeoutSeconds = DefaultTimeoutSeconds, int retries = 0, long maxBytes = WebRequests.MaxBodyBytes)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!(timeoutSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(timeoutSeconds), "The time-out must be positive.");
        var request = new WebRequest(url, timeoutSeconds, Math.Max(0, retries), Math.Clamp(maxBytes, 0, WebRequests.MaxBodyBytes));
        request.abort = new CancellationTokenSource();
        WebRequests.Start(request, request.abort.Token);
        return request;
    }

    /// <summary>Stops the request; it finishes at the next frame with the error "Aborted".</summary>
    public void Abort()
    {
        if (IsDone) return;
        try
        {
            abort?.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Finished meanwhile.
        }
    }

    // Written by the worker, read on the main thread at the start of each frame.
    internal void ReportProgress(long bytes, long length)
    {
        Interlocked.Exchange(ref received, bytes);
        Interlocked.Exchange(ref expected, length);
    }

    internal void RefreshProgress()
    {
        BytesReceived = Interlocked.Read(ref received);
        var length = Interlocked.Read(ref expected);
        Progress = length > 0 ? Math.Clamp((float)BytesReceived / length, 0f, 1f) : 0f;
    }

    internal void Finish(WebResult result)
    {
        IsDone = true;
        StatusCode = result.StatusCode;
        Bytes = result.Body;
        Error = result.Error;
        BytesReceived = result.Body?.LongLength ?? 0;
        Progress = 1f;
        abort?.Dispose();
        abort = null;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}

/// <summary>What a worker found: handed to the main thread as one piece.</summary>
internal sealed record WebResult(int StatusCode, byte[]? Body, string? Error);
