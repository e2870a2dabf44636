namespace EpochArena.Engine;

/// <summary>
/// A triangle mesh made in code: positions, normals, triangle indices (counter-clockwise seen from
/// outside) and optional vertex colours that multiply the renderer's colour.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("Every vertex needs a normal.", nameof(normals));
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (var i in indices)
            if (i < 0 || i >= vertices.Length) throw new ArgumentException($"Index {i} is outside the {vertices.Length} vertices.", nameof(indices));
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException("Colours must match the vertices.", nameof(colors));
        if (vertices.Length > ushort.MaxValue) throw new ArgumentException("A mesh holds at most 65535 vertices.", nameof(vertices));
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
    }

    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public int[] Indices { get; }
    public Color[]? Colors { get; }
    public int TriangleCount => Indices.Length / 3;

    private MeshBounds? bounds;

    /// <summary>The box the vertices fill.</summary>
    public MeshBounds Bounds => bounds ??= MeshBounds.Of(Vertices);

    private ConvexSolid? solid;
    private bool solidKnown;

    /// <summary>The mesh as a closed convex shape; null when it is not one.</summary>
    public ConvexSolid? Solid
    {
        get
        {
            if (!solidKnown) (solid, solidKnown) = (ConvexSolid.Of(this), true);
            return solid;
        }
    }

    /// <summary>Whether <paramref name="other"/> holds the same vertices, normals, colours and triangles.</summary>
    public bool SameAs(MeshData other) =>
        Vertices.AsSpan().SequenceEqual(other.Vertices) && Normals.AsSpan().SequenceEqual(other.Normals) && Indices.AsSpan().SequenceEqual(other.Indices) &&
        (Colors == null ? other.Colors == null : other.Colors != null && Colors.AsSpan().SequenceEqual(other.Colors));

    /// <summary>Flat-shaded mesh from triangles given as position triples (normals from the winding).</summary>
    public static MeshData FromTriangles(IReadOnlyList<Vector3> corners, Color[]? triangleColors = null)
    {
        var n = corners.Count - corners.Count % 3;
        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        var indices = new int[n];
        var colors = triangleColors == null ? null : new Color[n];
        for (var i = 0; i < n; i += 3)
        {
            var normal = Vector3.Cross(corners[i + 1] - corners[i], corners[i + 2] - corners[i]);
            normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY;
            for (var k = 0; k < 3; k++)
            {
                vertices[i + k] = corners[i + k];
                normals[i + k] = normal;
                indices[i + k] = i + k;
                if (colors != null) colors[i + k] = triangleColors![i / 3 % triangleColors.Length];
            }
        }
        return new MeshData(vertices, normals, indices, colors);
    }
}

/// <summary>
/// Meshes made in code, by name, each with an optional coarse variant for when it is drawn small.
/// Replacing a mesh bumps its version so renderers upload it again.
/// </summary>
public static class MeshLibrary
{
    private static readonly VersionedRegistry<MeshData> meshes = new();
    private static readonly VersionedRegistry<MeshData> coarseMeshes = new();

    public static void Register(string name, MeshData mesh, MeshData? coarse = null)
    {
        meshes.Register(name, mesh);
        if (coarse != null) coarseMeshes.Register(name, coarse);
        else coarseMeshes.Remove(name);
    }

    public static void Remove(string name)
    {
        meshes.Remove(name);
        coarseMeshes.Remove(name);
    }

    public static bool TryGet(string name, out MeshData mesh, out int version) => meshes.TryGet(name, out mesh, out version);

    /// <summary>The variant to draw when the mesh shows small; false when it has none.</summary>
    public static bool TryGetCoarse(string name, out MeshData mesh, out int version) => coarseMeshes.TryGet(name, out mesh, out version);

    public static bool Contains(string name) => meshes.Contains(name);

    public static IEnumerable<string> Names => meshes.Names;
}
