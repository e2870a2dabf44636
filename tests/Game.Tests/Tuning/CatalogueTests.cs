/*
 * Checks lookups, random picks and overlays on the hero, boss, blade, map, flag and asset
 * collections. Most tests build a small catalogue with the Catalogue helper and compare what a
 * lookup returns with the record held in the list. The central distinction is between lookups that
 * return a stripped copy for play and shop lookups that return the catalogue's own record. Remote
 * hero stats are laid over such a copy, so the catalogue must stay unchanged. The remaining tests
 * cover enum numbers in documents and the debug row, which edits its record in place.
 */
namespace EpochArena.Game.Tests;

public sealed class CatalogueTests : GameTest
{
    /// <summary>
    /// The seven stats all differ, so a copy that mixes up two of them fails the comparison.
    /// </summary>
    private static PlayerData Hero(string id) => new()
    {
        Id = id,
        UnlockBy = UnlockType.Fragment,
        NumberFragment = 20,
        HP = 100,
        StrikeDamage = 10,
        PowerStrikeDamage = 20,
        PowerStrikeCoolDown = 4,
        MoveSpeed = 6,
        RushSpeed = 5,
        MaxEnergy = 30,
        Skills = new List<SkillEnum> { SkillEnum.Immortal10s },
        ShopData = new FishShopItem { UnlockType = FishUnlockType.Progression, Description = id + " text" },
    };

    /// <summary>
    /// Builds new records on each call, so a test may change them freely. Heroes are named H0, H1
    /// and so on by position, which lets index and order be checked from the id.
    /// </summary>
    private static FishDataConfig Catalogue(int heroes = 3) => new()
    {
        FishDatas = Enumerable.Range(0, heroes).Select(i => Hero("H" + i)).ToList(),
        BossDatas = new List<PlayerData> { Hero("B0") },
        BladeDatas = new List<BladeData>
        {
            new() { Id = "Gladiator", ShopData = new BladeShopItem { UnlockType = BladeUnlockType.Free } },
            new() { Id = "Katana", ShopData = new BladeShopItem() },
            new() { Id = "Cutlass", ShopData = new BladeShopItem() },
        },
        MapDatas = new List<MapData> { new() { Id = "First" }, new() { Id = "Second" } },
    };

    [Fact]
    public void A_hero_copy_carries_stats_and_skills_but_no_unlock_or_shop_data()
    {
        var catalogue = Catalogue();
        var copy = catalogue.GetFishById("H1")!;
        var own = catalogue.GetFishShopById("H1")!;

        Assert.NotSame(own, copy);
        Assert.Equal((100f, 10f, 20f, 4f, 6f, 5f, 30f), (copy.HP, copy.StrikeDamage, copy.PowerStrikeDamage, copy.PowerStrikeCoolDown, copy.MoveSpeed, copy.RushSpeed, copy.MaxEnergy));
        // The unlock fields were set to Fragment and 20 in the source, so None and 0 prove they
        // were left out of the copy.
        Assert.Equal((UnlockType.None, 0), (copy.UnlockBy, copy.NumberFragment));
        Assert.Null(copy.ShopData);
        Assert.NotNull(own.ShopData);
        Assert.Equal(own.Skills, copy.Skills);
        // Adding to the copy must not reach the catalogue, which holds only if the list itself is
        // duplicated and not just its reference.
        copy.Skills!.Add(SkillEnum.ExpandPerKill);
        Assert.Single(own.Skills!);
        // A missing skill list has to come through as null, without the duplication failing on it.
        own.Skills = null;
        Assert.Null(catalogue.GetFishById("H1")!.Skills);
    }

    [Fact]
    public void Lookups_by_id_are_exact_and_report_misses()
    {
        var catalogue = Catalogue();
        Assert.Equal(2, catalogue.GetFishIndexById("H2"));
        // Ids match by exact case: h2 is not H2. A miss gives -1 from the index lookups and null
        // from the record lookups.
        Assert.Equal(-1, catalogue.GetFishIndexById("h2"));
        Assert.Null(catalogue.GetFishById("h1"));
        Assert.Null(catalogue.GetFishShopById("missing"));
        Assert.Equal("B0", catalogue.GetBossById("B0")!.Id);
        // Heroes and bosses are searched separately, so a hero id finds no boss.
        Assert.Null(catalogue.GetBossById("H0"));
        Assert.Equal(1, catalogue.GetBladeIndexById("Katana"));
        Assert.Equal(-1, catalogue.GetBladeIndexById("katana"));
        var blade = catalogue.GetBladeById("Katana")!;
        // Blades follow the heroes' rule: the plain lookup drops the shop data, and the shop
        // lookup returns the catalogue's own record.
        Assert.Null(blade.ShopData);
        Assert.Same(catalogue.BladeDatas[1], catalogue.GetBladeShopById("Katana"));
    }

