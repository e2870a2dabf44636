/*
 * Checks the geometry of the range ring meshes, each built from many small pieces merged into one
 * mesh. The expected layout of a mesh is a list of runs, and the tests recompute each piece's
 * centre from its vertices to compare it with that layout. Meshes are looked up by name in
 * MeshLibrary, so EnsureRegistered has to run first.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class RangeRingMeshTests
{
    // Only the tops of the boxes: the camera above never sees the rest.
    private const int BoxVertices = 4;

    /// <summary>Each run of pieces: how many, the radius of their centres and the angle between them.</summary>
    public static TheoryData<string, (int Count, float Radius, float Step)[]> Meshes => new()
    {
        { RangeRingMeshes.Solid, new[] { (36, 1f, 10f) } },
        { RangeRingMeshes.Dashed, new[] { (18, 1f, 20f) } },
        { RangeRingMeshes.Player, new[] { (36, 1f, 10f) } },
        { RangeRingMeshes.Threat, new[] { (36, RangeRingMeshes.InnerRingRadius, 10f), (12, 1f + RangeRingMeshes.SpikeSize * 0.5f, 30f) } },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_piece_sits_where_its_own_object_stood_and_the_mesh_fits_the_unit_cube_the_renderer_culls_by(string name, (int Count, float Radius, float Step)[] runs)
    {
        RangeRingMeshes.EnsureRegistered();
        Assert.True(MeshLibrary.TryGet(name, out var mesh, out _));
        Assert.Equal(runs.Sum(r => r.Count), RangeRingMeshes.PieceCount(name));
        Assert.Equal(RangeRingMeshes.PieceCount(name) * BoxVertices, mesh.Vertices.Length);

        // Runs on across the runs of a mesh, since vertices lie piece after piece: the first spike
        // of the Threat mesh is piece 36, starting at vertex 144.
        var piece = 0;
        foreach (var (count, radius, step) in runs)
            for (var i = 0; i < count; i++, piece++)
            {
                var centre = Vector3.Zero;
                for (var v = 0; v < BoxVertices; v++) centre += mesh.Vertices[piece * BoxVertices + v];
                // Averages the four corners and multiplies by Span, which takes the centre from
                // unit-cube size back to ring size.
                centre *= RangeRingMeshes.Span / BoxVertices;
                // Pieces start on +Z and turn about Y in degrees, so piece 3 of the dashed ring
                // stands at 60. Height is left out of the comparison below.
                var expected = Vector3.Transform(Vector3.UnitZ * radius, Mathf.FromEuler(0, i * step, 0));
                Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Z), new Vector2(centre.X, centre.Z)) < 1e-4f, $"{name} piece {piece} at {centre}, expected {expected}");
            }
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.99f, $"{name} has a face turned {n}"));
        Assert.All(mesh.Vertices, v => Assert.True(MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z))) <= 0.5f, $"{v} outside the unit cube"));
    }

    [Fact]
    public void The_players_ring_is_wider_than_everyone_elses_and_the_spikes_reach_beyond_the_ring()
    {
        RangeRingMeshes.EnsureRegistered();
        // Farthest vertex from the vertical axis, measured flat in X and Z; Inside gives the
        // nearest.
        float Reach(string name) => MeshLibrary.TryGet(name, out var mesh, out _) ? mesh.Vertices.Max(v => new Vector2(v.X, v.Z).Length()) : 0f;
        float Inside(string name) => MeshLibrary.TryGet(name, out var mesh, out _) ? mesh.Vertices.Min(v => new Vector2(v.X, v.Z).Length()) : 0f;

        Assert.True(Reach(RangeRingMeshes.Player) > Reach(RangeRingMeshes.Solid));
        Assert.True(Inside(RangeRingMeshes.Player) < Inside(RangeRingMeshes.Solid));
        Assert.True(Reach(RangeRingMeshes.Threat) > Reach(RangeRingMeshes.Solid));
    }
}
