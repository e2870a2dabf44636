namespace EpochArena.Engine.Tests;

/// <summary>A whole figure culled by one sphere: never a part left out that its own test would draw.</summary>
public sealed class FigureBoundsTests : EngineTest
{
    private static CameraView LookingNorth()
    {
        Camera.ScreenSize = new Vector2(1280, 720);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        return new CameraView(camera);
    }

    /// <summary>A unit body with a half-size head on top, fitted at rest.</summary>
    private static (SceneObject Root, MeshRenderer Body, MeshRenderer Head) Figure(Vector3 at)
    {
        var root = new SceneObject("Figure");
        root.Transform.Position = at;
        var body = MeshRenderer.Create("Body", PrimitiveMesh.Box, Color.White, Vector3.Zero, Vector3.One, root.Transform);
        var head = MeshRenderer.Create("Head", PrimitiveMesh.Sphere, Color.White, Vector3.UnitY, Vector3.One * 0.5f, root.Transform);
        root.AddComponent<FigureBounds>().Fit(new List<MeshRenderer> { body, head });
        return (root, body, head);
    }

    // 10 ahead the view reaches about 10.3 to either side.
    [Theory]
    [InlineData(0f, 10f, true)]
    [InlineData(10.5f, 10f, true)]
    [InlineData(40f, 10f, false)]
    [InlineData(0f, -10f, false)]
    public void A_figure_partly_in_view_is_tested_further_and_one_wholly_out_is_skipped(float x, float z, bool seen)
    {
        var (_, body, head) = Figure(new Vector3(x, 0, z));
        var view = LookingNorth();
        Assert.Equal(seen, view.CanSeeFigureOf(body));
        Assert.Equal(seen, view.CanSeeFigureOf(head));
        // Whatever the sphere lets through, the part's own test still decides; with the body's edge in view it is drawn.
        if (seen) Assert.NotEqual(MeshDetail.None, view.DetailFor(body.Transform.LocalToWorld));
    }

    [Fact]
    public void Each_view_tests_the_figure_afresh()
    {
        var (root, body, _) = Figure(new Vector3(40, 0, 10));
        Assert.False(LookingNorth().CanSeeFigureOf(body));
        root.Transform.Position = new Vector3(0, 0, 10);
        Assert.True(LookingNorth().CanSeeFigureOf(body));
    }

    [Fact]
    public void A_part_in_no_figure_is_left_to_its_own_test()
    {
        var loose = MeshRenderer.Create("Loose", PrimitiveMesh.Box, Color.White, new Vector3(40, 0, 10), Vector3.One);
        Assert.True(LookingNorth().CanSeeFigureOf(loose));
    }

    // The head swung out to the rim of the margin, towards the view, and the figure slid out until the head's own test
    // only just draws it: the rest of the figure is out of view, the head must not be.
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void A_part_animated_to_the_margins_edge_is_still_drawn_in_view(float outX, float outY)
    {
        var (root, _, head) = Figure(Vector3.Zero);
        var bounds = root.GetComponent<FigureBounds>()!;
        var outwards = new Vector3(outX, outY, 0);
        head.Transform.LocalPosition = bounds.Centre - outwards * (bounds.Radius * 0.99f - 0.25f * CameraView.PartReach);
        var view = LookingNorth();
        var step = 0;
        root.Transform.Position = new Vector3(0, 0, 10);
        while (view.DetailFor(head.Transform.LocalToWorld) != MeshDetail.None) root.Transform.Position = new Vector3(0, 0, 10) + outwards * (++step * 0.02f);
        root.Transform.Position = new Vector3(0, 0, 10) + outwards * ((step - 1) * 0.02f);

        Assert.True(step > 1);
        Assert.NotEqual(MeshDetail.None, view.DetailFor(head.Transform.LocalToWorld));
        Assert.True(view.CanSeeFigureOf(head));
    }

    [Fact]
    public void The_margin_is_twice_the_rest_pose_radius_and_a_refit_replaces_it()
    {
        var (root, body, head) = Figure(new Vector3(3, 0, 7));
        var bounds = root.GetComponent<FigureBounds>()!;
        // Body centre 0.5 below the middle of the pair, reaching 0.5 · 1.75 further.
        Assert.Equal(new Vector3(0, 0.5f, 0), bounds.Centre);
        Assert.Equal(2f * (0.5f + 0.5f * CameraView.PartReach), bounds.Radius, 4);
        Assert.Same(bounds, body.Figure);

        bounds.Fit(new List<MeshRenderer> { head });
        Assert.Equal(Vector3.UnitY, bounds.Centre);
        Assert.Equal(2f * 0.25f * CameraView.PartReach, bounds.Radius, 4);
    }
}
