/*
 * Checks the object pool: what it builds, reuses, counts and refuses, and when it tells an
 * object's parts that they are taken or returned. Tests register a factory under a name and then
 * spawn by that name. Small IPoolable behaviours defined here record the calls they get, some in
 * static lists that outlive a test and are cleared before they are compared. The world is stepped
 * or a scene loaded where destruction or tweens have to run their course.
 */
namespace EpochArena.Engine.Tests;

public sealed class ObjectPoolTests : EngineTest
{
    /// <summary>
    /// Counts its callbacks and notes its position in OnEnable, which shows whether the pool placed
    /// the object before switching it on. OnDespawn clears Value, as the part itself has to reset
    /// its state before the object is used again.
    /// </summary>
    private sealed class Clock : Behaviour, IPoolable
    {
        public int Spawns, Despawns, Enables;
        public Vector3 PositionAtEnable;
        public int Value;

        protected internal override void OnEnable()
        {
            Enables++;
            PositionAtEnable = Transform.Position;
        }

        public void OnSpawn() => Spawns++;

        public void OnDespawn()
        {
            Despawns++;
            Value = 0;
        }
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the count starts at zero every
    /// time.
    /// </summary>
    private int built;

    private SceneObject BuildClock()
    {
        built++;
        var obj = new SceneObject("clock");
        obj.AddComponent<Clock>();
        return obj;
    }

    [Fact]
    public void Spawn_reuses_returned_objects_placed_before_they_wake_and_reset_by_their_parts()
    {
        // Prewarming builds both objects now and parks them, so the first spawns build nothing.
        ObjectPool.Register("clock", BuildClock, prewarm: 2);
        Assert.Equal(2, built);
        Assert.Equal(2, ObjectPool.CountParked("clock"));

        var rotation = Mathf.Yaw(90);
        var first = ObjectPool.Spawn("clock", new Vector3(3, 0, 4), rotation);
        var clock = first.GetComponent<Clock>()!;
        Assert.True(first.ActiveInHierarchy);
        // OnEnable already saw the final position, so the object was placed while it was still
        // off.
        Assert.Equal(new Vector3(3, 0, 4), clock.PositionAtEnable);
        Assert.Equal(1, clock.Spawns);
        clock.Value = 42;

        ObjectPool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(0, clock.Value);
        Assert.Equal(SceneManager.PersistentScene, first.Scene);

        var parent = new SceneObject("group");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var again = ObjectPool.Spawn("clock", new Vector3(12, 0, 0), Quaternion.Identity, parent.Transform);
        // The other prewarmed object is parked as well, so getting this one back shows that the
        // latest returned is taken first.
        Assert.Same(first, again);
        Assert.Same(parent.Transform, again.Transform.Parent);
        // The position passed in is a world position: 12 under a parent at 10 gives a local 2.
        Assert.Equal(new Vector3(2, 0, 0), again.Transform.LocalPosition);
        Assert.Equal((2, 1), (clock.Spawns, clock.Despawns));

        // One of these two spawns takes the last parked object; the other finds none, which causes
        // the third build.
        ObjectPool.Spawn("clock");
        ObjectPool.Spawn("clock");
        Assert.Equal(3, built);
        Assert.Equal(3, ObjectPool.CountSpawned("clock"));
        Assert.Equal(3, ObjectPool.DespawnAll("clock"));
        Assert.Equal((0, 3), (ObjectPool.CountSpawned("clock"), ObjectPool.CountParked("clock")));
    }

