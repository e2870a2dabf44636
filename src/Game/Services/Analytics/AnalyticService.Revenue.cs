/*
 * Sends each paid impression down two paths that share RevenueParameters: an event with its own
 * revenue, and a stored total kept apart for each AdFormat. The total is saved until it reaches
 * min_value_revenue or DaysHavePassed returns true, then goes out as one event and restarts from
 * zero. Both limits come from FirebaseConfig.Current on every call.
 */
using System.Globalization;
using EpochArena.Game.Config;
using EpochArena.Game.Data;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Services;

// Ad revenue: every paid impression at once, and a running total reported when it passes a
// threshold or when enough days have gone by. The total survives restarts in the preference store.
public partial class AnalyticService
{
    public const string RevenueCachePrefix = "revenueAd";
    public const string RevenueCheckTimePrefix = "time_login_check_rev";
    private const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    public void SendEvent(ImpressionData data, AdFormat type)
    {
        SendEventRealtime(data, type);
        SendEventThreshold(data, type);
    }

    public void SendEventRealtime(ImpressionData data, AdFormat type) =>
        LogEvent("ad_impression", RevenueParameters(data, data.Revenue), ANALYTIC_MODULE.FIREBASE_APPSFLYER);

    public void SendEventThreshold(ImpressionData data, AdFormat type)
    {
        // The enum member's name completes both keys, as in "revenueAdinterstitial", so renaming a
        // member would strand its saved total.
        var cacheKey = RevenueCachePrefix + type;
        var timeKey = RevenueCheckTimePrefix + type;
        var total = PlayerPrefsHelper.GetFloat(cacheKey, 0f) + data.Revenue;
        var last = PlayerPrefsHelper.HasKey(timeKey) ? PlayerPrefsHelper.GetString(timeKey) : LocalNowText();
        var remote = FirebaseConfig.Current;
        // With a limit of 1, a stored 0.7 plus 0.2 is saved as 0.9; another 0.2 sends about 1.1,
        // and nothing is carried over.
        if (total < remote.min_value_revenue && !DaysHavePassed(last, remote.config_max_day_send_revenue, LocalNow()))
        {
            PlayerPrefsHelper.SetFloat(cacheKey, (float)total);
            PlayerPrefsHelper.Save();
            return;
        }
        // Only the value covers the whole total; network, placement and country are those of the
        // impression that triggered the report.
        LogEvent("ad_impression_threshold", RevenueParameters(data, total), ANALYTIC_MODULE.FIREBASE_APPSFLYER);
        PlayerPrefsHelper.SetFloat(cacheKey, 0f);
        PlayerPrefsHelper.Save();
        PlayerPrefsHelper.SetString(timeKey, LocalNowText());
        PlayerPrefsHelper.Save();
    }

    /// <summary>Whether <paramref name="days"/> have passed since midnight of the stored date; an unreadable date counts as passed.</summary>
    public static bool DaysHavePassed(string stored, int days, DateTime now)
    {
        if (stored.Length == 0) return false;
        // An unreadable date returns true, so the total is sent and the caller then stores a fresh
        // time in the exact format.
        if (!DateTime.TryParseExact(stored, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last)
            && !DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out last)) return true;
        // Counting from midnight, a time stored at 23:00 with a limit of 1 day passes one hour
        // later.
        return (now - last.Date).TotalDays >= days;
    }

    private static Dictionary<string, object?> RevenueParameters(ImpressionData data, double value) => new()
    {
        ["ad_platform"] = data.AdPlatform,
        ["ad_source"] = data.NetworkName,
        ["ad_unit_name"] = data.AdUnitIdentifier,
        ["currency"] = "USD",
        ["value"] = value,
        ["placement"] = data.Placement,
        ["country_code"] = data.CountryCode,
        ["ad_format"] = data.AdFormat,
    };

    private static DateTime LocalNow() => GameClock.UtcNow.ToLocalTime();

    private static string LocalNowText() => LocalNow().ToString(DateTimeFormat, CultureInfo.InvariantCulture);
}
