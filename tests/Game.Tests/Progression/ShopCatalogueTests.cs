/*
 * Covers the shop table from parsed rows to what the player sees: lists by kind, lookup by id,
 * random flags, flag pictures and the fallback for a stored choice that is gone. Each shop test
 * registers a table with the shared ConfigManager and asks a ShopConfigHelper component about it,
 * with bad rows expected to end in log lines and empty results rather than exceptions. The second
 * class tests the painter behind the flag pictures on its own, by reading single pixels and asking
 * whether a point lies inside an emblem.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class ShopCatalogueTests : GameTest
{
    /// <summary>
    /// The parser passes over two lines before the data, so both must be there or the first rows of
    /// a test would be lost.
    /// </summary>
    private const string Headers = "ID,displayName,type,unlockType,resourcePath,iconPath\nh,h,h,h,h,h\n";

    /// <summary>
    /// Parses the rows, makes them the current shop table and returns a component that reads it.
    /// The table stays in the shared ConfigManager, so a later call replaces it for earlier helpers
    /// too.
    /// </summary>
    private static ShopConfigHelper Helper(string rows)
    {
        var table = new ShopCollection();
        table.SetDataFromText(Headers + rows);
        ConfigManager.instance.SetConfig(table);
        return new SceneObject("Shop").AddComponent<ShopConfigHelper>();
    }

    /// <summary>
    /// Flags and treats alternate and their kinds differ in letter case, so a list in table order
    /// shows both filtering and case-blind matching. T2 is the one treat that is free.
    /// </summary>
    private const string Mixed =
        "F1,Red,Flag,Free,plain,i\nT1,Tick,treat,FragmentProgress,TreatSundial,i\nF2,Blue,FLAG,VideoUnlock,ocean,i\nT2,Tock,Treat,Free,TreatHourglass,i\n";

    [Fact]
    public void Lists_hold_one_kind_in_table_order_whatever_the_letter_case()
    {
        var shop = Helper(Mixed);
        Assert.Equal(new[] { "F1", "F2" }, shop.GetShopData(ShopData.ShopItemType.Flag).Select(i => i.ID));
        Assert.Equal(new[] { "T1", "T2" }, shop.GetShopData(ShopData.ShopItemType.Treat).Select(i => i.ID));
        // Each call builds a new list, so a caller who changes its list does not disturb the next
        // one.
        Assert.NotSame(shop.GetShopData(ShopData.ShopItemType.Flag), shop.GetShopData(ShopData.ShopItemType.Flag));
    }

    [Fact]
    public void Lookup_by_id_finds_the_first_match_and_an_unknown_id_is_logged_not_thrown()
    {
        // The second F1 row comes last, so getting "Red" shows that the earlier row wins.
        var shop = Helper(Mixed + "F1,Duplicate,Flag,Free,ocean,i\n");
        Assert.Equal("Red", shop.GetDataByID("F1")!.displayName);
        Assert.Null(shop.GetDataByID("nope"));
        Assert.Contains(LogSink.Errors, e => e.Contains("'nope'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("T1,Tick,Treat,Free,x,i\n", ShopData.ShopItemType.Flag)]
    [InlineData("F1,Red,Flag,Free,plain,i\n", ShopData.ShopItemType.Treat)]
    [InlineData("", ShopData.ShopItemType.Flag)]
    public void A_table_without_the_kind_gives_an_empty_list_and_no_random_flag(string rows, ShopData.ShopItemType missing)
    {
        var shop = Helper(rows);
        Assert.Empty(shop.GetShopData(missing));
        // With no flag to draw from, the random pick gives an empty id instead of failing on an
        // empty range.
        if (missing == ShopData.ShopItemType.Flag) Assert.Equal("", shop.GetRandomFlagID());
    }

    [Fact]
    public void Without_a_loaded_table_every_lookup_is_empty()
    {
        var shop = new SceneObject("Shop").AddComponent<ShopConfigHelper>();
        // This collection never had any text parsed into it, unlike the empty-rows case above,
        // which did go through the parser.
        ConfigManager.instance.SetConfig(new ShopCollection());
        Assert.Empty(shop.GetShopData(ShopData.ShopItemType.Treat));
        Assert.Equal("", shop.GetRandomFlagID());
        Assert.Null(shop.GetFlagSprite("F1"));
    }

    [Fact]
    public void Random_flags_are_only_flags_and_reach_every_flag()
    {
        var shop = Helper(Mixed);
        // With two flags and an even draw, missing one of them in 200 tries has a chance of about
        // 2 in 2^200, so the test is random but does not fail by luck.
        var seen = Enumerable.Range(0, 200).Select(_ => shop.GetRandomFlagID()).ToHashSet();
        Assert.Equal(new HashSet<string> { "F1", "F2" }, seen);
    }

    [Fact]
    public void A_row_whose_kind_names_nothing_is_left_out_of_the_lists_with_an_error()
    {
        // "Banner" is no known kind; the row is dropped and its id must appear in the error, so
        // that the faulty row can be found.
        var shop = Helper(Mixed + "X1,Odd,Banner,Free,plain,i\n");
        Assert.DoesNotContain(shop.GetShopData(ShopData.ShopItemType.Flag), i => i.ID == "X1");
        Assert.Contains(LogSink.Errors, e => e.Contains("X1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flag_sprite_is_the_painted_picture_of_its_resource_and_a_missing_picture_gives_none()
    {
        // F3 names a picture that does not exist, and F4 tries to climb out of the flag folder
        // with "../". Both must give null, and a log line must say that a path was refused.
        var shop = Helper(Mixed + "F3,Ghost,Flag,Free,nosuchpicture,i\nF4,Escape,Flag,Free,../tables/Shop,i\n");
        var name = shop.GetFlagSprite("F2");
        Assert.Equal("flags/ocean", name);
        // The returned name has to work as a key in the texture library, where the painted picture
        // has the painter's default size.
        Assert.True(TextureLibrary.TryGet(name!, out var texture, out _));
        Assert.Equal((FlagPainter.DefaultWidth, FlagPainter.DefaultHeight), (texture.Width, texture.Height));
        Assert.Null(shop.GetFlagSprite("F3"));
        Assert.Null(shop.GetFlagSprite("F4"));
        Assert.Contains(LogSink.Errors, e => e.Contains("refused", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(ShopData.ShopItemType.Flag, "F2", "F2")]
    [InlineData(ShopData.ShopItemType.Flag, "", "")]
    [InlineData(ShopData.ShopItemType.Flag, "Gone", "")]
    [InlineData(ShopData.ShopItemType.Flag, "T1", "")]
    [InlineData(ShopData.ShopItemType.Treat, "T1", "T1")]
    [InlineData(ShopData.ShopItemType.Treat, "Gone", "T2")]
    [InlineData(ShopData.ShopItemType.Treat, "", "T2")]
    public void A_stored_choice_the_shop_no_longer_lists_falls_back_to_a_default(ShopData.ShopItemType kind, string stored, string expected)
    {
        var shop = Helper(Mixed);
        // A flag that is gone, or an id of the other kind such as T1, falls back to no flag at
        // all. A treat cannot be empty, so it falls back to the free T2.
        Assert.Equal(expected, shop.GetListedOrDefault(kind, stored));
        var warned = LogSink.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("not in the shop", StringComparison.Ordinal));
        // A warning is due just when the answer differs from the stored choice: an empty flag
        // stays empty and silent, while an empty treat becomes T2 and is reported.
        Assert.Equal(stored != expected, warned);
    }

    [Fact]
    public void Every_shipped_shop_item_has_its_look()
    {
        ConfigManager.instance.SetConfig(LoadShipped());
        var shop = new SceneObject("Shop").AddComponent<ShopConfigHelper>();
        foreach (var flag in shop.GetShopData(ShopData.ShopItemType.Flag)) Assert.NotNull(shop.GetFlagSprite(flag.ID));
        foreach (var treat in shop.GetShopData(ShopData.ShopItemType.Treat)) Assert.True(ModelRecipeLibrary.Exists(treat.resourcePath), treat.ID);
        // Checked last, so errors from parsing the shipped table count as well as those from the
        // lookups.
        Assert.Empty(LogSink.Errors);
    }

    private static ShopCollection LoadShipped()
    {
        var table = new ShopCollection();
        table.SetDataFromText(Resources.LoadText("tables/Shop.csv")!);
        return table;
    }
}

public sealed class FlagPainterTests
{
    private static readonly Color Red = Color.FromHex("#FF0000");
    private static readonly Color White = Color.FromHex("#FFFFFF");

    [Theory]
    [InlineData(false, 0.5f, 0.1f, 0.5f, 0.9f)]
    [InlineData(true, 0.1f, 0.5f, 0.9f, 0.5f)]
    public void Stripes_run_top_to_bottom_or_hoist_to_fly(bool vertical, float u0, float v0, float u1, float v1)
    {
        var t = FlagPainter.Paint(new FlagPicture { vertical = vertical, colors = { "#FF0000", "#FFFFFF" } }, 40, 20);
        // On 40 by 20 pixels the level stripes are read at (20, 2) and (20, 18), the upright ones
        // at (4, 10) and (36, 10): a tenth in from each edge, well away from the border in the
        // middle.
        Assert.Equal(Red, t.GetPixel((int)(u0 * 40), (int)(v0 * 20)));
        Assert.Equal(White, t.GetPixel((int)(u1 * 40), (int)(v1 * 20)));
    }

    [Theory]
    [InlineData("circle")]
    [InlineData("star")]
    [InlineData("diamond")]
    [InlineData("cross")]
    public void Centred_emblems_cover_the_middle_and_leave_the_corners(string emblem)
    {
        var t = FlagPainter.Paint(new FlagPicture { colors = { "#FF0000" }, emblem = emblem, emblemColor = "#FFFFFF" }, 96, 64);
        // The cross is sampled left of the centre, at 34 of 96 pixels, and the other emblems two
        // rows above the middle.
        var middle = emblem == "cross" ? t.GetPixel(34, 32) : t.GetPixel(48, 30);
        Assert.Equal(White, middle);
        Assert.Equal(Red, t.GetPixel(1, 1));
        Assert.Equal(Red, t.GetPixel(94, 62));
    }

    /// <summary>
    /// Points are given as fractions of the picture with the second one growing downwards, so 0.3
    /// lies above the centre and 0.7 below it.
    /// </summary>
    [Fact]
    public void A_star_has_five_points_and_notches_between_them()
    {
        // Straight up lies a point; straight down lies a notch between the two lower points.
        Assert.True(FlagPainter.Inside("star", 0.5f, 0.5f - 0.2f, 1f));
        Assert.False(FlagPainter.Inside("star", 0.5f, 0.5f + 0.2f, 1f));
    }

    [Fact]
    public void The_triangle_sits_at_the_hoist()
    {
        // The first coordinate runs from the hoist at 0 to the fly at 1, so 0.05 is close to the
        // pole and 0.9 near the free end.
        Assert.True(FlagPainter.Inside("triangle", 0.05f, 0.5f, 1.5f));
        Assert.False(FlagPainter.Inside("triangle", 0.9f, 0.5f, 1.5f));
    }

    [Fact]
    public void Colours_that_do_not_parse_and_an_empty_picture_paint_grey_instead_of_failing()
    {
        // Neither "red" nor "#12" is a full hex colour. Pixel (15, 10) lies in the middle of the
        // circle and must match the corner, so the bad emblem colour leaves no mark of another
        // shade.
        var t = FlagPainter.Paint(new FlagPicture { colors = { "red" }, emblem = "circle", emblemColor = "#12" }, 30, 20);
        var grey = t.GetPixel(0, 0);
        Assert.Equal(grey, t.GetPixel(15, 10));
        // A picture without any colours gives the same grey, so an empty list is not indexed.
        Assert.Equal(grey, FlagPainter.Paint(new FlagPicture(), 30, 20).GetPixel(29, 19));
    }
}
