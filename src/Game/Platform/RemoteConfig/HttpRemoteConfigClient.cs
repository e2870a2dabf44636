using System.Net;
using System.Text.Json;
using EpochArena.Game.Core;

namespace EpochArena.Game.Platform;

/// <summary>
/// Remote configuration fetched from a plain HTTP address. The server answers a JSON object whose
/// members are the parameter keys; each value is the parameter's JSON text, as a string (such as
/// "30" or "{\"FishId\":[]}") or written out directly. 429 means throttled (Retry-After says until
/// when), 202 means the server's set is not ready yet.
/// </summary>
public sealed class HttpRemoteConfigClient : IRemoteConfigClient
{
    private static readonly HttpClient SharedHttp = new();

    private readonly Uri? address;
    private readonly HttpClient http;
    private readonly TimeSpan timeout;
    private readonly long maxBytes;
    private readonly object gate = new();
    private Dictionary<string, string> defaults = new();
    private List<KeyValuePair<string, string>> fetched = new();
    private List<KeyValuePair<string, string>> active = new();
    private RemoteFetchInfo info = new();

    /// <param name="maxBytes">Largest answer taken; by default the settings' download cap.</param>
    public HttpRemoteConfigClient(string url, HttpClient? http = null, TimeSpan? timeout = null, long? maxBytes = null)
    {
        this.http = http ?? SharedHttp;
        this.timeout = timeout ?? TimeSpan.FromSeconds(10);
        this.maxBytes = maxBytes ?? GameSettings.Current.MaxDownloadBytes;
        if (!string.IsNullOrWhiteSpace(url) && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) address = parsed;
        HasServer = !string.IsNullOrWhiteSpace(url);
    }

    public bool HasServer { get; }

    public RemoteFetchInfo Info
    {
        get
        {
            lock (gate) return info;
        }
    }

    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (gate) return active.Select(p => p.Key).ToList();
        }
    }

    /// <summary>Only an address this client can speak to counts as available.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        if (!HasServer) return Task.FromResult(DependencyStatus.Available);
        var usable = address != null && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps);
        return Task.FromResult(usable ? DependencyStatus.Available : DependencyStatus.UnavailableInvalid);
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> values)
    {
        lock (gate) defaults = new Dictionary<string, string>(values);
        return Task.CompletedTask;
    }

    /// <summary>Always asks the server: nothing is cached between fetches.</summary>
    public async Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (address == null) throw new InvalidOperationException("No remote-configuration address is set.");
        using var cancel = new CancellationTokenSource(timeout);
        using var response = await http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
        var body = await ReadCapped(response.Content, cancel.Token).ConfigureAwait(false);
        var serverTime = response.Headers.Date?.ToString("u") ?? "";
        RemoteFetchInfo result;
        if (response.StatusCode == HttpStatusCode.TooManyRequests)
            result = Failure(FetchFailureReason.Throttled, serverTime, ThrottledUntil(response));
        else if (response.StatusCode == HttpStatusCode.Accepted)
            result = new RemoteFetchInfo { LastFetchStatus = LastFetchStatus.Pending, FetchTime = serverTime };
        else if (!response.IsSuccessStatusCode || !TryReadParameters(body, out var parameters))
            result = Failure(FetchFailureReason.Error, serverTime, "");
        else
        {
            lock (gate) fetched = parameters;
            result = new RemoteFetchInfo { LastFetchStatus = LastFetchStatus.Success, FetchTime = serverTime };
        }
        lock (gate) info = result;
    }

    public Task<bool> ActivateAsync()
    {
        lock (gate)
        {
            var changed = !fetched.SequenceEqual(active);
            active = fetched;
            return Task.FromResult(changed);
        }
    }

    public string GetValue(string key)
    {
        lock (gate)
        {
            foreach (var pair in active)
                if (pair.Key == key) return pair.Value;
            return defaults.TryGetValue(key, out var value) ? value : "";
        }
    }

    /// <summary>The answer as text; an answer over the cap fails the fetch before it fills memory.</summary>
    private async Task<string> ReadCapped(HttpContent content, CancellationToken token)
    {
        if (content.Headers.ContentLength > maxBytes)
            throw new HttpRequestException($"The answer of {content.Headers.ContentLength} bytes is larger than the {maxBytes} byte limit.");
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[64 * 1024];
        int read;
        while ((read = await stream.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            body.Write(buffer, 0, read);
            if (body.Length > maxBytes) throw new HttpRequestException($"The answer is larger than the {maxBytes} byte limit.");
        }
        return System.Text.Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length).TrimStart('\uFEFF');
    }

    private static RemoteFetchInfo Failure(FetchFailureReason reason, string time, string throttledEnd) => new()
    {
        LastFetchStatus = LastFetchStatus.Failure,
        LastFetchFailureReason = reason,
        FetchTime = time,
        ThrottledEndTime = throttledEnd,
    };

    private static string ThrottledUntil(HttpResponseMessage response)
    {
        var retry = response.Headers.RetryAfter;
        if (retry?.Date is { } date) return date.ToString("u");
        if (retry?.Delta is { } delta && response.Headers.Date is { } now) return (now + delta).ToString("u");
        return retry?.Delta is { } wait ? "+" + (int)wait.TotalSeconds + " s" : "unknown";
    }

    /// <summary>
    /// A parameter's JSON text. A string is the parameter's own JSON text ("30", "{...}") unless it
    /// is none: then it is a plain text value ("" or a word) and stays a quoted string, or the
    /// joined document would not parse.
    /// </summary>
    private static string ValueText(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) return value.GetRawText();
        var text = value.GetString()!;
        try
        {
            using var _ = JsonDocument.Parse(text);
            return text;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return value.GetRawText();
        }
    }

    /// <summary>The members of a JSON object as key → value text; false for anything that is not an object.</summary>
    public static bool TryReadParameters(string body, out List<KeyValuePair<string, string>> parameters)
    {
        parameters = new List<KeyValuePair<string, string>>();
        try
        {
            using var document = JsonDocument.Parse(LenientJsonText.ReplaceLoneSurrogates(body), new JsonDocumentOptions { MaxDepth = 32 });
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var member in document.RootElement.EnumerateObject())
            {
                parameters.Add(new KeyValuePair<string, string>(member.Name, ValueText(member.Value)));
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a name or text whose escapes spell half a surrogate pair.
            return false;
        }
    }
}
