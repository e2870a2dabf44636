/*
 * Checks that FlatCorners.Share can cut the number of vertices without changing the picture. The
 * first test merges two coloured copies of a shape, shares the result and compares the two meshes
 * triangle by triangle: positions, order, colour and lighting normal. The second covers a mesh
 * that must be left unshared.
 */
namespace EpochArena.Engine.Tests.Model;

/// <summary>Flat faces share their corners, each triangle keeps its corners in their order, and its last corner lights it as before.</summary>
public class FlatCornersTests : ModelTest
{
    /// <summary>
    /// The number is the vertex count expected for one copy; -1 means that only an upper limit is
    /// checked.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Box, 13)]
    [InlineData(PrimitiveMesh.Plane, 4)]
    [InlineData(PrimitiveMesh.Sphere, -1)]
    [InlineData(PrimitiveMesh.Cylinder, -1)]
    [InlineData(PrimitiveMesh.Capsule, -1)]
    [InlineData(PrimitiveMesh.Cone, -1)]
    public void A_shared_mesh_draws_the_same_triangles_in_the_same_light(PrimitiveMesh kind, int vertices)
    {
        var merger = new MeshMerger();
        // The negative Z scale mirrors this copy and the uneven scale bends its normals, so both
        // must survive the sharing.
        merger.Add(PrimitiveMeshBuilder.Build(kind), Matrix4x4.CreateScale(1f, 2f, -0.5f), Color.Red);
        merger.Add(PrimitiveMeshBuilder.Build(kind), Matrix4x4.CreateTranslation(3, 0, 0), Color.Blue);
        var mesh = merger.Build();
        var shared = FlatCorners.Share(mesh);

        Assert.Equal(mesh.Indices.Length, shared.Indices.Length);
        // Two copies were merged, and they differ in colour and place, so they cannot share
        // vertices with each other.
        if (vertices > 0) Assert.Equal(2 * vertices, shared.Vertices.Length);
        else Assert.InRange(shared.Vertices.Length, 1, mesh.Vertices.Length);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var (sa, sb, sc) = (shared.Indices[t], shared.Indices[t + 1], shared.Indices[t + 2]);
            // The same corners in the same order: the rasteriser draws the very same triangle.
            var order = new[] { sa, sb, sc };
            Assert.Equal(new[] { mesh.Vertices[a], mesh.Vertices[b], mesh.Vertices[c] }, order.Select(v => shared.Vertices[v]));
            Assert.All(order, v => Assert.Equal(mesh.Colors![a], shared.Colors![v]));
            var flat = mesh.Normals[a] == mesh.Normals[b] && mesh.Normals[b] == mesh.Normals[c];
            var last = shared.Normals[sc];
            // A flat triangle takes its light from its last corner alone, whose normal is
            // stretched to FlatNormalLength as a mark. The other two corners may belong to a
            // neighbouring face, so their normals are not checked. Smooth triangles keep unit
            // normals on all three corners.
            if (flat) Assert.True(Vector3.Distance(last, mesh.Normals[a] * FlatCorners.FlatNormalLength) < 1e-4f, $"triangle {t / 3} is lit by {last}, not {mesh.Normals[a]}");
            else Assert.All(order, v => Assert.Equal(1f, shared.Normals[v].Length(), 4));
        }
    }

    [Fact]
    public void A_flat_triangle_whose_colour_runs_across_it_stays_smooth()
    {
        var shaded = PrimitiveMeshBuilder.SoftDisc();
        var shared = FlatCorners.Share(shaded);
        Assert.Equal(shaded.Vertices.Length, shared.Vertices.Length);
        // Unit length on every normal shows that no triangle was marked as flat.
        Assert.All(shared.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }
}
