/*
 * Checks the result screen shown after a match, together with the unlock progress panel on it and
 * the offer that opens when an item is complete. Show fills in the match result and the fragments
 * already held, then opens the screen, which adds the kills to the stored progress at once while
 * the bar catches up over later frames. Tests therefore compare saved data, read with Stored, and
 * what is drawn, followed with Watch. Ads start switched off; tests about failed or skipped videos
 * switch them on after the screen is open or before, as they need.
 */
using EpochArena.Engine;
using EpochArena.Game.Progression;
using EpochArena.Game.Tests.Progression;

namespace EpochArena.Game.Tests.Screens;

public sealed class ResultScreenTests : ProgressionTest
{
    private readonly GUIManager manager;
    private readonly GamePlayManager match;
    private readonly List<string> calls = new();

    public ResultScreenTests()
    {
        // With ads off, doubling and claiming pay out without a video. The short load time matters
        // to the tests that switch ads on through ReadyAds.
        GameSettings.Current.AdLoadSeconds = 0.5f;
        GameSettings.Current.AdsEnabled = false;
        manager = GUIScreens.CreateManager();
        match = new SceneObject("Match").AddComponent<GamePlayManager>();
        // The component merely carries the results that Show writes into it, so it is kept from
        // running as a match.
        match.Enabled = false;
        // Any count above 1 avoids the first-match layout, which hides the home and shop buttons
        // and earns nothing.
        User.MatchStarted = 2;
    }

    private EndGameV2 Show(bool isWin = true, int place = 1, int kills = 0, int held = 0)
    {
        // Results and held fragments must be set before ShowGUI, because opening the screen reads
        // them and banks the kills immediately.
        match.PlayerRanking = place;
        match.PlayerKill = kills;
        match.PlayerAge = 57;
        match.PlayerAgeStage = 1;
        User.currentUnlockingFragment = held;
        manager.ShowGUI(GUIName.GUI_EndGameV2Handler, new object[]
        {
            new EndGameV2.Data { IsWin = isWin, OnHome = () => calls.Add("home"), OnRetry = () => calls.Add("retry"), OnShop = () => calls.Add("shop") },
        });
        return manager.GetGUI<EndGameV2>(GUIName.GUI_EndGameV2Handler)!;
    }

    private static GUI_ContentProgression Panel(EndGameV2 view) => view.ContentProgression!;

    private bool OfferShowing => manager.IsShowed(GUIName.GUI_OfferProgressionHandler);

    private OfferProgressionPopup Offer => manager.GetGUI<OfferProgressionPopup>(GUIName.GUI_OfferProgressionHandler)!;

    /// <summary>Runs until the bar has finished, recording every count it showed.</summary>
    private static List<string> Watch(GUI_ContentProgression panel)
    {
        var shown = new List<string> { panel.progressionText!.Content };
        // The limit of 600 frames is ten seconds of game time. A bar that never stops then fails
        // the assertion below instead of hanging the run.
        for (var i = 0; i < 600 && panel.IsAnimating; i++)
        {
            World.Step(1f / 60f);
            // A count is added when it differs from the last one, so the many frames showing the
            // same text give one entry.
            if (shown[^1] != panel.progressionText.Content) shown.Add(panel.progressionText.Content);
        }
        Assert.False(panel.IsAnimating);
        return shown;
    }

    [Fact]
    public void The_first_match_offers_only_the_replay_and_earns_nothing()
    {
        User.MatchStarted = 1;
        var view = Show(kills: 3);
        Assert.False(view.homeGo!.ActiveSelf);
        Assert.False(view.shopGo!.ActiveSelf);
        Assert.False(Panel(view).UnlockPanel!.ActiveSelf);
        Assert.True(Panel(view).firstMatchHint!.ActiveSelf);
        Assert.True(Panel(view).retryGo!.ActiveInHierarchy);
        // Three kills were passed in, yet the first match banks none of them.
        Assert.Equal(0, User.currentUnlockingFragment);
        Assert.Contains("screen_result", Analytics.Events);
    }

