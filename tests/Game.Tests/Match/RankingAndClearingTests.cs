/*
 * Checks the order of the board and the player's rank as participants join, score and leave, and
 * as the match ends, revives or is cleared. The order is read from Hud.Board, which holds the rows
 * shown, and the rank from manager.PlayerRanking, which counts from 1; the player's own row has
 * the id 0. Participants are either built directly with chosen points, or requested from the pool
 * by message where age or pooling matters, and they count only once AddPlayer has been called.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

public class RankingAndClearingTests : MatchTest
{
    /// <summary>
    /// Built outside the pools with its Data set by hand, so a test decides the exact points; the
    /// caller still has to pass it to AddPlayer.
    /// </summary>
    private static T Participant<T>(int id, string name, int point) where T : PlayerController, new()
    {
        var fish = new SceneObject(name).AddComponent<T>();
        fish.Data = new PlayerBase { Id = id, Name = name, Point = point };
        return fish;
    }

    [Fact]
    public void Equal_points_keep_the_earlier_row_and_a_boss_never_ranks()
    {
        var manager = StartMatch();
        var playerPoint = manager.player.Data.Point;

        manager.AddPlayer(100, Participant<BotController>(100, "Ahead", playerPoint + 5));
        manager.AddPlayer(101, Participant<BotController>(101, "Tied", playerPoint));
        manager.AddPlayer(102, Participant<BossController>(102, "Boss", playerPoint + 50));
        // The boss already has the most points, and 999 more than settles it, so its absence from
        // the board is due to its kind and not to its score.
        manager.NotifyPointChanged(102, 999);

        // Bot 100 leads by 5. The player and bot 101 are level, and the player joined first, so it
        // stays ahead and ranks 2.
        Assert.Equal(new[] { 100, 0, 101 }, Hud.Board.Select(r => r.fID));
        Assert.Equal(2, manager.PlayerRanking);

        // A single point breaks the tie, so bot 101 passes the player, who drops from 2 to 3.
        manager.NotifyPointChanged(101, playerPoint + 1);
        Assert.Equal(new[] { 100, 101, 0 }, Hud.Board.Select(r => r.fID));
        Assert.Equal(3, manager.PlayerRanking);

        manager.RemovePlayer(100);
        Assert.Equal(2, manager.PlayerRanking);
        Assert.Equal("Tied", Hud.Board[0].FishName);
    }

    /// <summary>The player second among pooled bots: one older, one younger, far apart.</summary>
    private (GamePlayManager Manager, BotController Behind) StartSecond()
    {
        var manager = StartMatch(m => m.botManager = new FakeBots());
        var age = manager.player.GetAge();
        var bots = new List<BotController>();
        // A bot's points follow from the age it is spawned at, so age + 5 lands above the player
        // and age - 1 below.
        foreach (var (id, botAge, x) in new[] { (100, age + 5, -60f), (101, age - 1, 60f) })
        {
            new RequestBotSpawnMessage
            {
                playerBase = new PlayerBase { Id = id, Name = "Bot" + id },
                age = botAge,
                position = new Vector3(x, 0, 60),
                onDone = bot =>
                {
                    bots.Add(bot);
                    manager.AddPlayer(id, bot);
                },
            }.Dispose();
        }
        Assert.Equal(new[] { 100, 0, 101 }, Hud.Board.Select(r => r.fID));
        Assert.Equal(2, manager.PlayerRanking);
        // The answers arrive in the order of the requests, so index 1 is bot 101, the one ranked
        // below the player.
        return (manager, bots[1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_result_reads_the_place_the_match_ended_in_though_bots_play_on(bool isDead)
    {
        var (manager, behind) = StartSecond();

        manager.Lose(isDead);
        // Bots still move and grow while the end runs; the board was hidden with the controls.
        behind.AddAge(10);
        // Ten ages lift the bot from one below the player to nine above, so the unchanged order
        // shows that Lose froze the ranking.
        Assert.Equal(new[] { 100, 0, 101 }, Hud.Board.Select(r => r.fID));
        RunUntil(() => Screens.EndGameShown != null);

        // EndGameShown is null until the end screen opens, which is what the wait above looks for;
        // then it is true for a win and false for a death.
        Assert.Equal(!isDead, Screens.EndGameShown);
        Assert.Equal(2, manager.PlayerRanking);
    }

    [Fact]
    public void A_revive_ranks_again_with_what_the_bots_did_meanwhile()
    {
        var (manager, behind) = StartSecond();
        Seconds(20f);

        manager.Lose(true);
        RunUntil(() => Screens.IsReviveShowing);
        // Brings the bot to exactly ten above the player, whatever ages the two reached during the
        // 20 seconds. The rank must still read 2 until the revive is accepted.
        behind.AddAge(manager.player.GetAge() + 10 - behind.GetAge());
        Assert.Equal(2, manager.PlayerRanking);
        Screens.Accept();

        Assert.Equal(3, manager.PlayerRanking);
        Assert.Equal(new[] { 100, 101, 0 }, Hud.Board.Select(r => r.fID));
    }

    [Fact]
    public void Board_shows_the_first_five_rows_and_the_rank_stays_when_the_player_has_no_row()
    {
        var manager = StartMatch();
        // The bots get 50 to 56 points, so bot 106 leads and the player comes eighth, behind all
        // seven and off the five rows shown.
        for (var i = 0; i < 7; i++) manager.AddPlayer(100 + i, Participant<BotController>(100 + i, "Bot" + i, 50 + i));

        Assert.Equal(5, Hud.Board.Count);
        Assert.Equal(106, Hud.Board[0].fID);
        Assert.Equal(8, manager.PlayerRanking);

        // Takes the player's row straight out of the table, past the manager. The point change
        // then makes it rank again, and with no row to find it keeps the last rank, 8.
        manager.playerPointList.Remove(0);
        manager.NotifyPointChanged(103, 1);
        Assert.Equal(8, manager.PlayerRanking);
    }

    [Fact]
    public void Clearing_returns_pooled_participants_once_and_a_second_run_finds_nothing()
    {
        var bots = new FakeBots();
        var manager = StartMatch(m => m.botManager = bots);
        var spawned = new List<BotController>();
        for (var i = 0; i < 3; i++)
        {
            new RequestBotSpawnMessage
            {
                playerBase = new PlayerBase { Id = 100 + i, Name = "Bot" + i },
                age = 2,
                position = new Vector3(i * 3, 0, 5),
                onDone = bot =>
                {
                    spawned.Add(bot);
                    manager.AddPlayer(bot.Data.Id, bot);
                },
            }.Dispose();
        }
        Assert.Equal(3, ObjectPool.CountSpawned("Bot"));

        manager.ClearAll();
        manager.ClearAll();

        Assert.Equal(0, ObjectPool.CountSpawned("Bot"));
        Assert.Empty(manager.PlayerList);
        Assert.Equal(0, manager.playerPointList.Count);
        // Both runs reach the bot manager and the log, so the second is not skipped; it just has
        // no participants left to return.
        Assert.Equal(2, bots.Cleared);
        Assert.Equal(2, LogCount("Clear All"));
    }
}
