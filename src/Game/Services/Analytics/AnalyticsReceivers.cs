namespace EpochArena.Game.Services;

/// <summary>The engine's own analytics service: custom events with a parameter map.</summary>
public interface IEngineAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object?>? data);
}

/// <summary>The attribution service: a device id of its own and events with text parameters.</summary>
public interface IAttributionSdk
{
    string DeviceId { get; }

    void SendEvent(string name, IReadOnlyDictionary<string, string> parameters);
}
