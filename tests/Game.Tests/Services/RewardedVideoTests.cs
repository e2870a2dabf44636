/*
 * Follows a rewarded video request from ShowRewardVideoAds to the true or false its callback
 * receives. A request raises a cover and shows a local advert card; the tests step frames until
 * the reward time is over, then claim, skip or press a key. The answers list keeps the callback
 * results in order, so a test sees how often a request was answered as well as how. Load time,
 * fill rate and display failures are steered through GameSettings.Current, and reported events are
 * read back from the files the sinks write.
 */
using System.Text.Json;
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Services;

public sealed class RewardedVideoTests : AdsTest
{
    private readonly List<bool> answers = new();

    [Fact]
    public void A_video_watched_to_the_end_grants_the_reward_once_and_is_reported_in_every_file()
    {
        StartAds();
        Audio.Music.Volume = 1f;
        Ads.ShowRewardVideoAds(TrackingValue.Revive, answers.Add);
        var card = Card;
        Assert.True(CoverShowing);

        // Claiming before the reward time is over does nothing, as the empty list shows; the same
        // call pays out once the time has run.
        card.Claim();
        Assert.Empty(answers);
        // Frames are counted at 60 a second, and the two spare ones cover rounding at the end of
        // the wait.
        Frames((int)(LocalAdCard.RewardedSeconds * 60) + 2);
        card.Claim();

        Assert.Equal(new[] { true }, answers);
        Assert.False(CoverShowing);
        Assert.Null(Provider.ShowingCard);
        // The stored callback is cleared after the answer, so a later reward cannot pay this
        // request again.
        Assert.Null(Ads.FinishVideoAdsRewardCallback);
        var analytics = JsonLinesFile.ReadAll(Path.Combine(DataDir, AnalyticsFileSink.FileName));
        var shown = analytics.Single(l => l.GetProperty("event").GetString() == "videoads_show");
        Assert.Equal("Revive", shown.GetProperty("params").GetProperty("reward_source").GetString());
        Assert.Contains("videoads_finish", EventsIn(AnalyticsFileSink.FileName));
        Assert.Contains("ad_impression", EventsIn(AnalyticsFileSink.FileName));
        Assert.Contains("af_rewarded", EventsIn(AttributionFileSink.FileName));
        Assert.Contains("af_rewarded_displayed", EventsIn(AttributionFileSink.FileName));
        Assert.DoesNotContain("af_rewarded", EventsIn(AnalyticsFileSink.FileName));
        // A new video is fetched for the next request.
        RunUntil(() => Provider.IsReady(AdUnitKind.Rewarded));
    }

    [Fact]
    public void A_skipped_video_leaves_its_request_waiting_until_the_next_time_out()
    {
        StartAds();
        Ads.ShowRewardVideoAds(TrackingValue.Double_Prize, answers.Add);
        Frames(60);
        // Skipping closes the card and the cover but gives no answer, so the request stays in the
        // pending count.
        Card.Skip();
        Assert.Empty(answers);
        Assert.Equal(1, Helper.PendingRewardedCount);
        Assert.False(CoverShowing);

        // With a fill rate of 0 no new video loads, which leaves the time-out as the way for the
        // second request to end.
        GameSettings.Current.AdFillRate = 0f;
        Frames(60);
        var second = new List<bool>();
        Ads.ShowRewardVideoAds(TrackingValue.Revive, second.Add);
        // This stops half a second before the time-out, when nothing may be answered yet. The next
        // 60 frames go half a second past it, and both waiting requests then get false.
        Frames((int)((AdsMAXHelper.RewardedReadyWaitSeconds - 0.5f) * 60));
        Assert.Empty(answers);
        Assert.True(CoverShowing);
        Frames(60);

        Assert.Equal(new[] { false }, answers);
        Assert.Equal(new[] { false }, second);
        Assert.False(CoverShowing);
        Assert.Contains("videoads_show_not_ready", EventsIn(AnalyticsFileSink.FileName));
    }

    // One watched video is one reward: the request whose video was skipped must not be paid by the next one.
    [Fact]
    public void Two_waiting_requests_both_complete_once_at_the_next_reward_which_only_the_latest_earns()
    {
        StartAds();
        Ads.ShowRewardVideoAds(TrackingValue.Unlock_Blade, answers.Add);
        Card.Skip();
        var second = new List<bool>();
        Frames(60);
        Ads.ShowRewardVideoAds(TrackingValue.Unlock_Fish, second.Add);
        RunUntil(() => Provider.ShowingCard != null);
        Frames((int)(LocalAdCard.RewardedSeconds * 60) + 2);
        Card.Claim();

        // One reward empties the whole queue: the skipped request gets false and the latest gets
        // true, so neither is left to be paid by a later video.
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(new[] { true }, second);
        Assert.Equal(0, Helper.PendingRewardedCount);
        Assert.Null(Ads.FinishVideoAdsRewardCallback);
    }

