using System.Net;
using System.Text.Json;

namespace EpochArena.Game.Platform;

/// <summary>
/// Remote configuration fetched from a plain HTTP address. The server answers a JSON object whose
/// members are the parameter keys; each value is the parameter's JSON text, as a string (such as
/// "30" or "{\"FishId\":[]}") or written out directly. 429 means throttled (Retry-After says until
/// when), 202 means the server's set is not ready yet.
/// </summary>
public sealed class HttpRemoteConfigClient : IRemoteConfigClient
{
    // A parameter set is a few kilobytes; anything near this is not one.
    private static readonly HttpClient SharedHttp = new() { MaxResponseContentBufferSize = 1 << 20 };

    private readonly Uri? address;
    private readonly HttpClient http;
    private readonly TimeSpan timeout;
    private readonly object gate = new();
    private Dictionary<string, string> defaults = new();
    private List<KeyValuePair<string, string>> fetched = new();
    private List<KeyValuePair<string, string>> active = new();
    private RemoteFetchInfo info = new();

    public HttpRemoteConfigClient(string url, HttpClient? http = null, TimeSpan? timeout = null)
    {
        this.http = http ?? SharedHttp;
        this.timeout = timeout ?? TimeSpan.FromSeconds(10);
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
        using var response = await http.GetAsync(address, cancel.Token).ConfigureAwait(false);
        var body = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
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

    /// <summary>The members of a JSON object as key → value text; false for anything that is not an object.</summary>
    private static bool TryReadParameters(string body, out List<KeyValuePair<string, string>> parameters)
    {
        parameters = new List<KeyValuePair<string, string>>();
        try
        {
            using var document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 32 });
            if (document.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var text = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
                parameters.Add(new KeyValuePair<string, string>(member.Name, text));
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
