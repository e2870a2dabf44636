/*
 * Loads the shipped content through the game's own managers and checks that its parts agree with
 * each other. The constructor clears stored preferences, gets the local managers, starts the
 * remote config and parses it, so each test begins with manager, tables and remote filled. Most
 * tests then compare the ids one source names with the ids another defines, through AllIn. The
 * rest check counts, ordering and ranges that the tables have to keep. A new hero, map, shop item
 * or AI level usually needs entries in several sources before these tests pass.
 */
using System.Text.Json;
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

/// <summary>The content that ships: it loads cleanly and every id it names exists.</summary>
public sealed class ShippedContentTests : GameTest
{
    private readonly GameConfigManager manager;
    private readonly ConfigManager tables;
    private readonly FirebaseConfig remote;

    public ShippedContentTests()
    {
        // Preferences go first, so that nothing stored by an earlier test is there when the
        // managers and the remote config start.
        DevicePreferences.DeleteAll();
        manager = GameConfigManager.Instance;
        tables = ConfigManager.instance;
        var firebase = FirebaseManager.Instance;
        firebase.RemoteConfigClient = new HttpRemoteConfigClient("");
        firebase.Init();
        // Init gets two frames to do its work before the config is parsed from it.
        Frames(2);
        remote = firebase.ParseConfig<FirebaseConfig>();
    }

    private FishDataConfig Catalogue => manager.FishDataConfig;

    /// <summary>
    /// The null-forgiving mark checks nothing at run time: a table that is not there fails at its
    /// first use in the test.
    /// </summary>
    private T Table<T>() where T : class, IConfigCollection => tables.GetConfig<T>()!;

    /// <summary>
    /// Ids are compared ordinally, so "gladiator" would not match "Gladiator".
    /// </summary>
    private static HashSet<string> Set(IEnumerable<string> ids) => new(ids, StringComparer.Ordinal);

    /// <summary>
    /// Checks one direction only: known ids that nobody names pass, and so does an empty list of
    /// ids. Where two sources must hold the same set, it is called twice with the sides swapped. It
    /// gathers the missing ids first, so one failure lists them together.
    /// </summary>
    private static void AllIn(IEnumerable<string> ids, IEnumerable<string> known, string what)
    {
        var set = Set(known);
        var missing = ids.Where(id => !set.Contains(id)).ToList();
        Assert.True(missing.Count == 0, what + " names unknown ids: " + string.Join(", ", missing));
    }

    [Fact]
    public void Everything_loads_without_an_error_or_warning_line()
    {
        // The constructor has already done the loading, so the lines it logged are judged here;
        // only Info and Debug are allowed.
        Assert.DoesNotContain(LogSink.Lines, l => l.Level != LogLevel.Info && l.Level != LogLevel.Debug);
        // Single also fails when a table's collection is registered twice or not at all, before
        // its rows are counted.
        foreach (var table in ConfigTables.All)
            Assert.True(tables.listCofData.Single(d => d.config.GetType() == table.CollectionType).config.Count > 0, table.Name + " has no rows");
        Assert.NotEmpty(manager.BotNameConfig.BotNameList);
        Assert.NotEmpty(manager.BotLevelConfig.BotAppears);
        Assert.NotEmpty(manager.FlagAssetsConfig.FlagSprites);
        Assert.NotNull(remote.hero_datas);
        Assert.Equal(120, manager.GamePlayConfig.TimeMatch);
    }

