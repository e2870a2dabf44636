/*
 * Checks which UI element a screen point hits and which handler then receives the pointer events.
 * Most tests build overlapping boxes and call UIEventSystem.Raycast directly, which needs no
 * frame, so changes to order or flags count at once. The click and hover tests go through scripted
 * input and stepped frames instead. The canvases are laid out for the 1920 by 1080 window set by
 * the base class, so canvas units equal pixels.
 */
namespace EpochArena.Engine.Tests.Model;

public class PointerRoutingTests : ModelTest
{
    /// <summary>
    /// The centre of the window, where boxes anchored at (0.5, 0.5) with no offset are centred.
    /// </summary>
    private static readonly Vector2 Middle = new(960, 540);

    [Fact]
    public void The_higher_sorting_order_wins_whatever_the_creation_order()
    {
        var top = UIBuilder.CreateCanvas("Top", sortingOrder: 5);
        var bottom = UIBuilder.CreateCanvas("Bottom", sortingOrder: 1);
        var a = Box("A", top, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        Box("B", bottom, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));

        Assert.Same(a.SceneObject, UIEventSystem.Raycast(Middle));
        // Both boxes cover the middle, so dropping from 5 to 0, below the other canvas's 1, is
        // enough to hand the hit to B.
        top.SortingOrder = 0;
        Assert.Equal("B", UIEventSystem.Raycast(Middle)!.Name);
    }

    /// <summary>
    /// The parent spans x 760 to 1160, the child 910 to 1010 and the sibling 1010 to 1110. The
    /// probes at 960, 1060 and 810 therefore fall in the child, the sibling and the bare parent.
    /// </summary>
    [Fact]
    public void Within_a_canvas_the_last_drawn_element_is_on_top()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var parent = Box("Parent", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var child = Box("Child", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var sibling = Box("Later Sibling", canvas, new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(100, 100));

        Assert.Same(child.SceneObject, UIEventSystem.Raycast(Middle));
        Assert.Same(sibling.SceneObject, UIEventSystem.Raycast(Middle + new Vector2(100, 0)));
        Assert.Same(parent.SceneObject, UIEventSystem.Raycast(Middle + new Vector2(-150, 0)));
        // Moved first, the sibling is drawn before the parent, which then covers it at the same
        // point.
        sibling.Transform.SetAsFirstSibling();
        Assert.Same(parent.SceneObject, UIEventSystem.Raycast(Middle + new Vector2(100, 0)));
    }

    /// <summary>
    /// Below and Cover fill the same area. Each flag on the cover is restored before the next is
    /// tried, so a hit on Below has one cause at a time.
    /// </summary>
    [Fact]
    public void Hits_skip_what_does_not_take_them()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var below = Box("Below", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var cover = Box("Cover", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        Assert.Same(cover.SceneObject, UIEventSystem.Raycast(Middle));

        cover.RaycastTarget = false;
        Assert.Same(below.SceneObject, UIEventSystem.Raycast(Middle));
        cover.RaycastTarget = true;

        cover.Enabled = false;
        Assert.Same(below.SceneObject, UIEventSystem.Raycast(Middle));
        cover.Enabled = true;

        cover.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Same(below.SceneObject, UIEventSystem.Raycast(Middle));

        // The cover's group is still letting hits through, so with Below inactive nothing is left
        // to hit.
        below.SceneObject.SetActive(false);
        Assert.Null(UIEventSystem.Raycast(Middle));
        canvas.Enabled = false;
        Assert.Null(UIEventSystem.Raycast(Middle));
    }

    [Fact]
    public void A_transparent_image_still_blocks_the_pointer_for_the_game()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var area = Box("Area", canvas, Vector2.Zero, Vector2.Zero, new Vector2(500, 500));
        // Hits depend on RaycastTarget and the rectangle, not on the colour's alpha.
        area.Color = Color.Clear;
        Fake.PointerPosition = new Vector2(100, 100);
        Assert.True(Input.IsPointerOverUI);
        Fake.PointerPosition = new Vector2(1500, 900);
        Assert.False(Input.IsPointerOverUI);
    }

    [Fact]
    public void A_mask_clips_hits_to_its_rectangle()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var view = Box("View", canvas, Vector2.Zero, Vector2.Zero, new Vector2(200, 200));
        // The view itself must not take hits, or it would answer in the row's place; its mask
        // clips all the same.
        view.RaycastTarget = false;
        view.SceneObject.AddComponent<RectMask>();
        // The row covers y 150 to 250 but the view ends at 200. The point at 180 is in both, while
        // 220 is inside the row and clipped away.
        var row = Box("Row", view, Vector2.Zero, new Vector2(0, 150), new Vector2(200, 100));
        Assert.Same(row.SceneObject, UIEventSystem.Raycast(new Vector2(50, 180)));
        Assert.Null(UIEventSystem.Raycast(new Vector2(50, 220)));
    }

    [Fact]
    public void Events_go_to_the_nearest_handler_above_the_hit_graphic()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var button = UIBuilder.CreateButton("Button", canvas, "Go");
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        // The label covers the button but has no handler; a decoration over it takes hits.
        var icon = Box("Icon", button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        Tap(Middle);
        Assert.Equal(1, clicks);
        // The icon is what the ray hits, so the click counted above must have travelled up from it
        // to the button.
        Assert.Same(icon.SceneObject, UIEventSystem.Raycast(Middle));
    }

    /// <summary>
    /// Records hover events in order, so a test can catch a missing, repeated or early one.
    /// </summary>
    private sealed class HoverLog : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) => Events.Add("exit");
    }

    [Fact]
    public void Nothing_is_routed_until_the_source_has_a_pointer()
    {
        Assert.False(NullInputSource.Instance.HasPointer);
        var canvas = UIBuilder.CreateCanvas("UI");
        var cover = Box("Cover", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        var log = cover.SceneObject.AddComponent<HoverLog>();
        // A key press alone must not make the source claim a pointer; only setting a position does
        // so below.
        Fake.PressKey(Key.Space);
        World.Run(0.1f);
        Assert.False(Fake.HasPointer);
        Assert.Empty(log.Events);

        Fake.PointerPosition = Middle;
        World.Step();
        Assert.True(Fake.HasPointer);
        Assert.Equal(new[] { "enter" }, log.Events);
        // A pointer that goes away (a source without one) still lets the hover end.
        Input.Source = NullInputSource.Instance;
        World.Step();
        Assert.Equal(new[] { "enter", "exit" }, log.Events);
    }
}
