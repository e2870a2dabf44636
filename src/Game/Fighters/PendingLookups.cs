namespace EpochArena.Game;

// Stand-ins for lookups whose owners have not landed them yet. An instance method of the same
// name takes precedence over these, so each one falls silent once the real one exists.
internal static class PendingLookups
{
    public static int GetClockSpawnValue(this SpawnRuleHelper helper)
    {
        var row = ConfigManager.instance.GetConfig<SpawnRuleCollection>()?[0];
        return row == null ? 1 : World.Random.Range(row.clockValueMin, row.clockValueMax);
    }

    public static ShopData? GetDataByID(this ShopConfigHelper helper, string itemID)
    {
        var table = ConfigManager.instance.GetConfig<ShopCollection>();
        return table?.FirstOrDefault(item => item.ID == itemID);
    }
}
