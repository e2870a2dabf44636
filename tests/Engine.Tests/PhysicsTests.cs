/*
 * Checks the sphere queries and trigger contacts of the physics world. The query tests compare
 * results with a plain scan over the colliders or with distances worked out by hand, often with no
 * step between a change and the query, since a query has to see changes made in the same frame.
 * The contact tests step the world instead, because enter and exit are reported as frames pass,
 * and then read what each listener logged. Two spheres meet when their centres are no further
 * apart than the sum of their radii.
 */
namespace EpochArena.Engine.Tests;

public sealed class PhysicsTests : EngineTest
{
    private static SphereCollider Collider(Vector3 position, float radius, string tag = "Untagged")
    {
        var obj = new SceneObject("c") { Tag = tag };
        obj.Transform.Position = position;
        var c = obj.AddComponent<SphereCollider>();
        c.Radius = radius;
        return c;
    }

    /// <summary>
    /// Gives the reference answer without a grid. A sphere that is just touched counts, and a null
    /// tag admits every tag. Where keeps the input order, so a list in creation order yields the
    /// result in creation order.
    /// </summary>
    private static List<SphereCollider> BruteForce(IEnumerable<SphereCollider> all, Vector3 center, float radius, string? tag) =>
        all.Where(c => c.IsActiveAndEnabled && (tag == null || c.Tag == tag)
                       && Vector3.Distance(c.WorldCenter, center) <= radius + c.WorldRadius)
           .ToList();

    /// <summary>
    /// The cell sizes put colliders in few cells or in very many: a radius of 2 spans 4 units, one
    /// cell's width at size 4 but 80 at size 0.05.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 4f)]
    [InlineData(3, 0.05f)]
    public void Grid_queries_match_brute_force_on_random_worlds(int seed, float cellSize)
    {
        Physics.CellSize = cellSize;
        // Seeded, so a failing world can be built again exactly.
        var random = new GameRandom(seed);
        var all = new List<SphereCollider>();
        var carriers = new List<Transform>();
        for (var i = 0; i < 600; i++)
        {
            var p = new Vector3(random.Range(-50f, 50f), random.Range(-2f, 2f), random.Range(-50f, 50f));
            // Mostly small colliders, a few far larger than a cell.
            var r = random.Chance(0.05f) ? random.Range(5f, 30f) : random.Range(0f, 2f);
            // Some stand exactly where the one before them stands, so that the nearest is a tie.
            if (i % 13 == 12) p = all[^1].Transform.Position;
            var c = Collider(p, r, random.Chance(0.3f) ? "Collectable" : "Bot");
            all.Add(c);
            // Goes on for every ninth collider from the first, which gives 67 carriers.
            if (i % 9 != 0) continue;
            // Some ride on a parent that moves, turns and grows them from above.
            var carrier = new SceneObject("carrier").Transform;
            carrier.Position = p + new Vector3(1, 0, 1);
            c.Transform.SetParent(carrier);
            carriers.Add(carrier);
        }
        // Colliders are left out in two ways, by their component and by their object.
        // IsActiveAndEnabled covers both in the brute force.
        foreach (var c in all.Where((_, i) => i % 7 == 0)) c.Enabled = false;
        foreach (var c in all.Where((_, i) => i % 11 == 0)) c.SceneObject.SetActive(false);

        // One list serves all the queries, so each has to clear what the last one left.
        var results = new List<SphereCollider>();
        for (var q = 0; q < 300; q++)
        {
            if (q == 150)
            {
                // Moves 120 colliders at once and then lets a frame pass, unlike the single moves
                // below, which are queried straight away.
                foreach (var c in all.Where((_, i) => i % 5 == 0)) c.Transform.Position += new Vector3(30, 0, -20);
                World.Step();
            }
            // Moves between queries of one frame, across many cells at once.
            if (q % 4 == 1) all[random.Range(0, all.Count)].Transform.Position = new Vector3(random.Range(-60f, 60f), 0, random.Range(-60f, 60f));
            if (q % 4 == 3)
            {
                var carrier = carriers[random.Range(0, carriers.Count)];
                // The riders are not touched themselves: their world centre and radius change
                // through the parent alone.
                carrier.Position += new Vector3(random.Range(-20f, 20f), 0, random.Range(-20f, 20f));
                carrier.EulerAngles = new Vector3(0, random.Range(0f, 360f), 0);
                carrier.LocalScale = new Vector3(random.Range(0.5f, 3f));
            }
            // Carriers are never given a parent, so this cannot form a loop.
            if (q % 25 == 7) all[random.Range(0, all.Count)].Transform.SetParent(carriers[random.Range(0, carriers.Count)]);
            // Colliders leave and join between queries, and frames pass with the grid kept up to date by moves alone.
            if (q % 13 == 5)
            {
                var toggled = all[random.Range(0, all.Count)];
                toggled.Enabled = !toggled.Enabled;
            }
            if (q % 40 == 20) World.Step();
            // Sizes and offsets change too, some past a cell.
            if (q % 17 == 3)
            {
                var resized = all[random.Range(0, all.Count)];
                resized.Radius = random.Chance(0.2f) ? random.Range(5f, 12f) : random.Range(0f, 2f);
                resized.Center = new Vector3(random.Range(-3f, 3f), 0, random.Range(-3f, 3f));
            }
            // Tags change too, which moves a collider from one tag's grid to another.
            if (q % 19 == 4)
            {
                var retagged = all[random.Range(0, all.Count)].SceneObject;
                retagged.Tag = retagged.Tag == "Bot" ? "Collectable" : "Bot";
            }
            var center = new Vector3(random.Range(-60f, 60f), random.Range(-3f, 3f), random.Range(-60f, 60f));
            // Every tenth query spans a large part of the world; the others reach 8 units at most.
            var radius = q % 10 == 0 ? random.Range(40f, 200f) : random.Range(0f, 8f);
            var tag = q % 3 == 0 ? "Collectable" : null;

            var count = Physics.OverlapSphere(center, radius, results, tag);

            var expected = BruteForce(all, center, radius, tag);
            Assert.Equal(expected.Count, count);
            Assert.Equal(expected, results); // same members, in creation order

            Assert.Equal(expected.Count > 0, Physics.CheckSphere(center, radius, tag));
            // The filter refuses one remainder of the serial number, and which one changes from
            // query to query.
            var skipped = q % 3;
            var asked = new List<SphereCollider>();
            // The list travels as the state argument and records which colliders the filter was
            // asked about. That may be fewer than all the hits, but must not include one that
            // fails the distance or tag test.
            var nearest = Physics.Nearest(center, radius, asked, (c, log) =>
            {
                log.Add(c);
                return c.Serial % 3 != skipped;
            }, tag);
            // Still in creation order, and MinBy keeps the first of equal keys, so a tie goes to
            // the collider created earlier.
            var accepted = expected.Where(c => c.Serial % 3 != skipped).ToList();
            // The first created among the equally near.
            var expectedNearest = accepted.Count == 0 ? null : accepted.MinBy(c => Vector3.DistanceSquared(c.WorldCenter, center));
            Assert.Same(expectedNearest, nearest);
            Assert.All(asked, c => Assert.Contains(c, expected));
            // First pays no heed to distance: it gives the earliest created hit that the filter
            // accepts.
            Assert.Same(accepted.FirstOrDefault(), Physics.First(center, radius, skipped, (c, s) => c.Serial % 3 != s, tag));
        }
    }