    /// <summary>
    /// Fewer than eight heroes are all returned, so 5 gives 5, while 12 is cut to the first 8 in
    /// catalogue order.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(8, 8)]
    [InlineData(12, 8)]
    public void The_tutorial_heroes_are_the_first_eight(int heroes, int expected)
    {
        var ids = Catalogue(heroes).GetFishTutorial();
        Assert.Equal(Enumerable.Range(0, expected).Select(i => "H" + i), ids);
    }

    [Fact]
    public void An_unknown_map_falls_back_to_the_first_with_one_error_per_call()
    {
        var catalogue = Catalogue();
        Assert.Same(catalogue.MapDatas[1], catalogue.GetMapById("Second"));
        // Checked between the calls, because a known id must not log anything.
        Assert.Empty(LogSink.Errors);
        Assert.Same(catalogue.MapDatas[0], catalogue.GetMapById("unknown"));
        // The repeated call matters: the miss is reported again and not remembered, so two calls
        // leave two errors.
        Assert.Same(catalogue.MapDatas[0], catalogue.GetMapById("unknown"));
        Assert.Equal(new[] { "Didn't found this map, id: unknown", "Didn't found this map, id: unknown" }, LogSink.Errors);
    }

    [Fact]
    public void Random_picks_are_copies_and_the_tutorial_blade_is_never_the_default()
    {
        var catalogue = Catalogue();
        var tutorialBlades = new HashSet<string>();
        var heroes = new HashSet<string>();
        // With even picks among three heroes, the chance that 200 draws miss one is below 1 in
        // 10^34, so the set comparisons below do not fail by bad luck.
        for (var i = 0; i < 200; i++)
        {
            tutorialBlades.Add(catalogue.RandomBaldeIntutorial().Id);
            var hero = catalogue.RandomFish();
            Assert.Null(hero.ShopData);
            heroes.Add(hero.Id);
        }
        // Gladiator, the first and only free blade in the list, must not turn up, while both
        // others must.
        Assert.Equal(new HashSet<string> { "Katana", "Cutlass" }, tutorialBlades);
        Assert.Equal(3, heroes.Count);
        Assert.Equal("B0", catalogue.RandomBoss().Id);
    }

    [Fact]
    public void Remote_stats_overlay_a_copy_and_keep_rush_energy_and_skills()
    {
        var catalogue = Catalogue();
        var remote = new HeroRemoteDatas
        {
            heroes = new List<HeroRemoteData>
            {
                new() { id = "H0", hp = 250, strike_damage = 31, dash_damage = 62, speed = 7.5f, dash_cooldown = 2 },
                new() { id = "H0", hp = 1 },
            },
        };

        // Two remote entries share the id H0 and the first one wins, giving 250 hit points and not
        // 1.
        var hero = remote.GetFishByID("H0", catalogue)!;

        // The remote names map onto other stat names: dash_damage becomes PowerStrikeDamage,
        // dash_cooldown becomes PowerStrikeCoolDown, and speed becomes MoveSpeed.
        Assert.Equal((250f, 31f, 62f, 7.5f, 2f), (hero.HP, hero.StrikeDamage, hero.PowerStrikeDamage, hero.MoveSpeed, hero.PowerStrikeCoolDown));
        // The remote record sets no rush speed, energy or skills here, so these come from the
        // catalogue.
        Assert.Equal((5f, 30f), (hero.RushSpeed, hero.MaxEnergy));
        Assert.Equal(new[] { SkillEnum.Immortal10s }, hero.Skills);
        // The overlay must be written to a copy. Otherwise the catalogue's 100 would have turned
        // into 250.
        Assert.Equal(100f, catalogue.FishDatas[0].HP);
        Assert.Empty(LogSink.Errors);
    }

    /// <summary>
    /// H1 exists only in the catalogue and Ghost only in the remote list. Either gap gives null and
    /// one error.
    /// </summary>
    [Theory]
    [InlineData("H1")]
    [InlineData("Ghost")]
    public void A_hero_missing_from_either_side_does_not_play(string id)
    {
        var remote = new HeroRemoteDatas { heroes = new List<HeroRemoteData> { new() { id = "H0" }, new() { id = "Ghost" } } };
        Assert.Null(remote.GetFishByID(id, Catalogue()));
        Assert.Equal(new[] { "hero not valid " + id }, LogSink.Errors);
    }

