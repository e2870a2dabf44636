/*
 * Checks the events tied to a player's first days and the names and parameters of several single
 * events. OnDay records the first play day and then moves the test clock, so the services see the
 * player as that many days old. The events go through AnalyticService into the installed
 * AnalyticsRecorders, whose lists are compared in the order sent.
 */
using EpochArena.Game.Progression;

namespace EpochArena.Game.Tests.Services;

public sealed class MilestoneEventTests : DataTest
{
    private readonly AnalyticsRecorders sent;

    public MilestoneEventTests() => sent = AnalyticsRecorders.Install();

    private void OnDay(int day)
    {
        // The stamp has to come before the clock moves, or the distance between the two would be
        // zero on every day.
        UserDataService.Instance.StampFirstPlayDay();
        Clock.UtcNow = Clock.UtcNow.AddDays(day);
    }

    [Theory]
    [InlineData(0, true, new[] { "First_game_win_on_D0" })]
    [InlineData(0, false, new[] { "First_game_lose_on_D0" })]
    [InlineData(1, true, new string[0])]
    [InlineData(1, false, new string[0])]
    public void The_first_result_of_day_0_is_reported_once(int day, bool win, string[] expected)
    {
        OnDay(day);
        AnalyticService.Instance.LogEventGameResult(win);
        // The second call adds nothing on day 0, and after day 0 neither call reports.
        AnalyticService.Instance.LogEventGameResult(win);
        Assert.Equal(expected, sent.SdkNames);
    }

    /// <summary>
    /// Day 0 and day 3 add a second event with the day in its name, such as unlock_map2_d3, while
    /// day 5 sends only the plain unlock.
    /// </summary>
    [Theory]
    [InlineData("Dragonmaw", 5, "Unlock_map1", null)]
    [InlineData("Dragonmaw", 0, "Unlock_map1", "unlock_map1_d0")]
    [InlineData("Spacecraft", 3, "Unlock_map2", "unlock_map2_d3")]
    public void A_map_unlock_reports_the_day_and_the_early_days_by_name(string mapId, int day, string unlock, string? early)
    {
        OnDay(day);
        AnalyticService.Instance.UnlockMapEvent(mapId);

        var expected = early == null ? new[] { unlock } : new[] { unlock, early };
        Assert.Equal(expected, sent.SdkNames);
        Assert.Equal(expected, sent.AttributionNames);
        // The day is sent as a double, unlike the level and star numbers further down, which are
        // sent as whole numbers.
        Assert.Equal(new[] { AnalyticsParameter.Of("day", (double)day) }, sent.Sdk[0].Parameters);
    }

    [Fact]
    public void Other_maps_and_later_levels_report_nothing()
    {
        OnDay(0);
        AnalyticService.Instance.UnlockMapEvent("Frostpeak");
        // Level 11 is tried first and must stay silent; only level 10 leaves an event.
        AnalyticService.Instance.LogEventLevelUpD0(11);
        AnalyticService.Instance.LogEventLevelUpD0(10);
        Assert.Equal(new[] { "Progression_leve10_on_D0" }, sent.SdkNames);
    }

    [Fact]
    public void Catalogue_events_carry_their_parameters()
    {
        // Has to be set before the click, which takes its reward_source from here.
        AnalyticService.Instance.CurrentPlacement = TrackingValue.Double_Prize;
        AnalyticService.Instance.OnVideoAds_Click();
        GameAnalytics.LogRating(4);
        GameAnalytics.LogProgressVideoAdsClick(3, "Flag");
        GameAnalytics.LogPassLevelX(2);
        AnalyticService.Instance.OnFullAds_Show();
        // Its event is progress_videoads_click, one underscore away from the
        // progress_video_ads_click sent above; they are two separate events.
        ProgressionEvents.LogDoubleVideoClick(4);

        Assert.Equal(new[] { "videoads_click", "rating", "progress_video_ads_click", "pass_level_2", "fullads_show", "progress_videoads_click" }, sent.SdkNames);
        Assert.Equal(new[] { AnalyticsParameter.Of("reward_source", "Double_Prize") }, sent.Sdk[0].Parameters);
        Assert.Equal(new[] { AnalyticsParameter.Of("star", 4L) }, sent.Sdk[1].Parameters);
        Assert.Equal(new[] { AnalyticsParameter.Of("level_id", 3L), AnalyticsParameter.Of("reward_source", "Flag") }, sent.Sdk[2].Parameters);
        Assert.Equal(new[] { AnalyticsParameter.Of("level_id", 4L), AnalyticsParameter.Of("reward_source", "") }, sent.Sdk[5].Parameters);
        // Three of the six calls also reach attribution, two of them under another name:
        // videoads_click arrives there as event_video_reward_clicked.
        Assert.Equal(new[] { "event_video_reward_clicked", "pass_level_2", "event_interstitial_ad_impression" }, sent.AttributionNames);
        Assert.Equal("clicked_video", sent.Attribution[0].Parameters["clicked_video"]);
        // pass_level_2 has no parameters of its own, so attribution gets the filler pair instead.
        Assert.Equal(new Dictionary<string, string> { ["test"] = "test" }, sent.Attribution[1].Parameters);
        Assert.Equal("event_interstitial_ad_impression", sent.Attribution[2].Parameters["event_interstitial_ad_impression"]);
    }
}
