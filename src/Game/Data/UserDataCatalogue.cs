namespace EpochArena.Game;

/// <summary>The catalogue entries a new player starts with.</summary>
internal static class UserDataCatalogue
{
    public static string FirstFishId() => "";
    public static string FirstBladeId() => "";
    public static string FirstMapId() => "";
}
