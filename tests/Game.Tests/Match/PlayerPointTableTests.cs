using EpochArena.Game.Match;

namespace EpochArena.Game.Tests.Match;

public class PlayerPointTableTests
{
    /// <summary>
    /// The ranking is kept from one sort to the next; whatever joins, leaves or scores in between,
    /// it must equal a fresh stable sort of the table: points highest first, ties in joining order.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_ranking_always_equals_a_fresh_stable_sort_of_the_table(int seed)
    {
        var table = new PlayerPointTable();
        var joined = new List<PlayerPoint>();
        foreach (var _ in RandomSteps(seed, table, joined, (row, point) => row.fPoint = point))
        {
            var expected = joined.OrderByDescending(r => r.fPoint).Select(r => r.fID).ToList();
            Assert.Equal(expected, table.SortByPoint().Select(r => r.fID).ToList());
        }
    }

    /// <summary>
    /// Scored through <see cref="PlayerPointTable.SetPoint"/>, the ranking is in order without a sort,
    /// each row knows its place, and the first change reported is never below a place that changed.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Rows_that_score_move_to_their_place_and_the_first_changed_place_is_reported(int seed)
    {
        var table = new PlayerPointTable();
        var joined = new List<PlayerPoint>();
        var shown = new List<(int Id, int Point)>();
        foreach (var _ in RandomSteps(seed, table, joined, table.SetPoint))
        {
            var expected = joined.OrderByDescending(r => r.fPoint).Select(r => (r.fID, r.fPoint)).ToList();
            var ranked = table.Ranked.Select(r => (r.fID, r.fPoint)).ToList();
            Assert.Equal(expected, ranked);
            Assert.True(table.Ranked.Select((r, i) => r.Place == i).All(x => x));
            var firstDifferent = Enumerable.Range(0, Math.Max(shown.Count, ranked.Count))
                .FirstOrDefault(i => i >= shown.Count || i >= ranked.Count || shown[i] != ranked[i], int.MaxValue);
            Assert.True(table.TakeFirstChange() <= firstDifferent);
            shown = ranked;
        }
    }

    /// <summary>400 random steps of rows joining, leaving or scoring (through <paramref name="score"/>); yields after each.</summary>
    private static IEnumerable<int> RandomSteps(int seed, PlayerPointTable table, List<PlayerPoint> joined, Action<PlayerPoint, int> score)
    {
        var random = new Random(seed);
        var nextId = 0;
        for (var step = 0; step < 400; step++)
        {
            var roll = random.Next(10);
            if (roll < 3 || joined.Count == 0)
            {
                var row = new PlayerPoint(nextId++, random.Next(5), "p");
                table.Add(row);
                joined.Add(row);
            }
            else if (roll < 5)
            {
                var row = joined[random.Next(joined.Count)];
                Assert.True(table.Remove(row.fID));
                joined.Remove(row);
            }
            else
            {
                // Several rows at once, some to equal points, as in a fight's frame.
                for (var n = random.Next(1, 4); n > 0; n--) score(joined[random.Next(joined.Count)], random.Next(5));
            }
            yield return step;
        }
    }
}
