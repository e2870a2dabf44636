using EpochArena.Game.Core;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Config;

/// <summary>
/// One download attempt over the engine's <see cref="WebRequest"/>: the kind asked for and, for
/// audio, the decoder its address selects. The attempt's time limit is kept by the caller on frame
/// time, so the engine's own limit only guards against a request left running forever.
/// </summary>
public sealed class DownloadRequest
{
    private static readonly List<DownloadRequest> live = new();

    static DownloadRequest() => GameStatics.OnReset(live.Clear);

    private readonly WebRequest request;

    private DownloadRequest(string url, DownloadFileType type, float secondTimeout)
    {
        Type = type;
        if (type == DownloadFileType.DownloadAudioClip) AudioFormat = AudioFormatOf(url);
        request = WebRequest.Get(url, Math.Max(WebRequest.DefaultTimeoutSeconds, secondTimeout * 2), maxBytes: GameSettings.Current.MaxDownloadBytes);
        live.Add(this);
        request.Completed += _ => live.Remove(this);
    }

    public string Url => request.Url;

    public DownloadFileType Type { get; }

    /// <summary>Decoder for audio requests; null for other kinds.</summary>
    public DownloadAudioFormat? AudioFormat { get; }

    public bool IsDone => request.IsDone;

    /// <summary>Why the request failed; null while running and after success.</summary>
    public string? Error => request.Error;

    /// <summary>The body as received; null unless the request succeeded.</summary>
    public byte[]? Bytes => request.IsSuccess ? request.Bytes : null;

    /// <summary>The body as UTF-8 text, without a byte-order mark; null unless the request succeeded.</summary>
    public string? Text => request.IsSuccess ? request.Text : null;

    public float Progress => request.Progress;

    public static DownloadAudioFormat AudioFormatOf(string url) =>
        url.Contains(".wav", StringComparison.OrdinalIgnoreCase) ? DownloadAudioFormat.WAV
        : url.Contains(".ogg", StringComparison.OrdinalIgnoreCase) ? DownloadAudioFormat.OGGVORBIS
        : DownloadAudioFormat.MPEG;

    public static DownloadRequest Get(string url, DownloadFileType type, float secondTimeout) => new(url, type, secondTimeout);

    /// <summary>Stops a running request; it then finishes with an error.</summary>
    public void Abort() => request.Abort();

    /// <summary>Requests not finished yet (tests pump frames until the ones a server answers are done).</summary>
    internal static DownloadRequest[] Live() => live.ToArray();

}
