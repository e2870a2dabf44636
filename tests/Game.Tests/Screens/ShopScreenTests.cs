/*
 * Covers the shop: the state and look of single cards, selecting and unlocking items, the two
 * pages with their tabs and canvas groups, the badge, the grids and the filming of treats. Tests
 * prepare User first and then show the home screen, because showing it already acts on the record.
 * Card builds one card outside the grids, while Cards looks up those inside an opened shop by item
 * ID. Results are read from the card, from User and, where saving matters, from Stored.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Screens;

public sealed class ShopScreenTests : HomeTest
{
    // The chain: FL02 (10), TR02 (5), FL03 (8).
    public static TheoryData<string, int, string[], string, GUI_FishItem.ButtonState> CardStates => new()
    {
        { "FL02", 0, new string[0], "", GUI_FishItem.ButtonState.FragmentUnlock },
        { "FL02", 1, new string[0], "", GUI_FishItem.ButtonState.VideoUnlock },
        { "FL03", 1, new string[0], "", GUI_FishItem.ButtonState.Locked },
        { "FL02", 2, new[] { "FL02" }, "", GUI_FishItem.ButtonState.Unlocked },
        { "FL01", 0, new string[0], "", GUI_FishItem.ButtonState.Unlocked },
        { "FL01", 0, new string[0], "FL01", GUI_FishItem.ButtonState.Selected },
        // A stored choice shows as selected whatever the item's own state.
        { "FL03", 0, new string[0], "FL03", GUI_FishItem.ButtonState.Selected },
    };

    /// <summary>
    /// currentProgressIndex points into the chain. At 0, FL02 is being earned and shows its
    /// fragments; at 1 it has been passed but is not owned, so a video unlocks it, while FL03 at
    /// index 2 is still locked. FL01 is outside the chain and open from the start.
    /// </summary>
    [Theory]
    [MemberData(nameof(CardStates))]
    public void A_card_shows_exactly_the_group_of_its_state(string id, int progress, string[] owned, string selected, GUI_FishItem.ButtonState state)
    {
        User.currentProgressIndex = progress;
        User.listShopItemUnlocked.AddRange(owned);
        User.selectedFlagID = selected;
        var card = Card(id);
        Assert.Equal(state, card.buttonState);
        // The order must follow the numeric values of ButtonState, because the next line turns
        // each index into a state. Comparing with a one-element array also fails if a second group
        // is showing.
        var groups = new[] { card.selectedGroup, card.unlockedGroup, card.videoUnlockGroup, card.fragmentGroup, card.lockedGroup };
        Assert.Equal(new[] { state }, groups.Select((g, i) => (g, (GUI_FishItem.ButtonState)i)).Where(x => x.g!.ActiveSelf).Select(x => x.Item2));
        Assert.Equal(selected == id, card.iconSelected!.ActiveSelf);
        Assert.Equal(state == GUI_FishItem.ButtonState.Locked, card.progressLocked!.ActiveSelf);
    }

    [Fact]
    public void The_card_being_earned_shows_collected_over_cost()
    {
        // Progress is at the start of the chain, where FL02 costs 10, so 3 fragments give "3 / 10"
        // and a slider at 0.3.
        User.currentUnlockingFragment = 3;
        var card = Card("FL02");
        Assert.Equal("3 / 10", card.unlockProgressText!.Content);
        Assert.Equal(0.3f, card.unlockProgressSlider!.Value, 3);
    }

    [Fact]
    public void The_look_of_a_card_is_its_flag_picture_or_its_treat_and_only_that_one_shows()
    {
        var flag = Card("FL01");
        Assert.Equal(("flags/plain", true, false), (flag.flag!.Texture, flag.flag.SceneObject.ActiveSelf, flag.treat!.SceneObject.ActiveSelf));
        // The treat is taken from the opened shop's grid, as Card passes a flag picture and the
        // flag callback to the card it builds.
        var home = ShowHome(openShop: true);
        var treat = Cards(home.shopController!.treatShop!)["TR02"];
        Assert.Equal((TreatPreviewStudio.TexturePrefix + "TR02", false, true), (treat.treat!.Texture, treat.flag!.SceneObject.ActiveSelf, treat.treat.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Selecting_a_treat_moves_the_mark_among_treats_and_leaves_the_flag_marks_alone()
    {
        User.selectedFlagID = "FL01";
        User.listShopItemUnlocked.Add("TR02");
        var shop = ShowHome(openShop: true).shopController!;
        var flags = Cards(shop.flagShop!);
        var treats = Cards(shop.treatShop!);
        // No treat was chosen by this test, so TR01 is the selection a new record starts with.
        Assert.Equal(GUI_FishItem.ButtonState.Selected, treats["TR01"].buttonState);

        treats["TR02"].OnClickCard();

        Assert.Equal("TR02", User.selectedTreatID);
        Assert.Equal((GUI_FishItem.ButtonState.Unlocked, GUI_FishItem.ButtonState.Selected), (treats["TR01"].buttonState, treats["TR02"].buttonState));
        Assert.Equal(GUI_FishItem.ButtonState.Selected, flags["FL01"].buttonState);
        Assert.Equal("FL01", User.selectedFlagID);
        Assert.Contains("treat_change", Analytics.Events);
    }

    [Fact]
    public void Selecting_a_flag_stores_it_and_every_flag_card_moves_its_mark()
    {
        User.selectedFlagID = "FL01";
        // FL03 has to be owned; on a locked card the same click would only show the tooltip.
        User.listShopItemUnlocked.Add("FL03");
        var shop = ShowHome(openShop: true).shopController!;
        var flags = Cards(shop.flagShop!);
        flags["FL03"].OnClickCard();
        Assert.Equal("FL03", User.selectedFlagID);
        Assert.Equal((GUI_FishItem.ButtonState.Unlocked, GUI_FishItem.ButtonState.Selected), (flags["FL01"].buttonState, flags["FL03"].buttonState));
        Assert.Contains("flag_change", Analytics.Events);
    }

    /// <summary>
    /// At progress 0 FL02 is the item being earned, so its video moves the index to 1. At progress
    /// 2 it was passed earlier, so it is unlocked and selected but the index stays at 2.
    /// </summary>
    [Theory]
    [InlineData(0, "FL02", 1)]
    [InlineData(2, "FL02", 2)]
    public void A_watched_video_unlocks_selects_and_saves_and_advances_only_for_the_item_being_earned(int progress, string id, int progressAfter)
    {
        User.currentProgressIndex = progress;
        User.currentUnlockingFragment = 4;
        var card = Card(id);
        string? placement = null;
        // Finishes the video inside the call, so the results can be checked without running any
        // frames.
        card.showRewardVideo = (p, done) =>
        {
            placement = p;
            done(true);
        };

        card.OnClickWatchVideo();

        Assert.Equal("Unlock_Hero", placement);
        Assert.Equal((progressAfter, id), (User.currentProgressIndex, User.selectedFlagID));
        Assert.Contains(id, User.listShopItemUnlocked);
        // Checks the saved record as well as the one in memory, so an unlock that was never saved
        // would fail here.
        var stored = Stored();
        Assert.Equal((progressAfter, id), (stored.currentProgressIndex, stored.selectedFlagID));
        Assert.Equal(GUI_FishItem.ButtonState.Selected, card.buttonState);
    }

    [Fact]
    public void A_failed_video_changes_nothing()
    {
        User.currentProgressIndex = 1;
        var card = Card("FL02");
        card.showRewardVideo = (_, done) => done(false);
        // Taken after Card, because showing the home screen may itself change the record.
        // Comparing the JSON covers every field that is serialized.
        var before = User.ToJson();
        card.OnClickWatchVideo();
        Assert.Equal(before, User.ToJson());
        Assert.Equal(GUI_FishItem.ButtonState.VideoUnlock, card.buttonState);
    }

    [Fact]
    public void Pressing_a_locked_card_shows_its_tooltip_for_a_moment()
    {
        // With progress at 0, FL03 is two steps ahead in the chain and therefore locked.
        var card = Card("FL03");
        card.OnClickCard();
        Assert.True(card.Tooltip!.ActiveSelf);
        Seconds(GUI_FishItem.TooltipSeconds + 0.2f);
        Assert.False(card.Tooltip.ActiveSelf);
    }

    [Fact]
    public void Open_shop_on_the_treats_tab_shows_that_page_and_switches_its_toggle_on()
    {
        var home = ShowHome();
        var shop = home.shopController!;
        home.OnClickOpenShop(GUI_ShopController.TreatTab);
        // In both lists index 0 is the flags page and index 1 the treats page. The hidden page
        // must be transparent and also refuse input.
        Assert.Equal((0f, 1f), (shop.listShop[0].Alpha, shop.listShop[1].Alpha));
        Assert.Equal((false, true), (shop.listShop[0].Interactable, shop.listShop[1].Interactable));
        Assert.Equal((false, true), (shop.listToggle[0].IsOn, shop.listToggle[1].IsOn));
    }

    [Fact]
    public void Opening_the_shop_without_a_tab_leaves_the_pages_as_they_were()
    {
        var home = ShowHome(openShop: true);
        var shop = home.shopController!;
        Assert.Equal(GUI_ShopController.FlagTab, shop.VisiblePage);
        shop.OpenShop(GUI_ShopController.TreatTab);
        home.OnClickCloseShop();
        // -1 names no tab, so the treats page opened before closing must still be the visible one.
        home.OnClickOpenShop(-1);
        Assert.Equal(GUI_ShopController.TreatTab, shop.VisiblePage);
    }

    [Fact]
    public void The_pages_answer_their_canvas_group_requests_and_main_is_answered_by_nobody()
    {
        var shop = ShowHome().shopController!;
        var answers = new List<CanvasGroup>();
        // Replies arrive during SendMessage. Three requests must give two answers, since nobody
        // replies for Main.
        foreach (var type in new[] { UIShopCanvasType.FlagShop, UIShopCanvasType.TreatShop, UIShopCanvasType.Main })
            Messenger.SendMessage(new GetCanvasGroupMessage { type = type, onDone = answers.Add });
        Assert.Equal(new[] { shop.listShop[0], shop.listShop[1] }, answers);
    }

    [Fact]
    public void A_decoration_bound_to_the_flags_page_and_the_shop_shows_only_while_both_are_opaque()
    {
        var home = ShowHome();
        var decoration = new SceneObject("Hint");
        var binder = new SceneObject("Binder").AddComponent<UIObjectActiveByCanvas>();
        // The types are set before the first frame runs, and by the end of that frame the binder
        // has collected both groups.
        binder.canvasGroupTypes.AddRange(new[] { UIShopCanvasType.FlagShop, UIShopCanvasType.Shop });
        binder.objectToSet = decoration;
        Frames(1);
        Assert.Equal(2, binder.canvasGroups.Count);
        Assert.False(decoration.ActiveSelf);

        home.OnClickOpenShop(GUI_ShopController.FlagTab);
        Frames(1);
        Assert.True(decoration.ActiveSelf);
        // The shop stays open here; only the flags page turns transparent, which is enough to hide
        // the decoration.
        home.shopController!.OpenShop(GUI_ShopController.TreatTab);
        Frames(1);
        Assert.False(decoration.ActiveSelf);
    }

    /// <summary>
    /// The comparison is strict: with a minimum of 2, the number 2 stays hidden and 3 shows. A
    /// hidden badge has empty text.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(0, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]
    public void A_badge_shows_only_above_its_minimum(int minimum, int number, bool shown)
    {
        var badge = ChoseFishTemplate.Badge(UIFactory.Element(new SceneObject("Button").Transform, "Host", Vector2.Zero, Vector2.Zero, Vector2.One * 100f), "Badge");
        badge.minimum = minimum;
        badge.Init(number);
        Assert.Equal(shown, badge.IsShown);
        Assert.Equal(shown ? number.ToString(System.Globalization.CultureInfo.InvariantCulture) : "", badge.txtNumberNotify!.Content);
    }

    [Fact]
    public void Each_show_passes_an_item_whose_fragments_were_all_collected()
    {
        // Index 1 is TR02, which costs 5, so showing the home screen moves on to index 2 and
        // resets the fragments to 0. Passing an item does not grant it: TR02 stays out of the
        // unlocked list.
        User.currentProgressIndex = 1;
        User.currentUnlockingFragment = 5;
        ShowHome();
        Assert.Equal((2, 0), (User.currentProgressIndex, User.currentUnlockingFragment));
        Assert.DoesNotContain("TR02", User.listShopItemUnlocked);
    }

    [Fact]
    public void The_grids_list_each_kind_in_table_order_and_give_nothing_past_the_end()
    {
        var shop = ShowHome(openShop: true).shopController!;
        Assert.Equal(new[] { "FL01", "FL02", "FL03" }, shop.flagDatas.Select(d => d.ID));
        Assert.Equal(3, shop.flagShop!.VisibleCells.Count);
        // Index 3 is one past the three flags. Both this and a negative index must give null
        // instead of throwing.
        Assert.Null(shop.GetFlagItem(3, shop.flagShop.VisibleCells[0]));
        Assert.Null(shop.GetTreatItem(-1, shop.flagShop.VisibleCells[0]));
    }

    [Fact]
    public void The_wheel_scrolls_a_grid_longer_than_its_page()
    {
        // Adds FL10 to FL29, twenty more flags, so the grid outgrows its page. The table has to be
        // replaced before the home screen is shown and the grid filled.
        var rows = string.Join("\n", Enumerable.Range(10, 20).Select(i => $"FL{i},Flag {i},Flag,Free,plain,i"));
        SetTable<ShopCollection>(Shop + "\n" + rows);
        var input = UseFakeInput();
        var grid = ShowHome(openShop: true).shopController!.flagShop!;
        Assert.True(grid.MaxScroll.Y > 0f);
        var page = grid.GetComponent<RectTransform>()!.ScreenRect;
        // The pointer is placed at the middle of the grid, so the wheel movement is meant for it.
        input.PointerPosition = new Vector2(page.X + page.Width / 2f, page.Y + page.Height / 2f);
        Frames(1);
        input.WheelDelta = -1f;
        Frames(1);
        // The wheel goes back to zero after one frame, so the offset is exactly one WheelStep. A
        // delta of -1 moves the content offset up in value.
        input.WheelDelta = 0f;
        Frames(1);
        Assert.Equal(grid.WheelStep, grid.ScrollOffset.Y);
    }

    [Fact]
    public void Only_the_treats_on_screen_are_filmed()
    {
        User.currentProgressIndex = 1;
        var home = ShowHome();
        var studio = home.shopController!.treatStudio!;
        home.OnClickOpenShop(GUI_ShopController.TreatTab);
        Frames(1);
        Assert.True(studio.IsFilming("TR01") && studio.IsFilming("TR02"));

        home.shopController.OpenShop(GUI_ShopController.FlagTab);
        Frames(1);
        // Switching to the flags page takes both treats off screen, so neither may be filmed,
        // though the shop is still open.
        Assert.False(studio.IsFilming("TR01") || studio.IsFilming("TR02"));

        // The home layer's next unlock is the alarm clock.
        home.OnClickCloseShop();
        Frames(1);
        Assert.Equal((false, true), (studio.IsFilming("TR01"), studio.IsFilming("TR02")));

        // With the home screen hidden, the treat shown as the next unlock must stop being filmed
        // too.
        HideHome();
        Assert.False(studio.IsFilming("TR02"));
    }

    /// <summary>
    /// Builds a card on its own and fills it from the shop table with the real shop's FlagSelected
    /// as its callback. The home screen must be shown first, as that callback comes from its shop
    /// controller. Tests set User before calling this and replace showRewardVideo on the result.
    /// </summary>
    private GUI_FishItem Card(string id)
    {
        ShowHome();
        var item = GameConfigManager.Instance.shopConfigHelper.GetDataByID(id)!;
        var card = FishItemTemplate.Build().GetComponent<GUI_FishItem>()!;
        card.Init(item.ID, 0, item.displayName, GameConfigManager.Instance.shopConfigHelper.GetFlagSprite(id), item.GetUnlockType(), item.GetShopItemType(),
            Manager.GetGUI<ChoseFish>(GUIName.GUI_ChoseFishHandler)!.shopController!.FlagSelected);
        return card;
    }
}
