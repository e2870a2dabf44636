using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

public class GamePlayManagerTests : MatchTest
{
    [Fact]
    public void Start_sequence_goes_from_prepare_to_playing_and_counts_the_match()
    {
        var states = new List<GameState>();
        // Subscribing in the callback, before the sequence runs, is what lets the list catch
        // ReadyToPlay.
        var manager = StartMatch(m => m.onGameStateChanged += states.Add);

        Assert.Equal(new[] { GameState.ReadyToPlay, GameState.Playing }, states);
        Assert.Equal(1, User.MatchStarted);
        // Prepare is entered without reaching the listener, so the log is used to show that it
        // happened once.
        Assert.Equal(1, LogCount("CurState:: Prepare"));
        Assert.Equal(1, LogCount("CurState:: ReadyToPlay"));
        Assert.Contains("gameplay_show", Analytics.Events);
        Assert.True(Ads.StartCount);
        Assert.True(Hud.Enabled);
        Assert.Equal(SoundName.BgMusic, Audio.Music.ClipName);
        Assert.Equal(new[] { SoundName.BgStartGame }, Audio.RecentOneShots.Select(s => s.Clip));
        Assert.True(manager.player.SceneObject.ActiveSelf);
        Assert.Equal(Tuning.TimeMatch, manager.totalTimeGamePlay);
    }

    /// <summary>
    /// Session -1 means no scripted session is left and gives the normal length; 0 and above give
    /// the tutorial length.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void Match_length_is_the_tutorial_length_while_scripted_sessions_remain(int tutorialSession, bool tutorialLength)
    {
        Flow.TutorialSession = tutorialSession;
        var manager = StartMatch();
        Assert.Equal(tutorialLength ? Tuning.TimeMatchTuutorial : Tuning.TimeMatch, manager.totalTimeGamePlay);
    }

    [Fact]
    public void Local_player_starts_at_the_tutorial_point_with_the_immortality_skill_and_the_starting_age()
    {
        User.selectedFlagID = "FL03";
        var bots = new FakeBots();
        var manager = StartMatch(m => m.botManager = bots);

        var player = manager.player;
        Assert.Equal(manager.Environment!.tutorialPoint.Position, player.Transform.Position);
        Assert.Equal("Tester", player.Data.Name);
        Assert.Equal("FR", player.Data.CountryCode);
        Assert.Equal("FL03", player.Data.flagID);
        Assert.Contains(SkillEnum.FirstPlayImmortal5s, player.Data.playerData!.Skills!);
        Assert.Equal(4, player.Data.Point);
        // The local player comes first in the list, ahead of any bots.
        Assert.Same(manager.player, manager.PlayerList[0]);
        Assert.Contains("player flag FL03", LogSink.Errors);
        Assert.True(CameraController.Instance!.IsFollowing);
    }

    [Fact]
    public void Local_player_reports_reach_the_match_the_hud_and_the_gain_label()
    {
        var manager = StartMatch();

        // The age and stage travel by message, while kills and gains are direct calls on the
        // manager.
        new MainPlayerAgeChangeMessage { age = 37, ageStage = 2 }.Dispose();
        manager.UpdatePlayerKill(4);
        manager.ShowPointFloating(3);

        Assert.Equal((37, 2), (manager.PlayerAge, manager.PlayerAgeStage));
        Assert.Equal(4, manager.PlayerKill);
        Assert.Equal(4, Hud.Kill);
        Assert.Equal("+3 years", manager.pointFloating!.mPoint.Text);
        Assert.True(manager.pointFloating.mPoint.Visible);
    }

    /// <summary>
    /// The combat range decides where the label must appear, so it is tested at the starting age
    /// and with 600 added.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(600)]
    public void The_gain_label_rises_beside_the_ring_clear_of_the_age_plate(int age)
    {
        var manager = StartMatch();
        manager.player.playerAge.AddAge(age);
        Seconds(1f);
        var camera = CameraController.Instance!.mCamera!;
        manager.ShowPointFloating(3);

        for (var i = 0; i < 10; i++)
        {
            Seconds(0.05f);
            var at = manager.pointFloating!.Transform.Position;
            // The ring's rightmost point: the player's position moved along X by the combat range.
            var ring = manager.player.Transform.Position + Vector3.UnitX * manager.player.playerAge.GetCombatRange();
            // Compared in screen pixels, because the label's height above the ground also shifts
            // where it appears to the viewer.
            Assert.True(camera.WorldToScreenPoint(at).X > camera.WorldToScreenPoint(ring).X, $"the gain label at {at} is over the ring reaching {ring}");
        }
    }

