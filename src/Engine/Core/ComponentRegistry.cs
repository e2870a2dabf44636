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
        // An object built and parked at once (a pool growing mid-match) leaves from the end: dropping
        // its gaps there spares the next read a pass over the whole list.
        if (index == items.Count - 1) DropTrailingGaps();
    }

    /// <summary>Gaps waiting for the next read.</summary>
    internal int Gaps => gaps;

    private void DropTrailingGaps()
    {
        var end = items.Count;
        while (end > 0 && items[end - 1] == null) end--;
        gaps -= items.Count - end;
        items.RemoveRange(end, items.Count - end);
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