    [Fact]
    public void Spawned_inactive_an_object_wakes_once_its_owner_switches_it_on_and_goes_back_like_any_other()
    {
        ObjectPool.Register("clock", BuildClock, prewarm: 1);
        var clock = ObjectPool.SpawnInactive<Clock>("clock", new Vector3(1, 0, 2), Quaternion.Identity);
        Assert.False(clock.SceneObject.ActiveSelf);
        // OnSpawn has run and the object counts as spawned although it is still off. The single
        // enable dates from BuildClock, which adds the component to an active object.
        Assert.Equal((1, 1), (clock.Spawns, ObjectPool.CountSpawned("clock")));
        Assert.Equal(1, clock.Enables);

        clock.SceneObject.SetActive(true);
        Assert.Equal(2, clock.Enables);
        Assert.Equal(new Vector3(1, 0, 2), clock.PositionAtEnable);
        ObjectPool.Despawn(clock.SceneObject);
        Assert.Equal((1, 0, 1), (clock.Despawns, ObjectPool.CountSpawned("clock"), ObjectPool.CountParked("clock")));
        // The clock carries no Camera, so asking for that component throws.
        Assert.Throws<InvalidOperationException>(() => ObjectPool.SpawnInactive<Camera>("clock", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Double_return_foreign_object_and_unknown_pool_are_refused_loudly()
    {
        ObjectPool.Register("clock", BuildClock);
        var obj = ObjectPool.Spawn("clock");
        ObjectPool.Despawn(obj);

        // Each of the three refused calls throws and also logs one error. The second return must
        // not park the object twice, hence the single parked one at the end.
        Assert.Throws<InvalidOperationException>(() => ObjectPool.Despawn(obj));
        Assert.Throws<InvalidOperationException>(() => ObjectPool.Despawn(new SceneObject("stranger")));
        Assert.Throws<InvalidOperationException>(() => ObjectPool.Spawn("nothing"));
        Assert.Equal(3, LogSink.Errors.Count());
        Assert.Equal(1, ObjectPool.CountParked("clock"));
    }

    /// <summary>
    /// Records the order of returns. Number is not reset, so an object taken again still has its
    /// old number.
    /// </summary>
    private sealed class Numbered : Behaviour, IPoolable
    {
        public static readonly List<int> Returned = new();
        public int Number;
        public void OnSpawn() { }
        public void OnDespawn() => Returned.Add(Number);
    }

    [Fact]
    public void Returning_all_goes_in_the_order_taken_past_objects_returned_or_destroyed_meanwhile()
    {
        ObjectPool.Register("n", () =>
        {
            var obj = new SceneObject("n");
            obj.AddComponent<Numbered>();
            return obj;
        });
        // ToList is needed because a lazy query would spawn six more objects each time it was
        // read.
        var taken = Enumerable.Range(1, 6).Select(i =>
        {
            var n = ObjectPool.Spawn<Numbered>("n", Vector3.Zero, Quaternion.Identity);
            n.Number = i;
            return n;
        }).ToList();
        // Numbers 2 and 4 drop out here, one returned and one destroyed.
        ObjectPool.Despawn(taken[1]);
        SceneObject.DestroyImmediate(taken[3].SceneObject);
        // Taken again: now the latest.
        var again = ObjectPool.Spawn<Numbered>("n", Vector3.Zero, Quaternion.Identity);
        Assert.Same(taken[1], again);
        // Removes the entry left by the early return of number 2, so the list holds just what
        // DespawnAll adds.
        Numbered.Returned.Clear();

        Assert.Equal(5, ObjectPool.DespawnAll("n"));
        // Number 2 comes last because it was taken again after 6. The destroyed 4 is neither
        // counted nor told.
        Assert.Equal(new[] { 1, 3, 5, 6, 2 }, Numbered.Returned);
        Assert.Equal(0, ObjectPool.CountSpawned("n"));
        Assert.Equal(5, ObjectPool.CountParked("n"));
    }

    [Fact]
    public void Objects_destroyed_with_their_scene_are_forgotten_and_replaced()
    {
        ObjectPool.Register("clock", BuildClock);
        SceneManager.Register("GamePlay", _ => { });
        SceneManager.LoadScene("GamePlay");
        // Spawned without a parent, the object belongs to the loaded scene and shares its fate.
        var obj = ObjectPool.Spawn("clock");
        Assert.Equal("GamePlay", obj.Scene.Name);

        // Loading the scene again destroys what its first load held, the spawned object included.
        SceneManager.LoadScene("GamePlay");
        Assert.True(obj.IsDestroyed);
        Assert.Equal(0, ObjectPool.CountSpawned("clock"));
        var fresh = ObjectPool.Spawn("clock");
        Assert.NotSame(obj, fresh);
        Assert.False(ObjectPool.IsSpawned(obj));
        Assert.True(ObjectPool.IsSpawned(fresh));
    }

    [Fact]
    public void An_object_destroyed_with_its_parent_is_let_go_by_its_pool_at_once()
    {
        ObjectPool.Register("clock", BuildClock);
        var holder = new SceneObject("Holder");
        var obj = ObjectPool.Spawn("clock", Vector3.Zero, Quaternion.Identity, holder.Transform);

        // Destroy takes effect during the next step, which removes the holder and its child
        // together.
        SceneObject.Destroy(holder);
        World.Step(1f / 60f);

        Assert.True(obj.IsDestroyed);
        // Asked without the counting calls that tidy up: the pool must hold no reference to keep it alive.
        Assert.Null(ObjectPool.PoolOf(obj));
        Assert.False(ObjectPool.IsSpawned(obj));
    }

    [Fact]
    public void Reset_forgets_every_pool()
    {
        ObjectPool.Register("clock", BuildClock, prewarm: 1);
        World.Reset();
        Assert.False(ObjectPool.IsRegistered("clock"));
        // Counting under an unknown name gives 0, whereas spawning under one throws.
        Assert.Equal(0, ObjectPool.CountParked("clock"));
    }

    [Fact]
    public void Returned_object_leaves_its_tweens_behind_and_other_objects_keep_theirs()
    {
        ObjectPool.Register("shard", () =>
        {
            var root = new SceneObject("shard");
            new SceneObject("glow").Transform.SetParent(root.Transform);
            return root;
        });
        var first = ObjectPool.Spawn("shard");
        var bystander = new SceneObject("bystander");
        var alpha = 1f;
        // The shard is animated in three ways: through its root transform, through a child's
        // transform inside a sequence, and through a call whose target is set to the child object.
        // Returning the root has to end them all.
        Tweens.Move(first.Transform, new Vector3(10, 0, 0), 1f);
        Tweens.Sequence().Append(Tweens.Scale(first.Transform.GetChild(0), 3f, 1f));
        Tweens.DelayedCall(0.5f, () => alpha = 0f).SetTarget(first.Transform.GetChild(0).SceneObject);
        Tweens.Move(bystander.Transform, new Vector3(0, 0, 5), 1f);
        // Stops a quarter of the way, with the tweens under way and the delayed call not yet due.
        World.Run(0.25f);

        ObjectPool.Despawn(first);
        var again = ObjectPool.Spawn("shard", new Vector3(-5, 0, 0), Quaternion.Identity);
        // Read after the respawn, so the test asks for no particular scale, only that it no longer
        // changes.
        var scale = again.Transform.GetChild(0).LocalScale;
        // Long enough for any leftover tween to show, by moving the root off -5 or setting alpha
        // to 0. The bystander's move has by then run for 1.25 s and is complete.
        World.Run(1f);

        Assert.Same(first, again);
        Assert.Equal(new Vector3(-5, 0, 0), again.Transform.Position);
        Assert.Equal(scale, again.Transform.GetChild(0).LocalScale);
        Assert.Equal(1f, alpha);
        Assert.Equal(new Vector3(0, 0, 5), bystander.Transform.Position);
    }

    /// <summary>
    /// Spawns and returns another pooled object inside its own callbacks, so the pool is entered
    /// again while it is still telling this object's parts.
    /// </summary>
    private sealed class Spawner : Behaviour, IPoolable
    {
        public static readonly List<string> Heard = new();
        public SceneObject? Child;

        public void OnSpawn()
        {
            Heard.Add("spawner in");
            Child = ObjectPool.Spawn("clock");
        }

        public void OnDespawn()
        {
            Heard.Add("spawner out");
            if (Child != null) ObjectPool.Despawn(Child);
        }
    }

    [Fact]
    public void A_part_that_spawns_and_returns_other_pooled_objects_leaves_every_part_of_both_told()
    {
        Spawner.Heard.Clear();
        ObjectPool.Register("clock", BuildClock);
        ObjectPool.Register("spawner", () =>
        {
            var obj = new SceneObject("spawner");
            // Added before Clock, so that if parts are told in that order, Clock is still waiting
            // during the nested call. A pool that lost its place there would leave the counts
            // below at 0.
            obj.AddComponent<Spawner>();
            obj.AddComponent<Clock>();
            return obj;
        });

        var spawner = ObjectPool.Spawn("spawner");
        var child = spawner.GetComponent<Spawner>()!.Child!;
        ObjectPool.Despawn(spawner);

        Assert.Equal(new[] { "spawner in", "spawner out" }, Spawner.Heard);
        var own = spawner.GetComponent<Clock>()!;
        var inner = child.GetComponent<Clock>()!;
        Assert.Equal((1, 1), (own.Spawns, own.Despawns));
        Assert.Equal((1, 1), (inner.Spawns, inner.Despawns));
        Assert.Equal(0, ObjectPool.CountSpawned("clock"));
    }
}
