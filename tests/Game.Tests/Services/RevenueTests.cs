/*
 * Sends made-up advert impressions through the shared AnalyticService and checks what is added up,
 * stored and reported. The constructor opens a preferences file and installs recorders, whose Sdk
 * and Attribution lists then show what went out, while running totals are read back from
 * DevicePreferences. Each format's total has its own key, such as revenueAdinterstitial, and it is
 * reported when it grows large enough or when a day has gone by. The last test calls the day rule
 * directly, with a fixed current time.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Services;

public sealed class RevenueTests : DataTest
{
    private AnalyticsRecorders sent;

    public RevenueTests()
    {
        // The restart test needs a total that outlives the running game, so preferences are backed
        // by a file in the test's data folder.
        Preferences.OpenFile(Path.Combine(DataDir, Preferences.FileName));
        sent = AnalyticsRecorders.Install();
    }

    private static ImpressionData Impression(double revenue) =>
        new("local", "interstitial", "DE", "local", "4c0ca1ad5e000001", "Revive", revenue);

    /// <summary>
    /// The query runs again at each use and reads the field then, so after the restart it looks at
    /// the newly installed recorders.
    /// </summary>
    private IEnumerable<(string Name, AnalyticsParameter[] Parameters)> Thresholds => sent.Sdk.Where(e => e.Name == "ad_impression_threshold");

    [Fact]
    public void Small_revenues_add_up_across_a_restart_until_the_threshold_reports_the_total()
    {
        // Two impressions make 0.8 and stay unreported; the third makes 1.2 and is reported, so
        // the threshold lies above 0.8 and not above 1.2.
        AnalyticService.Instance.SendEvent(Impression(0.4), AdFormat.interstitial);
        AnalyticService.Instance.SendEvent(Impression(0.4), AdFormat.interstitial);
        Assert.Equal(0.8f, DevicePreferences.GetFloat("revenueAdinterstitial"), 5);
        Assert.Empty(Thresholds);

        Restart();
        sent = AnalyticsRecorders.Install();
        AnalyticService.Instance.SendEvent(Impression(0.4), AdFormat.interstitial);

        var report = Assert.Single(Thresholds).Parameters;
        Assert.Equal(1.2, report.Single(p => p.Name == "value").Floating, 5);
        // Reporting empties the total and stores the time of the report, from which the day rule
        // counts next.
        Assert.Equal(0f, DevicePreferences.GetFloat("revenueAdinterstitial"));
        Assert.Equal("2026-03-14 18:00:00", DevicePreferences.GetString("time_login_check_revinterstitial"));
        Assert.Single(sent.Attribution, e => e.Name == "ad_impression_threshold");
        // The other format keeps its own total.
        Assert.False(DevicePreferences.HasKey("revenueAdvideo_rewarded"));
    }

    [Fact]
    public void Every_paid_impression_is_reported_at_once_with_its_parameters_in_order()
    {
        AnalyticService.Instance.SendEventRealtime(Impression(0.0125), AdFormat.interstitial);

        var (name, parameters) = Assert.Single(sent.Sdk);
        Assert.Equal("ad_impression", name);
        // The comparison covers order as well as content. The currency is not among the
        // impression's values, so the service adds it.
        Assert.Equal(new[]
        {
            AnalyticsParameter.Of("ad_platform", "local"),
            AnalyticsParameter.Of("ad_source", "local"),
            AnalyticsParameter.Of("ad_unit_name", "4c0ca1ad5e000001"),
            AnalyticsParameter.Of("currency", "USD"),
            AnalyticsParameter.Of("value", 0.0125),
            AnalyticsParameter.Of("placement", "Revive"),
            AnalyticsParameter.Of("country_code", "DE"),
            AnalyticsParameter.Of("ad_format", "interstitial"),
        }, parameters);
        Assert.Equal("0.0125", sent.Attribution.Single().Parameters["value"]);
    }

    [Fact]
    public void A_day_gone_by_reports_the_total_even_below_the_threshold()
    {
        // Just over 18 hours lie between this time and the test's clock, but a midnight does too,
        // and that is enough for 0.1 to be reported.
        DevicePreferences.SetString("time_login_check_revinterstitial", "2026-03-13 23:59:00");
        AnalyticService.Instance.SendEventThreshold(Impression(0.1), AdFormat.interstitial);
        Assert.Equal(0.1, Assert.Single(Thresholds).Parameters.Single(p => p.Name == "value").Floating, 5);
    }

    /// <summary>
    /// Example: 23:59:59 yesterday with 1 day falls due at today's midnight, which 18:00 has
    /// passed. 08:00 yesterday with 2 days falls due at tomorrow's midnight, so it has not. Text
    /// that is not a date counts as passed.
    /// </summary>
    [Theory]
    [InlineData("2026-03-14 00:00:01", 1, false)]
    [InlineData("2026-03-13 23:59:59", 1, true)]
    [InlineData("2026-03-13 08:00:00", 2, false)]
    [InlineData("", 1, false)]
    [InlineData("not a date", 1, true)]
    public void The_day_rule_counts_from_midnight_of_the_stored_day(string stored, int days, bool passed) =>
        Assert.Equal(passed, AnalyticService.DaysHavePassed(stored, days, new DateTime(2026, 3, 14, 18, 0, 0)));
}
