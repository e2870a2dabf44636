using EpochArena.Engine;

namespace EpochArena.Game.Tests.Bots;

/// <summary>
/// Fighters in a 60 × 60 arena with a playing match, plus bots built like the game builds them
/// and AI rows made to measure.
/// </summary>
public abstract class BotTest : FighterTest
{
    protected readonly EnvironmentManager ArenaManager;
    private int nextBotId = 500;

    protected BotTest()
    {
        ArenaManager = Arena.Build(-30, 30, -30, 30);
        Frames(1);
    }

    protected static AIConfigData Row(string target = "Player", string vision = "Medium", float delay = 0.5f, float scan = 1f,
        float chase = 5f, float escape = 5f, float rush = 0f, int level = 1) => new()
    {
        Level = level,
        Target = target,
        VisionRange = vision,
        ResponseDelay = delay,
        ScanFrequence = scan,
        ChasingTime = chase,
        EscapeTime = escape,
        RushChance = rush,
    };

    protected T Bot<T>(int age, Vector3 position, AIConfigData row) where T : BotController, new()
    {
        var bot = ParticipantBuilder.Build<T>("Bot" + nextBotId);
        bot.ID = nextBotId++;
        bot.InitBot(new PlayerBase { Id = bot.ID, Name = bot.SceneObject.Name }, position, row);
        bot.InitAge(age);
        return bot;
    }

    protected BotController Bot(int age, Vector3 position, AIConfigData row) => Bot<BotController>(age, position, row);

    /// <summary>Frames of real time at 60 per second, whatever the time scale.</summary>
    protected static void RealSeconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Records every message of the given kinds.</summary>
    protected sealed class Recorder : IMessageListener
    {
        public readonly List<Message> Received = new();

        public Recorder(params Type[] kinds)
        {
            foreach (var kind in kinds) Messenger.RegisterNewMessageListener(this, kind);
        }

        public void OnMessagesReceived(Message receivedMessage) => Received.Add(receivedMessage);
    }
}
