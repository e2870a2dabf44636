namespace EpochArena.Game.Match;

/// <summary>
/// The ranking rows by participant id. Rows keep the order they were added in, so that equal
/// points rank the earlier row first.
/// </summary>
public class PlayerPointTable
{
    private readonly Dictionary<int, PlayerPoint> byId = new();
    private readonly List<PlayerPoint> inOrder = new();
    // Kept in ranking order from one change to the next: a row that scores moves only past the rows it overtakes.
    private readonly List<PlayerPoint> sorted = new();
    private long added;
    private int firstChange;

    public int Count => inOrder.Count;

    /// <summary>Rows by points, highest first, as long as points change through <see cref="SetPoint"/>.</summary>
    public IReadOnlyList<PlayerPoint> Ranked => sorted;

    public bool ContainsKey(int id) => byId.ContainsKey(id);

    public bool TryGetValue(int id, out PlayerPoint row) => byId.TryGetValue(id, out row!);

    public void Add(PlayerPoint row)
    {
        byId.Add(row.fID, row);
        row.TableOrder = added++;
        inOrder.Add(row);
        row.Place = sorted.Count;
        sorted.Add(row);
        Changed(row.Place);
        MoveToPlace(row);
    }

    public bool Remove(int id)
    {
        if (!byId.Remove(id, out var row)) return false;
        inOrder.Remove(row);
        sorted.RemoveAt(row.Place);
        Changed(row.Place);
        for (var i = row.Place; i < sorted.Count; i++) sorted[i].Place = i;
        return true;
    }

    public void Clear()
    {
        byId.Clear();
        inOrder.Clear();
        sorted.Clear();
        Changed(0);
    }

    /// <summary>Gives the row its new points and moves it past the rows it overtakes or falls behind.</summary>
    public void SetPoint(PlayerPoint row, int point)
    {
        if (row.fPoint == point) return;
        row.fPoint = point;
        Changed(row.Place);
        MoveToPlace(row);
    }

    /// <summary>
    /// The best place whose row or points changed since the last call, or <see cref="int.MaxValue"/>:
    /// whoever shows the top rows redraws them only when this falls among them.
    /// </summary>
    public int TakeFirstChange()
    {
        var first = firstChange;
        firstChange = int.MaxValue;
        return first;
    }

    /// <summary>Rows by points, highest first; ties keep their table order. Also after points were written directly. The list is reused.</summary>
    public IReadOnlyList<PlayerPoint> SortByPoint()
    {
        // Insertion sort of the last ranking: linear when only a few rows moved.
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
        for (var i = 0; i < sorted.Count; i++) sorted[i].Place = i;
        Changed(0);
        return sorted;
    }

    private void MoveToPlace(PlayerPoint row)
    {
        var at = row.Place;
        while (at > 0 && RanksBefore(row, sorted[at - 1])) Shift(at - 1, at--);
        while (at < sorted.Count - 1 && RanksBefore(sorted[at + 1], row)) Shift(at + 1, at++);
        sorted[at] = row;
        row.Place = at;
        Changed(at);
    }

    private void Shift(int from, int to)
    {
        sorted[to] = sorted[from];
        sorted[to].Place = to;
    }

    private void Changed(int place) => firstChange = Math.Min(firstChange, place);

    private static bool RanksBefore(PlayerPoint a, PlayerPoint b) =>
        a.fPoint > b.fPoint || (a.fPoint == b.fPoint && a.TableOrder < b.TableOrder);
}
