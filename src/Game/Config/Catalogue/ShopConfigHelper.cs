using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

/// <summary>
/// Lookups over the shop table of flags and treats. The table is read anew on every call, so a
/// downloaded table applies at once; without a table every list is empty.
/// </summary>
public class ShopConfigHelper : Behaviour
{
    /// <summary>The content folder of the flag pictures that items name.</summary>
    public string flagResourcePathPrefix = FlagTextures.Folder;

    private static IReadOnlyList<ShopData> Items =>
        ConfigManager.instance.GetConfig<ShopCollection>()?.records ?? (IReadOnlyList<ShopData>)Array.Empty<ShopData>();

    /// <summary>The first item with that id; null, with an error line, when the table has none.</summary>
    public ShopData? GetDataByID(string itemID)
    {
        foreach (var item in Items)
            if (item.ID == itemID) return item;
        Development.Log("Shop item not found: '" + itemID + "'", LogType.Error);
        return null;
    }

    /// <summary>A new list of the items of that kind in table order; a row whose kind names nothing is left out with an error line.</summary>
    public List<ShopData> GetShopData(ShopData.ShopItemType type)
    {
        var result = new List<ShopData>();
        foreach (var item in Items)
            if (KindOf(item) == type) result.Add(item);
        return result;
    }

    /// <summary>The texture of the item's flag picture; null when the item or its picture is missing.</summary>
    public string? GetFlagSprite(string itemID)
    {
        var item = GetDataByID(itemID);
        return item == null ? null : FlagTextures.Get(flagResourcePathPrefix + item.resourcePath);
    }

    /// <summary>A uniformly chosen flag's id; empty when the table has no flags.</summary>
    public string GetRandomFlagID()
    {
        // Counted and then walked instead of listed: every bot made asks, and a list each time was garbage.
        var count = 0;
        foreach (var item in Items)
            if (KindOf(item) == ShopData.ShopItemType.Flag) count++;
        if (count == 0) return "";
        var pick = World.Random.Range(0, count);
        foreach (var item in Items)
            if (KindOf(item) == ShopData.ShopItemType.Flag && pick-- == 0) return item.ID;
        return "";
    }

    /// <summary>
    /// <paramref name="storedID"/> when it is an item of that kind (or empty, meaning none); otherwise
    /// the kind's first free item — for flags, none — with a warning, so an item dropped from the
    /// table never leaves a player with a blank card or a missing model.
    /// </summary>
    public string GetListedOrDefault(ShopData.ShopItemType type, string storedID)
    {
        if (storedID.Length == 0 && type == ShopData.ShopItemType.Flag) return storedID;
        var items = GetShopData(type);
        if (items.Exists(item => item.ID == storedID)) return storedID;
        var fallback = type == ShopData.ShopItemType.Flag ? "" : DefaultOf(items);
        Development.Log("Selected " + type + " '" + storedID + "' is not in the shop; using '" + fallback + "'", LogType.Warning);
        return fallback;
    }

    private static string DefaultOf(List<ShopData> items)
    {
        foreach (var item in items)
            if (UnlockOf(item) == ShopData.UnlockType.Free) return item.ID;
        return items.Count > 0 ? items[0].ID : "";
    }

    private static ShopData.ShopItemType? KindOf(ShopData item)
    {
        try
        {
            return item.GetShopItemType();
        }
        catch (ArgumentException)
        {
            Development.Log("Shop item '" + item.ID + "' has an unknown kind: '" + item.type + "'", LogType.Error);
            return null;
        }
    }

    private static ShopData.UnlockType? UnlockOf(ShopData item)
    {
        try
        {
            return item.GetUnlockType();
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
