/*
 * Tests the lesson in two halves that meet at NextTutorialStepMessage. LessonOverlayInputTests
 * shows the real overlay, presses keys and records which steps it reports as completed, with no
 * lesson running to answer. LessonDispatchTests does the reverse: it runs a match with the lesson,
 * puts a recording overlay in place of the real one, sends the reports by hand and checks the next
 * step, the state shown and the messages to the player. Changing the order of steps therefore
 * touches both halves.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.Match;

namespace EpochArena.Game.Tests.Lesson;

/// <summary>What the overlay's input completes in each step: only the step on show answers.</summary>
public sealed class LessonOverlayInputTests : GameTest
{
    private readonly FakeInputSource input;
    private readonly UITutorial overlay;
    private readonly MessageRecorder recorder;

    public LessonOverlayInputTests()
    {
        input = UseFakeInput();
        var gui = GUIScreens.CreateManager();
        gui.ShowGUI(GUIName.GUI_UITutorialHandler, null);
        overlay = gui.GetGUI<UITutorial>(GUIName.GUI_UITutorialHandler)!;
        // The recorder is registered after the overlay has been shown, so it holds only what the
        // tests themselves cause.
        recorder = new MessageRecorder(typeof(NextTutorialStepMessage), typeof(MainPlayerResumeMovingMessage), typeof(RushButtonStateUpdateMessage));
        Frames(1);
    }

    public enum Gesture
    {
        Steer,
        Rush,
        Continue,
    }

    /// <summary>
    /// Both the press and the release get frames of their own, because the rush step reports once
    /// on each.
    /// </summary>
    private void Perform(Gesture gesture)
    {
        var key = gesture switch { Gesture.Steer => Key.D, Gesture.Rush => Key.Space, _ => Key.Enter };
        input.PressKey(key);
        Frames(3);
        input.ReleaseKey(key);
        Frames(3);
    }

    /// <summary>
    /// An empty array means the gesture must be ignored. Combat ignores all three, since no key
    /// ends the fight. RushIntro with Rush completes two steps in one gesture: the press reports
    /// RushIntro and the release reports Rush.
    /// </summary>
    [Theory]
    [InlineData(TutorialStep.CombatIntro, Gesture.Steer, new TutorialStep[0])]
    [InlineData(TutorialStep.CombatIntro, Gesture.Rush, new TutorialStep[0])]
    [InlineData(TutorialStep.CombatIntro, Gesture.Continue, new[] { TutorialStep.CombatIntro })]
    [InlineData(TutorialStep.Combat, Gesture.Steer, new TutorialStep[0])]
    [InlineData(TutorialStep.Combat, Gesture.Rush, new TutorialStep[0])]
    [InlineData(TutorialStep.Combat, Gesture.Continue, new TutorialStep[0])]
    [InlineData(TutorialStep.MoveAndCollectIntro, Gesture.Steer, new[] { TutorialStep.MoveAndCollectIntro })]
    [InlineData(TutorialStep.MoveAndCollectIntro, Gesture.Rush, new TutorialStep[0])]
    [InlineData(TutorialStep.MoveAndCollect, Gesture.Steer, new TutorialStep[0])]
    [InlineData(TutorialStep.RushIntro, Gesture.Steer, new TutorialStep[0])]
    [InlineData(TutorialStep.RushIntro, Gesture.Rush, new[] { TutorialStep.RushIntro, TutorialStep.Rush })]
    [InlineData(TutorialStep.LastMessage, Gesture.Rush, new TutorialStep[0])]
    [InlineData(TutorialStep.LastMessage, Gesture.Continue, new[] { TutorialStep.LastMessage })]
    public void A_gesture_completes_a_step_only_where_that_step_asks_for_it(TutorialStep shown, Gesture gesture, TutorialStep[] completed)
    {
        overlay.SetUIState((int)shown);
        Frames(1);

        Perform(gesture);

        Assert.Equal(completed, recorder.Of<NextTutorialStepMessage>().Select(m => m.currentStep));
    }

    [Fact]
    public void The_stick_resumes_the_crowd_before_it_reports_and_only_once()
    {
        overlay.SetUIState((int)TutorialStep.MoveAndCollectIntro);
        Perform(Gesture.Steer);
        // The second steer comes while the same step is still on show, as nothing here moves the
        // overlay on, so the overlay itself must remember that it has reported.
        Perform(Gesture.Steer);

        // The resume message must come first, so the crowd is free to move before the lesson hears
        // that the step is done.
        Assert.IsType<MainPlayerResumeMovingMessage>(recorder.Received[0]);
        Assert.Equal(TutorialStep.MoveAndCollectIntro, Assert.Single(recorder.Of<NextTutorialStepMessage>()).currentStep);
    }

    [Fact]
    public void Rush_is_pressed_then_released_on_the_bus_around_its_step_reports()
    {
        overlay.SetUIState((int)TutorialStep.RushIntro);
        Perform(Gesture.Rush);

        // Turns each message into a short word, so that one comparison covers the order across
        // both message types.
        var order = recorder.Received.Select(m => m switch
        {
            RushButtonStateUpdateMessage r => r.isDown ? "down" : "up",
            NextTutorialStepMessage n => n.currentStep.ToString(),
            _ => m.GetType().Name,
        });
        // The button state goes out before the matching report, so whoever reacts to the step
        // already knows whether the rush is held.
        Assert.Equal(new[] { "down", "RushIntro", "up", "Rush" }, order);
    }

    [Fact]
    public void A_read_only_message_moves_on_by_itself_after_its_reading_time()
    {
        overlay.SetUIState((int)TutorialStep.LastMessage);
        // Nothing may be sent by 5.5 seconds, and the report must have come by 6.5, without any
        // key.
        Seconds(5.5f);
        Assert.Empty(recorder.Received);
        Seconds(1f);
        Assert.Equal(TutorialStep.LastMessage, Assert.Single(recorder.Of<NextTutorialStepMessage>()).currentStep);
    }
}

/// <summary>The lesson's dispatch: each completed step names the next and what the local player is told.</summary>
public sealed class LessonDispatchTests : MatchTest
{
    private readonly RecordingOverlay overlay = new();
    private readonly MessageRecorder toPlayer;
    private readonly MessageRecorder spawns;

    public LessonDispatchTests()
    {
        // The overlay is set here, before any test starts its match, so the lesson finds it from
        // its first step.
        Screens.Tutorial = overlay;
        toPlayer = new MessageRecorder(typeof(MainPlayerMoveMessage), typeof(MainPlayerStopMovingMessage),
            typeof(MainPlayerResumeMovingMessage), typeof(AddMainPlayerAgeMessage));
        spawns = new MessageRecorder(typeof(RequestBotSpawnMessage));
    }

    private sealed class RecordingOverlay : ITutorialOverlay
    {
        public readonly List<int> States = new();
        public void SetUIState(int state) => States.Add(state);
    }

    /// <summary>
    /// Runs the match just past the start delay, which leaves the lesson at CombatIntro with the
    /// practice bot requested. The messages from the start, such as the added age, are then cleared
    /// so that tests see only what their own step causes.
    /// </summary>
    private TutorialHandler Begin()
    {
        StartMatch(withLesson: true);
        var lesson = (TutorialHandler)Manager.tutorialHandler!;
        Seconds(lesson.tutorialStartDelay + 0.1f);
        toPlayer.Received.Clear();
        return lesson;
    }

    /// <summary>
    /// Each row holds the completed step, the step that follows and the message type the player
    /// gets, or null for none. After MoveAndCollectIntro none is expected, because the overlay has
    /// already sent the resume message itself. MoveAndCollect has no row: it ends by time and is
    /// tested separately.
    /// </summary>
    public static TheoryData<TutorialStep, TutorialStep, string?> Dispatch => new()
    {
        { TutorialStep.CombatIntro, TutorialStep.Combat, nameof(MainPlayerMoveMessage) },
        { TutorialStep.Combat, TutorialStep.MoveAndCollectIntro, nameof(MainPlayerStopMovingMessage) },
        { TutorialStep.MoveAndCollectIntro, TutorialStep.MoveAndCollect, null },
        { TutorialStep.RushIntro, TutorialStep.Rush, nameof(MainPlayerResumeMovingMessage) },
        { TutorialStep.Rush, TutorialStep.LastMessage, nameof(MainPlayerStopMovingMessage) },
        { TutorialStep.LastMessage, TutorialStep.Done, nameof(MainPlayerResumeMovingMessage) },
    };

    [Theory]
    [MemberData(nameof(Dispatch))]
    public void A_completed_step_sets_the_next_shows_it_and_tells_the_player(TutorialStep completed, TutorialStep next, string? told)
    {
        var lesson = Begin();

        // Begin leaves the lesson at CombatIntro whichever row is run, so the next step must
        // follow from currentStep in the message and not from the step the lesson is in.
        Messenger.SendMessage(new NextTutorialStepMessage { currentStep = completed });

        Assert.Equal(next, lesson.tutorialStep);
        Assert.Equal((int)next, overlay.States[^1]);
        Assert.Equal(told == null ? Array.Empty<string>() : new[] { told }, toPlayer.Received.Select(m => m.GetType().Name));
    }

    [Fact]
    public void The_start_grows_the_player_then_the_practice_bot_stands_ahead_of_it()
    {
        StartMatch(withLesson: true);
        var lesson = (TutorialHandler)Manager.tutorialHandler!;
        // One frame is enough for the added age, while the bot must wait for the start delay.
        Frames(1);
        Assert.Equal(lesson.playerInitialAge, Assert.Single(toPlayer.Of<AddMainPlayerAgeMessage>()).addedAge);
        Assert.Empty(spawns.Received);

        Seconds(lesson.tutorialStartDelay + 0.1f);

        var spawn = Assert.IsType<RequestBotSpawnMessage>(Assert.Single(spawns.Received));
        Assert.True(spawn.isTutorial);
        Assert.Equal(lesson.botInitialAge, spawn.age);
        // The position is compared exactly with the player's present one, which holds only while
        // the player has not moved since the request.
        Assert.Equal(Manager.player.Transform.Position + lesson.botPositionOffset, spawn.position);
        // The overlay is told None first and CombatIntro only when the delay is over.
        Assert.Equal(new[] { (int)TutorialStep.None, (int)TutorialStep.CombatIntro }, overlay.States);
    }

    [Fact]
    public void The_collect_phase_lasts_its_duration_then_the_rush_lesson_stops_the_crowd()
    {
        var lesson = Begin();
        Messenger.SendMessage(new NextTutorialStepMessage { currentStep = TutorialStep.MoveAndCollectIntro });

        // The checks stand 0.2 seconds before and 0.2 seconds after the end of the phase, so a
        // changed duration is followed but a drifting timer is caught.
        Seconds(lesson.moveAndCollectDuration - 0.2f);
        Assert.Equal(TutorialStep.MoveAndCollect, lesson.tutorialStep);
        Seconds(0.4f);

        Assert.Equal(TutorialStep.RushIntro, lesson.tutorialStep);
        Assert.IsType<MainPlayerStopMovingMessage>(Assert.Single(toPlayer.Received));
    }

    [Fact]
    public void The_timed_collect_phase_stands_still_while_the_match_is_paused()
    {
        var lesson = Begin();
        Messenger.SendMessage(new NextTutorialStepMessage { currentStep = TutorialStep.MoveAndCollectIntro });
        // No frame runs between the start of the phase and the pause, so none of its duration has
        // been used up. The wait is longer than the whole phase, and a timer that ignored the
        // pause would reach RushIntro.
        Manager.CurState = GameState.Pausing;

        Seconds(lesson.moveAndCollectDuration + 1f);
        Assert.Equal(TutorialStep.MoveAndCollect, lesson.tutorialStep);

        Manager.CurState = GameState.Tutorial;
        // The full duration is still due after the pause, so the same wait plus a small margin
        // must end the phase.
        Seconds(lesson.moveAndCollectDuration + 0.1f);
        Assert.Equal(TutorialStep.RushIntro, lesson.tutorialStep);
    }

    [Fact]
    public void Resuming_from_the_pause_menu_during_the_lesson_keeps_the_match_controls_hidden()
    {
        // The lesson always pauses; a scripted session stands in for it here, the lesson being left out of the scene.
        Flow.TutorialSession = 1;
        var gui = GUIScreens.CreateManager();
        StartMatch();
        var hud = SceneObject.FindFirstOfType<UIGamePlay>()!;
        // Puts the HUD and the match by hand into the condition the lesson would leave them in:
        // controls hidden and state Tutorial.
        hud.ShowInputBtn(false);
        Manager.CurState = GameState.Tutorial;

        hud.OnRestartClicked();
        Seconds(0.3f);
        Assert.Equal(GameState.Pausing, Manager.CurState);
        gui.GetGUI<PauseGame>(GUIName.GUI_PauseGameHandler)!.OnResumeClicked();
        Seconds(0.3f);

        // Resuming must return to the state before the pause, not simply to Playing, and must not
        // bring the controls back as it does in an ordinary match.
        Assert.Equal(GameState.Tutorial, Manager.CurState);
        Assert.False(hud.RankGo!.ActiveSelf);
        Assert.False(hud.UIJoystick!.ActiveSelf);
    }

    [Fact]
    public void Done_closes_the_overlay_and_the_match_plays()
    {
        var lesson = Begin();
        Messenger.SendMessage(new NextTutorialStepMessage { currentStep = TutorialStep.LastMessage });
        Frames(2);

        Assert.True(lesson.IsTutorialDone());
        // The overlay is to be hidden exactly once, and the match has to be playing within two
        // frames of the last report.
        Assert.Equal(1, Screens.TutorialHidden);
        Assert.Equal(GameState.Playing, Manager.CurState);
    }
}
