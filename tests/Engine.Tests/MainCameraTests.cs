/*
 * Checks which camera Camera.Main picks among several, and that the pick moves on as cameras are
 * disabled or their objects deactivated.
 */
namespace EpochArena.Engine.Tests;

public sealed class MainCameraTests : EngineTest
{
    [Fact]
    public void Main_is_the_lowest_enabled_screen_camera_that_draws_the_default_layer_and_follows_changes()
    {
        Assert.Null(Camera.Main);
        var back = new SceneObject("back").AddComponent<Camera>();
        back.Depth = 5;
        var front = new SceneObject("front").AddComponent<Camera>();
        front.Depth = -1;
        var offscreen = new SceneObject("offscreen").AddComponent<Camera>();
        offscreen.Depth = -9;
        offscreen.TargetTexture = "minimap";
        // Depths -9 and -5 are both lower than front's -1, so either camera would win if its
        // target texture or its culling layers were ignored.
        var overlay = new SceneObject("overlay").AddComponent<Camera>();
        overlay.Depth = -5;
        overlay.CullingLayers.Add("UI");
        Assert.Same(front, Camera.Main);

        front.Enabled = false;
        Assert.Same(back, Camera.Main);
        back.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}
