/*
 * Exercises the home screen from the name field to the start of a match, with its shop layer, lock
 * panel, counters, gamepad focus and web host buttons. A test normally prepares the record (User),
 * calls ShowHome, acts through the screen's methods or through fake input, and then reads the
 * screen or Flow.Plays, which holds one entry per started match. The picked hero and blade live as
 * positions in UserDataService, shared by the screen and the tests. Input is polled per frame, so
 * Tap and PadTap run frames around each press.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Screens;

public sealed class HomeScreenTests : HomeTest
{
    /// <summary>
    /// A name of spaces trims to nothing and is treated like an empty one, so both give the
    /// default. Single also proves that one click starts exactly one match.
    /// </summary>
    [Theory]
    [InlineData("", "Player1")]
    [InlineData("   ", "Player1")]
    [InlineData("  Ann  ", "Ann")]
    public void Play_sends_the_trimmed_name_or_the_default_with_the_stored_choice(string typed, string sent)
    {
        User.FishIdSelected = "Samurai";
        User.BladeIdSelected = "Katana";
        User.MapIdSelected = "Colosseum";
        var home = ShowHome();
        home.YourNameInput!.Text = typed;

        home.OnPlayClicked();

        Assert.Equal((sent, "Samurai", "Katana", "Colosseum"), Flow.Plays.Single());
        // The default is written back into the field too, so the player sees the name that was
        // sent.
        if (typed.Trim().Length == 0) Assert.Equal("Player1", home.YourNameInput.Text);
    }

    [Fact]
    public void A_stored_empty_name_plays_as_the_default()
    {
        User.PlayerName = "";
        ShowHome().OnPlayClicked();
        Assert.Equal("Player1", Flow.Plays.Single().Name);
    }

    /// <summary>
    /// The two lookups fail differently: an unknown hero resets to position 0, while an unknown
    /// blade keeps the stored position, here 3, and plays whatever blade stands there.
    /// </summary>
    [Fact]
    public void A_hero_no_longer_in_the_catalogue_falls_back_to_the_first_while_an_unknown_blade_keeps_its_position()
    {
        UserDataService.bladeAssetIndex = 3;
        User.FishIdSelected = "Retired";
        User.BladeIdSelected = "Retired";
        ShowHome().OnPlayClicked();
        var play = Flow.Plays.Single();
        Assert.Equal((GameConfigManager.Instance.FishDataConfig.FishDatas[0].Id, GameConfigManager.Instance.FishDataConfig.BladeDatas[3].Id), (play.Fish, play.Blade));
    }

    [Theory]
    [InlineData(0, "1")]
    [InlineData(4, "5")]
    public void The_level_text_is_the_progression_step_counted_from_one(int index, string text)
    {
        User.currentProgressIndex = index;
        Assert.Equal(text, ShowHome().txtRank!.Content);
    }

    [Fact]
    public void The_name_field_refuses_control_characters_and_stops_at_the_label_length()
    {
        var input = UseFakeInput();
        var home = ShowHome();
        // Empties the field first, so the stored name does not mix with the typed characters.
        home.YourNameInput!.Text = "";
        home.OnEditNameClicked();
        // The bell and tab characters are dropped one by one while the letters around them stay,
        // which leaves AnnBo.
        input.Type("Ann\u0007\tBo");
        Frames(1);
        Assert.Equal("AnnBo", home.YourNameInput.Text);
        // The field already holds 5 characters, so 40 more would overrun the limit; the text must
        // be cut to exactly the maximum length.
        input.Type(new string('x', 40));
        Frames(1);
        Assert.Equal(ChoseFish.MaxNameLength, home.YourNameInput.Text.Length);
        Assert.Contains(Analytics.Events, e => e == "profile_rename");
    }

    [Fact]
    public void A_name_of_wide_letters_is_drawn_smaller_to_stay_clear_of_the_edit_button_and_grows_back_when_short()
    {
        // The measurer is static and used for all text, so it is kept here and put back in the
        // finally block even when a check fails.
        var font = TextMetrics.Measurer;
        TextMetrics.Measurer = new WideCapitals();
        try
        {
            User.PlayerName = "WWWWMMMMWWWWMMMM";
            var home = ShowHome();
            var text = home.YourNameInput!.TextComponent!;
            // The stored name, then typed ones: each must fit, and only the wide ones shrink.
            foreach (var (name, shrinks) in new[] { (User.PlayerName, true), ("Ann", false), ("MMMMMMMMMMMMMMMM", true), ("Bo", false) })
            {
                // The first name must arrive from the record without being typed, so only the
                // later ones are assigned to the field.
                if (name != User.PlayerName) home.YourNameInput.Text = name;
                Frames(1);
                // The small margin absorbs rounding in the measured width.
                Assert.True(TextMetrics.Measure(name, text.FontSize).X <= ChoseFishTemplate.NameTextWidth + 0.01f, name);
                Assert.Equal(shrinks, text.FontSize < ChoseFishTemplate.NameFontSize);
            }
        }
        finally
        {
            TextMetrics.Measurer = font;
        }
    }

    [Fact]
    public void Enter_plays_but_the_enter_that_ends_typing_a_name_only_confirms_it()
    {
        var input = UseFakeInput();
        var home = ShowHome();
        home.OnEditNameClicked();
        Frames(1);
        // The first Enter belongs to the focused field and only takes the focus away; the second
        // finds no focused field and starts the match.
        Tap(input, Key.Enter);
        Assert.False(home.YourNameInput!.IsFocused);
        Assert.Empty(Flow.Plays);

        Tap(input, Key.Enter);
        Assert.Single(Flow.Plays);
    }

    [Fact]
    public void Keys_typed_outside_the_name_field_do_not_reach_it()
    {
        var input = UseFakeInput();
        var home = ShowHome();
        home.YourNameInput!.Text = "Ann";
        // The field is never focused here, so neither typed characters nor the W key may change
        // its text.
        input.Type("wasd");
        Tap(input, Key.W);
        Assert.Equal("Ann", home.YourNameInput.Text);
    }

    [Fact]
    public void Escape_closes_the_shop_layer_first_and_enter_does_not_play_from_the_shop()
    {
        var input = UseFakeInput();
        var home = ShowHome(openShop: true);
        Assert.True(home.IsShopOpen);
        // Enter is pressed while the shop layer covers the home layer; a match started here would
        // use a button the player cannot see.
        Tap(input, Key.Enter);
        Assert.Empty(Flow.Plays);

        Tap(input, Key.Escape);
        Assert.False(home.IsShopOpen);
        Assert.Equal(1f, home.ChoseFishCanvas!.Alpha);
        // Escape closes one layer per press, so the home screen itself has to be still open after
        // the shop is gone.
        Assert.True(Manager.IsShowed(GUIName.GUI_ChoseFishHandler));
    }

    [Fact]
    public void The_two_layers_swap_opacity_input_and_blocking_and_log_their_screen()
    {
        var home = ShowHome();
        home.OnClickOpenShop(-1);
        Assert.Equal((0f, false, false), State(home.ChoseFishCanvas!));
        Assert.Equal((1f, true, true), State(home.ShopCanvas!));
        home.OnClickCloseShop();
        Assert.Equal((1f, true, true), State(home.ChoseFishCanvas!));
        Assert.Equal((0f, false, false), State(home.ShopCanvas!));
        // Only the last two screen events are compared, since showing the home screen may log
        // others before them.
        Assert.Equal(new[] { "screen_hero", "screen_home" }, Analytics.Events.Where(e => e.StartsWith("screen_", StringComparison.Ordinal)).TakeLast(2));
        // The request is answered during SendMessage: the callback fills the variable, and it is
        // checked with no frame in between.
        CanvasGroup? answered = null;
        Messenger.SendMessage(new GetCanvasGroupMessage { type = UIShopCanvasType.Shop, onDone = g => answered = g });
        Assert.Same(home.ShopCanvas, answered);
    }

    /// <summary>
    /// Packs the three values that must change together. A layer with opacity 0 that still blocked
    /// raycasts would swallow clicks meant for the other one.
    /// </summary>
    private static (float, bool, bool) State(CanvasGroup g) => (g.Alpha, g.Interactable, g.BlocksRaycasts);

    [Fact]
    public void Previous_blade_wraps_from_the_first_to_the_last()
    {
        var home = ShowHome();
        // The catalogue size is fixed first, because the expected positions depend on it: with 5
        // blades, going back from 0 gives 4, then 3.
        Assert.Equal(5, home.bladeDataList.Count);
        UserDataService.bladeAssetIndex = 0;
        home.OnPrevBladeClicked();
        Assert.Equal(4, UserDataService.bladeAssetIndex);
        home.OnPrevBladeClicked();
        Assert.Equal(3, UserDataService.bladeAssetIndex);
    }

    /// <summary>
    /// The three cases lock the hero only, the blade only, and both. The message speaks of Fish for
    /// the hero and Horn for the blade.
    /// </summary>
    [Theory]
    [InlineData("Pirate", "Gladiator", "Fish you pick is locked.  Unlock or play with basic set.")]
    [InlineData("Gladiator", "Katana", "Horn you pick is locked.  Unlock or play with basic set.")]
    [InlineData("Pirate", "Katana", "Fish and Horn you pick is locked.  Unlock or play with basic set.")]
    public void A_locked_hero_or_blade_shows_the_lock_message_and_the_basic_set_replaces_it(string fish, string blade, string message)
    {
        var home = ShowHome();
        UserDataService.fishAssetIndex = home.fishDataList.FindIndex(f => f.Id == fish);
        UserDataService.bladeAssetIndex = home.bladeDataList.FindIndex(b => b.Id == blade);
        home.CheckPlayable();
        Assert.True(home.PopupUnlock!.ActiveSelf);
        Assert.Equal(message, home.PopupUnlockText!.Content);

        // The positions are noted before the replacement, because only the locked half moves to
        // position 0. With Pirate and Gladiator the hero goes to 0 and the blade stays where it
        // was.
        var (fishAt, bladeAt) = (UserDataService.fishAssetIndex, UserDataService.bladeAssetIndex);
        home.OpenCheckUnlockPopup();
        Assert.Equal((fish == "Pirate" ? 0 : fishAt, blade == "Katana" ? 0 : bladeAt), (UserDataService.fishAssetIndex, UserDataService.bladeAssetIndex));
        Assert.True(home.isFishPlayable && home.isBladePlayable);
        // Taking the basic set makes the choice playable but does not close the panel.
        Assert.True(home.PopupUnlock.ActiveSelf);
    }

    [Fact]
    public void The_lock_panel_stays_hidden_for_the_stored_playable_choice()
    {
        Assert.False(ShowHome().PopupUnlock!.ActiveSelf);
    }

    [Fact]
    public void The_counters_count_free_and_unlocked_heroes_and_blades()
    {
        // The unlocks are added before the screen is shown. Two free heroes plus Pirate make 3,
        // and one free blade plus Katana makes 2.
        User.listFishUnlocked.Add("Pirate");
        User.listBladeUnlocked.Add("Katana");
        var home = ShowHome();
        // Gladiator and Samurai are free heroes; Gladiator the free blade.
        Assert.Equal((3, 2), (home.countListFishPlayable, home.countListBladePlayable));
        Assert.True(home.fishNoti!.IsShown);
        Assert.Equal("3", home.fishNoti.txtNumberNotify!.Content);
    }

    /// <summary>
    /// The two fallbacks differ: an unknown treat becomes TR01, while an unknown flag becomes the
    /// empty string.
    /// </summary>
    [Fact]
    public void A_stored_treat_the_shop_no_longer_lists_falls_back_with_a_warning()
    {
        User.selectedTreatID = "TR99";
        User.selectedFlagID = "FL99";
        ShowHome();
        Assert.Equal(("TR01", ""), (User.selectedTreatID, User.selectedFlagID));
        Assert.Contains(LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("TR99", StringComparison.Ordinal));
    }

    [Fact]
    public void A_gamepad_walks_play_and_the_shop_button_and_presses_with_a()
    {
        var input = UseFakeInput();
        input.IsGamepadAvailable = true;
        var home = ShowHome();
        var focus = home.SceneObject.GetComponent<GamepadFocus>()!;
        // Nothing has been focused by the pad yet, so the first press lands on the play button
        // instead of stepping past it.
        PadTap(input, GamepadButton.DPadRight);
        Assert.Same(home.btnPlay, focus.Focused);
        PadTap(input, GamepadButton.DPadRight);
        Assert.Same(home.ShopButton, focus.Focused);
        PadTap(input, GamepadButton.DPadRight);
        Assert.Same(home.SettingsButton, focus.Focused);
        PadTap(input, GamepadButton.DPadRight);
        Assert.Same(home.MapButton, focus.Focused);
        PadTap(input, GamepadButton.DPadRight);
        Assert.Same(home.btnPlay, focus.Focused);
        // Back from the first wraps to the last; the buttons of a hidden layer are never reached.
        PadTap(input, GamepadButton.DPadLeft);
        Assert.Same(home.MapButton, focus.Focused);
        // Two steps back from the map button pass the settings button and end on the shop button.
        PadTap(input, GamepadButton.DPadLeft);
        PadTap(input, GamepadButton.DPadLeft);
        Assert.Same(home.ShopButton, focus.Focused);
        PadTap(input, GamepadButton.A);
        Assert.True(home.IsShopOpen);

        // With the shop layer open, B closes that layer.
        PadTap(input, GamepadButton.B);
        Assert.False(home.IsShopOpen);
    }

    [Fact]
    public void The_next_unlock_card_shows_the_item_being_earned_and_hides_at_the_end_of_the_path()
    {
        // Step 1 of the path is the one being earned, with 2 fragments collected so far, so the
        // card shows TR02 at 2 / 5. Step 3 lies past the end of the test's path.
        User.currentProgressIndex = 1;
        User.currentUnlockingFragment = 2;
        var home = ShowHome();
        Assert.Equal(("TR02", GUI_FishItem.ButtonState.FragmentUnlock, "2 / 5"),
            (home.nextUnlockCard!.Id, home.nextUnlockCard.buttonState, home.nextUnlockCard.unlockProgressText!.Content));

        User.currentProgressIndex = 3;
        // Hides and shows the screen again so that it picks up the changed record.
        HideHome();
        ShowHome();
        Assert.False(home.nextUnlockPanel!.ActiveSelf);
    }

    [Fact]
    public void On_a_web_host_the_name_is_the_hosts_and_its_invite_and_shortcut_buttons_show()
    {
        var host = new SocialHost();
        WebHostBridge.Current = host;
        GameSettings.Current.IsWebGLFlow = true;
        var home = ShowHome();
        Assert.Equal("Host Ann", home.YourNameInput!.Text);
        Assert.True(home.YourNameInput.ReadOnly);
        Assert.True(home.btnInviteFriend!.SceneObject.ActiveSelf && home.btnCreateShortcut!.SceneObject.ActiveSelf);

        home.btnInviteFriend.Click();
        home.btnCreateShortcut.Click();
        Assert.Equal(1, host.Invites);
        // Asking for the shortcut is not enough to hide the button; it goes only when the host
        // calls back, which the test does by hand on the next line.
        Assert.True(home.btnCreateShortcut.SceneObject.ActiveSelf);
        host.PendingShortcut!();
        Assert.False(home.btnCreateShortcut.SceneObject.ActiveSelf);
    }

    [Fact]
    public void On_the_desktop_the_host_buttons_stay_hidden_and_the_name_editable()
    {
        var home = ShowHome();
        Assert.False(home.btnInviteFriend!.SceneObject.ActiveSelf || home.btnCreateShortcut!.SceneObject.ActiveSelf);
        Assert.False(home.YourNameInput!.ReadOnly);
    }

    [Fact]
    public void The_era_caption_follows_the_preview_as_its_crowd_ages()
    {
        var home = ShowHome();
        Assert.Equal(GameConfigManager.Instance.ageSystemHelper.GetAgeStageDisplayName(0).ToUpperInvariant(), home.eraText!.Content);
        // Rules out that the comparison above passed merely because both captions were empty.
        Assert.NotEqual("", home.eraText.Content);
        // Runs just past one stage length, so the preview has moved from stage 0 to stage 1 but
        // not further.
        Seconds(FishRenderTexture.StageSeconds + 0.2f);
        Assert.Equal(GameConfigManager.Instance.ageSystemHelper.GetAgeStageDisplayName(1).ToUpperInvariant(), home.eraText.Content);
    }

    [Fact]
    public void A_popup_over_the_home_screen_takes_enter_and_the_pad_from_it()
    {
        var input = UseFakeInput();
        input.IsGamepadAvailable = true;
        var home = ShowHome();
        // Puts the pad's focus on the play button before the popup opens; if the home screen still
        // listened, the A press below would start a match.
        PadTap(input, GamepadButton.DPadRight);
        Manager.ShowGUI(GUIName.GUI_PauseGameHandler, new object[] { new PauseGame.Data() });
        Seconds(0.5f);
        Assert.True(Manager.IsShowed(GUIName.GUI_PauseGameHandler));

        Tap(input, Key.Enter);
        PadTap(input, GamepadButton.A);
        Assert.Empty(Flow.Plays);
    }

    /// <summary>
    /// One step right reaches the treat tab and one step left from there reaches the flag tab, so
    /// the two are neighbours in that order.
    /// </summary>
    [Fact]
    public void The_bumpers_pick_the_shop_tab()
    {
        var input = UseFakeInput();
        input.IsGamepadAvailable = true;
        var home = ShowHome(openShop: true);
        PadTap(input, GamepadButton.RightBumper);
        Assert.Equal(GUI_ShopController.TreatTab, home.shopController!.VisiblePage);
        PadTap(input, GamepadButton.LeftBumper);
        Assert.Equal(GUI_ShopController.FlagTab, home.shopController.VisiblePage);
    }

    /// <summary>
    /// Runs a frame with the key down and another with it up. Without the second, a following tap
    /// of the same key would look like one long press.
    /// </summary>
    private static void Tap(FakeInputSource input, Key key)
    {
        input.PressKey(key);
        Frames(1);
        input.ReleaseKey(key);
        Frames(1);
    }

    private static void PadTap(FakeInputSource input, GamepadButton button)
    {
        input.PressGamepadButton(button);
        Frames(1);
        input.ReleaseGamepadButton(button);
        Frames(1);
    }
}
