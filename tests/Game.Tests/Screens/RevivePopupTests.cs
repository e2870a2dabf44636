/*
 * Drives the revive popup through its countdown, skip button, back key and rewarded video, first
 * on its own and then inside a running match. The first class swaps the static
 * RevivePopup.ShowRewardedVideo for a stub that queues requests, so a test decides when and how
 * the video ends, and reads the popup's reply from answers. The second lets the video finish
 * inside the call and watches the match state instead. As the delegate is static, both classes put
 * the earlier value back in Dispose.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.Match;

namespace EpochArena.Game.Tests.Screens;

public sealed class RevivePopupTests : GameTest
{
    private readonly GUIManager manager;
    private readonly List<string> answers = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the delegate as it was
    /// before the stub replaces it.
    /// </summary>
    private readonly Action<string, Action<bool>> defaultVideo = RevivePopup.ShowRewardedVideo;
    private readonly List<(string Placement, Action<bool> Done)> videoRequests = new();

    public RevivePopupTests()
    {
        manager = GUIScreens.CreateManager();
        GameConfigManager.Instance.GamePlayConfig.TimeoutRevive = 5f;
        GameConfigManager.Instance.GamePlayConfig.TimetoSkipRevive = 2f;
        RevivePopup.ShowRewardedVideo = (placement, done) => videoRequests.Add((placement, done));
    }

    public override void Dispose()
    {
        RevivePopup.ShowRewardedVideo = defaultVideo;
        base.Dispose();
    }

    private RevivePopup Show()
    {
        manager.ShowGUI(GUIName.GUI_ReviveHandler,
            new object[] { new RevivePopup.Data { OnSkip = () => answers.Add("skip"), OnRevive = () => answers.Add("revive") } });
        return manager.GetGUI<RevivePopup>(GUIName.GUI_ReviveHandler)!;
    }

    [Fact]
    public void The_text_counts_five_to_zero_skip_appears_after_two_seconds_and_the_popup_skips_at_five()
    {
        var popup = Show();
        var shown = new List<string>();
        var skipSeenAt = float.NaN;
        // Runs half a second past the 5 s timeout, so the final "0" and the automatic skip both
        // fall inside the loop.
        for (var t = 0f; t < 5.5f; t += 1f / 60f)
        {
            if (shown.Count == 0 || shown[^1] != popup.txtCountdown!.Content) shown.Add(popup.txtCountdown!.Content);
            // curCountdown counts elapsed time upwards while the text counts down, so the button
            // is due at about 2, not 3.
            if (float.IsNaN(skipSeenAt) && popup.btnSkip!.SceneObject.ActiveSelf) skipSeenAt = popup.curCountdown;
            Frames(1);
        }

        Assert.Equal(new[] { "5", "4", "3", "2", "1", "0" }, shown);
        Assert.InRange(skipSeenAt, 2f, 2.05f);
        Assert.Equal(new[] { "skip" }, answers);
        Assert.Equal(0f, popup.sliderCountdown!.Value);
        Assert.False(manager.IsShowed(GUIName.GUI_ReviveHandler));
    }

    [Fact]
    public void Revive_shows_skip_at_once_pauses_the_countdown_and_asks_for_the_revive_video()
    {
        var popup = Show();
        Seconds(1f);

        popup.btnRevive!.Click();
        var paused = popup.curCountdown;
        // Six seconds exceed the 5 s timeout, so a countdown still running would have added "skip"
        // to answers.
        Seconds(6f);

        Assert.True(popup.btnSkip!.SceneObject.ActiveSelf);
        Assert.Equal(paused, popup.curCountdown);
        Assert.Equal("Revive", Assert.Single(videoRequests).Placement);
        Assert.Empty(answers);

        videoRequests[0].Done(true);
        Assert.Equal(new[] { "revive" }, answers);
    }

    [Theory]
    [InlineData(false, "skip")]
    [InlineData(true, "revive")]
    public void The_video_outcome_decides_between_revive_and_skip_and_only_one_answer_is_given(bool watched, string answer)
    {
        var popup = Show();
        popup.OnClickRevive();
        videoRequests[0].Done(watched);
        // The answer is already given; neither this skip nor the time that follows may add a
        // second one.
        popup.OnClickSkip();
        Seconds(6f);

        Assert.Equal(new[] { answer }, answers);
    }

    [Fact]
    public void Skipping_while_the_video_loads_ignores_a_late_reward()
    {
        var popup = Show();
        popup.OnClickRevive();
        popup.btnSkip!.Click();
        videoRequests[0].Done(true);

        Assert.Equal(new[] { "skip" }, answers);
    }

    [Fact]
    public void Back_declines_the_offer()
    {
        var input = UseFakeInput();
        Show();
        Seconds(0.5f);

        // At 0.5 s the skip button is not due yet, and back must still decline.
        input.PressKey(Input.BackKey);
        Frames(1);

        Assert.Equal(new[] { "skip" }, answers);
    }

    [Fact]
    public void A_video_that_never_comes_counts_as_a_skip()
    {
        // Puts the real video call back. Clicking revive pauses the popup's own countdown, so the
        // skip has to come from the video wait running out.
        RevivePopup.ShowRewardedVideo = defaultVideo;
        Show().OnClickRevive();
        Seconds(AdsMAXHelper.RewardedReadyWaitSeconds + 0.5f);
        Assert.Equal(new[] { "skip" }, answers);
    }
}

/// <summary>The real popup through the match's screens.</summary>
public sealed class ReviveInMatchTests : MatchTest
{
    private readonly Action<string, Action<bool>> defaultVideo = RevivePopup.ShowRewardedVideo;

    public override void Dispose()
    {
        RevivePopup.ShowRewardedVideo = defaultVideo;
        base.Dispose();
    }

    [Theory]
    [InlineData(true, GameState.Playing, 1)]
    [InlineData(false, GameState.Pausing, 0)]
    public void A_defeat_after_enough_play_offers_the_popup_and_the_video_decides(bool watched, GameState expected, int revives)
    {
        var gui = GUIScreens.CreateManager();
        MatchServices.Screens = new GuiMatchScreens(gui);
        RevivePopup.ShowRewardedVideo = (_, done) => done(watched);
        var match = StartMatch();
        // One second beyond TimeplayToRevive, so the defeat below qualifies for the offer.
        Seconds(Tuning.TimeplayToRevive + 1f);

        match.Lose(true);
        RunUntil(() => gui.IsShowed(GUIName.GUI_ReviveHandler));
        gui.GetGUI<RevivePopup>(GUIName.GUI_ReviveHandler)!.OnClickRevive();
        RunUntil(() => match.CurState == expected, 2_000);

        Assert.Equal(revives, match.totalRevive);
    }
}
