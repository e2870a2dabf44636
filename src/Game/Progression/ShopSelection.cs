using EpochArena.Game.Config;
using EpochArena.Game.Data;

namespace EpochArena.Game.Progression;

/// <summary>The user's chosen flag and treat, kept to items the shop still lists.</summary>
public static class ShopSelection
{
    /// <summary>Replaces a stored flag or treat that the shop no longer lists with its default.</summary>
    public static void Repair(UserData user)
    {
        var shop = GameConfigManager.Instance.shopConfigHelper;
        user.selectedFlagID = shop.GetListedOrDefault(ShopData.ShopItemType.Flag, user.selectedFlagID);
        user.selectedTreatID = shop.GetListedOrDefault(ShopData.ShopItemType.Treat, user.selectedTreatID);
    }
}
