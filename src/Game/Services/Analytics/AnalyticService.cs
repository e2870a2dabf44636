using System.Globalization;
using System.Text;
using EpochArena.Game.Config;
using EpochArena.Game.Core;

namespace EpochArena.Game.Services;

/// <summary>
/// The one door for analytics: each event goes to the receivers its routing value names — the
/// engine analytics service, the analytics service behind <see cref="FirebaseManager"/> and the
/// attribution service. Attribution events wait in a queue until that service is marked ready.
/// </summary>
public partial class AnalyticService : SingletonMonoDontDestroy<AnalyticService>
{
    /// <summary>The placement of the current rewarded-video request, sent as its reward source.</summary>
    public string CurrentPlacement = "";

    public readonly List<AnalycticEventData> appsflyerQueue = new();

    private readonly Dictionary<string, string> paraConvert = new();
    private readonly StringBuilder debugLine = new();
    private bool isInitAppFlyerSuccess;
    private IEngineAnalytics engineAnalytics = null!;
    private IAttributionSdk attribution = null!;

    public IEngineAnalytics EngineAnalytics
    {
        get => engineAnalytics;
        set => engineAnalytics = value;
    }

    public IAttributionSdk Attribution
    {
        get => attribution;
        set => attribution = value;
    }

    /// <summary>The local stand-ins exist from the start; a test or a build replaces them through the setters.</summary>
    protected override void Awake()
    {
        engineAnalytics = EngineAnalyticsFileSink.InDataFolder();
        attribution = AttributionFileSink.InDataFolder();
    }

    /// <summary>Marked during boot. Events queued before then are sent, in order, the moment it is set.</summary>
    public bool IsInitAppFlyerSuccess
    {
        get => isInitAppFlyerSuccess;
        set
        {
            isInitAppFlyerSuccess = value;
            if (value) SendQueuedAttributionEvents();
        }
    }

    public string GetAppsFlyerId() => Attribution.DeviceId;

    /// <summary>Sends an event to the receivers <paramref name="type"/> names; screens use the <see cref="GameAnalytics"/> calls instead.</summary>
    public void LogEvent(string customEventName, IReadOnlyDictionary<string, object?>? eventData, ANALYTIC_MODULE type)
    {
        WriteDebugLine(customEventName, eventData);
        var receivers = AnalyticRouting.ReceiversOf(type);
        if (receivers.HasFlag(AnalyticReceivers.Engine)) SendToEngine(customEventName, eventData);
        if (receivers.HasFlag(AnalyticReceivers.AnalyticsSdk)) SendToAnalyticsSdk(customEventName, eventData);
        if (receivers.HasFlag(AnalyticReceivers.Attribution)) AppsFlyerLogEvent(customEventName, eventData);
    }

    /// <summary>An attribution event; without parameters the service is sent "test" = "test".</summary>
    public void AppsFlyerLogEvent(string eventName, IReadOnlyDictionary<string, object?>? para)
    {
        if (!isInitAppFlyerSuccess)
        {
            appsflyerQueue.Add(new AnalycticEventData(eventName, para, ANALYTIC_MODULE.APPSFLYER));
            return;
        }
        paraConvert.Clear();
        if (para == null || para.Count == 0) paraConvert["test"] = "test";
        else
            foreach (var (key, value) in para) paraConvert[key] = ValueText(value);
        try
        {
            Attribution.SendEvent(eventName, paraConvert);
        }
        catch (Exception e)
        {
            Development.Log("AF TrackRichEvent messageError: " + e.Message, LogType.Error);
        }
    }

    private void SendQueuedAttributionEvents()
    {
        if (appsflyerQueue.Count == 0) return;
        var queued = appsflyerQueue.ToArray();
        appsflyerQueue.Clear();
        foreach (var e in queued) AppsFlyerLogEvent(e.eventName, e.eventData);
    }

    private void SendToEngine(string name, IReadOnlyDictionary<string, object?>? data)
    {
        try
        {
            EngineAnalytics.CustomEvent(name, data);
        }
        catch (Exception e)
        {
            Development.Log("Engine analytics event " + name + " failed: " + e.Message, LogType.Error);
        }
    }

    private static void SendToAnalyticsSdk(string name, IReadOnlyDictionary<string, object?>? data)
    {
        var sdk = FirebaseManager.Instance;
        if (data == null) sdk.LogEvent(FirebaseManager.ValidateFirebaseName(name));
        else sdk.LogEvent(name, data);
    }

    private void WriteDebugLine(string name, IReadOnlyDictionary<string, object?>? data)
    {
        if (!Development.isEnableDebug) return;
        debugLine.Clear().Append("EventName: ").Append(name).Append(" | ");
        if (data != null)
            foreach (var (key, value) in data)
                debugLine.Append("PARA NAME: ").Append(key).Append(" - PARA VALUE: ").Append(ValueText(value)).Append(" ||");
        Development.Log(debugLine.ToString());
    }

    internal static string ValueText(object? value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
