namespace EpochArena.Engine;

/// <summary>What <see cref="GapSweep"/> needs of a list.</summary>
internal interface IGapList<T>
{
    int Count { get; }
    T this[int index] { get; set; }
    void RemoveFrom(int start);
}

/// <summary>
/// Closes the gaps (nulls) of a list whose items remember their own place in it, keeping the order:
/// the one pass behind every list that blanks a leaver instead of searching for it.
/// </summary>
internal static class GapSweep
{
    public static void Close<T>(List<T> items, Action<T, int> moved) where T : class? =>
        Close<ListGaps<T>, T>(new ListGaps<T>(items), moved);

    public static void Close<T>(BlockList<T> items, Action<T, int> moved) where T : class? =>
        Close<BlockList<T>, T>(items, moved);

    private static void Close<TList, T>(TList items, Action<T, int> moved) where TList : IGapList<T> where T : class?
    {
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var item = items[read];
            if (item == null) continue;
            // Items before the first gap stay where they are.
            if (read != write)
            {
                moved(item, write);
                items[write] = item;
            }
            write++;
        }
        items.RemoveFrom(write);
    }

    private readonly struct ListGaps<T>(List<T> list) : IGapList<T>
    {
        public int Count => list.Count;

        public T this[int index]
        {
            get => list[index];
            set => list[index] = value;
        }

        public void RemoveFrom(int start) => list.RemoveRange(start, list.Count - start);
    }
}
