using System.Globalization;

namespace EpochArena.Game;

/// <summary>
/// The game's door to the device's key-value preference store. Parts of the game that must not
/// follow the web-host path (user record, remote-config copy, cheat switches) use this directly.
/// </summary>
public static class DevicePreferences
{
    private static readonly Dictionary<string, string> values = new();

    public static void SetInt(string key, int value) => values[key] = value.ToString(CultureInfo.InvariantCulture);
    public static void SetFloat(string key, float value) => values[key] = value.ToString("R", CultureInfo.InvariantCulture);
    public static void SetString(string key, string value) => values[key] = value;

    public static int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;

    public static bool HasKey(string key) => values.ContainsKey(key);
    public static void DeleteKey(string key) => values.Remove(key);
    public static void DeleteAll() => values.Clear();

    public static void Save()
    {
    }
}
