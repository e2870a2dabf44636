/*
 * Checks which triangles MeshMerger drops when parts are merged, and which shapes ConvexSolid
 * accepts as closed and convex. Each case in the table lists the parts and how many triangles
 * should disappear, and one test builds them all, merges them and compares the counts. The cases
 * come in near pairs, such as opaque and glass or just inside and just outside, so that dropping
 * too much fails as well as dropping too little. A second test checks the solids at both levels of
 * detail.
 */
namespace EpochArena.Engine.Tests.Model;

/// <summary>A merged mesh leaves out what its parts hide of each other, and nothing that can show.</summary>
public class HiddenFacesTests : ModelTest
{
    /// <summary>
    /// A tenth of a unit, small enough to fit inside each of the solid shapes at unit size.
    /// </summary>
    private static readonly Vector3 Small = new(0.1f);

    /// <summary>Each case: parts as (mesh, scale, position, alpha), then how many of their triangles go.</summary>
    public static TheoryData<string, (PrimitiveMesh Mesh, Vector3 Scale, Vector3 Position, float Alpha)[], int> Cases => new()
    {
        { "a box in a box", new[] { (PrimitiveMesh.Box, Vector3.One, Vector3.Zero, 1f), (PrimitiveMesh.Box, new Vector3(0.5f), Vector3.Zero, 1f) }, 12 },
        { "a box half out keeps all but its inner face", new[] { (PrimitiveMesh.Box, Vector3.One, Vector3.Zero, 1f), (PrimitiveMesh.Box, new Vector3(0.5f), new Vector3(0.5f, 0, 0), 1f) }, 2 },
        { "boxes face to face", new[] { (PrimitiveMesh.Box, Vector3.One, Vector3.Zero, 1f), (PrimitiveMesh.Box, Vector3.One, Vector3.UnitY, 1f) }, 4 },
        { "a small box on a big one's face", new[] { (PrimitiveMesh.Box, Vector3.One, Vector3.Zero, 1f), (PrimitiveMesh.Box, new Vector3(0.5f), new Vector3(0, 0.75f, 0), 1f) }, 2 },
        { "the same box twice", new[] { (PrimitiveMesh.Box, Vector3.One, Vector3.Zero, 1f), (PrimitiveMesh.Box, Vector3.One, Vector3.Zero, 1f) }, 0 },
        { "a box in a glass box", new[] { (PrimitiveMesh.Box, Vector3.One, Vector3.Zero, 0.5f), (PrimitiveMesh.Box, new Vector3(0.5f), Vector3.Zero, 1f) }, 0 },
        { "a glass box in a box", new[] { (PrimitiveMesh.Box, Vector3.One, Vector3.Zero, 1f), (PrimitiveMesh.Box, new Vector3(0.5f), Vector3.Zero, 0.5f) }, 0 },
        { "a plane in a box hides nothing", new[] { (PrimitiveMesh.Box, Vector3.One, Vector3.Zero, 1f), (PrimitiveMesh.Plane, new Vector3(0.5f), Vector3.Zero, 1f), (PrimitiveMesh.Box, Small, new Vector3(0, 0.01f, 0), 1f) }, 14 },
        { "a box a plane stands in", new[] { (PrimitiveMesh.Plane, new Vector3(4f), Vector3.Zero, 1f), (PrimitiveMesh.Box, Small, new Vector3(0, -0.01f, 0), 1f) }, 0 },
        { "a flattened box hides nothing", new[] { (PrimitiveMesh.Box, new Vector3(1, 0, 1), Vector3.Zero, 1f), (PrimitiveMesh.Box, Small, Vector3.Zero, 1f) }, 0 },
        { "a box in a sphere", new[] { (PrimitiveMesh.Sphere, Vector3.One, Vector3.Zero, 1f), (PrimitiveMesh.Box, Small, Vector3.Zero, 1f) }, 12 },
        { "a box in a cylinder", new[] { (PrimitiveMesh.Cylinder, Vector3.One, Vector3.Zero, 1f), (PrimitiveMesh.Box, Small, Vector3.Zero, 1f) }, 12 },
        { "a box in a capsule", new[] { (PrimitiveMesh.Capsule, Vector3.One, Vector3.Zero, 1f), (PrimitiveMesh.Box, Small, Vector3.Zero, 1f) }, 12 },
        { "a box in a cone", new[] { (PrimitiveMesh.Cone, Vector3.One, Vector3.Zero, 1f), (PrimitiveMesh.Box, Small, Vector3.Zero, 1f) }, 12 },
        { "a box in a mirrored, stretched sphere", new[] { (PrimitiveMesh.Sphere, new Vector3(-2f, 0.5f, 1f), new Vector3(0.3f, 0, 0), 1f), (PrimitiveMesh.Box, Small, new Vector3(0.9f, 0, 0), 1f) }, 12 },
        // Inside the round sphere but outside its flat facets: it would poke through.
        { "a box between a sphere's facets and its curve", new[] { (PrimitiveMesh.Sphere, Vector3.One, Vector3.Zero, 1f), (PrimitiveMesh.Box, new Vector3(0.01f), Facet(0.49f), 1f) }, 0 },
        { "a box just under a sphere's facets", new[] { (PrimitiveMesh.Sphere, Vector3.One, Vector3.Zero, 1f), (PrimitiveMesh.Box, new Vector3(0.01f), Facet(0.44f), 1f) }, 12 },
        // Its top sunk into one box, its bottom into the other; the gap between them shows its sides.
        { "a box where two boxes nearly meet", new[] { (PrimitiveMesh.Box, Vector3.One, Vector3.Zero, 1f), (PrimitiveMesh.Box, Vector3.One, new Vector3(0, 1.01f, 0), 1f), (PrimitiveMesh.Box, new Vector3(0.2f), new Vector3(0, 0.5f, 0), 1f) }, 4 },
        { "a sphere in a sphere and its box", new[] { (PrimitiveMesh.Sphere, Vector3.One, Vector3.Zero, 1f), (PrimitiveMesh.Sphere, new Vector3(0.5f), Vector3.Zero, 1f), (PrimitiveMesh.Box, Small, Vector3.Zero, 1f) },
            PrimitiveMeshBuilder.Build(PrimitiveMesh.Sphere).TriangleCount + 12 },
    };

