using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;

namespace EpochArena.Game.Progression;

/// <summary>What one collection of fragments did to the current item.</summary>
public sealed record FragmentCollect(string ID, int From, int To, int Cost, int Kills)
{
    /// <summary>The kills went beyond the cost; the rest is lost, and there is nothing left to double.</summary>
    public bool Capped => From + Kills > Cost;

    public bool LevelPassed => To >= Cost;
}

/// <summary>
/// The unlock chain's rules: matches earn fragments toward the current item, a full item is
/// claimed or passed, and the chain moves on. All of it lives in the user record.
/// </summary>
public static class UnlockProgression
{
    private static UnlockProgressHelper Chain => GameConfigManager.Instance.unlockProgressHelper;

    private static UserDataService Users => UserDataService.Instance;

    private static UserData User => Users.UserData;

    /// <summary>The level the screens show.</summary>
    public static int Level => User.currentProgressIndex + 1;

    /// <summary>The item being worked on; empty past the end of the chain.</summary>
    public static string CurrentItemID => Chain.GetUnlockingItemID(User.currentProgressIndex);

    public static int CostOf(string id) => Chain.GetUnlockingItemCost(id);

    /// <summary>The cost of an item about to be passed or earned for; a cost of nothing is bad data and says so.</summary>
    private static int CheckedCost(string id)
    {
        var cost = CostOf(id);
        if (cost <= 0) Development.Log("Unlock chain item " + id + " costs " + cost + " fragments; it is complete at once", LogType.Warning);
        return cost;
    }

    /// <summary>The shop entry of a chain item; null (with an error line) when the shop lacks it.</summary>
    public static ShopData? ShopItemOf(string id)
    {
        var item = GameConfigManager.Instance.shopConfigHelper.GetDataByID(id);
        if (item == null) Development.Log("Unlock chain item " + id + " is not in the shop; it is passed over", LogType.Error);
        return item;
    }

    /// <summary>
    /// The current item after passing one whose fragments already reach its cost, and any the shop
    /// does not know (a bad row must not stop the chain). Empty at the end of the chain.
    /// </summary>
    public static string PassCompletedItem()
    {
        var id = CurrentItemID;
        if (id.Length > 0 && User.currentUnlockingFragment >= CheckedCost(id))
        {
            User.NextProgress();
            Users.Save(true);
            id = CurrentItemID;
        }
        while (id.Length > 0 && ShopItemOf(id) == null)
        {
            User.NextProgress();
            Users.Save(true);
            id = CurrentItemID;
        }
        return id;
    }

    /// <summary>Adds <paramref name="kills"/> fragments to the item, capped at its cost, and saves at once.</summary>
    public static FragmentCollect Collect(string id, int kills)
    {
        var cost = CheckedCost(id);
        var from = User.currentUnlockingFragment;
        Development.Log("CollectFragment " + from + " " + kills);
        var to = Math.Min(from + Math.Max(0, kills), Math.Max(0, cost));
        User.currentUnlockingFragment = to;
        Users.Save(true);
        var result = new FragmentCollect(id, from, to, cost, kills);
        // A second collect on an item already full (a doubling) passes no level again.
        if (result.LevelPassed && from < cost) ProgressionEvents.LogPassLevel(Level);
        return result;
    }

    /// <summary>The offer was claimed: the item is owned and worn, and the chain moves on.</summary>
    public static void Claim(string id)
    {
        if (!User.listShopItemUnlocked.Contains(id)) User.UnlockShopItem(id);
        var item = GameConfigManager.Instance.shopConfigHelper.GetDataByID(id);
        var isFlag = item != null && item.GetShopItemType() == ShopData.ShopItemType.Flag;
        if (item != null && isFlag) User.selectedFlagID = id;
        else if (item != null) User.selectedTreatID = id;
        User.NextProgress();
        Users.Save(true);
        if (isFlag) Messenger.SendMessage(new RequestFlagShopItemUpdateMessage());
    }

    /// <summary>The offer was closed: the chain moves on and the item stays behind for a video on its card.</summary>
    public static void Pass()
    {
        User.NextProgress();
        Users.Save(true);
    }
}
