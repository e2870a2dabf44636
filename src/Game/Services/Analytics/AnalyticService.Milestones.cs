using System.Globalization;
using EpochArena.Game.Data;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Services;

// Milestones of a player's first days, counted by whole days since the first play.
public partial class AnalyticService
{
    public const string Dragonmaw = "Dragonmaw";
    public const string Spacecraft = "Spacecraft";

    private static int DayCount => (int)UserDataService.Instance.DayUserPlayed;

    /// <summary>The first win and the first loss of day 0, each once per install.</summary>
    public void LogEventGameResult(bool iswin)
    {
        if (DayCount != 0) return;
        var key = iswin ? PlayerPrefKeys.Day0FirstWin : PlayerPrefKeys.Day0FirstLose;
        if (PlayerPrefsHelper.GetInt(key, 0) != 0) return;
        LogSdk(iswin ? "First_game_win_on_D0" : "First_game_lose_on_D0");
        PlayerPrefsHelper.SetInt(key, 1);
        PlayerPrefsHelper.Save();
    }

    public void LogEventLevelUpD0(int v)
    {
        if (v <= 10 && DayCount == 0) LogSdk(string.Format(CultureInfo.InvariantCulture, "Progression_leve{0}_on_D0", v));
    }

    /// <summary>The two maps a progression step unlocks; other map ids are not reported.</summary>
    public void UnlockMapEvent(string currentIDProgression)
    {
        var number = currentIDProgression switch
        {
            Dragonmaw => 1,
            Spacecraft => 2,
            _ => 0,
        };
        if (number == 0) return;
        var day = DayCount;
        LogEvent("Unlock_map" + number, One(TrackingParam.day, (double)day), ANALYTIC_MODULE.FIREBASE_APPSFLYER);
        if (day < 4)
            LogEvent(string.Format(CultureInfo.InvariantCulture, "unlock_map{0}_d{1}", number, day), null, ANALYTIC_MODULE.FIREBASE_APPSFLYER);
    }
}