    [Fact]
    public void The_catalogue_has_its_required_entries()
    {
        // The position matters here, not just the presence: the first hero and the first blade
        // must both be this one.
        Assert.Equal("Gladiator", Catalogue.FishDatas[0].Id);
        Assert.Equal("Gladiator", Catalogue.BladeDatas[0].Id);
        Assert.True(Catalogue.FishDatas.Count >= 6 && Catalogue.BladeDatas.Count >= 4 && Catalogue.MapDatas.Count >= 4);
        Assert.Contains(Catalogue.MapDatas, m => m.Id == "Dragonmaw");
        Assert.Contains(Catalogue.MapDatas, m => m.Id == "Spacecraft");
        Assert.Contains(Catalogue.MapDatas, m => m.ShopData!.MapEvent == MapEvent.Hidden);
        Assert.NotEmpty(Catalogue.BossDatas);
        // Ids must be unique within each list but not across lists, since a hero and a blade share
        // the id "Gladiator".
        foreach (var ids in new[] { Catalogue.FishDatas.Select(f => f.Id), Catalogue.BossDatas.Select(b => b.Id), Catalogue.BladeDatas.Select(b => b.Id), Catalogue.MapDatas.Select(m => m.Id) })
            Assert.Equal(ids.Count(), ids.Distinct().Count());
        // Walking the enum values means that a newly added unlock type fails here until some entry
        // uses it.
        foreach (var kind in Enum.GetValues<FishUnlockType>()) Assert.Contains(Catalogue.FishDatas, f => f.ShopData!.UnlockType == kind);
        foreach (var kind in Enum.GetValues<BladeUnlockType>()) Assert.Contains(Catalogue.BladeDatas, b => b.ShopData!.UnlockType == kind);
        foreach (var kind in Enum.GetValues<MapUnlockType>()) Assert.Contains(Catalogue.MapDatas, m => m.ShopData!.UnlockType == kind);
        Assert.All(Catalogue.FishDatas, f => Assert.False(string.IsNullOrWhiteSpace(f.ShopData!.Description)));
        Assert.All(Catalogue.MapDatas, m => Assert.False(string.IsNullOrWhiteSpace(m.Title)));
    }

