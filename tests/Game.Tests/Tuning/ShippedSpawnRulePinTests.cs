/*
 * Plays out the shipped spawn rules for players with 0 to 10 won matches and compares the outcome
 * with one expected row per win count. The fill tests start a whole match and listen to the spawn
 * requests as time passes. The match tests drive the population and the clock spawner directly,
 * many draws at a time, to find the limits of ages, clock values and AI levels. In both, the win
 * count has to be set before the rule is used, since it selects the rule.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.Bots;
using EpochArena.Game.Tests.Match;

namespace EpochArena.Game.Tests;

/// <summary>One shipped spawn rule, by the player's won matches, as a match plays it out.</summary>
public sealed record ShippedSpawnRow(int Wins, int PlayerAge, int BotAge, string FillAges, float ReplacementMin, float ReplacementMax, float LastPhaseCap,
    int ClockMin, int ClockMax, int MinOlder, int MaxOlder, int FirstAILevel, int AILevelCap, int KillsPerLevel)
{
    public override string ToString() => Wins + " wins";

    /// <summary>
    /// FillAges follows from the other columns. With 3 wins the player is 10 and one to three older
    /// bots are wanted: none is there, so an 11 is made; then counts of 1, 2 and 3 each give the
    /// rule's 12; the count is now 4, so the rest are younger, at 7.
    /// </summary>
    public static TheoryData<ShippedSpawnRow> All => new()
    {
        new(0, 10, 5, "5 5 5 5 5 5", 0.5f, 0.9f, 0.8f, 3, 8, 0, 2, 1, 3, 3),
        new(1, 10, 8, "11 8 8 8 8 8 8", 0.55f, 1.0f, 0.85f, 3, 9, 1, 2, 1, 4, 3),
        new(2, 10, 10, "11 10 10 10 10 10 10 10", 0.6f, 1.1f, 0.9f, 4, 10, 1, 3, 2, 5, 3),
        new(3, 10, 12, "11 12 12 12 7 7 7 7 7", 0.65f, 1.15f, 0.95f, 4, 11, 1, 3, 3, 6, 3),
        new(4, 12, 12, "13 12 12 12 12 12 12 12 12", 0.7f, 1.2f, 1.0f, 4, 11, 1, 3, 3, 7, 3),
        new(5, 12, 15, "13 13 15 15 15 9 9 9 9 9", 0.7f, 1.25f, 1.0f, 5, 12, 2, 4, 4, 8, 2),
        new(6, 12, 15, "13 13 15 15 15 9 9 9 9 9", 0.75f, 1.3f, 1.0f, 5, 12, 2, 4, 4, 8, 2),
        new(7, 15, 18, "17 17 18 18 18 11 11 11 11 11 11", 0.75f, 1.3f, 1.05f, 5, 13, 2, 4, 5, 9, 2),
        new(8, 15, 18, "17 17 18 18 18 18 11 11 11 11 11", 0.8f, 1.35f, 1.05f, 5, 13, 2, 5, 5, 9, 2),
        new(9, 15, 20, "17 17 20 20 20 20 11 11 11 11 11", 0.8f, 1.35f, 1.1f, 5, 14, 2, 5, 5, 10, 2),
        new(10, 20, 20, "23 23 20 20 20 20 20 20 20 20 20", 0.8f, 1.4f, 1.1f, 5, 14, 2, 5, 6, 10, 2),
    };
}

/// <summary>The shipped spawn rules, pinned by how each player's match fills.</summary>
public sealed class ShippedSpawnRuleFillPinTests : MatchTest
{
    public ShippedSpawnRuleFillPinTests() => ShippedCharacterTablePinTests.UseShipped<SpawnRuleCollection>();

    /// <summary>Ages of the bots requested; the bots get no AI row, so they stand still and no fight changes the count of older bots.</summary>
    private List<int> FillAges(int wins)
    {
        User.WinMatch = wins;
        var ages = new List<int>();
        // Listening starts before the match does, so that the first request is not missed.
        Messenger.RegisterNewMessageListener(new SpawnListener(ages), typeof(RequestBotSpawnMessage));
        StartMatch(match =>
        {
            var population = BotManager.Instance!;
            population.Enabled = true;
            match.botManager = population;
        });
        // The list is still empty or nearly so at this point and goes on filling; callers must let
        // match time pass before reading it.
        return ages;
    }

    [Fact]
    public void A_new_players_match_fills_with_six_bots_of_age_five_against_a_player_of_ten()
    {
        var ages = FillAges(0);

        Seconds(6 * Tuning.SpawnBotInterval);

        Assert.Equal(0, User.WinMatch);
        Assert.Equal(10, Manager.player.GetAge());
        Assert.Equal(Enumerable.Repeat(5, 6), ages);
    }

    /// <summary>Older bots are made while too few are older than the player, younger ones once too many are.</summary>
    [Theory]
    [MemberData(nameof(ShippedSpawnRow.All), MemberType = typeof(ShippedSpawnRow))]
    public void Each_players_match_starts_them_at_the_rules_age_and_fills_with_the_rules_bots(ShippedSpawnRow row)
    {
        var ages = FillAges(row.Wins);

        var filled = row.FillAges.Split(' ').Length;
        // One interval more than the expected bots need, so that a surplus bot would show up: 0
        // wins expects 6 bots and waits 7 intervals.
        Seconds((filled + 1) * Tuning.SpawnBotInterval);

        Assert.Equal(row.PlayerAge, Manager.player.GetAge());
        Assert.Equal(row.FillAges, string.Join(' ', ages));
    }

    private sealed class SpawnListener(List<int> ages) : IMessageListener
    {
        public void OnMessagesReceived(Message receivedMessage)
        {
            var request = (RequestBotSpawnMessage)receivedMessage;
            // The request itself is changed, so whatever handles the same message afterwards finds
            // no AI row in it.
            request.aiConfig = null;
            ages.Add(request.age);
        }
    }
}

/// <summary>The shipped spawn rules, pinned by the bots, clocks and AI levels a match of each player makes.</summary>
public sealed class ShippedSpawnRuleMatchPinTests : PopulationTest
{
    /// <summary>
    /// Ages are whole numbers, so a large player age keeps the shares readable: 0.55 becomes 550.
    /// </summary>
    private const int PlayerAgeForShares = 1000;

    private static UserData User => UserDataService.Instance.UserData;

    public ShippedSpawnRuleMatchPinTests()
    {
        // Both tables are needed, because the rules give AI levels and the AI table holds the rows
        // for them.
        ShippedCharacterTablePinTests.UseShipped<SpawnRuleCollection>();
        ShippedCharacterTablePinTests.UseShipped<AIConfigCollection>();
    }

    /// <summary>Ages of bots made one after another while the given number of bots older than the player stay in the match.</summary>
    private List<int> NextBotAges(int olderInMatch, int count, bool replacements)
    {
        PlayerAge(PlayerAgeForShares);
        for (var i = 0; i < olderInMatch; i++)
        {
            var older = Bot(2 * PlayerAgeForShares, new Vector3(i, 0, 20), Row(target: "Moving"));
            // Keys below the population's own ids, so made bots never take their places.
            Population.botList[-1 - Population.botList.Count] = older;
        }
        // Recording begins once the older bots are in place, so only the requests made by the loop
        // below are counted.
        var requests = new Recorder(typeof(RequestBotSpawnMessage));
        for (var i = 0; i < count; i++)
        {
            var id = Population.botIndex++;
            Population.CreateBot(id, null, replacements);
            // Each made bot leaves at once; if it stayed, it could raise the count of older bots
            // and change the age of the next one.
            if (Population.botList.Remove(id, out var made)) made.ReturnToPool();
        }
        return requests.Received.Select(m => ((RequestBotSpawnMessage)m).age).ToList();
    }

    [Theory]
    [MemberData(nameof(ShippedSpawnRow.All), MemberType = typeof(ShippedSpawnRow))]
    public void A_replacement_takes_the_rules_share_of_the_players_age_capped_in_the_last_seconds(ShippedSpawnRow row)
    {
        User.WinMatch = row.Wins;
        // Having exactly MinOlder older bots keeps the count within the rule's bounds, so neither
        // correction of the age steps in.
        var ages = NextBotAges(row.MinOlder, 400, replacements: true);
        // The lowest and highest of 400 draws must come within 0.01 of the range's ends: for 0
        // wins, 500 to 510 and 890 to 900.
        Assert.InRange(ages.Min(), row.ReplacementMin * PlayerAgeForShares, (row.ReplacementMin + 0.01f) * PlayerAgeForShares);
        Assert.InRange(ages.Max(), (row.ReplacementMax - 0.01f) * PlayerAgeForShares, row.ReplacementMax * PlayerAgeForShares);

        Match.remainingTime = BotManager.LastPhaseSeconds - 1f;
        // Passing 0 adds no older bots, but those from the first call are still in the list, so
        // their count stays at MinOlder.
        var late = NextBotAges(0, 400, replacements: true);
        // The cap can only lower the rule's maximum: 0 wins has 0.8 against 0.9, so the oldest
        // late bot must be between 790 and 800.
        var cap = Math.Min(row.LastPhaseCap, row.ReplacementMax) * PlayerAgeForShares;
        Assert.InRange(late.Max(), cap - 0.01f * PlayerAgeForShares, cap);
    }

    [Theory]
    [MemberData(nameof(ShippedSpawnRow.All), MemberType = typeof(ShippedSpawnRow))]
    public void The_next_bot_is_made_older_below_the_rules_count_of_older_bots_and_younger_above_it(ShippedSpawnRow row)
    {
        User.WinMatch = row.Wins;
        // The casts drop the fraction, as ages are whole numbers. BotAge, in contrast, is a fixed
        // age and does not scale with the player's.
        const int older = (int)(PlayerAgeForShares * BotManager.OlderFactor);
        const int younger = (int)(PlayerAgeForShares * BotManager.YoungerFactor);
        // Tries both edges of the allowed count and one step outside each. For 3 wins, 0 gives an
        // older bot, 1 and 3 give age 12, and 4 gives a younger bot.
        foreach (var (inMatch, expected) in new[] { (row.MinOlder - 1, older), (row.MinOlder, row.BotAge), (row.MaxOlder, row.BotAge), (row.MaxOlder + 1, younger) })
        {
            // With 0 wins MinOlder is 0, and the case below it would need -1 bots.
            if (inMatch < 0) continue;
            // Bots placed for the previous case would otherwise add to this one's count.
            Population.ClearBot();
            // The count is in both tuples only so that a failure shows which case it was.
            Assert.Equal((inMatch, expected), (inMatch, NextBotAges(inMatch, 1, replacements: false).Single()));
        }
    }

    [Theory]
    [MemberData(nameof(ShippedSpawnRow.All), MemberType = typeof(ShippedSpawnRow))]
    public void Clocks_on_the_floor_carry_the_rules_values(ShippedSpawnRow row)
    {
        User.WinMatch = row.Wins;
        var values = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            // Emptying the cooldown makes the update spawn a clock now instead of after a wait.
            Spawner.spawnCoolDown.currentCoolDownTime = 0f;
            Spawner.SpawnUpdate();
            var clock = Spawner.clocks[^1];
            values.Add((int)clock.GetCollectValue(Collectable.ValueType.Age));
            // Each clock is taken away after reading, so that they do not pile up on the floor
            // over the 300 rounds.
            Spawner.clocks.Remove(clock);
            clock.SceneObject.SetActive(false);
        }

        // The maximum is exclusive: 3 and 8 give 3 to 7. Comparing sets demands that each of these
        // values turns up and that nothing else does.
        Assert.Equal(Enumerable.Range(row.ClockMin, row.ClockMax - row.ClockMin).ToHashSet(), values);
    }

    [Theory]
    [MemberData(nameof(ShippedSpawnRow.All), MemberType = typeof(ShippedSpawnRow))]
    public void Bots_start_at_the_rules_AI_level_and_climb_one_level_per_step_of_player_kills_up_to_its_cap(ShippedSpawnRow row)
    {
        User.WinMatch = row.Wins;
        Assert.Equal(row.FirstAILevel, Population.GetAIConfigData()!.Level);

        var levels = new List<int>();
        for (var kills = 0; kills <= 12 * row.KillsPerLevel; kills += row.KillsPerLevel)
        {
            // Each step is read one kill early and then on time. The first round sets -1 kills,
            // which must still give the starting level.
            Match.PlayerKill = kills - 1;
            levels.Add(Population.GetAIConfigData()!.Level);
            Match.PlayerKill = kills;
            levels.Add(Population.GetAIConfigData()!.Level);
        }

        // Builds the same pairs by formula. For 0 wins (start 1, cap 3, 3 kills a level), 2 kills
        // give level 1, 3 give 2, 5 give 2, 6 give 3, and it stays at 3 from there. Twelve steps
        // take each rule past its cap.
        var expected = Enumerable.Range(0, 13)
            .SelectMany(step => new[] { Math.Min(row.FirstAILevel + Math.Max(0, step - 1), row.AILevelCap), Math.Min(row.FirstAILevel + step, row.AILevelCap) });
        Assert.Equal(expected, levels);
    }
}
