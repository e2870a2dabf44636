/*
 * Stands in for a host page by turning each page function into a call on the device store, the
 * advert player or the bridge. WebCommunication.WithLocalPage builds it and then sets the bridge
 * field, which the data and advert requests need before they do anything. Answers to data,
 * shortcut and invitation requests are made inside the request itself, so the bridge must be ready
 * for them before it calls. Advert answers come when the player reports.
 */
using EpochArena.Game.Core;

namespace EpochArena.Game.Platform;

/// <summary>
/// A host page played by the device itself: its storage is the device's preference store and it
/// answers at once. It lets the web path run and be tested without any page.
/// </summary>
public sealed class LocalWebHostPage : IWebHostPage
{
    public const string StringCacheKey = "JSLibWriteStringCache";
    /// <summary>
    /// Same key as DesktopWebHostBridge.UserDataKey, so both bridges find the same user record on a
    /// device.
    /// </summary>
    public const string UserDataKey = "JSLibWriteUserData";
    public const string HostName = "FbInst Editor";

    /// <summary>The bridge whose callbacks this page answers.</summary>
    public WebCommunication? bridge;

    /// <summary>Plays the adverts; without one every advert fails at once rather than leave the game waiting.</summary>
    public ILocalAdvertPlayer? adverts;

    public void JSInit() { }

    public void JSLibRequestDataFromFacebook()
    {
        if (bridge == null) return;
        // Preferences go first because the user data answer marks loading as complete.
        bridge.OnStringCacheResponse(DevicePreferences.GetString(StringCacheKey, ""));
        bridge.OnUserDataResponse(DevicePreferences.GetString(UserDataKey, ""));
    }

    public void JSLibWriteUserData(string text) => Write(UserDataKey, text);

    public void JSLibWriteStringCache(string text) => Write(StringCacheKey, text);

    public void JSCreateShortcut() => bridge?.OnShortcutCreated();

    public bool JSCanCreateShortcut() => false;

    public string JSLibFacebookName() => HostName;

    /// <summary>
    /// Empties the whole device store, including keys that were not written through this page.
    /// </summary>
    public void JSClearData() => DevicePreferences.DeleteAll();

    public bool JSIsMobile() => false;

    public void JSLog(string text) => Development.Log(text);

    public void JSPreloadFacebookInstantInterstitialAds(string placementId) { }

    public void JSShowFacebookInstantInterstitial()
    {
        if (bridge == null) return;
        // The local copy ties the answer to the bridge that asked, even if the field changes while
        // the advert plays. The placement id comes from that bridge because this function receives
        // none.
        var host = bridge;
        Play(false, host.InterstitialAdUnitId, watched =>
        {
            if (watched) host.OnFacebookInstantInterstitialAdsWatched();
            else host.OnFacebookInstantInterstitialAdsFail();
        });
    }

    public void JSShowFacebookInstantRewardedVideo(string placementId)
    {
        if (bridge == null) return;
        var host = bridge;
        Play(true, placementId, earned =>
        {
            if (earned) host.OnFacebookInstantRewardVideoWatched();
            else host.OnFacebookInstantRewardVideoFail();
        });
    }

    public void JSLoadFacebookInstantBannerAds(string placementId) => adverts?.SetBannerVisible(true);

    public void JSHideFacebookInstantBannerAds() => adverts?.SetBannerVisible(false);

    public bool JSCanInviteFriend() => false;

    public void JSFacebookInstantInviteFriend(string imageBase64) => bridge?.OnFacebookInstantInviteFriendFail();

    public void JSSubcribeBot() { }

    private void Play(bool rewarded, string placementId, Action<bool> answer)
    {
        if (adverts != null)
        {
            adverts.Play(rewarded, placementId, answer);
            return;
        }
        Development.Log("The local host page has no adverts to show; the advert fails", LogType.Warning);
        answer(false);
    }

    private static void Write(string key, string text)
    {
        DevicePreferences.SetString(key, text);
        DevicePreferences.Save();
    }
}
