using EpochArena.Engine;
using EpochArena.Game.Tests.Bots;
using EpochArena.Game.Tests.Match;

namespace EpochArena.Game.Tests;

/// <summary>The character and gameplay tables as they ship, pinned by what a participant does with them.</summary>
public sealed class ShippedCharacterTablePinTests : FighterTest
{
    public ShippedCharacterTablePinTests()
    {
        UseShipped<CharacterConfigCollection>();
        UseShipped<GameplayConfigCollection>();
    }

    internal static void UseShipped<T>() where T : class, IConfigCollection, new()
    {
        var collection = new T();
        collection.SetDataFromText(ContentFiles.ReadText(ConfigTables.All.Single(t => t.CollectionType == typeof(T)).ShippedFile)!);
        ConfigManager.instance.SetConfig(collection);
    }

    [Fact]
    public void A_participant_runs_six_units_a_second_and_eleven_while_rushing_at_full_ramp()
    {
        var f = Fighter(1, Vector3.Zero);
        var movement = f.playerMovement;

        Assert.Equal(6f, movement.Speed);
        movement.currentAdditionalRushSpeed = movement.topRushSpeed;
        Assert.Equal(11f, movement.Speed);
    }

    [Fact]
    public void Characters_stand_at_full_size_and_labels_read_at_thirty_for_names_and_forty_for_ages()
    {
        var f = Fighter(1, Vector3.Zero);

        var scalers = new List<CharacterScaler>();
        f.SceneObject.GetComponentsInChildren(scalers, includeInactive: true);
        Assert.NotEmpty(scalers);
        Assert.All(scalers, s => Assert.Equal(Vector3.One, s.Transform.LocalScale));
        Assert.Equal(30f, f.playerNameHUD.ageText!.Size);
        Assert.Equal(40f, f.playerAge.playerAgeHUD!.ageText!.Size);
    }
}

/// <summary>The gameplay table as it ships, pinned by the bot population's timing.</summary>
public sealed class ShippedGameplayTablePinTests : MatchTest
{
    [Fact]
    public void A_defeated_bot_is_replaced_three_real_seconds_later()
    {
        ShippedCharacterTablePinTests.UseShipped<GameplayConfigCollection>();
        ConfigManager.instance.SetConfig(new SpawnRuleCollection
        {
            records = new List<SpawnRuleData> { new() { playerCount = 2, playerStartingAge = 10, botStartingAge = 5, minAILevel = 1, maxAILevel = 3, maxBiggerThanUser = 100 } },
        });
        var requests = new MessageCount();
        Messenger.RegisterNewMessageListener(requests, typeof(RequestBotSpawnMessage));
        StartMatch(match =>
        {
            var population = BotManager.Instance!;
            population.Enabled = true;
            match.botManager = population;
        });
        var bots = BotManager.Instance!;
        RunUntil(() => bots.CurBot == 3);
        Seconds(3f);
        var before = requests.Count;

        bots.BotKilled(bots.botList.Keys.First());
        Seconds(2.95f);
        Assert.Equal(before, requests.Count);
        Seconds(0.1f);
        Assert.Equal(before + 1, requests.Count);
    }

    private sealed class MessageCount : IMessageListener
    {
        public int Count;

        public void OnMessagesReceived(Message receivedMessage) => Count++;
    }
}

/// <summary>The shipped age table, pinned by the crowd and reach a participant of each age gets.</summary>
public sealed class ShippedAgeTablePinTests : FighterTest
{
    public ShippedAgeTablePinTests() => ShippedCharacterTablePinTests.UseShipped<AgeSystemCollection>();

    [Theory]
    [InlineData(49, 0, 3, 4, 3)]
    [InlineData(50, 1, 4, 4, 3)]
    [InlineData(100, 2, 5, 5, 4)]
    [InlineData(200, 3, 6, 5, 4)]
    [InlineData(500, 4, 7, 6, 5)]
    [InlineData(1000, 5, 8, 6, 6)]
    [InlineData(2000, 6, 10, 7, 7)]
    [InlineData(4000, 7, 12, 8, 8)]
    [InlineData(8000, 8, 14, 9, 9)]
    public void Each_age_leads_its_eras_crowd_with_its_reach(int age, int stage, int crowd, int collectRange, int combatRange)
    {
        var f = Fighter(age, Vector3.Zero);

        Assert.Equal(stage, f.playerAge.currentAgeStage);
        Assert.Equal(crowd, f.characterGroup.characters.Count);
        Assert.Equal((collectRange, combatRange), (f.playerAge.GetCollectableScanRange(), f.playerAge.GetCombatRange()));
    }
}

/// <summary>The shipped boss table, pinned by the ages at which bosses join.</summary>
public sealed class ShippedBossTablePinTests : PopulationTest
{
    public ShippedBossTablePinTests() => ShippedCharacterTablePinTests.UseShipped<BossConfigCollection>();

    [Theory]
    [InlineData(249, 0)]
    [InlineData(250, 1)]
    [InlineData(1199, 1)]
    [InlineData(1200, 2)]
    [InlineData(3499, 2)]
    [InlineData(3500, 3)]
    [InlineData(8999, 3)]
    [InlineData(9000, 4)]
    public void Bosses_join_as_the_player_reaches_their_ages(int age, int bosses)
    {
        PlayerAge(age);
        Frames(bosses + 2);

        Assert.Equal(bosses, Population.nextBossSpawnIndex);
        Assert.Equal(bosses, Bots.OfType<BossController>().Count());
    }
}
