using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

/// <summary>One flag or treat of the shop; every field is kept as the table's text.</summary>
public class ShopData
{
    public enum ShopItemType
    {
        Flag = 0,
        Treat = 1,
    }

    public enum UnlockType
    {
        FragmentProgress = 0,
        VideoUnlock = 1,
        Free = 2,
    }

    public string ID = "";
    public string displayName = "";
    public string type = "";
    public string unlockType = "";
    public string resourcePath = "";
    public string iconPath = "";

    /// <summary>The kind by name (any case) or number; a value naming no member throws.</summary>
    public ShopItemType GetShopItemType() => Utils.ToEnum<ShopItemType>(type);

    /// <summary>The unlock kind by name (any case) or number; a value naming no member throws.</summary>
    public UnlockType GetUnlockType() => Utils.ToEnum<UnlockType>(unlockType);
}

public sealed class ShopCollection : ConfigBase<ShopCollection, ShopData>
{
    public override List<ShopData>? LoadDataFromText(string text) =>
        ParseRows(text, 6, row => new ShopData
        {
            ID = row.Text(0),
            displayName = row.Text(1),
            type = row.Text(2),
            unlockType = row.Text(3),
            resourcePath = row.Text(4),
            iconPath = row.Text(5),
        });
}
