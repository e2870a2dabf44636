/*
 * Checks scrolling lists and recycling grids by driving a simulated pointer and wheel and
 * comparing exact screen rectangles. The list tests begin with List, which builds a 400 by 500
 * view of rows 100 high and runs a frame, so the layout is settled before they act. A wheel turn
 * set on Fake takes effect when a frame runs, whereas an offset set from code is checked straight
 * after. Screen y grows downward here, so a larger scroll offset moves the content to a smaller y.
 */
namespace EpochArena.Engine.Tests.Model;

public class ScrollingTests : ModelTest
{
    private ScrollList List(int rows, out List<Button> buttons)
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var list = UIBuilder.CreateScrollList("List", canvas);
        list.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 500));
        // Takes the list's own background out of raycasts, so a hit comes from a row.
        list.GetComponent<Image>()!.RaycastTarget = false;
        list.Spacing = 0;
        list.Padding = 0;
        buttons = new List<Button>();
        for (var i = 0; i < rows; i++)
        {
            var row = UIBuilder.CreateButton($"Row {i}", list.Content!, $"Row {i}");
            row.GetComponent<RectTransform>()!.SizeDelta = new Vector2(0, 100);
            buttons.Add(row);
        }
        Frame();
        return list;
    }

    [Fact]
    public void Rows_stack_and_the_wheel_scrolls_within_the_content()
    {
        var list = List(10, out var rows);
        Assert.Equal(new Vector2(400, 1000), list.Content!.SizeDelta);
        Assert.Equal(new Rect(0, 300, 400, 100), rows[3].GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(new Vector2(0, 500), list.MaxScroll);

        Fake.PointerPosition = new Vector2(200, 200);
        // A delta of -2 scrolls by 160, 80 a unit, which takes row 3 from y 300 to 140.
        Fake.WheelDelta = -2;
        Frame();
        Assert.Equal(160f, list.ScrollOffset.Y, 3);
        Assert.Equal(new Rect(0, 140, 400, 100), rows[3].GetComponent<RectTransform>()!.ScreenRect);

        // Unlimited, this would reach 160 + 1600 = 1760; the offset has to stop at MaxScroll, 1000
        // - 500.
        Fake.WheelDelta = -20;
        Frame();
        Assert.Equal(500f, list.ScrollOffset.Y, 3);
        Assert.Equal(1f, list.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void Dragging_scrolls_without_clicking_the_row_under_the_finger()
    {
        var list = List(10, out var rows);
        var clicks = 0;
        foreach (var r in rows) r.Clicked.AddListener(() => clicks++);
        Drag(new Vector2(200, 450), new Vector2(200, 250));
        Assert.Equal(0, clicks);
        Assert.InRange(list.ScrollOffset.Y, 195f, 205f + 100f);

        // Still coasting: the press stops it, and the release clicks the row.
        Tap(new Vector2(200, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Rows_scrolled_out_of_view_cannot_be_hit()
    {
        var list = List(10, out var rows);
        // The view now starts at y 200, so row 3 fills its first 100 units: 200 + 300 - 300 = 200.
        list.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, 200);
        list.ScrollOffset = new Vector2(0, 300);
        // Row 2 now lies at y 100..200, above the view: clipped away.
        Assert.Equal(new Rect(0, 100, 400, 100), rows[2].GetComponent<RectTransform>()!.ScreenRect);
        Assert.Null(UIEventSystem.Raycast(new Vector2(200, 150)));
        Assert.Same(rows[3].SceneObject, UIEventSystem.Raycast(new Vector2(200, 250)));
    }

    [Fact]
    public void A_recycling_grid_keeps_only_the_visible_cells_and_asks_for_each_index()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var grid = UIBuilder.CreateRecyclingGrid("Grid", canvas);
        grid.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = Vector2.Zero;
        grid.Padding = 0;
        grid.Columns = 3;
        var created = 0;
        var bound = new List<int>();
        grid.CreateCell = () =>
        {
            created++;
            return UIBuilder.CreateImage("Cell", grid.Content!, Color.White).RectTransform!;
        };
        // Both callbacks are set before ItemCount, because setting the count fills the grid at
        // once, without a frame.
        grid.BindCell = (i, _) => bound.Add(i);
        grid.ItemCount = 100;

        Assert.Equal(Enumerable.Range(0, 9), grid.VisibleCells.Keys.Order());
        // 100 items in 3 columns need 34 rows, the last with a single cell.
        Assert.Equal(new Vector2(300, 3400), grid.Content!.SizeDelta);

        bound.Clear();
        grid.ScrollOffset = new Vector2(0, 1000);
        // An offset of 1000 skips ten rows of three, so index 30 comes first.
        Assert.Equal(Enumerable.Range(30, 9), grid.VisibleCells.Keys.Order());
        Assert.Equal(Enumerable.Range(30, 9), bound.Order());
        Assert.Equal(new Rect(100, 0, 100, 100), grid.VisibleCells[31].ScreenRect);

        // Half a row further, parts of rows 10 to 13 show, which makes 12 cells. Reuse keeps the
        // number created near that, not near the 21 first shown and then asked for.
        grid.ScrollOffset = new Vector2(0, 1050);
        Assert.Equal(Enumerable.Range(30, 12), grid.VisibleCells.Keys.Order());
        Assert.InRange(created, 12, 13);

        // Four items fill two rows, 200 high, so the old offset cannot stand and the grid shows
        // them from index 0.
        grid.ItemCount = 4;
        Assert.Equal(Enumerable.Range(0, 4), grid.VisibleCells.Keys.Order());
    }

    [Fact]
    public void A_grid_without_a_cell_factory_shows_nothing_and_does_not_fail()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var grid = UIBuilder.CreateRecyclingGrid("Grid", canvas);
        grid.ItemCount = 10;
        Frame();
        Assert.Empty(grid.VisibleCells);
    }
}
