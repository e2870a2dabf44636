/*
 * Plays matches from start to end and checks what they leave behind. FullMatchTests lets
 * MatchSimulator play one match and judges its report, the log and the global state.
 * ArenaFillingTests starts a match with a real BotManager and follows its spawn and kill messages
 * to compare them with CurBot, botList and the manager's PlayerList.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.Match;

namespace EpochArena.Game.Tests.Bots;

public class FullMatchTests : GameTest
{
    [Theory]
    [InlineData(PlayStyle.Good)]
    [InlineData(PlayStyle.Careless)]
    public void A_whole_match_against_bots_runs_to_its_end_without_error_lines(PlayStyle style)
    {
        // Clears saved preferences so that earlier progress cannot change the match.
        DevicePreferences.DeleteAll();
        var simulator = new MatchSimulator(style);

        var report = simulator.PlayOne();

        Assert.True(report.Finished);
        Assert.DoesNotContain(LogSink.Lines, l => MatchSimulator.IsRealError(l.Level, l.Message));
        Assert.True(report.BotsSpawned >= GameConfigManager.Instance.spawnRuleHelper.GetPlayerCount());
        if (style == PlayStyle.Careless) Assert.False(report.IsWin);
        else Assert.True(report.Age > GameConfigManager.Instance.spawnRuleHelper.GetPlayerStartingAge());
        // The match must take its manager down and restore the time scale, or the next match would
        // inherit them.
        Assert.Null(GamePlayManager.Instance);
        Assert.Equal(1f, Time.TimeScale);
    }
}

public class ArenaFillingTests : MatchTest
{
    [Fact]
    public void Ready_fills_one_bot_at_once_and_the_rest_once_playing_from_id_100()
    {
        ConfigManager.instance.SetConfig(new SpawnRuleCollection
        {
            records = new List<SpawnRuleData> { new() { playerCount = 4, playerStartingAge = 10, botStartingAge = 5, minAILevel = 1, maxAILevel = 3, AILevelKillJumpStep = 3, maxBiggerThanUser = 100 } },
        });
        var requested = new List<int>();
        var killed = 0;
        var listener = new Listener(m =>
        {
            // The listener is registered for two kinds of message only, so whatever is not a spawn
            // request is a kill.
            if (m is RequestBotSpawnMessage r) requested.Add(r.playerBase!.Id);
            else killed++;
        });
        Messenger.RegisterNewMessageListener(listener, typeof(RequestBotSpawnMessage));
        Messenger.RegisterNewMessageListener(listener, typeof(BotKilledMessage));
        StartMatch(match =>
        {
            var population = BotManager.Instance!;
            population.Enabled = true;
            match.botManager = population;
        });
        var bots = BotManager.Instance!;
        // Before any further time is stepped, only the first bot has been requested.
        Assert.Equal(new[] { 100 }, requested);
        Assert.Equal(1, bots.CurBot);
        Assert.Contains("Create bot start", LogSink.Errors);

        // Fights among the bots may start once their scan delay is over; the count allows for them.
        Seconds(4 * Tuning.SpawnBotInterval + 0.1f);

        // One bot at ready plus one for each of the four intervals makes ids 100 to 104. Take(5)
        // leaves room for later replacements.
        Assert.Equal(new[] { 100, 101, 102, 103, 104 }, requested.Take(5));
        Assert.Equal(requested.Count - killed, bots.CurBot);
        Assert.All(bots.botList.Values, b => Assert.Contains(b.ID, Manager.PlayerList.Keys));
        // The extra participant is the local player.
        Assert.Equal(bots.CurBot + 1, Manager.PlayerList.Count);
    }

    private sealed class Listener(Action<Message> received) : IMessageListener
    {
        public void OnMessagesReceived(Message receivedMessage) => received(receivedMessage);
    }
}
