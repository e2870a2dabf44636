/*
 * Checks when the rating prompt is due and what the rating screen does with the stars a player
 * picks. Prompt state lives in device preferences, which the tests write directly before asking
 * Rating. The constructor loads user data, then swaps in a review flow and an analytics sink that
 * record what reaches them. Opening the screen goes through Show, which waits for it to settle
 * before a star or the back key is used.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Screens;

public sealed class RatingTests : GameTest
{
    private readonly GUIManager manager;
    private readonly ParameterSink analytics = new();
    private readonly FakeReviewFlow review = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the real factory before
    /// the constructor replaces it.
    /// </summary>
    private readonly Func<IReviewFlow> defaultReview = RatingService.CreateReviewManager;

    public RatingTests()
    {
        var users = UserDataService.Instance;
        // Init runs as a routine, so two frames are stepped before the tests touch the user data.
        users.StartRoutine(users.Init());
        Frames(2);
        FirebaseManager.Instance.AnalyticsSink = analytics;
        RatingService.CreateReviewManager = () => review;
        manager = GUIScreens.CreateManager();
    }

    /// <summary>
    /// The factory is static and outlives the test, so it is put back for whichever test runs next.
    /// </summary>
    public override void Dispose()
    {
        RatingService.CreateReviewManager = defaultReview;
        base.Dispose();
    }

    /// <summary>
    /// Each step waits for a higher level. At step 1 level 3 is too low, while level 5 prompts and
    /// moves the step to 2. Step 2 prompts at level 6 but not 5, step 3 at 8 but not 7, and step 4
    /// no longer prompts even at level 20. A rated user is not asked, and the step stays put.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, true, 1)]
    [InlineData(1, 3, false, false, 1)]
    [InlineData(1, 5, false, true, 2)]
    [InlineData(2, 5, false, false, 2)]
    [InlineData(2, 6, false, true, 3)]
    [InlineData(3, 7, false, false, 3)]
    [InlineData(3, 8, false, true, 4)]
    [InlineData(4, 20, false, false, 4)]
    [InlineData(1, 9, true, false, 1)]
    public void The_prompt_comes_at_each_step_once_the_level_is_reached(int step, int level, bool rated, bool prompts, int stepAfter)
    {
        DevicePreferences.SetInt(Rating.CurRateStepKey, step);
        DevicePreferences.SetInt(Rating.IsRatedKey, rated ? 1 : 0);
        UserDataService.Instance.UserData.Level = level;

        // Asking has a side effect: a true answer also advances the stored step, so the call is
        // made once and the preferences are read afterwards.
        Assert.Equal(prompts, Rating.IsShowRate());

        Assert.Equal(stepAfter, DevicePreferences.GetInt(Rating.CurRateStepKey));
        // The prompt that moves the step to 4 is the last, and it marks the user as rated without
        // any star being given.
        Assert.Equal(rated || (prompts && stepAfter == 4), DevicePreferences.GetInt(Rating.IsRatedKey) == 1);
    }

    [Fact]
    public void The_prompt_follows_the_stored_values_and_reading_them_stores_nothing()
    {
        UserDataService.Instance.UserData.Level = 1;
        Assert.Equal((false, 0), (Rating.IsRated, Rating.CurRateStep));
        Assert.False(DevicePreferences.HasKey(Rating.CurRateStepKey) || DevicePreferences.HasKey(Rating.IsRatedKey));

        // The preference is changed behind Rating's back. At level 1, step 1 gives no prompt and
        // step 0 does, so the answers come from the stored value and not from a remembered one.
        DevicePreferences.SetInt(Rating.CurRateStepKey, 1);
        Assert.False(Rating.IsShowRate());

        DevicePreferences.SetInt(Rating.CurRateStepKey, 0);
        Assert.True(Rating.IsShowRate());
    }

    private Rating Show()
    {
        manager.ShowGUI(GUIName.GUI_RatingHandler, Array.Empty<object>());
        Seconds(0.3f);
        return manager.GetGUI<Rating>(GUIName.GUI_RatingHandler)!;
    }

    /// <summary>
    /// A star is lit when its child named "active" is switched on.
    /// </summary>
    private static bool Lit(Button star) => star.Transform.Find("active")!.SceneObject.ActiveSelf;

    [Fact]
    public void A_star_lights_itself_and_those_before_it_and_enables_rate()
    {
        var rating = Show();
        Assert.All(rating.StarGroup, s => Assert.False(Lit(s)));
        Assert.False(rating.rateButton!.Interactable);

        rating.StarGroup[2].Click();

        Assert.Equal(3, rating.curStar);
        Assert.Equal(new[] { true, true, true, false, false }, rating.StarGroup.Select(Lit));
        Assert.True(rating.rateButton.Interactable);
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    public void Rating_marks_the_user_rated_and_only_five_stars_ask_for_a_review(int stars, int reviews)
    {
        var rating = Show();
        // OnStarClicked takes a zero-based index, so four stars are index 3.
        rating.OnStarClicked(stars - 1);

        rating.OnRateClicked();
        // The screen stays open for its thanks before it closes, so the wait has to outlast
        // ThanksSeconds.
        Seconds(Rating.ThanksSeconds + 0.5f);

        Assert.True(Rating.IsRated);
        Assert.Equal(1, DevicePreferences.GetInt(Rating.IsRatedKey));
        Assert.Equal(reviews, review.Launched);
        Assert.Equal(("rating", "star", stars.ToString()), analytics.Last);
        Assert.False(manager.IsShowed(GUIName.GUI_RatingHandler));
    }

    [Fact]
    public void A_failed_review_request_is_dropped_without_launching()
    {
        review.Error = "service unavailable";
        var rating = Show();
        rating.OnStarClicked(4);
        rating.OnRateClicked();
        Seconds(1f);

        Assert.Equal(0, review.Launched);
        Assert.Null(RatingService.Instance.lastReviewInfo);
    }

    [Fact]
    public void The_desktop_review_thanks_the_player_in_the_log_and_forgets_its_info()
    {
        // Undoes the constructor's swap so that this test goes through the real desktop flow.
        RatingService.CreateReviewManager = defaultReview;
        RatingService.Instance.RequestReview();
        // Leaves room for two answer delays plus a small margin before the log line and the
        // cleared info are checked.
        Seconds(LocalReviewFlow.AnswerSeconds * 2f + 0.2f);

        Assert.True(LogSink.Contains(LocalReviewFlow.LaunchLine));
        Assert.Null(RatingService.Instance.lastReviewInfo);
    }

    [Fact]
    public void Later_and_back_close_without_rating()
    {
        var input = UseFakeInput();
        Show();
        input.PressKey(Input.BackKey);
        Frames(1);
        Seconds(0.3f);

        Assert.False(manager.IsShowed(GUIName.GUI_RatingHandler));
        Assert.False(Rating.IsRated);
    }

    /// <summary>
    /// Answers inside the call without waiting a frame. Setting Error makes the request return no
    /// info, and Launched counts how often the review was started.
    /// </summary>
    private sealed class FakeReviewFlow : IReviewFlow
    {
        public string? Error;
        public int Launched;

        public void RequestReviewFlow(Action<ReviewInfo?, string?> done) => done(Error == null ? new ReviewInfo() : null, Error);

        public void LaunchReviewFlow(ReviewInfo info, Action done)
        {
            Launched++;
            done();
        }
    }

    private sealed class ParameterSink : IAnalyticsSink
    {
        public (string Event, string Name, string Value) Last;

        /// <summary>
        /// Keeps the latest event with its first parameter alone, read as an integer; an event
        /// without parameters leaves both strings empty.
        /// </summary>
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
            Last = parameters.Count == 0 ? (name, "", "") : (name, parameters[0].Name, parameters[0].Integer.ToString());

        public void SetUserProperty(string name, string value)
        {
        }
    }
}
