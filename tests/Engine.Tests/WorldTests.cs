/*
 * Checks the world's frame clock, its reset and its bookkeeping of objects. Time, pools, tweens,
 * preferences and random numbers are global static state, so each test drives them through
 * World.Step, World.Run and World.Reset and reads the results back from the same statics. Deferred
 * work, such as SceneObject.Destroy, takes effect only when a frame is stepped, which is why steps
 * stand between the actions and the checks.
 */
using System.Runtime.CompilerServices;

namespace EpochArena.Engine.Tests;

public sealed class WorldTests : EngineTest
{
    [Fact]
    public void Frame_clock_is_fixed_step_scaled_and_bounded()
    {
        Time.TimeScale = 2f;
        World.Step(0.1f);
        Assert.Equal((0.1f, 0.2f), (Time.UnscaledDeltaTime, Time.DeltaTime));

        World.Step(5f); // a stall: one frame never counts for more than the bound
        Assert.Equal(Time.MaximumDeltaTime, Time.UnscaledDeltaTime);
        Assert.Equal(2, Time.FrameCount);
        Assert.Equal(0.1f + Time.MaximumDeltaTime, Time.RealtimeSinceStartup, 5);
        // Both frames ran at scale 2, so game time is twice real time; the stalled frame is
        // bounded before it is scaled.
        Assert.Equal(2f * Time.RealtimeSinceStartup, Time.GameTime, 5);

        Time.TimeScale = 0f;
        World.Step(0.1f);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.MaximumDeltaTime = -1f);
        // Scale 0 stops DeltaTime but not the frame count, and the rejected assignments leave the
        // clock usable: this is the fourth frame.
        World.Step(0.1f);
        Assert.Equal(4, Time.FrameCount);
    }

    [Fact]
    public void Reset_clears_objects_time_tweens_pools_physics_preferences_monitor_and_random()
    {
        // The first draw is kept because Reset must also restart the random sequence, making the
        // same call return the same number again.
        var first = World.Random.Range(0, 1_000_000);
        new SceneObject("o").AddComponent<SphereCollider>();
        var x = 0f;
        Tweens.DelayedCall(2f, () => x = 1f);
        ObjectPool.Register("p", () => new SceneObject("pooled"), prewarm: 1);
        Preferences.SetInt("k", 1);
        Time.TimeScale = 3f;
        NetworkMonitor.Enabled = true;
        World.Run(0.5f); // 1.5 s of game time: the call is still pending

        World.Reset();

        Assert.Equal(0, World.ObjectCount);
        Assert.Equal((0, 1f, 0f), (Time.FrameCount, Time.TimeScale, Time.GameTime));
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.False(ObjectPool.IsRegistered("p"));
        Assert.Equal(0, Physics.ColliderCount);
        Assert.False(Preferences.HasKey("k"));
        Assert.False(NetworkMonitor.Enabled);
        Assert.Equal(first, World.Random.Range(0, 1_000_000));
        // Three seconds at the restored scale of 1 pass the two-second delay, so a call that
        // survived the reset would set x.
        World.Run(3f);
        Assert.Equal(0f, x);
    }

    private sealed class Marker : Behaviour
    {
        public int Number;
    }

    [Fact]
    public void Objects_destroyed_in_any_way_leave_the_counts_and_searches_which_keep_creation_order()
    {
        var all = Enumerable.Range(0, 40).Select(i =>
        {
            var m = new SceneObject("m" + i).AddComponent<Marker>();
            m.Number = i;
            return m;
        }).ToList();
        // Some at the end of a frame, some at once, a few with their parent.
        foreach (var m in all.Where(m => m.Number % 3 == 0)) SceneObject.Destroy(m.SceneObject);
        World.Step();
        // Numbers 6, 21 and 36 were already destroyed in the step above, so this also covers
        // destroying an object twice.
        foreach (var m in all.Where(m => m.Number % 5 == 1)) SceneObject.DestroyImmediate(m.SceneObject);
        all[38].Transform.SetParent(all[37].Transform);
        SceneObject.DestroyImmediate(all[37].SceneObject);

        // Below 37 this leaves 2, 4, 5, 7, 8, 10 and so on, 19 in all. Number 37 was destroyed
        // directly, 38 went with it as its child, and 39 is a multiple of 3.
        var expected = all.Where(m => m.Number % 3 != 0 && m.Number % 5 != 1 && m.Number < 37).Select(m => m.Number).ToList();
        var found = new List<Marker>();
        SceneObject.FindAllOfType(found);
        Assert.Equal(expected, found.Select(m => m.Number));
        Assert.Equal(expected.Count, World.ObjectCount);
        Assert.Equal(expected[0], SceneObject.FindFirstOfType<Marker>()!.Number);
        Assert.Null(SceneObject.Find("m0"));
        Assert.NotNull(SceneObject.Find("m2"));
    }

    [Fact]
    public void A_few_objects_destroyed_among_many_are_let_go_when_the_frame_ends()
    {
        // Few enough that no batch falls due on its own.
        for (var i = 0; i < 50; i++) new SceneObject("kept" + i);
        var gone = DestroyOne();
        World.Step();
        // The first collection may only queue finalizers; the second reclaims what they kept
        // alive, so a live reference afterwards means something still holds the object.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive, "the world still holds a destroyed object");
        Assert.Equal(50, World.ObjectCount);
    }

    // Apart, so no local of the test keeps the object reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference DestroyOne()
    {
        var obj = new SceneObject("gone");
        obj.AddComponent<Marker>();
        SceneObject.Destroy(obj);
        return new WeakReference(obj);
    }
}
