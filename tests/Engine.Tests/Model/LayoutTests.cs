/*
 * Checks where UI elements end up on screen, how canvas groups combine and how text is broken into
 * lines and placed. The layout tests build a small tree under a canvas, set anchors, offsets,
 * pivot or scale, and compare ScreenRect with a rectangle worked out by hand. Rectangles are in
 * window pixels with Y growing downward, so canvas units are multiplied by the canvas scale first.
 * ScreenRect is read without stepping a frame, so it must reflect the latest property values.
 */
namespace EpochArena.Engine.Tests.Model;

public class LayoutTests : ModelTest
{
    /// <summary>
    /// With height matched, one canvas unit is height / 1080 pixels whatever the width, so offsets
    /// scale by s while anchors follow the real window edges.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(1024, 768)]
    [InlineData(3440, 1440)]
    public void Elements_keep_their_place_at_every_window_size_when_matching_height(int width, int height)
    {
        Camera.ScreenSize = new Vector2(width, height);
        var canvas = UIBuilder.CreateCanvas("UI");
        var s = height / 1080f;

        // A zero position with anchor (1, 1) puts the box's own far corner on the window's corner,
        // so Place must use the anchor as the pivot too.
        var corner = Box("Corner", canvas, new Vector2(1, 1), Vector2.Zero, new Vector2(60, 60));
        AssertRect(new Rect(width - 60 * s, height - 60 * s, 60 * s, 60 * s), corner.RectTransform!.ScreenRect);

        // Stretch takes insets from the four edges: the width loses 20 + 40 = 60 units, and the
        // height is 1080 - 10 - 1000 = 70 units.
        var bar = UIBuilder.CreateImage("Bar", canvas, Color.White).RectTransform!.Stretch(left: 20, top: 10, right: 40, bottom: 1000);
        AssertRect(new Rect(20 * s, 10 * s, width - 60 * s, 70 * s), bar.ScreenRect);

        // The position moves the centre by (100, -50) units; the second subtraction in each
        // coordinate is half the size, going from the centre to the top-left corner.
        var centred = Box("Centred", canvas, new Vector2(0.5f, 0.5f), new Vector2(100, -50), new Vector2(200, 100));
        AssertRect(new Rect(width / 2f + 100 * s - 100 * s, height / 2f - 50 * s - 50 * s, 200 * s, 100 * s), centred.RectTransform!.ScreenRect);
    }

    [Fact]
    public void Matching_width_scales_by_the_width_instead()
    {
        // 960 is half of the 1920 reference width while 1080 is the full height, so a factor of
        // 0.5 can only come from the width.
        Camera.ScreenSize = new Vector2(960, 1080);
        var canvas = UIBuilder.CreateCanvas("UI");
        canvas.MatchWidthOrHeight = 0f;
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        var box = Box("Box", canvas, Vector2.Zero, new Vector2(10, 10), new Vector2(100, 100));
        AssertRect(new Rect(5, 5, 50, 50), box.RectTransform!.ScreenRect);
    }

    /// <summary>
    /// The panel spans (100, 200) to (500, 500). Its right half starts at x = 300, and the insets
    /// leave (310, 210) to (490, 490), which is 180 by 280. OffsetMax is negative because it is
    /// added to the far corner.
    /// </summary>
    [Fact]
    public void Children_are_laid_out_in_their_parent_with_anchors_pivot_and_offsets()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var panel = Box("Panel", canvas, new Vector2(0, 0), new Vector2(100, 200), new Vector2(400, 300));
        // Right half of the panel, inset 10 on every side.
        var half = UIBuilder.CreateElement("Half", panel);
        half.AnchorMin = new Vector2(0.5f, 0);
        half.AnchorMax = new Vector2(1, 1);
        half.OffsetMin = new Vector2(10, 10);
        half.OffsetMax = new Vector2(-10, -10);
        AssertRect(new Rect(310, 210, 180, 280), half.ScreenRect);
        Assert.Equal(new Vector2(180, 280), half.Size);

