namespace EpochArena.Game.Config;

/// <summary>
/// One shipped text table: its name (also its cache file name and the stem of its server file),
/// where it ships under the content folder, and the collection that reads it.
/// </summary>
public sealed class ConfigTable
{
    private readonly Func<IConfigCollection> create;

    private ConfigTable(string name, Type collectionType, Func<IConfigCollection> create)
    {
        Name = name;
        CollectionType = collectionType;
        this.create = create;
    }

    public string Name { get; }

    public Type CollectionType { get; }

    /// <summary>The table text, relative to the content folder.</summary>
    public string ShippedFile => ConfigTables.Folder + "/" + Name + ".csv";

    /// <summary>The shipped version, named like the server's version file so the folder can be served as it is.</summary>
    public string ShippedVersionFile => ConfigTables.Folder + "/" + Name + ".ver.csv";

    public IConfigCollection CreateCollection() => create();

    public static ConfigTable Of<TCollection>(string name) where TCollection : IConfigCollection, new() =>
        new(name, typeof(TCollection), () => new TCollection());
}

/// <summary>Every text table of the game, in loading order.</summary>
public static class ConfigTables
{
    public const string Folder = "tables";

    /// <summary>The file a collection reads, for messages about it.</summary>
    public static string FileNameOf(Type collectionType)
    {
        foreach (var table in All)
            if (table.CollectionType == collectionType) return table.Name + ".csv";
        return collectionType.Name;
    }

    public static readonly IReadOnlyList<ConfigTable> All =
    [
        ConfigTable.Of<AgeSystemCollection>("AgeSystem"),
        ConfigTable.Of<AIConfigCollection>("AIConfig"),
        ConfigTable.Of<BossConfigCollection>("BossConfig"),
        ConfigTable.Of<SpawnRuleCollection>("SpawnRule"),
        ConfigTable.Of<CharacterConfigCollection>("CharacterConfig"),
        ConfigTable.Of<GameplayConfigCollection>("GameplayConfig"),
        ConfigTable.Of<ShopCollection>("Shop"),
        ConfigTable.Of<UnlockProgressCollection>("UnlockProgress"),
    ];
}
