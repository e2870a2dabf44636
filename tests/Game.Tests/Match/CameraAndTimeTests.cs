/*
 * Covers what moves or redraws the match view, plus slow motion and the floating gain label. The
 * follow tests build a camera rig over a plain arena with Rig, move the player and let a frame
 * pass before reading the rig. Zoom and menu camera tests drive their components by messages,
 * which are delivered when the message is disposed. Slow-motion tests count frames, because the
 * ramp runs on real time while it changes Time.TimeScale itself.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

public class CameraAndTimeTests : GameTest
{
    /// <summary>
    /// Rig position while the player is at the origin; following keeps this offset, so expected
    /// positions are a ground point plus RigOffset.
    /// </summary>
    private static readonly Vector3 RigOffset = new(0, 30, -20);

    /// <summary>
    /// Builds a 60 by 40 arena centred on the origin and a rig already following a player at the
    /// origin. The rig is positioned before FollowPlayer so that the offset between the two is
    /// RigOffset.
    /// </summary>
    private static (CameraController Controller, Transform Player) Rig(bool snap)
    {
        ArenaBuilder.Build(new ArenaTemplate { Left = -30, Right = 30, Bottom = -20, Top = 20 }, new SceneObject("Match").Transform);
        var rig = new SceneObject("Rig");
        rig.Transform.Position = RigOffset;
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.SetParent(rig.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        var controller = rig.AddComponent<CameraController>();
        controller.mCamera = camera;
        controller.SnapWithBoundEnvironment = snap;
        var player = new SceneObject("Player").Transform;
        controller.Player = player;
        controller.FollowPlayer();
        return (controller, player);
    }

    /// <summary>
    /// With snapping the view's edge stops at the arena's edge. The half height is 5 and the half
    /// width 5 * 16 / 9, about 8.89, so X is held to 30 - 8.89 = 21.11 and Z to 20 - 5 = 15.
    /// Without snapping the rig goes wherever the player goes.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 0f, 0f)]
    [InlineData(true, 29f, 19f, 30f - 5f * 16f / 9f, 15f)]
    [InlineData(true, -50f, -50f, -30f + 5f * 16f / 9f, -15f)]
    [InlineData(false, 29f, 19f, 29f, 19f)]
    [InlineData(false, -50f, -50f, -50f, -50f)]
    public void Camera_follows_the_player_and_stops_at_the_arena_markers(bool snap, float x, float z, float expectedX, float expectedZ)
    {
        // The expected X limits rest on a 16 to 9 view, so the screen size is fixed first.
        Camera.ScreenSize = new Vector2(1280, 720);
        var (controller, player) = Rig(snap);

        player.Position = new Vector3(x, 0, z);
        Frames(1);

        var position = controller.Transform.Position;
        Assert.Equal(expectedX + RigOffset.X, position.X, 3);
        Assert.Equal(RigOffset.Y, position.Y, 3);
        Assert.Equal(expectedZ + RigOffset.Z, position.Z, 3);
    }

    [Theory]
    [InlineData(-29f)]
    [InlineData(0.5f)]
    [InlineData(29f)]
    public void A_view_wider_than_the_arena_stays_on_its_middle(float x)
    {
        Camera.ScreenSize = new Vector2(1280, 720);
        var (controller, player) = Rig(snap: true);
        // Half the view is now 25 high and about 44 wide, more than the arena's 20 and 30. The
        // lower limit would exceed the upper one on both axes, so the rig must settle on the
        // middle.
        controller.mCamera!.OrthographicSize = 25f;

        player.Position = new Vector3(x, 0, 3);
        Frames(1);

        Assert.Equal(RigOffset.X, controller.Transform.Position.X, 3);
        Assert.Equal(RigOffset.Z, controller.Transform.Position.Z, 3);
    }

    [Fact]
    public void Camera_stays_put_while_not_following()
    {
        var (controller, player) = Rig(snap: true);
        controller.UnFollowPlayer();
        player.Position = new Vector3(10, 0, 10);
        Frames(1);
        Assert.Equal(RigOffset, controller.Transform.Position);
    }

    [Fact]
    public void Slow_down_ramps_back_on_real_time_to_the_scale_it_found()
    {
        TimeManager.Instance.StartSlowdownWorld(2f, 0.5f);
        Assert.Equal(0.5f, Time.TimeScale);

        // Thirty frames cover half the climb from 0.5 to 1, giving 0.75. Sixty complete it, and
        // the 31 that follow leave one to spare.
        Frames(30);
        Assert.Equal(0.75f, Time.TimeScale, 3);
        Assert.True(TimeManager.Instance.isSlowdown);

        Frames(31);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(TimeManager.Instance.isSlowdown);
    }

    [Fact]
    public void Second_slow_down_keeps_the_first_remembered_scale()
    {
        // A starting scale other than 1 shows that the ramp returns to the scale it found, not to
        // a fixed 1.
        Time.TimeScale = 1.5f;
        TimeManager.Instance.StartSlowdownWorld(2f, 0.5f);
        Frames(10);
        // The second call comes in mid-ramp: it logs an error but still applies its own scale. If
        // it also remembered the current scale, the game would stay slow afterwards.
        TimeManager.Instance.StartSlowdownWorld(1f, 0.2f);

        Assert.Contains("Is on Slowdown", LogSink.Errors);
        Assert.Equal(0.2f, Time.TimeScale);
        // The climb is now from 0.2 to 1.5 and must end between the 60th and the 90th frame.
        Frames(60);
        Assert.True(Time.TimeScale < 1.5f);
        Frames(30);
        Assert.Equal(1.5f, Time.TimeScale);
        Assert.False(TimeManager.Instance.isSlowdown);
    }

    [Fact]
    public void Slow_down_started_by_a_defeat_at_scale_one_ends_on_the_next_frame()
    {
        TimeManager.Instance.StartSlowdownWorld(3f, 0.5f);
        // Writing the scale from outside puts it at the ramp's goal, so the next frame finds
        // nothing left to climb and ends the slowdown.
        Time.TimeScale = 1f;
        Frames(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(TimeManager.Instance.isSlowdown);
    }

    [Fact]
    public void Zoom_moves_the_rig_at_once_or_over_half_a_second()
    {
        var zoom = new SceneObject("Zoom").AddComponent<CameraZoom>();
        zoom.cameraBaseDistance = 10f;
        Frames(1);

        // Local Z is the base distance times one minus the multiplier: 10 * (1 - 0.2) = 8, and
        // -0.5 below gives 15.
        new UpdateCameraZoomMessage { zoomMultiplier = 0.2f, isImmediatly = true }.Dispose();
        Assert.Equal(8f, zoom.Transform.LocalPosition.Z, 4);

        new UpdateCameraZoomMessage { zoomMultiplier = -0.5f, isImmediatly = false }.Dispose();
        // Six frames in, the rig must be strictly between 8 and 15, which rules out both a jump
        // and a standstill.
        Frames(6);
        Assert.InRange(zoom.Transform.LocalPosition.Z, 8.1f, 14.9f);
        Seconds(0.5f);
        Assert.Equal(15f, zoom.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void Zoom_widens_an_orthographic_view_by_the_stage_multiplier()
    {
        var zoom = new SceneObject("Zoom").AddComponent<CameraZoom>();
        zoom.cameraBaseDistance = 10f;
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.SetParent(zoom.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 12f;
        Frames(1);

        // An orthographic picture does not change with distance, so the view size is scaled as
        // well: 12 * 1 = 12, then 12 * 1.5 = 18. The rig still moves, ending at 10 * (1 - 1.5) =
        // -5.
        new UpdateCameraZoomMessage { zoomMultiplier = 1f, isImmediatly = true }.Dispose();
        Assert.Equal(12f, camera.OrthographicSize, 4);
        new UpdateCameraZoomMessage { zoomMultiplier = 1.5f, isImmediatly = false }.Dispose();
        Frames(6);
        Assert.InRange(camera.OrthographicSize, 12.1f, 17.9f);
        Seconds(0.5f);
        Assert.Equal(18f, camera.OrthographicSize, 3);
        Assert.Equal(-5f, zoom.Transform.LocalPosition.Z, 3);
    }

    [Fact]
    public void Menu_camera_is_switched_by_the_toggle_message()
    {
        var menuCamera = new SceneObject("MenuCamera").AddComponent<Camera>();
        new SceneObject("Hide").AddComponent<HideCamera>().menuCamera = menuCamera;
        Frames(1);

        new ToggleMainMenuCameraMessage { isOn = false }.Dispose();
        Assert.False(menuCamera.Enabled);
        new ToggleMainMenuCameraMessage { isOn = true }.Dispose();
        Assert.True(menuCamera.Enabled);
    }

    [Fact]
    public void Interface_camera_draws_after_the_match_camera()
    {
        var gui = new SceneObject("GuiCamera").AddComponent<Camera>();
        var matchCamera = new SceneObject("MatchCamera");
        matchCamera.AddComponent<Camera>().Depth = 2f;
        matchCamera.AddComponent<StackedGUICamera>().guiCamera = gui;
        Frames(1);

        // A higher depth draws later, and not clearing colour keeps the match picture visible
        // beneath the interface.
        Assert.True(gui.Depth > 2f);
        Assert.False(gui.ClearColor);
    }

    [Theory]
    [InlineData(0, "+0 year")]
    [InlineData(1, "+1 year")]
    [InlineData(2, "+2 years")]
    [InlineData(3, "+3 years")]
    public void Gain_label_reads_year_below_two_and_years_from_two(int point, string text) =>
        Assert.Equal(text, PointFloating.GainText(point));

    [Fact]
    public void Gain_label_rises_fades_and_parks_under_its_parent()
    {
        var holder = new SceneObject("Holder");
        var labelObject = new SceneObject("Label");
        // The label begins under a holder because that first parent is where it must return once
        // it has faded.
        labelObject.Transform.SetParent(holder.Transform, false);
        var text = labelObject.AddComponent<WorldText>();
        var label = labelObject.AddComponent<PointFloating>();
        var follow = new SceneObject("Follow");
        follow.Transform.Position = new Vector3(5, 0, 5);

        label.Init("+2 years", new Vector3(1, 2, 3), follow.Transform);
        Assert.Same(follow.Transform, labelObject.Transform.Parent);
        Assert.True(text.Visible);

        Seconds(0.6f);
        // The height is read locally, since the label hangs under the object it follows and moves
        // along with it.
        Assert.Equal(5.5f, labelObject.Transform.LocalPosition.Y, 3);
        Seconds(0.8f);

        // By 1.4 seconds the label is parked for reuse: back under its holder, transparent, hidden
        // and far from the arena.
        Assert.Same(holder.Transform, labelObject.Transform.Parent);
        Assert.False(text.Visible);
        Assert.Equal(0f, text.Color.A);
        Assert.Equal(new Vector3(1_000_000f), labelObject.Transform.Position);
    }
}
