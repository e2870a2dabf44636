using System.Text;

namespace EpochArena.Game;

/// <summary>
/// One GET request that runs in the background while the main thread polls it once per frame.
/// "file://" addresses are read from disk at once. All network access of the config loader goes
/// through here.
/// </summary>
public sealed class DownloadRequest : IDisposable
{
    private static readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan };
    private static readonly List<DownloadRequest> live = new();

    private readonly CancellationTokenSource cancel = new();
    private long received;
    private long expected = -1;
    private volatile bool isDone;

    private DownloadRequest(string url, DownloadFileType type)
    {
        Url = url;
        Type = type;
        if (type == DownloadFileType.DownloadAudioClip) AudioFormat = AudioFormatOf(url);
    }

    public string Url { get; }

    public DownloadFileType Type { get; }

    /// <summary>Decoder for audio requests; null for other kinds.</summary>
    public DownloadAudioFormat? AudioFormat { get; }

    public bool IsDone => isDone;

    /// <summary>Why the request failed; null while running and after success.</summary>
    public string? Error { get; private set; }

    /// <summary>The body as received; null until the request succeeded.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body as UTF-8 text, without a byte-order mark.</summary>
    public string? Text => Bytes == null ? null : new UTF8Encoding(false).GetString(Bytes).TrimStart('\uFEFF');

    public float Progress => isDone ? 1f : expected > 0 ? Math.Min(1f, Interlocked.Read(ref received) / (float)expected) : 0f;

    public static DownloadAudioFormat AudioFormatOf(string url) =>
        url.Contains(".wav", StringComparison.OrdinalIgnoreCase) ? DownloadAudioFormat.WAV
        : url.Contains(".ogg", StringComparison.OrdinalIgnoreCase) ? DownloadAudioFormat.OGGVORBIS
        : DownloadAudioFormat.MPEG;

    public static DownloadRequest Get(string url, DownloadFileType type)
    {
        var request = new DownloadRequest(url, type);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !(uri.IsFile || uri.Scheme is "http" or "https"))
            request.Finish(null, "unsupported address");
        else if (uri.IsFile)
            request.ReadFile(uri.LocalPath);
        else
        {
            lock (live) live.Add(request);
            _ = request.FetchAsync(uri);
        }
        return request;
    }

    /// <summary>Stops a running request; it then finishes with an error.</summary>
    public void Abort() => cancel.Cancel();

    public void Dispose() => cancel.Dispose();

    /// <summary>Requests still waiting for the network (tests pump frames until these finish).</summary>
    internal static DownloadRequest[] Live()
    {
        lock (live) return live.ToArray();
    }

    private void ReadFile(string path)
    {
        try
        {
            Finish(File.ReadAllBytes(path), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Finish(null, e.Message);
        }
    }

    private async Task FetchAsync(Uri uri)
    {
        byte[]? body = null;
        string? error = null;
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                error = "HTTP " + (int)response.StatusCode;
            }
            else
            {
                expected = response.Content.Headers.ContentLength ?? -1;
                using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
                using var memory = new MemoryStream();
                var buffer = new byte[16 * 1024];
                int read;
                while ((read = await stream.ReadAsync(buffer, cancel.Token).ConfigureAwait(false)) > 0)
                {
                    memory.Write(buffer, 0, read);
                    Interlocked.Add(ref received, read);
                }
                if (expected >= 0 && memory.Length != expected)
                    error = $"body cut short ({memory.Length} of {expected} bytes)";
                else
                    body = memory.ToArray();
            }
        }
        catch (OperationCanceledException)
        {
            error = "aborted";
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            error = e.Message;
        }
        lock (live) live.Remove(this);
        Finish(body, error);
    }

    private void Finish(byte[]? body, string? error)
    {
        Bytes = body;
        Error = error;
        isDone = true;
    }
}
