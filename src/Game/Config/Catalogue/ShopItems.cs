namespace EpochArena.Game.Config;

// How a catalogue entry is offered. Images are sprite names in the content folder.

public class ShopItem
{
    public ShopItemType Type;
}

public class FishShopItem : ShopItem
{
    public FishUnlockType UnlockType;
    public string Description = "";
    public string boosterIcon = "";
    public List<string> statsIcon = new();

    public FishShopItem() => Type = ShopItemType.Fish;
}

public class BladeShopItem : ShopItem
{
    public BladeUnlockType UnlockType;
    public bool IsOverflowImg;

    public BladeShopItem() => Type = ShopItemType.Blade;
}

public class MapShopItem : ShopItem
{
    public MapUnlockType UnlockType;
    public MapEvent MapEvent;

    public MapShopItem() => Type = ShopItemType.Map;
}
