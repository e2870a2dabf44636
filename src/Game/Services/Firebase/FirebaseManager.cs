using System.Collections;
using System.Globalization;
using System.Text.Json;
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Services;

/// <summary>
/// Starts the remote-configuration and analytics service, keeps the last good remote document in
/// the preference store and parses it into records; also the low-level event calls of analytics.
/// Every continuation of the service's tasks runs in a routine, so on the main thread.
/// </summary>
public class FirebaseManager : SingletonMonoDontDestroy<FirebaseManager>
{
    public const string CONFIG_FIREBASE_LOCAL = "CONFIG_FIREBASE_LOCAL";
    public const string DefaultConfigResource = "configs/firebaseconfig";

    public static Action<bool>? onRemoteConfigFetchComplete;
    public static bool isFirebaseAnalyticInitSuccess;

    static FirebaseManager() => GameStatics.OnReset(static () =>
    {
        onRemoteConfigFetchComplete = null;
        isFirebaseAnalyticInitSuccess = false;
    });

    public bool enableFirebaseRemoteConfig = true;
    public bool enableFirebaseAnalytic = true;
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    private bool isInitialized;
    private bool isRemoteConfigFetchComplete;
    private string defaultsConfig = "";
    private IRemoteConfigClient remoteConfigClient = null!;
    private IAnalyticsSink analyticsSink = null!;

    public bool IsInitialized => isInitialized;

    public bool IsRemoteConfigFetchComplete => isRemoteConfigFetchComplete;

    public string DefaultsRemoteConfig => defaultsConfig;

    /// <summary>The remote service; by default the HTTP client at the settings' address.</summary>
    public IRemoteConfigClient RemoteConfigClient
    {
        get => remoteConfigClient;
        set => remoteConfigClient = value;
    }

    /// <summary>Where events go; by default a file in the data folder.</summary>
    public IAnalyticsSink AnalyticsSink
    {
        get => analyticsSink;
        set => analyticsSink = value;
    }

    public string GetDefaultConfig() => defaultsConfig;

    /// <summary>
    /// Starts the service. The stored or packaged document is read first, so the game plays with it
    /// even when the service never becomes available.
    /// </summary>
    /// <summary>The defaults exist from the start; a test or a build replaces them through the setters.</summary>
    protected override void Awake()
    {
        remoteConfigClient = new HttpRemoteConfigClient(GameSettings.Current.RemoteConfigUrl);
        analyticsSink = AnalyticsFileSink.InDataFolder();
    }

    public void Init()
    {
        defaultsConfig = LoadStoredOrPackagedDocument();
        StartRoutine(InitRoutine());
    }

    private static string LoadStoredOrPackagedDocument() =>
        DevicePreferences.HasKey(CONFIG_FIREBASE_LOCAL)
            ? DevicePreferences.GetString(CONFIG_FIREBASE_LOCAL)
            : ContentFiles.ReadText(DefaultConfigResource) ?? "";

    private IEnumerator InitRoutine()
    {
        var check = RemoteConfigClient.CheckAndFixDependenciesAsync();
        yield return new WaitUntil(() => check.IsCompleted);
        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (dependencyStatus != DependencyStatus.Available)
        {
            Development.Log("Could not resolve all Firebase dependencies: " + dependencyStatus, LogType.Error);
            yield break;
        }
        isInitialized = true;
        if (enableFirebaseAnalytic) isFirebaseAnalyticInitSuccess = true;
        if (enableFirebaseRemoteConfig) yield return EnableRemoteConfigModule();
    }

