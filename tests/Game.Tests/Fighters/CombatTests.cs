/*
 * Checks a fight from the scan that starts it to the death that ends it about a second later. A
 * detector finds an opponent in range, both IDs enter inCombatPlayers and both sides are frozen;
 * when the period ends, the loser dies and the list is emptied. New fighters must first wait out a
 * scan delay, so most tests call PastScanDelay before they expect a fight. The rest cover what
 * prevents a fight and which sounds a win plays.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class CombatTests : FighterTest
{
    /// <summary>
    /// Looks the controller up in the scene at every use, so no reference is kept from one test to
    /// the next.
    /// </summary>
    private static CombatController Combat => SceneObject.FindFirstOfType<CombatController>()!;

    /// <summary>
    /// In the tie at 20 the finder wins. At 20 against 23 the finder loses, so having found the
    /// other does not outweigh age.
    /// </summary>
    [Theory]
    [InlineData(20, 20, true)]
    [InlineData(20, 23, false)]
    [InlineData(23, 20, true)]
    public void TheOlderSideWinsAndTheFinderWinsATie(int finderAge, int foundAge, bool finderWins)
    {
        var finder = Fighter(finderAge, Vector3.Zero, "Finder");
        var found = Fighter(foundAge, new Vector3(2, 0, 0), "Found");
        // Keeps this side from scanning first once the delay has passed. The direct ScanForCombat
        // call below then fixes who the finder is, which decides the tie.
        found.combatHandler.combatDetector!.Enabled = false;
        PastScanDelay();
        found.combatHandler.combatDetector.Enabled = true;
        finder.combatHandler.combatDetector!.ScanForCombat();

        Assert.Equal(2, Combat.inCombatPlayers.Count);
        Assert.False(finder.playerMovement.canMove || found.playerMovement.canMove);
        // Just over the one-second period, so the result is in.
        Seconds(1.05f);

        var (winner, loser) = finderWins ? (finder, found) : (found, finder);
        Assert.True(loser.isDead);
        Assert.False(winner.isDead);
        Assert.Equal(new PlayerController[] { loser }, winner.Kills);
        Assert.Empty(Combat.inCombatPlayers);
        Assert.True(winner.playerMovement.canMove);
    }

    [Fact]
    public void ThePeriodIsRealTimeWhateverTheTimeScale()
    {
        var a = Fighter(20, Vector3.Zero);
        var b = Fighter(10, new Vector3(2, 0, 0));
        PastScanDelay();
        Frames(1);
        Assert.NotEmpty(Combat.inCombatPlayers);
        // At quarter speed, 1.1 real seconds are only 0.275 scaled ones. A death by then shows
        // that the period does not follow the time scale.
        Time.TimeScale = 0.25f;
        Seconds(0.9f);
        Assert.False(b.isDead);
        Seconds(0.2f);
        Assert.True(b.isDead);
        Assert.False(a.isDead);
    }

    [Fact]
    public void AParticipantBetweenTwoOthersFightsOneAtATime()
    {
        // Both neighbours stand 2 units from the middle one, yet just one pair may fight at a
        // time.
        var middle = Fighter(30, Vector3.Zero, "Middle");
        var left = Fighter(10, new Vector3(-2, 0, 0), "Left");
        var right = Fighter(10, new Vector3(2, 0, 0), "Right");
        PastScanDelay();
        Frames(1);
        Assert.Equal(2, Combat.inCombatPlayers.Count);
        Assert.Contains(middle.ID, Combat.inCombatPlayers);

        Seconds(1.05f);
        // Which neighbour goes first is left open; what counts is that exactly one has died.
        Assert.Equal(1, new[] { left, right }.Count(p => p.isDead));
        // Gives the survivor's detector a chance to scan again and start the second fight.
        Frames(2);
        Seconds(1.05f);
        Assert.True(left.isDead && right.isDead);
        Assert.False(middle.isDead);
    }

    [Fact]
    public void DuringAFightNeitherSideMovesNorCollects()
    {
        var a = Fighter(20, Vector3.Zero);
        var b = Fighter(10, new Vector3(2, 0, 0));
        PastScanDelay();
        Frames(1);
        a.Move(new Vector2(1, 0));
        var at = a.Transform.Position;
        // The clock lies right at the winner's feet, so an unchanged age shows that collecting is
        // blocked and not merely out of reach.
        Clock(5, at);
        Seconds(0.5f);
        Assert.Equal(at, a.Transform.Position);
        Assert.Equal(20, a.GetAge());
        Seconds(0.6f);
        Assert.True(b.isDead);
        Frames(2);
        // 20 + 5 is the least it can be, since clocks dropped by the loser may be picked up as
        // well.
        Assert.True(a.GetAge() >= 25);
    }

    [Fact]
    public void AfterARevivalTheParticipantCannotFightUntilItsImmortalityRunsOut()
    {
        var revived = Fighter(10, Vector3.Zero, "Revived");
        revived.Killed(null, false);
        revived.Revive(3);
        var hunter = Fighter(50, new Vector3(2, 0, 0), "Hunter");
        // Within reach of the revived fighter, to show that immortality stops fights but not
        // collecting.
        Clock(1, new Vector3(0, 0, 0.5f));
        PastScanDelay();
        Assert.Empty(Combat.inCombatPlayers);
        // Its own defeat still drops clocks at random points, and it may pick some of those up too.
        Assert.InRange(revived.GetAge(), 11, 20);

        // The scan delay has used up about two of the three immortal seconds. 0.9 s more stays
        // just inside them, and the next 0.2 s goes past the end.
        Seconds(0.9f);
        Assert.Empty(Combat.inCombatPlayers);
        Seconds(0.2f);
        Assert.NotEmpty(Combat.inCombatPlayers);
        Seconds(1.1f);
        Assert.True(revived.isDead);
        Assert.False(hunter.isDead);
    }

    [Fact]
    public void ANewcomerStillInItsScanDelayCanBeFound()
    {
        var hunter = Fighter(50, Vector3.Zero, "Hunter");
        PastScanDelay();
        var newcomer = Fighter(10, new Vector3(2, 0, 0), "Newcomer");
        Frames(1);
        // The delay holds back a fighter's own scan, not its being found. The finder is listed
        // first.
        Assert.Equal(new[] { hunter.ID, newcomer.ID }, Combat.inCombatPlayers);
    }

    [Fact]
    public void ImmortalityOnlyCountsDownWhileTheMatchPlays()
    {
        var f = Fighter(10, Vector3.Zero);
        f.Revive(3);
        Match.CurState = GameState.Pausing;
        // Longer than the whole immortality, which must still stand at 3 because the match is
        // paused.
        Seconds(5);
        Assert.Equal(3, f.importalTime);
        Assert.False(f.combatHandler.combatDetector!.CanCombat());
    }

    /// <summary>
    /// The win plays three hits at age 20, still in stage 0, and a single swing at age 60, which is
    /// stage 1.
    /// </summary>
    [Theory]
    [InlineData(20, "hit1", 3)]
    [InlineData(60, "swing", 1)]
    public void TheLocalPlayersWinSoundsLikeItsEra(int playerAge, string clip, int plays)
    {
        foreach (var name in new[] { "hit1", "hit2", "hit3", "swing" }) Audio.RegisterClip(new AudioClip(name, new float[8]));
        var player = MainPlayer(playerAge, Vector3.Zero);
        // Cuts the hit sounds from three variants to one, so that each of the three plays has to
        // be hit1.
        SetAgeTable(AgeTable.Replace(",hit,3,", ",hit,1,"));
        var bot = Fighter(10, new Vector3(2, 0, 0));
        PastScanDelay();
        Seconds(1.05f);

        Assert.True(bot.isDead);
        Assert.Equal(Enumerable.Repeat(clip, plays), Audio.RecentOneShots.Select(s => s.Clip));
    }

    /// <summary>
    /// An unusable sound type must cost the sound and nothing else: the fight still ends with the
    /// right winner, and a log line points to the cell.
    /// </summary>
    [Theory]
    [InlineData("Explosion")]
    [InlineData("")]
    public void AStageWhoseSoundTypeNamesNoSoundFightsToTheEndInSilence(string soundType)
    {
        foreach (var name in new[] { "hit1", "hit2", "hit3", "swing" }) Audio.RegisterClip(new AudioClip(name, new float[8]));
        // Has to come before the fighters are made, so that they play by the altered table.
        SetAgeTable(AgeTable.Replace("RockClub,HitImpact,hit,3", "RockClub," + soundType + ",hit,3", StringComparison.Ordinal));
        var player = MainPlayer(20, Vector3.Zero);
        var bot = Fighter(10, new Vector3(2, 0, 0));
        PastScanDelay();
        Seconds(1.05f);

        Assert.True(bot.isDead);
        Assert.False(player.isDead);
        Assert.Empty(Audio.RecentOneShots);
        // Rows are counted from 1 with both header lines included, so the first stage is row 3.
        Assert.Contains(LogSink.Lines, l => l.Message.StartsWith("AgeSystem.csv: row 3, column soundType", StringComparison.Ordinal));
    }

    /// <summary>
    /// Neither fighter is the local player. 1.5 s covers the whole fight, so a sound at its start
    /// or its end would be caught.
    /// </summary>
    [Fact]
    public void AFightBetweenSilentParticipantsPlaysNoSound()
    {
        Fighter(20, Vector3.Zero);
        Fighter(10, new Vector3(2, 0, 0));
        PastScanDelay();
        Seconds(1.5f);
        Assert.Empty(Audio.RecentOneShots);
    }
}
