namespace EpochArena.Engine;

/// <summary>
/// The built-in meshes, low in triangles so that crowds stay cheap. Each fits a unit cube centred on
/// the origin (height 1, diameter 1); the plane is 1 × 1 in the x–z plane facing up.
/// </summary>
public static class PrimitiveMeshBuilder
{
    public static MeshData Build(PrimitiveMesh kind, int segments = 12) => kind switch
    {
        PrimitiveMesh.Box => Box(),
        PrimitiveMesh.Sphere => Lathe(SphereProfile(segments / 2), segments),
        PrimitiveMesh.Cylinder => Lathe(new[] { (0f, -0.5f), (0.5f, -0.5f), (0.5f, -0.5f), (0.5f, 0.5f), (0.5f, 0.5f), (0f, 0.5f) }, segments, hardEdges: true),
        PrimitiveMesh.Capsule => Lathe(CapsuleProfile(segments / 2), segments),
        PrimitiveMesh.Cone => Lathe(new[] { (0f, -0.5f), (0.5f, -0.5f), (0.5f, -0.5f), (0f, 0.5f) }, segments, hardEdges: true),
        PrimitiveMesh.Plane => Plane(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), "Custom meshes come from the mesh library."),
    };

    private static MeshData Box()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var b = vertices.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add((n + u * su + v * sv) * 0.5f);
                normals.Add(n);
            }
            // u × v = n, so the corners run counter-clockwise seen from outside.
            indices.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        return new MeshData(vertices.ToArray(), normals.ToArray(), indices.ToArray());
    }

    private static MeshData Plane()
    {
        var vertices = new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f) };
        var normals = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        return new MeshData(vertices, normals, new[] { 0, 1, 2, 0, 2, 3 });
    }

    private static (float R, float Y)[] SphereProfile(int rings)
    {
        var points = new (float, float)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI * i / rings;
            points[i] = (0.5f * MathF.Sin(a), -0.5f * MathF.Cos(a));
        }
        return points;
    }

    private static (float R, float Y)[] CapsuleProfile(int rings)
    {
        var half = Math.Max(2, rings / 2);
        var points = new List<(float, float)>();
        const float r = 0.25f;
        for (var i = 0; i <= half; i++)
        {
            var a = MathF.PI * 0.5f * i / half;
            points.Add((r * MathF.Sin(a), -0.5f + r - r * MathF.Cos(a)));
        }
        for (var i = 0; i <= half; i++)
        {
            var a = MathF.PI * 0.5f * i / half;
            points.Add((r * MathF.Cos(a), 0.5f - r + r * MathF.Sin(a)));
        }
        return points.ToArray();
    }

    /// <summary>Turns a profile (radius, height; bottom to top) about the y axis.</summary>
    private static MeshData Lathe(IReadOnlyList<(float R, float Y)> profile, int segments, bool hardEdges = false)
    {
        var pointNormals = ProfileNormals(profile);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        for (var p = 0; p + 1 < profile.Count; p++)
        {
            var (r0, y0) = profile[p];
            var (r1, y1) = profile[p + 1];
            if (MathF.Abs(r0 - r1) < 1e-6f && MathF.Abs(y0 - y1) < 1e-6f) continue;
            var flat = SegmentNormal(profile[p], profile[p + 1]);
            var (n0, n1) = hardEdges ? (flat, flat) : (pointNormals[p], pointNormals[p + 1]);
            var start = vertices.Count;
            for (var s = 0; s <= segments; s++)
            {
                var a = MathF.PI * 2f * s / segments;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                vertices.Add(dir * r0 + Vector3.UnitY * y0);
                vertices.Add(dir * r1 + Vector3.UnitY * y1);
                normals.Add(Vector3.Normalize(dir * n0.X + Vector3.UnitY * n0.Y));
                normals.Add(Vector3.Normalize(dir * n1.X + Vector3.UnitY * n1.Y));
            }
            for (var s = 0; s < segments; s++)
            {
                var a = start + s * 2;
                indices.AddRange(new[] { a, a + 2, a + 1, a + 1, a + 2, a + 3 });
            }
        }
        return new MeshData(vertices.ToArray(), normals.ToArray(), indices.ToArray());
    }

    /// <summary>Outward normal of a profile segment as (radial, up).</summary>
    private static Vector2 SegmentNormal((float R, float Y) a, (float R, float Y) b)
    {
        var n = new Vector2(b.Y - a.Y, -(b.R - a.R));
        return n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitY;
    }

    /// <summary>Smooth normals at the profile points: the mean of the two segments; straight up or down on the axis.</summary>
    private static Vector2[] ProfileNormals(IReadOnlyList<(float R, float Y)> profile)
    {
        var result = new Vector2[profile.Count];
        for (var i = 0; i < profile.Count; i++)
        {
            if (profile[i].R < 1e-6f)
            {
                result[i] = new Vector2(0, i == 0 ? -1 : 1);
                continue;
            }
            var sum = Vector2.Zero;
            if (i > 0) sum += SegmentNormal(profile[i - 1], profile[i]);
            if (i + 1 < profile.Count) sum += SegmentNormal(profile[i], profile[i + 1]);
            result[i] = sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : Vector2.UnitX;
        }
        return result;
    }
}
