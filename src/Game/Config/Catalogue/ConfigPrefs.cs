namespace EpochArena.Game;

/// <summary>The preference keys the configuration reads and writes, in one place.</summary>
internal static class ConfigPrefs
{
    private static readonly Dictionary<string, string> Values = new();

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static string GetString(string key) => Values.TryGetValue(key, out var v) ? v : "";

    public static void SetString(string key, string value) => Values[key] = value;

    public static void Save()
    {
    }
}
