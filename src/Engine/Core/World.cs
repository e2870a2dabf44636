using System.Runtime.CompilerServices;

namespace EpochArena.Engine;

/// <summary>
/// The frame loop and the registry of live objects. A frame is <see cref="Update"/> (time, scene
/// operations, Start, Update, routines, LateUpdate), then the host renders, then <see cref="EndFrame"/>
/// (end-of-frame routines, destruction). Headless runs call <see cref="Step"/>.
/// </summary>
public static class World
{
    // A destroyed object leaves a blank at once (nothing of a torn-down match stays reachable), and the
    // blanks are swept once they are half the list, so a sweep or an unload stays linear. In blocks, as
    // tens of thousands of objects would otherwise need large arrays.
    private static readonly BlockList<SceneObject?> objects = new();
    private static int destroyedInObjects;
    // Disabled behaviours keep their place until the end of the frame, so one switched off and on again
    // within a frame keeps its turn. The two loops walk only the behaviours that override the call,
    // in the same order as the full list.
    private static readonly BehaviourList updating = new(BehaviourList.Slot.All);
    private static readonly BehaviourList updaters = new(BehaviourList.Slot.Update);
    private static readonly BehaviourList lateUpdaters = new(BehaviourList.Slot.LateUpdate);
    private static readonly List<Behaviour> leaving = new();
    private static List<Behaviour> pendingStarts = new();
    private static List<Behaviour> startingNow = new();
    private static readonly List<SceneObject> destroyQueue = new();
    private static bool presentationSwitched;
    private static readonly List<Component> componentDestroyQueue = new();
    // Engine services first, in the order they run within a phase; games may add their own.
    private static readonly List<IFrameSystem> systems = new() { WebRequests.Instance, TweenRunner.Instance, TriggerContacts.Instance };

    /// <summary>The game's one uniform generator. Reseeded by <see cref="Reset"/>.</summary>
    public static GameRandom Random { get; } = new(1);

    /// <summary>Exceptions thrown by behaviours and routines are logged; tests may ask for them to propagate.</summary>
    public static bool RethrowExceptions { get; set; }

    public static int ExceptionCount { get; private set; }

    public static int ObjectCount => objects.Count - destroyedInObjects;

    public static bool InFrame { get; private set; }

    public static void RegisterSystem(IFrameSystem system)
    {
        if (!systems.Contains(system)) systems.Add(system);
    }

