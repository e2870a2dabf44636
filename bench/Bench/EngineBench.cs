/*
 * Builds synthetic worlds of 1,000 objects and passes the operations under test to Measure.Print,
 * which warms each one up before timing it. Run calls the frame part and then the query part; each
 * resets the world with its own seed first, so layouts repeat and nothing carries over. The query
 * part also checks the grid's answers against a plain scan, untimed, after the timings.
 */
namespace EpochArena.Bench;

/// <summary>Cost of one frame with 1,000 active objects, and of sphere queries among 1,000 colliders.</summary>
internal static class EngineBench
{
    private const int Objects = 1000;

    private sealed class Wanderer : Behaviour
    {
        public Vector3 Heading;

        protected override void Update()
        {
            var p = Transform.Position + Heading * Time.DeltaTime;
            // The position past the edge is still stored; with equal time steps, the reversed
            // heading brings the next frame back to the last point inside.
            if (MathF.Abs(p.X) > 50f || MathF.Abs(p.Z) > 50f) Heading = -Heading;
            Transform.Position = p;
        }
    }

    public static void Run()
    {
        Console.WriteLine($"engine: {Objects} objects, {Objects} colliders on a 100 x 100 ground");
        FrameCost();
        QueryCost();
    }

    private static void FrameCost()
    {
        World.Reset(seed: 7);
        for (var i = 0; i < Objects; i++)
        {
            var obj = new SceneObject("wanderer");
            obj.Transform.Position = new Vector3(World.Random.Range(-50f, 50f), 0, World.Random.Range(-50f, 50f));
            obj.AddComponent<Wanderer>().Heading = new Vector3(World.Random.Range(-3f, 3f), 0, World.Random.Range(-3f, 3f));
        }
        Measure.Print("frame, 1,000 objects with a moving behaviour", 5000, () => World.Step());

        World.Reset(seed: 9);
        for (var i = 0; i < Objects; i++)
        {
            var t = new SceneObject("tweened").Transform;
            // Targets form a 50 by 20 lattice and durations run from 1.0 to 1.6 s, so the turns
            // don't all fall on one frame: i = 107 goes to (7, 0, 2) in 1.2 s.
            Tweens.MoveLocal(t, new Vector3(i % 50, 0, i / 50), 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        Measure.Print("frame, 1,000 objects each with a looping tween", 5000, () => World.Step());
    }

    private static void QueryCost()
    {
        World.Reset(seed: 11);
        var all = new List<SphereCollider>();
        for (var i = 0; i < Objects; i++)
        {
            var obj = new SceneObject("collider") { Tag = i % 4 == 0 ? "Collectable" : "Bot" };
            obj.Transform.Position = new Vector3(World.Random.Range(-50f, 50f), 0, World.Random.Range(-50f, 50f));
            var c = obj.AddComponent<SphereCollider>();
            c.Radius = World.Random.Range(0.2f, 1f);
            all.Add(c);
        }
        // ToArray draws the random points once; a lazy sequence would draw new ones on each
        // enumeration.
        var centers = Enumerable.Range(0, 1024)
            .Select(_ => new Vector3(World.Random.Range(-50f, 50f), 0, World.Random.Range(-50f, 50f)))
            .ToArray();
        var results = new List<SphereCollider>(64);
        var next = 0;
        const float radius = 3f;

        Physics.SyncTransforms();
        // The mask wraps the index over the 1,024 centres, which works because that count is a
        // power of two.
        Measure.Print("sphere query r=3 among 1,000 colliders (grid)", 200_000,
            () => Physics.OverlapSphere(centers[next++ & 1023], radius, results));
        Measure.Print("sphere query r=3, tag filter (grid)", 200_000,
            () => Physics.OverlapSphere(centers[next++ & 1023], radius, results, "Collectable"));
        Measure.Print("sphere query r=3 among 1,000 colliders (brute force)", 20_000,
            () => BruteForce(all, centers[next++ & 1023], radius, results));
        Measure.Print("full grid re-read of 1,000 colliders (a new cell size)", 5000, Physics.SyncTransforms);
        Measure.Print("move one collider, then query r=3 (grid re-files it)", 200_000, () =>
        {
            // With next = 1030, collider 30 moves to centre 7210 & 1023 = 42 and the query runs
            // around centre 6; next must advance only in the last use.
            var moving = all[next % Objects].Transform;
            moving.Position = centers[(next * 7) & 1023];
            Physics.OverlapSphere(centers[next++ & 1023], radius, results);
        });

        var mismatches = 0;
        var brute = new List<SphereCollider>();
        foreach (var c in centers)
        {
            Physics.OverlapSphere(c, radius, results);
            BruteForce(all, c, radius, brute);
            // SequenceEqual compares order too, so the grid must list hits in creation order, as
            // the scan does, to count as agreeing.
            if (!results.SequenceEqual(brute)) mismatches++;
        }
        Console.WriteLine($"grid and brute force disagree on {mismatches} of {centers.Length} queries");
    }

    private static void BruteForce(List<SphereCollider> all, Vector3 center, float radius, List<SphereCollider> results)
    {
        results.Clear();
        foreach (var c in all)
        {
            var reach = radius + c.WorldRadius;
            // Squared distances spare a square root, and touching counts as a hit: radius 3 and
            // WorldRadius 0.5 accept up to 12.25.
            if (Vector3.DistanceSquared(c.WorldCenter, center) <= reach * reach) results.Add(c);
        }
    }
}
