namespace EpochArena.Game;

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
    public static int autoSpawnClockCount = 30;

    public GamePlayConfig GamePlayConfig = new();
    public BotLevelConfig BotLevelConfig = new();
    public FishDataConfig FishDataConfig = new();
    public FishAssetsConfig FishAssetsConfig = new();
    public FlagAssetConfig FlagAssetsConfig = new();
    public BotNameConfig BotNameConfig = new();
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
}