    /// <summary>
    /// The last case finds neither the code nor the fallback, and the result is null instead of
    /// some arbitrary flag.
    /// </summary>
    [Theory]
    [InlineData("JP", "US", "JP")]
    [InlineData("ZZ", "US", "US")]
    [InlineData("us", "US", "US")]
    [InlineData("ZZ", "YY", null)]
    public void A_flag_falls_back_to_the_default_country(string code, string fallback, string? expected)
    {
        var flags = new FlagAssetConfig { FlagSprites = new List<FlagPicture> { new() { name = "US" }, new() { name = "JP" } } };
        Assert.Equal(expected, flags.GetSpriteByCountryCode(code, fallback)?.name);
    }

    [Fact]
    public void A_random_country_code_is_one_of_the_flags()
    {
        var flags = new FlagAssetConfig { FlagSprites = new List<FlagPicture> { new() { name = "US" }, new() { name = "JP" }, new() { name = "VN" } } };
        var seen = Enumerable.Range(0, 100).Select(_ => flags.GetRandomCountryCode()).ToHashSet();
        Assert.Equal(new HashSet<string> { "US", "JP", "VN" }, seen);
        // With no flags to choose from, the result is empty text and not an exception.
        Assert.Equal("", new FlagAssetConfig().GetRandomCountryCode());
    }

    [Fact]
    public void Asset_lookups_find_the_first_of_an_id_and_blade_levels_run_one_to_three()
    {
        // Two assets share the id A to show that the first in the list is returned.
        var assets = new FishAssetsConfig
        {
            FishAssets = new List<FishAsset> { new() { Id = "A", DisplayName = "first" }, new() { Id = "A", DisplayName = "second" } },
            BossAssets = new List<FishAsset> { new() { Id = "Boss" } },
            BladeAssets = new List<BladeAsset> { new() { Id = "K", Lv1 = "k1", Lv2 = "k2", Lv3 = "k3" } },
            MapAssets = new List<MapAsset> { new() { Id = "M", EnvTemplate = "Env" } },
        };
        Assert.Equal("first", assets.FindFishAssetById("A")!.DisplayName);
        // Boss assets are kept apart, so the hero lookup does not find one.
        Assert.Null(assets.FindFishAssetById("Boss"));
        Assert.NotNull(assets.FindBossAssetById("Boss"));
        Assert.Equal("Env", assets.FindMapAssetById("M")!.EnvTemplate);
        var blade = assets.FindBladeAssetById("K")!;
        // Levels start at 1, so 0 and 4 fall outside the range and give null.
        Assert.Equal(new[] { null, "k1", "k2", "k3", null }, new[] { 0, 1, 2, 3, 4 }.Select(blade.GetSpriteByLevel));
    }

    [Fact]
    public void Shop_items_know_their_kind_and_documents_keep_the_unlock_numbers()
    {
        Assert.Equal(ShopItemType.Fish, new FishShopItem().Type);
        Assert.Equal(ShopItemType.Blade, new BladeShopItem().Type);
        Assert.Equal(ShopItemType.Map, new MapShopItem().Type);
        Assert.Equal(70f, new MapData().BossScale);

        var text = ConfigJson.Write(new BladeData { Id = "K", ShopData = new BladeShopItem { UnlockType = BladeUnlockType.VideoReward } });
        // Enums are stored as numbers, so renumbering a member would change the meaning of
        // documents already saved.
        Assert.Contains("\"UnlockType\":0", text, StringComparison.Ordinal);
        // The document has no BossScale, so the value set by the MapData constructor or
        // initialiser, 70, has to survive parsing.
        var map = ConfigJson.Parse<MapData>("{\"Id\":\"E\",\"ShopData\":{\"Type\":2,\"UnlockType\":1,\"MapEvent\":100}}");
        Assert.Equal((MapUnlockType.ProgressionSkipReward, MapEvent.Hidden, 70f), (map.ShopData!.UnlockType, map.ShopData.MapEvent, map.BossScale));
    }

    [Fact]
    public void The_debug_row_edits_speed_rush_and_energy_of_the_same_record()
    {
        var hero = Hero("H0");
        var row = new FishDataChild();
        row.Init(hero);
        Assert.Equal(("H0", "6", "5", "30"), (row.idInput, row.speedInput, row.rushInput, row.energyInput));

        // Surrounding blanks are accepted. Text that is no number leaves the old value, so rush
        // stays 5 while the other two change.
        row.speedInput = " 7.25 ";
        row.rushInput = "fast";
        row.energyInput = "42 ";

        // Save writes into the record given to Init and returns that same object, so whoever holds
        // it sees the edits.
        Assert.Same(hero, row.Save());
        Assert.Equal((7.25f, 5f, 42f), (hero.MoveSpeed, hero.RushSpeed, hero.MaxEnergy));
    }
}
