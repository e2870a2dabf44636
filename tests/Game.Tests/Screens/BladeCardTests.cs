/*
 * Checks a blade card of the shop: which unlock badge it shows, how its picture is tinted, and
 * what a click or a watched video writes to the player's record. Tests that depend on the record
 * fill it first, then build a card through the Card helper and read the card's parts straight
 * away. The record, UserDataService.bladeAssetIndex and the static picks of ChoseFish are shared
 * state that the card and the tests both go through.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.Progression;

namespace EpochArena.Game.Tests.Screens;

public sealed class BladeCardTests : ProgressionTest
{
    /// <summary>
    /// Wires the parts by hand and calls Init last, because Init is handed only the id, the shop
    /// item, the position and the callback; the rest has to be in the fields by then.
    /// </summary>
    private static GUI_BladeItem Card(string id, BladeUnlockType unlock, bool overflow, int index = 2, Action<int>? onSelect = null)
    {
        var card = new SceneObject("Blade").AddComponent<GUI_BladeItem>();
        for (var i = 0; i < 3; i++) card.UnlockByBadges.Add(new SceneObject("Badge" + i));
        card.bladeFullImg = new SceneObject("Image").AddComponent<Image>();
        card.bladeFullImg2 = new SceneObject("Overflow").AddComponent<Image>();
        card.bladeName = new SceneObject("Name").AddComponent<Text>();
        card.btnSelect = new SceneObject("Select").AddComponent<Button>();
        card.selectedIcon = new SceneObject("Selected");
        card.unselectedText = new SceneObject("Unselected");
        card.NumberFishFragment = new SceneObject("Slider").AddComponent<Slider>();
        card.TxtFishFragment = new SceneObject("Count").AddComponent<Text>();
        card.FishFragmentRequire = 10;
        card.FishFragmentCollected = 4;
        card.Init(id, new BladeShopItem { UnlockType = unlock, IsOverflowImg = overflow }, index, onSelect);
        return card;
    }

    /// <summary>
    /// Gives -1 when no badge is active, so a card without a badge cannot pass for one showing
    /// badge 0.
    /// </summary>
    private static int Badge(GUI_BladeItem card) => card.UnlockByBadges.FindIndex(b => b.ActiveSelf);

    /// <summary>
    /// Badge 0 marks an open blade, 1 the video offer and 2 the fragment progress. Passing the
    /// progression step only moves a blade from badge 2 to badge 1; being unlocked wins over having
    /// passed.
    /// </summary>
    [Theory]
    [InlineData(BladeUnlockType.Free, false, false, false, 0)]
    [InlineData(BladeUnlockType.VideoReward, false, false, false, 1)]
    [InlineData(BladeUnlockType.VideoReward, true, false, false, 0)]
    [InlineData(BladeUnlockType.Progression, false, false, false, 2)]
    [InlineData(BladeUnlockType.Progression, false, true, false, 1)]
    [InlineData(BladeUnlockType.Progression, true, true, false, 0)]
    [InlineData(BladeUnlockType.VideoReward, false, false, true, 1)]
    public void One_badge_shows_and_a_locked_blade_is_greyed_on_the_picture_in_use(BladeUnlockType unlock, bool unlocked, bool passed, bool overflow, int badge)
    {
        if (unlocked) User.listBladeUnlocked.Add("Katana");
        if (passed) User.listBladePassProgression.Add("Katana");
        var card = Card("Katana", unlock, overflow);
        Assert.Equal(badge, Badge(card));
        // The overflow flag swaps the two pictures' roles. The unused one is checked by its alpha
        // of 0, not by its object being inactive.
        var (shown, hidden) = overflow ? (card.bladeFullImg2!, card.bladeFullImg!) : (card.bladeFullImg!, card.bladeFullImg2!);
        Assert.Equal(badge == 0 ? Color.White : new Color(0.57f, 0.57f, 0.57f), shown.Color);
        Assert.Equal(0f, hidden.Color.A);
        // The helper's 4 collected of 10 required fragments give the slider 4 / 10 = 0.4.
        if (badge == 2) Assert.Equal(("4 / 10", 0.4f), (card.TxtFishFragment!.Content, card.NumberFishFragment!.Value));
    }

    [Fact]
    public void The_chosen_blade_cannot_be_picked_again_and_picking_another_reports_its_position()
    {
        User.BladeIdSelected = "Gladiator";
        var chosen = Card("Gladiator", BladeUnlockType.Free, false);
        Assert.False(chosen.btnSelect!.Interactable);
        Assert.True(chosen.selectedIcon!.ActiveSelf);
        // Position -1 matches no card, so the later 3 proves that the callback ran.
        var picked = -1;
        var other = Card("Katana", BladeUnlockType.Free, false, 3, i => picked = i);
        Assert.True(other.unselectedText!.ActiveSelf);
        other.OnClickSelected();
        Assert.Equal((3, "Katana"), (picked, ChoseFish.LastSelectBladeAssetID));
    }

    [Fact]
    public void Until_a_card_is_picked_the_chosen_blade_and_hero_follow_the_record_without_being_kept()
    {
        User.BladeIdSelected = "Gladiator";
        User.FishIdSelected = "F01";
        Assert.Equal(("Gladiator", "F01"), (ChoseFish.LastSelectBladeAssetID, ChoseFish.LastSelectFishAssetID));
        // Changing the record after the first read shows that reading did not store the pick; a
        // stored one would still answer Gladiator here.
        User.BladeIdSelected = "Katana";
        User.FishIdSelected = "F02";
        Assert.Equal(("Katana", "F02"), (ChoseFish.LastSelectBladeAssetID, ChoseFish.LastSelectFishAssetID));
        Assert.Equal(("", ""), (ChoseFish.lastSelectBladeId, ChoseFish.lastSelectFishId));
    }

    [Fact]
    public void A_watched_video_unlocks_and_chooses_the_blade()
    {
        var card = Card("Cutlass", BladeUnlockType.VideoReward, true, 2);
        string? placement = null;
        // Stands in for the advert and reports success at once, so the unlock is finished when
        // OnClickWatchVideo returns and no frames need to run.
        card.showRewardVideo = (p, done) =>
        {
            placement = p;
            done(true);
        };
        card.OnClickWatchVideo();
        Assert.Equal("Unlock_Glove", placement);
        Assert.Contains("Cutlass", User.listBladeUnlocked);
        Assert.Equal(("Cutlass", 2), (User.BladeIdSelected, UserDataService.bladeAssetIndex));
    }
}
