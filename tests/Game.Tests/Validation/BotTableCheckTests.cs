/*
 * Checks that bot tables read through ConfigJson stay usable when they hold nulls or extreme
 * numbers, by rolling from them after the read.
 */
namespace EpochArena.Game.Tests;

public sealed class BotTableCheckTests : GameTest
{
    [Fact]
    public void A_huge_roster_weight_is_bounded_and_unusable_entries_are_dropped()
    {
        var roster = ConfigJson.Read<BotLevelConfig>(
            "{\"BotAppears\":[{\"Id\":\"Gladiator\",\"Session\":-4,\"Ratio\":2000000000},null,{\"Id\":null,\"Ratio\":1}]}", "botlevels.json");

        // The null entry and the one with a null Id are dropped. In the survivor, Session -4 is
        // raised to 0 and Ratio is cut to the limit.
        var entry = Assert.Single(roster.BotAppears);
        Assert.Equal((0, ContentLimits.BotWeight), (entry.Session, entry.Ratio));
        roster.RandomBotAppear(0);
        // The list holds one slot per unit of weight, so the unbounded ratio would have asked for
        // two billion of them.
        Assert.Equal(ContentLimits.BotWeight, roster.botList.Count);
        Assert.True(LogSink.Contains("botlevels.json: BotAppears[0].Ratio = 2000000000 is outside 0..100"));
    }

    [Theory]
    [InlineData("{\"BotNameList\":null,\"BossNameList\":null}")]
    [InlineData("{\"BotNameList\":[null,{\"Country\":\"us\",\"NameList\":null}]}")]
    [InlineData("{\"BotNameList\":[{\"Country\":null,\"NameList\":[\"Ann\"]},{\"Country\":\"us\",\"NameList\":[null,\"\",\"Bo\"]}]}")]
    public void Bot_names_with_nulls_still_roll_a_name_pool(string json)
    {
        var names = ConfigJson.Read<BotNameConfig>(json, "botnames.json");

        names.RandomNewBotName("us");
        // BotNameList and botNameList are different lists: the first holds the table's rows, the
        // second single names. Both are checked after the roll.
        Assert.All(names.BotNameList, b => Assert.NotEmpty(b.NameList));
        Assert.All(names.botNameList, n => Assert.False(string.IsNullOrWhiteSpace(n.Name)));
        Assert.NotNull(names.BossNameList);
    }
}
