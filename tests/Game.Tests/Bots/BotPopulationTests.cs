/*
 * Checks how BotManager keeps a match filled: which spawn rule row applies, how many bots may live
 * at once, and how ages, names, AI levels and bosses are chosen. The tests build on the
 * PopulationTest fixture and change its shared state (Rule, Match, Configs, the player's age)
 * before calling the population. CreateBot, RespawnIfPossible and BotKilled act at once, so their
 * results are read directly. Boss calls and delayed replacements need frames, which the tests step
 * with Frames or Seconds. CurBot is a counter apart from botList, and several tests set it by hand
 * to reach a case.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Bots;

public class BotPopulationTests : PopulationTest
{
    /// <summary>
    /// Nine wins match no row, so the last row of the table is used. The rows stand in the order 0,
    /// 2, 1 to tell "last in the table" (4 players) from "highest win count" (5 players).
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    [InlineData(9, 4)]
    public void The_spawn_rule_row_is_the_won_match_count_or_else_the_last_in_table_order(int won, int playerCount)
    {
        SetRules(new SpawnRuleData { winMatch = 0, playerCount = 3 }, new SpawnRuleData { winMatch = 2, playerCount = 5 },
            new SpawnRuleData { winMatch = 1, playerCount = 4 });
        UserDataService.Instance.UserData.WinMatch = won;

        Assert.Equal(playerCount, Configs.spawnRuleHelper.GetPlayerCount());
    }

    /// <summary>
    /// With 120 seconds the cap is 4 up to 52.4, 3 from 52.5 and 2 from 75, so each boundary value
    /// already belongs to the lower cap. Matches of 30 and 20 seconds keep the full count of 4 even
    /// shortly before their end.
    /// </summary>
    [Theory]
    [InlineData(120f, 0f, 4)]
    [InlineData(120f, 52.4f, 4)]
    [InlineData(120f, 52.5f, 3)]
    [InlineData(120f, 74.9f, 3)]
    [InlineData(120f, 75f, 2)]
    [InlineData(120f, 119f, 2)]
    [InlineData(30f, 20f, 4)]
    [InlineData(20f, 19f, 4)]
    public void The_replacement_cap_shrinks_from_the_full_count_to_two(float total, float elapsed, int cap)
    {
        Match.totalTimeGamePlay = total;
        Match.eslapsedGameTime = elapsed;
        Assert.Equal(cap, Population.GetReplacementCap());
    }

    /// <summary>
    /// The match lasts 120 seconds, so the cap is 4 at 10 seconds and 2 at 80 seconds. A bot joins
    /// only while the living count is below the cap: 3 of 4 lets one in, 4 of 4 does not.
    /// </summary>
    [Theory]
    [InlineData(10f, 3, true)]
    [InlineData(10f, 4, false)]
    [InlineData(80f, 2, false)]
    [InlineData(80f, 1, true)]
    public void A_replacement_joins_only_under_the_cap(float elapsed, int alive, bool joins)
    {
        Match.eslapsedGameTime = elapsed;
        // Only the counter is set and botList stays empty, so Bots.Count below shows just the bot
        // made by this call.
        Population.CurBot = alive;

        Population.RespawnIfPossible(Row());

        Assert.Equal(joins ? alive + 1 : alive, Population.CurBot);
        Assert.Equal(joins ? 1 : 0, Bots.Count);
    }

    [Fact]
    public void Replacements_wait_outside_play()
    {
        // No bot is alive and the cap has room, so the match state alone keeps the replacement
        // out.
        Match.CurState = GameState.End;
        Population.RespawnIfPossible(Row());
        Assert.Empty(Bots);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_too_few_older_bots_a_new_bot_is_made_older_than_the_player(bool isRespawn)
    {
        // No bot exists yet, so fewer than the required two are older than the player. The respawn
        // factors of 0.5 to 0.9 would give ages of 50 to 90, so 114 shows that this rule overrides
        // them for a replacement too.
        Rule.minBiggerThanUser = 2;
        PlayerAge(100);

        Population.CreateBot(100, Row(), isRespawn);

        Assert.Equal(114, Bots.Single().GetAge());
    }

    [Fact]
    public void With_too_many_older_bots_a_new_bot_is_made_younger_than_the_player()
    {
        Rule.maxBiggerThanUser = 1;
        PlayerAge(40);
        Population.CreateBot(100, Row(), false);
        Population.CreateBot(101, Row(), false);
        // Both bots are put at 60, above the player's 40, whatever age CreateBot gave them. Two
        // older bots exceed the maximum of one, so the third must come out younger.
        foreach (var bot in Bots) bot.InitAge(60);

        Population.CreateBot(102, Row(), false);

        Assert.Equal(30, Population.botList[102].GetAge());
    }

    [Theory]
    [InlineData(20f, 80, 120)]
    [InlineData(10f, 20, 20)]
    public void Replacements_of_the_last_seconds_have_a_capped_age(float remaining, int lowest, int highest)
    {
        // The factors multiply the player's age: 2 to 3 times 40 gives 80 to 120. With 10 seconds
        // left the limit of 0.5 times 40 applies and wins over the lower bound too, so the age is
        // exactly 20.
        Rule.botRespawnAgeMin = 2f;
        Rule.botRespawnAgeMax = 3f;
        Rule.maxRespawnAgeForLastPhase = 0.5f;
        PlayerAge(40);
        Match.remainingTime = remaining;

        // Ages are rolled within a range, so ten bots are made to sample it.
        for (var id = 100; id < 110; id++) Population.CreateBot(id, Row(), true);

        Assert.All(Bots, bot => Assert.InRange(bot.GetAge(), lowest, highest));
    }

    [Fact]
    public void The_name_pool_refills_when_dry_and_gets_back_the_names_of_defeated_bots()
    {
        Configs.BotNameConfig.botNameList = new List<NameInfo> { new() { Name = "Jake", Country = "US" }, new() { Name = "Emma", Country = "US" } };

        // Two draws use up the two configured names. They come in no fixed order, so they are
        // sorted before the comparison. The third draw finds the pool dry, refills it from the
        // config list and leaves one name.
        var first = new[] { Population.GetBotName().Name, Population.GetBotName().Name };
        Assert.Equal(new[] { "Emma", "Jake" }, first.Order());
        Assert.Empty(Population.botNameList);
        var refilled = Population.GetBotName();
        Assert.Equal("US", refilled.Country);
        Assert.Single(Population.botNameList);

        Population.CreateBot(100, Row(), false);
        var bot = Bots.Single();
        // The defeat starts at the bot itself, so this also covers the way its report reaches the
        // population.
        bot.Killed(null, false);
        Assert.Contains(Population.botNameList, n => n.Name == bot.Data.Name && n.Country == bot.Data.CountryCode);
    }

    [Theory]
    [InlineData(false, "Jake the Bold")]
    [InlineData(true, "Jake")]
    public void A_defeated_bots_name_goes_back_cut_at_the_first_blank_in_debug_builds(bool debug, string returned)
    {
        Configs.GamePlayConfig.IsDebug = debug;
        Configs.BotNameConfig.botNameList = new List<NameInfo> { new() { Name = "Jake the Bold", Country = "US" } };
        // Emptying the pool makes the next draw refill from the one-name list set above. CreateBot
        // then takes that name, so the single entry found at the end is the one BotKilled put
        // back.
        Population.botNameList.Clear();
        Population.CreateBot(100, Row(), false);

        Population.BotKilled(100);

        Assert.Equal(returned, Assert.Single(Population.botNameList).Name);
    }

    [Fact]
    public void Offline_play_gives_bots_no_country()
    {
        // The configured name carries the country US, so the empty country can only come from the
        // offline flow. The pool is cleared to leave no name drawn before the switch.
        MatchServices.Flow = new OfflineFlow();
        Configs.BotNameConfig.botNameList = new List<NameInfo> { new() { Name = "Jake", Country = "US" } };
        Population.botNameList.Clear();

        Assert.Equal("", Population.GetBotName().Country);
    }

    [Fact]
    public void Boss_rows_trigger_in_order_one_per_frame()
    {
        // An age of 250 is above both rows' required 100 and 200, so both bosses are due at once
        // and the frames show them being called one at a time.
        PlayerAge(250);

        Frames(1);
        Assert.Equal(1, Population.nextBossSpawnIndex);
        Assert.Single(Bots.OfType<BossController>());
        Frames(1);
        Assert.Equal(2, Population.nextBossSpawnIndex);
        // The table has no third row, so further frames must add no boss.
        Frames(3);

        var bosses = Bots.OfType<BossController>().ToList();
        Assert.Equal(2, bosses.Count);
        // The boss is picked by the player's age and not by the row that triggered it: at 250 both
        // calls give Mech. Its age of 375 is one and a half times the player's.
        Assert.All(bosses, b => Assert.Equal("Mech", b.bossID));
        Assert.All(bosses, b => Assert.Equal(375, b.GetAge()));
        Assert.All(bosses, b => Assert.Equal("VN", b.Data.CountryCode));
        // Calling a boss does not raise CurBot, although the boss is in botList.
        Assert.Equal(0, Population.CurBot);
    }

    [Fact]
    public void Bosses_wait_while_the_match_is_not_playing_and_an_empty_table_calls_none()
    {
        // The age would call both bosses, so only the pausing state holds them back.
        Match.CurState = GameState.Pausing;
        PlayerAge(250);
        Frames(2);
        Assert.Empty(Bots);

        // Without arguments the table has no rows, so index 0 is already invalid and playing
        // frames call nothing.
        SetBossTable();
        Match.CurState = GameState.Playing;
        Frames(2);
        Assert.Empty(Bots);
        Assert.False(Configs.bossConfigHelper.IsBossIndexValid(0));
    }

    /// <summary>
    /// The required points must be strictly below the age: 200 still gives Troll, because Mech
    /// needs more than 200.
    /// </summary>
    [Theory]
    [InlineData(150, "Troll")]
    [InlineData(200, "Troll")]
    [InlineData(201, "Mech")]
    public void The_boss_called_is_the_last_row_below_the_age(int age, string id) =>
        Assert.Equal(id, Configs.bossConfigHelper.GetBossID(age));

    [Fact]
    public void Defeating_a_boss_lowers_the_count_schedules_a_replacement_and_returns_its_name()
    {
        PlayerAge(120);
        Frames(1);
        var boss = Bots.OfType<BossController>().Single();
        // Set by hand because calling a boss leaves the counter at 0, while its defeat lowers it
        // like that of any bot.
        Population.CurBot = 1;

        boss.Killed(null, false);

        Assert.Equal(0, Population.CurBot);
        Assert.Contains(Population.botNameList, n => n.Name == "Cave Troll" && n.Country == "VN");
        Assert.DoesNotContain(boss.ID, Population.botList.Keys);
        // The tenth of a second carries the clock past the respawn delay. The replacement is an
        // ordinary bot and, unlike a boss, is counted.
        Seconds(Configs.gameplayConfigHelper.GetBotRespawnDelay() + 0.1f);
        Assert.Equal(1, Population.CurBot);
        Assert.Single(Bots, b => b is not BossController);
    }

    /// <summary>
    /// The level is the minimum plus one for each full step of kills: 7 kills at step 3 give 2 + 2
    /// = 4. Thirty kills would give 12 and are held to 5, the rule's maximum. A step of 0 keeps the
    /// minimum.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2)]
    [InlineData(7, 3, 4)]
    [InlineData(30, 3, 5)]
    [InlineData(7, 0, 2)]
    public void The_ai_level_climbs_with_the_players_kills(int kills, int step, int level)
    {
        Rule.minAILevel = 2;
        Rule.AILevelKillJumpStep = step;
        Assert.Equal(2, Population.GetAIConfigData()!.Level);

        Match.PlayerKill = kills;

        Assert.Equal(level, Population.GetAIConfigData()!.Level);
    }

    [Theory]
    [InlineData(4, 2)]
    [InlineData(9, 5)]
    [InlineData(2, 2)]
    [InlineData(0, 1)]
    public void A_level_the_table_lacks_takes_the_nearest_level_below_or_the_lowest(int asked, int given)
    {
        // The levels are listed out of order, so the nearest one must be found by value and not by
        // position: 4 falls to 2, and 0, which is below them all, takes the lowest.
        SetAITable(5, 2, 1);
        Assert.Equal(given, BotManager.AIConfigForLevel(asked)!.Level);
    }

    [Fact]
    public void After_a_revive_bots_near_the_player_are_moved_out_of_view()
    {
        // The camera looks straight down on the centre with a half-height of 5, so (1, 1) is in
        // view and (28, 28) is far outside it.
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(0, 30, 0);
        camera.Transform.LookAt(Vector3.Zero);
        ArenaManager.GPCamera = camera;
        Population.CreateBot(100, Row(), false);
        Population.CreateBot(101, Row(), false);
        var near = Population.botList[100];
        var far = Population.botList[101];
        near.TeleportFishToPos(new Vector2(1, 1));
        far.TeleportFishToPos(new Vector2(28, 28));
        Frames(1);
        var farBefore = far.playerMovement.currentPosition;

        Population.MoveBotAwayfromPlayer();

        // The bot started about 1.41 from the player, so a distance above 1.5 proves that it
        // moved. Being outside the 0 to 1 viewport range on one axis is enough to be out of view.
        Assert.True(Vector3.Distance(near.playerMovement.currentPosition, Player.Transform.Position) > 1.5f);
        var seen = camera.WorldToViewportPoint(near.playerMovement.currentPosition);
        Assert.False(seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f, $"moved into view at {seen}");
        Assert.Equal(farBefore, far.playerMovement.currentPosition);
    }

    [Fact]
    public void Every_defeat_report_lowers_the_count_and_clearing_returns_every_bot()
    {
        Population.CreateBot(100, Row(), false);
        Population.CreateBot(101, Row(), false);
        Population.CurBot = 2;

        // No bot has this id, yet the report still lowers the counter, while botList keeps both
        // bots.
        Population.BotKilled(12345);
        Assert.Equal(1, Population.CurBot);
        Assert.Equal(2, Bots.Count);

        // Bots copies the list, so the bots can still be checked after ClearBot has emptied
        // botList. An inactive object is one handed back.
        var bots = Bots;
        Population.ClearBot();

        Assert.Empty(Population.botList);
        Assert.All(bots, b => Assert.False(b.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// A match flow that reports offline play; its other answers are empty or defaults and its
    /// commands do nothing.
    /// </summary>
    private sealed class OfflineFlow : IMatchFlow
    {
        public string PlayerName => "";
        public string FishId => "";
        public string MapId => "";
        public int TutorialSession => -1;
        public bool IsOffline => true;
        public FirebaseConfig RemoteConfig { get; } = new();
        public string GetCountryCode() => "";
        public void Home() { }
        public void Replay() { }
        public void Shop() { }
        public void RestartGamePlayWithNewSkin() { }
    }
}