    /// <summary>
    /// A loss shows the lose look whatever the place; otherwise first place gets the win look and
    /// any lower place the game-over look. The badge depends on place alone: 1 to 3 have one, while
    /// 4 and 5 give null and hide the group.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "win", "1ST", "FIGHT")]
    [InlineData(true, 2, "gameOver", "2ND", "FIGHT")]
    [InlineData(true, 4, "gameOver", null, "FIGHT")]
    [InlineData(false, 3, "lose", "3RD", "REVENGE")]
    [InlineData(false, 5, "lose", null, "REVENGE")]
    public void The_outcome_picks_the_decoration_the_place_badge_and_the_replay_word(bool isWin, int place, string look, string? badge, string retry)
    {
        var view = Show(isWin, place);
        Assert.Equal((look == "win", look == "gameOver", look == "lose"),
            (view.winObjects[0].ActiveSelf, view.gameOverObjects[0].ActiveSelf, view.loseObjects[0].ActiveSelf));
        Assert.Equal(badge != null, view.rankingGroup!.ActiveSelf);
        if (badge != null) Assert.Equal(badge, view.rankingLabel!.Content);
        Assert.Equal(retry, view.retryTxt!.Content);
        Assert.Equal("57", view.ageHUD!.Content);
        Assert.Equal(1, view.fishRender!.currentAgeStage);
        Assert.True(view.homeGo!.ActiveSelf && view.shopGo!.ActiveSelf);
    }

    [Fact]
    public void No_kills_earn_nothing_and_cannot_be_doubled()
    {
        var panel = Panel(Show(kills: 0, held: 2));
        Assert.Equal("+ 0", panel.doubleRewardText!.Content);
        Assert.False(panel.doubleRewardButton!.Interactable);
        // A single entry means the bar never moved from the two fragments already held.
        Assert.Equal(new[] { "2 / 10" }, Watch(panel));
        Assert.Empty(panel.fragmentCollectAnim!.fragments);
        Assert.False(OfferShowing);
    }

    [Fact]
    public void Four_kills_fly_four_fragments_into_the_bar_and_doubling_completes_the_item()
    {
        var panel = Panel(Show(kills: 4, held: 2));
        var arrivals = new List<float>();
        // Hooked up after the screen opens but before any frame runs, so no arrival is missed.
        panel.fragmentCollectAnim!.onFragmentArrived = () => arrivals.Add(Time.GameTime);
        Assert.True(panel.doubleRewardButton!.SceneObject.ActiveSelf && panel.doubleRewardButton.Interactable);
        // The saved total is 2 + 4 = 6 already, while the bar still shows 2 and climbs by one for
        // each fragment that lands.
        Assert.Equal(6, User.currentUnlockingFragment);
        Assert.Equal(new[] { "2 / 10", "3 / 10", "4 / 10", "5 / 10", "6 / 10" }, Watch(panel));
        Assert.Equal(4, panel.fragmentCollectAnim.fragments.Count);
        Assert.Equal(4, arrivals.Count);
        // Fragments land one after another, 0.1 to 0.15 s apart, and not all together.
        for (var i = 1; i < arrivals.Count; i++) Assert.InRange(arrivals[i] - arrivals[i - 1], 0.1f, 0.15f);
        Assert.False(OfferShowing);

        panel.OnClickDoubleReward();
        Assert.Contains("progress_videoads_click", Analytics.Events);
        Assert.False(panel.doubleRewardButton.SceneObject.ActiveSelf);
        // Doubling adds the same four kills again, 6 + 4 = 10, which is exactly the item's cost.
        // It is saved at once, and the bar then starts again from 6.
        Assert.Equal(10, Stored().currentUnlockingFragment);
        Assert.Equal("6 / 10", Watch(panel)[0]);
        Assert.Equal("10 / 10", panel.progressionText!.Content);
        Assert.Equal("x8", panel.killCounter!.numberHead!.Content);
        // The offer opens a little after the bar has finished, so a few frames are needed before
        // looking for it.
        Frames(20);
        Assert.True(OfferShowing);
        Assert.Equal("FL02", Offer.data!.ID);
        Assert.Equal("NEW FLAG", Offer.txtUnlocked!.Content);
        Assert.True(LogSink.Contains("complete double reward"));
    }

