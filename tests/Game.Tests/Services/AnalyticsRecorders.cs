/*
 * Records analytics traffic in memory so that tests can compare it afterwards. One object plays
 * all three receivers, and each interface method writes to its own list, which keeps the routes
 * apart. Install must run before the events under test are logged, because it puts the object into
 * the shared service instances.
 */
namespace EpochArena.Game.Tests.Services;

/// <summary>Stand-ins for the three receivers that keep what they were sent.</summary>
public sealed class AnalyticsRecorders : IAnalyticsSink, IEngineAnalytics, IAttributionSdk
{
    public readonly List<(string Name, AnalyticsParameter[] Parameters)> Sdk = new();
    public readonly List<(string Name, Dictionary<string, object?> Parameters)> Engine = new();
    public readonly List<(string Name, Dictionary<string, string> Parameters)> Attribution = new();
    public readonly List<(string Name, string Value)> Properties = new();

    public string DeviceId => "1700000000000-123456789012345678";

    /// <summary>Installs the recorders on the services; attribution is marked ready.</summary>
    public static AnalyticsRecorders Install()
    {
        var recorders = new AnalyticsRecorders();
        FirebaseManager.Instance.AnalyticsSink = recorders;
        var service = AnalyticService.Instance;
        service.EngineAnalytics = recorders;
        service.Attribution = recorders;
        // Without this, attribution events would wait in the service's queue and never show up in
        // the Attribution list.
        service.IsInitAppFlyerSuccess = true;
        return recorders;
    }

    public IEnumerable<string> SdkNames => Sdk.Select(e => e.Name);

    public IEnumerable<string> AttributionNames => Attribution.Select(e => e.Name);

    /// <summary>
    /// The parameters are copied, so a caller that reuses its list cannot change what was recorded.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Sdk.Add((name, parameters.ToArray()));

    public void SetUserProperty(string name, string value) => Properties.Add((name, value));

    /// <summary>
    /// Null data is stored as an empty dictionary, so a test cannot tell the two apart here.
    /// </summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, object?>? data) => Engine.Add((name, new Dictionary<string, object?>(data ?? new Dictionary<string, object?>())));

    public void SendEvent(string name, IReadOnlyDictionary<string, string> parameters) => Attribution.Add((name, new Dictionary<string, string>(parameters)));
}
