/*
 * Records what the game asks of its host page, so that a test can give the host's answer itself
 * through the bridge. Data requests are counted and advert calls are kept as text in the order
 * they came, while the remaining methods do nothing or return a fixed value.
 */
namespace EpochArena.Game.Tests;

/// <summary>A host page that never answers by itself: it counts the data requests and notes the advert calls.</summary>
public sealed class SilentHostPage : IWebHostPage
{
    public int Requests;
    /// <summary>
    /// Entries are the action followed by the placement id, such as "preload inter-1"; showing an
    /// interstitial and hiding the banner carry no id. Tests compare these texts exactly.
    /// </summary>
    public readonly List<string> Calls = new();
    public void JSInit() { }
    public void JSLibRequestDataFromFacebook() => Requests++;
    public void JSLibWriteUserData(string text) { }
    public void JSLibWriteStringCache(string text) { }
    public void JSCreateShortcut() { }
    public bool JSCanCreateShortcut() => true;
    public string JSLibFacebookName() => "";
    public void JSClearData() { }
    public bool JSIsMobile() => false;
    public void JSLog(string text) { }
    public void JSPreloadFacebookInstantInterstitialAds(string placementId) => Calls.Add("preload " + placementId);
    public void JSShowFacebookInstantInterstitial() => Calls.Add("interstitial");
    public void JSShowFacebookInstantRewardedVideo(string placementId) => Calls.Add("rewarded " + placementId);
    public void JSLoadFacebookInstantBannerAds(string placementId) => Calls.Add("banner " + placementId);
    public void JSHideFacebookInstantBannerAds() => Calls.Add("hide banner");
    public bool JSCanInviteFriend() => true;
    public void JSFacebookInstantInviteFriend(string imageBase64) { }
    public void JSSubcribeBot() { }
}