    [Fact]
    public void The_gain_label_shows_again_for_every_gain_of_the_match()
    {
        var manager = StartMatch();
        manager.ShowPointFloating(1);
        // Two seconds outlast the label's rise and fade, so the next call has to bring back one
        // that was already parked.
        Seconds(2f);
        Assert.False(manager.pointFloating!.mPoint.Visible);

        manager.ShowPointFloating(2);
        Assert.True(manager.pointFloating.IsAlive);
        Assert.True(manager.pointFloating.mPoint.Visible);
        Assert.Equal("+2 years", manager.pointFloating.mPoint.Text);
    }

    [Fact]
    public void Match_counters_at_the_largest_int_stay_there()
    {
        // Adding one to the largest int would wrap round to a negative count, so the counters must
        // stop there.
        User.MatchStarted = int.MaxValue;
        User.WinMatch = int.MaxValue;
        Tuning.TimeMatch = 3;
        var manager = StartMatch();
        RunUntil(() => manager.CurState == GameState.Pausing);

        Assert.Equal((int.MaxValue, int.MaxValue), (User.MatchStarted, User.WinMatch));
    }

    [Fact]
    public void Time_out_is_a_win_whatever_the_rank()
    {
        Tuning.TimeMatch = 3;
        var manager = StartMatch();
        // A poor rank shows that surviving until the clock runs out is enough to win.
        manager.PlayerRanking = 7;

        RunUntil(() => manager.CurState == GameState.Pausing);

        Assert.Equal(new[] { true }, EndMessages);
        Assert.Contains("win_normal", Analytics.Events);
        Assert.Contains("result:True", Analytics.Events);
        Assert.Equal(1, User.WinMatch);
        // A win takes the same ending path as a defeat, with false for not lost; the counts of one
        // show that the path ran once.
        Assert.Equal(1, LogCount("Lose False"));
        Assert.Equal(1, LogCount("ILoseProcess False"));
        Assert.Equal(1, LogCount("ILoseProcess isWin "));
        Assert.Equal(1, LogCount("ShowEndGame True"));
        Assert.Equal(true, Screens.EndGameShown);
        Assert.Equal(0f, manager.remainingTime);
        Assert.Contains((SoundName.Win, 1f), Audio.RecentOneShots);
        Assert.False(manager.Environment!.LightingGo!.ActiveSelf);
        Assert.Equal(0, Screens.ReviveShown);
    }

    [Fact]
    public void A_defeat_veils_the_arena_for_a_moment_of_real_time()
    {
        var manager = StartMatch();
        var veil = manager.BlurBG!;
        Assert.False(veil.ActiveSelf);
        Seconds(2f);

        manager.Lose(true);
        Assert.True(veil.ActiveSelf);
        // At half speed a veil timed on game time would still be up after 1.6 real seconds, so its
        // removal between 1.4 and 1.6 shows it uses real time.
        Time.TimeScale = 0.5f;
        Seconds(1.4f);
        Assert.True(veil.ActiveSelf);
        Seconds(0.2f);
        Assert.False(veil.ActiveSelf);
    }

    [Fact]
    public void Lose_acts_only_once_and_a_late_defeat_is_ignored()
    {
        var manager = StartMatch();
        Seconds(2f);

        manager.Lose(true);
        // A second defeat and then a win arrive while the first defeat is being handled; neither
        // may change the result or log again.
        manager.Lose(true);
        manager.Lose(false);
        RunUntil(() => manager.CurState == GameState.Pausing);

        Assert.Equal(1, LogCount("Lose True"));
        Assert.Equal(0, LogCount("Lose False"));
        Assert.Equal(new[] { false }, EndMessages);
        Assert.Equal(false, Screens.EndGameShown);
        Assert.Equal(0, User.WinMatch);
    }