    [Fact]
    public void Kills_beyond_the_cost_fill_it_withdraw_the_doubling_and_open_the_offer_after_the_bar()
    {
        var panel = Panel(Show(kills: 5, held: 8));
        // 8 + 5 would be 13, but the saved count stops at the cost of 10. With the item already
        // full there is nothing left to double, so that button is hidden.
        Assert.Equal(10, Stored().currentUnlockingFragment);
        Assert.False(panel.doubleRewardButton!.SceneObject.ActiveSelf);
        // Replay is locked while the bar runs, so the player can't leave before the offer has had
        // its chance to open.
        Assert.False(panel.replayButton!.Interactable);
        Assert.False(OfferShowing);
        Assert.Equal(new[] { "8 / 10", "9 / 10", "10 / 10" }, Watch(panel));
        Assert.True(panel.replayButton.Interactable);
        Frames(20);
        Assert.True(OfferShowing);
        Assert.Contains("pass_level_1", Analytics.Events);
    }

    [Fact]
    public void A_failed_double_video_changes_nothing()
    {
        // Ads on with no network makes the video fail. Reachability is static, so the finally
        // block restores it even when an assertion throws.
        GameSettings.Current.AdsEnabled = true;
        Application.InternetReachability = NetworkReachability.NotReachable;
        try
        {
            var panel = Panel(Show(kills: 3, held: 2));
            Watch(panel);
            panel.OnClickDoubleReward();
            Frames(30);
            // Stays at 2 + 3 = 5, and the button remains usable for another try.
            Assert.Equal(5, Stored().currentUnlockingFragment);
            Assert.True(panel.doubleRewardButton!.SceneObject.ActiveSelf && panel.doubleRewardButton.Interactable);
        }
        finally
        {
            Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        }
    }

    private OfferProgressionPopup CompleteFirstItem(out GUI_ContentProgression panel)
    {
        // One kill on top of nine held fills the first item's ten. The offer opens after the bar
        // stops, so callers receive it already on screen.
        panel = Panel(Show(kills: 1, held: 9));
        Watch(panel);
        Frames(20);
        Assert.True(OfferShowing);
        return Offer;
    }

