/*
 * Checks that MeshMerger bakes placement and colour into one mesh without spoiling normals or
 * winding. A box is added first and a sphere second, so the sphere sits at the tail of the merged
 * arrays and its indices must be shifted past the box's vertices. The test maps the sphere's
 * vertices back through the inverse placement and compares normals with ones derived from the
 * ellipsoid itself.
 */
namespace EpochArena.Engine.Tests.Model;

public class MeshMergerTests : ModelTest
{
    /// <summary>
    /// Scale, Euler angles in degrees, then position. Unequal scales bend normals unless they go
    /// through the inverse transpose, and the last two rows have an odd number of negative scales,
    /// which mirrors the mesh and reverses its winding.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Places => new()
    {
        { new Vector3(1f, 1f, 1f), Vector3.Zero, Vector3.Zero },
        { new Vector3(1f, 0.2f, 1f), new Vector3(0f, 0f, 30f), new Vector3(0f, 2f, 0f) },
        { new Vector3(0.3f, 2f, 0.5f), new Vector3(40f, 10f, -20f), new Vector3(1f, -1f, 3f) },
        { new Vector3(-1f, 0.5f, 1f), new Vector3(0f, 90f, 0f), new Vector3(0f, 1f, 0f) },
        { new Vector3(-0.4f, -0.4f, -0.4f), Vector3.Zero, Vector3.Zero },
    };

    // A unit sphere placed by scale, rotation and position is an ellipsoid: its true normal at every vertex is the
    // gradient of (p·M⁻¹)², and its triangles still face away from its centre, mirrored or not.
    [Theory]
    [MemberData(nameof(Places))]
    public void A_placed_mesh_keeps_true_normals_and_outward_triangles(Vector3 scale, Vector3 euler, Vector3 position)
    {
        var sphere = PrimitiveMeshBuilder.Build(PrimitiveMesh.Sphere);
        // With row vectors the leftmost matrix applies first: scale, then rotate, then move.
        var place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Mathf.FromEuler(euler)) * Matrix4x4.CreateTranslation(position);
        var box = PrimitiveMeshBuilder.Build(PrimitiveMesh.Box);
        var merger = new MeshMerger();
        merger.Add(box, Matrix4x4.CreateTranslation(50, 0, 0), Color.Red);
        merger.Add(sphere, place, new Color(0.5f, 0.25f, 1f, 0.5f));
        var mesh = merger.Build();

        Assert.True(Matrix4x4.Invert(place, out var toUnit));
        // This relies on the merger appending vertices in the order of the Add calls, one for one.
        var first = mesh.Vertices.Length - sphere.Vertices.Length;
        for (var v = first; v < mesh.Vertices.Length; v++)
        {
            var unit = Vector3.Transform(mesh.Vertices[v], toUnit);
            // Undoing the placement must land on the original sphere of radius 0.5.
            Assert.Equal(0.5f, unit.Length(), 3);
            // ∇ of |p·M⁻¹|² is 2·(p·M⁻¹)·(M⁻¹)ᵀ, written for row vectors.
            var gradient = Vector3.Normalize(Vector3.TransformNormal(unit, Matrix4x4.Transpose(toUnit)));
            Assert.True(Vector3.Dot(gradient, mesh.Normals[v]) > 0.9999f, $"normal {mesh.Normals[v]} at {mesh.Vertices[v]}, true {gradient}");
            Assert.Equal(new Color(0.5f, 0.25f, 1f, 0.5f), mesh.Colors![v]);
        }
        Assert.Equal(Color.Red, mesh.Colors![0]);
        for (var i = box.Indices.Length; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[i]], mesh.Vertices[mesh.Indices[i + 1]], mesh.Vertices[mesh.Indices[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-10f) continue;
            // Subtracting the position measures from the placed sphere's own centre; from the
            // world origin, a moved sphere would fail on its near side.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - position) > 0f, $"triangle {i / 3} faces inward");
        }
    }
}
