using System.Collections;
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Fighters;
using EpochArena.Game.Services;

namespace EpochArena.Game.Match;

/// <summary>
/// The bot population of one match: fills the arena when the match is ready, replaces defeated
/// bots under a cap that shrinks as the clock runs, balances their ages against the local
/// player's, raises their AI level with the player's kills, and calls the bosses in table order.
/// </summary>
public class BotManager : Behaviour, IMessageListener, IBotPopulation
{
    public const int FirstBotId = 100;
    public const float LastPhaseSeconds = 15f;
    public const float FullCapSeconds = 30f;
    public const int MinimumCap = 2;
    public const double OlderFactor = 1.15;
    public const double YoungerFactor = 0.75;
    public const float BossAgeFactor = 1.5f;
    public const string BossCountry = "VN";
    public const int NoFlagPercent = 50;

    private static BotManager? instance;

    static BotManager() => GameStatics.OnReset(static () => instance = null);

    public static BotManager? Instance => instance;

    public int CurBot { get; set; }
    public int botIndex = FirstBotId;
    public Dictionary<int, BotController> botList = new();
    public List<NameInfo> botNameList = new();
    public bool enableBot = true;
    public int nextBossSpawnIndex;
    public int currentBotAILevel;

    /// <summary>Bosses that joined this match.</summary>
    public int BossesSpawned { get; private set; }

    /// <summary>Bots created this match, fillings and replacements alike.</summary>
    public int BotsSpawned { get; private set; }

    private GamePlayManager? match;

    private static GameConfigManager Configs => GameConfigManager.Instance;

    private static SpawnRuleHelper Rules => Configs.spawnRuleHelper;

