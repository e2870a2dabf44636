using EpochArena.Game.Platform;

namespace EpochArena.Game.Services;

/// <summary>
/// The ad service of a web build: the page hosting the game shows its own adverts. The host loads
/// them itself and only answers whether one was watched, so a unit counts as ready once asked for
/// and a refusal arrives as a failed display.
/// </summary>
public sealed class WebHostAdProvider(IWebHostBridge host) : IAdProvider
{
    public const string NetworkName = "web host";

    private readonly HashSet<AdUnitKind> requested = new();

    public event Action? Initialized;
    public event Action<AdUnitKind>? Loaded;
    // The host reports neither load failures, clicks nor revenue.
    public event Action<AdUnitKind, AdErrorCode>? LoadFailed { add { } remove { } }
    public event Action<AdUnitKind, AdInfo>? Displayed;
    public event Action<AdUnitKind, AdErrorCode>? DisplayFailed;
    public event Action<AdUnitKind>? Clicked { add { } remove { } }
    public event Action<AdUnitKind>? Hidden;
    public event Action? RewardReceived;
    public event Action<AdUnitKind, AdInfo>? RevenuePaid { add { } remove { } }

    public string PlatformName => NetworkName;

    /// <summary>The host serves its own region's adverts and does not say which.</summary>
    public string CountryCode => "";

    public void Initialize(string userId) => Initialized?.Invoke();

    public void Load(AdUnitKind kind)
    {
        if (kind == AdUnitKind.Banner || !requested.Add(kind)) return;
        if (kind == AdUnitKind.Interstitial) host.PreloadFacebookInstantInterstitialAds();
        Loaded?.Invoke(kind);
    }

    public bool IsReady(AdUnitKind kind) => requested.Contains(kind);

    public void Show(AdUnitKind kind, string placement)
    {
        if (!requested.Remove(kind))
        {
            DisplayFailed?.Invoke(kind, AdErrorCode.FullscreenAdNotReady);
            return;
        }
        var info = new AdInfo(kind.ToString(), NetworkName, placement, 0.0);
        if (kind == AdUnitKind.Interstitial)
            host.ShowFacebookInstantInterstitial(watched => Answer(kind, info, watched));
        else
            host.ShowFacebookInstantRewardedVideo(earned => Answer(kind, info, earned));
    }

    public void CreateBanner(float width)
    {
    }

    public void SetBannerVisible(bool visible)
    {
        if (visible) host.ShowBannerAds();
        else host.HideBannerAds();
    }

    private void Answer(AdUnitKind kind, AdInfo info, bool watched)
    {
        if (!watched)
        {
            DisplayFailed?.Invoke(kind, AdErrorCode.DisplayFailed);
            return;
        }
        Displayed?.Invoke(kind, info);
        if (kind == AdUnitKind.Rewarded) RewardReceived?.Invoke();
        Hidden?.Invoke(kind);
    }
}
