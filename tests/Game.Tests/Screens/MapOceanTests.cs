/*
 * Tests the world map screen: the lock state of its cards, the popup of a chosen map, gamepad
 * focus, the map count on the home screen, and the walk-through flag that decides about the
 * banner. A click on an open card shows the popup, and the popup's play button starts the match,
 * which ends up in Flow.Plays. Cards take their state when the map is shown, so tests set the
 * record and the progression order before ShowMap, or hide and show the map again after a change.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Screens;

/// <summary>The world map over the shipped catalogue: Colosseum free, Dragonmaw/Frostpeak/Spacecraft on the progression, Lunar Festival hidden.</summary>
public sealed class MapOceanTests : HomeTest
{
    private MapOcean ShowMap()
    {
        Manager.ShowGUI(GUIName.GUI_MapOceanHandler, null);
        Frames(1);
        return Manager.GetGUI<MapOcean>(GUIName.GUI_MapOceanHandler)!;
    }

    /// <summary>
    /// Replaces the whole unlock order with the given ids, first step first. An id starting with
    /// Hero becomes a hero step and the others become map steps, so hero steps take up places
    /// between the maps.
    /// </summary>
    private static void OrderProgression(params string[] ids) =>
        ProgressionMapManager.Instance.progressMap.ListProgressUnlockInOrder = ids
            .Select(id => new ProgressUnlockItem { id = id, type = id.StartsWith("Hero", StringComparison.Ordinal) ? ShopItemType.Fish : ShopItemType.Map })
            .ToList();

    /// <summary>
    /// The level in the lock text is the map's place in the order plus one, as the player starts at
    /// level 1: Frostpeak is first and reads Level 2, Dragonmaw is third and reads Level 4.
    /// Spacecraft has no step, so it is locked without a reason. The hidden map stays locked even
    /// when passed.
    /// </summary>
    public static TheoryData<string, bool, bool, string?> CardCases => new()
    {
        // map, passed on the progression, unlocked, lock reason (null: none shown)
        { "Colosseum", false, true, null },
        { "Dragonmaw", false, false, "Level 4" },
        { "Dragonmaw", true, true, null },
        { "Frostpeak", false, false, "Level 2" },
        { "Spacecraft", false, false, null },
        { "LunarFestival", false, false, "Comming soon" },
        { "LunarFestival", true, false, "Comming soon" },
    };

    [Theory]
    [MemberData(nameof(CardCases))]
    public void Each_card_reads_its_lock_from_the_catalogue_and_the_progression(string mapId, bool passed, bool unlocked, string? reason)
    {
        // Dragonmaw third, Frostpeak first; Spacecraft is on no step.
        OrderProgression("Frostpeak", "HeroA", "Dragonmaw");
        if (passed) User.listMapPassProgression.Add(mapId);

        var card = ShowMap().CardOf(mapId)!;

        Assert.Equal(unlocked, card.isUnlock);
        // The lock cover and the second button must be opposites, so a card offers exactly one of
        // the two states.
        Assert.Equal(!unlocked, card.LockImg!.ActiveSelf);
        Assert.Equal(unlocked, card.OceanButton2!.SceneObject.ActiveSelf);
        Assert.Equal(unlocked ? Color.White : card.HiddenColor, card.MapCoverImg!.Color);
        Assert.Equal(reason != null, card.LevelUnlockText!.SceneObject.ActiveSelf);
        if (reason != null) Assert.Equal(reason, card.LevelUnlockText.Content);
    }

    [Fact]
    public void A_card_shows_its_arena_picture_and_boss_and_only_the_selected_map_is_marked()
    {
        User.MapIdSelected = "Frostpeak";
        var map = ShowMap();

        var card = map.CardOf("Frostpeak")!;
        Assert.Equal("Frostpeak Pass", card.mapTitle!.Content);
        Assert.Equal("cover_frostpeak", card.MapCoverImg!.Texture);
        // The card holds only a texture name, so the library is asked as well; a name with no
        // picture behind it would pass the check above.
        Assert.True(TextureLibrary.TryGet("cover_frostpeak", out var cover, out _));
        Assert.Equal((ArenaPicture.Width, ArenaPicture.Height), (cover.Width, cover.Height));
        Assert.Equal("bossicon_tankcommander", card.AvatarImg!.Texture);
        Assert.True(TextureLibrary.TryGetRenderTarget("bossicon_tankcommander", out _));
        Assert.Same(card, map.curOceanChildSelected);
        // Collects all marked cards, so a leftover mark on another card fails the test too.
        Assert.Equal(new[] { "Frostpeak" }, map.OceanChilds.Where(c => c.selectedGo!.ActiveSelf).Select(c => c.mapId));
    }

    [Fact]
    public void Locked_and_hidden_cards_ignore_clicks_while_an_open_card_leads_through_its_popup_to_a_match()
    {
        User.PlayerName = "Ann";
        User.FishIdSelected = "Samurai";
        User.BladeIdSelected = "Katana";
        var map = ShowMap();

        // Tries both ways into a card, the handler itself and the button, so the lock has to hold
        // behind the button as well.
        map.CardOf("LunarFestival")!.OnChildClicked();
        map.CardOf("Dragonmaw")!.OceanButton!.Click();
        Assert.False(map.IsPopupShown);

        map.CardOf("Colosseum")!.OceanButton2!.Click();
        Assert.True(map.IsPopupShown);
        Assert.Equal("The Colosseum", map.choseMapPopup!.titleText!.Content);
        map.choseMapPopup.playButton!.Click();

        Assert.Equal(("Ann", "Samurai", "Katana", "Colosseum"), Flow.Plays.Single());
    }

    [Fact]
    public void The_popup_breaks_lines_scales_the_boss_and_keeps_the_model_while_the_boss_is_the_same()
    {
        var maps = GameConfigManager.Instance.FishDataConfig;
        // The doubled backslash puts a backslash and the letter n into the text, not a line break.
        // The popup has to turn the pair into a real one.
        maps.GetMapById("Colosseum").Message = "Sand and sun.\\nEvery legend starts here.";
        var popup = ShowMap().choseMapPopup!;

        popup.Show("Colosseum");
        var troll = popup.bossGo!;
        Assert.Equal("Sand and sun.\nEvery legend starts here.", popup.messageText!.Content);
        Assert.Equal("CaveTroll", troll.Name);
        Assert.Same(popup.BossParent, troll.Transform.Parent);
        popup.Hide();
        // This map has the same boss as the Colosseum, so the very same object must survive the
        // hide and the new show.
        popup.Show("LunarFestival");
        Assert.Same(troll, popup.bossGo);

        popup.Show("Spacecraft");
        // The old model is looked at one frame later, to give its removal time to take effect.
        Frames(1);
        Assert.True(troll.IsDestroyed);
        Assert.Equal("MegaMech", popup.bossGo!.Name);
        Assert.Equal(Vector3.One * (90f / BossStage.DefaultBossScale), popup.BossParent!.LocalScale);
        Assert.Equal(BossStage.LayerName, popup.bossGo.Transform.Children.First().SceneObject.Layer);
    }

    /// <summary>
    /// The first back press closes the popup and clears its callback; the second closes the map.
    /// Calling the play handler in between shows that it copes with a cleared callback and starts
    /// nothing.
    /// </summary>
    [Fact]
    public void Hiding_the_popup_drops_its_play_callback_and_escape_closes_the_popup_before_the_map()
    {
        var map = ShowMap();
        map.CardOf("Colosseum")!.OnChildClicked();
        map.OnBackKeyAndroid();
        Assert.False(map.IsPopupShown);
        Assert.Null(map.choseMapPopup!.OnChoseOceanCallback);
        map.choseMapPopup.OnPlayClicked();
        Assert.Empty(Flow.Plays);

        map.OnBackKeyAndroid();
        Frames(30);
        Assert.False(Manager.IsShowed(GUIName.GUI_MapOceanHandler));
    }

    [Fact]
    public void A_gamepad_walks_the_open_cards_and_back_then_the_popup_and_starts_the_match()
    {
        var input = UseFakeInput();
        input.IsGamepadAvailable = true;
        User.listMapPassProgression.Add("Frostpeak");
        var map = ShowMap();
        Frames(30);
        var focus = map.SceneObject.GetComponent<GamepadFocus>()!;
        // Presses and releases with a frame after each, so every call counts as a separate press.
        void Pad(GamepadButton button)
        {
            input.PressGamepadButton(button);
            Frames(1);
            input.ReleaseGamepadButton(button);
            Frames(1);
        }

        var walked = new List<Button?>();
        for (var i = 0; i < 3; i++)
        {
            Pad(GamepadButton.DPadRight);
            walked.Add(focus.Focused);
        }
        // Three steps visit the two open cards and then the back button; the locked cards between
        // them are skipped.
        Assert.Equal(new[] { map.CardOf("Colosseum")!.OceanButton2, map.CardOf("Frostpeak")!.OceanButton2, map.backButton }, walked);

        // Steps from the back button to the Frostpeak card. Once A has opened the popup, the next
        // step must land on the popup's play button and no longer on a card.
        Pad(GamepadButton.DPadLeft);
        Pad(GamepadButton.A);
        Assert.Equal("Frostpeak", map.choseMapPopup!.mapId);
        Pad(GamepadButton.DPadRight);
        Assert.Same(map.choseMapPopup.playButton, focus.Focused);
        Pad(GamepadButton.A);
        Assert.Equal("Frostpeak", Flow.Plays.Single().Map);
    }

    [Fact]
    public void A_card_of_an_unknown_map_logs_and_stays_locked_without_breaking_the_others()
    {
        var map = ShowMap();
        // Gives an existing card an id the catalogue lacks. The map is then hidden and shown again
        // to make the cards read their ids anew; the same screen object is reused, which is why
        // the old reference still works below.
        map.CardOf("Spacecraft")!.mapId = "Atlantis";
        Manager.HideGUI(GUIName.GUI_MapOceanHandler, null);
        Frames(30);

        ShowMap();

        var unknown = map.CardOf("Atlantis")!;
        Assert.False(unknown.isUnlock);
        Assert.True(unknown.LockImg!.ActiveSelf);
        Assert.True(LogSink.Contains(OceanChild.ErrorLog + "Atlantis"));
        unknown.OnChildClicked();
        Assert.False(map.IsPopupShown);
        // One bad card must not stop the refresh of the others, so a known free map is checked
        // last.
        Assert.True(map.CardOf("Colosseum")!.isUnlock);
    }

    /// <summary>
    /// Take opens the first maps of the list, as many as the case asks for. The free first map adds
    /// one, so 0 opened shows 1 and 3 opened show 4.
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(3, "4")]
    public void The_map_button_counts_the_opened_maps_plus_the_first(int unlocked, string shown)
    {
        foreach (var id in new[] { "Dragonmaw", "Frostpeak", "Spacecraft" }.Take(unlocked)) UserDataService.Instance.UnlockMap(id);
        var count = ShowHome().MapButton!.SceneObject.GetComponentInChildren<MapButtonCount>()!;
        count.SceneObject.SetActive(false);
        count.SceneObject.SetActive(true);
        Assert.Equal(shown, count.CountText!.Content);
    }

    /// <summary>
    /// The flag's key ends in the id of the last opened map. With none opened the flag reads as
    /// seen, and writing it stores nothing, so no key with an empty id appears.
    /// </summary>
    [Fact]
    public void The_walk_through_flag_is_kept_per_last_opened_map_and_counts_as_seen_with_none_opened()
    {
        Assert.True(MapOcean.IsFinishTutorial);
        MapOcean.IsFinishTutorial = false;
        Assert.False(DevicePreferences.HasKey("MapOceanTutorialFinished_"));

        UserDataService.Instance.UnlockMap("Dragonmaw");
        Assert.False(MapOcean.IsFinishTutorial);
        MapOcean.IsFinishTutorial = true;
        Assert.Equal(1, DevicePreferences.GetInt("MapOceanTutorialFinished_Dragonmaw"));

        // Opening another map switches to that map's own key, so the flag reads unseen again
        // although Dragonmaw's was stored.
        UserDataService.Instance.UnlockMap("Frostpeak");
        Assert.Equal("Frostpeak", MapOcean.LastMapIdUnlocked);
        Assert.False(MapOcean.IsFinishTutorial);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_map_shows_the_banner_once_shown_only_when_its_walk_through_was_seen(bool seen, bool banner)
    {
        GameSettings.Current.AdsEnabled = true;
        // A map has to be opened first: with none, the flag reads as seen whatever is written, and
        // the unseen case could not be set up.
        UserDataService.Instance.UnlockMap("Dragonmaw");
        MapOcean.IsFinishTutorial = seen;
        ShowHome();
        HideHome();
        // Makes sure the banner is off once the home screen is hidden, so a banner found at the
        // end was brought up by the map.
        Assert.False(AdsMAXHelper.Instance.isBannerShowing);

        ShowMap();
        Frames(30);

        Assert.Equal(banner, AdsMAXHelper.Instance.isBannerShowing);
    }
}
