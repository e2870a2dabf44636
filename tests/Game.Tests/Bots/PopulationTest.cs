/*
 * Prepares the match that the population tests share. The constructor loads user data, registers
 * the pools, replaces the config tables, adds the player and the BotManager, rolls opponents and
 * then runs one frame. Tests then adjust Rule, the tables or the player's age and call Population.
 * The Set helpers each replace a whole table.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Bots;

/// <summary>
/// A bot population in a playing match: the spawner with its pools, the local player, one spawn
/// rule, an AI table of levels 1 to 5 and a two-row boss table, all made to measure.
/// </summary>
public abstract class PopulationTest : BotTest
{
    protected readonly BotManager Population;
    protected readonly MainPlayerController Player;
    /// <summary>
    /// The table holds this same object, so a test can change a field here and the next lookup sees
    /// it.
    /// </summary>
    protected readonly SpawnRuleData Rule = new()
    {
        playerCount = 4,
        playerStartingAge = 10,
        botStartingAge = 5,
        botRespawnAgeMin = 0.5f,
        botRespawnAgeMax = 0.9f,
        maxRespawnAgeForLastPhase = 0.8f,
        minBiggerThanUser = 0,
        maxBiggerThanUser = 100,
        minAILevel = 1,
        maxAILevel = 5,
        AILevelKillJumpStep = 3,
    };

    protected PopulationTest()
    {
        var init = UserDataService.Instance.Init();
        // Runs the loading routine to its end at once, without stepping frames.
        while (init.MoveNext())
        {
        }
        var spawner = new SceneObject("Spawner").AddComponent<PlayerSpawner>();
        ParticipantBuilder.RegisterPool<BotController>(spawner.botPoolName);
        BossBuilder.RegisterPool(spawner.bossPoolName);
        SetRules(Rule);
        SetAITable(1, 2, 3, 4, 5);
        SetBossTable(("Troll", 100, "Cave Troll"), ("Mech", 200, "Mega Mech"));
        Player = MainPlayer(10, Vector3.Zero);
        Match.player = Player;
        // Elapsed-time and remaining-time rules read different fields, so a test moves the one it
        // needs.
        Match.totalTimeGamePlay = Match.remainingTime = 120f;
        Population = new SceneObject("Bots").AddComponent<BotManager>();
        // With a single hero, each roll gives the same one.
        Configs.BotLevelConfig.BotAppears = new List<BotAppearInfo> { new() { Id = "Gladiator", Ratio = 1 } };
        Configs.BotNameConfig.BotNameList = new List<BotName> { new() { Country = "us", NameList = { "Jake", "Emma", "Tyler" } } };
        // Fills the roster and the name pool from the tables set just above, so it must come after
        // them.
        BotManager.RollOpponents(0, "");
        Frames(1);
    }

    protected static GameConfigManager Configs => GameConfigManager.Instance;

    protected static void SetRules(params SpawnRuleData[] rows) =>
        ConfigManager.instance.SetConfig(new SpawnRuleCollection { records = rows.ToList() });

    /// <summary>
    /// The rows keep the order given, which lets a test list levels out of order.
    /// </summary>
    protected static void SetAITable(params int[] levels) =>
        ConfigManager.instance.SetConfig(new AIConfigCollection { records = levels.Select(l => Row(level: l, target: "Moving")).ToList() });

    protected static void SetBossTable(params (string id, int requiredPoint, string name)[] rows) =>
        ConfigManager.instance.SetConfig(new BossConfigCollection
        {
            records = rows.Select(r => new BossConfigData
            {
                ID = r.id, requiredPoint = r.requiredPoint, displayName = r.name, modelName = "BossWarlord", size = 2, combatRange = 6, collectRange = 7,
            }).ToList(),
        });

    /// <summary>Sets the local player's age the way the game does, so the match hears of it.</summary>
    protected void PlayerAge(int age) => Player.InitAge(age);

    /// <summary>
    /// A new list on each call, so it can be looped over or kept while bots come and go.
    /// </summary>
    protected List<BotController> Bots => Population.botList.Values.ToList();
}
