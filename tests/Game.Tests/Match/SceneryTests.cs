/*
 * Checks scenery that moves by itself or with the camera, and a rock that puffs when a blade
 * touches it. Scenery reacts in its frame updates, so a test places things, runs frames and then
 * reads positions or the effect's state. SceneryTests shares an arena 40 wide and 20 high and a
 * camera assigned to it, while EnvironmentInteractibleTests builds a small arena of its own around
 * the rock.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

public class SceneryTests : GameTest
{
    private readonly EnvironmentManager arena;
    private readonly Camera camera;

    public SceneryTests()
    {
        arena = ArenaBuilder.Build(new ArenaTemplate { Left = -20, Right = 20, Bottom = -10, Top = 10 }, new SceneObject("Match").Transform);
        camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 4f;
        arena.GPCamera = camera;
    }

    [Theory]
    [InlineData(1f, 20.9f, -21f)]
    [InlineData(-1f, -20.9f, 21f)]
    public void Drifting_piece_re_enters_at_the_far_edge_once_it_has_left(float direction, float start, float expectedX)
    {
        var drifter = new SceneObject("Drifter");
        drifter.Transform.Position = new Vector3(start, 3f, 0f);
        var moving = drifter.AddComponent<EnvirMoving>();
        moving.Size = new Vector2(2f, 2f);
        moving.Speed = 12f;
        moving.Direction = new Vector2(direction, 0f);

        // One frame is a sixtieth of a second, so a speed of 12 moves the piece 0.2, from 20.9 to
        // 21.1. Half its width of 2 puts the limit at 20 + 1 = 21; being past it, the piece is set
        // down at -21, just outside the other edge. The second case mirrors this.
        Frames(1);

        Assert.Equal(expectedX, drifter.Transform.Position.X, 3);
        Assert.Equal(3f, drifter.Transform.Position.Y, 3);
    }

    [Fact]
    public void Strip_moves_pieces_left_behind_by_the_camera_to_the_front()
    {
        var strip = new SceneObject("Strip").AddComponent<EnvirElement>();
        strip.ElementLength = 10f;
        var pieces = new[] { -10f, 0f, 10f }.Select(x =>
        {
            var piece = new SceneObject("Piece").Transform;
            piece.Position = new Vector3(x, 0f, 7f);
            return piece;
        }).ToList();
        strip.Elements = pieces;
        Frames(1);

        // The jump leaves all three pieces behind. The front one stands at 10, so the first goes
        // to 15 and becomes the front, the next goes to 20 and the last to 25.
        camera.Transform.Position = new Vector3(30f, 0f, 0f);
        Frames(1);

        // Each piece behind the band goes half a length past the current front one.
        Assert.Equal(new[] { 15f, 20f, 25f }, pieces.Select(p => p.Position.X));
        Assert.All(pieces, p => Assert.Equal(7f, p.Position.Z));
    }

    [Fact]
    public void Parallax_layer_follows_the_camera_at_its_own_speed()
    {
        var layer = new SceneObject("Layer").AddComponent<EnvirParallax>();
        layer.moveSpeed = 6f;
        layer.UpdateChildPos = false;
        // Runs once with the camera at the origin, so the move that follows is the only one the
        // layer sees.
        Frames(1);

        camera.Transform.Position = new Vector3(1f, 5f, 0f);
        Frames(1);

        // The camera's step of 1 is scaled by the speed of 6 and the frame time of 1/60, which
        // gives 0.1. Its rise of 5 must not carry over to the layer.
        Assert.Equal(1f * 6f / 60f, layer.Transform.Position.X, 4);
        Assert.Equal(0f, layer.Transform.Position.Y);
    }
}

public class EnvironmentInteractibleTests : GameTest
{
    /// <summary>A trigger sphere with that tag, placed far from the rock.</summary>
    private static SceneObject Swing(string tag)
    {
        var swing = new SceneObject(tag) { Tag = tag };
        swing.Transform.Position = new Vector3(50f, 0f, 0f);
        var sphere = swing.AddComponent<SphereCollider>();
        sphere.Radius = 0.3f;
        sphere.IsTrigger = true;
        return swing;
    }

    /// <summary>
    /// Lays the shape over the rock for one frame and takes it away for another, so that the next
    /// call makes a new contact instead of prolonging the old one.
    /// </summary>
    private static void Touch(SceneObject swing)
    {
        swing.Transform.Position = Vector3.Zero;
        Frames(1);
        swing.Transform.Position = new Vector3(50f, 0f, 0f);
        Frames(1);
    }

    [Fact]
    public void Blade_hit_puffs_once_per_cool_down_and_other_shapes_do_nothing()
    {
        var template = new ArenaTemplate { Pieces = { new ArenaPiece { Name = "Rock", Mesh = "Sphere", Interactible = true } } };
        ArenaBuilder.Build(template, new SceneObject("Match").Transform);
        var rock = SceneObject.FindFirstOfType<EnvironmentInteractible>()!;
        var blade = Swing(EnvironmentInteractible.BladeTag);
        var bot = Swing("Bot");
        Frames(1);

        // The bot goes first, while no cool-down can be running, so only its tag can explain the
        // missing puff.
        Touch(bot);
        Assert.False(rock.effect!.IsPlaying);

        Touch(blade);
        Assert.True(rock.effect.IsPlaying);
        // Stopped and cleared by hand, so that a later IsPlaying can only mean a new puff.
        rock.effect.Stop(clear: true);

        Seconds(0.5f);
        Touch(blade);
        Assert.False(rock.effect.IsPlaying);

        // The touch half a second after the first puff was refused; this wait brings the time
        // since that puff to over 1.1 seconds, when a puff is due again.
        Seconds(0.6f);
        Touch(blade);
        Assert.True(rock.effect.IsPlaying);
    }
}
