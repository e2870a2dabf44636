namespace EpochArena.Game.Match;

/// <summary>
/// The ranking rows by participant id. Rows keep the order they were added in, so that equal
/// points rank the earlier row first.
/// </summary>
public class PlayerPointTable
{
    private readonly Dictionary<int, PlayerPoint> byId = new();
    private readonly List<PlayerPoint> inOrder = new();
    private readonly List<PlayerPoint> sorted = new();

    public int Count => inOrder.Count;

    public bool ContainsKey(int id) => byId.ContainsKey(id);

    public bool TryGetValue(int id, out PlayerPoint row) => byId.TryGetValue(id, out row!);

    public void Add(PlayerPoint row)
    {
        byId.Add(row.fID, row);
        inOrder.Add(row);
    }

    public bool Remove(int id)
    {
        if (!byId.Remove(id, out var row)) return false;
        inOrder.Remove(row);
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
        sorted.Clear();
        foreach (var row in inOrder)
        {
            var at = sorted.Count;
            while (at > 0 && sorted[at - 1].fPoint < row.fPoint) at--;
            sorted.Insert(at, row);
        }
        return sorted;
    }
}
