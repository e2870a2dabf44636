/*
 * Covers adverts that a host page shows in place of the game. In the first class the game's calls
 * go through Ads and WebCommunication to a page that just notes them, and the test plays the host
 * by calling the bridge's OnFacebookInstant methods. In the second class the bridge gets a local
 * page that shows real advert cards, so the answer comes from claiming or closing a card. Both
 * collect the callback results in a list.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Services;

/// <summary>In the web flow the host page shows the adverts: the game asks it and waits for its answer.</summary>
public sealed class WebHostAdvertTests : AdsTest
{
    private readonly SilentHostPage page = new();
    private readonly WebCommunication bridge;
    private readonly List<bool> answers = new();

    public WebHostAdvertTests()
    {
        // The unit ids, the bridge and the web flag are in place before Ads.Init, so that starting
        // the adverts already reaches this page with the right ids.
        GameSettings.Current.WebInterstitialAdUnitId = "inter-1";
        GameSettings.Current.WebRewardedAdUnitId = "reward-1";
        GameSettings.Current.WebBannerAdUnitId = "banner-1";
        bridge = new WebCommunication(page);
        WebHostBridge.Current = bridge;
        GameSettings.Current.IsWebGLFlow = true;
        Ads.Init();
        Frames(1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_is_the_hosts_and_its_answer_decides_the_reward(bool watched)
    {
        Ads.ShowRewardVideoAds(TrackingValue.Revive, answers.Add);
        // The request is looked for on the page after one frame, and the cover stays up until the
        // host answers.
        Frames(1);
        Assert.Contains("rewarded reward-1", page.Calls);
        Assert.Empty(answers);
        Assert.True(CoverShowing);

        if (watched) bridge.OnFacebookInstantRewardVideoWatched();
        else bridge.OnFacebookInstantRewardVideoFail();

        Assert.Equal(new[] { watched }, answers);
        Assert.False(CoverShowing);
        // The next request goes to the host again.
        Ads.ShowRewardVideoAds(TrackingValue.Revive, answers.Add);
        Frames(1);
        // A second identical call shows that the first request was finished by its answer and does
        // not block the next.
        Assert.Equal(2, page.Calls.Count(c => c == "rewarded reward-1"));
    }

    [Fact]
    public void Interstitials_are_preloaded_and_shown_by_the_host_and_the_banner_follows_the_game()
    {
        // The preload was asked for during set-up, before this test made a request.
        Assert.Equal("preload inter-1", page.Calls[0]);
        Ads.ShowInterstitialAds(answers.Add);
        Assert.Contains("interstitial", page.Calls);
        // The host's answer does two things: it completes the callback with true, and it asks for
        // the next interstitial, which makes two preloads.
        bridge.OnFacebookInstantInterstitialAdsWatched();
        Assert.Equal(new[] { true }, answers);
        Assert.Equal(2, page.Calls.Count(c => c == "preload inter-1"));

        Ads.ShowBannerAds();
        Ads.HideBannerAds();
        Assert.Equal(new[] { "banner banner-1", "hide banner" }, page.Calls.Where(c => c.Contains("banner")));
    }

    [Fact]
    public void With_adverts_switched_off_the_host_is_not_asked()
    {
        // The switch is turned off after Ads.Init, so it has to be read when an advert is asked
        // for. The preload from set-up is still in the list, which is why the check looks at
        // rewarded and banner calls alone.
        DevicePreferences.SetInt(CheatManager.EnableAdsPref, 0);
        Ads.ShowRewardVideoAds(TrackingValue.Revive, answers.Add);
        Ads.ShowBannerAds();

        Assert.Equal(new[] { true }, answers);
        Assert.DoesNotContain(page.Calls, c => c.StartsWith("rewarded") || c.StartsWith("banner"));
    }
}

/// <summary>The local stand-in page shows the game's own advert cards, or fails at once without them.</summary>
public sealed class LocalHostPageAdvertTests : AdsTest
{
    private readonly List<bool> answers = new();

    [Fact]
    public void The_local_page_plays_a_card_and_answers_the_bridge_when_it_closes()
    {
        var bridge = WebCommunication.WithLocalPage(new LocalHostAdverts());
        bridge.ShowFacebookInstantRewardedVideo(answers.Add);
        LocalAdCard? card = null;
        // The card appears after a loading time, so the test polls for it and the lambda keeps the
        // one it finds.
        RunUntil(() => (card = SceneObject.FindFirstOfType<LocalAdCard>()) != null);
        Assert.Empty(answers);

        Frames((int)(LocalAdCard.RewardedSeconds * 60) + 2);
        card!.Claim();
        Assert.Equal(new[] { true }, answers);

        // An interstitial closed by its player has been watched, as an ad service counts it.
        Frames(1);
        bridge.ShowFacebookInstantInterstitial(answers.Add);
        // The first card was given a frame to disappear, so the search finds the new interstitial
        // and not the claimed video.
        RunUntil(() => (card = SceneObject.FindFirstOfType<LocalAdCard>()) != null);
        Frames((int)(LocalAdCard.InterstitialSeconds * 60) + 2);
        card!.Close();
        Assert.Equal(new[] { true, true }, answers);
    }

    [Fact]
    public void A_page_that_cannot_load_an_advert_says_no_and_one_without_adverts_says_no_at_once()
    {
        // With a fill rate of 0 the local page tries to load first, so its false arrives some
        // frames later.
        GameSettings.Current.AdFillRate = 0f;
        var bridge = WebCommunication.WithLocalPage(new LocalHostAdverts());
        bridge.ShowFacebookInstantRewardedVideo(answers.Add);
        RunUntil(() => answers.Count == 1);
        Assert.Equal(new[] { false }, answers);

        // A page made without adverts has nothing to load: it answers false within the call and
        // logs a warning.
        WebCommunication.WithLocalPage().ShowFacebookInstantInterstitial(answers.Add);
        Assert.Equal(new[] { false, false }, answers);
        Assert.Contains(LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("The local host page has no adverts"));
    }
}
