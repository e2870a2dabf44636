namespace EpochArena.Game.Platform;

/// <summary>
/// The game's door to the device's key-value preference store. Parts of the game that must not
/// follow the web-host path (user record, remote-config copy, cheat switches) use this directly.
/// </summary>
public static class DevicePreferences
{
    public static void SetInt(string key, int value) => Preferences.SetInt(key, value);
    public static void SetFloat(string key, float value) => Preferences.SetFloat(key, value);
    public static void SetString(string key, string value) => Preferences.SetString(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Preferences.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Preferences.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Preferences.GetString(key, defaultValue);
    public static bool HasKey(string key) => Preferences.HasKey(key);
    public static void DeleteKey(string key) => Preferences.DeleteKey(key);
    public static void DeleteAll() => Preferences.DeleteAll();

    /// <summary>Writes the store through; a store that cannot be written logs its own reason.</summary>
    public static void Save() => Preferences.Save();
}
