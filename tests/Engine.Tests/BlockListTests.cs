/*
 * Checks BlockList's indexing, growth and truncation, and GapSweep's closing of null gaps in such
 * a list. Filled gives each item an Id and an At equal to its index; Id then shows the order kept,
 * and At shows where the sweep says the item went. EnumerateIds reads through the list's
 * enumerator, so it is tested too.
 */
namespace EpochArena.Engine.Tests;

public sealed class BlockListTests
{
    private sealed class Item(int id)
    {
        public int Id { get; } = id;
        public int At = -1;
    }

    // Several blocks' worth, so that reads, sweeps and truncation cross block boundaries.
    private const int Many = 20_000;

    private static BlockList<Item?> Filled(int count)
    {
        var list = new BlockList<Item?>();
        for (var i = 0; i < count; i++) list.Add(new Item(i) { At = i });
        return list;
    }

    [Fact]
    public void Items_read_back_in_order_across_blocks_and_out_of_range_throws()
    {
        var list = Filled(Many);

        Assert.Equal(Many, list.Count);
        Assert.Equal(Enumerable.Range(0, Many), EnumerateIds(list));
        list[8191] = new Item(-1);
        Assert.Equal(-1, list[8191]!.Id);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[Many]);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[-1] = null);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8192)]
    [InlineData(12_345)]
    [InlineData(Many)]
    public void Removing_the_tail_forgets_it_and_the_list_grows_again_from_there(int start)
    {
        var list = Filled(Many);

        // Starting at 0 empties the list, and starting at Many removes nothing.
        list.RemoveFrom(start);

        Assert.Equal(start, list.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[start]);
        list.Add(new Item(-7));
        Assert.Equal(-7, list[start]!.Id);
        // Take leaves out the item with Id -7 just added at the end.
        Assert.Equal(Enumerable.Range(0, start), EnumerateIds(list).Take(start));
    }

    [Fact]
    public void A_sweep_closes_gaps_across_blocks_in_order_and_tells_each_item_its_new_place()
    {
        var list = Filled(Many);
        // Index 0 is among the gaps, so every survivor moves and a missed callback leaves a stale
        // At: item 4, for one, ends at index 2.
        for (var i = 0; i < Many; i++)
            if (i % 3 == 0 || i is >= 8000 and < 9000) list[i] = null;
        var kept = Enumerable.Range(0, Many).Where(i => i % 3 != 0 && i is not (>= 8000 and < 9000)).ToList();

        GapSweep.Close(list, static (item, at) => item!.At = at);

        Assert.Equal(kept, EnumerateIds(list));
        for (var i = 0; i < list.Count; i++) Assert.Equal(i, list[i]!.At);
    }

    private static List<int> EnumerateIds(BlockList<Item?> list)
    {
        var ids = new List<int>();
        // A null entry would throw here, so gaps must be swept before calling this.
        foreach (var item in list) ids.Add(item!.Id);
        return ids;
    }
}
