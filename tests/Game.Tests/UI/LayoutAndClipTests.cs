/*
 * Checks how UI layout values are computed and how UI parts move over time: the canvas match value
 * for a window size, a screen transition driven by an animation clip, and the scrolling of an
 * overlong caption. The match tests call CanvasHelper directly. The clip test goes through the
 * Manager and AddScreen inherited from ScreenTest, while the caption test builds its own canvas.
 * Both motion tests advance time with Seconds or Frames before reading positions, so their numbers
 * depend on the order of those calls.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.UI;

public sealed class LayoutAndClipTests : ScreenTest
{
    /// <summary>
    /// The rows sit on either side of a switch: at height 1000 a width of 1500 gives 1 and 1499
    /// gives 0.5; at height 1080 a width of 720 gives 1 and 700 gives 0.5. Proportion alone does
    /// not order the results, since 1024 by 768 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1f)]
    [InlineData(1500f, 1000f, 1f)]
    [InlineData(1499f, 1000f, 0.5f)]
    [InlineData(1024f, 768f, 0.5f)]
    [InlineData(720f, 1080f, 1f)]
    [InlineData(700f, 1080f, 0.5f)]
    public void The_canvas_matches_height_only_when_the_window_is_wide_enough(float width, float height, float match)
    {
        Assert.Equal(match, CanvasHelper.MatchFor(new Vector2(width, height)));
    }

    [Theory]
    [InlineData(1280f, 720f, 0f, 1f)]
    [InlineData(1280f, 720f, 1500f, 1f)]
    [InlineData(720f, 1000f, 1500f, 0.27f)]
    public void A_minimum_width_keeps_a_narrow_window_from_squeezing_the_layout(float width, float height, float minimum, float match)
    {
        var screen = new Vector2(width, height);
        var reference = new Vector2(1920f, 1080f);
        var found = CanvasHelper.MatchFor(screen, reference, minimum);
        Assert.Equal(match, found, 2);
        // Rebuilds the canvas scale by blending the base-2 logarithms of both size ratios. For 720
        // by 1000 the logs are about -1.415 and -0.111; a match near 0.273 gives a scale of 0.48,
        // and 720 / 0.48 is the 1500 units asked for. The half unit below absorbs rounding.
        var scale = MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(width / 1920f), MathF.Log2(height / 1080f), found));
        Assert.True(width / scale >= minimum - 0.5f);
    }

    [Fact]
    public void A_clip_transition_counts_as_shown_after_the_clip_and_leaves_its_last_pose()
    {
        var handler = AddScreen(3, new ProbeTemplate("Clip", 10));
        handler.guiAnimType = GUIAnimationType.AnimationClip;
        handler.showAnimClip = new UIAnimationClip(0.5f,
            new UIAnimationTrack("Panel", UIAnimProperty.OffsetY, AnimationCurve.Linear(0f, -300f, 0.5f, 0f)),
            new UIAnimationTrack("Panel", UIAnimProperty.Alpha, AnimationCurve.Linear(0f, 0f, 0.5f, 1f)));
        // Must be replaced before the first show, because that is when the template runs. The
        // wrapper gives the view a player for the clip; its new ProbeTemplate counts from zero, so
        // the panel rests at Y 50.
        handler.guiTemplate = root =>
        {
            var screen = new ProbeTemplate("Clip", 10).Build(root);
            screen.GetComponent<ProbeView>()!.animController = screen.AddComponent<UIAnimationPlayer>();
            return screen;
        };

        Manager.ShowGUI(3, null);
        Seconds(0.25f);
        Assert.Equal(GUIStatus.Showing, handler.status);
        // Half-way through the clip the offset is -150, which puts the panel near 50 - 150 = -100;
        // the range allows for frame steps.
        Assert.InRange(Panel(handler).LocalPosition.Y, 50f - 200f, 50f - 100f);

        Seconds(0.35f);
        Assert.Equal(GUIStatus.Showed, handler.status);
        Assert.Equal(50f, Panel(handler).LocalPosition.Y, 3);
        Assert.Equal(1f, Panel(handler).SceneObject.GetComponent<CanvasGroup>()!.Alpha, 3);

        // No hide clip: hiding finishes at once.
        Manager.HideGUI(3, null);
        Assert.Equal(GUIStatus.Hidden, handler.status);
    }

    [Fact]
    public void A_long_caption_scrolls_in_two_copies_and_a_short_one_stays_put()
    {
        var box = UIFactory.Element(UIFactory.Canvas(null, "Caption", 1).Transform, "Box", new(0.5f, 0.5f), Vector2.Zero, new(200f, 40f));
        var helper = box.SceneObject.AddComponent<MovingTextHelper>();
        helper.first = UIFactory.Label(UIFactory.Element(box.Transform, "A", new(0f, 0.5f), Vector2.Zero, new(10f, 40f)), "", 30f, Color.White);
        helper.second = UIFactory.Label(UIFactory.Element(box.Transform, "B", new(0f, 0.5f), Vector2.Zero, new(10f, 40f)), "", 30f, Color.White);

        helper.SetSongNameAndInit("Hi");
        Frames(5);
        Assert.False(helper.IsScrolling);
        Assert.False(helper.second.SceneObject.ActiveSelf);
        Assert.Equal(0f, helper.first.Transform.LocalPosition.X);

        helper.SetSongNameAndInit("A very long caption that cannot fit in its little box");
        // The second copy starts exactly one text width to the right, so it follows the first
        // without a gap or an overlap.
        var width = helper.first.PreferredWidth;
        Assert.True(helper.IsScrolling);
        Assert.Equal(width, helper.second.Transform.LocalPosition.X);
        Frames(10);
        Assert.Equal(-10f, helper.first.Transform.LocalPosition.X);
        Assert.Equal(width - 10f, helper.second.Transform.LocalPosition.X);
        // With the ten frames before, the first copy has now travelled more than its own width at
        // one unit a frame. A positive X proves it was moved round to the right instead of running
        // on to the left.
        Frames((int)width + 2);
        Assert.True(helper.first.Transform.LocalPosition.X > 0f);
    }
}
