/*
 * Plays the whole lesson with the real overlay and fake keys. A key makes the overlay send
 * NextTutorialStepMessage, the lesson answers by moving to its next step, and the overlay then
 * waits for that step's input. The fight ends by the bot's defeat and the collect phase by time,
 * so those parts are waited out. The constructor installs the screens before any match starts, and
 * the last test swaps them back to show a match without the lesson.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.Match;

namespace EpochArena.Game.Tests.Lesson;

/// <summary>A new user's first match with the real overlay, played with the keys a desktop player uses.</summary>
public sealed class FirstMatchLessonTests : MatchTest
{
    private readonly FakeInputSource input;
    private readonly GUIManager gui;
    private readonly MessageRecorder steps;

    public FirstMatchLessonTests()
    {
        steps = new MessageRecorder(typeof(NextTutorialStepMessage));
        input = UseFakeInput();
        gui = GUIScreens.CreateManager();
        // Takes the place of the fixture's own screens and has to happen before StartMatch, so
        // that the lesson uses the real overlay.
        MatchServices.Screens = new GuiMatchScreens(gui);
    }

    /// <summary>
    /// Valid only after StartMatch with the lesson, which supplies the handler.
    /// </summary>
    private TutorialHandler Lesson => (TutorialHandler)Manager.tutorialHandler!;

    /// <summary>
    /// Also asserts that exactly one practice bot is in the scene.
    /// </summary>
    private TutorialBotController PracticeBot()
    {
        var bots = new List<TutorialBotController>();
        SceneObject.FindAllOfType(bots);
        return Assert.Single(bots);
    }

    private void Tap(Key key)
    {
        input.PressKey(key);
        Frames(2);
        input.ReleaseKey(key);
        Frames(2);
    }

    [Fact]
    public void The_first_match_waits_for_every_step_of_the_lesson()
    {
        var match = StartMatch(withLesson: true);
        Frames(1);
        Assert.Equal(GameState.Tutorial, match.CurState);
        Assert.True(gui.IsShowed(GUIName.GUI_UITutorialHandler));

        Seconds(Lesson.tutorialStartDelay + 0.1f);
        Assert.Equal(TutorialStep.CombatIntro, Lesson.tutorialStep);
        var bot = PracticeBot();
        Assert.Equal((999, "Enemy", "VN"), (bot.Data.Id, bot.Data.Name, bot.Data.CountryCode));
        Assert.Equal(Lesson.botInitialAge, bot.GetAge());

        Tap(Key.Enter);
        Assert.Equal(TutorialStep.Combat, Lesson.tutorialStep);
        // No key is pressed here: the crowd has to walk up and win the fight by itself, within a
        // bounded run.
        RunUntil(() => Lesson.tutorialStep == TutorialStep.MoveAndCollectIntro, 60 * 20);
        Assert.True(bot.isDead);

        // The crowd stands until the player steers.
        Seconds(2f);
        Assert.Equal(TutorialStep.MoveAndCollectIntro, Lesson.tutorialStep);
        Tap(Key.W);
        Assert.Equal(TutorialStep.MoveAndCollect, Lesson.tutorialStep);

        Seconds(Lesson.moveAndCollectDuration + 0.1f);
        Assert.Equal(TutorialStep.RushIntro, Lesson.tutorialStep);
        // Press and release are kept apart instead of using Tap, because the Rush step exists only
        // while the key is held.
        input.PressKey(Key.Space);
        Frames(2);
        Assert.Equal(TutorialStep.Rush, Lesson.tutorialStep);
        input.ReleaseKey(Key.Space);
        Frames(2);
        Assert.Equal(TutorialStep.LastMessage, Lesson.tutorialStep);

        Tap(Key.Enter);
        Assert.Equal(TutorialStep.Done, Lesson.tutorialStep);
        RunUntil(() => match.CurState == GameState.Playing, 120);
        Seconds(0.3f);
        Assert.False(gui.IsShowed(GUIName.GUI_UITutorialHandler));
        Assert.Equal(1, User.MatchStarted);
        // MoveAndCollect is missing on purpose: it ends by its timer, so no message reports it.
        var expected = new[]
        {
            TutorialStep.CombatIntro, TutorialStep.Combat, TutorialStep.MoveAndCollectIntro,
            TutorialStep.RushIntro, TutorialStep.Rush, TutorialStep.LastMessage,
        };
        Assert.Equal(expected, steps.Of<NextTutorialStepMessage>().Select(m => m.currentStep));
    }

    [Fact]
    public void The_practice_bot_never_moves_on_its_own_and_only_its_defeat_ends_the_fight()
    {
        StartMatch(withLesson: true);
        Seconds(Lesson.tutorialStartDelay + 0.1f);
        var bot = PracticeBot();
        var spawnedAt = bot.Transform.Position;
        // The lesson still waits at CombatIntro, so the bot and the crowd get five seconds in
        // which nothing may start the fight.
        Seconds(5f);
        Assert.Equal(spawnedAt, bot.Transform.Position);
        Assert.False(bot.isAIProcessing);

        Tap(Key.Enter);
        // Steering, rushing and continuing all leave the fight as it is.
        input.PressKey(Key.Space);
        Tap(Key.Enter);
        input.ReleaseKey(Key.Space);
        Frames(2);
        Assert.Equal(TutorialStep.Combat, Lesson.tutorialStep);
        Assert.False(bot.isDead);
        Assert.Equal(spawnedAt, bot.Transform.Position);

        RunUntil(() => bot.isDead, 60 * 20);
        // The lesson gets one more frame to react to the defeat.
        Frames(1);
        Assert.Equal(TutorialStep.MoveAndCollectIntro, Lesson.tutorialStep);
    }

    [Fact]
    public void Returning_users_and_matches_without_an_overlay_play_at_once()
    {
        // These screens have no Tutorial overlay set, so the lesson must count as done at once,
        // without reporting any step.
        MatchServices.Screens = Screens;
        var match = StartMatch(withLesson: true);
        Frames(2);
        Assert.Equal(GameState.Playing, match.CurState);
        Assert.True(Lesson.IsTutorialDone());
        Assert.Empty(steps.Received);
    }
}
