namespace EpochArena.Engine;

/// <summary>
/// The form of a mesh for a renderer that lights a flat triangle by its last corner alone (a flat
/// varying): the flat faces' triangles then share corners across faces — a box needs 13 vertices,
/// not 24 — and each triangle's last corner carries its face's normal. The
/// normals of those corners are marked by length 2; smooth triangles keep theirs (unit length).
/// A software renderer shades every vertex it is handed, so this is what it pays for a box.
/// </summary>
public static class FlatCorners
{
    /// <summary>The length of a normal that marks a flat corner.</summary>
    public const float FlatNormalLength = 2f;

    public static MeshData Share(MeshData mesh)
    {
        var (vertices, normals, colors) = (new List<Vector3>(), new List<Vector3>(), new List<Color>());
        var indices = new int[mesh.Indices.Length];
        var smooth = new Dictionary<int, int>();
        var corners = new Dictionary<(Vector3, Color), List<int>>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var face = FaceNormal(mesh, t);
            if (face is not { } n)
            {
                for (var k = 0; k < 3; k++) indices[t + k] = Smooth(mesh.Indices[t + k]);
                continue;
            }
            // The corners keep their order (the rasteriser's depth follows it, and so does where coplanar
            // faces fight); the last one is a variant of that corner lit as this face, made if need be.
            var ids = new int[3];
            for (var k = 0; k < 3; k++)
            {
                var v = mesh.Indices[t + k];
                var key = (mesh.Vertices[v], mesh.Colors?[v] ?? Color.White);
                if (!corners.TryGetValue(key, out var variants)) corners[key] = variants = new List<int>();
                var lit = variants.FirstOr(id => Same(normals[id], n), -1);
                var free = variants.FirstOr(id => normals[id] == Vector3.Zero, -1);
                ids[k] = lit >= 0 ? lit : free >= 0 ? free : k < 2 && variants.Count > 0 ? variants[0] : Add(variants, key);
                if (k == 2) normals[ids[k]] = n * FlatNormalLength;
            }
            for (var k = 0; k < 3; k++) indices[t + k] = ids[k];
        }
        // A corner no face is lit by still says it is a flat one.
        for (var i = 0; i < normals.Count; i++)
            if (normals[i] == Vector3.Zero) normals[i] = Vector3.UnitY * FlatNormalLength;
        return new MeshData(vertices.ToArray(), normals.ToArray(), indices, mesh.Colors == null ? null : colors.ToArray());

        int Smooth(int v)
        {
            if (smooth.TryGetValue(v, out var id)) return id;
            smooth[v] = id = vertices.Count;
            vertices.Add(mesh.Vertices[v]);
            normals.Add(mesh.Normals[v]);
            colors.Add(mesh.Colors?[v] ?? Color.White);
            return id;
        }

        int Add(List<int> variants, (Vector3 Position, Color Colour) key)
        {
            variants.Add(vertices.Count);
            vertices.Add(key.Position);
            normals.Add(Vector3.Zero);
            colors.Add(key.Colour);
            return vertices.Count - 1;
        }
    }

    private static int FirstOr(this List<int> ids, Predicate<int> match, int none)
    {
        foreach (var id in ids)
            if (match(id)) return id;
        return none;
    }

    private static bool Same(Vector3 flatNormal, Vector3 unit) => Vector3.Dot(flatNormal, unit) > FlatNormalLength * 0.99999f;

    /// <summary>The triangle's normal when all three of its corners carry it and one colour; null for a smooth, shaded or degenerate one.</summary>
    private static Vector3? FaceNormal(MeshData mesh, int t)
    {
        var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
        if (mesh.Colors is { } colors && (colors[a] != colors[b] || colors[a] != colors[c])) return null;
        var cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
        if (cross.LengthSquared() < 1e-20f) return null;
        var n = Vector3.Normalize(cross);
        foreach (var v in new[] { a, b, c })
            if (Vector3.Dot(mesh.Normals[v], n) < 0.99999f) return null;
        return mesh.Normals[a];
    }
}
