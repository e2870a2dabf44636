/*
 * Routes each preference call to one of two stores, chosen by the game settings at the moment of
 * the call. On the web path it goes to the installed WebHostBridge, elsewhere to
 * DevicePreferences. Callers write with the setters and then call Save, because the default bridge
 * holds changes in memory until then. The class holds no values of its own, so nothing moves
 * between the stores when the setting changes.
 */
namespace EpochArena.Game.Platform;

/// <summary>Preference facade of the game: the web host's storage on the web path, the device store elsewhere.</summary>
public static class PlayerPrefsHelper
{
    private static bool OnWebHost => GameSettings.Current.IsWebGLFlow;

    /// <summary>
    /// Read again on every call, so a bridge installed at start-up serves all later calls without
    /// any set-up here.
    /// </summary>
    private static IWebHostBridge Host => WebHostBridge.Current;

    public static void SetInt(string key, int value)
    {
        if (OnWebHost) Host.SetPlayerPrefInt(key, value);
        else DevicePreferences.SetInt(key, value);
    }

    public static void SetFloat(string key, float value)
    {
        if (OnWebHost) Host.SetPlayerPrefFloat(key, value);
        else DevicePreferences.SetFloat(key, value);
    }

    public static void SetString(string key, string value)
    {
        if (OnWebHost) Host.SetPlayerPrefString(key, value);
        else DevicePreferences.SetString(key, value);
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        OnWebHost ? Host.GetPlayerPrefInt(key, defaultValue) : DevicePreferences.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) =>
        OnWebHost ? Host.GetPlayerPrefFloat(key, defaultValue) : DevicePreferences.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") =>
        OnWebHost ? Host.GetPlayerPrefString(key, defaultValue) : DevicePreferences.GetString(key, defaultValue);

    public static bool HasKey(string key) => OnWebHost ? Host.HasPlayerPrefKey(key) : DevicePreferences.HasKey(key);

    public static void DeleteKey(string key)
    {
        if (OnWebHost) Host.DeletePlayerPrefKey(key);
        else DevicePreferences.DeleteKey(key);
    }

    /// <summary>
    /// On the web path this reaches further than preferences: ClearAllData also empties the
    /// bridge's user record.
    /// </summary>
    public static void DeleteAll()
    {
        if (OnWebHost) Host.ClearAllData();
        else DevicePreferences.DeleteAll();
    }

    public static void Save()
    {
        if (OnWebHost) Host.SavePlayerPref();
        else DevicePreferences.Save();
    }
}
