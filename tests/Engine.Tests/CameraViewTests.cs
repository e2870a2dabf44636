namespace EpochArena.Engine.Tests;

/// <summary>What the renderer draws of a mesh for where it is and how big it shows: culling and level of detail.</summary>
public sealed class CameraViewTests : EngineTest
{
    private static Camera LookingNorth(bool orthographic = false, string? target = null)
    {
        Camera.ScreenSize = new Vector2(1280, 720);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        camera.TargetTexture = target;
        return camera;
    }

    private static Matrix4x4 Unit(Vector3 at, float size) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at);

    // A unit cube 10 ahead is 720 / (2 · 10 · tan 30°) ≈ 62 px tall; at 20, 31 px.
    [Theory]
    [InlineData(0f, 10f, 1f, MeshDetail.Full)]
    [InlineData(0f, 20f, 1f, MeshDetail.Coarse)]
    [InlineData(0f, 20f, 0.1f, MeshDetail.Coarse)]
    [InlineData(0f, 20f, 0.05f, MeshDetail.None)]
    [InlineData(0f, -10f, 1f, MeshDetail.None)]
    [InlineData(40f, 10f, 1f, MeshDetail.None)]
    [InlineData(6.6f, 10f, 1f, MeshDetail.Full)]
    public void A_mesh_gets_the_detail_its_size_on_screen_calls_for_and_none_out_of_view(float x, float z, float size, MeshDetail expected)
    {
        var view = new CameraView(LookingNorth());
        Assert.Equal(expected, view.DetailFor(Unit(new Vector3(x, 0, z), size)));
    }

    [Fact]
    public void The_longest_side_decides_so_a_long_thin_part_stays()
    {
        var view = new CameraView(LookingNorth());
        var spear = Matrix4x4.CreateScale(0.02f, 0.02f, 1f) * Matrix4x4.CreateTranslation(0, 0, 20);
        Assert.Equal(MeshDetail.Coarse, view.DetailFor(spear));
        Assert.Equal(MeshDetail.None, view.DetailFor(Matrix4x4.CreateScale(0.02f) * Matrix4x4.CreateTranslation(0, 0, 20)));
    }

    [Fact]
    public void An_orthographic_view_sizes_by_its_height_not_by_distance()
    {
        // 720 px show 10 units: a unit cube is 72 px near or far.
        var view = new CameraView(LookingNorth(orthographic: true));
        Assert.Equal(72f, view.PixelsFor(new Vector3(0, 0, 50), 1f), 3);
        Assert.Equal(MeshDetail.Full, view.DetailFor(Unit(new Vector3(0, 0, 50), 1f)));
        Assert.Equal(MeshDetail.None, view.DetailFor(Unit(new Vector3(0, 0, 50), 0.02f)));
    }

    [Fact]
    public void A_camera_drawing_into_a_texture_culls_nothing_and_sizes_by_the_texture()
    {
        TextureLibrary.CreateRenderTarget("preview", 64, 64);
        var view = new CameraView(LookingNorth(target: "preview"));
        Assert.True(view.CanSee(new Vector3(0, 0, -10), 1f));
        // 64 px high: a unit cube 10 ahead is about 5.5 px, coarse but drawn.
        Assert.Equal(MeshDetail.Coarse, view.DetailFor(Unit(new Vector3(0, 0, 10), 1f)));
        Assert.Equal(MeshDetail.None, view.DetailFor(Unit(new Vector3(0, 0, 10), 0.2f)));
    }

    // A mesh reaching from its object's origin (a leg hanging from the hip) is culled and sized by its own box.
    [Theory]
    [InlineData(0f, 10f, MeshDetail.Full)]
    [InlineData(-5f, 20f, MeshDetail.Coarse)]
    [InlineData(-13f, 10f, MeshDetail.Full)]
    [InlineData(-20f, 10f, MeshDetail.None)]
    public void A_mesh_off_its_origin_is_culled_and_sized_by_its_own_box(float x, float z, MeshDetail expected)
    {
        var view = new CameraView(LookingNorth());
        var bounds = new MeshBounds(new Vector3(8f, 0f, 0f), new Vector3(1f, 0.2f, 0.2f));
        var world = Matrix4x4.CreateTranslation(x, 0, z);
        Assert.Equal(expected, view.DetailFor(world, bounds));
        Assert.Equal(view.DetailFor(Unit(new Vector3(x + 8f, 0, z), 1f)), view.DetailFor(world, bounds));
        Assert.Equal(view.DetailFor(world), view.DetailFor(world, MeshBounds.Unit));
    }

    // The walk works the box's place out from the object's matrix without building the box's own matrix.
    [Theory]
    [InlineData(0f, 1f, 10f)]
    [InlineData(90f, 0.5f, 20f)]
    [InlineData(35f, 2f, 60f)]
    [InlineData(200f, 0.05f, 15f)]
    [InlineData(-70f, 1f, 4f)]
    public void A_turned_and_scaled_box_gets_the_detail_of_the_unit_cube_placed_around_it(float yaw, float scale, float z)
    {
        var view = new CameraView(LookingNorth());
        var bounds = new MeshBounds(new Vector3(3f, 0.5f, -1f), new Vector3(0.4f, 1.2f, 2.5f), DetailShare: 0.6f);
        var world = Matrix4x4.CreateScale(scale, scale * 0.5f, scale * 1.5f) * Matrix4x4.CreateRotationY(yaw * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(2f, 0, z);
        Assert.Equal(view.DetailFor(bounds.Around(world), bounds.DetailShare), view.DetailFor(world, bounds));
    }

    // A unit box 10 ahead is about 62 px, 200 ahead about 3.1 px.
    [Theory]
    [InlineData(10f, 1f, MeshDetail.Full)]
    [InlineData(10f, 0.5f, MeshDetail.Coarse)]
    [InlineData(200f, 0.1f, MeshDetail.Coarse)]
    [InlineData(250f, 1f, MeshDetail.None)]
    public void A_merged_mesh_takes_its_detail_from_its_largest_round_part_and_hides_only_as_a_whole(float z, float share, MeshDetail expected)
    {
        var view = new CameraView(LookingNorth());
        Assert.Equal(expected, view.DetailFor(Matrix4x4.CreateTranslation(0, 0, z), MeshBounds.Unit with { DetailShare = share }));
    }
}
