/*
 * Plays matches with the real advert service linked in through MatchServices.Ads and checks the
 * clock that spaces interstitials. The clock gathers match time, decides at the match end whether
 * an advert comes before the result, and returns to zero once that advert is closed. The link and
 * AdsMAXManager.Init have to be in place before StartMatch. The other tests cover leaving through
 * the pause menu, which stops the clock, and a revive, which lets it run on.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.Match;

namespace EpochArena.Game.Tests.Services;

/// <summary>The match end through the real ad service and its frequency clock.</summary>
public sealed class InterstitialAfterMatchTests : MatchTest
{
    /// <summary>
    /// The two lengths lie on either side of the interval, so only the longer match earns an
    /// advert.
    /// </summary>
    [Theory]
    [InlineData(25, true)]
    [InlineData(15, false)]
    public void A_match_longer_than_the_interval_ends_with_an_interstitial_before_the_result(int matchSeconds, bool advert)
    {
        GameSettings.Current.AdLoadSeconds = 0.2f;
        MatchServices.Ads = new AdsMatchLink();
        AdsMAXManager.Instance.Init();
        UserDataService.Instance.UserPlayedCount = 2;
        Tuning.TimeMatch = matchSeconds;
        var manager = StartMatch();

        // Waits for whichever comes first, since the short match goes straight to the result and
        // never shows a card.
        RunUntil(() => AdsMAXHelper.Instance.Provider is LocalAdProvider { ShowingCard: not null } || Screens.EndGameShown != null);

        var provider = (LocalAdProvider)AdsMAXHelper.Instance.Provider;
        Assert.Equal(advert, provider.ShowingCard != null);
        Assert.False(AdsMAXManager.Instance.StartCount);
        // The advert is still open at this point, so the clock has stopped but has not been reset.
        Assert.Equal(matchSeconds, AdsMAXManager.Instance.CooldownIntervalAds, 1f);
        if (!advert) return;

        Assert.Null(Screens.EndGameShown);
        // The card ignores Close until its countdown has run out, hence the extra tenth of a
        // second.
        Seconds(LocalAdCard.InterstitialSeconds + 0.1f);
        provider.ShowingCard!.Close();
        Frames(2);
        Assert.NotNull(Screens.EndGameShown);
        Assert.Equal(0f, AdsMAXManager.Instance.CooldownIntervalAds);
        Assert.Equal(GameState.Pausing, manager.CurState);
    }

    [Fact]
    public void Leaving_a_match_from_the_pause_menu_stops_the_frequency_clock()
    {
        MatchServices.Ads = new AdsMatchLink();
        AdsMAXManager.Instance.Init();
        StartMatch();
        Seconds(5f);

        SceneObject.FindFirstOfType<UIGamePlay>()!.OnRestartClicked();
        Screens.OnPauseHome!();
        // Sampled after leaving, so any growth over the next 30 seconds would mean the clock was
        // still running.
        var counted = AdsMAXManager.Instance.CooldownIntervalAds;
        Seconds(30f);

        Assert.Equal(new[] { "Home" }, Flow.Calls);
        Assert.False(AdsMAXManager.Instance.StartCount);
        Assert.Equal(counted, AdsMAXManager.Instance.CooldownIntervalAds);
    }

    [Fact]
    public void Time_played_after_a_revive_counts_towards_the_next_interstitial()
    {
        MatchServices.Ads = new AdsMatchLink();
        AdsMAXManager.Instance.Init();
        var manager = StartMatch();
        Seconds(20f);

        manager.Lose(true);
        RunUntil(() => Screens.IsReviveShowing);
        Screens.Accept();
        // Sampled after the revive is accepted, so the 10 seconds added below are purely time
        // played afterwards.
        var counted = AdsMAXManager.Instance.CooldownIntervalAds;
        Seconds(10f);

        Assert.True(AdsMAXManager.Instance.StartCount);
        Assert.Equal(counted + 10f, AdsMAXManager.Instance.CooldownIntervalAds, 0.1f);
    }
}
