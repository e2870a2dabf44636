namespace EpochArena.Game.Services;

public enum AdUnitKind
{
    Interstitial,
    Rewarded,
    Banner,
}

public enum AdErrorCode
{
    NoFill,
    NetworkError,
    NetworkTimeout,
    FullscreenAdNotReady,
    FullscreenAdAlreadyShowing,
    DisplayFailed,
}

/// <summary>What the ad service says about one advert.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string Placement, double Revenue);

/// <summary>
/// The ad-mediation service: loads and shows one interstitial and one rewarded video at a time and
/// keeps a banner. Everything it has to say arrives later, on the main thread, through the events.
/// </summary>
public interface IAdProvider
{
    event Action? Initialized;
    event Action<AdUnitKind>? Loaded;
    event Action<AdUnitKind, AdErrorCode>? LoadFailed;
    event Action<AdUnitKind, AdInfo>? Displayed;
    event Action<AdUnitKind, AdErrorCode>? DisplayFailed;
    event Action<AdUnitKind>? Clicked;
    event Action<AdUnitKind>? Hidden;
    event Action? RewardReceived;
    event Action<AdUnitKind, AdInfo>? RevenuePaid;

    /// <summary>The platform name reported with revenue.</summary>
    string PlatformName { get; }

    /// <summary>The country the service serves ads for.</summary>
    string CountryCode { get; }

    void Initialize(string userId);

    /// <summary>Asks for an advert; ignored while one of that kind is loading or ready.</summary>
    void Load(AdUnitKind kind);

    bool IsReady(AdUnitKind kind);

    void Show(AdUnitKind kind, string placement);

    /// <summary>Creates the banner at the bottom centre, <paramref name="width"/> units wide, hidden.</summary>
    void CreateBanner(float width);

    void SetBannerVisible(bool visible);
}
