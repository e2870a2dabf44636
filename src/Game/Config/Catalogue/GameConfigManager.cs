using System.Text.Json;
using EpochArena.Game.Core;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Config;

/// <summary>
/// The one door to the game's configuration objects: gameplay tuning, catalogue, assets, flags,
/// bot tables and the table helpers. Shipped objects come from content; two of them can be
/// replaced at boot by documents kept in the preference store.
/// </summary>
public class GameConfigManager : SingletonMono<GameConfigManager>
{
    public const string GamePlayConfigKey = "GamePlayConfigKey";
    public const string FishDataConfigKey = "FishDataConfigKey";

    /// <summary>Upper bound of clocks that automatic spawning keeps in the arena.</summary>
    private const int DefaultClockCap = 30;

    public static int autoSpawnClockCount = DefaultClockCap;

    static GameConfigManager() => GameStatics.OnReset(() => autoSpawnClockCount = DefaultClockCap);

    public GamePlayConfig GamePlayConfig = new();
    public BotLevelConfig BotLevelConfig = new();
    public FishDataConfig FishDataConfig = new();
    public FishAssetsConfig FishAssetsConfig = new();
    public FlagAssetConfig FlagAssetsConfig = new();
    public BotNameConfig BotNameConfig = new();
    public TutorialConfig TutorialConfig = new();
    public AgeSystemHelper ageSystemHelper = null!;
    public CharacterConfigHelper characterConfigHelper = null!;
    public SpawnRuleHelper spawnRuleHelper = null!;
    public ShopConfigHelper shopConfigHelper = null!;
    public GameplayConfigHelper gameplayConfigHelper = null!;
    public UnlockProgressHelper unlockProgressHelper = null!;
    public BossConfigHelper bossConfigHelper = null!;

    protected override void Awake()
    {
        ShippedConfigs.LoadInto(this);
        ageSystemHelper = SceneObject.AddComponent<AgeSystemHelper>();
        characterConfigHelper = SceneObject.AddComponent<CharacterConfigHelper>();
        spawnRuleHelper = SceneObject.AddComponent<SpawnRuleHelper>();
        shopConfigHelper = SceneObject.AddComponent<ShopConfigHelper>();
        gameplayConfigHelper = SceneObject.AddComponent<GameplayConfigHelper>();
        unlockProgressHelper = SceneObject.AddComponent<UnlockProgressHelper>();
        bossConfigHelper = SceneObject.AddComponent<BossConfigHelper>();
    }

    public AIConfigCollection? GetAIConfigs() => ConfigManager.instance.GetConfig<AIConfigCollection>();

    /// <summary>The row of that level; a level above the table's greatest reads as the greatest, one below or in a gap finds none.</summary>
    public AIConfigData? GetAIConfig(int level)
    {
        var table = GetAIConfigs();
        if (table == null || table.Count == 0) return null;
        level = Math.Min(level, table.Max(r => r.Level));
        foreach (var row in table)
            if (row.Level == level) return row;
        return null;
    }

    public int GetTotalAILevel() => GetAIConfigs()?.Count ?? 0;

    public AIConfigData? GetRandomAIConfig() => GetAIConfigs()?.GetRandomAIConfig();

    public AIConfigData? GetHighestAIConfig()
    {
        var table = GetAIConfigs();
        return table == null || table.Count == 0 ? null : table[table.Count - 1];
    }

    public void LoadGamePlayConfig() => GamePlayConfig = LoadStored(GamePlayConfigKey, "LoadGamePlayConfig:: ", GamePlayConfig);

    public void LoadFishDataConfig() => FishDataConfig = LoadStored(FishDataConfigKey, "LoadFishDataConfig:: ", FishDataConfig);

    public void SaveGamePlayConfig() => SaveStored(GamePlayConfigKey, "SaveGamePlayConfig:: ", GamePlayConfig);

    public void SaveFishDataConfig() => SaveStored(FishDataConfigKey, "SaveFishDataConfig:: ", FishDataConfig);

    /// <summary>
    /// A fresh object from the stored document, so its lists replace the shipped ones. A document
    /// that does not parse must not stop the boot: the current object stays, with an error line.
    /// </summary>
    private static T LoadStored<T>(string key, string logPrefix, T current) where T : notnull
    {
        if (!PlayerPrefsHelper.HasKey(key)) return current;
        var text = PlayerPrefsHelper.GetString(key);
        Development.Log(logPrefix + text);
        try
        {
            return ConfigJson.Read<T>(text, "stored " + key);
        }
        catch (JsonException e)
        {
            // A player sees this with diagnostics off too: a refused document must not go silently.
            EpochArena.Engine.Log.Error(logPrefix + "stored document ignored, the shipped one stays: " + e.Message);
            return current;
        }
    }

    private static void SaveStored<T>(string key, string logPrefix, T value)
    {
        var text = ConfigJson.Write(value);
        Development.Log(logPrefix + text);
        PlayerPrefsHelper.SetString(key, text);
        PlayerPrefsHelper.Save();
    }
}
