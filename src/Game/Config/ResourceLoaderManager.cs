using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

/// <summary>Finished downloads kept in memory by address for the rest of the run.</summary>
public sealed class ResourceLoaderManager : Singleton<ResourceLoaderManager>
{
    private readonly Dictionary<string, DownloadRequest> requests = new();

    public void CacheRequest(string url, DownloadRequest request) => requests[url] = request;

    public DownloadRequest? GetCachedRequest(string url) => requests.GetValueOrDefault(url);
}