        // A pivot at the bottom-right corner puts the anchored position there.
        var tag = UIBuilder.CreateElement("Tag", half);
        tag.Place(new Vector2(1, 1), new Vector2(-5, -5), new Vector2(50, 20));
        AssertRect(new Rect(490 - 5 - 50, 490 - 5 - 20, 50, 20), tag.ScreenRect);
    }

    [Fact]
    public void Moving_scaling_and_turning_the_transform_moves_the_element_about_its_pivot()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var box = Box("Box", canvas, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 50));
        // Box left the pivot at (0, 0); with it in the middle, the anchored position (200, 200)
        // becomes the centre that scaling and turning keep fixed.
        box.RectTransform!.Pivot = new Vector2(0.5f, 0.5f);
        box.RectTransform.AnchoredPosition = new Vector2(200, 200);
        box.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(100, 150, 200, 100), box.RectTransform.ScreenRect);

        box.Transform.LocalScale = Vector3.One;
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // ScreenRect is the upright box around the turned element, so 100 by 50 becomes 50 by 100
        // around (200, 200). The wider tolerance absorbs rounding in the rotation.
        AssertRect(new Rect(175, 150, 50, 100), box.RectTransform.ScreenRect, 0.05f);
        // Counter-clockwise on screen: the element's right edge now points up.
        var rightEdge = Vector2.Transform(new Vector2(50, 0), box.RectTransform.LocalToScreen);
        Assert.True(rightEdge.Y < 200 - 49, $"right edge at {rightEdge}");
    }

    /// <summary>
    /// The panel shrinks to 100 by 100 pixels about its top-left pivot and the child to 20 by 20,
    /// so the child's corner at 100 puts its origin at 80.
    /// </summary>
    [Fact]
    public void A_scaled_parent_scales_its_children()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var panel = Box("Panel", canvas, Vector2.Zero, Vector2.Zero, new Vector2(200, 200));
        panel.RectTransform!.Pivot = Vector2.Zero;
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = Box("Child", panel, new Vector2(1, 1), Vector2.Zero, new Vector2(40, 40));
        AssertRect(new Rect(80, 80, 20, 20), child.RectTransform!.ScreenRect);
    }

    [Fact]
    public void Canvas_groups_combine_down_the_tree_unless_told_to_ignore_parents()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var outer = Box("Outer", canvas, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var outerGroup = outer.SceneObject.AddComponent<CanvasGroup>();
        outerGroup.Alpha = 0.5f;
        outerGroup.Interactable = false;
        var inner = Box("Inner", outer, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;

        // Alphas multiply, 0.5 × 0.5 = 0.25, while a single non-interactable ancestor is enough to
        // switch interaction off.
        Assert.Equal(0.25f, innerGroup.EffectiveAlpha, 4);
        Assert.False(innerGroup.EffectiveInteractable);
        Assert.True(innerGroup.EffectiveBlocksRaycasts);

        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.5f, innerGroup.EffectiveAlpha, 4);
        Assert.True(innerGroup.EffectiveInteractable);

        // The collected nodes must carry the effective alpha, not the group's own value combined
        // again with its parent's.
        var nodes = new List<UINode>();
        UITree.Collect(canvas, nodes);
        Assert.Equal(0.5f, nodes.Single(n => n.Object == inner.SceneObject).Alpha, 4);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_to_fit_and_breaks_words_longer_than_a_line()
    {
        var lines = new List<string>();
        // Estimate: 0.55 × 20 = 11 units per character, so 10 characters fit in 110.
        TextMetrics.WrapLines("one two three four", 20, 110, wrap: true, lines);
        Assert.Equal(new[] { "one two", "three four" }, lines);
        TextMetrics.WrapLines("abcdefghijklmnopqrstuvwxyz", 20, 110, wrap: true, lines);
        Assert.All(lines, l => Assert.True(l.Length <= 10));
        Assert.Equal("abcdefghijklmnopqrstuvwxyz", string.Concat(lines));
        // With wrapping off the width is ignored, but a line break in the text still starts a new
        // line.
        TextMetrics.WrapLines("one two three four\nfive", 20, 110, wrap: false, lines);
        Assert.Equal(new[] { "one two three four", "five" }, lines);
    }

    /// <summary>
    /// "abcd" measures 4 × 11 = 44 wide and one line is 20 high. The space left in 122 by 100 is 78
    /// by 80, so centring starts at (39, 40) and bottom-right at (78, 80).
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.TopLeft, 0, 0)]
    [InlineData(TextAlignment.Center, 39, 40)]
    [InlineData(TextAlignment.BottomRight, 78, 80)]
    public void Text_lines_are_placed_by_the_alignment(TextAlignment alignment, float x, float y)
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var text = UIBuilder.CreateText("Label", canvas, "abcd", 20, alignment);
        var lines = new List<string>();
        var origins = new List<Vector2>();
        text.LayoutLines(new Rect(0, 0, 122, 100), lines, origins);
        Assert.Equal(new Vector2(x, y), origins.Single());
    }
}
