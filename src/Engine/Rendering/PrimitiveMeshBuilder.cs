namespace EpochArena.Engine;

/// <summary>
/// The built-in meshes, low in triangles so that crowds stay cheap. Each fits a unit cube centred on
/// the origin (height 1, diameter 1); the plane is 1 × 1 in the x–z plane facing up.
/// </summary>
public static class PrimitiveMeshBuilder
{
    /// <summary>Sides of the round shapes as drawn near and small on screen (a software renderer pays per vertex).</summary>
    public const int DetailedSegments = 12;
    public const int CoarseSegments = 6;

    public static MeshData Build(PrimitiveMesh kind, int segments = DetailedSegments) => kind switch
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

    /// <summary>
    /// What camera-facing particles are drawn with: a disc of diameter 1 in the x–z plane whose vertex
    /// alpha falls from the centre to nothing at the rim, so particles read as soft glows, not squares.
    /// </summary>
    public static MeshData SoftDisc(int segments = 8)
    {
        var vertices = new Vector3[1 + segments * 2];
        var colors = new Color[vertices.Length];
        vertices[0] = Vector3.Zero;
        colors[0] = Color.White;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var (sin, cos) = MathF.SinCos(a);
            vertices[1 + i] = new Vector3(cos, 0, sin) * 0.3f;
            colors[1 + i] = Color.White.WithAlpha(0.8f);
            vertices[1 + segments + i] = new Vector3(cos, 0, sin) * 0.5f;
            colors[1 + segments + i] = Color.White.WithAlpha(0f);
        }
        var indices = new List<int>();
        for (var i = 0; i < segments; i++)
        {
            var next = (i + 1) % segments;
            indices.AddRange(new[] { 0, 1 + next, 1 + i });
            indices.AddRange(new[] { 1 + i, 1 + next, 1 + segments + next, 1 + i, 1 + segments + next, 1 + segments + i });
        }
        var normals = Enumerable.Repeat(Vector3.UnitY, vertices.Length).ToArray();
        return new MeshData(vertices, normals, indices.ToArray(), colors);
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

    /// <summary>
    /// Turns a profile (radius, height; bottom to top) about the y axis. Smooth shapes share one ring
    /// of vertices per profile point; hard-edged ones get their own strip per segment. A point on the
    /// axis whose normal is the axis (a pole, the centre of a cap) is one vertex and its triangles a
    /// fan: a software renderer pays for every vertex and every triangle, even one of no area.
    /// </summary>
    private static MeshData Lathe(IReadOnlyList<(float R, float Y)> profile, int segments, bool hardEdges = false)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        if (hardEdges)
        {
            for (var p = 0; p + 1 < profile.Count; p++)
            {
                if (MathF.Abs(profile[p].R - profile[p + 1].R) < 1e-6f && MathF.Abs(profile[p].Y - profile[p + 1].Y) < 1e-6f) continue;
                var flat = SegmentNormal(profile[p], profile[p + 1]);
                var lower = AddRing(vertices, normals, profile[p], flat, segments);
                var upper = AddRing(vertices, normals, profile[p + 1], flat, segments);
                Stitch(indices, lower, upper, segments);
            }
        }
        else
        {
            var smooth = ProfileNormals(profile);
            Ring? previous = null;
            for (var p = 0; p < profile.Count; p++)
            {
                var ring = AddRing(vertices, normals, profile[p], smooth[p], segments);
                if (previous is { } lower) Stitch(indices, lower, ring, segments);
                previous = ring;
            }
        }
        return new MeshData(vertices.ToArray(), normals.ToArray(), indices.ToArray());
    }

    /// <summary>The vertices of one profile point: a ring of <see cref="Count"/> from <see cref="First"/>, or a single vertex; on the axis its quads have no area.</summary>
    private readonly record struct Ring(int First, int Count, bool OnAxis)
    {
        public int At(int segment) => First + segment % Count;
    }

    /// <summary>
    /// Adds a vertex per segment around the axis, or one where they would all be the same. The seam
    /// shares its vertices: nothing is mapped onto these shapes, so a repeated one would only be shaded twice.
    /// </summary>
    private static Ring AddRing(List<Vector3> vertices, List<Vector3> normals, (float R, float Y) point, Vector2 normal, int segments)
    {
        var first = vertices.Count;
        var onAxis = MathF.Abs(point.R) < 1e-6f;
        if (onAxis && MathF.Abs(normal.X) < 1e-6f)
        {
            vertices.Add(Vector3.UnitY * point.Y);
            normals.Add(Vector3.UnitY * MathF.Sign(normal.Y));
            return new Ring(first, Count: 1, OnAxis: true);
        }
        for (var s = 0; s < segments; s++)
        {
            var a = MathF.PI * 2f * s / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            vertices.Add(dir * point.R + Vector3.UnitY * point.Y);
            normals.Add(Vector3.Normalize(dir * normal.X + Vector3.UnitY * normal.Y));
        }
        return new Ring(first, segments, onAxis);
    }

    /// <summary>Triangles between a lower and an upper ring, counter-clockwise seen from outside; none of no area.</summary>
    private static void Stitch(List<int> indices, Ring lower, Ring upper, int segments)
    {
        for (var s = 0; s < segments; s++)
        {
            if (!lower.OnAxis) indices.AddRange(new[] { lower.At(s), lower.At(s + 1), upper.At(s) });
            if (!upper.OnAxis) indices.AddRange(new[] { upper.At(s), lower.At(s + 1), upper.At(s + 1) });
        }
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
