namespace EpochArena.Game.Match;

/// <summary>
/// The ranking rows by participant id. Rows keep the order they were added in, so that equal
/// points rank the earlier row first.
/// </summary>
public class PlayerPointTable
{
    private readonly Dictionary<int, PlayerPoint> byId = new();
    private readonly List<PlayerPoint> inOrder = new();
    // Kept from one ranking to the next: after a few points change it is nearly in order already.
    private readonly List<PlayerPoint> sorted = new();
    private long added;

    public int Count => inOrder.Count;

    public bool ContainsKey(int id) => byId.ContainsKey(id);

    public bool TryGetValue(int id, out PlayerPoint row) => byId.TryGetValue(id, out row!);

    public void Add(PlayerPoint row)
    {
        byId.Add(row.fID, row);
        row.TableOrder = added++;
        inOrder.Add(row);
        sorted.Add(row);
    }

    public bool Remove(int id)
    {
        if (!byId.Remove(id, out var row)) return false;
        inOrder.Remove(row);
        sorted.Remove(row);
        return true;
    }

    public void Clear()
    {
        byId.Clear();
        inOrder.Clear();
        sorted.Clear();
    }

    /// <summary>Rows by points, highest first; ties keep their table order. The list is reused.</summary>
    public IReadOnlyList<PlayerPoint> SortByPoint()
    {
        // Insertion sort of the last ranking: linear when only a few rows moved, as between two point changes.
        for (var i = 1; i < sorted.Count; i++)
        {
            var row = sorted[i];
            var at = i;
            while (at > 0 && RanksBefore(row, sorted[at - 1]))
            {
                sorted[at] = sorted[at - 1];
                at--;
            }
            sorted[at] = row;
        }
        return sorted;
    }

    private static bool RanksBefore(PlayerPoint a, PlayerPoint b) =>
        a.fPoint > b.fPoint || (a.fPoint == b.fPoint && a.TableOrder < b.TableOrder);
}
