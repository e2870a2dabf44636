namespace EpochArena.Game.Services;

/// <summary>Parameter names of the game's events.</summary>
public static class TrackingParam
{
    public const string reward_source = "reward_source";
    public const string level_id = "level_id";
    public const string day = "day";
    public const string star = "star";
}

/// <summary>Rewarded-video placements, sent as <see cref="TrackingParam.reward_source"/>.</summary>
public static class TrackingValue
{
    public const string Double_Prize = "Double_Prize";
    public const string Revive = "Revive";
    public const string Unlock_Fish = "Unlock_Hero";
    public const string Unlock_Blade = "Unlock_Glove";
    public const string Unlock_Ocean = "Unlock_Map";
}

/// <summary>Ad formats whose revenue is reported; the member names are part of stored keys.</summary>
public enum AdFormat
{
    interstitial = 0,
    video_rewarded = 1,
}

/// <summary>One paid ad impression as the ad service reports it; the platform names the ad service itself.</summary>
public sealed record ImpressionData(string AdPlatform, string AdFormat, string CountryCode, string NetworkName, string AdUnitIdentifier, string Placement, double Revenue);

/// <summary>An event held back until its receiver is ready.</summary>
public sealed record AnalycticEventData(string eventName, IReadOnlyDictionary<string, object?>? eventData, ANALYTIC_MODULE type);
