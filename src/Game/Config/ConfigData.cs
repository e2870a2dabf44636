using EpochArena.Game.Platform;

namespace EpochArena.Game.Config;

/// <summary>One table the config loader manages: the shipped text, the live collection and where newer texts come from.</summary>
public sealed class ConfigData(string name, string? textAsset, IConfigCollection config, int versionNum)
{
    /// <summary>The shipped table's name; also its cache file name.</summary>
    public string name = name;

    /// <summary>The shipped text; null when the game ships without it.</summary>
    public string? textAsset = textAsset;

    /// <summary>The collection the game reads; replaced by a downloaded one.</summary>
    public IConfigCollection config = config;

    /// <summary>Version of the shipped table; negative means never download it.</summary>
    public int versionNum = versionNum;

    /// <summary>
    /// The table's own address from the settings, else the server address plus "&lt;name&gt;.csv";
    /// empty when neither is set.
    /// </summary>
    public string cloudUrl
    {
        get
        {
            var settings = GameSettings.Current;
            if (settings.ConfigTableUrls.TryGetValue(name, out var own)) return own ?? "";
            if (string.IsNullOrWhiteSpace(settings.ConfigServerUrl)) return "";
            return settings.ConfigServerUrl.TrimEnd('/') + "/" + Uri.EscapeDataString(name) + ".csv";
        }
    }
}
