/*
 * Tests the arena's spawn points, bounds, camera band and lighting on small arenas built from
 * templates. RandomPoint picks whole-number ground points and redraws while an obstacle is near,
 * up to a limit. The tests pin down which draw was used by replaying World.Random from a known
 * seed with NthDraw and comparing results. This works as long as both sides draw X before Z from
 * the same ranges.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

public class EnvironmentManagerTests : GameTest
{
    /// <summary>
    /// The four edges are markers; the playable bounds lie inside them by the padding.
    /// </summary>
    private static EnvironmentManager Arena(float left, float right, float bottom, float top, float padding = 0f)
    {
        var template = new ArenaTemplate
        {
            Id = "Test",
            Left = left,
            Right = right,
            Bottom = bottom,
            Top = top,
            PaddingLeft = padding,
            PaddingRight = padding,
            PaddingBottom = padding,
            PaddingTop = padding,
        };
        return ArenaBuilder.Build(template, new SceneObject("Match").Transform);
    }

    private static void Obstacle(Vector3 at, float radius, string tag = "Environment")
    {
        var rock = new SceneObject("Rock") { Tag = tag };
        rock.Transform.Position = at;
        rock.AddComponent<SphereCollider>().Radius = radius;
        // The overlap query sees the new shape at its place once transforms are synced.
        Physics.SyncTransforms();
    }

    /// <summary>The point that the n-th draw of two grid picks gives, replaying the generator.</summary>
    private static Vector3 NthDraw(int seed, int n, int xCount, float xMin, int zCount, float zMin)
    {
        World.Random.Reseed(seed);
        var point = Vector3.Zero;
        for (var i = 0; i < n; i++)
        {
            var x = xMin + World.Random.Range(0, xCount);
            var z = zMin + World.Random.Range(0, zCount);
            point = new Vector3(x, 0, z);
        }
        // Reseeding again puts the generator back at the start, so the arena call that follows
        // makes the same draws.
        World.Random.Reseed(seed);
        return point;
    }

    /// <summary>
    /// Bounds are rounded inwards to whole numbers: -21 plus 0.5 padding is -20.5, so the lowest
    /// point is -20, while 7.9 gives 7 as the highest. The second case has its bounds exactly on
    /// -20 and 20, which count as inside.
    /// </summary>
    [Theory]
    [InlineData(-21f, 21f, 0.5f, -20, 20)]
    [InlineData(-20.5f, 20.5f, 0.5f, -20, 20)]
    [InlineData(-5.5f, 7.9f, 0f, -5, 7)]
    public void Random_points_cover_the_whole_numbers_inside_the_bounds(float left, float right, float padding, int lowest, int highest)
    {
        var arena = Arena(left, right, -3, 3, padding);
        var xs = new HashSet<float>();
        // With at most 41 values to hit, 3000 draws make a missed one practically impossible.
        for (var i = 0; i < 3000; i++)
        {
            var p = arena.RandomPoint(1f);
            xs.Add(p.X);
            Assert.Equal(0f, p.Y);
            Assert.Equal(MathF.Round(p.Z), p.Z);
        }
        Assert.Equal(Enumerable.Range(lowest, highest - lowest + 1).Select(v => (float)v), xs.OrderBy(v => v));
    }

    [Theory]
    [InlineData(9f, false)]
    [InlineData(9.01f, true)]
    [InlineData(-9f, false)]
    [InlineData(-9.01f, true)]
    public void Point_on_the_bound_is_inside_and_just_beyond_it_is_out(float z, bool outside)
    {
        // Edges at 10 less a padding of 1 put the bounds at 9 on both axes.
        var arena = Arena(-10, 10, -10, 10, padding: 1f);
        Assert.Equal(outside, arena.IsOutBound(new Vector3(0, 0, z)));
        Assert.Equal(outside, arena.IsOutBound(new Vector3(z, 0, 0)));
    }

    [Fact]
    public void Random_points_avoid_obstacles()
    {
        var arena = Arena(-5, 5, -5, 5);
        // Blocks each grid point left of zero, leaving the right side free to answer.
        for (var x = -5; x <= -1; x++)
            for (var z = -5; z <= 5; z++)
                Obstacle(new Vector3(x, 0, z), 0.2f);

        for (var i = 0; i < 200; i++) Assert.True(arena.RandomPoint(1f).X >= 0f);
    }

    [Theory]
    [InlineData("Environment")]
    [InlineData("EnvironmentRock")]
    public void Arena_full_of_obstacles_still_answers_with_its_22nd_draw(string tag)
    {
        var arena = Arena(-3, 3, -2, 2);
        // A radius of 50 covers the whole arena, so each draw is rejected and the search has to
        // give up. It then returns its last draw, blocked or not, instead of looping for ever.
        Obstacle(Vector3.Zero, 50f, tag);

        // Whole numbers from -3 to 3 make 7 choices for X, and from -2 to 2 make 5 for Z.
        var expected = NthDraw(seed: 7, n: 22, xCount: 7, xMin: -3, zCount: 5, zMin: -2);
        Assert.Equal(expected, arena.RandomPoint(1f));
        // Neighbouring draws could land on the same point; this makes sure that a search stopping
        // one draw early would be noticed.
        Assert.NotEqual(NthDraw(seed: 7, n: 21, xCount: 7, xMin: -3, zCount: 5, zMin: -2), expected);
    }

    [Fact]
    public void Shapes_not_tagged_as_obstacles_do_not_block_spawning()
    {
        var arena = Arena(-3, 3, -2, 2);
        Obstacle(Vector3.Zero, 50f, tag: "Bot");

        Assert.Equal(NthDraw(seed: 3, n: 1, xCount: 7, xMin: -3, zCount: 5, zMin: -2), arena.RandomPoint(1f));
    }

    /// <summary>
    /// A camera that sees the whole arena rejects each point, so the answer is the first draw plus
    /// ten redraws, the 11th. A camera 500 units away accepts the first.
    /// </summary>
    [Theory]
    [InlineData(true, 11)]
    [InlineData(false, 1)]
    public void Point_outside_the_camera_redraws_at_most_ten_times(bool cameraSeesArena, int expectedDraw)
    {
        var arena = Arena(-3, 3, -2, 2);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 50, cameraSeesArena ? 0 : 500);
        // Turned to look straight down, so the view covers ground around the camera's X and Z.
        cameraObject.Transform.Rotation = Mathf.FromEuler(90, 0, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 20;
        arena.GPCamera = camera;

        var expected = NthDraw(seed: 5, n: expectedDraw, xCount: 7, xMin: -3, zCount: 5, zMin: -2);
        Assert.Equal(expected, arena.RandomPointNotInCamera());
    }

    [Fact]
    public void Bounds_spanning_no_whole_number_give_the_middle()
    {
        // No whole number lies between -1.8 and -1.2, so the middle, -1.5, is used in place of an
        // empty range.
        var arena = Arena(-1.8f, -1.2f, -3, 3);
        Assert.Equal(-1.5f, arena.RandomPoint(1f).X, 4);
    }

    [Fact]
    public void Camera_band_is_three_quarters_of_the_view()
    {
        var arena = Arena(-30, 30, -20, 20);
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(4, 30, -6);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 8;
        arena.GPCamera = camera;

        // X and Y are the camera's own, so Y is its height of 30. The sizes are measured from the
        // centre: 0.75 * 8 = 6 high, and that times the aspect wide.
        var band = arena.CameraBound;
        Assert.Equal(4f, band.X);
        Assert.Equal(30f, band.Y);
        Assert.Equal(6f, band.Height, 4);
        Assert.Equal(camera.Aspect * 6f, band.Width, 4);
    }

    [Fact]
    public void Lighting_switches_off_and_the_newest_arena_is_the_instance()
    {
        var first = Arena(-3, 3, -2, 2);
        first.SetActiveLighting(false);
        Assert.False(first.LightingGo!.ActiveSelf);
        // Switching the lighting off deactivates its object but keeps the light on it.
        Assert.NotNull(first.LightingGo.GetComponent<Light>());

        var second = Arena(-3, 3, -2, 2);
        Assert.Same(second, EnvironmentManager.Instance);
    }
}
