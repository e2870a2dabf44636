/*
 * Checks poses, angles, parenting and activation on small hierarchies whose results can be worked
 * out by hand. Tests build objects, set local or world values, and read them back through the
 * other form, so a setter and its matching getter check each other. Vector comparisons go through
 * Near, which allows a small distance, because rotations leave rounding errors.
 */
namespace EpochArena.Engine.Tests;

public sealed class TransformTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_and_local_poses_round_trip_through_a_rotated_scaled_hierarchy()
    {
        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(10, 0, 5);
        root.Transform.Rotation = Mathf.Yaw(90);
        root.Transform.LocalScale = new Vector3(2f);
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Yaw 90 turns local +z into world +x; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 5), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        // The world offset from the root is (0, 4, 4). Undoing the scale of 2 and the yaw stores
        // (-2, 2, 0) as the local position, which the next lines check in both directions.
        child.Transform.Position = new Vector3(10, 4, 9);
        Near(new Vector3(10, 4, 9), child.Transform.Position);
        Near(new Vector3(10, 4, 9), root.Transform.TransformPoint(child.Transform.LocalPosition));
        Near(child.Transform.LocalPosition, root.Transform.InverseTransformPoint(new Vector3(10, 4, 9)));

        var worldRotation = Mathf.FromEuler(10, 20, 30);
        child.Transform.Rotation = worldRotation;
        Assert.True(Mathf.Angle(worldRotation, child.Transform.Rotation) < 0.01f);

        // Re-parenting keeps the world pose by default.
        var pose = (child.Transform.Position, child.Transform.Rotation, child.Transform.LossyScale);
        child.Transform.SetParent(null);
        Near(pose.Position, child.Transform.Position);
        Assert.True(Mathf.Angle(pose.Rotation, child.Transform.Rotation) < 0.01f);
        // With no parent left, the old world scale has to have become the local one, here 2 on
        // each axis.
        Near(pose.LossyScale, child.Transform.LocalScale);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 200f, 10f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(89f, 10f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        var back = t.EulerAngles;
        // Different angle triples can describe one rotation, so the rotations are compared first.
        // The next check is stricter: the angles themselves must come back in the 0 to 360 range,
        // 350 as 350 and not as -10.
        Assert.True(Mathf.Angle(Mathf.FromEuler(back), Mathf.FromEuler(x, y, z)) < 0.05f, $"{back}");
        Near(new Vector3(x, y, z), back, 0.05f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    public void Yaw_faces_the_heading_and_euler_y_is_that_heading(float x, float z, float heading)
    {
        var t = new SceneObject("t").Transform;
        t.Rotation = Mathf.Yaw(heading);
        Near(new Vector3(x, 0, z), t.Forward);
        Assert.Equal(heading % 360f, t.EulerAngles.Y, 2);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_keeps_up_when_it_can()
    {
        var t = new SceneObject("eye").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(4, 2, -1));
        // The target minus the eye is (3, 0, -4), level with the eye, so up can stay vertical.
        Near(Vector3.Normalize(new Vector3(3, 0, -4)), t.Forward);
        Near(Vector3.UnitY, t.Up);

        t.LookAt(new Vector3(1, 10, 3)); // straight up: any roll will do, but forward must be right
        Near(Vector3.UnitY, t.Forward);

        var before = t.Rotation;
        t.LookAt(t.Position); // no direction: unchanged
        Assert.Equal(before, t.Rotation);
    }

    [Fact]
    public void Descendants_are_found_by_path_and_cannot_become_their_ancestors_parent()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        var c = new SceneObject("c");
        c.Transform.SetParent(b.Transform);
        // c is a grandchild of a, so accepting it as the parent of a would close a loop that
        // upward walks could not leave.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
        Assert.Same(c.Transform, a.Transform.Find("b/c"));
        // Paths start below the object itself and name each step, so a grandchild's bare name
        // finds nothing.
        Assert.Null(a.Transform.Find("c"));
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_subtree_in_hierarchy_only()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.SetParent(a.Transform);
        a.SetActive(false);
        Assert.True(b.ActiveSelf);
        // ActiveSelf is the object's own flag and is left alone; the hierarchy state also depends
        // on the parents, so detaching b makes it active again with no call to SetActive.
        Assert.False(b.ActiveInHierarchy);
        b.Transform.SetParent(null);
        Assert.True(b.ActiveInHierarchy);
    }

    [Fact]
    public void A_cached_world_matrix_follows_every_change_above_it()
    {
        var root = new SceneObject("root");
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(root.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        var hand = new SceneObject("hand");
        hand.Transform.SetParent(arm.Transform, worldPositionStays: false);
        hand.Transform.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(1, 0, 1), hand.Transform.Position);

        // Each change below comes after the hand's matrix was read, so a stale cache would show.
        root.Transform.Position = new Vector3(5, 0, 0);
        Near(new Vector3(6, 0, 1), hand.Transform.LocalToWorld.Translation);
        arm.Transform.LocalRotation = Mathf.Yaw(90);
        // The arm sits at (6, 0, 0) and its yaw turns the hand's +z offset into +x, giving 7.
        Near(new Vector3(7, 0, 0), hand.Transform.Position);
        root.Transform.LocalScale = new Vector3(2f);
        // The root's scale stretches both offsets below it: 5 + 2 * (1 + 1) = 9.
        Near(new Vector3(9, 0, 0), hand.Transform.Position);

        var other = new SceneObject("other");
        other.Transform.Position = new Vector3(0, 10, 0);
        arm.Transform.SetParent(other.Transform, worldPositionStays: false);
        // The old root no longer counts: (0, 10, 0) plus the arm's 1 and the hand's turned 1 along
        // x.
        Near(new Vector3(2, 10, 0), hand.Transform.Position);
        arm.Transform.SetParent(null, worldPositionStays: true);
        Near(new Vector3(2, 10, 0), hand.Transform.Position);
        other.Transform.Position = Vector3.Zero;
        Near(new Vector3(2, 10, 0), hand.Transform.Position);
    }
}
