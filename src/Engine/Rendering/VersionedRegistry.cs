namespace EpochArena.Engine;

/// <summary>Items by name; every registration gets a new version so a renderer knows to upload again.</summary>
internal sealed class VersionedRegistry<T> where T : class
{
    private readonly Dictionary<string, (T Item, int Version)> items = new(StringComparer.Ordinal);
    private int versions;

    public void Register(string name, T item) => items[name] = (item, ++versions);

    public bool TryGet(string name, out T item, out int version)
    {
        if (items.TryGetValue(name, out var entry))
        {
            (item, version) = entry;
            return true;
        }
        item = null!;
        version = 0;
        return false;
    }

    public void Remove(string name) => items.Remove(name);

    public bool Contains(string name) => items.ContainsKey(name);

    public IEnumerable<string> Names => items.Keys;
}
