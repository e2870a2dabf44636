using Raylib_cs;

namespace EpochArena.RaylibHost;

/// <summary>
/// Uploaded meshes: the built-ins at start in a detailed and a coarse form (small on screen, the
/// software renderer's triangle setup is the cost), code-made ones on first use (again when replaced),
/// with their coarse variants where the library has one.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>The name under which camera-facing particles ask for their soft disc.</summary>
    public const string ParticleDisc = MeshRenderer.SoftDisc;

    private readonly Dictionary<(PrimitiveMesh, bool Coarse), (Mesh Mesh, int Triangles)> builtIn = new();
    private readonly Dictionary<(string Name, bool Coarse), (Mesh Mesh, int Version, int Triangles, bool Colors)> custom = new();
    private readonly (Mesh Mesh, int Triangles) disc;
    private readonly (Mesh Mesh, int Triangles) coarseDisc;

    public GpuMeshes()
    {
        foreach (var kind in Enum.GetValues<PrimitiveMesh>())
        {
            if (kind == PrimitiveMesh.Custom) continue;
            foreach (var coarse in new[] { false, true })
            {
                var data = PrimitiveMeshBuilder.Build(kind, coarse ? PrimitiveMeshBuilder.CoarseSegments : PrimitiveMeshBuilder.DetailedSegments);
                builtIn[(kind, coarse)] = (UploadLit(data), data.TriangleCount);
            }
        }
        var discData = PrimitiveMeshBuilder.SoftDisc();
        disc = (Upload(discData), discData.TriangleCount);
        // A small soft blob looks the same with six sides; a crowd's dust is thousands of them.
        var coarseDiscData = PrimitiveMeshBuilder.SoftDisc(segments: 6);
        coarseDisc = (Upload(coarseDiscData), coarseDiscData.TriangleCount);
    }

    public bool TryGet(PrimitiveMesh kind, string? customName, bool coarse, out Mesh mesh, out int triangles, out bool vertexColors)
    {
        vertexColors = false;
        if (kind != PrimitiveMesh.Custom)
        {
            var entry = builtIn[(kind, coarse)];
            (mesh, triangles) = (entry.Mesh, entry.Triangles);
            return true;
        }
        if (customName == ParticleDisc)
        {
            (mesh, triangles, vertexColors) = coarse ? (coarseDisc.Mesh, coarseDisc.Triangles, true) : (disc.Mesh, disc.Triangles, true);
            return true;
        }
        mesh = default;
        triangles = 0;
        if (customName == null) return false;
        MeshData data;
        int version;
        if (!coarse || !MeshLibrary.TryGetCoarse(customName, out data, out version))
        {
            coarse = false;
            if (!MeshLibrary.TryGet(customName, out data, out version)) return false;
        }
        if (!custom.TryGetValue((customName, coarse), out var cached) || cached.Version != version)
        {
            if (cached.Mesh.VaoId != 0) RL.UnloadMesh(cached.Mesh);
            cached = (UploadLit(data), version, data.TriangleCount, data.Colors != null);
            custom[(customName, coarse)] = cached;
        }
        (mesh, triangles, vertexColors) = (cached.Mesh, cached.Triangles, cached.Colors);
        return true;
    }

    /// <summary>Sends a mesh lit by <see cref="LitShader"/>: its flat faces share their corners (<see cref="FlatCorners"/>).</summary>
    private static Mesh UploadLit(MeshData data) => Upload(FlatCorners.Share(data));

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Vertices.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Vertices.Length; i++)
        {
            vertices[i] = data.Vertices[i];
            normals[i] = data.Normals[i];
        }
        for (var i = 0; i < data.Indices.Length; i++) indices[i] = (ushort)data.Indices[i];
        if (data.Colors != null)
        {
            mesh.AllocColors();
            var colors = mesh.ColorsAs<RColor>();
            for (var i = 0; i < data.Colors.Length; i++) colors[i] = Convert.ToRaylib(data.Colors[i]);
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var (m, _) in builtIn.Values) RL.UnloadMesh(m);
        RL.UnloadMesh(disc.Mesh);
        RL.UnloadMesh(coarseDisc.Mesh);
        foreach (var (m, _, _, _) in custom.Values) RL.UnloadMesh(m);
        builtIn.Clear();
        custom.Clear();
    }
}
