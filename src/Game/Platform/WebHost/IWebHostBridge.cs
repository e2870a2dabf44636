using System.Collections;

namespace EpochArena.Game.Platform;

/// <summary>What the game asks of the page that hosts a web build: its storage, the user record and the host's social services.</summary>
public interface IWebHostBridge
{
    /// <summary>Fetches the host's stored data; a routine that ends when it arrived or loading gave up.</summary>
    IEnumerator LoadData();

    void SetPlayerPrefString(string key, string value);
    void SetPlayerPrefInt(string key, int value);
    void SetPlayerPrefFloat(string key, float value);
    string GetPlayerPrefString(string key, string defaultValue);
    int GetPlayerPrefInt(string key, int defaultValue);
    float GetPlayerPrefFloat(string key, float defaultValue);
    bool HasPlayerPrefKey(string key);
    void DeletePlayerPrefKey(string key);
    void SavePlayerPref();
    void ClearAllData();

    void SetUserData(string text);
    string GetUserData();
    void SaveUserData();
    void SaveAllData();

    /// <summary>The player's name on the host; empty when it has none.</summary>
    string GetFacebookName();
    bool CanInviteFriend();
    /// <summary>Asks the host to invite friends; the callback hears whether it was done.</summary>
    void InviteFriend(Action<bool> callback);
    bool CanCreateShortcut();
    /// <summary>Asks the host for a shortcut; the callback runs when the host reports it made.</summary>
    void CreateShortcut(Action callback);
    /// <summary>Subscribes the player to the host's messaging bot.</summary>
    void SubcribeBot();

    // The host's own adverts, which a web build shows instead of an ad service of its own.
    void PreloadFacebookInstantInterstitialAds();
    /// <summary>The callback hears whether the advert was watched; it runs when the host answers.</summary>
    void ShowFacebookInstantInterstitial(Action<bool> callback);
    /// <summary>The callback hears whether the reward was earned; it runs when the host answers.</summary>
    void ShowFacebookInstantRewardedVideo(Action<bool> callback);
    void ShowBannerAds();
    void HideBannerAds();
}

/// <summary>The bridge in use. A web build installs its host bridge here at start-up.</summary>
public static class WebHostBridge
{
    public static IWebHostBridge Current { get; set; } = WebCommunication.WithLocalPage();
}
