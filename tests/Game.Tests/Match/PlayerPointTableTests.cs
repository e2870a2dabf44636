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
        var random = new Random(seed);
        var table = new PlayerPointTable();
        var joined = new List<PlayerPoint>();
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
                for (var n = random.Next(1, 4); n > 0; n--) joined[random.Next(joined.Count)].fPoint = random.Next(5);
            }
            var expected = joined.OrderByDescending(r => r.fPoint).Select(r => r.fID).ToList();
            Assert.Equal(expected, table.SortByPoint().Select(r => r.fID).ToList());
        }
    }
}
