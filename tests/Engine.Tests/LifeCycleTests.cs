/*
 * Pins down when the engine calls a behaviour: waking, starting, per-frame updates, switching on
 * and off, destruction, timed routines and presentation-only calls. The tests build small object
 * trees and drive them with World.Step, or with World.Update and World.EndFrame where something
 * must happen between the two. Nested behaviours such as Recorder and Shower write their calls
 * into the static Recorder.Calls, and the tests compare it with an exact list, which also catches
 * calls that come twice or too early. That list outlives a single test, so the tests that read it
 * clear it before they start.
 */
using System.Collections;

namespace EpochArena.Engine.Tests;

public sealed class LifeCycleTests : EngineTest
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();
        /// <summary>
        /// AddComponent on an active object runs Awake and OnEnable before it returns, so an Id
        /// assigned afterwards is too late for those two entries. Set this first to name them, and
        /// set it back to null, as being static it would name later recorders too.
        /// </summary>
        public static string? NextId;
        /// <summary>
        /// Read once, at construction; with no NextId the entries start with "r".
        /// </summary>
        public string Id = NextId ?? "r";
        protected internal override void Awake() => Calls.Add(Id + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected internal override void Start() => Calls.Add(Id + ".Start");
        protected internal override void Update() => Calls.Add(Id + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void Callbacks_run_in_order_and_destruction_waits_for_the_end_of_the_frame()
    {
        Recorder.Calls.Clear();
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, Recorder.Calls);

        World.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        // Nothing is logged for the step taken while the object is off, only the two switches
        // around it.
        obj.SetActive(false);
        World.Step();
        obj.SetActive(true);
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable" }, Recorder.Calls);

        Recorder.Calls.Clear();
        // Update without the end of the frame leaves a gap in which Destroy can be seen to have
        // only marked the object. The list below has no second r.Start, so switching off and on
        // does not start a behaviour again.
        World.Update(1f / 60f);
        SceneObject.Destroy(obj);
        Assert.DoesNotContain(Recorder.Calls, c => c.Contains("Destroy"));
        World.EndFrame();
        Assert.Equal(new[] { "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, Recorder.Calls);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Inactive_object_delays_awake_until_first_activation()
    {
        Recorder.Calls.Clear();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c");
        // The child goes under the inactive parent before it gets its Recorder. The other way
        // round the Recorder would sit on an active object and wake at once.
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        World.Step();
        Assert.Empty(Recorder.Calls);
        parent.SetActive(true);
        World.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, Recorder.Calls);
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Times do not go below zero, so -1 means the routine has not got past its wait.
        /// </summary>
        public float GameDone = -1, RealDone = -1;

        public IEnumerator WaitGame()
        {
            yield return new WaitForSeconds(1f);
            // Both routines stamp unscaled time, so the two waits can be compared on one clock.
            GameDone = Time.UnscaledTime;
        }

        public IEnumerator WaitReal()
        {
            yield return new WaitForSecondsRealtime(1f);
            RealDone = Time.UnscaledTime;
        }
    }

    [Fact]
    public void Game_time_waits_stretch_with_the_time_scale_and_real_time_waits_do_not()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        // At half speed one game second takes 1 / 0.5 = 2 real seconds, while the real-time wait
        // still ends after 1. The ranges below leave 0.02 s for the frame that notices the wait is
        // over.
        Time.TimeScale = 0.5f;
        w.StartRoutine(w.WaitGame());
        w.StartRoutine(w.WaitReal());
        World.Run(3f);
        Assert.InRange(w.RealDone, 0.99f, 1.02f);
        Assert.InRange(w.GameDone, 1.99f, 2.02f);
    }

    [Fact]
    public void Routines_stop_when_their_owner_is_disabled()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        var r = w.StartRoutine(w.WaitGame());
        // Lets the routine get into its wait, so that it is stopped halfway and not before it
        // began.
        World.Step();
        w.SceneObject.SetActive(false);
        Assert.False(r.IsRunning);
        w.SceneObject.SetActive(true);
        // Runs well past the 1 s wait with the owner on again: a routine that was only paused
        // would finish here and overwrite the -1.
        World.Run(2f);
        Assert.Equal(-1, w.GameDone);
    }

    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Lets a test run code in the middle of the Update round. An action that should happen in
        /// one frame only sets this to null itself.
        /// </summary>
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }

    [Fact]
    public void Objects_made_during_update_start_next_frame_and_objects_destroyed_during_update_go_at_frame_end()
    {
        Recorder.Calls.Clear();
        var victim = new SceneObject("victim");
        // Awake and OnEnable are already logged as "r" by the time the Id changes; the Clear after
        // the first step drops them. The victim is made before the spawner, so its Update comes
        // first.
        victim.AddComponent<Recorder>().Id = "v";
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        World.Step();
        Recorder.Calls.Clear();

        SceneObject? born = null;
        spawner.OnUpdate = () =>
        {
            born = new SceneObject("born");
            Recorder.NextId = "b";
            born.AddComponent<Recorder>();
            Recorder.NextId = null;
            SceneObject.Destroy(victim);
            // Without this the later World.Step would make a second "born" and its calls would
            // join the last list.
            spawner.OnUpdate = null;
        };
        World.Update(1f / 60f);
        // The new object woke at once but waits for its Start; the victim finishes its frame.
        Assert.Equal(new[] { "v.Update", "b.Awake", "b.OnEnable", "v.LateUpdate" }, Recorder.Calls);
        Assert.False(victim.IsDestroyed);
        // From the call to Destroy until the frame ends the victim is in between: still called, as
        // v.LateUpdate shows, but no longer found by name.
        Assert.True(victim.IsDestroyPending);
        Assert.Null(SceneObject.Find("victim"));
        World.EndFrame();
        // Skips the four entries of the Update phase checked above, leaving what EndFrame added.
        Assert.Equal(new[] { "v.OnDisable", "v.OnDestroy" }, Recorder.Calls.Skip(4));
        Assert.True(victim.IsDestroyed);

        Recorder.Calls.Clear();
        World.Step();
        Assert.Equal(new[] { "b.Start", "b.Update", "b.LateUpdate" }, Recorder.Calls);
        Assert.NotNull(born);
    }

    [Fact]
    public void Behaviour_disabled_by_an_earlier_one_in_the_same_frame_skips_its_update()
    {
        Recorder.Calls.Clear();
        // Made first so that its Update runs first; if it came second, "l.Update" would be logged
        // before the switch.
        var spawner = new SceneObject("first").AddComponent<Spawner>();
        var later = new SceneObject("later").AddComponent<Recorder>();
        later.Id = "l";
        World.Step();
        Recorder.Calls.Clear();
        // OnDisable is logged as soon as Enabled changes, and the rest of the frame, LateUpdate
        // included, passes the behaviour by.
        spawner.OnUpdate = () => later.Enabled = false;
        World.Step();
        Assert.Equal(new[] { "l.OnDisable" }, Recorder.Calls);
    }

    [Fact]
    public void Destroying_a_parent_tears_down_its_children_and_adding_components_in_awake_is_allowed()
    {
        Recorder.Calls.Clear();
        var parent = new SceneObject("p");
        parent.AddComponent<Recorder>().Id = "p";
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>().Id = "c";
        var adder = new SceneObject("adder");
        // Off while the component is added, so Awake runs from inside SetActive(true) and adds a
        // Recorder to the object whose components are being woken at that moment.
        adder.SetActive(false);
        adder.AddComponent<AddsInAwake>();
        adder.SetActive(true);
        Assert.NotNull(adder.GetComponent<Recorder>());

        Recorder.Calls.Clear();
        SceneObject.Destroy(parent);
        World.Step();
        // Disabling goes from the parent down and OnDestroy from the child up, so a parent's
        // OnDestroy runs after its child's. The filters drop the "added" recorder and the start
        // and update calls of this step.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "c.OnDestroy", "p.OnDestroy" },
            Recorder.Calls.Where(c => c.StartsWith("p.", StringComparison.Ordinal) || c.StartsWith("c.", StringComparison.Ordinal)).Where(c => c.Contains("Dis") || c.Contains("Destroy")));
        Assert.True(child.IsDestroyed);
        // The adder is the one object left.
        Assert.Equal(1, World.ObjectCount);
    }

    private sealed class AddsInAwake : Behaviour
    {
        protected internal override void Awake() => SceneObject.AddComponent<Recorder>().Id = "added";
    }

    [Fact]
    public void Behaviour_switched_off_and_on_within_a_frame_keeps_its_update()
    {
        Recorder.Calls.Clear();
        var toggler = new SceneObject("first").AddComponent<Spawner>();
        var later = new SceneObject("later").AddComponent<Recorder>();
        later.Id = "l";
        World.Step();
        Recorder.Calls.Clear();
        toggler.OnUpdate = () =>
        {
            later.Enabled = false;
            // These two switches log nothing, because the behaviour is already disabled and its
            // OnDisable has run. OnEnable comes only when Enabled is set again with the object
            // active.
            later.SceneObject.SetActive(false);
            later.SceneObject.SetActive(true);
            later.Enabled = true;
            toggler.OnUpdate = null;
        };
        World.Step();
        Assert.Equal(new[] { "l.OnDisable", "l.OnEnable", "l.Update", "l.LateUpdate" }, Recorder.Calls);
        // A second, untouched frame shows that the behaviour did not end up in the update round
        // twice: one Update and one LateUpdate.
        Recorder.Calls.Clear();
        World.Step();
        Assert.Equal(new[] { "l.Update", "l.LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void Behaviour_added_disabled_wakes_but_waits_to_be_enabled()
    {
        Recorder.Calls.Clear();
        var obj = new SceneObject("o");
        // Enabled has to be false before the behaviour joins the object, hence the overload that
        // takes a finished instance. Awake depends on the object being active, OnEnable and Start
        // on the behaviour being enabled too, and Awake is not repeated later.
        var r = (Recorder)obj.AddComponent(new Recorder { Enabled = false });
        World.Step();
        Assert.Equal(new[] { "r.Awake" }, Recorder.Calls);
        r.Enabled = true;
        World.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, Recorder.Calls);
    }

    // Only some of the per-frame calls overridden, one of them through an in-between base class.
    private abstract class Mover : Behaviour
    {
        protected internal override void Update() => Recorder.Calls.Add(Name + ".Update");
    }

    /// <summary>
    /// Declares no Update of its own, so looking only at a type's own methods for overrides would
    /// miss the one from Mover.
    /// </summary>
    private sealed class PlainMover : Mover
    {
    }

    private sealed class Follower : Behaviour
    {
        protected internal override void LateUpdate() => Recorder.Calls.Add(Name + ".LateUpdate");
    }

    /// <summary>
    /// Has no per-frame call at all, yet its Start must still run.
    /// </summary>
    private sealed class Idle : Behaviour
    {
        public bool Started;
        protected internal override void Start() => Started = true;
    }

    [Fact]
    public void Behaviours_with_some_calls_keep_their_turns_among_the_others_as_they_come_and_go()
    {
        Recorder.Calls.Clear();
        var a = new SceneObject("a").AddComponent<PlainMover>();
        var idle = new SceneObject("idle").AddComponent<Idle>();
        var b = new SceneObject("b").AddComponent<Follower>();
        var c = new SceneObject("c");
        c.AddComponent<PlainMover>();
        c.AddComponent<Follower>();
        World.Step();
        Assert.True(idle.Started);
        // The Update calls come before the LateUpdate calls, and within each round the order is
        // that in which the behaviours joined, whichever calls the ones between them lack.
        Assert.Equal(new[] { "a.Update", "c.Update", "b.LateUpdate", "c.LateUpdate" }, Recorder.Calls);

        // Switched off for a whole frame: back at the end of the line.
        a.Enabled = false;
        b.SceneObject.SetActive(false);
        World.Step();
        a.Enabled = true;
        b.SceneObject.SetActive(true);
        Recorder.Calls.Clear();
        World.Step();
        Assert.Equal(new[] { "c.Update", "a.Update", "c.LateUpdate", "b.LateUpdate" }, Recorder.Calls);

        SceneObject.Destroy(c);
        // The destroyed object still gets its calls in this step, so the list is cleared after it
        // and the next frame is the one checked.
        World.Step();
        Recorder.Calls.Clear();
        World.Step();
        Assert.Equal(new[] { "a.Update", "b.LateUpdate" }, Recorder.Calls);
    }

    /// <summary>Records what its object's branch looks like when it is switched on, and may switch it off again.</summary>
    private sealed class BranchProbe : Behaviour
    {
        public SceneObject? Child;
        public bool ChildActiveAtEnable;
        public bool SwitchOffAtEnable;

        protected internal override void OnEnable()
        {
            Recorder.Calls.Add("probe.OnEnable");
            // Read before the object may switch itself off below; without a Child it counts as
            // inactive.
            ChildActiveAtEnable = Child?.ActiveInHierarchy ?? false;
            // Switches the object off from inside its own switching on, while the objects below it
            // have not yet been called.
            if (SwitchOffAtEnable) SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void A_branch_switched_on_or_off_leaves_alone_what_was_switched_off_below_it()
    {
        Recorder.Calls.Clear();
        var root = new SceneObject("root");
        var on = new SceneObject("on");
        on.Transform.SetParent(root.Transform);
        Recorder.NextId = "on";
        on.AddComponent<Recorder>();
        var off = new SceneObject("off");
        off.Transform.SetParent(root.Transform);
        off.SetActive(false);
        var under = new SceneObject("under");
        under.Transform.SetParent(off.Transform);
        Recorder.NextId = "under";
        under.AddComponent<Recorder>();
        Recorder.NextId = null;
        Recorder.Calls.Clear();

        // "under" was never awake, because "off" was off before it was attached, so neither switch
        // may log anything for it.
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(new[] { "on.OnDisable", "on.OnEnable" }, Recorder.Calls);
        Assert.False(under.ActiveInHierarchy);

        // Moved under an active parent, the branch is live at once, however deep.
        Recorder.Calls.Clear();
        off.SetActive(true);
        Assert.True(under.ActiveInHierarchy);
        Assert.Equal(new[] { "under.Awake", "under.OnEnable" }, Recorder.Calls);
        // Taken out of the tree first, so that it stays active when the root goes off and the move
        // under "off" further down is what makes it inactive.
        under.Transform.SetParent(null);
        off.Transform.SetParent(on.Transform);
        root.SetActive(false);
        Assert.False(off.ActiveInHierarchy);
        under.Transform.SetParent(off.Transform);
        Assert.False(under.ActiveInHierarchy);
        Assert.False(under.GetComponent<Recorder>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void A_branch_switched_on_is_live_throughout_before_its_behaviours_hear_of_it_and_may_be_switched_off_by_them()
    {
        Recorder.Calls.Clear();
        var root = new SceneObject("root");
        // Off before the probe is added, so its OnEnable waits until the child is in place and
        // probe.Child is set.
        root.SetActive(false);
        var probe = root.AddComponent<BranchProbe>();
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        Recorder.NextId = "child";
        child.AddComponent<Recorder>();
        Recorder.NextId = null;
        probe.Child = child;

        root.SetActive(true);
        // The child counts as active inside the probe's OnEnable although its own Awake comes
        // later: the whole branch is marked first and the calls follow.
        Assert.True(probe.ChildActiveAtEnable);
        Assert.Equal(new[] { "probe.OnEnable", "child.Awake", "child.OnEnable" }, Recorder.Calls);

        // Switched off again by its own OnEnable: the child below never goes on.
        root.SetActive(false);
        Recorder.Calls.Clear();
        probe.SwitchOffAtEnable = true;
        root.SetActive(true);
        Assert.False(root.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal(new[] { "probe.OnEnable" }, Recorder.Calls);
        Assert.False(child.GetComponent<Recorder>()!.IsActiveAndEnabled);
    }

    /// <summary>Switches another object on as its own goes off.</summary>
    private sealed class Reviver : Behaviour
    {
        public SceneObject? Target;

        /// <summary>
        /// Runs while the branch is still going off, so Target is switched on in the middle of
        /// that.
        /// </summary>
        protected internal override void OnDisable() => Target?.SetActive(true);
    }

    [Fact]
    public void An_object_switched_on_from_inside_its_branch_going_off_stays_off_without_waking_for_a_moment()
    {
        Recorder.Calls.Clear();
        var root = new SceneObject("root");
        var reviver = root.AddComponent<Reviver>();
        var middle = new SceneObject("middle");
        middle.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(middle.Transform);
        leaf.SetActive(false);
        Recorder.NextId = "leaf";
        leaf.AddComponent<Recorder>();
        Recorder.NextId = null;
        reviver.Target = leaf;

        root.SetActive(false);
        // The leaf keeps its own switch on but stays inactive because its parents are off. Had the
        // branch still counted as active during OnDisable, the leaf would have logged an Awake
        // here.
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.Empty(Recorder.Calls);
        // The switch set from OnDisable was remembered, so the leaf wakes for the first time along
        // with the root.
        root.SetActive(true);
        Assert.Equal(new[] { "leaf.Awake", "leaf.OnEnable" }, Recorder.Calls);
    }

    private class Shower : Behaviour
    {
        [PresentationOnly]
        protected internal override void Update() => Recorder.Calls.Add("show.Update");

        [PresentationOnly]
        protected internal override void LateUpdate() => Recorder.Calls.Add("show.LateUpdate");
    }

    /// <summary>Overrides the presentation-only Update with one that plays, and keeps the LateUpdate.</summary>
    private sealed class PlayingShower : Shower
    {
        /// <summary>
        /// Carries no PresentationOnly, and the mark on the base method does not pass to the
        /// override: it runs with presentation off, while the inherited LateUpdate does not.
        /// </summary>
        protected internal override void Update() => Recorder.Calls.Add("play.Update");
    }

    [Fact]
    public void Presentation_only_calls_run_only_while_presentation_is_on_and_switching_waits_for_the_frame_end()
    {
        Recorder.Calls.Clear();
        new SceneObject("show").AddComponent<Shower>();
        new SceneObject("play").AddComponent<PlayingShower>();
        World.Step();
        Assert.Equal(new[] { "play.Update" }, Recorder.Calls);

        Recorder.Calls.Clear();
        Presentation.Enabled = true;
        World.Step();
        // Though made first, the Shower updates after the PlayingShower, whose Update was already
        // running when presentation came on. The two LateUpdate entries are one from each object.
        Assert.Equal(new[] { "play.Update", "show.Update", "show.LateUpdate", "show.LateUpdate" }, Recorder.Calls);

        // Switched off during a frame: the frame ends as it began.
        Recorder.Calls.Clear();
        World.Update(1f / 60f);
        Presentation.Enabled = false;
        World.EndFrame();
        Assert.Equal(new[] { "play.Update", "show.Update", "show.LateUpdate", "show.LateUpdate" }, Recorder.Calls);
        Recorder.Calls.Clear();
        World.Step();
        Assert.Equal(new[] { "play.Update" }, Recorder.Calls);

        // One that joins while presentation is off is called once it is on.
        new SceneObject("late").AddComponent<Shower>();
        World.Step();
        Presentation.Enabled = true;
        Recorder.Calls.Clear();
        World.Step();
        // Three objects now: the Shower and the late one give two show.Update entries, and with
        // the PlayingShower's inherited call there are three show.LateUpdate entries.
        Assert.Equal(new[] { "play.Update", "show.Update", "show.Update", "show.LateUpdate", "show.LateUpdate", "show.LateUpdate" }, Recorder.Calls);
    }
}