    /// <summary>Runs one frame to the point where the host renders.</summary>
    public static void Update(float realSeconds)
    {
        InFrame = true;
        Time.Advance(realSeconds);
        SceneManager.ProcessOperations();
        RunSystems(FramePhase.BeforeUpdate);
        RunPendingStarts();
        // Behaviours enabled during the loops join at the end of the list and wait for their Start.
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var b = updaters[i];
            if (b == null || !b.EnabledInWorld || !b.StartCalled) continue;
            try
            {
                b.Update();
            }
            catch (Exception ex) when (!RethrowExceptions)
            {
                Report(ex, b);
            }
        }
        RoutineScheduler.ResumeFrame();
        RunSystems(FramePhase.AfterUpdate);
        count = lateUpdaters.Count;
        for (var i = 0; i < count; i++)
        {
            var b = lateUpdaters[i];
            if (b == null || !b.EnabledInWorld || !b.StartCalled) continue;
            try
            {
                b.LateUpdate();
            }
            catch (Exception ex) when (!RethrowExceptions)
            {
                Report(ex, b);
            }
        }
        RunSystems(FramePhase.AfterLateUpdate);
    }

    /// <summary>Finishes the frame after rendering: end-of-frame waits, then destruction.</summary>
    public static void EndFrame()
    {
        RoutineScheduler.ResumeEndOfFrame();
        RunSystems(FramePhase.EndOfFrame);
        SweepDestroyed();
        CompactUpdating();
        InFrame = false;
        if (presentationSwitched) FollowPresentation();
    }

    /// <summary>One whole frame with no rendering: the deterministic headless clock.</summary>
    public static void Step(float seconds = 1f / 60f)
    {
        Update(seconds);
        EndFrame();
    }

    /// <summary>Runs whole frames until <paramref name="seconds"/> of real time have passed.</summary>
    public static void Run(float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        for (var i = 0; i < frames; i++) Step(frameSeconds);
    }

    /// <summary>Forgets every object and all engine state (no callbacks run). For tests and restarts.</summary>
    public static void Reset(int seed = 1)
    {
        foreach (var o in objects)
            if (o != null) o.IsDestroyed = true;
        objects.Clear();
        destroyedInObjects = 0;
        updating.Clear();
        presentationSwitched = false;
        ActivationWalks = 0;
        updaters.Clear();
        lateUpdaters.Clear();
        foreach (var b in leaving) b.Leaving = false;
        leaving.Clear();
        pendingStarts.Clear();
        startingNow.Clear();
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        RoutineScheduler.Reset();
        foreach (var s in systems) s.Reset();
        ObjectPool.Reset();
        Physics.Reset();
        RenderRegistry.Reset();
        Preferences.Reset();
        SceneManager.Reset();
        Time.Reset();
        Application.Reset();
        Random.Reseed(seed);
        Presentation.Reset(seed);
        ExceptionCount = 0;
        InFrame = false;
    }

    internal static void Track(SceneObject obj)
    {
        obj.WorldIndex = objects.Count;
        objects.Add(obj);
    }

    /// <summary>Calls <paramref name="call"/> with <paramref name="state"/>, reporting what it throws; a static lambda spares a delegate per call.</summary>
    internal static void Guard<T>(T state, Action<T> call, object context)
    {
        if (RethrowExceptions)
        {
            call(state);
            return;
        }
        try
        {
            call(state);
        }
        catch (Exception ex)
        {
            Report(ex, context);
        }
    }

    internal static void Guard(Action action, object context) => Guard(action, static a => a(), context);

    /// <summary>Logs an exception that game code threw into the frame loop.</summary>
    internal static void Report(Exception ex, object context)
    {
        ExceptionCount++;
        Log.Exception(ex, context.ToString());
    }

    internal static void OnBehaviourAdded(Behaviour b) => RefreshBehaviour(b);

    /// <summary>
    /// Brings the object and its subtree in line with its activation, in one walk that visits only
    /// the objects whose state changes: a child switched off itself stays off under a parent that goes
    /// on or off, and so does everything below it.
    /// </summary>
    internal static void RefreshActivation(SceneObject obj)
    {
        // A walk started from a component's call inside another starts from the exact state, not
        // from flags the outer walk has not reached yet.
        var parent = obj.Transform.Parent?.SceneObject;
        var parentActive = parent == null || (ActivationWalks > 0 ? parent.ActiveByClimbing : parent.activeInTree);
        ActivationWalks++;
        try
        {
            Walk(obj, parentActive);
        }
        finally
        {
            ActivationWalks--;
        }
    }

    /// <summary>Walks in progress: while one is, reads of an object's activation climb its parents (see <see cref="SceneObject.ActiveInHierarchy"/>).</summary>
    internal static int ActivationWalks;

    private static void Walk(SceneObject obj, bool parentActive)
    {
        var active = parentActive && obj.ActiveSelf;
        if (active == obj.activeInTree) return;
        obj.activeInTree = active;
        // By index: Awake and OnEnable may add components or children, or switch this branch again.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.ActivationKind == Component.Activation.Behaviour) RefreshBehaviour(Unsafe.As<Behaviour>(c));
            else if (c.ActivationKind == Component.Activation.Registered) Unsafe.As<RegisteredComponent>(c).RefreshRegistration();
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].SceneObject, obj.activeInTree);
    }

    internal static void RefreshBehaviour(Behaviour b)
    {
        if (b.IsDestroyed) return;
        var obj = b.SceneObject;
        var objectActive = obj.ActiveInHierarchy && !obj.IsDestroyPending;
        if (objectActive && !b.AwakeCalled)
        {
            b.AwakeCalled = true;
            b.InAwake = true;
            try
            {
                Guard(b, static x => x.Awake(), b);
            }
            finally
            {
                b.InAwake = false;
            }
            if (b.IsDestroyed) return;
            objectActive = obj.ActiveInHierarchy && !obj.IsDestroyPending;
        }
        var desired = objectActive && b.Enabled;
        if (desired == b.EnabledInWorld) return;
        if (!desired)
        {
            Disable(b);
            return;
        }
        b.EnabledInWorld = true;
        if (b.RegistrationIndex < 0)
        {
            updating.Add(b);
            var calls = BehaviourCalls.Of(b.GetType());
            if (calls.CallsUpdate) updaters.Add(b);
            if (calls.CallsLateUpdate) lateUpdaters.Add(b);
        }
        if (!b.StartCalled) pendingStarts.Add(b);
        Guard(b, static x => x.OnEnable(), b);
    }

    private static void Disable(Behaviour b)
    {
        b.EnabledInWorld = false;
        if (!b.Leaving)
        {
            b.Leaving = true;
            leaving.Add(b);
        }
        b.StopAllRoutines();
        Guard(b, static x => x.OnDisable(), b);
    }

    private static void RunPendingStarts()
    {
        // Starts may enable further behaviours; those start on the next frame.
        (startingNow, pendingStarts) = (pendingStarts, startingNow);
        foreach (var b in startingNow)
        {
            if (b.StartCalled || !b.EnabledInWorld || b.IsDestroyed) continue;
            b.StartCalled = true;
            Guard(b, static x => x.Start(), b);
        }
        startingNow.Clear();
    }

    private static void RunSystems(FramePhase phase)
    {
        for (var i = 0; i < systems.Count; i++) systems[i].OnFrame(phase);
    }

    internal static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        TweenIndex.TargetsDying(obj);
        destroyQueue.Add(obj);
    }

    internal static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (!componentDestroyQueue.Contains(component)) componentDestroyQueue.Add(component);
    }

    internal static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        Teardown(obj);
    }

    private static void SweepDestroyed()
    {
        if (destroyQueue.Count == 0 && componentDestroyQueue.Count == 0) return;
        var guard = 0;
        while ((destroyQueue.Count > 0 || componentDestroyQueue.Count > 0) && guard++ < 16)
        {
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps) TeardownComponent(c);
            var objs = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in objs) Teardown(o);
        }
    }

    private static void Teardown(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyPending = true;
        TweenIndex.TargetsDying(obj);
        DisableTree(obj);
        DestroyTree(obj);
        obj.Transform.DetachFromParent();
    }

    private static void DisableTree(SceneObject obj)
    {
        using (var parts = new RentedCopy<Component>(obj.Components))
            for (var i = 0; i < parts.Count; i++)
                if (parts[i] is Behaviour b && b.EnabledInWorld) Disable(b);
        using var children = new RentedCopy<Transform>(obj.Transform.Children);
        for (var i = 0; i < children.Count; i++) DisableTree(children[i].SceneObject);
    }

    private static void DestroyTree(SceneObject obj)
    {
        using (var children = new RentedCopy<Transform>(obj.Transform.Children))
            for (var i = 0; i < children.Count; i++) DestroyTree(children[i].SceneObject);
        using var parts = new RentedCopy<Component>(obj.Components);
        for (var i = 0; i < parts.Count; i++)
        {
            var c = parts[i];
            if (c.IsDestroyed) continue;
            if (c is Behaviour b && b.AwakeCalled) Guard(b, static x => x.OnDestroy(), b);
            c.IsDestroyed = true;
            (c as RegisteredComponent)?.RefreshRegistration();
        }
        obj.IsDestroyed = true;
        // A pooled object torn down with its parent or scene must not stay referenced by its pool.
        ObjectPool.Forget(obj);
        Forget(obj);
    }

    /// <summary>Blanks the object's place in the list; once blanks are half of it, one pass closes them up in order.</summary>
    private static void Forget(SceneObject obj)
    {
        if (obj.WorldIndex < 0) return;
        objects[obj.WorldIndex] = null;
        obj.WorldIndex = -1;
        if (++destroyedInObjects * 2 <= objects.Count) return;
        GapSweep.Close(objects, static (o, at) => o!.WorldIndex = at);
        destroyedInObjects = 0;
    }

    private static void TeardownComponent(Component c)
    {
        if (c.IsDestroyed) return;
        TweenIndex.TargetsDying(c.SceneObject);
        if (c is Behaviour b)
        {
            if (b.EnabledInWorld) Disable(b);
            if (b.AwakeCalled) Guard(b, static x => x.OnDestroy(), b);
        }
        c.IsDestroyed = true;
        (c as RegisteredComponent)?.RefreshRegistration();
        c.SceneObject.RemoveComponent(c);
    }

    /// <summary>
    /// Presentation went on or off: the behaviours whose calls only show join or leave the walks. In a
    /// frame that waits for its end, so that the walks running now keep their places.
    /// </summary>
    internal static void PresentationSwitched()
    {
        if (InFrame) presentationSwitched = true;
        else FollowPresentation();
    }

    private static void FollowPresentation()
    {
        presentationSwitched = false;
        for (var i = 0; i < updating.Count; i++)
        {
            if (updating[i] is not { } b) continue;
            var calls = BehaviourCalls.Of(b.GetType());
            if (!calls.FollowsPresentation) continue;
            Follow(updaters, b, b.UpdateSlot, calls.CallsUpdate);
            Follow(lateUpdaters, b, b.LateUpdateSlot, calls.CallsLateUpdate);
        }
    }

    private static void Follow(BehaviourList list, Behaviour b, int slot, bool calls)
    {
        if (calls && slot < 0) list.Add(b);
        else if (!calls && slot >= 0) list.Remove(b);
    }

    private static void CompactUpdating()
    {
        // Only those switched off this frame can leave: a walk over the few, not the many.
        foreach (var b in leaving)
        {
            b.Leaving = false;
            if (b.EnabledInWorld) continue;
            updating.Remove(b);
            updaters.Remove(b);
            lateUpdaters.Remove(b);
        }
        leaving.Clear();
    }

    internal static SceneObject? FindByName(string name)
    {
        foreach (var o in objects)
            if (o is { IsDestroyed: false, IsDestroyPending: false, ActiveInHierarchy: true } && o.Name == name) return o;
        return null;
    }

    internal static T? FindFirstOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in objects)
        {
            if (o == null || o.IsDestroyed || o.IsDestroyPending || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal static void FindAllOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var o in objects)
        {
            if (o == null || o.IsDestroyed || o.IsDestroyPending || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    /// <summary>Calls <paramref name="action"/> on every live object; the action must not create or destroy objects.</summary>
    internal static void ForEachObject(Action<SceneObject> action)
    {
        // By index, without a copy: the list is tens of thousands long in a crowded match.
        for (var i = 0; i < objects.Count; i++)
            if (objects[i] is { IsDestroyed: false } o) action(o);
    }

    /// <summary>Calls <paramref name="call"/> on every live, active behaviour (pause and quit notices).</summary>
    internal static void Broadcast(Action<Behaviour> call)
    {
        var live = new List<Behaviour>();
        for (var i = 0; i < updating.Count; i++)
            if (updating[i] is { } b) live.Add(b);
        foreach (var b in live)
            if (b.EnabledInWorld) Guard(() => call(b), b);
    }
}