    [Fact]
    public void A_second_request_from_the_same_button_is_still_a_request_of_its_own()
    {
        StartAds();
        // This delegate and the later answers.Add have the same target and method, so C# treats
        // them as equal. Requests told apart by comparing callbacks would merge into one; the
        // expected false and then true proves that they do not.
        Action<bool> answer = answers.Add;
        Ads.ShowRewardVideoAds(TrackingValue.Double_Prize, answer);
        Card.Skip();
        Frames(60);
        Ads.ShowRewardVideoAds(TrackingValue.Double_Prize, answers.Add);
        RunUntil(() => Provider.ShowingCard != null);
        Frames((int)(LocalAdCard.RewardedSeconds * 60) + 2);
        Card.Claim();

        Assert.Equal(new[] { false, true }, answers);
    }

    [Fact]
    public void A_video_that_cannot_load_in_time_fails_and_closes_the_cover()
    {
        // A load of 30 seconds outlasts the wait for a ready video, so the request ends by
        // time-out while the cover is still up.
        GameSettings.Current.AdLoadSeconds = 30f;
        Ads.Init();
        Ads.ShowRewardVideoAds(TrackingValue.Revive, answers.Add);
        Assert.True(CoverShowing);
        Frames((int)(AdsMAXHelper.RewardedReadyWaitSeconds * 60) + 5);
        Assert.Equal(new[] { false }, answers);
        Assert.False(CoverShowing);
    }

    [Fact]
    public void Without_a_network_the_request_fails_at_once()
    {
        StartAds();
        // The network goes away after the adverts have started, and no frame is stepped before the
        // asserts, so the refusal must come from within the call.
        Application.InternetReachability = NetworkReachability.NotReachable;
        Ads.ShowRewardVideoAds(TrackingValue.Revive, answers.Add);
        Assert.Equal(new[] { false }, answers);
        Assert.False(CoverShowing);
        Assert.Null(Provider.ShowingCard);
    }

    [Fact]
    public void A_video_that_fails_to_display_answers_false_and_loads_again()
    {
        StartAds();
        // A rate of 1 makes the display fail within the call. It goes back to 0 afterwards, and
        // the test then waits for a fresh video to be ready.
        GameSettings.Current.AdDisplayFailureRate = 1f;
        Ads.ShowRewardVideoAds(TrackingValue.Revive, answers.Add);
        Assert.Equal(new[] { false }, answers);
        Assert.False(CoverShowing);
        Assert.Contains(LogSink.Lines, l => l.Message == "Rewarded ad failed to display with error code: DisplayFailed");
        GameSettings.Current.AdDisplayFailureRate = 0f;
        RunUntil(() => Provider.IsReady(AdUnitKind.Rewarded));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_ads_switched_off_every_reward_is_granted_without_an_advert(bool cheatOff, bool settingOff)
    {
        // Either switch is enough by itself: the saved cheat preference or the game setting. Both
        // kinds of advert then answer true with no card shown.
        if (cheatOff) DevicePreferences.SetInt(CheatManager.EnableAdsPref, 0);
        if (settingOff) GameSettings.Current.AdsEnabled = false;
        StartAds();
        var interstitial = new List<bool>();
        Ads.ShowRewardVideoAds(TrackingValue.Revive, answers.Add);
        Ads.ShowInterstitialAds(interstitial.Add);
        Assert.Equal(new[] { true }, answers);
        Assert.Equal(new[] { true }, interstitial);
        Assert.Null(Provider.ShowingCard);
        Assert.False(CoverShowing);
    }

    /// <summary>
    /// A null answer means that the callback is not called. Space claims after the reward time but
    /// does nothing before it, Backspace skips without an answer, and Enter is ignored even when a
    /// claim is possible.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, true, true)]
    [InlineData(Key.Space, false, null)]
    [InlineData(Key.Backspace, false, null)]
    [InlineData(Key.Enter, true, null)]
    public void The_card_answers_its_own_keys_only(Key key, bool waitToEnd, bool? answer)
    {
        var input = UseFakeInput();
        StartAds();
        Ads.ShowRewardVideoAds(TrackingValue.Revive, answers.Add);
        var card = Card;
        // Thirty frames are half a second, which leaves the card short of its reward time.
        Frames(waitToEnd ? (int)(LocalAdCard.RewardedSeconds * 60) + 2 : 30);
        input.PressKey(key);
        Frames(2);
        input.ReleaseKey(key);
        Frames(2);

        Assert.Equal(answer is { } a ? new[] { a } : [], answers);
        var skipped = key == Key.Backspace;
        // The card goes away after a claim and after a skip, so its removal alone does not tell
        // that a reward was given.
        Assert.Equal(answer != null || skipped, card.SceneObject.IsDestroyed);
    }
}
