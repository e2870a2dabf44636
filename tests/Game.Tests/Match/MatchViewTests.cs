using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

/// <summary>
/// What the match camera of the real scene shows: +x on the right and +z up the screen, the stop
/// at the arena's markers, spawn points out of view and opponents' names pinned at the edges.
/// </summary>
public sealed class MatchViewTests : MatchTest
{
    private Vector2 Screen = new(1280f, 720f);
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

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void Walking_towards_an_edge_the_camera_stops_at_the_marker_with_the_player_on_that_side(float dx, float dz)
    {
        var manager = StartMatch();
        var player = manager.player;
        var halfWidth = MatchCamera.Aspect * MatchCamera.OrthographicSize;
        var halfHeight = MatchCamera.OrthographicSize;
        var edgeX = dx > 0 ? Arena.Right.Position.X - halfWidth : Arena.Left.Position.X + halfWidth;
        var edgeZ = dz > 0 ? Arena.Top.Position.Z - halfHeight : Arena.Bottom.Position.Z + halfHeight;

        Place(player, new Vector3(dx * 200f, 0f, dz * 200f));
        Frames(1);
        var stoppedAt = CameraController.Instance!.Transform.Position;
        Place(player, new Vector3(dx * 300f, 0f, dz * 300f));
        Frames(1);
        Assert.Equal(stoppedAt, CameraController.Instance.Transform.Position);

        var centre = GroundAt(Screen / 2f);
        if (dx != 0f) Assert.Equal(edgeX, centre.X, 1);
        if (dz != 0f) Assert.Equal(edgeZ, centre.Z, 0);
        if (dx != 0f)
        {
            // The view ends exactly on the side marker.
            var side = GroundAt(new Vector2(dx > 0 ? Screen.X : 0f, Screen.Y / 2f));
            Assert.Equal(dx > 0 ? Arena.Right.Position.X : Arena.Left.Position.X, side.X, 1);
        }

        // A player pushing on past the marker shows on that side of the screen.
        var beyond = new Vector3(edgeX * MathF.Abs(dx) + dx * 5f, 0f, edgeZ * MathF.Abs(dz) + dz * 5f);
        var seen = MatchCamera.WorldToViewportPoint(beyond);
        if (dx != 0f) Assert.Equal(dx > 0, seen.X > 0.5f);
        if (dz != 0f) Assert.Equal(dz > 0, seen.Y > 0.5f);
    }

    [Fact]
    public void Points_drawn_out_of_view_are_outside_what_the_match_camera_shows()
    {
        StartMatch();
        Frames(1);

        for (var i = 0; i < 40; i++)
        {
            var seen = MatchCamera.WorldToViewportPoint(Arena.RandomPointNotInCamera());
            var inView = seen.X is > 0f and < 1f && seen.Y is > 0f and < 1f && seen.Z > 0f;
            Assert.False(inView, $"viewport {seen}");
        }
    }

    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(-1f, 0f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(0f, -1f, false)]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, -1f, true)]
    public void An_opponent_out_of_view_has_its_name_pinned_to_that_edge(float dx, float dz, bool windowResized)
    {
        StartMatch();
        BotController bot = null!;
        new RequestBotSpawnMessage
        {
            playerBase = new PlayerBase { Id = 100, Name = "Ragnar" },
            age = 3,
            position = Vector3.Zero,
            onDone = b => bot = b,
        }.Dispose();
        Frames(2);
        var pin = bot.SceneObject.GetComponent<HUDStayOnScreen>()!;
        Assert.False(pin.IsPinned);

        if (windowResized) Camera.ScreenSize = Screen = new Vector2(1600f, 900f);
        Place(bot, new Vector3(dx * 42f, 0f, dz * 31f));
        Frames(2);

        Assert.True(pin.IsPinned);
        var shown = MatchCamera.WorldToScreenPoint(bot.playerNameHUD.Transform.Position);
        var scale = Screen / new Vector2(1920f, 1080f);
        var side = 10f * "Ragnar".Length + NameLabelPin.SideMargin * scale.X;
        Assert.InRange(shown.X, side - 0.5f, Screen.X - side + 0.5f);
        Assert.InRange(shown.Y, NameLabelPin.TopMargin * scale.Y - 0.5f, Screen.Y - NameLabelPin.BottomMargin * scale.Y + 0.5f);
        if (dx > 0) Assert.Equal(Screen.X - side, shown.X, 0);
        if (dx < 0) Assert.Equal(side, shown.X, 0);
        if (dz > 0) Assert.Equal(NameLabelPin.TopMargin * scale.Y, shown.Y, 0);
        if (dz < 0) Assert.Equal(Screen.Y - NameLabelPin.BottomMargin * scale.Y, shown.Y, 0);

        Place(bot, new Vector3(2f, 0f, 1f));
        Frames(2);
        Assert.False(pin.IsPinned);
    }
}
