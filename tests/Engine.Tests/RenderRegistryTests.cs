/*
 * Puts scene objects through activation, destruction, pooling and reparenting, and compares the
 * shared RenderRegistry lists after each change. Figure builds a root with a mesh part and a label
 * below it, and Spawned obtains the same shape from the pool. The lists keep the order of
 * registration and may hold gaps where an item has left. Reading Items closes those gaps, so a
 * test that cares about Gaps must read that number first.
 */
namespace EpochArena.Engine.Tests;

/// <summary>What the renderer walks: only live renderers and labels, whatever happens to their objects.</summary>
public sealed class RenderRegistryTests : EngineTest
{
    /// <summary>
    /// The label gets its text component after it has been parented, so it registers with its final
    /// place in the tree already set.
    /// </summary>
    private static (SceneObject Root, MeshRenderer Part, WorldText Label) Figure(string name = "figure")
    {
        var root = new SceneObject(name);
        var part = MeshRenderer.Create("Body", PrimitiveMesh.Box, Color.White, Vector3.Zero, Vector3.One, root.Transform);
        var label = new SceneObject("Name");
        label.Transform.SetParent(root.Transform, worldPositionStays: false);
        return (root, part, label.AddComponent<WorldText>());
    }

    private static bool Registered(MeshRenderer r) => RenderRegistry.Meshes.Items.Contains(r);

