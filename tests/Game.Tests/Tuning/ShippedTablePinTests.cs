using EpochArena.Engine;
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
