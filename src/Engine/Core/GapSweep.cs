namespace EpochArena.Engine;

/// <summary>
/// Closes the gaps (nulls) of a list whose items remember their own place in it, keeping the order:
/// the one pass behind every list that blanks a leaver instead of searching for it.
/// </summary>
internal static class GapSweep
{
    public static void Close<T>(List<T> items, Action<T, int> moved) where T : class?
    {
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            var item = items[read];
            if (item == null) continue;
            moved(item, write);
            items[write++] = item;
        }
        items.RemoveRange(write, items.Count - write);
    }
}