    [Fact]
    public void Query_sees_centre_offset_scale_and_y_and_skips_disabled_or_destroyed()
    {
        var offset = Collider(new Vector3(10, 0, 0), 1f);
        offset.Center = new Vector3(0, 0, 5);
        offset.Transform.LocalScale = new Vector3(2f);
        var high = Collider(new Vector3(0, 10, 0), 1f);
        var doomed = Collider(Vector3.Zero, 1f);
        var results = new List<SphereCollider>();

        // Scaled offset: centre at (10, 0, 10), radius 2.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(10, 0, 13), 1.01f, results));
        Assert.Same(offset, results[0]);
        // The unscaled centre would be here, but the scaled one is 5 away, beyond the reach of 1 +
        // 2.
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(10, 0, 5), 1f, results));
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 0.5f, results));
        // The reach is -5 + 1 = -4 at distance 0, so this must miss. Comparing squares alone, 0
        // against 16, would let it in.
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, -5f, results));

        SceneObject.Destroy(doomed.SceneObject);
        // The object is destroyed only at the next step, yet queries have to leave it out already.
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 0.5f, results));
        // 1.5 from the centre at y 10, within the reach of 0.6 + 1.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0, 8.5f, 0), 0.6f, results));
        high.Enabled = false;
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0, 8.5f, 0), 0.6f, results));
        World.Step();
        // Only the offset collider is left, as one object is gone and the other collider is
        // disabled.
        Assert.Equal(1, Physics.ColliderCount);
    }

    [Fact]
    public void Every_query_passes_over_a_collider_whose_object_is_about_to_be_destroyed()
    {
        // Made first and nearest, so each query would pick it if it did not leave it out.
        var doomed = Collider(Vector3.Zero, 1f);
        var live = Collider(new Vector3(3, 0, 0), 1f);
        SceneObject.Destroy(doomed.SceneObject);

        // Placed to reach the doomed collider alone: that is 1 away with a reach of 1.5, and the
        // live one is 4 away.
        Assert.False(Physics.CheckSphere(new Vector3(-1, 0, 0), 0.5f));
        // The live collider is 3 away, within 2.5 + 1.
        Assert.True(Physics.CheckSphere(Vector3.Zero, 2.5f));
        Assert.Same(live, Physics.Nearest(Vector3.Zero, 5f, 0, static (_, _) => true));
        Assert.Same(live, Physics.First(Vector3.Zero, 5f, 0, static (_, _) => true));
        Assert.Null(Physics.Nearest(new Vector3(-1, 0, 0), 0.5f, 0, static (_, _) => true));
    }

    [Fact]
    public void Query_sees_moves_made_earlier_in_the_same_frame_by_the_object_or_its_parent()
    {
        var c = Collider(Vector3.Zero, 0.5f);
        var results = new List<SphereCollider>();
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 0.1f, results));

        // No step follows, so the queries themselves must notice the move, at the old place as
        // well as the new.
        c.Transform.Position = new Vector3(20, 0, 0);
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 0.1f, results));
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(20, 0, 0), 0.1f, results));

        var parent = new SceneObject("parent").Transform;
        c.Transform.SetParent(parent);
        // The child keeps its local (20, 0, 0) and lands at (20, 0, -30), though only the parent
        // moved.
        parent.Position = new Vector3(0, 0, -30);
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(20, 0, -30), 0.1f, results));
        parent.LocalScale = new Vector3(10f); // radius 5, and the child's offset grows to 200
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(200, 0, -30), 4.9f, results));

        // Detaching keeps the world position, and it spares the collider when its former parent is
        // destroyed.
        c.Transform.SetParent(null);
        SceneObject.Destroy(parent.SceneObject);
        World.Step();
        Assert.False(c.SceneObject.IsDestroyed);
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(200, 0, -30), 4.9f, results));
    }
}

