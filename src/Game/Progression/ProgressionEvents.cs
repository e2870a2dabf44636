using EpochArena.Game.Config;
using EpochArena.Game.Data;
using EpochArena.Game.Services;

namespace EpochArena.Game.Progression;

/// <summary>The analytics the progression reports.</summary>
public static class ProgressionEvents
{
    /// <summary>Level n passed; the day-0 variants only on the player's first day.</summary>
    public static void LogPassLevel(int level)
    {
        if ((int)UserDataService.Instance.DayUserPlayed == 0) GameAnalytics.LogD0PassLevelX(level);
        GameAnalytics.LogPassLevelX(level);
        AnalyticService.Instance.LogEventLevelUpD0(level);
    }

    public static void LogMapUnlocked(string mapId) => AnalyticService.Instance.UnlockMapEvent(mapId);

    /// <summary>The player pressed the video button of the unlock offer.</summary>
    public static void LogOfferVideoClick(int level, ShopData.ShopItemType type) =>
        GameAnalytics.LogProgressVideoAdsClick(level, type.ToString());

    /// <summary>The player pressed the progression's other video button, the one that doubles the fragments.</summary>
    public static void LogDoubleVideoClick(int level) => GameAnalytics.LogProgressVideoAdsClick(level, "", "progress_videoads_click");
}
