using EpochArena.Game.Config;

namespace EpochArena.Game.Data;

/// <summary>The catalogue entries a new player starts with: the first hero, blade and map.</summary>
internal static class UserDataCatalogue
{
    private static FishDataConfig Catalogue => GameConfigManager.Instance.FishDataConfig;

    public static string FirstFishId() => FirstId(Catalogue.FishDatas, f => f.Id);
    public static string FirstBladeId() => FirstId(Catalogue.BladeDatas, b => b.Id);
    public static string FirstMapId() => FirstId(Catalogue.MapDatas, m => m.Id);

    private static string FirstId<T>(List<T> items, Func<T, string> id) => items.Count > 0 ? id(items[0]) : "";
}
