using EpochArena.Game.Config;
using EpochArena.Game.Core;

namespace EpochArena.Game.Match;

/// <summary>Listens to one match at a time and sums it up when it ends.</summary>
public sealed class MatchObserver : IMessageListener
{
    private static readonly Type[] Heard = { typeof(GameplayEndMessage), typeof(BotKilledMessage), typeof(RequestBossSpawnMessage) };

    private int botsKilled;
    private readonly HashSet<int> bossIds = new();

    /// <summary>The summary of the match once it ended; null while it runs.</summary>
    public MatchReport? Ending { get; private set; }

    public void Begin()
    {
        botsKilled = 0;
        bossIds.Clear();
        Ending = null;
        foreach (var type in Heard) Messenger.RegisterNewMessageListener(this, type);
    }

    public void End()
    {
        foreach (var type in Heard) Messenger.UnregisterMessageListener(this, type);
    }

    public void OnMessagesReceived(Message receivedMessage)
    {
        switch (receivedMessage)
        {
            // A beaten boss is counted among the bosses met, not among the bots.
            case BotKilledMessage killed when !bossIds.Contains(killed.ID):
                botsKilled++;
                break;
            case RequestBossSpawnMessage { playerBase: { } boss }:
                bossIds.Add(boss.Id);
                break;
            case GameplayEndMessage end:
                Ending = Snapshot(end.isWin);
                break;
        }
    }

    private MatchReport Snapshot(bool isWin)
    {
        var match = GamePlayManager.Instance!;
        var bots = BotManager.Instance;
        var stage = match.player.GetAgeStage();
        return new MatchReport
        {
            IsWin = isWin,
            Age = match.player.GetAge(),
            Stage = stage,
            StageName = GameConfigManager.Instance.ageSystemHelper.GetAgeStageDisplayName(stage),
            Rank = match.PlayerRanking,
            Kills = match.PlayerKill,
            BotsSpawned = bots?.BotsSpawned ?? 0,
            BotsKilled = botsKilled,
            BossesMet = bots?.BossesSpawned ?? 0,
        };
    }
}
