/*
 * Checks the two rolls made before a match: BotLevelConfig draws the roster of heroes, and
 * BotNameConfig draws the pool of names with their countries. Most tests build a small config in
 * memory, roll it and inspect the resulting list. The last one rolls the loaded tables through
 * BotManager.RollOpponents, which fills both lists at once. Rolls that depend on a random choice
 * of country reseed World.Random first.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Bots;

public class OpponentRollTests : GameTest
{
    /// <summary>
    /// Makes names such as us1 and us2, so that a name's prefix tells which country's list it was
    /// taken from.
    /// </summary>
    private static BotName Country(string code, int names) =>
        new() { Country = code, NameList = Enumerable.Range(1, names).Select(i => code + i).ToList() };

    [Fact]
    public void The_roster_holds_heroes_unlocked_by_the_played_count_repeated_by_weight()
    {
        var config = new BotLevelConfig
        {
            BotAppears =
            {
                new() { Id = "A", Session = 0, Ratio = 3 },
                new() { Id = "B", Session = 2, Ratio = 2 },
                new() { Id = "C", Session = 5, Ratio = 4 },
            },
        };

        // With 2 matches played, A (from 0) and B (from 2) are unlocked and C (from 5) is not. The
        // ratio is the number of copies, so A appears three times and B twice.
        config.RandomBotAppear(2);

        Assert.Equal(new[] { "A", "A", "A", "B", "B" }, config.botList.Order());
        Assert.Contains(config.RandomBotId(), new[] { "A", "B" });
    }

    [Fact]
    public void The_roster_takes_at_most_ten_heroes()
    {
        var config = new BotLevelConfig();
        // Each hero has weight 1, so the distinct count and the total must both be 10 of the 14.
        for (var i = 0; i < 14; i++) config.BotAppears.Add(new BotAppearInfo { Id = "H" + i, Ratio = 1 });

        config.RandomBotAppear(0);

        Assert.Equal(10, config.botList.Distinct().Count());
        Assert.Equal(10, config.botList.Count);
    }

    [Fact]
    public void The_name_pool_is_ten_pairs_of_distinct_names_each_pair_of_one_country()
    {
        var config = new BotNameConfig { BotNameList = { Country("us", 30), Country("fr", 30), Country("jp", 30) } };

        // The player's code is in upper case and the table's in lower case; the prefix check below
        // fails if the two are not matched.
        config.RandomNewBotName("FR");

        Assert.Equal(20, config.botNameList.Count);
        Assert.Equal(20, config.botNameList.Select(n => n.Name).Distinct().Count());
        for (var i = 0; i < 20; i += 2)
        {
            Assert.Equal(config.botNameList[i].Country, config.botNameList[i + 1].Country);
            Assert.StartsWith(config.botNameList[i].Country.ToLowerInvariant(), config.botNameList[i].Name);
        }
        // One name is taken from each pair, so entry 2 matches pool entry 4. It is a copy, and
        // changing it leaves the pool alone.
        var distinct = config.GetDistinctBotName();
        Assert.Equal(10, distinct.Count);
        Assert.Equal(config.botNameList[4].Name, distinct[2].Name);
        Assert.NotSame(config.botNameList[4], distinct[2]);
    }

    [Fact]
    public void A_player_country_without_names_takes_us_names_under_the_players_flag()
    {
        var config = new BotNameConfig { BotNameList = { Country("us", 40) } };
        // The seed is fixed because chance decides which rounds use the player's country, and the
        // test needs at least one that does.
        World.Random.Reseed(3);

        config.RandomNewBotName("ZZ");

        Assert.Contains(config.botNameList, n => n.Country == "ZZ" && n.Name.StartsWith("us", StringComparison.Ordinal));
        Assert.All(config.botNameList, n => Assert.Contains(n.Country, new[] { "ZZ", "US" }));
    }

    /// <summary>
    /// Three names, or one, cannot fill 20 places without repeats, so here names may recur where a
    /// larger table gives distinct ones.
    /// </summary>
    [Theory]
    [InlineData("us", 3)]
    [InlineData("de", 1)]
    public void Too_few_names_or_no_us_entry_still_fill_every_round(string only, int names)
    {
        var config = new BotNameConfig { BotNameList = { Country(only, names) } };
        World.Random.Reseed(3);

        // The player's country has no names, so its rounds fall back to "us", or to the first country without one.
        config.RandomNewBotName("zz");

        Assert.Equal(20, config.botNameList.Count);
        Assert.All(config.botNameList, n => Assert.StartsWith(only, n.Name));
        Assert.Contains(config.botNameList, n => n.Country == "ZZ");
    }

    [Fact]
    public void An_empty_name_table_makes_an_empty_pool()
    {
        var config = new BotNameConfig();
        config.RandomNewBotName("us");
        Assert.Empty(config.botNameList);
    }

    [Fact]
    public void Shipped_rosters_and_names_load_and_roll()
    {
        var configs = GameConfigManager.Instance;
        Assert.NotEmpty(configs.BotLevelConfig.BotAppears);
        Assert.Contains(configs.BotNameConfig.BotNameList, b => b.Country == "us");

        BotManager.RollOpponents(0, "vn");

        Assert.NotEmpty(configs.BotLevelConfig.botList);
        // Each hero id in the roster table must exist in the fish data, or a rolled bot would have
        // no hero to load.
        Assert.All(configs.BotLevelConfig.botList, id => Assert.NotNull(configs.FishDataConfig.GetFishById(id)));
        Assert.Equal(20, configs.BotNameConfig.botNameList.Count);
    }
}
