/*
 * Keeps preferences and the user record in memory and exchanges them with a host page as text.
 * LoadData comes first: it empties both, asks the page and waits until OnUserDataResponse sets
 * isLoadDataCompleted or the retries run out. Afterwards reads and writes touch only memory, and
 * the save methods send the data to the page. Adverts, shortcuts and invitations store a callback,
 * call the page, and run that callback once when the matching On… method is called.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using EpochArena.Game.Core;

namespace EpochArena.Game.Platform;

/// <summary>
/// The one component that talks to a page hosting the game: the game's preferences and user record
/// live in the host's storage, and the host's name, shortcut, invitations and adverts are asked of it.
/// The host answers through the On… callbacks.
/// </summary>
public sealed class WebCommunication : IWebHostBridge
{
    public const float RequestTimeoutSeconds = 5f;
    public const int RequestRetries = 3;

    private static readonly JsonSerializerOptions Json = new() { MaxDepth = 8 };

    private readonly IWebHostPage host;

    /// <summary>
    /// The three placement ids are read from the settings once, when the bridge is built; later
    /// changes to the settings do not reach them.
    /// </summary>
    public string InterstitialAdUnitId = GameSettings.Current.WebInterstitialAdUnitId;
    public string RewardedAdUnitId = GameSettings.Current.WebRewardedAdUnitId;
    public string BannerAdUnitId = GameSettings.Current.WebBannerAdUnitId;
    public string imageInviteFriendBase64 = "";

    /// <summary>
    /// All values are kept as text, whatever their type, and culture-invariant so that they read
    /// back the same on any device.
    /// </summary>
    public Dictionary<string, string> prefCache = new();
    public string userData = "";
    public bool isLoadDataCompleted;

    /// <summary>
    /// One slot for each kind of request: a new request of the same kind replaces a callback still
    /// waiting.
    /// </summary>
    private Action? onShortcutCreated;
    private Action<bool>? onShowInterstitialComplete;
    private Action<bool>? onShowVideoAdsComplete;
    private Action<bool>? onInviteFriendComplete;

    public WebCommunication(IWebHostPage host) => this.host = host;

    /// <summary>The bridge on the device's own store, answering as a host page would, with <paramref name="adverts"/> for its adverts.</summary>
    public static WebCommunication WithLocalPage(ILocalAdvertPlayer? adverts = null)
    {
        var page = new LocalWebHostPage { adverts = adverts };
        var bridge = new WebCommunication(page);
        // Page and bridge need each other, so the link back is set last. Without it the page would
        // ignore data requests and LoadData would run through all its retries.
        page.bridge = bridge;
        return bridge;
    }

    public IEnumerator LoadData()
    {
        prefCache = new Dictionary<string, string>();
        userData = "";
        // Must be cleared before the request: the local page answers inside the call, and clearing
        // it later would lose that answer. With such a page the loop below is never entered.
        isLoadDataCompleted = false;
        host.JSInit();
        host.JSLibRequestDataFromFacebook();
        var timeout = RequestTimeoutSeconds;
        var retries = RequestRetries;
        while (!isLoadDataCompleted)
        {
            yield return null;
            // The answer may arrive during the yielded frame, so it is checked before any time is
            // charged.
            if (isLoadDataCompleted) yield break;
            timeout -= Time.DeltaTime;
            if (timeout > 0f) continue;
            // With 5 seconds a try and 3 retries, the page is asked four times and loading gives
            // up after about 20 seconds.
            if (retries == 0)
            {
                Development.Log("The host sent no data; starting with what arrived", LogType.Warning);
                // Giving up also counts as completed, so code that watches the flag is not left
                // waiting.
                isLoadDataCompleted = true;
                yield break;
            }
            retries--;
            timeout = RequestTimeoutSeconds;
            host.JSLibRequestDataFromFacebook();
        }
    }

    public void SetPlayerPrefString(string key, string value) => prefCache[key] = value;

    public void SetPlayerPrefInt(string key, int value) => prefCache[key] = value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The "R" format writes a float so that parsing it gives back the same value.
    /// </summary>
    public void SetPlayerPrefFloat(string key, float value) => prefCache[key] = value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// A stored empty string reads as the default, although HasPlayerPrefKey still reports the key
    /// as present.
    /// </summary>
    public string GetPlayerPrefString(string key, string defaultValue) =>
        prefCache.TryGetValue(key, out var text) && !string.IsNullOrEmpty(text) ? text : defaultValue;

    /// <summary>
    /// Text that is not a whole number in int range gives the default: "12" reads as 12, while
    /// "1.5" or "3000000000" does not parse.
    /// </summary>
    public int GetPlayerPrefInt(string key, int defaultValue) =>
        prefCache.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public float GetPlayerPrefFloat(string key, float defaultValue) =>
        prefCache.TryGetValue(key, out var text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public bool HasPlayerPrefKey(string key) => prefCache.ContainsKey(key);

    public void DeletePlayerPrefKey(string key) => prefCache.Remove(key);

    /// <summary>
    /// Sends the entire cache as one JSON object; the setters alone send nothing to the page.
    /// </summary>
    public void SavePlayerPref() => host.JSLibWriteStringCache(JsonSerializer.Serialize(prefCache, Json));

    public void ClearAllData()
    {
        userData = "";
        prefCache.Clear();
        host.JSClearData();
    }

    public void SetUserData(string text) => userData = text;

    public string GetUserData() => userData;

    public void SaveUserData() => host.JSLibWriteUserData(userData);

    public void SaveAllData()
    {
        SavePlayerPref();
        SaveUserData();
    }

    public string GetFacebookName() => host.JSLibFacebookName();

    public bool CanInviteFriend() => host.JSCanInviteFriend();

    public void InviteFriend(Action<bool> callback)
    {
        // The callback is stored before the page is called because a page may answer within the
        // call; the shortcut and advert requests keep the same order.
        onInviteFriendComplete = callback;
        host.JSFacebookInstantInviteFriend(imageInviteFriendBase64);
    }

    public bool CanCreateShortcut() => host.JSCanCreateShortcut();

    public void CreateShortcut(Action callback)
    {
        onShortcutCreated = callback;
        host.JSCreateShortcut();
    }

    public void SubcribeBot() => host.JSSubcribeBot();

    public bool IsMobile() => host.JSIsMobile();

    public void Log(string text) => host.JSLog(text);

    public void PreloadFacebookInstantInterstitialAds() => host.JSPreloadFacebookInstantInterstitialAds(InterstitialAdUnitId);

    public void ShowFacebookInstantInterstitial(Action<bool> callback)
    {
        onShowInterstitialComplete = callback;
        host.JSShowFacebookInstantInterstitial();
    }

    public void ShowFacebookInstantRewardedVideo(Action<bool> callback)
    {
        onShowVideoAdsComplete = callback;
        host.JSShowFacebookInstantRewardedVideo(RewardedAdUnitId);
    }

    public void ShowBannerAds() => host.JSLoadFacebookInstantBannerAds(BannerAdUnitId);

    public void HideBannerAds() => host.JSHideFacebookInstantBannerAds();

    // Host callbacks.

    /// <summary>An unreadable cache changes nothing: the preferences stay as they were.</summary>
    public void OnStringCacheResponse(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) return;
        try
        {
            // Parsing finishes before anything is merged, so a document with one bad member, such
            // as a number in place of a string, changes no preference.
            var members = JsonSerializer.Deserialize<Dictionary<string, string>>(json, Json);
            if (members == null) return;
            // Merges by key: incoming values win, keys missing from the document stay, and a JSON
            // null becomes an empty string.
            foreach (var (key, value) in members) prefCache[key] = value ?? "";
        }
        catch (JsonException e)
        {
            Development.Log("The host's preference cache does not read: " + e.Message, LogType.Warning);
        }
    }

    public void OnUserDataResponse(string json)
    {
        userData = json;
        isLoadDataCompleted = true;
    }

    public void OnShortcutCreated() => Take(ref onShortcutCreated)?.Invoke();

    public void OnFacebookInstantInviteFriendSuccess() => Take(ref onInviteFriendComplete)?.Invoke(true);

    public void OnFacebookInstantInviteFriendFail() => Take(ref onInviteFriendComplete)?.Invoke(false);

    public void OnFacebookInstantInterstitialAdsWatched() => Take(ref onShowInterstitialComplete)?.Invoke(true);

    public void OnFacebookInstantInterstitialAdsFail() => Take(ref onShowInterstitialComplete)?.Invoke(false);

    public void OnFacebookInstantRewardVideoWatched() => Take(ref onShowVideoAdsComplete)?.Invoke(true);

    public void OnFacebookInstantRewardVideoFail() => Take(ref onShowVideoAdsComplete)?.Invoke(false);

    /// <summary>
    /// Empties the slot before the callback runs, so the callback can start a new request of the
    /// same kind without having it wiped. A repeated answer finds null and does nothing.
    /// </summary>
    private static T? Take<T>(ref T? pending) where T : class
    {
        var callback = pending;
        pending = null;
        return callback;
    }
}