    protected override void Awake() => instance = this;

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        if (match != null) match.onGameStateChanged -= OnGameStateChanged;
    }

    protected override void Start()
    {
        Subscribe();
        Messenger.RegisterNewMessageListener(this, typeof(BotKilledMessage));
    }

    protected override void OnDestroy()
    {
        Messenger.UnregisterMessageListener(this, typeof(BotKilledMessage));
        Tweens.Kill(this);
        if (instance == this) instance = null;
    }

    private void Subscribe()
    {
        match ??= GamePlayManager.Instance;
        if (match == null) return;
        match.onGameStateChanged -= OnGameStateChanged;
        match.onGameStateChanged += OnGameStateChanged;
    }

    /// <summary>Rolls the heroes and names of the next match's opponents.</summary>
    public static void RollOpponents(int userPlayedCount, string playerCountry)
    {
        Configs.BotLevelConfig.RandomBotAppear(userPlayedCount);
        Configs.BotNameConfig.RandomNewBotName(playerCountry);
    }

    public int GetPlayerStartingAge() => Rules.GetPlayerStartingAge();

    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage is BotKilledMessage killed) BotKilled(killed.ID);
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state != GameState.ReadyToPlay) return;
        // A match scene started without the game flow still needs a roster and names.
        if (Configs.BotLevelConfig.botList.Count == 0 || Configs.BotNameConfig.botNameList.Count == 0)
            RollOpponents(UserDataService.Instance.UserPlayedCount, MatchServices.FlowOrDefault.GetCountryCode());
        InitBotWithRandomStar(1);
        StartRoutine(SpawnBots());
    }

    protected override void Update()
    {
        if (match == null) return;
        // One bot at a time: handing over the collection would box its enumerator every frame.
        if (Presentation.Enabled && match.CurState is (GameState.Playing or GameState.End) && MatchServices.Screens?.Minimap is { } minimap)
            foreach (var bot in botList.Values) minimap.UpdatePlayerLocaltion(bot);
        if (match.CurState != GameState.Playing) return;
        SpawnDueBoss();
    }

    public void InitBotWithRandomStar(int numberStartBot)
    {
        if (!enableBot) return;
        while (CurBot < numberStartBot)
        {
            CurBot += 1;
            CreateBot(botIndex++, Configs.GetRandomAIConfig(), false);
        }
    }

    private IEnumerator SpawnBots()
    {
        if (!enableBot) yield break;
        Development.Log("Create bot start", LogType.Error);
        var count = Rules.GetPlayerCount();
        for (var i = 0; i < count; i++)
        {
            while (match != null && match.CurState is not (GameState.Playing or GameState.End)) yield return null;
            var ai = GetAIConfigData();
            CurBot += 1;
            CreateBot(botIndex++, ai, false);
            yield return new WaitForSeconds(Configs.GamePlayConfig.SpawnBotInterval);
        }
    }

    /// <summary>
    /// The AI row for the next bot: the first request of a match takes the lowest level, later ones
    /// climb a level every <c>AILevelKillJumpStep</c> kills of the player (a step of 0 never climbs).
    /// </summary>
    public AIConfigData? GetAIConfigData()
    {
        if (CheatManager.Instance.ForcedAIConfig() is { } forced) return forced;
        var min = Rules.GetMinAILevel();
        var max = Rules.GetMaxAILevel();
        if (currentBotAILevel == 0)
        {
            currentBotAILevel = min;
        }
        else
        {
            var step = Rules.GetAILevelKillJumpStep();
            var climbed = step > 0 ? (int)MathF.Floor((match?.PlayerKill ?? 0) / (float)step) + min : min;
            currentBotAILevel = Math.Clamp(climbed, min, Math.Max(min, max));
        }
        return AIConfigForLevel(currentBotAILevel);
    }

    /// <summary>The row of the level; a level the table lacks takes the nearest level below, or else the lowest.</summary>
    public static AIConfigData? AIConfigForLevel(int level)
    {
        var exact = Configs.GetAIConfig(level);
        if (exact != null) return exact;
        var table = Configs.GetAIConfigs();
        if (table == null || table.Count == 0) return null;
        AIConfigData? below = null;
        AIConfigData? lowest = null;
        foreach (var row in table)
        {
            if (row.Level < level && (below == null || row.Level > below.Level)) below = row;
            if (lowest == null || row.Level < lowest.Level) lowest = row;
        }
        return below ?? lowest;
    }

    public void CreateBot(int id, AIConfigData? aiConfigData, bool isRespawn)
    {
        var hero = HeroFor(Configs.BotLevelConfig.RandomBotId());
        var name = GetBotName();
        var flagId = World.Random.Range(0, 100) <= NoFlagPercent ? "" : Configs.shopConfigHelper.GetRandomFlagID();
        var position = SpawnPoint();
        var age = BalancedAge(isRespawn ? ReplacementAge() : Rules.GetBotStartingAge());
        BotsSpawned += 1;
        Messenger.SendMessage(new RequestBotSpawnMessage
        {
            playerBase = new PlayerBase { Id = id, Name = name.Name, CountryCode = name.Country, flagID = flagId, playerData = hero },
            aiConfig = aiConfigData,
            age = age,
            position = position,
            isTutorial = false,
            onDone = bot => Register(id, bot),
        });
    }

    /// <summary>A share of the player's age; in the last seconds the share is capped so late bots stay beatable.</summary>
    private int ReplacementAge()
    {
        var multiplier = Rules.GetBotRespawnAgeMultiplier();
        if (match != null && match.remainingTime < LastPhaseSeconds)
            multiplier = Math.Clamp(multiplier, 0f, Math.Max(0f, Rules.GetBotRespawnMaxAgeForLastPhase()));
        return (int)(multiplier * PlayerCurrentAge);
    }

    /// <summary>Too few older bots: the new one is older than the player; too many: younger. Never below 1.</summary>
    public int BalancedAge(int age)
    {
        var user = match?.PlayerAge ?? 0;
        var older = 0;
        foreach (var bot in botList.Values)
            if (bot.GetAge() > user) older++;
        if (older < Rules.GetMinBiggerThanUserCount()) age = (int)(user * OlderFactor);
        if (older > Rules.GetMaxBiggerThanUserCount()) age = (int)(user * YoungerFactor);
        return Math.Max(1, age);
    }

    /// <summary>A name from this match's pool, refilled from the rolled names when it runs dry.</summary>
    public NameInfo GetBotName()
    {
        if (botNameList.Count == 0)
        {
            var offline = MatchServices.FlowOrDefault.IsOffline;
            foreach (var entry in Configs.BotNameConfig.botNameList)
                botNameList.Add(new NameInfo { Name = entry.Name, Country = offline ? "" : entry.Country });
        }
        if (botNameList.Count == 0) return new NameInfo { Name = "Bot " + botIndex };
        var index = World.Random.Range(0, botNameList.Count);
        var name = botNameList[index];
        botNameList.RemoveAt(index);
        return name;
    }

    public void BotKilled(int botID)
    {
        CurBot -= 1;
        if (!botList.TryGetValue(botID, out var bot)) return;
        var name = bot.Data.Name;
        if (Configs.GamePlayConfig.IsDebug && name.Contains(' ')) name = name[..name.IndexOf(' ')];
        botNameList.Add(new NameInfo { Name = name, Country = bot.Data.CountryCode });
        botList.Remove(botID);
        MatchServices.Screens?.Minimap?.RemovePlayerIcon(bot);
        match?.RemovePlayer(botID);
        Tweens.DelayedCall(Configs.gameplayConfigHelper.GetBotRespawnDelay(), () => RespawnIfPossible(GetAIConfigData()), realTime: true)
            .SetTarget(this);
    }

    public void RespawnIfPossible(AIConfigData? aiConfigData)
    {
        if (match == null || match.CurState != GameState.Playing) return;
        if (CurBot >= GetReplacementCap()) return;
        CurBot += 1;
        CreateBot(botIndex++, aiConfigData, true);
    }

    /// <summary>
    /// The full count for the first 30 s of play, then falling step by step to 2 at the end. A match
    /// of 30 s or less is all "first 30 s", so it keeps the full count.
    /// </summary>
    public int GetReplacementCap()
    {
        var playerCount = Rules.GetPlayerCount();
        var floor = Math.Min(MinimumCap, playerCount);
        if (match == null) return playerCount;
        var span = match.totalTimeGamePlay - FullCapSeconds;
        if (span <= 0f) return playerCount;
        var cap = (int)MathF.Ceiling((match.totalTimeGamePlay - match.eslapsedGameTime) / span * playerCount);
        return Math.Clamp(cap, floor, playerCount);
    }

    private void SpawnDueBoss()
    {
        var bosses = Configs.bossConfigHelper;
        if (!bosses.IsBossIndexValid(nextBossSpawnIndex)) return;
        if (PlayerCurrentAge < bosses.GetRequiredPoint(nextBossSpawnIndex)) return;
        SpawnBoss();
        nextBossSpawnIndex += 1;
    }

    public void SpawnBoss()
    {
        var bosses = Configs.bossConfigHelper;
        var playerAge = PlayerCurrentAge;
        var bossId = bosses.GetBossID(playerAge);
        var id = botIndex++;
        BossesSpawned += 1;
        Messenger.SendMessage(new RequestBossSpawnMessage
        {
            playerBase = new PlayerBase
            {
                Id = id,
                Name = bosses.GetBossName(bossId),
                CountryCode = BossCountry,
                playerData = HeroFor(Configs.BotLevelConfig.RandomBotId()),
            },
            aiConfig = Configs.GetRandomAIConfig(),
            bossID = bossId,
            age = (int)(playerAge * BossAgeFactor),
            position = SpawnPoint(),
            onDone = boss => Register(id, boss),
        });
    }

    /// <summary>After a revive, bots near the player are moved somewhere the camera does not show.</summary>
    public void MoveBotAwayfromPlayer()
    {
        var arena = EnvironmentManager.Instance;
        var player = match?.player;
        if (arena?.GPCamera == null || player == null) return;
        var reach = arena.CameraBound.Width;
        var playerPosition = player.Transform.Position;
        foreach (var bot in botList.Values)
        {
            if (Vector3.Distance(bot.Transform.Position, playerPosition) >= reach) continue;
            var point = arena.RandomPointNotInCamera();
            bot.TeleportFishToPos(new Vector2(point.X, point.Z));
        }
    }

    public void ClearBot()
    {
        foreach (var bot in botList.Values)
            if (bot.IsAlive) bot.ReturnToPool();
        botList.Clear();
    }

    private void Register(int id, BotController bot)
    {
        bot.ID = id;
        botList[id] = bot;
        match?.AddPlayer(id, bot);
    }

    private int PlayerCurrentAge => match?.player != null ? match.player.GetAge() : 0;

    private static Vector3 SpawnPoint() => EnvironmentManager.Instance?.RandomPointNotInCamera() ?? Vector3.Zero;

    /// <summary>The hero with remote stats laid over it; the plain catalogue copy when the remote stats lack it.</summary>
    internal static PlayerData? HeroFor(string heroId)
    {
        if (heroId.Length == 0) return null;
        var remote = MatchServices.FlowOrDefault.RemoteConfig.hero_datas;
        if (remote != null && remote.heroes.Exists(h => h.id == heroId)) return remote.GetFishByID(heroId);
        return Configs.FishDataConfig.GetFishById(heroId);
    }
}
