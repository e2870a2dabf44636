using System.Collections;

namespace EpochArena.Game.Platform;

/// <summary>What the game asks of the page that hosts a web build: its storage and the user record.</summary>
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
}

/// <summary>The bridge in use. A web build installs its host bridge here at start-up.</summary>
public static class WebHostBridge
{
    public static IWebHostBridge Current { get; set; } = new DesktopWebHostBridge();
}
