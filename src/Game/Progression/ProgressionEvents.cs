using EpochArena.Game.Services;
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;

namespace EpochArena.Game.Progression;

/// <summary>The analytics the progression reports.</summary>
public static class ProgressionEvents
{
    /// <summary>Level n passed; the day-0 variant only on the player's first day.</summary>
    public static void LogPassLevel(int level)
    {
        if ((int)UserDataService.Instance.DayUserPlayed == 0) FirebaseManager.Instance.LogEvent(string.Format("d0_pass_lv_{0}", level));
        FirebaseManager.Instance.LogEvent(string.Format("pass_level_{0}", level));
    }

    public static void LogMapUnlocked(string mapId) => Development.Log("map unlocked by progression " + mapId);

    /// <summary>The player pressed the video button of the unlock offer.</summary>
    public static void LogOfferVideoClick(int level, ShopData.ShopItemType type) =>
        FirebaseManager.Instance.LogEvent("progress_video_ads_click",
            AnalyticsParameter.Of("level_id", level), AnalyticsParameter.Of("reward_source", type.ToString()));
}
