namespace EpochArena.Game.Fighters;

/// <summary>
/// The range ring's pieces merged into a few meshes shared by every participant: a ring is one or two
/// renderers instead of dozens of boxes, which a software renderer pays for per vertex and per instance.
/// Every mesh is shrunk by <see cref="Span"/> to fit the unit cube the renderer culls by; the ring's
/// objects scale it back, so the pieces keep radius 1 under the ring's root.
/// </summary>
public static class RangeRingMeshes
{
    public const string Solid = "#range-ring";
    public const string Dashed = "#range-ring-dashed";
    public const string Player = "#range-ring-player";
    /// <summary>The inner ring and the spikes that mark an older crowd.</summary>
    public const string Threat = "#range-ring-threat";

    public const int RingSegments = 36;
    public const int SpikeCount = 12;
    public const float InnerRingRadius = 0.86f;
    public const float SpikeSize = 0.16f;
    private const float RingWidth = 0.07f;
    private const float PlayerRingWidth = 0.11f;
    private const float RingThickness = 0.01f;

    /// <summary>Twice the farthest a spike's corner reaches (about 1.19), rounded up.</summary>
    public const float Span = 2.4f;

    private static readonly MeshData box = TopFace(PrimitiveMeshBuilder.Build(PrimitiveMesh.Box));

    // Registered once for the whole process: the meshes never change, and the library outlives a world reset.
    private static readonly Lazy<bool> registered = new(() =>
    {
        MeshLibrary.Register(Solid, Boxes(OuterPieces(RingWidth)));
        MeshLibrary.Register(Dashed, Boxes(OuterPieces(RingWidth).Where((_, i) => i % 2 == 0)));
        MeshLibrary.Register(Player, Boxes(OuterPieces(PlayerRingWidth)));
        MeshLibrary.Register(Threat, Boxes(InnerPieces().Concat(SpikePieces())));
        return true;
    });

    /// <summary>Puts the meshes in the library, once, before a renderer names them.</summary>
    public static void EnsureRegistered() => _ = registered.Value;

    /// <summary>
    /// Only the top of a unit box: the ring lies flat on the ground under a camera from above, its sides
    /// are under a pixel tall there, and a software renderer pays for their vertices all the same
    /// (they were four fifths of a ring's).
    /// </summary>
    private static MeshData TopFace(MeshData full)
    {
        var indices = new List<int>();
        for (var t = 0; t < full.Indices.Length; t += 3)
            if (full.Normals[full.Indices[t]].Y > 0.5f) indices.AddRange(full.Indices.AsSpan(t, 3).ToArray());
        var used = indices.Distinct().Order().ToArray();
        var remap = used.Select((old, i) => (old, i)).ToDictionary(p => p.old, p => p.i);
        return new MeshData(used.Select(i => full.Vertices[i]).ToArray(), used.Select(i => full.Normals[i]).ToArray(), indices.Select(i => remap[i]).ToArray());
    }

    /// <summary>How many of the ring's boxes the named mesh holds.</summary>
    public static int PieceCount(string mesh) =>
        MeshLibrary.TryGet(mesh, out var data, out _) ? data.TriangleCount / box.TriangleCount : 0;

    private readonly record struct Piece(float Angle, float Radius, Vector3 Scale, float Turn = 0f);

    private static float PieceLength => MathF.Tau / RingSegments * 1.05f;

    private static IEnumerable<Piece> OuterPieces(float width) =>
        Enumerable.Range(0, RingSegments).Select(i => new Piece(i * 360f / RingSegments, 1f, new Vector3(PieceLength, RingThickness, width)));

    private static IEnumerable<Piece> InnerPieces() =>
        Enumerable.Range(0, RingSegments).Select(i => new Piece(i * 360f / RingSegments, InnerRingRadius, new Vector3(PieceLength * InnerRingRadius, RingThickness, RingWidth * 0.8f)));

    // A square turned on its corner reads as a point sticking out of the ring.
    private static IEnumerable<Piece> SpikePieces() =>
        Enumerable.Range(0, SpikeCount).Select(i => new Piece(i * 360f / SpikeCount, 1f + SpikeSize * 0.5f, new Vector3(SpikeSize, RingThickness, SpikeSize), Turn: 45f));

    /// <summary>One box top per piece, placed as a child object at that angle and radius would be.</summary>
    private static MeshData Boxes(IEnumerable<Piece> pieces)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var piece in pieces)
        {
            var facing = Mathf.FromEuler(0, piece.Angle, 0);
            var position = Vector3.Transform(Vector3.UnitZ * piece.Radius, facing);
            var rotation = facing * Mathf.FromEuler(0f, piece.Turn, 0f);
            var place = Matrix4x4.CreateScale(piece.Scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position) * Matrix4x4.CreateScale(1f / Span);
            var first = vertices.Count;
            for (var v = 0; v < box.Vertices.Length; v++)
            {
                vertices.Add(Vector3.Transform(box.Vertices[v], place));
                normals.Add(Vector3.Transform(box.Normals[v], rotation));
            }
            foreach (var i in box.Indices) indices.Add(first + i);
        }
        return new MeshData(vertices.ToArray(), normals.ToArray(), indices.ToArray());
    }
}
