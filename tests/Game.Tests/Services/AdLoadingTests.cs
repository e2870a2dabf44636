/*
 * Checks how adverts are loaded: the retry pauses after failures, the no-fill case, when the
 * banner is visible, and how a country is read from a locale. The two theories call static
 * functions directly. The other tests set rates or preferences, start the ads through Ads.Init and
 * step the fixed clock with RunUntil, so minutes of retrying need no real waiting. Results are
 * read from the helper's counters, the provider, the log and the event file.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Services;

public sealed class AdLoadingTests : AdsTest
{
    /// <summary>
    /// The pause is two to the power of the attempt, capped at 64: attempt 4 gives 16, attempt 6
    /// gives 64, and attempt 40 stays there instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(4, 16f)]
    [InlineData(6, 64f)]
    [InlineData(7, 64f)]
    [InlineData(40, 64f)]
    public void Retry_waits_double_with_each_failure_up_to_64_seconds(int attempt, float seconds) =>
        Assert.Equal(seconds, AdsMAXHelper.RetryDelaySeconds(attempt));

    [Fact]
    public void Failing_loads_are_retried_on_the_back_off_sequence_and_a_fill_resets_it()
    {
        GameSettings.Current.AdFailureRate = 1f;
        var failures = new List<float>();
        Ads.Init();
        // IsInit is tested first because Helper.Provider throws until Init has chosen a service.
        RunUntil(() => Helper.IsInit && Provider != null);
        Provider.LoadFailed += (kind, _) =>
        {
            if (kind == AdUnitKind.Interstitial) failures.Add(Time.UnscaledTime);
        };
        // The seven pauses add up to 190 seconds and the eight loads to about 4 more, so 260
        // leaves room.
        RunUntil(() => failures.Count == 8, 260f);

        // Pairing each time with the next turns eight failure times into seven gaps.
        var gaps = failures.Zip(failures.Skip(1), (a, b) => b - a).ToArray();
        // Each gap is the pause plus the load itself.
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f }, gaps.Select(g => MathF.Round(g - GameSettings.Current.AdLoadSeconds)));
        // The counter goes on past 6 although the pause has stopped growing there.
        Assert.Equal(8, Helper.interstitialRetryAttempt);
        Assert.Contains(LogSink.Lines, l => l.Message == "Interstitial failed to load with error code: NetworkError");

        GameSettings.Current.AdFailureRate = 0f;
        // A whole 64-second pause may still lie ahead, followed by the half-second load.
        RunUntil(() => Provider.IsReady(AdUnitKind.Interstitial), 70f);
        Assert.Equal(0, Helper.interstitialRetryAttempt);
        Assert.Contains("fullads_show_failed", EventsIn(AnalyticsFileSink.FileName));
    }

    [Fact]
    public void An_empty_answer_is_a_no_fill_failure()
    {
        GameSettings.Current.AdFillRate = 0f;
        Ads.Init();
        RunUntil(() => Helper.rewardedRetryAttempt == 1);
        Assert.Contains(LogSink.Lines, l => l.Message == "Rewarded ad failed to load with error code: NoFill");
        Assert.False(Provider.IsReady(AdUnitKind.Rewarded));
    }

    [Fact]
    public void Banner_shows_once_for_repeated_requests_and_never_with_ads_switched_off()
    {
        StartAds();
        var banner = Provider.Banner!;
        Helper.ToggleBannerVisibility(true);
        Helper.ToggleBannerVisibility(true);
        Assert.True(banner.ActiveSelf);
        // One revenue line for two requests shows that the second did not show the banner afresh.
        Assert.Single(LogSink.Lines, l => l.Message == "Banner ad revenue paid");

        Ads.HideBannerAds();
        Assert.False(banner.ActiveSelf);
        DevicePreferences.SetInt(CheatManager.EnableAdsPref, 0);
        Ads.ShowBannerAds();
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void A_banner_up_when_ads_are_switched_off_goes_at_the_next_screen_that_asks_for_one()
    {
        StartAds();
        Ads.ShowBannerAds();
        Assert.True(Provider.Banner!.ActiveSelf);

        DevicePreferences.SetInt(CheatManager.EnableAdsPref, 0);
        Ads.ShowBannerAds();

        Assert.False(Provider.Banner.ActiveSelf);
        Assert.False(Helper.isBannerShowing);
    }

    [Fact]
    public void Init_chooses_the_ad_service_asking_earlier_fails_and_a_banner_wanted_earlier_shows_once_it_exists()
    {
        Assert.Throws<InvalidOperationException>(() => Helper.Provider);
        Assert.Null(Helper.SceneObject.GetComponent<LocalAdProvider>());
        // No banner exists yet, so the wish has to be kept until the provider has made one.
        Helper.ToggleBannerVisibility(true);

        StartAds();

        Assert.Same(Helper.SceneObject.GetComponent<LocalAdProvider>(), Helper.Provider);
        RunUntil(() => Provider.Banner != null);
        Assert.True(Provider.Banner!.ActiveSelf);
    }

    [Theory]
    [InlineData("en_US.UTF-8", "US")]
    [InlineData("de_DE", "DE")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_country_comes_from_the_locale(string? locale, string country) =>
        Assert.Equal(country, LocalAdProvider.LocaleCountry(locale));
}
