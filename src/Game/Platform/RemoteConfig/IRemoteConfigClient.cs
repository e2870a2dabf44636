namespace EpochArena.Game.Platform;

public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdating = 5,
    UnavailableUpdaterequired = 6,
    UnavailableOther = 7,
}

public enum LastFetchStatus
{
    Success = 0,
    Failure = 1,
    Pending = 2,
}

public enum FetchFailureReason
{
    Invalid = 0,
    Throttled = 1,
    Error = 2,
}

/// <summary>What the last fetch ended with. Times are the server's own texts (never the local clock).</summary>
public sealed class RemoteFetchInfo
{
    public LastFetchStatus LastFetchStatus = LastFetchStatus.Pending;
    public FetchFailureReason LastFetchFailureReason = FetchFailureReason.Invalid;
    public string FetchTime = "";
    public string ThrottledEndTime = "";
}

/// <summary>
/// The remote-configuration service. Tasks finish on any thread; callers move their continuations
/// to the main thread themselves. <see cref="FetchAsync"/> is cancelled on a time-out and faults on
/// a network error; server answers that are not a parameter set end in <see cref="Info"/>.
/// </summary>
public interface IRemoteConfigClient
{
    /// <summary>False when no server address is set: there is nothing to fetch.</summary>
    bool HasServer { get; }

    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults);

    Task FetchAsync(TimeSpan cacheExpiration);

    RemoteFetchInfo Info { get; }

    /// <summary>Makes the last fetched parameters the active ones; true when they changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>Keys of the active parameters, in the server's order.</summary>
    IReadOnlyList<string> Keys { get; }

    /// <summary>The active value text of a key (itself JSON), or the default, or "".</summary>
    string GetValue(string key);
}
