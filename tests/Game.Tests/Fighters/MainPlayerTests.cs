/*
 * Tests what the local player adds to a fighter: first-kill and first-death analytics, kill
 * streaks, hero counts, revival, stick and rush input, and answers to age and position requests.
 * KillOne and Defeat stand for the two sides of a fight by calling UpdateKill and Killed directly.
 * Input and requests go through Messenger, as messages the player listens for. Event names collect
 * in the inherited Events list, and the base constructor clears the stored preferences, so each
 * test starts with no first kill or death on record.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class MainPlayerTests : FighterTest
{
    /// <summary>
    /// Runs after the base constructor, so Tutorial replaces the Playing state set there.
    /// </summary>
    public MainPlayerTests() => Match.CurState = GameState.Tutorial;

    private void Defeat(MainPlayerController player, int killerAge)
    {
        var killer = Fighter(killerAge, player.Transform.Position + new Vector3(2, 0, 0));
        player.Killed(killer, false);
    }

    /// <summary>
    /// The victim is a bare object with data and no scene set-up. The hero id "Hero" is the key
    /// under which the kill is counted in listFishHeadCollected.
    /// </summary>
    private static void KillOne(MainPlayerController player, int id = 7) =>
        player.UpdateKill(new FighterTest.TestFighter { Data = new PlayerBase { Id = id, playerData = new PlayerData { Id = "Hero" } } });

    /// <summary>
    /// The second kill adds to CurKill but logs nothing. The later death logs nothing either, yet
    /// it still stores isFirstDie.
    /// </summary>
    [Fact]
    public void AFirstKillBeforeAnyDeathLogsBothKillEventsAndALaterDeathNothing()
    {
        var player = MainPlayer(10, Vector3.Zero);
        KillOne(player);
        KillOne(player);
        Assert.Equal(new[] { "d0_first_kill", "d0_first_kill_before_first_die" }, Events);
        Assert.Equal(2, player.CurKill);

        Defeat(player, 99);
        Assert.Equal(2, Events.Count);
        Assert.Equal(1, PlayerPrefsHelper.GetInt(PlayerPrefKeys.isFirstDie));
    }

    /// <summary>
    /// The mirrored order: the death takes the "before" event, so the kill after the revival logs
    /// the plain first kill alone. The player must be revived before it kills again.
    /// </summary>
    [Fact]
    public void ADeathBeforeAnyKillLogsItselfAndALaterKillOnlyTheFirstKill()
    {
        var player = MainPlayer(10, Vector3.Zero);
        Defeat(player, 99);
        Assert.Equal(new[] { "d0_first_die_before_first_kill" }, Events);
        Assert.True(player.isStopAll);
        Assert.True(TimeManager.Instance.isSlowdown);

        player.Revive(3);
        KillOne(player);
        Assert.Equal(new[] { "d0_first_die_before_first_kill", "d0_first_kill" }, Events);
    }

    [Fact]
    public void KillsWithinFiveSecondsOfEachOtherMakeAStreak()
    {
        var player = MainPlayer(10, Vector3.Zero);
        var streaks = new List<int>();
        // Each gap is the wait before a kill, and the five seconds count from the previous kill.
        // The third comes 8 s after the first but 4 s after the second, so the streak grows to 3;
        // the gap of 6 resets it to 1.
        foreach (var gap in new[] { 0f, 4f, 4f, 6f })
        {
            Seconds(gap);
            KillOne(player);
            streaks.Add(player.currentKillStreak);
        }
        Assert.Equal(new[] { 1, 2, 3, 1 }, streaks);
        Assert.Equal(4, player.listFishHeadCollected["Hero"]);
    }

    /// <summary>
    /// A boss raises CurKill but leaves the hero dictionary empty, even though its data carries an
    /// id.
    /// </summary>
    [Fact]
    public void DefeatingTheBossCountsAsAKillWithoutAHeroCount()
    {
        var player = MainPlayer(10, Vector3.Zero);
        player.UpdateKill(new BossController { Data = new PlayerBase { playerData = new PlayerData { Id = "Boss" } } });
        Assert.Equal(1, player.CurKill);
        Assert.Empty(player.listFishHeadCollected);
    }

    [Fact]
    public void ARevivalDoublesTheAgeAndRebuildsTheCrowdForTheNewStage()
    {
        // Age 40 is stage 0 and doubles to 80, past the 50 points of stage 1 and short of the 100
        // of stage 2. That stage gives the crowd of 5 and the zoom of 1.2.
        var player = MainPlayer(40, Vector3.Zero);
        var zooms = new List<float>();
        // Registered after the player is built, so the list holds the zoom sent by the revival and
        // none from the set-up.
        Messenger.RegisterNewMessageListener(new ZoomRecorder(zooms), typeof(UpdateCameraZoomMessage));
        Defeat(player, 99);
        player.Revive(3);
        Assert.Equal(80, player.GetAge());
        Assert.Equal(1, player.GetAgeStage());
        Assert.Equal(5, player.characterGroup.characters.Count);
        Assert.Equal(new[] { 1.2f }, zooms);
        Assert.Equal(80, Match.PlayerAge);
        Assert.True(player.characterGroup.characters[0].characterRenderer!.IsBlinking);
    }

    [Fact]
    public void TheReleasedStickKeepsTheHeadingAndSpaceRushes()
    {
        var player = MainPlayer(10, Vector3.Zero);
        // A push of 0.3 still gives a heading of length 1, and the zero vector of a released stick
        // must not overwrite it.
        Messenger.SendMessage(new UpdateJoyStickMessage { direction = new Vector2(0, 0.3f) });
        Messenger.SendMessage(new UpdateJoyStickMessage { direction = Vector2.Zero });
        Assert.Equal(Vector3.UnitZ, player.GetMovementDirection());

        Messenger.SendMessage(new MainPlayerMoveMessage { target = new Vector3(-5, 0, 0) });
        Assert.Equal(-Vector3.UnitX, player.GetMovementDirection());

        Messenger.SendMessage(new RushButtonStateUpdateMessage { isDown = true });
        Frames(3);
        // moveSpeed 5 plus rushAdditionalSpeed 3. The stop message leaves this value at 8;
        // releasing the button brings it back to 5.
        Assert.Equal(8, player.playerMovement.Speed);
        Messenger.SendMessage(new MainPlayerStopMovingMessage());
        Frames(3);
        Assert.Equal(8, player.playerMovement.Speed);
        Messenger.SendMessage(new MainPlayerResumeMovingMessage());
        Messenger.SendMessage(new RushButtonStateUpdateMessage { isDown = false });
        Frames(3);
        Assert.Equal(5, player.playerMovement.Speed);
    }

    [Fact]
    public void TheLocalPlayerAnswersAgeAndPositionRequests()
    {
        var player = MainPlayer(60, new Vector3(3, 0, 4));
        (int age, int stage) got = default;
        var at = Vector3.Zero;
        // The callbacks are checked with no frame in between, so the answer has to arrive during
        // SendMessage.
        Messenger.SendMessage(new GetMainPlayerAgeMessage { onDone = (a, s) => got = (a, s) });
        Messenger.SendMessage(new GetMainPlayerPositionMessage { onDone = p => at = p });
        Assert.Equal((60, 1), got);
        Assert.Equal(new Vector3(3, 0, 4), at);
        // Unlike a defeated bot, the local player stays active when asked to return to the pool.
        player.ReturnToPool();
        Assert.True(player.SceneObject.ActiveSelf);
    }

    private sealed class ZoomRecorder(List<float> zooms) : IMessageListener
    {
        public void OnMessagesReceived(Message receivedMessage) => zooms.Add(((UpdateCameraZoomMessage)receivedMessage).zoomMultiplier);
    }
}
