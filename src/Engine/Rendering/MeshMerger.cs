namespace EpochArena.Engine;

/// <summary>
/// Builds one mesh out of many placed and coloured ones, so that parts that never move apart cost one
/// renderer and one instance instead of one each. Each mesh's colour goes into the vertices.
/// </summary>
public sealed class MeshMerger
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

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
        for (var v = 0; v < mesh.Vertices.Length; v++)
        {
            vertices.Add(Vector3.Transform(mesh.Vertices[v], place));
            var n = Vector3.TransformNormal(mesh.Normals[v], normalPlace);
            normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : mesh.Normals[v]);
            var c = mesh.Colors?[v] ?? Color.White;
            colors.Add(new Color(c.R * color.R, c.G * color.G, c.B * color.B, c.A * color.A));
        }
        var mirrored = linear.GetDeterminant() < 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            indices.Add(first + mesh.Indices[i]);
            indices.Add(first + mesh.Indices[i + (mirrored ? 2 : 1)]);
            indices.Add(first + mesh.Indices[i + (mirrored ? 1 : 2)]);
        }
    }

    public MeshData Build() => new(vertices.ToArray(), normals.ToArray(), indices.ToArray(), colors.ToArray());
}