    /// <summary>
    /// A defeat after 5 seconds is logged as an early one and goes straight to the result. After 20
    /// seconds it counts as normal and the revive popup is offered once.
    /// </summary>
    [Theory]
    [InlineData(5f, "lose_before_15s", 0)]
    [InlineData(20f, "lose_normal", 1)]
    public void Defeat_logs_its_kind_and_offers_a_revive_only_after_enough_play(float played, string expectedEvent, int reviveOffers)
    {
        var manager = StartMatch();
        Seconds(played);

        manager.Lose(true);
        // Waits for whichever comes first, since the early defeat reaches Pausing with no popup to
        // skip.
        RunUntil(() => Screens.IsReviveShowing || manager.CurState == GameState.Pausing);
        if (Screens.IsReviveShowing) Screens.Skip();
        RunUntil(() => manager.CurState == GameState.Pausing);

        Assert.Contains(expectedEvent, Analytics.Events);
        Assert.Equal(reviveOffers, Screens.ReviveShown);
        Assert.Contains("result:False", Analytics.Events);
    }

    [Fact]
    public void Accepted_revive_adds_15_seconds_and_a_second_defeat_goes_straight_to_the_result()
    {
        // One revive per map, so that the second defeat has used up the allowance.
        Tuning.TotalRevivePerMap = 1;
        var bots = new FakeBots();
        var manager = StartMatch(m => m.botManager = bots);
        Seconds(20f);
        var remaining = manager.remainingTime;
        var total = manager.totalTimeGamePlay;

        manager.Lose(true);
        RunUntil(() => Screens.IsReviveShowing);
        Screens.Accept();
        Frames(1);

        Assert.Equal(GameState.Playing, manager.CurState);
        // One frame of play has passed since the popup was accepted, so the clock may have lost a
        // little of the 15 seconds, up to 0.05. The total length does not tick and grows by
        // exactly 15.
        Assert.InRange(manager.remainingTime, remaining + 15f - 0.05f, remaining + 15f);
        Assert.Equal(total + 15f, manager.totalTimeGamePlay);
        Assert.Equal(1, manager.totalRevive);
        // The bots are moved off once on revival, so the player does not return into the middle of
        // them.
        Assert.Equal(1, bots.MovedAway);
        Assert.True(CameraController.Instance!.IsFollowing);
        Assert.Empty(EndMessages);

        Seconds(1f);
        manager.Lose(true);
        RunUntil(() => manager.CurState == GameState.Pausing);

        Assert.Equal(1, Screens.ReviveShown);
        Assert.Equal(new[] { false }, EndMessages);
        // One round for the tracker: the revived defeat did not end it.
        Assert.Equal(new[] { "round:start", "round:end" }, Analytics.Events.Where(e => e.StartsWith("round:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Revive_popup_that_cannot_show_means_no_revive()
    {
        // With no screens service the popup cannot open, and the ending must carry on to the
        // result instead of waiting for an answer.
        MatchServices.Screens = null;
        var manager = StartMatch();
        Seconds(20f);

        manager.Lose(true);
        RunUntil(() => manager.CurState == GameState.Pausing);

        Assert.Equal(new[] { false }, EndMessages);
        Assert.Equal(0, manager.totalRevive);
    }

    [Fact]
    public void Last_seconds_run_at_the_speed_up_rate_and_the_time_scale_is_put_back()
    {
        SetSpeedUp(speedUpTime: 10f, speedUpRate: 2f);
        // Twelve seconds against a speed-up at 10 leaves a short stretch at normal speed to check
        // first.
        Tuning.TimeMatch = 12;
        var manager = StartMatch();

        Seconds(1f);
        Assert.Equal(1f, Time.TimeScale);
        RunUntil(() => manager.remainingTime < 10f);
        Frames(1);
        Assert.Equal(2f, Time.TimeScale);

        RunUntil(() => manager.CurState == GameState.Pausing);
        // The scale is put back by the per-frame update, so a frame has to pass after the state
        // changes.
        Frames(1);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Pausing and Prepare force the scale back to 1. End leaves it at 3, so another effect, such
    /// as a slowdown, can control it there.
    /// </summary>
    [Theory]
    [InlineData(GameState.Pausing, 1f)]
    [InlineData(GameState.Prepare, 1f)]
    [InlineData(GameState.End, 3f)]
    public void Outside_play_and_the_end_the_time_scale_is_put_back_every_frame(GameState state, float expected)
    {
        var manager = StartMatch();
        manager.CurState = state;
        Time.TimeScale = 3f;
        Frames(1);
        Assert.Equal(expected, Time.TimeScale);
    }

    [Fact]
    public void Without_the_clock_rule_the_match_ends_only_when_no_bot_is_left()
    {
        SetSpeedUp(speedUpTime: 10f, speedUpRate: 2f);
        Tuning.TimeMatch = 5;
        // Two bots left keep the match open after its clock has passed zero.
        var bots = new FakeBots { CurBot = 2 };
        var manager = StartMatch(m =>
        {
            m.enableTimeCoolDown = false;
            m.botManager = bots;
        });

        // Eight seconds outlast the 5 on the clock. The remaining time goes negative, yet play
        // continues at the speed-up rate and the HUD receives -1.
        Seconds(8f);
        Assert.Equal(GameState.Playing, manager.CurState);
        Assert.True(manager.remainingTime < 0f);
        Assert.Equal(2f, Time.TimeScale);
        Assert.Equal(-1f, Hud.LastTime);

        bots.CurBot = 0;
        // With no bots left, one frame is enough to win; the negative clock is set to 0 and normal
        // speed returns.
        Frames(1);
        Assert.Equal(GameState.Win, manager.CurState);
        Assert.Equal(0f, manager.remainingTime);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, LogCount("BotManager.Instance.CurBot <= 0"));
    }

    /// <summary>
    /// Both conditions must hold: 30 seconds with 3 matches shows the advert, while 20 seconds or a
    /// single match does not.
    /// </summary>
    [Theory]
    [InlineData(30f, 3, true)]
    [InlineData(20f, 3, false)]
    [InlineData(30f, 1, false)]
    public void Interstitial_shows_after_enough_play_time_and_matches(float cooldown, int playedCount, bool shown)
    {
        Ads.Cooldown = cooldown;
        UserDataService.Instance.UserPlayedCount = playedCount;
        var manager = StartMatch();
        var closed = 0;

        manager.ShowFullAds(() => closed++);

        Assert.Equal(shown ? 1 : 0, Ads.Shown);
        // With no advert the callback runs at once; with one it waits for the close, so the caller
        // can continue from the callback either way.
        Assert.Equal(shown ? 0 : 1, closed);
        // Closing the advert runs the callback if it is still waiting. In the cases without an
        // advert nothing is pending and the count stays at 1.
        Ads.PendingClose?.Invoke();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void End_sequence_waits_for_the_interstitial_to_close()
    {
        Ads.Cooldown = 100f;
        UserDataService.Instance.UserPlayedCount = 5;
        Tuning.TimeMatch = 2;
        var manager = StartMatch();

        RunUntil(() => Ads.Shown == 1);
        // Five seconds with the advert open must not bring up the result screen; closing it is
        // what lets the sequence go on.
        Seconds(5f);
        Assert.Null(Screens.EndGameShown);

        Ads.PendingClose!();
        Frames(2);
        Assert.Equal(true, Screens.EndGameShown);
        Assert.Equal(GameState.Pausing, manager.CurState);
    }

    /// <summary>
    /// Session 1 starts the next scripted session. Session 0 replays, although a match started with
    /// it still has the tutorial length.
    /// </summary>
    [Theory]
    [InlineData(-1, "Replay")]
    [InlineData(0, "Replay")]
    [InlineData(1, "RestartGamePlayWithNewSkin")]
    public void Result_screen_retry_replays_or_starts_the_next_scripted_session(int tutorialSession, string expected)
    {
        Flow.TutorialSession = tutorialSession;
        // Both lengths are set to one second because the session number decides which of them
        // applies.
        Tuning.TimeMatch = Tuning.TimeMatchTuutorial = 1;
        var manager = StartMatch();
        RunUntil(() => manager.CurState == GameState.Pausing);

        // The result screen's buttons are pressed through the callbacks it was given, and Flow
        // records the calls in order.
        Screens.OnRetry!();
        Screens.OnHome!();
        Screens.OnShop!();

        Assert.Equal(new[] { expected, "Home", "Shop" }, Flow.Calls);
    }
}
