/*
 * Names the outgoing calls WebCommunication makes to a page, where bool and string functions
 * answer directly and other results return through its On… methods.
 */
namespace EpochArena.Game.Platform;

/// <summary>The functions a host page offers the game; its answers come back through the bridge's callbacks.</summary>
public interface IWebHostPage
{
    void JSInit();
    /// <summary>
    /// Answered by OnStringCacheResponse, then OnUserDataResponse; the second one ends the wait in
    /// LoadData.
    /// </summary>
    void JSLibRequestDataFromFacebook();
    void JSLibWriteUserData(string text);
    void JSLibWriteStringCache(string text);
    void JSCreateShortcut();
    bool JSCanCreateShortcut();
    string JSLibFacebookName();
    void JSClearData();
    bool JSIsMobile();
    void JSLog(string text);
    void JSPreloadFacebookInstantInterstitialAds(string placementId);
    void JSShowFacebookInstantInterstitial();
    void JSShowFacebookInstantRewardedVideo(string placementId);
    void JSLoadFacebookInstantBannerAds(string placementId);
    void JSHideFacebookInstantBannerAds();
    bool JSCanInviteFriend();
    void JSFacebookInstantInviteFriend(string imageBase64);
    void JSSubcribeBot();
}
