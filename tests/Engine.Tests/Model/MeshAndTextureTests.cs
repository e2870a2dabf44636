/*
 * Checks the geometry of the built-in meshes, the validation and versioning of mesh and texture
 * data, a few texture and image helpers, and the frame statistics. The mesh tests walk the index
 * array three at a time and use the cross product of two triangle edges both as facing direction
 * and as a measure of area. The library tests register the same name twice and compare the
 * versions that TryGet hands back. RenderStatsTests stands apart from the world fixture and resets
 * the static counters itself.
 */
namespace EpochArena.Engine.Tests.Model;

public class MeshAndTextureTests : ModelTest
{
    [Theory]
    [InlineData(PrimitiveMesh.Box)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Cone)]
    public void Built_in_meshes_fit_the_unit_cube_and_face_outward(PrimitiveMesh kind)
    {
        var mesh = PrimitiveMeshBuilder.Build(kind);
        // The limit is 0.5 plus a little rounding, as the unit cube is centred on the origin and
        // reaches half a unit along each axis.
        Assert.All(mesh.Vertices, v => Assert.True(MathF.Abs(v.X) <= 0.5001f && MathF.Abs(v.Y) <= 0.5001f && MathF.Abs(v.Z) <= 0.5001f, $"{v}"));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
            // Its length is twice the triangle's area and its direction follows the winding, so
            // one vector serves the area test and both facing tests.
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no dependable direction, so it is left out of the
            // facing checks.
            if (face.LengthSquared() < 1e-10f) continue;
            // Convex shapes around the origin: a front face points away from the centre.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{kind} triangle {i / 3} faces inward");
            // Winding and stored normals are separate data, and a mesh could have one right and
            // the other reversed.
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[i]]) > 0f, $"{kind} triangle {i / 3} disagrees with its normal");
        }
        // A box needs 12 triangles, two for each of its six faces, which sets the lower bound.
        Assert.InRange(mesh.TriangleCount, 12, 600);
    }

    [Theory]
    [InlineData(PrimitiveMesh.Box, 12)]
    [InlineData(PrimitiveMesh.Sphere, 12)]
    [InlineData(PrimitiveMesh.Sphere, 6)]
    [InlineData(PrimitiveMesh.Cylinder, 12)]
    [InlineData(PrimitiveMesh.Cylinder, 6)]
    [InlineData(PrimitiveMesh.Capsule, 6)]
    [InlineData(PrimitiveMesh.Cone, 6)]
    public void Built_in_meshes_are_closed_with_no_triangle_of_no_area(PrimitiveMesh kind, int segments)
    {
        var mesh = PrimitiveMeshBuilder.Build(kind, segments);
        // Seams and hard edges repeat positions, so edges are matched by where their ends are.
        static (int, int, int) Key(Vector3 v) => ((int)MathF.Round(v.X * 1e4f), (int)MathF.Round(v.Y * 1e4f), (int)MathF.Round(v.Z * 1e4f));
        var directed = new Dictionary<((int, int, int), (int, int, int)), int>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var corners = new[] { mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]] };
            Assert.True(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]).LengthSquared() > 1e-10f, $"{kind} triangle {i / 3} has no area");
            for (var k = 0; k < 3; k++)
            {
                var edge = (Key(corners[k]), Key(corners[(k + 1) % 3]));
                // Edges are counted by direction. Two neighbours wound alike walk their shared
                // edge in opposite directions; if one were flipped, one direction would count 2
                // and the other 0.
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
            }
        }
        // Closed and consistently wound: every edge is walked once each way.
        Assert.All(directed, e => Assert.Equal(e.Value, directed.GetValueOrDefault((e.Key.Item2, e.Key.Item1))));
        Assert.All(directed, e => Assert.Equal(1, e.Value));
    }

    [Fact]
    public void The_plane_faces_up()
    {
        var plane = PrimitiveMeshBuilder.Build(PrimitiveMesh.Plane);
        var (a, b, c) = (plane.Vertices[plane.Indices[0]], plane.Vertices[plane.Indices[1]], plane.Vertices[plane.Indices[2]]);
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0);
    }

    /// <summary>
    /// The refused cases in turn: two normals for three vertices, an index count that is not a
    /// multiple of three, index 3 where the last vertex is 2, and one colour for three vertices.
    /// </summary>
    [Fact]
    public void Bad_mesh_data_is_refused()
    {
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var n = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        Assert.Throws<ArgumentException>(() => new MeshData(v, n.Take(2).ToArray(), new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new MeshData(v, n, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new MeshData(v, n, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new MeshData(v, n, new[] { 0, 1, 2 }, new[] { Color.White }));
    }

    [Fact]
    public void Replacing_a_mesh_or_texture_gives_it_a_new_version()
    {
        var tri = MeshData.FromTriangles(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY });
        // FromTriangles gets no normals, so it derives them from the winding: X cross Y is Z.
        Assert.Equal(Vector3.UnitZ, tri.Normals[0]);
        MeshLibrary.Register("tri", tri);
        MeshLibrary.TryGet("tri", out _, out var first);
        // The very same object is registered again, so the version must change on registration and
        // not on a comparison of contents.
        MeshLibrary.Register("tri", tri);
        MeshLibrary.TryGet("tri", out _, out var second);
        Assert.NotEqual(first, second);

        TextureLibrary.Register("t", new TextureData(1, 1));
        TextureLibrary.TryGet("t", out _, out var t1);
        TextureLibrary.Register("t", new TextureData(1, 1));
        TextureLibrary.TryGet("t", out _, out var t2);
        Assert.NotEqual(t1, t2);
    }

    /// <summary>
    /// Three colours over 12 pixels make bands of 4. Without the vertical flag y picks the band, so
    /// y = 3 is still band 0 and y = 4 begins band 1; with it, x picks instead.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 0)]
    [InlineData(false, 5, 3, 0)]
    [InlineData(false, 0, 4, 1)]
    [InlineData(false, 5, 11, 2)]
    [InlineData(true, 3, 11, 0)]
    [InlineData(true, 4, 0, 1)]
    [InlineData(true, 11, 0, 2)]
    public void Stripes_split_a_flag_into_equal_bands(bool vertical, int x, int y, int band)
    {
        Color[] colors = { Color.Red, Color.White, Color.Blue };
        var flag = TextureData.Stripes(12, 12, colors, vertical);
        Assert.Equal(colors[band], flag.GetPixel(x, y));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.99f, false)]
    [InlineData(0f, false)]
    public void A_texture_is_opaque_only_when_every_pixel_is(float lastPixelAlpha, bool opaque)
    {
        // The opaque floor is drawn unblended and hides what lies under it: one see-through pixel must keep it blended.
        var texture = new TextureData(3, 2);
        texture.Fill(Color.Gray);
        // (2, 1) is the last pixel of a 3 by 2 texture, so a scan that stops early would miss it.
        texture.SetPixel(2, 1, Color.Gray.WithAlpha(lastPixelAlpha));
        Assert.Equal(opaque, texture.IsOpaque());
    }

    [Fact]
    public void Texture_pixels_must_match_the_size()
    {
        // Four pixels of four bytes need 16, so 15 is one short. Assert.Throws wants the exact
        // exception type, which is why the zero width below names the derived one.
        Assert.Throws<ArgumentException>(() => new TextureData(2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new TextureData(0, 2));
    }

    /// <summary>
    /// A quarter of 100 is 25. Y grows downward, so a vertical fill starts at the bottom with y =
    /// 75 unless FillFromEnd is set, and FillMethod.None ignores FillAmount.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, false, 0f, 0f, 25f, 100f)]
    [InlineData(FillMethod.Horizontal, true, 75f, 0f, 25f, 100f)]
    [InlineData(FillMethod.Vertical, false, 0f, 75f, 100f, 25f)]
    [InlineData(FillMethod.Vertical, true, 0f, 0f, 100f, 25f)]
    [InlineData(FillMethod.None, false, 0f, 0f, 100f, 100f)]
    public void A_bar_fill_covers_its_share_from_its_origin(FillMethod method, bool fromEnd, float x, float y, float w, float h)
    {
        var image = new SceneObject("Bar").AddComponent<Image>();
        image.FillMethod = method;
        image.FillFromEnd = fromEnd;
        image.FillAmount = 0.25f;
        Assert.Equal(new Rect(x, y, w, h), image.FilledRect(new Rect(0, 0, 100, 100)));
    }
}

public class RenderStatsTests
{
    [Fact]
    public void A_frame_closes_its_counts_and_the_rate_follows_the_average_frame_time()
    {
        // The counters are static, so they are cleared before the test to drop earlier counts and
        // again at the end to leave none behind.
        RenderStats.Reset();
        RenderStats.CountDrawCall(400, 100);
        RenderStats.CountDrawCall();
        RenderStats.EndFrame(0.01f);
        Assert.Equal(2, RenderStats.DrawCalls);
        // 400 from the first call plus 1 from the call without arguments, which counts as a single
        // instance.
        Assert.Equal(401, RenderStats.Instances);
        // The first frame after a reset sets the average outright: 0.01 s is 10 ms, or 100 frames
        // per second.
        Assert.Equal(10f, RenderStats.FrameTimeMs, 3);
        Assert.Equal(100f, RenderStats.FramesPerSecond, 1);
        // Frames of 10 and 30 ms average 20 ms, which is 50 per second. Averaging the two rates,
        // 100 and 33.3, would give about 67 and miss the range below.
        for (var i = 0; i < 200; i++) RenderStats.EndFrame(i % 2 == 0 ? 0.01f : 0.03f);
        Assert.Equal(0, RenderStats.DrawCalls);
        Assert.InRange(RenderStats.FramesPerSecond, 45f, 55f);
        RenderStats.Reset();
    }
}
