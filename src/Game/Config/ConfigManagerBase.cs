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
        var downloader = DownloadFileUtil.instance;
        for (var i = 0; i < listCofData.Count; i++)
        {
            var entry = listCofData[i];
            var url = entry.cloudUrl;
            if (string.IsNullOrEmpty(url) || entry.versionNum < 0) continue;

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
                if (entry.versionNum >= remoteVersion) continue;
            }

            var reported = false;
            var force = isForceDownload;
            Action<DownloadRequest?> onTable = result =>
            {
                if (result != null)
                {
                    if (force) Development.Log("result config: " + result.Text, LogType.Error);
                    Replace(entry, result.Text!);
                }
                reported = true;
            };
            if (force)
                downloader.OnDownloadFile(DownloadFileType.DownloadText, url, onTable, null, DownloadTimeout, true, DownloadRetries, 0);
            else
                downloader.OnDownloadFileCheckCacheVersion(DownloadFileType.DownloadText, url, remoteVersion, entry.name, onTable,
                    null, DownloadTimeout, true, DownloadRetries, 0);
            while (!reported) yield return new WaitForSeconds(PollSeconds);
        }
        isInitial = true;
    }

    /// <summary>
    /// A downloaded text that cannot be read as the table (an error page, a truncated file) would
    /// leave the game without that table, so the current collection stays.
    /// </summary>
    private static void Replace(ConfigData entry, string text)
    {
        var fresh = (IConfigCollection)Activator.CreateInstance(entry.config.GetType())!;
        fresh.SetDataFromText(text);
        if (fresh.HasRecords) entry.config = fresh;
        else Development.Log("Downloaded table " + entry.name + " could not be read; the current one is kept", LogType.Error);
    }
}
