/*
 * Pins down the life of a screen under GUIManager: Invalid until it is built, then Showing,
 * Showed, Hiding and Hidden, and Invalid again once destroyed. Tests register handlers through
 * AddScreen, call ShowGUI or HideGUI, let time pass, and then compare the status, the calls
 * recorded by the view and the template's build count. Without Slide a transition finishes inside
 * the call itself; with Slide it lasts a second, which leaves room to interrupt it.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.UI;

public sealed class ScreenManagerTests : ScreenTest
{
    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    [InlineData(7)]
    public void Invalid_or_empty_ids_are_ignored_by_every_operation(int id)
    {
        var template = new ProbeTemplate("Real", 10);
        // One real screen is registered under another id, so a call that reached the wrong slot
        // would show up as a build.
        AddScreen(GUIName.GUI_LoadingHandler, template);

        Manager.ShowGUI(id, null);
        Manager.HideGUI(id, null);

        Assert.False(Manager.IsShowed(id));
        Assert.Null(Manager.GetGUI<ProbeView>(id));
        Assert.Null(Manager.GetHandler<ProbeHandler>(id));
        Assert.Equal(0, template.Builds);
        Assert.Empty(LogSink.Errors);
    }

    [Fact]
    public void A_screen_is_created_only_by_its_first_show()
    {
        var template = new ProbeTemplate("Lazy", 10);
        var handler = AddScreen(3, template);
        // Neither registration nor passing frames may build the screen; only the show below does.
        Frames(5);
        Assert.Equal(GUIStatus.Invalid, handler.status);
        Assert.Equal(0, template.Builds);

        Manager.ShowGUI(3, null);

        Assert.Equal(1, template.Builds);
        Assert.Equal(GUIStatus.Showed, handler.status);
        Assert.Same(handler.gui, Manager.GetGUI<ProbeView>(3));
        Assert.True(Manager.IsGUI(3, handler.gui!));
        // With no animation set, the begin and end callbacks both arrive before ShowGUI returns.
        Assert.Equal(new[] { "Show", "BeginShowing", "EndShowing" }, View(handler).Calls);
    }

    [Fact]
    public void A_screen_destroyed_behind_its_handlers_back_is_built_again_by_the_next_show()
    {
        var template = new ProbeTemplate("Lost", 10);
        var handler = AddScreen(3, template);
        Manager.ShowGUI(3, null);
        // Destroys the object without HideGUI, so the handler is not told. The frame that follows
        // lets the destruction take effect before the handler is asked again.
        SceneObject.Destroy(handler.guiObject!);
        Frames(1);

        Assert.False(Manager.IsShowed(3));
        Manager.ShowGUI(3, null);

        Assert.Equal(2, template.Builds);
        Assert.True(Manager.IsShowed(3));
        Assert.True(handler.gui!.IsAlive);
        Assert.Empty(LogSink.Errors);
    }

    [Fact]
    public void Showing_twice_runs_one_transition_and_counts_as_shown_only_when_it_ends()
    {
        var handler = AddScreen(3, new ProbeTemplate("Slide", 10));
        Slide(handler);

        Manager.ShowGUI(3, null);
        // Arrives while the first show is still running and must not restart it; the call counts
        // at the end stay at one.
        Manager.ShowGUI(3, null);
        var width = handler.guiCanvas!.Size.X;
        Seconds(0.5f);

        Assert.False(Manager.IsShowed(3));
        Assert.Equal(GUIStatus.Showing, handler.status);
        // Half-way along a curve from 1 to 0 the panel is half a screen to the right of its rest.
        Assert.InRange(Panel(handler).LocalPosition.X - ProbeTemplate.PanelRest(1).X, width * 0.4f, width * 0.6f);

        // Brings the total to 1.1 seconds, just past the end of the one-second curve.
        Seconds(0.6f);

        Assert.True(Manager.IsShowed(3));
        Assert.True(Manager.HasGUIShowed);
        // Compared without a tolerance, so the end of the slide has to put the panel exactly on
        // its resting value.
        Assert.Equal(ProbeTemplate.PanelRest(1), Panel(handler).LocalPosition);
        var view = View(handler);
        Assert.Equal(1, view.Count("Show"));
        Assert.Equal(1, view.Count("BeginShowing"));
        Assert.Equal(1, view.Count("EndShowing"));
    }

    [Fact]
    public void Hiding_during_a_show_reverses_it_and_the_show_never_ends()
    {
        var handler = AddScreen(3, new ProbeTemplate("Slide", 10));
        Slide(handler);

        Manager.ShowGUI(3, null);
        Seconds(0.3f);
        Manager.HideGUI(3, null);
        Assert.Equal(GUIStatus.Hiding, handler.status);
        // Longer than a complete one-second hide, so the screen is certainly hidden wherever the
        // reversal began.
        Seconds(1.2f);

        var view = View(handler);
        Assert.Equal(GUIStatus.Hidden, handler.status);
        Assert.False(handler.guiObject!.ActiveSelf);
        Assert.Equal(0, view.Count("EndShowing"));
        Assert.Equal(1, view.Count("BeginHidding"));
        Assert.Equal(1, view.Count("EndHidding"));
        Assert.Equal(1, view.Count("Hide"));
        // The panel is put back at rest even though it was hidden off to the side; otherwise the
        // next show would take a shifted position as its rest.
        Assert.Equal(ProbeTemplate.PanelRest(1), Panel(handler).LocalPosition);
    }

    [Fact]
    public void Showing_during_a_hide_turns_it_back_into_a_show()
    {
        var handler = AddScreen(3, new ProbeTemplate("Slide", 10));
        Slide(handler);
        Manager.ShowGUI(3, null);
        Seconds(1.1f);

        Manager.HideGUI(3, null);
        // Stops the hide part-way, so its end callback must not run later.
        Seconds(0.3f);
        Manager.ShowGUI(3, null);
        Seconds(1.1f);

        Assert.Equal(GUIStatus.Showed, handler.status);
        Assert.True(handler.guiObject!.ActiveSelf);
        Assert.Equal(0, View(handler).Count("EndHidding"));
        // One end belongs to the first complete show and the other to the hide that was turned
        // back.
        Assert.Equal(2, View(handler).Count("EndShowing"));
    }

    [Fact]
    public void Hiding_a_screen_that_was_created_but_never_shown_leaves_it_hidden()
    {
        var handler = AddScreen(3, new ProbeTemplate("Ready", 10));
        // Init builds the screen without showing it, which gives the Ready status and no recorded
        // calls.
        Assert.True(handler.Init());
        Assert.Equal(GUIStatus.Ready, handler.status);

        Manager.HideGUI(3, null);

        Assert.Equal(GUIStatus.Hidden, handler.status);
        Assert.False(handler.guiObject!.ActiveSelf);
        // Hide comes last, after both transition callbacks, and no "Show" appears because the
        // screen was never shown.
        Assert.Equal(new[] { "BeginHidding", "EndHidding", "Hide" }, View(handler).Calls);
        Assert.Empty(LogSink.Errors);
    }

    [Fact]
    public void A_destroyed_screen_is_built_anew_with_fresh_resting_values()
    {
        var template = new ProbeTemplate("Once", 10);
        var handler = AddScreen(3, template, GUIHideAction.Destroy);
        Manager.ShowGUI(3, null);
        var first = handler.guiObject!;

        Manager.HideGUI(3, null);
        // Destruction comes between 0.1 and 0.3 seconds after the hide. In between, the screen is
        // Hidden but its object still exists.
        Seconds(0.1f);
        Assert.Equal(GUIStatus.Hidden, handler.status);
        Assert.False(first.IsDestroyed);
        Seconds(0.2f);
        Assert.Equal(GUIStatus.Invalid, handler.status);
        Assert.True(first.IsDestroyed);
        Assert.Null(Manager.GetGUI<ProbeView>(3));

        // The second build rests elsewhere; a slide must bring the panel back to that new rest.
        Slide(handler);
        Manager.ShowGUI(3, null);
        Seconds(1.1f);

        Assert.Equal(2, template.Builds);
        Assert.NotSame(first, handler.guiObject);
        Assert.Equal(GUIStatus.Showed, handler.status);
        // The second build rests at (200, 50, 0). A resting value remembered from the first screen
        // would leave the panel at (100, 50, 0).
        Assert.Equal(ProbeTemplate.PanelRest(2), Panel(handler).LocalPosition);
    }

    [Fact]
    public void Showing_again_before_the_pending_destruction_keeps_the_screen()
    {
        var template = new ProbeTemplate("Kept", 10);
        var handler = AddScreen(3, template, GUIHideAction.Destroy);
        Manager.ShowGUI(3, null);
        var first = handler.guiObject!;
        Manager.HideGUI(3, null);
        Seconds(0.1f);

        // Falls inside the delay, so it has to cancel the pending destruction. The half second
        // after it runs well past the moment the object would have gone.
        Manager.ShowGUI(3, null);
        Seconds(0.5f);

        Assert.Same(first, handler.guiObject);
        Assert.False(first.IsDestroyed);
        Assert.Equal(GUIStatus.Showed, handler.status);
        Assert.Equal(1, template.Builds);
    }

    [Fact]
    public void A_failing_template_is_logged_and_tried_again_on_the_next_show()
    {
        var template = new ProbeTemplate("Fragile", 10) { FailNext = true };
        var handler = AddScreen(3, template);

        Manager.ShowGUI(3, null);

        Assert.Equal(GUIStatus.Invalid, handler.status);
        // A failed build leaves two errors: the template's own exception, then a complaint from
        // the show that finds the handler still Invalid.
        Assert.Contains(LogSink.Errors, e => e.StartsWith("Error:broken template", StringComparison.Ordinal));
        Assert.Contains("Invalid status!", LogSink.Errors);
        Assert.Null(SceneObject.Find("Fragile"));

        Manager.ShowGUI(3, null);

        Assert.Equal(GUIStatus.Showed, handler.status);
        // The failed attempt threw before the counter was raised, so this success counts as the
        // first build.
        Assert.Equal(1, template.Builds);
    }

    [Fact]
    public void A_curve_with_one_key_never_completes_the_transition()
    {
        var handler = AddScreen(3, new ProbeTemplate("Stuck", 10));
        Slide(handler);
        // A single key gives the curve no length, so no moment counts as its end and the screen
        // stays in Showing.
        handler.showCurve = new AnimationCurve(new Keyframe(0f, 1f));

        Manager.ShowGUI(3, null);
        Seconds(2f);

        Assert.Equal(GUIStatus.Showing, handler.status);
        Assert.Equal(0, View(handler).Count("EndShowing"));
    }

    [Fact]
    public void CloseAll_hides_every_shown_screen_except_the_one_asked_to_stay()
    {
        var a = AddScreen(3, new ProbeTemplate("A", 10));
        var b = AddScreen(4, new ProbeTemplate("B", 20));
        var c = AddScreen(5, new ProbeTemplate("C", 30));
        Manager.ShowGUI(3, null);
        Manager.ShowGUI(4, null);

        // The third screen was never shown, so closing must leave it Invalid rather than build it
        // just to hide it.
        Manager.CloseAll(4);
        Assert.Equal(GUIStatus.Hidden, a.status);
        Assert.Equal(GUIStatus.Showed, b.status);
        Assert.Equal(GUIStatus.Invalid, c.status);

        // Without an id no screen is spared, so the one kept open before is hidden too.
        Manager.CloseAll();
        Assert.Equal(GUIStatus.Hidden, b.status);
        Assert.False(Manager.HasGUIShowed);
    }
}
