using System.Collections;
using EpochArena.Game.Core;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Config;

/// <summary>
/// Holds every text table of the game, loaded from the shipped files, and can replace any of them
/// with a newer text from the config server when downloading is switched on.
/// </summary>
public abstract class ConfigManagerBase : SingletonMonoDontDestroy<ConfigManager>
{
    private const float PollSeconds = 0.2f;
    private const float DownloadTimeout = 5;
    private const int DownloadRetries = 3;

    public bool isUsingCloud;
    public bool isForceDownload;
    public bool skipVersionCheck;
    public List<ConfigData> listCofData = new();

    /// <summary>True once the first <see cref="InitConfig"/> has finished; never reset.</summary>
    public bool isInitial;

    protected override void Awake()
    {
        foreach (var table in ConfigTables.All) listCofData.Add(LoadShipped(table));
    }

    private static ConfigData LoadShipped(ConfigTable table)
    {
        var collection = table.CreateCollection();
        var text = ContentFiles.ReadText(table.ShippedFile);
        if (text == null) Development.Log("Shipped table missing: " + table.ShippedFile, LogType.Warning);
        else collection.SetDataFromText(text);
        var versionText = ContentFiles.ReadText(table.ShippedVersionFile);
        return new ConfigData(table.Name, text, collection, versionText == null ? 0 : ConfigVersion.Parse(versionText));
    }

    public TCollection? GetConfig<TCollection>() where TCollection : class, IConfigCollection
    {
        foreach (var entry in listCofData)
            if (entry.config is TCollection found) return found;
        return null;
    }

    public TCollection? GetConfig<TCollection>(int id) where TCollection : class, IConfigCollection =>
        id >= 0 && id < listCofData.Count ? listCofData[id].config as TCollection : null;

    public void SetConfig<TCollection>(TCollection newConfig) where TCollection : class, IConfigCollection
    {
        foreach (var entry in listCofData)
        {
            if (entry.config is not TCollection) continue;
            entry.config = newConfig;
            return;
        }
    }

    public void SetConfig<TCollection>(int id, TCollection newConfig) where TCollection : class, IConfigCollection
    {
        if (id >= 0 && id < listCofData.Count && listCofData[id].config is TCollection) listCofData[id].config = newConfig;
    }

    /// <summary>
    /// Brings every downloadable table up to date, one after the other. Without the download switch
    /// (the loader's own or the install's <see cref="GameSettings.ConfigUseCloud"/>) it only marks
    /// the loader initialised.
    /// </summary>
    public IEnumerator InitConfig()
    {
        yield return WaitForEndOfFrame.Instance;
        if (GameSettings.Current.ConfigUseCloud) isUsingCloud = true;
        if (!isUsingCloud)
        {
            isInitial = true;
            yield break;
        }
        for (var i = 0; i < listCofData.Count; i++)
        {
            // One table's failure (a broken address, a throwing callback) must not stop the others.
            var refresh = Refresh(listCofData[i]);
            while (true)
            {
                object? step;
                try
                {
                    if (!refresh.MoveNext()) break;
                    step = refresh.Current;
                }
                catch (Exception e)
                {
                    Log.Error("Config table " + listCofData[i].name + " was not refreshed: " + e.Message);
                    break;
                }
                yield return step;
            }
        }
        isInitial = true;
    }

    private IEnumerator Refresh(ConfigData entry)
    {
        var url = entry.cloudUrl;
        if (string.IsNullOrEmpty(url) || entry.versionNum < 0) yield break;
        if (!IsUsableAddress(url))
        {
            Log.Warning($"Config table {entry.name}: '{url}' is not an http, https or file address; the table is not downloaded");
            yield break;
        }
        var downloader = DownloadFileUtil.instance;

        var remoteVersion = -1;
        if (!skipVersionCheck)
        {
            var versionReported = false;
            downloader.OnDownloadFile(DownloadFileType.DownloadText, ConfigVersion.UrlFor(url), result =>
            {
                if (result != null) remoteVersion = ConfigVersion.Parse(result.Text);
                versionReported = true;
            }, null, DownloadTimeout, true, DownloadRetries, 0);
            while (!versionReported) yield return new WaitForSeconds(PollSeconds);
            if (entry.versionNum >= remoteVersion) yield break;
        }

        var reported = false;
        var force = isForceDownload;
        // The cache asks first whether the body reads; that reading is the one used.
        (DownloadRequest? Body, IConfigCollection? Table) read = (null, null);
        Action<DownloadRequest?> onTable = result =>
        {
            reported = true;
            if (result == null) return;
            if (force) Development.Log("result config: " + result.Text, LogType.Error);
            var fresh = ReferenceEquals(read.Body, result) ? read.Table : Readable(entry, result.Text ?? "");
            if (fresh != null) entry.config = fresh;
            else
            {
                EpochArena.Engine.Log.Warning("Downloaded table " + entry.name + " could not be read; the current one is kept");
                if (result.Url.StartsWith("file://", StringComparison.Ordinal)) DownloadFileUtil.DeleteCache(entry.name);
            }
        };
        if (force)
            downloader.OnDownloadFile(DownloadFileType.DownloadText, url, onTable, null, DownloadTimeout, true, DownloadRetries, 0);
        else
            downloader.OnDownloadFileCheckCacheVersion(DownloadFileType.DownloadText, url, remoteVersion, entry.name, onTable,
                null, DownloadTimeout, true, DownloadRetries, 0, body =>
                {
                    read = (body, Readable(entry, body.Text ?? ""));
                    return read.Table != null;
                });
        while (!reported) yield return new WaitForSeconds(PollSeconds);
    }

    private static bool IsUsableAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.IsFile);

    /// <summary>
    /// The text read as the entry's table, or null when it yields no usable row (one whose numbers
    /// all read): an error page, a truncated file or only the headers would leave the game without
    /// that table.
    /// </summary>
    private static IConfigCollection? Readable(ConfigData entry, string text)
    {
        var fresh = (IConfigCollection)Activator.CreateInstance(entry.config.GetType())!;
        fresh.SetDataFromText(text);
        return fresh.HasRecords && fresh.UsableRowCount > 0 ? fresh : null;
    }
}
