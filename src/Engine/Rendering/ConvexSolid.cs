namespace EpochArena.Engine;

/// <summary>
/// A closed convex mesh as the planes of its faces (outward normals, unit length): what a point must
/// lie behind to be inside it. Only a closed convex shape hides what it holds from every side.
/// </summary>
public sealed class ConvexSolid
{
    /// <summary>How far off a plane a vertex of the shape itself may lie (rounding of its own corners).</summary>
    private const float Flatness = 1e-5f;

    private ConvexSolid(Plane[] planes) => Planes = planes;

    public Plane[] Planes { get; }

    /// <summary>
    /// The same shape under <paramref name="place"/> (an invertible affine matrix): a plane maps as a
    /// covector, so what lay behind a face still does, mirrored or not.
    /// </summary>
    public ConvexSolid Placed(in Matrix4x4 place)
    {
        var planes = new Plane[Planes.Length];
        for (var i = 0; i < planes.Length; i++) planes[i] = Plane.Normalize(Plane.Transform(Planes[i], place));
        return new ConvexSolid(planes);
    }

    /// <summary>The planes of <paramref name="mesh"/>'s triangles, or null when it is open or not convex.</summary>
    public static ConvexSolid? Of(MeshData mesh) => Of(mesh.Vertices, mesh.Indices, 0, mesh.Indices.Length);

    private static ConvexSolid? Of(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, int start, int count)
    {
        if (count == 0 || !Closed(vertices, indices, start, count)) return null;
        var planes = new List<Plane>();
        var size = 0f;
        for (var i = start; i < start + count; i++) size = MathF.Max(size, vertices[indices[i]].Length());
        var tolerance = Flatness * MathF.Max(size, 1f);
        for (var t = start; t < start + count; t += 3)
        {
            var (a, b, c) = (vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]]);
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-20f) continue;
            var plane = new Plane(Vector3.Normalize(normal), 0f);
            plane.D = -Vector3.Dot(plane.Normal, a);
            if (planes.Exists(p => Vector3.Dot(p.Normal, plane.Normal) > 1f - 1e-6f && MathF.Abs(p.D - plane.D) <= tolerance)) continue;
            for (var i = start; i < start + count; i++)
                if (Plane.DotCoordinate(plane, vertices[indices[i]]) > tolerance) return null;
            planes.Add(plane);
        }
        return planes.Count >= 4 ? new ConvexSolid(planes.ToArray()) : null;
    }

    /// <summary>Whether every edge, by its corners' places, is walked once each way: nothing open, nothing folded.</summary>
    private static bool Closed(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, int start, int count)
    {
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = start; t < start + count; t += 3)
            for (var k = 0; k < 3; k++)
            {
                var from = vertices[indices[t + k]];
                var to = vertices[indices[t + (k + 1) % 3]];
                if (from == to) continue;
                edges[(from, to)] = edges.GetValueOrDefault((from, to)) + 1;
            }
        foreach (var ((from, to), n) in edges)
            if (n != 1 || edges.GetValueOrDefault((to, from)) != 1) return false;
        return true;
    }
}
