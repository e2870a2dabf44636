/*
 * Runs the match scene at a fixed window size and compares world positions with what the camera
 * and the marker layer draw. The tests move a participant with Place, let frames pass so that
 * camera and markers follow, then convert between ground and pixels with GroundAt or
 * WorldToScreenPoint. Two coordinate directions meet here: world z grows up the screen, while
 * pixel and canvas Y grow downwards, so the checks on dz swap edges. The window size is static
 * state shared with other tests, so it is set in the constructor and put back in Dispose.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

/// <summary>
/// What the match camera of the real scene shows: +x on the right and +z up the screen, the stop
/// at the walls, spawn points out of view and markers at the edges for opponents out of view.
/// </summary>
public sealed class MatchViewTests : MatchTest
{
    private Vector2 Screen = new(1280f, 720f);
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the size from before the
    /// test changed it.
    /// </summary>
    private readonly Vector2 screenSize = Camera.ScreenSize;

    public MatchViewTests() => Camera.ScreenSize = Screen;

    public override void Dispose()
    {
        Camera.ScreenSize = screenSize;
        base.Dispose();
    }

    private static Camera MatchCamera => CameraController.Instance!.mCamera!;

    private static EnvironmentManager Arena => EnvironmentManager.Instance!;

    /// <summary>The ground point drawn at a screen pixel.</summary>
    private static Vector3 GroundAt(Vector2 pixel)
    {
        var (origin, direction) = MatchCamera.ScreenPointToRay(pixel);
        // Follows the ray to the plane y = 0. From a height of 20 with direction.Y = -0.8 the
        // factor is 25, and the height comes out as 20 - 0.8 * 25 = 0. The ray must not be level,
        // or the division has no usable result.
        return origin + direction * (-origin.Y / direction.Y);
    }

    /// <summary>Puts a participant somewhere; its movement keeps its own copy of the position.</summary>
    private static void Place(PlayerController participant, Vector3 at)
    {
        participant.Transform.Position = at;
        participant.playerMovement.currentPosition = at;
    }

    [Fact]
    public void The_match_opens_on_the_players_start_point()
    {
        var manager = StartMatch();
        Frames(1);

        var start = Arena.tutorialPoint.Position;
        Assert.Equal(start, manager.player.Transform.Position);
        var centre = GroundAt(Screen / 2f);
        Assert.Equal(start.X, centre.X, 1);
        Assert.Equal(start.Z, centre.Z, 0);
    }

    /// <summary>The free area the HUD leaves, in window pixels.</summary>
    private static Rect FreeArea => HudLayout.FreeAreaOnScreen(SceneObject.FindFirstOfType<GameplayUIHandler>()!.SceneObject.GetComponent<Canvas>()!);

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void At_a_wall_or_corner_the_camera_stops_with_the_players_crowd_inside_the_free_area(float dx, float dz)
    {
        var manager = StartMatch();
        var player = manager.player;
        // The sign of each argument picks a wall and zero keeps the middle: (1, 0) gives
        // (MaxXBound, 0, 0), and (-1, -1) gives the corner of both minimum bounds.
        var corner = new Vector3(dx > 0 ? Arena.MaxXBound : dx < 0 ? Arena.MinXBound : 0f, 0f, dz > 0 ? Arena.MaxZBound : dz < 0 ? Arena.MinZBound : 0f);

        Place(player, corner);
        Frames(1);
        var stoppedAt = CameraController.Instance!.Transform.Position;
        // Pushing on past the wall moves the camera no further.
        Place(player, corner + new Vector3(dx, 0f, dz) * 100f);
        Frames(1);
        Assert.InRange(Vector3.Distance(stoppedAt, CameraController.Instance.Transform.Position), 0f, 1e-3f);
        // Back to the corner, since the measurements below are taken around that point and need
        // the player and camera there.
        Place(player, corner);
        Frames(1);

        var free = FreeArea;
        var reach = player.playerAge.GetCombatRange();
        // The combat range is a circle on the ground, so its four axis points are projected and
        // each must land in the free area, with half a pixel for rounding.
        foreach (var edge in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var seen = MatchCamera.WorldToScreenPoint(corner + edge * reach);
            Assert.InRange(seen.X, free.X - 0.5f, free.XMax + 0.5f);
            Assert.InRange(seen.Y, free.Y - 0.5f, free.YMax + 0.5f);
        }
        // The camera goes past the marker only as far as the rule needs: the crowd, its age plate and
        // name included, touches the free area's edge.
        var centre = MatchCamera.WorldToScreenPoint(corner);
        var canvas = SceneObject.FindFirstOfType<GameplayUIHandler>()!.SceneObject.GetComponent<Canvas>()!;
        var crowd = CrowdOnScreen.ReachInPixels(player, MatchCamera, canvas)!.Value;
        // The reach is relative to the crowd's own screen point. With the centre at X = 1000, a
        // reach starting at -60 and 120 wide covers 940 to 1060.
        var seenCrowd = new Rect(centre.X + crowd.X, centre.Y + crowd.Y, crowd.Width, crowd.Height);
        Assert.True(seenCrowd.X >= free.X - 0.5f && seenCrowd.XMax <= free.XMax + 0.5f && seenCrowd.Y >= free.Y - 0.5f && seenCrowd.YMax <= free.YMax + 0.5f,
            $"the crowd {seenCrowd} leaves the free area {free}");
        // Containment alone would also pass if the camera moved too far, so the side facing the
        // wall must coincide with the free area's edge. For dz above zero that is the top, the
        // smaller Y.
        if (dx != 0f) Assert.Equal(dx > 0 ? free.XMax : free.X, dx > 0 ? seenCrowd.XMax : seenCrowd.X, 1);
        if (dz != 0f) Assert.Equal(dz > 0 ? free.Y : free.YMax, dz > 0 ? seenCrowd.Y : seenCrowd.YMax, 1);
    }

    [Fact]
    public void In_the_middle_of_the_arena_the_camera_keeps_the_player_centred()
    {
        var manager = StartMatch();
        Place(manager.player, new Vector3(6f, 0f, -4f));
        Frames(1);
        var centre = GroundAt(Screen / 2f);
        Assert.Equal(6f, centre.X, 1);
        Assert.Equal(-4f, centre.Z, 0);
    }

    [Fact]
    public void Points_drawn_out_of_view_are_outside_what_the_match_camera_shows()
    {
        StartMatch();
        Frames(1);

        // The points are random, so one sample would prove little; forty are drawn against the
        // same camera.
        for (var i = 0; i < 40; i++)
        {
            var seen = MatchCamera.WorldToViewportPoint(Arena.RandomPointNotInCamera());
            // Viewport coordinates run from 0 to 1 inside the picture. Z must be positive as well,
            // because a point behind the camera can still project into that range.
            var inView = seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f && seen.Z > 0f;
            Assert.False(inView, $"viewport {seen}");
        }
    }

    /// <summary>A young opponent in the running match, spawned the way the population spawns one.</summary>
    private BotController SpawnRagnar()
    {
        BotController bot = null!;
        // The age of 3 is what the marker test later looks for as the text "3".
        Messenger.SendMessage(new RequestBotSpawnMessage
        {
            playerBase = new PlayerBase { Id = 100, Name = "Ragnar" },
            age = 3,
            position = Vector3.Zero,
            onDone = b => bot = b,
        });
        Manager.AddPlayer(100, bot);
        return bot;
    }

    [Fact]
    public void A_headless_match_places_no_markers()
    {
        StartMatch();
        var bot = SpawnRagnar();
        // The same distance along x gives a marker in the test with presentation enabled, so the
        // empty list here comes from running headless.
        Place(bot, new Vector3(42f, 0f, 0f));
        Frames(2);
        Assert.Empty(SceneObject.FindFirstOfType<OffscreenMarkers>()!.Placed);
    }

    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(-1f, 0f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(0f, -1f, false)]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, -1f, true)]
    public void An_opponent_out_of_view_gets_a_marker_with_its_age_on_that_edge(float dx, float dz, bool windowResized)
    {
        // Markers are presentation: a window shows them, a headless run places none.
        Presentation.Enabled = true;
        StartMatch();
        var bot = SpawnRagnar();
        Place(bot, new Vector3(2f, 0f, 1f));
        Frames(2);
        var markers = SceneObject.FindFirstOfType<OffscreenMarkers>()!;
        // Starts from a bot in plain view, so a marker found later must come from the move out of
        // view.
        Assert.DoesNotContain(markers.Placed, m => m.Placed);

        // The resize happens while the match is running, so the markers have to follow the new
        // size instead of one read at the start. Dispose still restores the size saved before the
        // test.
        if (windowResized) Camera.ScreenSize = Screen = new Vector2(1600f, 900f);
        Place(bot, new Vector3(dx * 42f, 0f, dz * 31f));
        Frames(2);

        var marker = Assert.Single(markers.Placed);
        Assert.True(marker.Placed);
        var canvas = SceneObject.FindFirstOfType<GameplayUIHandler>()!.SceneObject.GetComponent<Canvas>()!.Size;
        // The closest a marker's centre may come to the canvas edge: half its size plus the inset.
        // If that is 50 on a canvas 1920 wide, the right edge expects 1870 and the left edge 50.
        var half = HudLayout.MarkerSize / 2 + new Vector2(HudLayout.EdgeInset);
        if (dx > 0) Assert.Equal(canvas.X - half.X, marker.Centre.X, 1);
        if (dx < 0) Assert.Equal(half.X, marker.Centre.X, 1);
        if (dz > 0) Assert.Equal(half.Y, marker.Centre.Y, 1);
        if (dz < 0) Assert.Equal(canvas.Y - half.Y, marker.Centre.Y, 1);
        var shown = SceneObject.FindFirstOfType<OffscreenMarkers>()!.SceneObject.GetComponentsInChildren<Text>().Where(t => t.SceneObject.ActiveInHierarchy).Select(t => t.Content);
        Assert.Contains("3", shown);
        // The arrow sits just past the plate's rim toward the crowd, on that edge's side.
        var arrow = Assert.Single(ShownArrows(markers));
        var offset = arrow.AnchoredPosition - marker.Centre;
        // For unit vectors the dot product is the cosine of the angle between them, so above 0.99
        // allows about 8 degrees of deviation from the direction to the target.
        Assert.True(Vector2.Dot(Vector2.Normalize(offset), Vector2.Normalize(marker.Target - marker.Centre)) > 0.99f, $"arrow at {offset} from the plate");
        Assert.True(Vector2.Dot(offset, new Vector2(dx, -dz)) > 0f, $"arrow at {offset} from the plate");
        // The lower limit keeps the arrow off the plate's middle, and the upper one, the plate's
        // diagonal, keeps it close by.
        Assert.InRange(offset.Length(), 0.5f * MathF.Min(HudLayout.MarkerSize.X, HudLayout.MarkerSize.Y), HudLayout.MarkerSize.Length());

        Place(bot, new Vector3(2f, 0f, 1f));
        Frames(2);
        Assert.DoesNotContain(markers.Placed, m => m.Placed);
        Assert.Empty(ShownArrows(markers));
    }

    /// <summary>
    /// Arrows share the Image type with other pictures, so they are told apart by texture, and
    /// inactive ones are left out. The query is lazy and reads the scene when enumerated, so call
    /// it again after frames have passed.
    /// </summary>
    private static IEnumerable<RectTransform> ShownArrows(OffscreenMarkers markers) =>
        markers.SceneObject.GetComponentsInChildren<Image>()
            .Where(i => i.Texture == OffscreenMarkers.ArrowTexture && i.SceneObject.ActiveInHierarchy)
            .Select(i => i.RectTransform!);
}
