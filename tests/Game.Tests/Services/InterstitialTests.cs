/*
 * Checks one interstitial from request to close, the answer when none is loaded, and the clock
 * that counts match time between adverts. The caller's callback is answers.Add, so the list shows
 * both the result and how often it was reported. The first test needs StartAds to have loaded an
 * advert; the second calls only Init, so nothing can be ready.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Services;

public sealed class InterstitialTests : AdsTest
{
    private readonly List<bool> answers = new();

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_resets_the_frequency_clock()
    {
        StartAds();
        Audio.RegisterClip(new AudioClip("BackgroundMusic", new float[AudioClip.DefaultSampleRate * 10]));
        Audio.Music.Play("BackgroundMusic");
        // A value other than zero makes the reset on closing visible.
        Ads.CooldownIntervalAds = 42f;
        Ads.ShowInterstitialAds(answers.Add);
        var card = Card;
        Assert.False(Audio.Music.IsPlaying);

        // Closing during the countdown does nothing, so the caller is not answered yet.
        card.Close();
        Assert.Empty(answers);
        // The countdown is turned into frames at 60 a second, with two spare for rounding.
        Frames((int)(LocalAdCard.InterstitialSeconds * 60) + 2);
        card.Close();

        Assert.Equal(new[] { true }, answers);
        Assert.Equal(0f, Ads.CooldownIntervalAds);
        Assert.True(Audio.Music.IsPlaying);
        Assert.Equal(new[] { "af_inters_logicgame", "af_inters_successfullyloaded", "fullads_show_ready", "fullads_show", "af_inters_displayed", "ad_impression", "fullads_finish" },
            EventsIn(AnalyticsFileSink.FileName).Where(e => e.StartsWith("af_inters", StringComparison.Ordinal) || e.StartsWith("fullads", StringComparison.Ordinal) || e == "ad_impression"));
        // The attribution file gets its own selection of events; the threshold event is left out
        // of the comparison.
        Assert.Equal(new[] { "af_inters_logicgame", "af_inters_successfullyloaded", "event_interstitial_ad_impression", "af_inters_displayed", "ad_impression", "af_inters" },
            EventsIn(AttributionFileSink.FileName).Where(e => e != "ad_impression_threshold"));
    }

    [Fact]
    public void No_interstitial_ready_answers_false_at_once()
    {
        Ads.Init();
        Ads.ShowInterstitialAds(answers.Add);
        Assert.Equal(new[] { false }, answers);
        Assert.Contains("fullads_show_notready", EventsIn(AnalyticsFileSink.FileName));
    }

    [Fact]
    public void The_frequency_clock_runs_on_match_time_only_while_counting()
    {
        Ads.StartCount = true;
        Time.TimeScale = 0.5f;
        // 600 frames are 10 seconds, which at half time scale count as 5.
        Frames(600);
        Assert.Equal(5f, Ads.CooldownIntervalAds, 0.05f);
        Ads.StartCount = false;
        Frames(600);
        Assert.Equal(5f, Ads.CooldownIntervalAds, 0.05f);
        // The time scale is shared state, so it is put back to normal.
        Time.TimeScale = 1f;
    }
}
