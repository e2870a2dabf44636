/*
 * Pins down which way the camera's axes point, by projecting world points and comparing them with
 * the middle of the view. One theory covers both projections at viewport level and converts back
 * to world space; a fact covers a camera looking straight down, in screen coordinates.
 */
namespace EpochArena.Engine.Tests;

public sealed class CameraHandednessTests : EngineTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Looking_along_z_puts_plus_x_on_the_right_and_round_trips(bool orthographic)
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.Transform.Position = new Vector3(0, 0, -10);
        var right = cam.WorldToViewportPoint(new Vector3(2, 0, 0));
        var up = cam.WorldToViewportPoint(new Vector3(0, 2, 0));
        Assert.True(right.X > 0.5f, $"x at {right.X}");
        Assert.True(up.Y > 0.5f, $"y at {up.Y}");
        // Z carries the distance ahead of the camera, from -10 to 0 here, which the way back needs
        // to recover the point.
        Assert.Equal(10f, right.Z, 3);
        var back = cam.ViewportToWorldPoint(right);
        Assert.Equal(2f, back.X, 2);
        Assert.Equal(0f, back.Z, 2);
    }

    [Fact]
    public void A_top_down_camera_shows_plus_x_right_and_plus_z_up_the_screen()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Orthographic = true;
        cam.Transform.Position = new Vector3(0, 20, 0);
        cam.Transform.Rotation = Mathf.FromEuler(90, 0, 0);
        var east = cam.WorldToScreenPoint(new Vector3(3, 0, 0));
        var north = cam.WorldToScreenPoint(new Vector3(0, 0, 3));
        Assert.True(east.X > Camera.ScreenSize.X / 2, $"east at {east.X}");
        // Screen Y grows downwards, so up the screen means a smaller value.
        Assert.True(north.Y < Camera.ScreenSize.Y / 2, $"north at {north.Y}");
    }
}
