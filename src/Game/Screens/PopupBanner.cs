using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Services;

namespace EpochArena.Game.Screens;

/// <summary>
/// Whether the banner advert shows while a popup is up: each popup names the remote placement
/// switch that decides it; a missing settings object means no banner.
/// </summary>
public static class PopupBanner
{
    /// <summary>The last decision, true when the banner should be showing.</summary>
    public static bool Wanted { get; private set; }

    static PopupBanner() => GameStatics.OnReset(static () => Wanted = false);

    public static void Apply(Func<BannerAdsSettings, bool> placement) =>
        Apply(FirebaseConfig.Current.banner_ads_settings is { } settings && placement(settings));

    public static void Apply(bool show)
    {
        Wanted = show;
        Development.Log(show ? "banner: show" : "banner: hide");
        if (show) AdsMAXManager.Instance.ShowBannerAds();
        else AdsMAXManager.Instance.HideBannerAds();
    }
}