    /// <summary>A point towards the middle of a facet of the 12-sided sphere, between its rings and meridians.</summary>
    private static Vector3 Facet(float distance)
    {
        // Twelve sides are 30 degrees apart, so 15 degrees up and 15 degrees round points between
        // the corners. With a radius of 0.5, a flat side there is no further out than 0.5 times
        // cos 15°, about 0.483. A tiny box at 0.49 therefore pokes through, while one at 0.44 is
        // covered.
        var (sin, cos) = MathF.SinCos(MathF.PI / 12f);
        return Vector3.Normalize(new Vector3(sin * cos, sin, cos * cos)) * distance;
    }

    /// <summary>
    /// A box has 12 triangles, two to a face. One wholly inside another loses all 12, and one half
    /// out loses only the 2 of its buried face. Two equal boxes that touch lose 2 each, making 4,
    /// but a small box on a bigger face loses only its own 2, since the big face still shows around
    /// it. Two identical boxes lose nothing, as otherwise each could remove the other and leave a
    /// hole.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_merged_mesh_leaves_out_only_what_a_closed_opaque_part_holds_or_covers(string name, (PrimitiveMesh Mesh, Vector3 Scale, Vector3 Position, float Alpha)[] parts, int hidden)
    {
        var merger = new MeshMerger();
        // Counts the triangles before merging, so the expected number is what goes missing and
        // does not depend on how finely the shapes are built.
        var all = 0;
        foreach (var (mesh, scale, position, alpha) in parts)
        {
            var data = PrimitiveMeshBuilder.Build(mesh);
            all += data.TriangleCount;
            // Scale comes first and the move second, so positions are in final units: a half-size
            // box at height 0.75 reaches down to 0.5, exactly the top of a unit box. An alpha
            // below 1 makes a part see-through: it then hides nothing, and the cases expect it to
            // be kept even inside an opaque box.
            merger.Add(data, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position), Color.White.WithAlpha(alpha));
        }
        var merged = merger.Build();
        // The message gives the case's name and the number actually dropped, because the parts
        // themselves are hard to read in a test report.
        Assert.True(all - hidden == merged.TriangleCount, $"{name}: {all - merged.TriangleCount} triangles left out, not {hidden}");
        Assert.All(merged.Indices, i => Assert.InRange(i, 0, merged.Vertices.Length - 1));
        // With the range checked above, this means that each vertex left is used by some triangle:
        // corners of dropped triangles must go too, and the indices must be renumbered to match.
        Assert.Equal(merged.Vertices.Length, merged.Indices.Distinct().Count());
    }

    /// <summary>
    /// Both levels of detail are tried, because rounding in the corner positions differs with the
    /// number of sides and could make a curved shape look slightly hollow.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMeshBuilder.DetailedSegments)]
    [InlineData(PrimitiveMeshBuilder.CoarseSegments)]
    public void The_round_shapes_and_the_box_are_closed_and_convex_and_the_plane_is_not(int segments)
    {
        foreach (var kind in new[] { PrimitiveMesh.Box, PrimitiveMesh.Sphere, PrimitiveMesh.Cylinder, PrimitiveMesh.Capsule, PrimitiveMesh.Cone })
            Assert.True(ConvexSolid.Of(PrimitiveMeshBuilder.Build(kind, segments)) != null, $"{kind} at {segments} sides");
        // A plane and a disc enclose no space, so there is no solid to get and the result is null.
        // This agrees with the cases above where a plane hides nothing.
        Assert.Null(ConvexSolid.Of(PrimitiveMeshBuilder.Build(PrimitiveMesh.Plane)));
        Assert.Null(ConvexSolid.Of(PrimitiveMeshBuilder.SoftDisc()));
    }
}