/// <summary>
/// Contacts are reported while the world steps. Both sides carry a listener, so their logs can be
/// compared; an entry reads frame, event and the other's name, such as 1:enter visitor.
/// </summary>
public sealed class TriggerContactTests : EngineTest
{
    private sealed class Listener : Behaviour, ITriggerListener
    {
        public readonly List<string> Events = new();
        public void OnTriggerEnter(SphereCollider other) => Events.Add($"{Time.FrameCount}:enter {other.Name}");
        public void OnTriggerExit(SphereCollider other) => Events.Add($"{Time.FrameCount}:exit {other.Name}");
    }

    /// <summary>
    /// With a radius of 0.5 each, two of these touch when their centres are at most 1 apart, which
    /// the positions in the tests rely on.
    /// </summary>
    private static (SphereCollider Collider, Listener Listener) Make(string name, Vector3 at, bool trigger)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var c = obj.AddComponent<SphereCollider>();
        c.Radius = 0.5f;
        c.IsTrigger = trigger;
        return (c, obj.AddComponent<Listener>());
    }

    [Fact]
    public void Trigger_reports_one_enter_and_one_exit_to_both_sides_as_it_passes_through()
    {
        var blade = Make("blade", new Vector3(-3, 0, 0), trigger: true);
        var rock = Make("rock", Vector3.Zero, trigger: false);
        var bystander = Make("bystander", new Vector3(0, 0, 10), trigger: false);
        // Linear easing gives a steady 6 units a second, or 0.1 a frame at 60 frames a second, so
        // the contact frames can be predicted.
        Tweens.Move(blade.Collider.Transform, new Vector3(3, 0, 0), 1f).SetEase(Ease.Linear);

        // Runs on well past the exit, so a repeated event would show in the count.
        World.Run(1.2f);

        // Touching while |x| <= 1, from a third to two thirds of the way: frames 20 to 40.
        Assert.Equal(2, rock.Listener.Events.Count);
        Assert.Matches("^\\d+:enter blade$", rock.Listener.Events[0]);
        Assert.Matches("^\\d+:exit blade$", rock.Listener.Events[1]);
        // The frame numbers stay in the strings, so both sides must hear of each event in the same
        // frame.
        Assert.Equal(new[] { rock.Listener.Events[0].Replace("blade", "rock"), rock.Listener.Events[1].Replace("blade", "rock") }, blade.Listener.Events);
        var enterFrame = int.Parse(rock.Listener.Events[0].Split(':')[0]);
        var exitFrame = int.Parse(rock.Listener.Events[1].Split(':')[0]);
        // The ranges leave a frame or two for rounding and for when in a step the contact is
        // checked.
        Assert.InRange(enterFrame, 19, 22);
        Assert.InRange(exitFrame - enterFrame, 18, 22);
        Assert.Empty(bystander.Listener.Events);
    }

    [Fact]
    public void Disabling_the_other_side_ends_the_contact_and_plain_colliders_never_report()
    {
        var zone = Make("zone", Vector3.Zero, trigger: true);
        var visitor = Make("visitor", new Vector3(0.5f, 0, 0), trigger: false);
        // These two overlap as much as zone and visitor do, but neither is a trigger.
        var a = Make("a", new Vector3(20, 0, 0), trigger: false);
        Make("b", new Vector3(20.5f, 0, 0), trigger: false);
        World.Step();
        Assert.Equal(new[] { "1:enter visitor" }, zone.Listener.Events);

        // Nothing moves: the contact ends because the collider is off, and the exit is reported by
        // the next step, frame 2.
        visitor.Collider.Enabled = false;
        World.Step();
        Assert.Equal(new[] { "1:enter visitor", "2:exit visitor" }, zone.Listener.Events);
        Assert.Empty(a.Listener.Events);
    }
}
