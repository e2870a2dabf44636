/*
 * Drives ShelfPacker through TryPlace and Clear, judging it by the success flag and coordinates it
 * returns. A theory checks the geometry of accepted places, while two facts pin exact positions.
 * Places pile up in a packer until Clear, so call order matters.
 */
namespace EpochArena.RaylibHost.Tests;

/// <summary>The interface pictures' atlas: places never overlap, stay inside, and a full atlas says so.</summary>
public class ShelfPackerTests
{
    public static TheoryData<int[]> Sequences => new()
    {
        // width, height pairs: equal panels, mixed heights, one per shelf, and far more than fits.
        new[] { 100, 50, 100, 50, 100, 50, 100, 50 },
        new[] { 300, 120, 40, 40, 250, 110, 60, 70, 512, 30, 200, 200, 16, 16 },
        new[] { 512, 100, 512, 100, 512, 100 },
        Enumerable.Range(0, 60).SelectMany(i => new[] { 40 + i * 7 % 90, 20 + i * 13 % 70 }).ToArray(),
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Places_stay_inside_and_never_overlap(int[] sizes)
    {
        var packer = new ShelfPacker(512, 256);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (var i = 0; i < sizes.Length; i += 2)
        {
            var (w, h) = (sizes[i], sizes[i + 1]);
            // A refusal is allowed here: of three 512x100 panels only two fit in a height of 256.
            if (!packer.TryPlace(w, h, out var x, out var y)) continue;
            Assert.True(x >= 0 && y >= 0 && x + w <= 512 && y + h <= 256, $"{w}x{h} at {x},{y} leaves the area");
            // The strict comparisons let places share an edge, so x 0 to 100 beside 100 to 200
            // passes.
            foreach (var p in placed)
                Assert.False(x < p.X + p.W && p.X < x + w && y < p.Y + p.H && p.Y < y + h, $"{w}x{h} at {x},{y} overlaps {p}");
            placed.Add((x, y, w, h));
        }
        // Without this, a packer that refused everything would pass.
        Assert.NotEmpty(placed);
    }

    [Fact]
    public void A_full_area_refuses_until_cleared_and_what_cannot_fit_is_refused_at_once()
    {
        var packer = new ShelfPacker(100, 100);
        // Full-width shelves of 60 and 40 use up the height of 100, leaving no room even for
        // 10x10.
        Assert.True(packer.TryPlace(100, 60, out _, out _));
        Assert.True(packer.TryPlace(100, 40, out _, out var y));
        Assert.Equal(60, y);
        Assert.False(packer.TryPlace(10, 10, out _, out _));
        packer.Clear();
        Assert.True(packer.TryPlace(10, 10, out var x, out y));
        Assert.Equal((0, 0), (x, y));
        Assert.False(packer.TryPlace(101, 10, out _, out _));
        Assert.False(packer.TryPlace(0, 10, out _, out _));
    }

    [Fact]
    public void A_short_place_starts_its_own_shelf_rather_than_take_a_much_taller_one()
    {
        var packer = new ShelfPacker(200, 200);
        Assert.True(packer.TryPlace(50, 100, out _, out _));
        Assert.True(packer.TryPlace(50, 20, out var x, out var y));
        Assert.Equal((0, 100), (x, y));
        // 60 is too tall for the 20-high shelf, so it joins the 100-high one, although 80 rows are
        // still free below.
        Assert.True(packer.TryPlace(50, 60, out x, out y));
        Assert.Equal((50, 0), (x, y));
    }
}
