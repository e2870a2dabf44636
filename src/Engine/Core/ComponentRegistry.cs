namespace EpochArena.Engine;

/// <summary>
/// The live components of one kind, in the order they became live. A removal leaves a gap that the
/// next read closes, so parking a whole crowd costs one pass, not one search per part.
/// </summary>
public sealed class ComponentRegistry<T> where T : class, IRegistryEntry
{
    // Gaps hold null until the next read; after it the list holds live components only.
    private readonly List<T> items = new();
    private int gaps;

    public int Count => items.Count - gaps;

    /// <summary>The live components; nothing may register or leave while they are walked.</summary>
    public ReadOnlyListView<T> Items
    {
        get
        {
            if (gaps > 0) Compact();
            return new ReadOnlyListView<T>(items);
        }
    }

    internal void Add(T item)
    {
        // Without a window nobody reads, so gaps are also closed here once they are half the list.
        if (gaps * 2 > items.Count) Compact();
        item.RegistryIndex = items.Count;
        items.Add(item);
    }

    internal void Remove(T item)
    {
        var index = item.RegistryIndex;
        if (index < 0 || index >= items.Count || !ReferenceEquals(items[index], item)) return;
        items[index] = null!;
        item.RegistryIndex = -1;
        gaps++;
    }

    internal void Clear()
    {
        foreach (var item in items)
            if (item != null) item.RegistryIndex = -1;
        items.Clear();
        gaps = 0;
    }

    private void Compact()
    {
        GapSweep.Close(items, static (item, at) => item.RegistryIndex = at);
        gaps = 0;
    }
}
