using System.Buffers.Binary;
using System.Collections;
using System.Text.RegularExpressions;
using EpochArena.Game.Core;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Config;

/// <summary>
/// Downloads with a per-attempt time limit and immediate retries, and keeps versioned copies in the
/// writable folder: "&lt;name&gt;" holds the bytes as received, "&lt;name&gt;ver" the version as 4 little-endian bytes.
/// </summary>
public sealed partial class DownloadFileUtil : SingletonMonoDontDestroy<DownloadFileUtil>
{
    private sealed record CacheTarget(string Path, int Version, Func<DownloadRequest, bool>? IsUsable);

    /// <summary>Downloads without the cache. An empty address reports failure at once.</summary>
    public void OnDownloadFile(DownloadFileType dType, string url, Action<DownloadRequest?> resultCallback,
        Action<float>? processCallback = null, float secondTimeout = 5, bool isCacheWWW = true, int maxRetry = 3, float wait = 0)
    {
        if (string.IsNullOrEmpty(url))
        {
            resultCallback(null);
            return;
        }
        StartRoutine(OnDownloadFileRoutine(dType, url, resultCallback, processCallback, secondTimeout, isCacheWWW, maxRetry, wait, 0, null));
    }

    /// <summary>
    /// Downloads through the cache: a cached copy at least as new as <paramref name="curVerNum"/> is read
    /// back locally; a successful first attempt is written to the cache when <paramref name="isUsable"/>
    /// (if given) accepts its body, so a broken body is not read back on every later start.
    /// </summary>
    public void OnDownloadFileCheckCacheVersion(DownloadFileType dType, string url, int curVerNum, string cacheName,
        Action<DownloadRequest?> resultCallback, Action<float>? processCallback = null, float secondTimeout = 5,
        bool isCacheWWW = true, int maxRetry = 3, float wait = 0, Func<DownloadRequest, bool>? isUsable = null)
    {
        if (string.IsNullOrEmpty(url))
        {
            resultCallback(null);
            return;
        }
        CacheTarget? cache = null;
        if (curVerNum >= 0 && !string.IsNullOrEmpty(cacheName))
        {
            Development.Log("OnDownloadFileCheckCacheVersion check cached file");
            var path = CachePath(cacheName);
            if (path == null)
            {
                Development.Log("Refused cache name '" + cacheName + "': it would lead outside the writable folder", LogType.Error);
                resultCallback(null);
                return;
            }
            url = UseCachedCopy(path, cacheName, url, curVerNum);
            cache = new CacheTarget(path, curVerNum, isUsable);
        }
        StartRoutine(OnDownloadFileRoutine(dType, url, resultCallback, processCallback, secondTimeout, isCacheWWW, maxRetry, wait, 0, cache));
    }

    /// <summary>Starts attempt <paramref name="retryCount"/> + 1, or reports failure when the retries are used up.</summary>
    public void RetryAttempDownloadFile(DownloadFileType dType, string url, Action<DownloadRequest?> resultCallback,
        Action<float>? processCallback, float secondTimeout, bool isCacheWWW, int maxRetry, int retryCount)
    {
        if (retryCount < maxRetry)
            StartRoutine(OnDownloadFileRoutine(dType, url, resultCallback, processCallback, secondTimeout, isCacheWWW, maxRetry, 0, retryCount + 1, null));
        else
            resultCallback(null);
    }

    /// <summary>Full path of a cache file, or null when the name is not a plain file name inside the writable folder.</summary>
    public static string? CachePath(string cacheName)
    {
        if (!PlainName().IsMatch(cacheName) || cacheName.Contains("..", StringComparison.Ordinal)) return null;
        var root = Path.GetFullPath(Application.PersistentDataPath);
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, cacheName));
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Removes a cached copy and its version, so the next start downloads afresh.</summary>
    public static void DeleteCache(string cacheName)
    {
        var path = CachePath(cacheName);
        if (path == null) return;
        try
        {
            File.Delete(path);
            File.Delete(path + "ver");
            Log.Warning("Cached copy " + cacheName + " could not be read; it was deleted");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Cached copy " + cacheName + " could not be deleted: " + e.Message);
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_][A-Za-z0-9_.-]*$")]
    private static partial Regex PlainName();

    private static string UseCachedCopy(string path, string cacheName, string url, int curVerNum)
    {
        var versionPath = path + "ver";
        if (!File.Exists(path) || !File.Exists(versionPath)) return url;
        Development.Log("OnDownloadFileCheckCacheVersion cached file exist");
        var cacheVerNum = ReadCachedVersion(versionPath);
        Development.Log($"OnDownloadFileCheckCacheVersion cacheVerNum: {cacheVerNum} vs curVerNum: {curVerNum}");
        if (cacheVerNum < curVerNum) return url;
        if (new FileInfo(path).Length > 0) return "file://" + path;
        Development.Log("cached is not valid: " + cacheName + " and url is: " + url, LogType.Error);
        Development.Log("Delete file: file://" + path, LogType.Error);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Development.Log("OnDownloadFileCheckCacheVersion :" + e.Message, LogType.Error);
        }
        return url;
    }

    private static int ReadCachedVersion(string versionPath)
    {
        try
        {
            var bytes = File.ReadAllBytes(versionPath);
            if (bytes.Length < 4) throw new IOException("version file holds " + bytes.Length + " bytes, 4 expected");
            return BinaryPrimitives.ReadInt32LittleEndian(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Development.Log("OnDownloadFileCheckCacheVersion :" + e.Message);
            return 0;
        }
    }

    private IEnumerator OnDownloadFileRoutine(DownloadFileType dType, string url, Action<DownloadRequest?> resultCallback,
        Action<float>? processCallback, float secondTimeout, bool isCacheWWW, int maxRetry, float wait, int retryCount, CacheTarget? cache)
    {
        Development.Log("OnDownloadFileRoutine url: " + url);
        if (wait > 0) yield return new WaitForSeconds(wait);
        if (secondTimeout < 0) secondTimeout = 1;

        var request = DownloadRequest.Get(url, dType, secondTimeout);
        var elapsed = 0f;
        var timedOut = false;
        while (!request.IsDone)
        {
            processCallback?.Invoke(request.Progress);
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
            if (elapsed > secondTimeout && !request.IsDone)
            {
                timedOut = true;
                request.Abort();
                break;
            }
        }

        if (!timedOut && request.Error == null)
        {
            if (isCacheWWW) ResourceLoaderManager.instance.CacheRequest(url, request);
            if (cache != null && retryCount == 0 && (cache.IsUsable?.Invoke(request) ?? true)) WriteCache(cache, request.Bytes!);
            resultCallback(request);
        }
        else
        {
            Development.Log("OnDownloadFileRoutine failed: " + url + " (" + (timedOut ? "timed out" : request.Error) + ")", LogType.Warning);
            RetryAttempDownloadFile(dType, url, resultCallback, processCallback, secondTimeout, isCacheWWW, maxRetry, retryCount);
        }
    }

    /// <summary>Writes the copy, then its version, each through a temporary file, so a crash never leaves a torn copy marked valid.</summary>
    private static void WriteCache(CacheTarget cache, byte[] bytes)
    {
        if (cache.Version < 0 || bytes.Length == 0) return;
        try
        {
            var version = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(version, cache.Version);
            FileUtilities.SaveFileOtherThread(bytes, cache.Path);
            FileUtilities.SaveFileOtherThread(version, cache.Path + "ver");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Development.Log("OnDownloadFileRoutine could not write the cache " + cache.Path + ": " + e.Message, LogType.Error);
        }
    }
}
