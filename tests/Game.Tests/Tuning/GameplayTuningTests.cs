/*
 * Covers the tuning values used in a match: the kill ladder, the two configuration documents kept
 * in device preferences, and the tables read from text. The document tests set or save a document
 * through GameConfigManager, call its load methods, and check whether the object in use was
 * replaced or kept. The table tests install a collection in ConfigManager and read it through the
 * helpers of GameConfigManager. Both managers are shared instances, so each test puts in place the
 * state it depends on before reading.
 */
namespace EpochArena.Game.Tests;

public sealed class GameplayTuningTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this clears stored documents before each
    /// one. A leftover document would otherwise be loaded in place of the shipped object.
    /// </summary>
    public GameplayTuningTests() => DevicePreferences.DeleteAll();

    private static GamePlayConfig Ladder(params (int kills, int points)[] steps) => new()
    {
        ListFishLevelUp = steps.Select(s => new FishLevelUpPoint { KillCount = s.kills, KillPoint = s.points }).ToList(),
    };

    /// <summary>
    /// The step chosen is the first whose kill count is not below the given one: 2 kills pass step
    /// 1 and get the 20 points of step 3. At 6 the whole ladder is passed and the result is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(3, 20)]
    [InlineData(5, 40)]
    [InlineData(6, 0)]
    public void The_kill_ladder_gives_the_first_step_not_yet_passed(int kills, int expected) =>
        Assert.Equal(expected, Ladder((1, 10), (3, 20), (5, 40)).GetFishPoint(kills));

    [Fact]
    public void An_empty_ladder_gives_nothing() => Assert.Equal(0, new GamePlayConfig().GetFishPoint(0));

    [Fact]
    public void A_stored_document_builds_a_new_record_rather_than_patching_the_shipped_one()
    {
        var manager = GameConfigManager.Instance;
        // The 45 and the step at 9 are marks: if either were still there after loading, the stored
        // document would have been merged into this object.
        manager.GamePlayConfig = new GamePlayConfig { TimeMatchTuutorial = 45, ListFishLevelUp = { new FishLevelUpPoint { KillCount = 9 } } };
        PlayerPrefsHelper.SetString(GameConfigManager.GamePlayConfigKey,
            "{\"TimeMatch\":90,\"EngergyValue\":4,\"ListFishLevelUp\":[{\"KillCount\":2,\"KillPoint\":7}]}");

        manager.LoadGamePlayConfig();

        var config = manager.GamePlayConfig;
        // The document lacks TimeMatchTuutorial, so it shows 30, the default of a new record, and
        // not the 45 set above.
        Assert.Equal((90, 4, 30), (config.TimeMatch, config.EngergyValue, config.TimeMatchTuutorial));
        Assert.Equal((2, 7), (config.ListFishLevelUp.Single().KillCount, config.ListFishLevelUp.Single().KillPoint));
        Assert.True(LogSink.Contains("LoadGamePlayConfig:: {\"TimeMatch\":90"));
    }

    [Fact]
    public void Without_a_stored_document_the_shipped_objects_stay()
    {
        var manager = GameConfigManager.Instance;
        var tuning = manager.GamePlayConfig;
        var catalogue = manager.FishDataConfig;
        manager.LoadGamePlayConfig();
        manager.LoadFishDataConfig();
        // Compares references, since an equal but rebuilt object would also mean that loading had
        // replaced the shipped one.
        Assert.Same(tuning, manager.GamePlayConfig);
        Assert.Same(catalogue, manager.FishDataConfig);
    }

    /// <summary>
    /// Broken text, a JSON null and an empty string are all refused. An empty stored string is
    /// logged as an error, unlike a key that was never stored.
    /// </summary>
    [Theory]
    [InlineData(GameConfigManager.GamePlayConfigKey, "{\"TimeMatch\": oops")]
    [InlineData(GameConfigManager.FishDataConfigKey, "{\"TimeMatch\": oops")]
    [InlineData(GameConfigManager.FishDataConfigKey, "null")]
    [InlineData(GameConfigManager.GamePlayConfigKey, "")]
    public void A_stored_document_that_does_not_parse_keeps_the_shipped_object_and_is_logged(string key, string document)
    {
        var manager = GameConfigManager.Instance;
        var tuning = manager.GamePlayConfig;
        var catalogue = manager.FishDataConfig;
        PlayerPrefsHelper.SetString(key, document);

        manager.LoadGamePlayConfig();
        manager.LoadFishDataConfig();

        Assert.Same(tuning, manager.GamePlayConfig);
        Assert.Same(catalogue, manager.FishDataConfig);
        // Both loads run but one key holds a document, so a single error shows that the absent one
        // stayed silent.
        Assert.Single(LogSink.Errors, e => e.Contains("stored document ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void Saved_documents_use_the_exact_field_names_and_read_back_equal()
    {
        var manager = GameConfigManager.Instance;
        manager.GamePlayConfig = new GamePlayConfig { EnvergySkillValue = 11, TimeMatchTuutorial = 40, IsDebug = true };
        manager.FishDataConfig = new FishDataConfig
        {
            FishDatas = { new PlayerData { Id = "X", Skills = new List<SkillEnum> { SkillEnum.FirstPlayImmortal5s }, ShopData = new FishShopItem { statsIcon = { "a" } } } },
            BladeDatas = { new BladeData { Id = "B" } },
            MapDatas = { new MapData { Id = "M", ShopData = new MapShopItem { MapEvent = MapEvent.Hidden } } },
        };
        manager.SaveGamePlayConfig();
        manager.SaveFishDataConfig();

        var stored = PlayerPrefsHelper.GetString(GameConfigManager.GamePlayConfigKey);
        // These spellings are part of the stored format. Renaming a field would make documents
        // already saved lose that value on loading.
        foreach (var name in new[] { "\"EngergyValue\":", "\"EnvergySkillValue\":11", "\"TimeMatchTuutorial\":40", "\"NumberKillToGainShield_2\":" })
            Assert.Contains(name, stored, StringComparison.Ordinal);
        Assert.True(LogSink.Contains("SaveGamePlayConfig:: {"));
        Assert.True(LogSink.Contains("SaveFishDataConfig:: {"));

        // Fresh objects replace the saved ones, so the values checked below can have come from
        // storage alone.
        manager.GamePlayConfig = new GamePlayConfig();
        manager.FishDataConfig = new FishDataConfig();
        manager.LoadGamePlayConfig();
        manager.LoadFishDataConfig();
        Assert.Equal((11, 40, true), (manager.GamePlayConfig.EnvergySkillValue, manager.GamePlayConfig.TimeMatchTuutorial, manager.GamePlayConfig.IsDebug));
        var hero = manager.FishDataConfig.FishDatas.Single();
        Assert.Equal(new[] { SkillEnum.FirstPlayImmortal5s }, hero.Skills);
        Assert.Equal(new[] { "a" }, hero.ShopData!.statsIcon);
        Assert.Equal(MapEvent.Hidden, manager.FishDataConfig.MapDatas.Single().ShopData!.MapEvent);
    }

    [Fact]
    public void The_table_helpers_read_the_first_row_of_the_current_table()
    {
        var tables = ConfigManager.instance;
        var gameplay = new GameplayConfigCollection();
        // Two heading lines come before the data. Blanks after commas are accepted, the sixth cell
        // is ignored, and the row of nines shows that reading stops at the first row.
        gameplay.SetDataFromText("h\nh\n3, 28, 22, 10, 1.5, extra\n9,9,9,9,9");
        tables.SetConfig(gameplay);
        var character = new CharacterConfigCollection();
        // The word fast is no number, so the move speed reads as 0 while its neighbours are still
        // read.
        character.SetDataFromText("h\nh\nfast,5,1.2");
        tables.SetConfig(character);
        var manager = GameConfigManager.Instance;

        var g = manager.gameplayConfigHelper;
        Assert.Equal((3f, 28f, 22f, 10f, 1.5f), (g.GetBotRespawnDelay(), g.GetPlayerAgeTextSize(), g.GetPlayerNameTextSize(), g.GetSpeedUpTime(), g.GetSpeedUpRate()));
        var c = manager.characterConfigHelper;
        Assert.Equal((0f, 5f, 1.2f), (c.GetMoveSpeed(), c.GetRushAdditionalSpeed(), c.GetCharacterSize()));

        var reloaded = new CharacterConfigCollection();
        reloaded.SetDataFromText("h\nh\n7,4,1");
        tables.SetConfig(reloaded);
        // The helper fetched before the reload returns the new 7, so it must look up the current
        // table on each call and not hold on to a row.
        Assert.Equal(7f, c.GetMoveSpeed());

        tables.SetConfig(new CharacterConfigCollection());
        // A table without rows gives 0 instead of failing.
        Assert.Equal(0f, c.GetCharacterSize());
    }

    /// <summary>
    /// Levels above the table are lowered to the highest, so 99 reads as 10. A gap inside the
    /// table, such as 5, and a level below it, such as 0, give null.
    /// </summary>
    [Theory]
    [InlineData(99, 10)]
    [InlineData(10, 10)]
    [InlineData(3, 3)]
    [InlineData(5, null)]
    [InlineData(0, null)]
    public void An_AI_level_above_the_table_reads_as_the_highest(int level, int? expected)
    {
        var table = new AIConfigCollection();
        // Level 5 is left out on purpose, which also makes the row count (9) differ from the
        // highest level (10).
        table.SetDataFromText("h\nh\n" + string.Join("\n", new[] { 1, 2, 3, 4, 6, 7, 8, 9, 10 }.Select(l => l + ",Player,Small,0,0,0,0,0")));
        ConfigManager.instance.SetConfig(table);
        var manager = GameConfigManager.Instance;

        Assert.Equal(expected, manager.GetAIConfig(level)?.Level);
        // Counts rows, so it must not be used as the highest level.
        Assert.Equal(9, manager.GetTotalAILevel());
        Assert.Equal(10, manager.GetHighestAIConfig()!.Level);
        Assert.Contains(manager.GetRandomAIConfig(), table);
    }

    /// <summary>
    /// No row is available to fall back on here, so even the clamped and random lookups give null.
    /// </summary>
    [Fact]
    public void An_empty_AI_table_gives_no_rows()
    {
        ConfigManager.instance.SetConfig(new AIConfigCollection());
        var manager = GameConfigManager.Instance;
        Assert.Null(manager.GetAIConfig(3));
        Assert.Null(manager.GetHighestAIConfig());
        Assert.Null(manager.GetRandomAIConfig());
        Assert.Equal(0, manager.GetTotalAILevel());
    }
}
