/*
 * Turns the ad service's callbacks for interstitials and rewarded videos into analytics events,
 * all sent through LogEvent. Interstitial callbacks go to analytics by name alone, while the show,
 * finish and click of a rewarded video carry CurrentPlacement, so that field must be set before
 * the video starts. An interstitial finish and a rewarded-video show also raise a stored counter
 * when a UserPropertiesTracker is registered.
 */
namespace EpochArena.Game.Services;

// What the ad service reports as it loads, shows and closes adverts.
public partial class AnalyticService
{
    public void OnFullAds_Ready() => LogSdk("fullads_show_ready");
    public void OnFullAds_NotReady() => LogSdk("fullads_show_notready");
    public void OnFullAds_Failed() => LogSdk("fullads_show_failed");

    public void OnFullAds_Show()
    {
        LogSdk("fullads_show");
        LogEvent("event_interstitial_ad_impression", One("event_interstitial_ad_impression", "event_interstitial_ad_impression"), ANALYTIC_MODULE.APPSFLYER);
    }

    public void OnFullAds_Finish()
    {
        LogSdk("fullads_finish");
        UserPropertiesTracker.Instance?.AddInterstitialFinishCount();
    }

    public void OnFullAds_Click()
    {
        LogSdk("fullads_click");
        LogEvent("event_interstitial_ad_clicked", One("interstitial_ad_clicked", "interstitial_ad_clicked"), ANALYTIC_MODULE.APPSFLYER);
    }

    public void OnVideoAds_Ready() => LogSdk("videoads_show_ready");
    public void OnVideoAds_NotReady() => LogSdk("videoads_show_not_ready");
    public void OnVideoAds_Failed() => LogSdk("videoads_show_failed");

    public void OnVideoAds_Show()
    {
        LogEvent("videoads_show", RewardSource(), ANALYTIC_MODULE.FIREBASE);
        UserPropertiesTracker.Instance?.AddRewardVideoShowCount();
    }

    public void OnVideoAds_Finish() => LogEvent("videoads_finish", RewardSource(), ANALYTIC_MODULE.FIREBASE);

    public void OnVideoAds_Click()
    {
        LogEvent("videoads_click", RewardSource(), ANALYTIC_MODULE.FIREBASE);
        LogEvent("event_video_reward_clicked", One("clicked_video", "clicked_video"), ANALYTIC_MODULE.APPSFLYER);
    }

    /// <summary>
    /// Reads CurrentPlacement when the callback arrives, so changing it between show and finish
    /// would report one video under two sources.
    /// </summary>
    private Dictionary<string, object?> RewardSource() => One(TrackingParam.reward_source, CurrentPlacement);

    private static Dictionary<string, object?> One(string key, object? value) => new() { [key] = value };

    /// <summary>
    /// Null parameters make SendToAnalyticsSdk pass the name through ValidateFirebaseName, which
    /// events with a parameter map skip.
    /// </summary>
    private void LogSdk(string name) => LogEvent(name, null, ANALYTIC_MODULE.FIREBASE);
}
