/*
 * Checks that Camera.ViewMatrix follows changes to the camera's own transform and to those above
 * it. Each test reads the view once before changing anything, so that a stale kept value would be
 * caught, then compares the next read with a left-handed look-at matrix built from the transform's
 * current position and axes.
 */
namespace EpochArena.Engine.Tests;

/// <summary>The camera keeps its view between reads: every way its placement can change must show in the next read.</summary>
public sealed class CameraViewMatrixTests : EngineTest
{
    /// <summary>
    /// Each name must match a case in the switch below; an unmatched one changes nothing and fails
    /// the NotEqual check.
    /// </summary>
    public static TheoryData<string> Changes => new() { "camera moves", "camera turns", "parent moves", "grandparent turns", "parent scales", "camera changes parent", "camera leaves its parent" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_view_read_after_a_change_is_the_view_of_the_new_placement(string change)
    {
        var rig = new SceneObject("rig").Transform;
        rig.Position = new Vector3(0, 30, -20);
        rig.Rotation = Mathf.FromEuler(50, 0, 0);
        var zoom = new SceneObject("zoom").Transform;
        zoom.SetParent(rig, worldPositionStays: false);
        zoom.LocalPosition = new Vector3(0, 0, -5);
        var other = new SceneObject("other").Transform;
        other.Position = new Vector3(7, 3, 1);
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.SetParent(zoom, worldPositionStays: false);
        var t = camera.Transform;
        t.LocalPosition = new Vector3(0, 1, 0);
        var before = camera.ViewMatrix;
        Assert.Equal(before, camera.ViewMatrix);

        switch (change)
        {
            case "camera moves": t.LocalPosition += new Vector3(1, 0, 0); break;
            case "camera turns": t.LocalRotation = Mathf.FromEuler(0, 10, 0); break;
            case "parent moves": zoom.LocalPosition = new Vector3(0, 0, -9); break;
            // This change sits two levels up, so it must reach the camera through zoom.
            case "grandparent turns": rig.Rotation = Mathf.FromEuler(60, 15, 0); break;
            // Scaling leaves the direction alone but doubles the camera's local offset of (0, 1,
            // 0), which moves it in the world.
            case "parent scales": zoom.LocalScale = new Vector3(2, 2, 2); break;
            case "camera changes parent": t.SetParent(other, worldPositionStays: false); break;
            // With worldPositionStays false the local pose is kept, so (0, 1, 0) becomes the world
            // position and the rig's tilt is lost.
            case "camera leaves its parent": t.SetParent(null, worldPositionStays: false); break;
        }

        var expected = Matrix4x4.CreateLookAtLeftHanded(t.Position, t.Position + t.Forward, t.Up);
        // Proves that the change really altered the view, since otherwise a stale matrix would
        // pass the next check.
        Assert.NotEqual(before, expected);
        Assert.Equal(expected, camera.ViewMatrix);
    }

    [Fact]
    public void Two_changes_between_reads_both_show()
    {
        var parent = new SceneObject("parent").Transform;
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.SetParent(parent, worldPositionStays: false);
        // The value is thrown away; the read is there so that the moves below start from an
        // up-to-date view.
        _ = camera.ViewMatrix;
        parent.Position = new Vector3(1, 2, 3);
        // The camera is already stale from the first move when the second one comes.
        parent.Rotation = Mathf.FromEuler(0, 90, 0);
        var t = camera.Transform;
        Assert.Equal(Matrix4x4.CreateLookAtLeftHanded(t.Position, t.Position + t.Forward, t.Up), camera.ViewMatrix);
    }
}
