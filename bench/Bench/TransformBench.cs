/*
 * Builds a scene of nested transforms once, then times three kinds of frame over it with
 * Measure.Print. Run makes each level through Child and keeps roots, limbs and parts in flat
 * lists, so the timed loops only write positions or rotations and read matrices. The three
 * measurements share the scene, so each starts from where the one before left the roots.
 */
namespace EpochArena.Bench;

/// <summary>
/// World matrices of crowds: each frame every crowd's root moves and some bones turn, then every part's
/// matrix is read, as the renderer's walk does.
/// </summary>
internal static class TransformBench
{
    /// <summary>
    /// 100 crowds × 10 figures × 5 limbs give 5,000 limbs, and 5 parts on each give 25,000 parts.
    /// </summary>
    private const int Crowds = 100;
    private const int FiguresPerCrowd = 10;
    private const int Limbs = 5;
    private const int PartsPerLimb = 5;

    public static void Run()
    {
        World.Reset(seed: 5);
        var roots = new List<Transform>();
        var limbs = new List<Transform>();
        var parts = new List<Transform>();
        for (var c = 0; c < Crowds; c++)
        {
            var root = new SceneObject("crowd").Transform;
            roots.Add(root);
            for (var f = 0; f < FiguresPerCrowd; f++)
            {
                // Integer division lays figures out in rows of four: figure 9 stands at x = 1, z =
                // 2.
                var body = Child(root, "body", new Vector3(f % 4, 0, f / 4));
                for (var l = 0; l < Limbs; l++)
                {
                    var limb = Child(body, "limb", new Vector3(0, 0.3f * l, 0));
                    limbs.Add(limb);
                    for (var p = 0; p < PartsPerLimb; p++) parts.Add(Child(limb, "part", new Vector3(0.1f * p, 0, 0)));
                }
            }
        }
        Console.WriteLine($"transforms: {roots.Count} crowds, {parts.Count} parts under {limbs.Count} limbs");

        var frame = 0;
        // Collects what the loops read and is printed at the end, so the reads count as used work.
        var sink = 0f;
        Measure.Print("frame, move every root, read every part", 1000, () =>
        {
            frame++;
            foreach (var r in roots) r.Position += new Vector3(0.01f, 0, 0);
            foreach (var p in parts) sink += p.LocalToWorld.M41;
        });
        Measure.Print("frame, move every root, turn every 4th limb, read all parts", 1000, () =>
        {
            frame++;
            foreach (var r in roots) r.Position += new Vector3(0.01f, 0, 0);
            // The start index cycles through 0 to 3 with the frame, so 1,250 limbs turn per frame
            // and each limb turns once in four frames.
            for (var i = frame & 3; i < limbs.Count; i += 4) limbs[i].LocalRotation = Mathf.Yaw(frame);
            foreach (var p in parts) sink += p.LocalToWorld.M41;
        });
        Measure.Print("frame, move every root, read only the roots", 2000, () =>
        {
            foreach (var r in roots) r.Position += new Vector3(0.01f, 0, 0);
            foreach (var r in roots) sink += r.Position.X;
        });
        Console.WriteLine($"(checksum {sink:F0})");
    }

    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var t = new SceneObject(name).Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = at;
        return t;
    }
}
