/*
 * Checks that cached world matrices are both right and not recomputed more often than needed. The
 * random test runs 400 steps on a forest of nodes, compares a few nodes with ReferenceWorld along
 * the way, and now and then reads them all, setting the growth of FreshWorldVersion against the
 * number of changes counted at or above each node. The fixed test pins exact version steps on a
 * small chain and a bystander. Reading FreshWorldVersion itself brings a stale node up to date,
 * and both tests rely on that.
 */
namespace EpochArena.Engine.Tests;

/// <summary>
/// The cached world matrices against a straightforward composition from the local poses, over random
/// hierarchies, re-parentings, moves and reads.
/// </summary>
public sealed class TransformCacheTests : EngineTest
{
    private const int Nodes = 24;

    // Recomposed from scratch on every call; nothing is kept between reads.
    private static Matrix4x4 ReferenceWorld(Transform t)
    {
        // Numerics transforms row vectors, so the leftmost factor applies first: scale, then
        // rotation, then translation, then the parent's world. The exact comparison in
        // AssertCurrent also depends on this order, since float products round differently when
        // regrouped.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * ReferenceWorld(t.Parent);
    }

    private static void AssertCurrent(Transform t, string step)
    {
        var expected = ReferenceWorld(t);
        // Matrix equality compares each float exactly.
        Assert.True(expected == t.LocalToWorld, $"{t.Name} after {step}: expected {expected}, got {t.LocalToWorld}");
        // The world position is worked out a second way, by sending the local position through the
        // parent's matrix, and has to match exactly as well.
        var position = t.Parent == null ? t.LocalPosition : Vector3.Transform(t.LocalPosition, ReferenceWorld(t.Parent));
        Assert.True(position == t.Position, $"{t.Name} position after {step}");
    }

    /// <summary>
    /// A node counts as under itself, which is why a change to the target is also charged to the
    /// target.
    /// </summary>
    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    private static Vector3 RandomVector(Random random, float min, float max) => new(
        min + (float)random.NextDouble() * (max - min),
        min + (float)random.NextDouble() * (max - min),
        min + (float)random.NextDouble() * (max - min));

    private static Quaternion RandomRotation(Random random) =>
        Mathf.FromEuler(RandomVector(random, 0f, 360f));

    public static TheoryData<int> Seeds => new(Enumerable.Range(1, 6));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void World_matrices_match_a_fresh_composition_and_are_recomputed_once_per_change(int seed)
    {
        var random = new Random(seed);
        var nodes = new Transform[Nodes];
        for (var i = 0; i < Nodes; i++)
        {
            nodes[i] = new SceneObject($"n{i}").Transform;
            nodes[i].LocalPosition = RandomVector(random, -5f, 5f);
            nodes[i].LocalRotation = RandomRotation(random);
            nodes[i].LocalScale = RandomVector(random, 0.5f, 2f);
            // Grows a random forest: each node hangs under an earlier one or starts a tree.
            if (i > 0 && random.Next(4) > 0) nodes[i].SetParent(nodes[random.Next(i)], worldPositionStays: false);
        }
        var versions = nodes.Select(n => n.FreshWorldVersion).ToArray();
        // How many changes above or at each node happened since the last full read.
        var changesAbove = new int[Nodes];

        for (var step = 0; step < 400; step++)
        {
            var target = nodes[random.Next(Nodes)];
            var kind = random.Next(8);
            var label = $"step {step} ({kind} on {target.Name})";
            var changed = true;
            if (kind == 7)
            {
                // The target's own branch is left out, as a parent from it would close a cycle. A
                // pick equal to the count stands for no parent, so the target becomes a root.
                var candidates = nodes.Where(n => !IsUnder(n, target)).ToList();
                var parent = random.Next(candidates.Count + 1) is var pick && pick == candidates.Count ? null : candidates[pick];
                changed = parent != target.Parent; // the same parent again is no change
                target.SetParent(parent, worldPositionStays: random.Next(2) == 0);
            }
            else
            {
                switch (kind)
                {
                    case 0: target.LocalPosition = RandomVector(random, -5f, 5f); break;
                    case 1: target.LocalRotation = RandomRotation(random); break;
                    case 2: target.LocalScale = RandomVector(random, 0.5f, 2f); break;
                    case 3: target.Position = RandomVector(random, -10f, 10f); break;
                    case 4: target.Rotation = RandomRotation(random); break;
                    case 5: target.Translate(RandomVector(random, -1f, 1f)); break;
                    case 6: target.LocalPosition = target.LocalPosition; break; // a write of the same value still counts
                }
            }
            // Each node of the target's branch is charged. Re-parenting does not alter that set,
            // as the new parent lies outside it, so it can be tested after the move.
            for (var i = 0; i < Nodes; i++)
                if (changed && IsUnder(nodes[i], target)) changesAbove[i]++;

            // A few reads between changes, in no order: parents may be read after or never.
            for (var r = random.Next(4); r > 0; r--) AssertCurrent(nodes[random.Next(Nodes)], label);

            if (random.Next(10) > 0) continue;
            for (var i = 0; i < Nodes; i++)
            {
                AssertCurrent(nodes[i], label);
                var version = nodes[i].FreshWorldVersion;
                var recomputes = version - versions[i];
                // Changes may be folded together but not missed. Three changes with no read
                // between them need one recompute; with a read after each they can need three;
                // with no change, the version must stand still.
                Assert.True(changesAbove[i] == 0 ? recomputes == 0 : recomputes >= 1 && recomputes <= changesAbove[i],
                    $"{nodes[i].Name} recomputed {recomputes} times for {changesAbove[i]} changes above it, {label}");
                versions[i] = version;
                changesAbove[i] = 0;
            }
        }
    }

    [Fact]
    public void Reads_without_changes_recompute_nothing_and_a_move_recomputes_only_its_branch()
    {
        var root = new SceneObject("root").Transform;
        var body = new SceneObject("body").Transform;
        body.SetParent(root, worldPositionStays: false);
        var hand = new SceneObject("hand").Transform;
        hand.SetParent(body, worldPositionStays: false);
        var other = new SceneObject("other").Transform;
        Transform[] all = [root, body, hand, other];
        int[] Versions() => all.Select(t => t.FreshWorldVersion).ToArray();

        var before = Versions();
        _ = hand.LocalToWorld;
        _ = hand.Position;
        Assert.Equal(before, Versions());

        body.LocalPosition = new Vector3(1, 2, 3);
        other.LocalPosition = Vector3.One;
        root.Position = new Vector3(4, 0, 0);
        var after = Versions();
        // Body moved itself and was also under the moved root, yet its version rises by one, as
        // nothing read it between the two writes.
        Assert.Equal([before[0] + 1, before[1] + 1, before[2] + 1, before[3] + 1], after);

        body.LocalRotation = Mathf.Yaw(30);
        // Only body and hand lie under this change; root above it and the unrelated object keep
        // their versions.
        Assert.Equal([after[0], after[1] + 1, after[2] + 1, after[3]], Versions());
    }
}
