/*
 * Checks the HUD on its own, without a match: messages, direct calls or fake input go in, and
 * texts, colours, fills, scales and sent messages are read back. The HudTests constructor builds
 * the HUD, registers one recorder for rush and stick messages and runs a frame, so the shared list
 * may already hold a stick message when a test begins. Tests that index or count stick messages
 * therefore clear it first. Tests of the clock's pulse turn Presentation on, while the headless
 * one leaves it alone. JoystickTests builds its own HUD at a fixed screen size and works the stick
 * with the pointer.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.HUD;

public sealed class HudTests : GameTest
{
    /// <summary>
    /// The initializer runs before the constructor body, so the fake input is in place by the time
    /// the HUD is built and runs its first frame.
    /// </summary>
    private readonly FakeInputSource input = UseFakeInput();
    private readonly GameplayUIHandler hud;
    private readonly List<Message> sent = new();

    private sealed class Recorder(List<Message> sink) : IMessageListener
    {
        // The stick message is one object sent anew every frame: keep what each frame said.
        public void OnMessagesReceived(Message receivedMessage) =>
            sink.Add(receivedMessage is UpdateJoyStickMessage stick ? new UpdateJoyStickMessage { direction = stick.direction } : receivedMessage);
    }

    public HudTests()
    {
        hud = GameplayHUDTemplate.Build(null);
        var recorder = new Recorder(sent);
        Messenger.RegisterNewMessageListener(recorder, typeof(RushButtonStateUpdateMessage));
        Messenger.RegisterNewMessageListener(recorder, typeof(UpdateJoyStickMessage));
        Frames(1);
    }

    private UIGamePlay Overlay => hud.uiGamePlay!;

    /// <summary>
    /// Four stages starting at 0, 50, 100 and 200 points. At age 120 the player is in stage 2, with
    /// 20 of the 100 points to stage 3 done, which gives the 0.2 expected below; stage 3 has no
    /// successor.
    /// </summary>
    private static AgeSystemCollection AgeTable() => new()
    {
        records = new List<AgeSystemData>
        {
            new() { ageStage = 0, displayName = "Stone Age", point = 0 },
            new() { ageStage = 1, displayName = "Bronze Age", point = 50, upgradeSound = "stage_up" },
            new() { ageStage = 2, displayName = "Iron Age", point = 100, upgradeSound = "stage_up" },
            new() { ageStage = 3, displayName = "Future", point = 200, upgradeSound = "stage_up" },
        },
    };

    /// <summary>
    /// From a minute up the text is minutes and seconds, below that whole seconds rounded down, so
    /// 59.5 reads 59. The peak rises from 1.1 to 1.3 at 25 seconds and to 2 in the final stretch,
    /// but at zero the scale stays 1. The colour is passed by name because attribute arguments must
    /// be constants.
    /// </summary>
    [Theory]
    [InlineData(75.0, "01:15", "calm", 1.1f)]
    [InlineData(61.0, "01:01", "calm", 1.1f)]
    [InlineData(59.5, "59", "hurry", 1.1f)]
    [InlineData(25.0, "25", "hurry", 1.3f)]
    [InlineData(10.5, "10", "final", 2f)]
    [InlineData(3.0, "3", "final", 2f)]
    [InlineData(0.0, "0", "final", 1f)]
    public void The_clock_shows_the_time_coloured_by_urgency_and_pulses_harder_near_the_end(double time, string text, string colour, float peak)
    {
        Presentation.Enabled = true;
        var clock = Overlay.TimeSurviveText!;
        Overlay.UpdateTimeSurvive(time);
        // A quarter of a second in, the pulse should be near its peak. The range tolerates a frame
        // that lands slightly off it: for a peak of 2 it accepts 1.94 to 2.002.
        Seconds(0.25f);

        Assert.Equal(text, clock.Content);
        var expected = colour switch
        {
            "calm" => UIGamePlay.ClockCalm,
            "hurry" => UIGamePlay.ClockHurry,
            _ => UIGamePlay.ClockFinal,
        };
        Assert.Equal(expected, clock.Color);
        Assert.InRange(clock.Transform.LocalScale.X, peak * 0.97f, peak * 1.001f);

        // After 0.55 seconds in total the scale must be back to 1, before the next whole second
        // could start another pulse.
        Seconds(0.3f);
        Assert.Equal(1f, clock.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_clock_pulses_once_per_whole_second()
    {
        Presentation.Enabled = true;
        var clock = Overlay.TimeSurviveText!.Transform;
        // The first value starts a pulse, which is over after 0.6 seconds. 45.2 still falls in
        // second 45 and starts nothing, while 44.9 enters second 44 and does. Without this rule a
        // clock updated each frame would restart its pulse constantly.
        Overlay.UpdateTimeSurvive(45.9);
        Seconds(0.6f);
        Assert.False(Tweens.IsTweening(clock));

        Overlay.UpdateTimeSurvive(45.2);
        Assert.False(Tweens.IsTweening(clock));

        Overlay.UpdateTimeSurvive(44.9);
        Assert.True(Tweens.IsTweening(clock));
    }

    [Fact]
    public void Headless_the_clock_shows_its_time_without_a_pulse()
    {
        // Presentation is not enabled here, yet text and colour must still be updated; only the
        // tween is left out.
        var clock = Overlay.TimeSurviveText!;

        Overlay.UpdateTimeSurvive(9.5);

        Assert.Equal("9", clock.Content);
        Assert.Equal(UIGamePlay.ClockFinal, clock.Color);
        Assert.False(Tweens.IsTweening(clock.Transform));
    }

    /// <summary>
    /// The share is counted from the current stage's threshold, not from zero: (120 - 100) / (200 -
    /// 100) = 0.2, and exactly on the threshold it is 0. A next value of -1 marks the last stage,
    /// whose bar is full at any of the ages tried.
    /// </summary>
    [Theory]
    [InlineData(120, 100, 200, 0.2f)]
    [InlineData(100, 100, 200, 0f)]
    [InlineData(250, 200, -1, 1f)]
    [InlineData(9000, 8000, -1, 1f)]
    public void Stage_progress_is_the_share_of_the_way_to_the_next_stage(int age, int required, int next, float expected)
    {
        Assert.Equal(expected, UIGamePlay.StageProgress(age, required, next), 4);
    }

    [Fact]
    public void A_new_stage_names_itself_fills_its_bar_and_pops_the_banner_briefly()
    {
        // The table has to be set before the messages are sent, since the expected stage names
        // come from it.
        ConfigManager.instance.SetConfig(AgeTable());
        var banner = Overlay.ageSlider!.Transform;

        var before = Overlay.ageDisplayText!.Content;
        // Disposing a message is what delivers it. A message for stage 0 is no new stage, so the
        // text stays as it was and the banner stays at zero scale.
        new MainPlayerAgeChangeMessage { age = 10, ageStage = 0 }.Dispose();
        Seconds(0.5f);
        Assert.Equal(before, Overlay.ageDisplayText.Content);
        Assert.Equal(Vector3.Zero, banner.LocalScale);

        // Name and fill change during the delivery itself, with no frame run. Only the banner
        // takes time: it is at full size after 0.45 seconds and back to zero by 1.75.
        new MainPlayerAgeChangeMessage { age = 120, ageStage = 2 }.Dispose();
        Assert.Equal("Iron Age", Overlay.ageDisplayText.Content);
        Assert.Equal(0.2f, Overlay.AgeProgress, 4);
        Assert.Equal(0.2f, Overlay.ageFill!.FillAmount, 4);
        Seconds(0.45f);
        Assert.Equal(1f, banner.LocalScale.X, 2);
        Seconds(1.3f);
        Assert.Equal(0f, banner.LocalScale.X, 2);

        // The last stage has nothing left to fill towards, so the bar is full at once.
        new MainPlayerAgeChangeMessage { age = 250, ageStage = 3 }.Dispose();
        Assert.Equal("Future", Overlay.ageDisplayText.Content);
        Assert.Equal(1f, Overlay.ageFill.FillAmount);
    }

    /// <summary>
    /// The win flag alone does not decide: a win in first place gives WinBanner, but a win in
    /// second place gives GameOverBanner. A loss gives LoseBanner in both places tried.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "LoseBanner")]
    [InlineData(false, 3, "LoseBanner")]
    [InlineData(true, 1, "WinBanner")]
    [InlineData(true, 2, "GameOverBanner")]
    public void The_end_banner_is_chosen_by_the_result_and_the_players_place(bool isWin, int ranking, string banner)
    {
        Assert.Equal(banner, Overlay.ChooseEndBanner(isWin, ranking)!.Name);
    }

    [Fact]
    public void The_end_of_the_match_grows_its_banner_in()
    {
        new GameplayEndMessage { isWin = false }.Dispose();
        // The banner starts its growth on the message and must be at full size within 0.3 seconds,
        // with the two other banners still off.
        Seconds(0.3f);

        Assert.True(Overlay.loseBanner!.ActiveSelf);
        Assert.Equal(1f, Overlay.loseBanner.Transform.LocalScale.X, 3);
        Assert.False(Overlay.winBanner!.ActiveSelf);
        Assert.False(Overlay.gameOverBanner!.ActiveSelf);
    }

    [Fact]
    public void The_ranking_blanks_missing_rows_and_crowns_only_the_leader()
    {
        // Three entries go into five rows, so the last two must be blanked rather than keep
        // earlier text. The entry with id 0 is the player's own and is expected in ownColor,
        // although it stands second.
        hud.UpdateRanking(new List<PlayerPoint> { new(101, 300, "Ragnar"), new(0, 120, "Me"), new(102, 40, "Hilda") });

        var rows = hud.uiRanking!.listRanking;
        Assert.Equal(new[] { "Ragnar", "Me", "Hilda", "", "" }, rows.Select(r => r.UI_Name!.Content));
        Assert.Equal(new[] { "300", "120", "40", "", "" }, rows.Select(r => r.UI_Point!.Content));
        Assert.True(rows[0].Crown!.ActiveSelf);
        // A row may have no crown object at all; if it has one, it must be off below the first
        // row.
        Assert.All(rows.Skip(1), r => Assert.True(r.Crown == null || !r.Crown.ActiveSelf));
        Assert.Equal(rows[0].ownColor, rows[1].UI_Name!.Color);

        // An empty list has no leader, so the crown given a moment ago must be taken away again.
        hud.UpdateRanking(new List<PlayerPoint>());
        Assert.False(rows[0].Crown!.ActiveSelf);
    }

    /// <summary>
    /// Place 0 means there is no place yet: the text is empty and the plate is inactive. Any place
    /// above 0 is shown with a leading #.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(3, "#3")]
    [InlineData(99, "#99")]
    public void The_players_place_sits_on_its_own_plate_that_fits_it_and_is_gone_while_there_is_no_place(int ranking, string shown)
    {
        var overlay = Overlay;
        overlay.ShowRank(ranking);

        Assert.Equal(shown, overlay.RankText!.Content);
        Assert.Equal(ranking > 0, overlay.RankPlate!.ActiveInHierarchy);
        // Name labels of crowds pass behind it: the text needs its own backdrop to stay readable.
        var plate = overlay.RankPlate.GetComponent<Image>()!;
        Assert.True(plate.Color.A >= 0.8f, $"plate alpha {plate.Color.A}");
        // The text must leave at least 16 units of the plate's width free, and 99 is the widest
        // place tried.
        Assert.True(TextMetrics.Measure(shown, overlay.RankText.FontSize).X <= UIGamePlay.RankPlateSize.X - 16f, shown);
    }

    [Fact]
    public void Only_the_first_boss_of_a_match_shows_the_banner_and_it_names_the_boss_and_its_age()
    {
        // The name is shown in capitals next to the age. The banner is gone after 3.1 seconds, so
        // the second boss finding it off shows that it was not raised again, not that the first
        // was still up.
        Messenger.SendMessage(new RequestBossSpawnMessage { playerBase = new PlayerBase { Name = "Cave Troll" }, age = 405 });
        Assert.True(Overlay.BossAppear!.ActiveSelf);
        Assert.Equal("CAVE TROLL  ·  AGE 405", Overlay.bossNameText!.Content);
        Seconds(3.1f);
        Assert.False(Overlay.BossAppear.ActiveSelf);

        Messenger.SendMessage(new RequestBossSpawnMessage { playerBase = new PlayerBase { Name = "Warlord" }, age = 900 });
        Assert.False(Overlay.BossAppear.ActiveSelf);
    }

    [Fact]
    public void Messages_drive_the_rush_fill_and_the_overlay_visibility()
    {
        new UpdateMCRushCoolDownMessage { percentage = 0.4f }.Dispose();
        Assert.Equal(0.4f, Overlay.powerBG!.FillAmount, 4);

        // Visibility works through the canvas alpha, 0 or 1, and leaves the object itself
        // unchecked.
        new UpdateGameplayUIVisibilityMessage { visible = false }.Dispose();
        Assert.Equal(0f, Overlay.UIGameCanvas!.Alpha);
        new UpdateGameplayUIVisibilityMessage { visible = true }.Dispose();
        Assert.Equal(1f, Overlay.UIGameCanvas.Alpha);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Space_or_the_pad_button_presses_and_releases_the_rush_once_each(bool gamepad)
    {
        if (gamepad) input.PressGamepadButton(GamepadButton.A);
        else input.PressKey(Key.Space);
        // Holding for three frames must still give a single press message; sending one per frame
        // would break the expected pair of true and false.
        Frames(3);
        // The on-screen button shows the rush is held, whichever control holds it.
        var button = Overlay.rushButton!.Transform;
        Assert.Equal(UIGamePlay.RushHeldScale, button.LocalScale.X, 3);
        if (gamepad) input.ReleaseGamepadButton(GamepadButton.A);
        else input.ReleaseKey(Key.Space);
        Frames(3);

        var rush = sent.OfType<RushButtonStateUpdateMessage>().Select(m => m.isDown).ToList();
        Assert.Equal(new[] { true, false }, rush);
        Assert.Equal(1f, button.LocalScale.X, 3);
    }

    [Fact]
    public void A_and_S_steer_left_and_down_without_touching_the_rush()
    {
        // Drops what the constructor's frame sent, since the directions are read by index. Index 0
        // is then the first frame with A alone, and index 3 the second frame with A and S
        // together.
        sent.Clear();
        input.PressKey(Key.A);
        Frames(2);
        input.PressKey(Key.S);
        Frames(2);
        input.ReleaseKey(Key.A);
        input.ReleaseKey(Key.S);
        Frames(1);

        Assert.Empty(sent.OfType<RushButtonStateUpdateMessage>());
        var directions = sent.OfType<UpdateJoyStickMessage>().Select(m => m.direction).ToList();
        Assert.Equal(new Vector2(-1f, 0f), directions[0]);
        // Two keys give a direction of length 1, about (-0.71, -0.71), so steering diagonally is
        // no stronger than steering straight.
        Assert.Equal(Vector2.Normalize(new Vector2(-1f, -1f)), directions[3]);
    }

    [Fact]
    public void Every_frame_sends_the_stick_direction_from_the_keyboard()
    {
        sent.Clear();
        input.PressKey(Key.D);
        input.PressKey(Key.W);
        // Four frames must give four messages even though the direction does not change, so
        // receivers can count on one per frame.
        Frames(4);

        var directions = sent.OfType<UpdateJoyStickMessage>().Select(m => m.direction).ToList();
        Assert.Equal(4, directions.Count);
        Assert.All(directions, d => Assert.Equal(Vector2.Normalize(new Vector2(1f, 1f)), d));
    }

    [Fact]
    public void EnableUI_switches_the_overlay_its_controls_and_the_ranking()
    {
        // Switching off covers the overlay, the ranking and the stick together. ClearAndHideInput,
        // tested last, is checked only for taking away the rush button and the stick.
        hud.EnableUI(false);
        Assert.False(Overlay.SceneObject.ActiveSelf);
        Assert.False(hud.uiRanking!.SceneObject.ActiveSelf);
        Assert.False(hud.IsJoyStickEnabled());

        hud.EnableUI(true);
        Assert.True(hud.IsJoyStickEnabled());
        Assert.True(Overlay.rushButton!.SceneObject.ActiveSelf);

        hud.ClearAndHideInput();
        Assert.False(Overlay.rushButton.SceneObject.ActiveSelf);
        Assert.False(hud.IsJoyStickEnabled());
    }

    [Fact]
    public void The_timeout_panel_offers_no_for_its_last_two_seconds_then_declines_by_itself()
    {
        var panel = hud.uiTimeOut!;
        var answers = new List<bool>();
        // The counter starts at 6 and rounds down: after 3.5 seconds 2.5 are left and it reads 2,
        // with noGo still hidden. At 4.5 seconds 1.5 are left, so noGo is on, and by 6.5 the panel
        // has answered false by itself.
        panel.Show(answers.Add);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("6", panel.timeCounterText!.Content);
        Assert.False(panel.noGo!.ActiveSelf);

        Seconds(3.5f);
        Assert.Equal("2", panel.timeCounterText.Content);
        Assert.False(panel.noGo.ActiveSelf);
        Seconds(1f);
        Assert.True(panel.noGo.ActiveSelf);
        Seconds(2f);

        Assert.Equal(new[] { false }, answers);
        Assert.False(panel.SceneObject.ActiveSelf);
        // A click after the panel has closed must not answer a second time; only a new Show
        // accepts an answer again.
        panel.OnBuyClicked();
        Assert.Equal(new[] { false }, answers);

        panel.Show(answers.Add);
        panel.OnBuyClicked();
        Assert.Equal(new[] { false, true }, answers);
    }
}

public sealed class JoystickTests : GameTest
{
    private readonly FakeInputSource input = UseFakeInput();

    [Fact]
    public void The_stick_is_faint_until_touched_follows_a_drag_and_fades_when_let_go()
    {
        // The pointer positions below are screen points chosen for this size, so it is set before
        // the HUD is built and laid out.
        Camera.ScreenSize = new Vector2(1280f, 720f);
        var hud = GameplayHUDTemplate.Build(null);
        Frames(2);
        var stick = hud.uiGamePlay!.Joystick!;
        Assert.Equal(stick.PercentFade, stick.bgCanvasGroup!.Alpha);

        input.PointerPress(new Vector2(250f, 500f));
        Frames(1);
        Assert.True(stick.IsHeld);
        Assert.Equal(1f, stick.bgCanvasGroup.Alpha);
        // Confirms that the stick's background lies under the touch, as the drag is measured from
        // there.
        Assert.True(stick.Background!.ContainsScreenPoint(new Vector2(250f, 500f)));

        // The pointer moves 80 units to the right while still pressed, which must give a clear
        // push to the right.
        input.PointerPosition = new Vector2(330f, 500f);
        Frames(2);
        Assert.True(hud.GetJoyStickDirection().X > 0.5f);
        Assert.True(hud.IsJoyStickOnHandle());

        input.PointerRelease();
        Frames(1);
        Assert.False(stick.IsHeld);
        Assert.Equal(stick.PercentFade, stick.bgCanvasGroup.Alpha);
        // Letting go must bring the direction back to zero, or the crowd would go on walking
        // without a finger on the stick.
        Assert.Equal(Vector2.Zero, hud.GetJoyStickDirection());
    }
}