    [Fact]
    public void Closing_the_offer_moves_the_level_on_without_owning_the_item()
    {
        var offer = CompleteFirstItem(out var panel);
        offer.OnClickClose();
        Frames(20);
        Assert.False(OfferShowing);
        // Closing moves the index from 0 to 1 and empties the count for the next item, but nothing
        // is added to the owned items.
        Assert.Equal((1, 0), (Stored().currentProgressIndex, Stored().currentUnlockingFragment));
        Assert.Empty(Stored().listShopItemUnlocked);
        // The rank shown is the index plus one, so index 1 reads as "2", and the next item needs 5
        // fragments.
        Assert.Equal(("2", "Alarm", "0 / 5"), (panel.rankText!.Content, panel.progressionItemName!.Content, panel.progressionText!.Content));
        Assert.False(panel.flagProgression!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.True(panel.treatProgression!.SceneObject.ActiveSelf);
        Assert.Equal(TreatPreviewStudio.TexturePrefix + "TR02", panel.treatProgression.picture!.Texture);
        Assert.True(panel.treatStudio!.IsFilming("TR02"));
    }

    [Fact]
    public void Treat_pictures_made_while_a_match_scene_is_active_outlive_that_scene()
    {
        // The menu's screens hang under a root made at boot, before any match.
        new SceneObject("GUIRoot");
        SceneManager.Register("Arena", _ => { });
        SceneManager.LoadSceneAsync("Arena", LoadSceneMode.Additive);
        Frames(1);
        // The match scene has to be active while the panel builds its treat picture; otherwise
        // unloading that scene would prove nothing about the stage's lifetime.
        SceneManager.SetActiveScene(SceneManager.GetSceneByName("Arena")!);
        // Index 1 is the treat item, so showing the panel starts a preview stage.
        User.currentProgressIndex = 1;
        var panel = Panel(Show(kills: 1));
        Assert.True(panel.treatStudio!.IsFilming("TR02"));
        SceneManager.UnloadSceneAsync("Arena");
        Frames(2);
        Assert.Null(SceneManager.GetSceneByName("Arena"));
        // Found by name after the unload, the stage must be neither destroyed nor switched off.
        var stage = SceneObject.Find("TreatStage " + TreatPreviewStudio.TexturePrefix + "TR02");
        Assert.True(stage is { IsDestroyed: false, ActiveSelf: true }, "the treat's stage went with the match scene");
    }

    [Fact]
    public void Claiming_the_offer_after_a_watched_video_owns_and_wears_the_flag()
    {
        var offer = CompleteFirstItem(out _);
        offer.OnClickAdsReward();
        Frames(20);
        Assert.False(OfferShowing);
        var stored = Stored();
        // Claiming does three things together: the flag is owned, it is selected, and the chain
        // moves on to the next item.
        Assert.Equal(("FL02", "FL02", 1), (string.Join(",", stored.listShopItemUnlocked), stored.selectedFlagID, stored.currentProgressIndex));
        Assert.Contains("progress_video_ads_click", Analytics.Events);
    }

    [Fact]
    public void A_claim_whose_video_fails_keeps_the_offer_open_and_the_data_unchanged()
    {
        var offer = CompleteFirstItem(out _);
        // Ads are switched on after the item is complete, so the failure can affect nothing but
        // the claim.
        GameSettings.Current.AdsEnabled = true;
        Application.InternetReachability = NetworkReachability.NotReachable;
        try
        {
            offer.OnClickAdsReward();
            Frames(20);
        }
        finally
        {
            Application.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        Assert.True(OfferShowing);
        // The item stays complete but unclaimed: the index is still 0 and all ten fragments are
        // kept, so the offer can be tried again.
        Assert.Equal((0, 10), (Stored().currentProgressIndex, Stored().currentUnlockingFragment));
        Assert.Empty(Stored().listShopItemUnlocked);
    }

    /// <summary>The real ad service over the local provider, with a rewarded video loaded.</summary>
    private static LocalAdProvider ReadyAds()
    {
        // Ads are enabled before Init, and the provider is fetched after it.
        GameSettings.Current.AdsEnabled = true;
        AdsMAXManager.Instance.Init();
        var provider = (LocalAdProvider)AdsMAXHelper.Instance.Provider;
        // 120 frames are two seconds, well beyond the half-second load time set in the
        // constructor.
        Frames(120);
        Assert.True(provider.IsReady(AdUnitKind.Rewarded));
        return provider;
    }

    private static void WatchToTheEnd(LocalAdProvider provider)
    {
        // Runs the card for its full length at 60 frames a second, plus two frames of margin, and
        // then claims the reward.
        Frames((int)(LocalAdCard.RewardedSeconds * 60) + 2);
        provider.ShowingCard!.Claim();
    }

    [Fact]
    public void After_a_skipped_double_video_the_button_still_works_and_the_next_watched_video_doubles_once()
    {
        var panel = Panel(Show(kills: 3, held: 2));
        Watch(panel);
        var provider = ReadyAds();
        panel.OnClickDoubleReward();
        // Closes the video early, which must leave both the button and the saved count usable for
        // a second attempt.
        provider.ShowingCard!.Skip();
        Frames(60);
        Assert.True(panel.doubleRewardButton!.SceneObject.ActiveSelf && panel.doubleRewardButton.Interactable);

        panel.OnClickDoubleReward();
        WatchToTheEnd(provider);
        Frames(5);

        Assert.False(panel.doubleRewardButton.SceneObject.ActiveSelf);
        // 2 + 3 = 5 from the match and 3 more from the watched video make 8. Had the skipped
        // request been paid as well, the count would be higher.
        Assert.Equal(8, Stored().currentUnlockingFragment);
    }

    // A skipped video leaves its request waiting for a later reward or time-out; the offer must not wait with it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_skipped_claim_video_the_offer_can_still_be_passed_or_claimed_with_another(bool claimAgain)
    {
        var offer = CompleteFirstItem(out _);
        var provider = ReadyAds();
        offer.OnClickAdsReward();
        provider.ShowingCard!.Skip();
        Frames(60);
        Assert.True(OfferShowing);

        if (claimAgain)
        {
            offer.OnClickAdsReward();
            WatchToTheEnd(provider);
        }
        else
        {
            offer.OnClickClose();
        }
        Frames(20);

        Assert.False(OfferShowing);
        var stored = Stored();
        // Both ways move the index to 1, but the flag is owned only when the second video was
        // watched.
        Assert.Equal((1, claimAgain ? "FL02" : ""), (stored.currentProgressIndex, string.Join(",", stored.listShopItemUnlocked)));
    }

    [Fact]
    public void Passing_the_last_item_says_the_chain_is_complete_and_later_matches_show_no_panel()
    {
        // The table leaves a chain of one item, FL02, costing 3, so three kills complete the whole
        // chain.
        SetTable<UnlockProgressCollection>("ID,c\nh\nFL02,3\n");
        var panel = Panel(Show(kills: 3));
        Watch(panel);
        Frames(20);
        Offer.OnClickClose();
        Frames(20);
        Assert.Equal(("Every flag and treat unlocked!", "MAX"), (panel.progressionItemName!.Content, panel.progressionText!.Content));
        manager.HideGUI(GUIName.GUI_EndGameV2Handler, null);
        Frames(5);
        var again = Panel(Show(kills: 4));
        Assert.False(again.UnlockPanel!.ActiveSelf);
        // Index 1 already lies past the end of the one-item chain, so the later match shows no
        // panel and leaves the index alone.
        Assert.Equal(1, Stored().currentProgressIndex);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_row_costing_nothing_is_passed_with_a_warning_and_the_kills_go_to_the_next_item(int cost)
    {
        // FL02 costs 0 or -3 and counts as complete at once. The two kills therefore go to FL03,
        // giving "2 / 8" at index 1, and no offer opens for the item passed over.
        SetTable<UnlockProgressCollection>($"ID,c\nh\nFL02,{cost}\nFL03,8\n");
        var panel = Panel(Show(kills: 2));
        Watch(panel);
        Assert.True(LogSink.Contains("Unlock chain item FL02 costs " + cost + " fragments; it is complete at once"));
        Assert.Equal(("Forest", "2 / 8"), (panel.progressionItemName!.Content, panel.progressionText!.Content));
        Assert.Equal((1, 2), (Stored().currentProgressIndex, Stored().currentUnlockingFragment));
        Frames(20);
        Assert.False(OfferShowing);
    }

    [Fact]
    public void An_offer_without_data_logs_it_and_cannot_be_claimed()
    {
        // Null arguments leave the offer without an item: it logs an error, and its claim button
        // can't be pressed.
        manager.ShowGUI(GUIName.GUI_OfferProgressionHandler, null);
        Assert.Contains("data is null", LogSink.Errors);
        Assert.False(Offer.btnClaim!.Interactable);
    }

    [Theory]
    [InlineData("retry")]
    [InlineData("home")]
    [InlineData("shop")]
    public void Each_way_on_leaves_the_screen_and_calls_its_callback_once(string way)
    {
        var view = Show();
        Action click = way switch { "retry" => view.OnClickPlayAgain, "home" => view.OnClickHome, _ => view.OnClickShop };
        click();
        Frames(5);
        // Comparing with a one-element list checks two things: the right callback ran, and no
        // callback ran twice or alongside it.
        Assert.Equal(new[] { way }, calls);
        Assert.False(manager.IsShowed(GUIName.GUI_EndGameV2Handler));
    }
}
