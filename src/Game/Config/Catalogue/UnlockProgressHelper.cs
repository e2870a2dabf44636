namespace EpochArena.Game.Config;

/// <summary>
/// Lookups on the unlock chain. Every call reads the table from the config manager, so a refreshed
/// table counts at once. A table that failed to load reads as an empty chain: no current item,
/// nothing to earn, every shop card off the chain.
/// </summary>
public class UnlockProgressHelper : Behaviour
{
    private static readonly List<UnlockProgressData> NoRows = new();

    private static List<UnlockProgressData> Rows => ConfigManager.instance.GetConfig<UnlockProgressCollection>()?.records ?? NoRows;

    /// <summary>The item at that position; empty at or past the end of the chain.</summary>
    public string GetUnlockingItemID(int currentProgressIndex)
    {
        var rows = Rows;
        return currentProgressIndex >= 0 && currentProgressIndex < rows.Count ? rows[currentProgressIndex].ID : "";
    }

    /// <summary>The cost of the first row with that id; 0 for an id the chain does not hold.</summary>
    public int GetUnlockingItemCost(string ID)
    {
        var index = GetUnlockingItemIndex(ID);
        return index < 0 ? 0 : Rows[index].fragmentToUnlock;
    }

    public bool IsProgressionUnlockItem(string ID) => GetUnlockingItemIndex(ID) >= 0;

    /// <summary>The position of the first row with that id, or -1.</summary>
    public int GetUnlockingItemIndex(string ID) => Rows.FindIndex(row => row.ID == ID);
}
