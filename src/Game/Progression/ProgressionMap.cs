using EpochArena.Game.Config;

namespace EpochArena.Game.Progression;

/// <summary>One hero, blade or map step of the progression map.</summary>
public class ProgressUnlockItem
{
    public string id = "";
    public ShopItemType type;
    public int fragmentRequire;
}

/// <summary>The hero, blade and map steps in order, then the steps repeated once those run out.</summary>
public class ProgressionMap
{
    public List<ProgressUnlockItem> ListProgressUnlockInOrder = new();
    public int FragmentRequirePlusForCollected;
    public List<ProgressUnlockItem> ListProgressLoop = new();
}