    public static TheoryData<string> Changes => new() { "deactivate root", "deactivate part", "destroy root", "destroy component", "destroy immediately", "park in pool" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_renderer_leaves_the_registry_when_it_stops_being_drawable_and_comes_back_when_it_is_again(string change)
    {
        // The pool needs its factory before Spawned asks for a figure. The factory passes on the
        // root alone, so Spawned looks the part and the label up again.
        if (change == "park in pool") ObjectPool.Register("figure", () => Figure().Root);
        var (root, part, label) = change == "park in pool" ? Spawned() : Figure();
        Assert.True(Registered(part));
        Assert.Contains(label, RenderRegistry.Labels.Items);

        switch (change)
        {
            case "deactivate root": root.SetActive(false); break;
            case "deactivate part": part.SceneObject.SetActive(false); break;
            // Destroy is followed by a step before the registry is checked, while DestroyImmediate
            // below has to show its effect without one.
            case "destroy root": SceneObject.Destroy(root); World.Step(); break;
            case "destroy component": SceneObject.Destroy(part); World.Step(); break;
            case "destroy immediately": SceneObject.DestroyImmediate(root); break;
            case "park in pool": ObjectPool.Despawn(root); break;
        }
        Assert.False(Registered(part));
        Assert.False(part.IsRegistered);
        // Those two changes touch the part alone, so the label stays drawable and registered.
        if (change != "deactivate part" && change != "destroy component") Assert.DoesNotContain(label, RenderRegistry.Labels.Items);

        switch (change)
        {
            case "deactivate root": root.SetActive(true); break;
            case "deactivate part": part.SceneObject.SetActive(true); break;
            // The pool must return the very object that was parked, or part and label would refer
            // to a different figure in the checks below.
            case "park in pool": Assert.Same(root, ObjectPool.Spawn("figure")); break;
            // Destroyed objects do not come back, so those cases end here.
            default: return;
        }
        Assert.True(Registered(part));
        Assert.Contains(label, RenderRegistry.Labels.Items);
    }

    /// <summary>
    /// Needs "figure" to be registered with the pool beforehand; a missing object or component
    /// would make the test fail.
    /// </summary>
    private static (SceneObject, MeshRenderer, WorldText) Spawned()
    {
        var root = ObjectPool.Spawn("figure")!;
        return (root, root.GetComponentInChildren<MeshRenderer>()!, root.GetComponentInChildren<WorldText>()!);
    }

    [Fact]
    public void Parts_built_under_an_inactive_parent_or_moved_out_of_one_follow_its_state_and_keep_their_order()
    {
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var first = MeshRenderer.Create("first", PrimitiveMesh.Box, Color.White, Vector3.Zero, Vector3.One);
        var inside = MeshRenderer.Create("inside", PrimitiveMesh.Box, Color.White, Vector3.Zero, Vector3.One, hidden.Transform);
        var last = MeshRenderer.Create("last", PrimitiveMesh.Box, Color.White, Vector3.Zero, Vector3.One);
        // The part under the hidden parent was created second but is inactive through that parent,
        // so it has not been registered.
        Assert.Equal(new[] { first, last }, RenderRegistry.Meshes.Items.ToArray());

        inside.Transform.SetParent(null);
        first.SceneObject.SetActive(false);
        // Order follows registration and not creation: the inside part joined when it left its
        // hidden parent, so it stands behind last.
        Assert.Equal(new[] { last, inside }, RenderRegistry.Meshes.Items.ToArray());
        Assert.Equal(2, RenderRegistry.Meshes.Count);

        World.Reset();
        Assert.Equal(0, RenderRegistry.Meshes.Count);
        Assert.Empty(RenderRegistry.Meshes.Items);
    }

    [Fact]
    public void A_pool_growing_while_others_are_drawn_leaves_no_gap_behind()
    {
        var first = MeshRenderer.Create("first", PrimitiveMesh.Box, Color.White, Vector3.Zero, Vector3.One);
        ObjectPool.Register("figure", () => Figure().Root);
        var (_, part, _) = Spawned();

        // Read before Items, because reading Items would close a gap and hide it.
        Assert.Equal(0, RenderRegistry.Meshes.Gaps);
        Assert.Equal(new[] { first, part }, RenderRegistry.Meshes.Items.ToArray());
    }

    /// <summary>
    /// Pairs the indexes that leave, in order, with the gaps expected among four parts. For 2 then
    /// 3, part 2 leaves a gap, and part 3, now at the end, takes that gap with it, giving 0. For 0
    /// then 3, part 3 goes from the end, but parts 1 and 2 still stand behind the gap at 0, giving
    /// 1.
    /// </summary>
    public static TheoryData<int[], int> LeavingOrders => new()
    {
        { new[] { 1, 2, 3 }, 0 },
        { new[] { 3, 2, 1 }, 0 },
        { new[] { 2, 3 }, 0 },
        { new[] { 2 }, 1 },
        { new[] { 0, 3 }, 1 },
        { new[] { 0, 1 }, 2 },
    };

    [Theory]
    [MemberData(nameof(LeavingOrders))]
    public void Leavers_at_the_end_take_the_gaps_before_them_along_and_the_order_holds(int[] leaving, int gapsLeft)
    {
        var parts = Enumerable.Range(0, 4).Select(i => MeshRenderer.Create($"part {i}", PrimitiveMesh.Box, Color.White, Vector3.Zero, Vector3.One)).ToArray();
        foreach (var i in leaving) parts[i].SceneObject.SetActive(false);

        Assert.Equal(gapsLeft, RenderRegistry.Meshes.Gaps);
        Assert.Equal(parts.Where((_, i) => !leaving.Contains(i)).ToArray(), RenderRegistry.Meshes.Items.ToArray());
        // The read of Items just above has closed the remaining gaps.
        Assert.Equal(0, RenderRegistry.Meshes.Gaps);
        var late = MeshRenderer.Create("late", PrimitiveMesh.Box, Color.White, Vector3.Zero, Vector3.One);
        // A newcomer goes to the end and does not fill a place freed earlier.
        Assert.Same(late, RenderRegistry.Meshes.Items[^1]);
    }

    [Fact]
    public void Switching_a_figure_on_and_off_where_nothing_draws_does_not_grow_the_registries()
    {
        var (root, part, label) = Figure();
        // Warms the path up so that first-time allocations fall outside the measurement. The last
        // index, 99, is odd, so the figure ends switched on, as it does after each measured
        // stretch.
        for (var i = 0; i < 100; i++) root.SetActive(i % 2 == 1);
        // Growth would show in every stretch; a one-off (the runtime re-compiling the loop on a loaded
        // machine) spoils one at most, so the quietest of three counts.
        var bytes = long.MaxValue;
        for (var stretch = 0; stretch < 3; stretch++)
        {
            // Counts allocations of this thread alone, so work on other threads does not disturb
            // the result. Items is not read inside the loop, so no read can tidy the list
            // meanwhile.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100_000; i++) root.SetActive(i % 2 == 1);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, bytes);
        Assert.Equal(new[] { part }, RenderRegistry.Meshes.Items.ToArray());
        Assert.Equal(new[] { label }, RenderRegistry.Labels.Items.ToArray());
    }

    [Fact]
    public void Emitters_and_cameras_are_registered_while_enabled_and_active()
    {
        var obj = new SceneObject("fx");
        var emitter = obj.AddComponent<ParticleEmitter>();
        var camera = obj.AddComponent<Camera>();
        Assert.Contains(emitter, RenderRegistry.Emitters.Items);
        Assert.Contains(camera, RenderRegistry.Cameras.Items);

        // Disabling the component is enough to take it out, although its object is still active.
        emitter.Enabled = false;
        Assert.DoesNotContain(emitter, RenderRegistry.Emitters.Items);
        obj.SetActive(false);
        Assert.DoesNotContain(camera, RenderRegistry.Cameras.Items);
        obj.SetActive(true);
        // The object is active again by now, so enabling the emitter meets the second condition
        // and registers it once.
        emitter.Enabled = true;
        Assert.Equal(new[] { emitter }, RenderRegistry.Emitters.Items.ToArray());
        Assert.Equal(new[] { camera }, RenderRegistry.Cameras.Items.ToArray());
    }
}
