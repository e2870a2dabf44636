/*
 * Plays GUIAnimation on a scene element and checks its motion, its begin and end events and where
 * it comes to rest. Element builds the object and Counting records its events; a test then starts
 * a play and steps the clock. The options array holds reverse, reset position and routine, in that
 * order, and may be shorter or null. The last test goes through GUIManager, which starts and stops
 * an element's animation along with the screen.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.UI;

public sealed class GUIAnimationTests : GameTest
{
    /// <summary>
    /// Rises evenly from 0 to 1 in one second, so the elapsed seconds equal the share of the motion
    /// done.
    /// </summary>
    private static readonly AnimationCurve Ramp = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>
    /// The setup callback runs last and can therefore replace the type or curve set here. The rest
    /// position is off the origin, so a wrong reset to zero would show.
    /// </summary>
    private static GUIAnimation Element(GUIAnimType type, Action<GUIAnimation>? setup = null)
    {
        var obj = new SceneObject("Element");
        obj.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
        var anim = obj.AddComponent<GUIAnimation>();
        anim.animType = type;
        anim.animCurve = Ramp;
        setup?.Invoke(anim);
        return anim;
    }

    /// <summary>
    /// Subscribes before the play starts and returns the live list, which fills in firing order as
    /// the animation runs.
    /// </summary>
    private static (List<string> Events, GUIAnimation Anim) Counting(GUIAnimation anim)
    {
        var events = new List<string>();
        anim.AnimationBeginEvent += () => events.Add("begin");
        anim.AnimationEndEvent += () => events.Add("end");
        return (events, anim);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_curve_with_one_key_never_plays_and_fires_nothing(bool routine)
    {
        var (events, anim) = Counting(Element(GUIAnimType.MoveHorizontal, a =>
        {
            a.moveDistance = 100f;
            a.animCurve = new AnimationCurve(new Keyframe(0f, 1f));
        }));

        anim.PlayGUIAnimation(new object[] { false, false, routine });
        // Longer than the usual one second curve, so a play that did start would have moved the
        // element and fired its events by now.
        Seconds(1.5f);

        Assert.Empty(events);
        Assert.False(anim.IsPlaying);
        Assert.Equal(new Vector3(10f, 20f, 0f), anim.Transform.LocalPosition);
    }

    /// <summary>
    /// With the routine there is one begin more than there are cycles, 4 against 3. The last event
    /// must still be an end, so the extra begin does not trail the final cycle.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 4)]
    public void Several_cycles_fire_an_end_per_cycle_and_a_begin_before_each(bool routine, int begins)
    {
        var (events, anim) = Counting(Element(GUIAnimType.RotateZ, a =>
        {
            a.rotAngle = 90f;
            a.playType = GUIAnimPlayType.Several;
            a.loopCount = 3;
        }));

        anim.PlayGUIAnimation(new object[] { false, false, routine });
        Seconds(4f);

        Assert.Equal(3, events.Count(e => e == "end"));
        Assert.Equal(begins, events.Count(e => e == "begin"));
        Assert.Equal("end", events[^1]);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void A_loop_keeps_going_until_forced_to_its_end()
    {
        var (events, anim) = Counting(Element(GUIAnimType.MoveVertical, a =>
        {
            a.moveDistance = 50f;
            a.playType = GUIAnimPlayType.Loop;
        }));
        anim.PlayGUIAnimation(null);
        Seconds(3.5f);
        Assert.True(anim.IsPlaying);
        var ends = events.Count(e => e == "end");
        // Three one second cycles are over after 3.5 s; the range leaves room for where the frames
        // fall.
        Assert.InRange(ends, 3, 4);

        // The forced stop fires one end of its own. The second that follows shows the loop is
        // over, as the count has risen by just that one.
        anim.ForceEndAnim();
        Seconds(1f);

        Assert.False(anim.IsPlaying);
        Assert.Equal(ends + 1, events.Count(e => e == "end"));
        // Forced to the curve's end value, which became the new rest.
        Assert.Equal(new Vector3(10f, 70f, 0f), anim.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false, false, "100")]
    [InlineData(false, true, "100")]
    [InlineData(true, false, "0")]
    [InlineData(true, true, "0")]
    public void ScrollInt_counts_through_the_middle_to_its_final_number(bool reverse, bool routine, string last)
    {
        var text = new SceneObject("Number").AddComponent<Text>();
        var anim = Element(GUIAnimType.ScrollInt, a =>
        {
            a.fromInt = 0;
            a.toInt = 100;
        });
        var shown = new List<string>();

        anim.PlayGUIAnimation(GUIAnimType.ScrollInt, text, new object[] { reverse, false, routine });
        for (var i = 0; i < 90; i++)
        {
            Frames(1);
            shown.Add(text.Content);
        }

        // At sixty frames a second the halfway point falls on frame 30, so 50 has to be among the
        // numbers shown.
        Assert.Contains("50", shown);
        Assert.Equal(last, text.Content);
        var numbers = shown.Select(int.Parse).ToList();
        // Comparing the list with its own sorted copy proves that the count never turns back,
        // while repeated numbers are allowed.
        Assert.Equal(reverse ? numbers.OrderByDescending(n => n) : numbers.OrderBy(n => n), numbers);
    }

    /// <summary>
    /// With a reset, the first play ends at 10 and the second runs from 10 to 110. Without one, the
    /// first ends at 110 and the second at 210.
    /// </summary>
    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 110f)]
    public void A_move_either_returns_to_its_start_or_rests_where_the_curve_left_it(bool resetPos, float endX)
    {
        var anim = Element(GUIAnimType.MoveHorizontal, a => a.moveDistance = 100f);

        anim.PlayGUIAnimation(new object[] { false, resetPos });
        Seconds(1.5f);
        Assert.Equal(endX, anim.Transform.LocalPosition.X, 3);

        // Playing again starts from wherever the element now rests.
        anim.PlayGUIAnimation(new object[] { false, false });
        Seconds(1.5f);
        Assert.Equal(endX + 100f, anim.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Blink_shows_the_element_for_its_share_of_each_cycle()
    {
        var anim = Element(GUIAnimType.Blink, a => a.playType = GUIAnimPlayType.Several);
        anim.loopCount = 2;
        var visible = new List<bool>();

        // The value is the visible share: 0.25 of a sixty frame cycle is 15 frames, and the checks
        // below allow two either way.
        anim.PlayGUIAnimation(GUIAnimType.Blink, 0.25f, null);
        for (var i = 0; i < 120; i++)
        {
            Frames(1);
            // Blinking hides the element by its scale, so visibility is read from there and not
            // from the active flag.
            visible.Add(anim.Transform.LocalScale.X > 0f);
        }
        Frames(10);

        // Roughly a quarter of each second visible, the rest hidden, and whole again at the end.
        Assert.InRange(visible.Take(60).Count(v => v), 13, 17);
        Assert.InRange(visible.Skip(60).Count(v => v), 13, 17);
        Assert.False(visible[40]);
        Assert.Equal(Vector3.One, anim.Transform.LocalScale);
    }

    [Fact]
    public void Zoom_scales_from_the_rest_by_the_factor_and_the_curve()
    {
        var anim = Element(GUIAnimType.Zoom, a => a.isResetPos = true);
        anim.PlayGUIAnimation(GUIAnimType.Zoom, 2f, null);
        Seconds(0.5f);
        Assert.InRange(anim.Transform.LocalScale.X, 2.9f, 3.1f);

        // Here isResetPos is set, so the forced end goes back to the rest scale, whereas the
        // forced loop above kept the curve's end value.
        anim.ForceEndAnim();

        Assert.Equal(Vector3.One, anim.Transform.LocalScale);
        Assert.False(anim.IsPlaying);
    }

    /// <summary>
    /// The first two rows pass a value that does not fit the type: text for a distance, and a
    /// number where ScrollInt takes a Text. The last two pass a number to types without motion.
    /// </summary>
    [Theory]
    [InlineData(GUIAnimType.MoveHorizontal, "far")]
    [InlineData(GUIAnimType.ScrollInt, 5f)]
    [InlineData(GUIAnimType.Gradient, 1f)]
    [InlineData(GUIAnimType.None, 1f)]
    public void A_value_of_the_wrong_kind_or_a_kind_without_motion_plays_nothing(GUIAnimType type, object value)
    {
        var (events, anim) = Counting(Element(GUIAnimType.RotateX));

        anim.PlayGUIAnimation(type, value, null);
        Frames(10);

        Assert.Empty(events);
        // A refused call must also leave the element's own type as it was, so a later plain play
        // still rotates.
        Assert.Equal(GUIAnimType.RotateX, anim.animType);
    }

    [Fact]
    public void Move_to_a_local_point_arrives_there()
    {
        var anim = Element(GUIAnimType.None);
        // The type given in the call drives the play, although the element was built with None.
        anim.PlayGUIAnimation(GUIAnimType.MoveToLocalPos, new Vector3(-30f, 5f, 0f), new object[] { false, false, true });
        Seconds(1.5f);
        Assert.Equal(new Vector3(-30f, 5f, 0f), anim.Transform.LocalPosition);
    }

    [Fact]
    public void The_screen_manager_plays_auto_animations_on_a_transition_and_ends_them_on_hide()
    {
        var manager = new SceneObject("GUIManager").AddComponent<GUIManager>();
        GUIAnimation? badge = null;
        var handler = GUIScreens.AddHandler<ProbeHandler>(manager, "Badge", root =>
        {
            var canvas = UIFactory.Canvas(root, "Badge", 5);
            canvas.SceneObject.AddComponent<ProbeView>();
            var element = UIFactory.Element(canvas.Transform, "Badge", new(0.5f, 0.5f), Vector2.Zero, new(50f, 50f));
            badge = element.SceneObject.AddComponent<GUIAnimation>();
            badge.autoPlay = true;
            badge.animType = GUIAnimType.RotateZ;
            badge.rotAngle = 45f;
            // A loop does not stop by itself, so the stop seen after hiding must come from the
            // manager.
            badge.playType = GUIAnimPlayType.Loop;
            badge.animCurve = Ramp;
            return canvas.SceneObject;
        }, GUIHideAction.Disable, (AnimationCurve.Linear(0f, 0.5f, 0.2f, 1f), AnimationCurve.Linear(0f, 1f, 0.2f, 0.5f)));
        manager.SetHandler(3, handler);

        manager.ShowGUI(3, null);
        // Outlasts the 0.2 s show transition, so the badge is seen playing after the screen has
        // settled.
        Seconds(0.5f);
        Assert.True(badge!.IsPlaying);

        manager.HideGUI(3, null);
        Seconds(0.5f);
        Assert.False(badge.IsPlaying);
        Assert.Equal(GUIStatus.Hidden, handler.status);

        // Without a transition the manager leaves element animations alone.
        handler.guiAnimType = GUIAnimationType.None;
        manager.ShowGUI(3, null);
        Assert.False(badge.IsPlaying);
    }
}
