using System.Collections;

namespace EpochArena.Game.Platform;

/// <summary>
/// The bridge where no host page exists: the host's storage is the device's own preference store,
/// and the user record sits under the key a host page would write it to.
/// </summary>
public sealed class DesktopWebHostBridge : IWebHostBridge
{
    public const string UserDataKey = "JSLibWriteUserData";

    private string userData = "";

    public IEnumerator LoadData()
    {
        userData = DevicePreferences.GetString(UserDataKey, "");
        yield break;
    }

    public void SetPlayerPrefString(string key, string value) => DevicePreferences.SetString(key, value);
    public void SetPlayerPrefInt(string key, int value) => DevicePreferences.SetInt(key, value);
    public void SetPlayerPrefFloat(string key, float value) => DevicePreferences.SetFloat(key, value);
    public string GetPlayerPrefString(string key, string defaultValue) => DevicePreferences.GetString(key, defaultValue);
    public int GetPlayerPrefInt(string key, int defaultValue) => DevicePreferences.GetInt(key, defaultValue);
    public float GetPlayerPrefFloat(string key, float defaultValue) => DevicePreferences.GetFloat(key, defaultValue);
    public bool HasPlayerPrefKey(string key) => DevicePreferences.HasKey(key);
    public void DeletePlayerPrefKey(string key) => DevicePreferences.DeleteKey(key);
    public void SavePlayerPref() => DevicePreferences.Save();

    public void ClearAllData()
    {
        userData = "";
        DevicePreferences.DeleteAll();
    }

    public void SetUserData(string text) => userData = text;
    public string GetUserData() => userData;

    public void SaveUserData()
    {
        DevicePreferences.SetString(UserDataKey, userData);
        DevicePreferences.Save();
    }

    /// <summary>The preferences and the record share one store, so one write covers both.</summary>
    public void SaveAllData() => SaveUserData();

    // No host page: no host name, nothing to invite or pin, no bot.
    public string GetFacebookName() => "";
    public bool CanInviteFriend() => false;
    public void InviteFriend(Action<bool> callback) => callback(false);
    public bool CanCreateShortcut() => false;
    public void CreateShortcut(Action callback) => callback();
    public void SubcribeBot() { }
}
