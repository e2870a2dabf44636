using EpochArena.Game.Config;
using EpochArena.Game.Match;

namespace EpochArena.Game.Fighters;

// Stand-ins for lookups whose owners have not landed them yet. An instance method of the same
// name takes precedence over these, so each one falls silent once the real one exists.
internal static class PendingLookups
{
    public static ShopData? GetDataByID(this ShopConfigHelper helper, string itemID)
    {
        var table = ConfigManager.instance.GetConfig<ShopCollection>();
        return table?.FirstOrDefault(item => item.ID == itemID);
    }

    /// <summary>A random flag of the shop catalogue; empty when it has none.</summary>
    public static string GetRandomFlagID(this ShopConfigHelper helper)
    {
        var flags = ConfigManager.instance.GetConfig<ShopCollection>()?.Where(item => item.type == "Flag").ToList();
        return flags is { Count: > 0 } ? World.Random.Pick(flags).ID : "";
    }
}
