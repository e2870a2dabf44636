namespace EpochArena.Engine;

/// <summary>
/// Builds one mesh out of many placed and coloured ones, so that parts that never move apart cost one
/// renderer and one instance instead of one each. Each mesh's colour goes into the vertices. What
/// the parts hide of each other is left out (<see cref="HiddenFaces"/>): a software renderer pays
/// for every vertex it is given, seen or not.
/// </summary>
public sealed class MeshMerger
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private readonly List<HiddenFaces.Part> parts = new();

    public int VertexCount => vertices.Count;

    /// <summary>
    /// Adds <paramref name="mesh"/> placed by <paramref name="place"/>. Normals go through the inverse
    /// transpose, so a stretched sphere keeps the light it would get; a mirroring place turns the
    /// triangles round so they still face outward.
    /// </summary>
    public void Add(MeshData mesh, in Matrix4x4 place, Color color)
    {
        if (vertices.Count + mesh.Vertices.Length > ushort.MaxValue) throw new InvalidOperationException("A merged mesh holds at most 65535 vertices.");
        var linear = place with { M41 = 0, M42 = 0, M43 = 0 };
        var invertible = Matrix4x4.Invert(linear, out var inverse);
        var normalPlace = invertible ? Matrix4x4.Transpose(inverse) : linear;
        var first = vertices.Count;
        var opaque = true;
        for (var v = 0; v < mesh.Vertices.Length; v++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[v], place));
            var n = Vector3.TransformNormal(mesh.Normals[v], normalPlace);
            normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : mesh.Normals[v]);
            var c = mesh.Colors?[v] ?? Color.White;
            var placed = new Color(c.R * color.R, c.G * color.G, c.B * color.B, c.A * color.A);
            opaque &= placed.A >= 1f;
            colors.Add(placed);
        }
        var firstIndex = indices.Count;
        var mirrored = linear.GetDeterminant() < 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            indices.Add(first + mesh.Indices[i]);
            indices.Add(first + mesh.Indices[i + (mirrored ? 2 : 1)]);
            indices.Add(first + mesh.Indices[i + (mirrored ? 1 : 2)]);
        }
        // A flattened part (no volume) hides nothing; neither does one that lets light through.
        var solid = opaque && invertible && MathF.Abs(linear.GetDeterminant()) > 1e-12f ? mesh.Solid?.Placed(place) : null;
        parts.Add(new HiddenFaces.Part(firstIndex, mesh.Indices.Length, opaque, solid));
    }

    public MeshData Build()
    {
        var shown = HiddenFaces.Shown(vertices, indices, parts);
        // Only the vertices a shown triangle uses go in, in their order.
        var remap = new int[vertices.Count];
        Array.Fill(remap, -1);
        var (keptVertices, keptNormals, keptColors) = (new List<Vector3>(), new List<Vector3>(), new List<Color>());
        var keptIndices = new List<int>(indices.Count);
        for (var t = 0; t < indices.Count; t += 3)
        {
            if (!shown[t / 3]) continue;
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = keptVertices.Count;
                    keptVertices.Add(vertices[v]);
                    keptNormals.Add(normals[v]);
                    keptColors.Add(colors[v]);
                }
                keptIndices.Add(remap[v]);
            }
        }
        return new MeshData(keptVertices.ToArray(), keptNormals.ToArray(), keptIndices.ToArray(), keptColors.ToArray());
    }
}
