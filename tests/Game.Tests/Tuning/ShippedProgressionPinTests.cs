/*
 * Puts the shipped shop and unlock tables in use, then checks them through the code that a
 * player's progress and shop screen run on. One test earns and claims each item of the chain in
 * turn until none is left. The other builds a card for each flag and treat and groups the cards by
 * button state. ShippedChain is the expected order and cost for both, so a change to the chain
 * must be made there as well.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.Screens;

namespace EpochArena.Game.Tests;

/// <summary>The shipped shop and unlock chain, pinned by what a new player's shop shows and by walking the chain to its end.</summary>
public sealed class ShippedProgressionPinTests : HomeTest
{
    /// <summary>The chain in order, with the fragments (kills) each item costs.</summary>
    private static readonly (string Id, int Cost)[] ShippedChain =
    {
        ("FL02", 3), ("FL03", 4), ("TR02", 5), ("FL04", 6), ("FL05", 6), ("TR03", 7), ("FL06", 8), ("FL07", 8), ("TR04", 9), ("FL08", 10),
        ("FL09", 10), ("TR05", 11), ("FL10", 12), ("FL11", 12), ("TR06", 13), ("FL12", 14), ("FL13", 15), ("TR07", 16), ("FL14", 18),
        ("FL15", 20), ("FL16", 22),
    };

    public ShippedProgressionPinTests()
    {
        ShippedCharacterTablePinTests.UseShipped<ShopCollection>();
        ShippedCharacterTablePinTests.UseShipped<UnlockProgressCollection>();
    }

    [Fact]
    public void Each_level_of_the_chain_is_its_item_earned_with_its_kills_and_the_chain_then_ends()
    {
        foreach (var (id, cost) in ShippedChain)
        {
            Assert.Equal(id, UnlockProgression.CurrentItemID);
            // Cost is pinned from both sides: FL02 costs 3, so 2 kills must not pass the level and
            // 1 more must.
            Assert.False(UnlockProgression.Collect(id, cost - 1).LevelPassed, id + " is earned with fewer kills");
            Assert.True(UnlockProgression.Collect(id, 1).LevelPassed, id + " is not earned with its kills");
            // Claiming moves the chain on, and the next round's first check relies on it.
            UnlockProgression.Claim(id);
        }

        Assert.Equal("", UnlockProgression.CurrentItemID);
        // With 21 items claimed, the level stands at 22, one past the last item.
        Assert.Equal(ShippedChain.Length + 1, UnlockProgression.Level);
    }

    [Fact]
    public void A_new_players_shop_owns_the_free_items_wears_the_free_treat_offers_videos_and_earns_the_first_of_the_chain()
    {
        // The home screen comes first because the cards are given its shop controller's
        // FlagSelected.
        var home = ShowHome(openShop: true);
        var shop = GameConfigManager.Instance.shopConfigHelper;
        var states = new Dictionary<string, GUI_FishItem.ButtonState>();
        foreach (var item in shop.GetShopData(ShopData.ShopItemType.Flag).Concat(shop.GetShopData(ShopData.ShopItemType.Treat)))
        {
            var card = FishItemTemplate.Build().GetComponent<GUI_FishItem>()!;
            card.Init(item.ID, 0, item.displayName, shop.GetFlagSprite(item.ID), item.GetUnlockType(), item.GetShopItemType(), home.shopController!.FlagSelected);
            states[item.ID] = card.buttonState;
        }

        // Ids are sorted before joining, so the order in which the shop lists its items does not
        // matter.
        string With(GUI_FishItem.ButtonState state) => string.Join(' ', states.Where(s => s.Value == state).Select(s => s.Key).Order());
        // The 26 cards are FL01, TR01, three video items and the 21 of the chain.
        Assert.Equal(26, states.Count);
        Assert.Equal(("FL01", "TR01"), (With(GUI_FishItem.ButtonState.Unlocked), With(GUI_FishItem.ButtonState.Selected)));
        Assert.Equal("FL17 FL18 TR08", With(GUI_FishItem.ButtonState.VideoUnlock));
        Assert.Equal("FL02", With(GUI_FishItem.ButtonState.FragmentUnlock));
        // The first item of the chain is already being earned, so only the 20 after it are locked.
        Assert.Equal(string.Join(' ', ShippedChain.Skip(1).Select(c => c.Id).Order()), With(GUI_FishItem.ButtonState.Locked));
    }
}