    private IEnumerator EnableRemoteConfigModule()
    {
        Development.Log("Load EnableRemoteConfigModule");
        var client = RemoteConfigClient;
        if (!client.HasServer)
        {
            // Nothing to wait for: the stored or packaged document is final for this run.
            Development.Log("[RemoteConfig] No server address set; the stored or packaged configuration is used.");
            isRemoteConfigFetchComplete = true;
            onRemoteConfigFetchComplete?.Invoke(false);
            yield break;
        }
        var defaults = client.SetDefaultsAsync(new Dictionary<string, string>());
        yield return new WaitUntil(() => defaults.IsCompleted);
        var fetch = client.FetchAsync(TimeSpan.Zero);
        yield return new WaitUntil(() => fetch.IsCompleted);
        if (fetch.IsCanceled || fetch.IsFaulted)
        {
            if (fetch.IsCanceled) Development.Log("[RemoteConfig] Fetch canceled.", LogType.Warning);
            else
            {
                Development.Log("[RemoteConfig] Fetch encountered an error.", LogType.Error);
                Development.Log("[RemoteConfig] " + fetch.Exception?.GetBaseException().Message);
            }
            onRemoteConfigFetchComplete?.Invoke(false);
            yield break;
        }
        Development.Log("[RemoteConfig] Fetch completed successfully!");
        var info = client.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                Development.Log(string.Format(CultureInfo.InvariantCulture, "[RemoteConfig] Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                var activate = client.ActivateAsync();
                yield return new WaitUntil(() => activate.IsCompleted);
                ShowAllConfigs();
                isRemoteConfigFetchComplete = true;
                onRemoteConfigFetchComplete?.Invoke(true);
                break;
            case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Development.Log("[RemoteConfig] Fetch throttled until " + info.ThrottledEndTime, LogType.Error);
                break;
            case LastFetchStatus.Failure:
                Development.Log("[RemoteConfig] Fetch failed for unknown reason", LogType.Error);
                break;
            default:
                Development.Log("[RemoteConfig] Latest Fetch call still pending.", LogType.Error);
                break;
        }
    }

    /// <summary>
    /// Joins the active parameters into one document (each value is JSON text, inserted as it is)
    /// and keeps it as the last good document. A document that is not JSON is refused, so one bad
    /// remote value cannot replace a working configuration on this and every later start.
    /// </summary>
    public void ShowAllConfigs()
    {
        try
        {
            var client = RemoteConfigClient;
            var keys = client.Keys;
            var document = keys.Count == 0
                ? ""
                : "{" + string.Join(",", keys.Select(k => string.Format(CultureInfo.InvariantCulture, "\"{0}\":{1}", k, client.GetValue(k)))) + "}";
            Development.Log("ShowAllConfigs::: " + document);
            // Checked as the record it becomes: a value of the wrong kind would break every later start.
            if (document.Length > 0)
            {
                ConfigJson.Parse<FirebaseConfig>(document);
                defaultsConfig = document;
            }
            DevicePreferences.SetString(CONFIG_FIREBASE_LOCAL, defaultsConfig);
            DevicePreferences.Save();
        }
        catch (Exception e)
        {
            Development.Log("GetRemoteConfigJson: " + e.Message, LogType.Error);
        }
    }

    /// <summary>The record read from the current document; built-in defaults when it is empty or broken.</summary>
    public T ParseConfig<T>() where T : notnull, new()
    {
        if (string.IsNullOrEmpty(defaultsConfig)) return new T();
        try
        {
            return ConfigJson.Read<T>(defaultsConfig, "remote configuration");
        }
        catch (Exception e)
        {
            Development.Log("ParseConfig: error: " + e.Message);
            return new T();
        }
    }

    public static string ValidateFirebaseName(string inputStr) => inputStr.Replace(' ', '_').Replace('-', '_');

    public void LogEvent(string eventName) => LogEvent(eventName, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string eventName, params AnalyticsParameter[] parameters)
    {
        try
        {
            AnalyticsSink.LogEvent(eventName, parameters);
        }
        catch (Exception e)
        {
            Development.Log("Firebase LogEvent Exception:" + e.Message, LogType.Error);
        }
    }

    /// <summary>Sends an event with its parameters converted to integer, floating or text kinds, in the map's order.</summary>
    public void LogEvent(string eventName, IReadOnlyDictionary<string, object?>? para)
    {
        var name = ValidateFirebaseName(eventName);
        if (para == null || para.Count == 0)
        {
            LogEvent(name);
            return;
        }
        var parameters = new List<AnalyticsParameter>(para.Count);
        foreach (var (key, value) in para)
        {
            var paramName = ValidateFirebaseName(key);
            if (value == null)
            {
                Development.Log("LogEvent:: Parameter " + paramName + " is null", LogType.Warning);
                continue;
            }
            parameters.Add(value switch
            {
                int i => AnalyticsParameter.Of(paramName, i),
                long l => AnalyticsParameter.Of(paramName, l),
                float f => AnalyticsParameter.Of(paramName, f),
                double d => AnalyticsParameter.Of(paramName, d),
                _ => AnalyticsParameter.Of(paramName, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""),
            });
        }
        LogEvent(name, parameters.ToArray());
    }

    public void SetUserProperty(string name, string value)
    {
        try
        {
            AnalyticsSink.SetUserProperty(name, value);
        }
        catch (Exception e)
        {
            Development.Log("Firebase SetUserProperty Exception:" + e.Message, LogType.Error);
        }
    }
}
