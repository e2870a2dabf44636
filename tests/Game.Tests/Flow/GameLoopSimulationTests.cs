/*
 * Plays whole matches with a simulated user, from an empty profile, and checks that each returns
 * to a result screen and that progress is saved. A second simulator then starts in a reset world
 * and must carry on from that progress. The fixed seeds select the same random sequences on each
 * run.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Flow;

public sealed class GameLoopSimulationTests : GameTest
{
    private static UserData User => UserDataService.Instance.UserData;

    [Fact]
    public void A_scripted_user_plays_through_boot_matches_and_result_screens_and_a_later_run_goes_on_from_the_saved_progress()
    {
        DevicePreferences.DeleteAll();
        var simulator = new GameLoopSimulator(PlayStyle.Good, 7);
        // The list makes all four matches run here and once; a lazy sequence would play new ones
        // each time an assertion read it.
        var reports = Enumerable.Range(0, 4).Select(_ => simulator.PlayOne()).ToList();

        Assert.All(reports, r => Assert.True(r.Match.Finished, "match " + r.Match.Index + " did not come back to a result screen"));
        Assert.All(reports, r => Assert.True(r.Match.SimulatedSeconds > 0f));
        Assert.Equal(4, User.MatchStarted);
        Assert.Equal(0, reports[0].Fragments);
        var last = reports[^1];
        // The stored progress index starts at 0 while the reported level starts at 1.
        Assert.Equal((last.Level, last.Fragments), (User.currentProgressIndex + 1, User.currentUnlockingFragment));
        Assert.DoesNotContain(LogSink.Lines, l => MatchSimulator.IsRealError(l.Level, l.Message));

        // The world is reset but the preferences are not deleted, so the match count goes on from
        // 4 to 5.
        World.Reset(8);
        var later = new GameLoopSimulator(PlayStyle.Good, 8).PlayOne();

        Assert.True(later.Match.Finished);
        Assert.Equal(5, User.MatchStarted);
        // Fragments are compared only within one level, since a new level may start with fewer.
        Assert.True(later.Level > last.Level || (later.Level == last.Level && later.Fragments >= last.Fragments),
            $"progress went back from level {last.Level} ({last.Fragments}) to {later.Level} ({later.Fragments})");
        Assert.DoesNotContain(LogSink.Lines, l => MatchSimulator.IsRealError(l.Level, l.Message));
    }
}