    [Fact]
    public void Every_catalogue_entry_has_its_assets_and_remote_stats()
    {
        var assets = manager.FishAssetsConfig;
        AllIn(Catalogue.FishDatas.Select(f => f.Id), assets.FishAssets.Select(a => a.Id), "heroes without assets:");
        AllIn(Catalogue.BossDatas.Select(b => b.Id), assets.BossAssets.Select(a => a.Id), "bosses without assets:");
        AllIn(Catalogue.BladeDatas.Select(b => b.Id), assets.BladeAssets.Select(a => a.Id), "blades without assets:");
        // Maps are looked up by AssetId, not by their own Id, so several maps may share one asset
        // entry.
        AllIn(Catalogue.MapDatas.Select(m => m.AssetId), assets.MapAssets.Select(a => a.Id), "maps");
        AllIn(Catalogue.MapDatas.Select(m => m.BossId), assets.BossAssets.Select(a => a.Id), "map bosses");
        Assert.All(assets.MapAssets, a => Assert.True(Resources.Exists(ArenaTemplate.Folder + a.EnvTemplate), "no arena template " + a.EnvTemplate));
        AllIn(Catalogue.FishDatas.Select(f => f.Id), remote.hero_datas!.heroes.Select(h => h.id), "heroes without remote stats:");
        // Together with the check above, this makes the remote heroes and the catalogue heroes the
        // same set of ids.
        AllIn(remote.hero_datas.heroes.Select(h => h.id), Catalogue.FishDatas.Select(f => f.Id), "hero_datas");
        // Matching ids are not enough: the lookup that takes both the remote stats and the
        // catalogue must also return a hero.
        foreach (var hero in Catalogue.FishDatas) Assert.NotNull(remote.hero_datas.GetFishByID(hero.Id, Catalogue));
        AllIn(remote.sessionTutorial.FishId, Catalogue.FishDatas.Select(f => f.Id), "sessionTutorial.FishId");
        AllIn(remote.sessionTutorial.BladeId, Catalogue.BladeDatas.Select(b => b.Id), "sessionTutorial.BladeId");
        AllIn(remote.mapConfigs!.records.Select(r => r.id), Catalogue.MapDatas.Select(m => m.Id), "mapConfigs");
        // The remote config names AI levels as text while the table holds numbers, so level 10
        // becomes "10", whatever the machine's culture.
        var levels = Table<AIConfigCollection>().Select(r => r.Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AllIn(remote.mapConfigs.records.SelectMany(r => r.mapAiConfig).Select(a => a.id), levels, "mapConfigs AI levels");
    }

    [Fact]
    public void The_bot_roster_and_names_name_playable_heroes_and_flagged_countries()
    {
        var roster = manager.BotLevelConfig.BotAppears;
        AllIn(roster.Select(r => r.Id), remote.hero_datas!.heroes.Select(h => h.id), "roster");
        AllIn(roster.Select(r => r.Id), Catalogue.FishDatas.Select(f => f.Id), "roster");
        Assert.Contains(roster, r => r.Session == 0);
        Assert.All(roster, r => Assert.True(r.Ratio > 0));

        var names = manager.BotNameConfig.BotNameList;
        Assert.True(names.Count >= 10);
        Assert.Contains(names, n => n.Country.ToLowerInvariant() == "us");
        // Twenty names with one repeated are only nineteen distinct ones and fail; the country is
        // shown as the message.
        Assert.All(names, n => Assert.True(n.NameList.Distinct().Count() >= 20 && n.NameList.Count == n.NameList.Distinct().Count(), n.Country));
        Assert.All(names.SelectMany(n => n.NameList), name => Assert.True(name.Length > 0 && name.All(char.IsAscii) && !name.Contains(' '), name));
        var flags = manager.FlagAssetsConfig.FlagSprites.Select(f => f.name).ToList();
        // Flag sprites are named in capitals, so "us" is looked up as "US". VN and US are added so
        // that their flags are required even if no name list uses them.
        AllIn(names.Select(n => n.Country.ToUpperInvariant()).Append("VN").Append("US"), flags, "countries without a flag:");
    }

    [Fact]
    public void The_tables_reference_existing_models_rows_and_items()
    {
        var ages = Table<AgeSystemCollection>().ToList();
        // Rows must stand in ascending order of the enum's values, one row per stage, with the
        // value itself as the point threshold.
        Assert.Equal(Enum.GetValues<AgeStage>().Select(s => (int)s), ages.Select(a => a.point));
        Assert.Equal(Enumerable.Range(0, 9), ages.Select(a => a.ageStage));
        for (var i = 1; i < ages.Count; i++)
        {
            Assert.True(ages[i].characterCount >= ages[i - 1].characterCount && ages[i].collectRange >= ages[i - 1].collectRange);
            // The ranges and the character count may stay level from one age to the next, but the
            // camera zoom must grow at each step.
            Assert.True(ages[i].combatRange >= ages[i - 1].combatRange && ages[i].cameraZoom > ages[i - 1].cameraZoom);
        }
        // The call is the check: the result is dropped, and a row whose sound type cannot be read
        // fails by throwing.
        Assert.All(ages, a => a.GetSoundType());

        var bosses = Table<BossConfigCollection>().ToList();
        Assert.InRange(bosses.Count, 2, 4);
        // Each boss is paired with the next one, and equal thresholds fail as well as falling
        // ones.
        Assert.True(bosses.Zip(bosses.Skip(1)).All(p => p.First.requiredPoint < p.Second.requiredPoint));
        AllIn(bosses.Select(b => b.ID), Catalogue.BossDatas.Select(b => b.Id), "boss table");

        var shop = Table<ShopCollection>().ToList();
        var treats = shop.Where(s => s.GetShopItemType() == ShopData.ShopItemType.Treat).ToList();
        var flags = shop.Where(s => s.GetShopItemType() == ShopData.ShopItemType.Flag).ToList();
        Assert.True(flags.Count >= 12 && treats.Count >= 8);
        Assert.Contains(treats, t => t.ID == "TR01" && t.GetUnlockType() == ShopData.UnlockType.Free);
        Assert.Equal(shop.Count, shop.Select(s => s.ID).Distinct().Count());
        // A flag's resourcePath is a picture under flags/, whereas a treat's is a model name and
        // is checked with the models below.
        foreach (var flag in flags)
            Assert.NotEmpty(ConfigJson.Parse<FlagPicture>(Resources.LoadText("flags/" + flag.resourcePath)!).colors);

        var models = ages.Select(a => a.modelName).Concat(bosses.Select(b => b.modelName)).Concat(treats.Select(t => t.resourcePath))
            .Concat(manager.FishAssetsConfig.BossAssets.Concat(manager.FishAssetsConfig.FishAssets).SelectMany(a => new[] { a.Body, a.Head }));
        Assert.All(models, model => Assert.True(ModelRecipeLibrary.Exists(model), "no recipe for " + model));

        var chain = Table<UnlockProgressCollection>().ToList();
        Assert.True(chain.Count >= 20);
        AllIn(chain.Select(c => c.ID), shop.Select(s => s.ID), "unlock chain");
        Assert.All(chain, c => Assert.True(c.fragmentToUnlock > 0));
        var earned = shop.Where(s => s.GetUnlockType() == ShopData.UnlockType.FragmentProgress).Select(s => s.ID);
        // Sorting both sides ignores the chain's order but demands the same items: a shop item
        // earned by fragments but absent from the chain would fail, as would one listed in the
        // chain twice.
        Assert.Equal(earned.Order(), chain.Select(c => c.ID).Order());

        var ai = Table<AIConfigCollection>().ToList();
        Assert.Equal(Enumerable.Range(1, 10), ai.Select(r => r.Level));
        Assert.All(ai, r => Assert.Contains(r.Target, new[] { "Moving", "Bot", "Player" }));
        Assert.All(ai, r => Assert.Contains(r.VisionRange, new[] { "Small", "Medium", "Wide", "UltraWide" }));

        var spawn = Table<SpawnRuleCollection>().ToList();
        foreach (var wins in new[] { 0, 1, 2, 3, 5, 10 }) Assert.Contains(spawn, r => r.winMatch == wins);
        Assert.All(spawn, r =>
        {
            // The clock bounds must differ because the upper one is exclusive, and equal bounds
            // would leave no value to draw. The respawn ages may be equal.
            Assert.True(r.playerCount > 0 && r.clockValueMin < r.clockValueMax && r.botRespawnAgeMin <= r.botRespawnAgeMax);
            Assert.True(r.AILevelKillJumpStep > 0 && r.minAILevel <= r.maxAILevel);
            // A rule's AI levels must resolve to rows through the manager, so raising a cap above
            // the last AI level needs a new row too.
            Assert.NotNull(manager.GetAIConfig(r.minAILevel));
            Assert.NotNull(manager.GetAIConfig(r.maxAILevel));
        });
    }

    [Fact]
    public void The_progression_map_names_catalogue_entries_of_its_kind()
    {
        using var map = JsonDocument.Parse(Resources.LoadText("configs/progressionmap")!);
        foreach (var step in map.RootElement.GetProperty("ListProgressUnlockInOrder").EnumerateArray())
        {
            var id = step.GetProperty("id").GetString()!;
            // The step's type picks the list to search. Anything that is neither a hero nor a
            // blade is treated as a map, so an unexpected type number passes only if its id is a
            // map's.
            var known = (ShopItemType)step.GetProperty("type").GetInt32() switch
            {
                ShopItemType.Fish => Catalogue.GetFishShopById(id) != null,
                ShopItemType.Blade => Catalogue.GetBladeShopById(id) != null,
                _ => Catalogue.MapDatas.Exists(m => m.Id == id),
            };
            Assert.True(known, "progression step names an unknown id: " + id);
        }
    }
}
