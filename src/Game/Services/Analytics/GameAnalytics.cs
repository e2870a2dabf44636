/*
 * Gives screens and the game flow named calls, so that callers need not know event names or
 * routing. Events go through AnalyticService.LogEvent with the FIREBASE routing value, most simply
 * by way of Log when they have no parameters. LogPassLevelX also calls the attribution path
 * directly. No state is kept here, so AnalyticService.Instance must exist before the first call,
 * and repeated calls send repeated events.
 */
using System.Globalization;

namespace EpochArena.Game.Services;

/// <summary>One-line event calls for screens and the flow; each goes to the analytics service only.</summary>
public static class GameAnalytics
{
    public static void LogAfterSplashScreen() => Log("after_splashscreen");
    public static void LogRemoteConfigStart() => Log("remote_config_start");
    public static void LogRemoteConfigFinish() => Log("remote_config_finish");
    /// <summary>
    /// The "d0" and "first" in event names are not checked here; the caller must make sure that the
    /// day and the occasion are right.
    /// </summary>
    public static void LogFirstOpen() => Log("d0_first_open");
    public static void LogLoadingStart() => Log("loading_start");
    public static void LogLoadingFinish() => Log("loading_finish");
    public static void LogGameplayShow() => Log("gameplay_show");
    public static void LogScreenHome() => Log("screen_home");
    public static void LogScreenResult() => Log("screen_result");
    public static void LogScreenHero() => Log("screen_hero");
    public static void LogScreenUnlock() => Log("screen_unlock");
    public static void LogProfileRename() => Log("profile_rename");
    public static void LogScreenSetting() => Log("screen_setting");
    public static void LogSettingMusicOn() => Log("setting_music_on");
    public static void LogSettingMusicOff() => Log("setting_music_off");
    public static void LogSettingSFXOn() => Log("setting_sfx_on");
    public static void LogSettingSFXOff() => Log("setting_sfx_off");
    public static void LogSettingHapticOn() => Log("setting_haptic_on");
    public static void LogSettingHapticOff() => Log("setting_haptic_off");
    public static void LogFlagChange() => Log("flag_change");
    public static void LogTreatChange() => Log("treat_change");
    public static void LogWinNormal() => Log("win_normal");
    /// <summary>
    /// The 15-second limit is likewise the caller's to test, as is the choice between this event
    /// and LogLoseNormal.
    /// </summary>
    public static void LogLoseBefore15s() => Log("lose_before_15s");
    public static void LogLoseNormal() => Log("lose_normal");
    public static void LogFirstKill() => Log("d0_first_kill");
    public static void LogFirstKillBeforeFirstDie() => Log("d0_first_kill_before_first_die");
    public static void LogFirstDieBeforeFirstKill() => Log("d0_first_die_before_first_kill");

    public static void LogRating(int star) =>
        AnalyticService.Instance.LogEvent("rating", new Dictionary<string, object?> { [TrackingParam.star] = star }, ANALYTIC_MODULE.FIREBASE);

    /// <summary>Progression step <paramref name="level"/> passed: to analytics, and straight to attribution.</summary>
    public static void LogPassLevelX(int level)
    {
        // Level 5 gives "pass_level_5", so the level is part of the event name and not a
        // parameter.
        var name = string.Format(CultureInfo.InvariantCulture, "pass_level_{0}", level);
        Log(name);
        // Skips LogEvent's routing and debug line. If attribution is not ready yet, the event
        // waits in appsflyerQueue.
        AnalyticService.Instance.AppsFlyerLogEvent(name, null);
    }

    /// <summary>
    /// Level 5 gives "d0_pass_lv_5"; unlike LogPassLevelX, this makes no direct attribution call.
    /// </summary>
    public static void LogD0PassLevelX(int level) => Log(string.Format(CultureInfo.InvariantCulture, "d0_pass_lv_{0}", level));

    /// <summary>The unlock offer's video button; the doubling button sends "progress_videoads_click" with an empty source.</summary>
    public static void LogProgressVideoAdsClick(int levelId, string rewardSource, string eventName = "progress_video_ads_click") =>
        AnalyticService.Instance.LogEvent(eventName, new Dictionary<string, object?>
        {
            [TrackingParam.level_id] = levelId,
            [TrackingParam.reward_source] = rewardSource,
        }, ANALYTIC_MODULE.FIREBASE);

    /// <summary>
    /// Passing null rather than an empty map matters: only null sends the name through
    /// ValidateFirebaseName.
    /// </summary>
    private static void Log(string name) => AnalyticService.Instance.LogEvent(name, null, ANALYTIC_MODULE.FIREBASE);
}
