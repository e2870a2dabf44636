/*
 * Pins down how config tables turn comma-separated text into typed records, then checks the set of
 * tables the game ships. The parsing tests build a fresh collection, pass text to SetDataFromText
 * and read the result back through records, Count, the indexer or enumeration; Parse does this for
 * single-row cases. The later tests go through ConfigTables.All and ConfigManager.instance
 * instead. LogSink shows which inputs are reported as errors and which are accepted silently.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class ConfigTableTests : GameTest
{
    /// <summary>
    /// The names match no record field, yet rows of up to sixteen columns are read below these
    /// lines, so cells are assigned by position and not by header.
    /// </summary>
    private const string Headers = "h1,h2\nh1,h2\n";

    /// <summary>
    /// Without a break after the second line there is no data part and records stays null; with
    /// one, the table is read and holds zero rows. The last case has a blank line between two rows
    /// and still gives 2.
    /// </summary>
    [Theory]
    [InlineData("a,b\nc,d", null)]
    [InlineData("a,b\nc,d\n", 0)]
    [InlineData("a,b\nc,d\nFlag01,5", 1)]
    [InlineData("a,b\r\nc,d\r\nFlag01,5\r\nFlag02,7\r\n", 2)]
    [InlineData("a,b\nc,d\nFlag01,5\n\nFlag02,7\n", 2)]
    public void Two_header_lines_are_skipped_and_empty_lines_give_no_record(string text, int? expected)
    {
        var table = new UnlockProgressCollection();
        table.SetDataFromText(text);
        Assert.Equal(expected, table.records?.Count);
    }

    [Fact]
    public void Line_endings_and_a_trailing_break_do_not_change_the_result()
    {
        // Flattens a table to one string, so a single comparison covers IDs, amounts and row
        // order.
        string Read(string text)
        {
            var t = new UnlockProgressCollection();
            t.SetDataFromText(text);
            return string.Join("|", t.Select(r => r.ID + "=" + r.fragmentToUnlock));
        }
        var plain = Read(Headers + "A, 1\nB,2");
        Assert.Equal("A=1|B=2", plain);
        // The replacement covers the header lines too, so the whole text uses one kind of line
        // ending.
        Assert.Equal(plain, Read((Headers + "A, 1\nB,2").Replace("\n", "\r\n")));
        Assert.Equal(plain, Read(Headers + "A, 1\nB,2\n"));
    }

    /// <summary>
    /// A line of spaces is not empty, so it counts as a row with too few cells, just like the lone
    /// "B".
    /// </summary>
    [Theory]
    [InlineData("A,1\n   \nB,2")]
    [InlineData("A,1\nB")]
    public void A_short_line_fails_the_whole_table_with_the_parse_error(string body)
    {
        var table = new UnlockProgressCollection();
        // Loading a good row first proves that a failed read drops the earlier records as well as
        // the valid "A,1" before the bad line.
        table.SetDataFromText(Headers + "X,1\n");
        table.SetDataFromText(Headers + body);
        Assert.Null(table.records);
        Assert.Equal(0, table.Count);
        Assert.Null(table[0]);
        Assert.Contains(LogSink.Errors, e => e.StartsWith("Shit!Parse error! ", StringComparison.Ordinal));
    }

    [Fact]
    public void Cells_are_trimmed_numbers_are_lenient_and_extra_columns_ignored()
    {
        var table = new BossConfigCollection();
        // Decimal text in a whole-number column gives 0 (" 1.5 " for requiredPoint), as do the
        // words "x" and "abc". The boss2 line has seven cells, five of them blank, so it is not
        // short and its blanks raise no error.
        table.SetDataFromText(Headers + " boss1 ,  1.5 , Big One ,BossModel, 2.5 ,x,7,extra,cells\nboss2,abc,,,,,");
        var first = table[0]!;
        Assert.Equal(("boss1", 0, "Big One", "BossModel", 2.5f, 0, 7),
            (first.ID, first.requiredPoint, first.displayName, first.modelName, first.size, first.combatRange, first.collectRange));
        Assert.Equal(0, table[1]!.requiredPoint);
        Assert.Empty(LogSink.Errors);
    }

    [Fact]
    public void Every_collection_reads_its_columns_in_file_order()
    {
        // Numbers within a row differ from each other, so two swapped columns would fail the
        // comparison.
        var age = Parse<AgeSystemCollection, AgeSystemData>("3,Viking,200,melee,6,4,5,1.25,VikingModel,DuringAttack,axe,2,up3,4.5,0.75");
        Assert.Equal((3, "Viking", 200, "melee", 6, 4, 5, 1.25f, "VikingModel"),
            (age.ageStage, age.displayName, age.point, age.attackType, age.characterCount, age.collectRange, age.combatRange, age.cameraZoom, age.modelName));
        Assert.Equal(("DuringAttack", "axe", 2, "up3", 4.5f, 0.75f),
            (age.soundType, age.soundResourceName, age.soundResourceCount, age.upgradeSound, age.knockOutDistance, age.knockOutRandomOffset));

        var ai = Parse<AIConfigCollection, AIConfigData>("2,Player,Wide,0.5,1.5,4,3,0.25");
        Assert.Equal((2, "Player", "Wide", 0.5f, 1.5f, 4f, 3f, 0.25f),
            (ai.Level, ai.Target, ai.VisionRange, ai.ResponseDelay, ai.ScanFrequence, ai.ChasingTime, ai.EscapeTime, ai.RushChance));

        var spawn = Parse<SpawnRuleCollection, SpawnRuleData>("1,2,3,4,5.5,6.5,7.5,8,9,10,11,12,13,14,15,16");
        // The whole-number fields widen to float, which lets one array compare the full row. Note
        // the column order: maxRespawnAgeForLastPhase sits between botRespawnAgeMin and
        // botRespawnAgeMax.
        Assert.Equal(new float[] { 1, 2, 3, 4, 5.5f, 6.5f, 7.5f, 8, 9, 10, 11, 12, 13, 14, 15, 16 },
            new float[]
            {
                spawn.winMatch, spawn.playerCount, spawn.playerStartingAge, spawn.botStartingAge, spawn.botRespawnAgeMin,
                spawn.maxRespawnAgeForLastPhase, spawn.botRespawnAgeMax, spawn.clockNumber, spawn.clockValueMin, spawn.clockValueMax,
                spawn.minBiggerThanUser, spawn.maxBiggerThanUser, spawn.noBiggerThanUserLastSecond, spawn.minAILevel, spawn.maxAILevel,
                spawn.AILevelKillJumpStep,
            });

        var character = Parse<CharacterConfigCollection, CharacterConfigData>("6.5,abc,1.2,ignored");
        Assert.Equal((6.5f, 0f, 1.2f), (character.moveSpeed, character.rushAdditionalSpeed, character.size));

        var gameplay = Parse<GameplayConfigCollection, GameplayConfigData>("3,14,12,10,1.5");
        Assert.Equal((3f, 14f, 12f, 10f, 1.5f),
            (gameplay.botRespawnDelay, gameplay.ageTextSize, gameplay.nameTextSize, gameplay.speedUpTime, gameplay.speedUpRate));

        var shop = Parse<ShopCollection, ShopData>(" F01 , Red Flag , flag , free , flags/red , icons/red ");
        Assert.Equal(("F01", "Red Flag", "flag", "free", "flags/red", "icons/red"),
            (shop.ID, shop.displayName, shop.type, shop.unlockType, shop.resourcePath, shop.iconPath));
    }

    /// <summary>
    /// The record keeps the cell as text and converts it only when the getter is called, so "1"
    /// becomes VideoUnlock and "0" becomes Flag there.
    /// </summary>
    [Theory]
    [InlineData("treat", "1", ShopData.ShopItemType.Treat, ShopData.UnlockType.VideoUnlock)]
    [InlineData("Flag", "FRAGMENTPROGRESS", ShopData.ShopItemType.Flag, ShopData.UnlockType.FragmentProgress)]
    [InlineData("0", "Free", ShopData.ShopItemType.Flag, ShopData.UnlockType.Free)]
    public void Shop_kinds_read_by_name_in_any_case_or_by_number(string type, string unlock, ShopData.ShopItemType kind, ShopData.UnlockType unlockKind)
    {
        var item = new ShopData { type = type, unlockType = unlock };
        Assert.Equal((kind, unlockKind), (item.GetShopItemType(), item.GetUnlockType()));
    }

    /// <summary>
    /// Enum.Parse alone would accept "7" as an undefined value, so the getter has to reject numbers
    /// without a member. Assert.Throws wants exactly ArgumentException, not a derived type.
    /// </summary>
    [Theory]
    [InlineData("Banner")]
    [InlineData("7")]
    [InlineData("")]
    public void A_kind_naming_no_member_is_an_error(string type) =>
        Assert.Throws<ArgumentException>(() => new ShopData { type = type }.GetShopItemType());

    [Fact]
    public void Age_sound_type_reads_by_name_ignoring_case()
    {
        Assert.Equal(AgeSystemData.SoundType.HitImpact, new AgeSystemData { soundType = "hitimpact" }.GetSoundType());
        Assert.Equal(AgeSystemData.SoundType.DuringAttack, new AgeSystemData { soundType = "DuringAttack" }.GetSoundType());
    }

    [Fact]
    public void Random_ai_config_picks_among_rows_and_is_null_without_rows()
    {
        var ai = new AIConfigCollection();
        Assert.Null(ai.GetRandomAIConfig());
        ai.SetDataFromText(Headers + "1,Moving,Small,0,1,1,1,0\n2,Bot,Wide,0,1,1,1,0");
        // If both rows are equally likely, 50 draws miss one of them with a chance of 2 × 0.5^50,
        // so a random failure is practically ruled out.
        var levels = Enumerable.Range(0, 50).Select(_ => ai.GetRandomAIConfig()!.Level).ToHashSet();
        Assert.Equal(new HashSet<int> { 1, 2 }, levels);
    }

    [Fact]
    public void Shipped_table_list_has_unique_names_one_per_collection()
    {
        // A new table with its own name and collection type raises both counts to nine, so these
        // numbers change with the list.
        Assert.Equal(8, ConfigTables.All.Select(t => t.Name).Distinct().Count());
        Assert.Equal(8, ConfigTables.All.Select(t => t.CollectionType).Distinct().Count());
        Assert.All(ConfigTables.All, t => Assert.IsType(t.CollectionType, t.CreateCollection()));
    }

    [Fact]
    public void Every_shipped_table_loads_with_rows_and_a_version()
    {
        var manager = ConfigManager.instance;
        Assert.All(manager.listCofData, entry =>
        {
            Assert.True(entry.config.Count > 0, entry.name + " has no rows");
            Assert.True(entry.versionNum >= 0, entry.name + " has no version");
        });
        Assert.Empty(LogSink.Errors);
        // Values the reader corrects are logged as warnings rather than errors, so a table can
        // have rows and no errors and still fail here.
        Assert.DoesNotContain(LogSink.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_loaded_tables_and_the_downloader_outlive_scene_loads()
    {
        var manager = ConfigManager.instance;
        var downloader = DownloadFileUtil.instance;
        // Serves as a marker: a manager that was rebuilt or had reloaded its tables would return a
        // different ShopCollection object.
        var replaced = new ShopCollection();
        manager.SetConfig(replaced);
        SceneManager.Register("Elsewhere", _ => { });
        SceneManager.LoadScene("Elsewhere");
        Frames(1);
        Assert.Same(manager, ConfigManager.instance);
        Assert.Same(downloader, DownloadFileUtil.instance);
        Assert.Same(replaced, ConfigManager.instance.GetConfig<ShopCollection>());
    }

    /// <summary>
    /// Line must describe one row; Assert.Single returns that record and fails on none or several,
    /// so callers can read fields straight away.
    /// </summary>
    private static TRecord Parse<TCollection, TRecord>(string line) where TCollection : ConfigBase<TCollection, TRecord>, new()
    {
        var table = new TCollection();
        table.SetDataFromText(Headers + line);
        return Assert.Single(table);
    }
}
