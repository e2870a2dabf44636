/*
 * Sends spawn requests as messages and checks what PlayerSpawner answers: a bot or boss handed
 * back through onDone, or only a logged error when the pool is missing. The constructor puts a
 * spawner in the scene and registers a pool under its bot name and its boss name, so a test only
 * has to build a request. Disposing the request is what sends it, and the asserts rely on the
 * answer having come before Dispose returns.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

public class PlayerSpawnerTests : GameTest
{
    private readonly PlayerSpawner spawner;

    public PlayerSpawnerTests()
    {
        spawner = new SceneObject("Spawner").AddComponent<PlayerSpawner>();
        ParticipantBuilder.RegisterPool<BotController>(spawner.botPoolName);
        BossBuilder.RegisterPool(spawner.bossPoolName);
        Frames(1);
    }

    [Fact]
    public void Bot_request_takes_a_named_bot_from_the_pool_at_the_age_asked()
    {
        BotController? made = null;
        new RequestBotSpawnMessage
        {
            playerBase = new PlayerBase { Id = 100, Name = "Ragnar" },
            age = 5,
            position = new Vector3(4, 0, -3),
            onDone = bot => made = bot,
        }.Dispose();

        Assert.NotNull(made);
        Assert.Equal("Ragnar", made.SceneObject.Name);
        Assert.True(made.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(4, 0, -3), made.Transform.Position);
        Assert.Equal(5, made.GetAge());
        // The request gives no points, only an age, so the 5 here has to come from that age.
        Assert.Equal(5, made.Data.Point);
        Assert.True(ObjectPool.IsSpawned(made.SceneObject));
    }

    [Fact]
    public void Boss_request_stores_the_boss_id()
    {
        BossController? made = null;
        new RequestBossSpawnMessage
        {
            playerBase = new PlayerBase { Id = 101, Name = "Warlord" },
            bossID = "Warlord",
            age = 12,
            position = new Vector3(10, 0, 10),
            onDone = boss => made = boss,
        }.Dispose();

        Assert.NotNull(made);
        Assert.Equal("Warlord", made.bossID);
        Assert.Equal(12, made.GetAge());
    }

    [Fact]
    public void Request_for_a_pool_that_does_not_exist_logs_and_makes_nothing()
    {
        var called = false;
        new RequestBotSpawnMessage
        {
            // The tutorial flag makes the spawner look for the pool TutorialBot, which the
            // constructor did not register.
            playerBase = new PlayerBase { Id = 999, Name = "Coach" },
            isTutorial = true,
            onDone = _ => called = true,
        }.Dispose();

        Assert.False(called);
        Assert.Contains("No participant pool named TutorialBot", LogSink.Errors);
    }

    [Fact]
    public void Spawner_stops_listening_when_destroyed()
    {
        SceneObject.Destroy(spawner.SceneObject);
        // Destruction gets a frame to take effect before the listeners are counted.
        Frames(1);
        Assert.Equal(0, Messenger.ListenerCount(typeof(RequestBotSpawnMessage)));
        Assert.Equal(0, Messenger.ListenerCount(typeof(RequestBossSpawnMessage)));
    }
}
