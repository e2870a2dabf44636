namespace EpochArena.Engine;

/// <summary>
/// Finds the triangles of a merged mesh that no view can show. A triangle is hidden when its three
/// corners lie inside another part that is closed, convex and opaque, by a margin: the part then
/// holds all of it. It is hidden too when it lies flat on such a part's face, turned into the part
/// (two boxes touching face to face). A part whose faces are hidden may hide others still: from any
/// eye outside the mesh, the first surface a sight line meets is no hidden triangle, because a hidden
/// triangle lies within some other part, which the line would have entered first.
/// </summary>
public static class HiddenFaces
{
    /// <summary>How far inside a corner must lie: more than depth rounding could ever bring forward.</summary>
    public const float Margin = 1e-3f;

    /// <summary>How near its plane a triangle on a face must lie.</summary>
    private const float OnFace = 1e-5f;

    /// <summary>A part's triangles as a range of the merged indices; <see cref="Solid"/> when it hides what it holds.</summary>
    public readonly record struct Part(int FirstIndex, int IndexCount, bool Opaque, ConvexSolid? Solid);

    /// <summary>For each merged triangle, whether it can show.</summary>
    public static bool[] Shown(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, IReadOnlyList<Part> parts)
    {
        var shown = new bool[indices.Count / 3];
        Array.Fill(shown, true);
        var boxes = new (Vector3 Min, Vector3 Max)[parts.Count];
        for (var p = 0; p < parts.Count; p++)
        {
            var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            for (var i = parts[p].FirstIndex; i < parts[p].FirstIndex + parts[p].IndexCount; i++)
            {
                min = Vector3.Min(min, vertices[indices[i]]);
                max = Vector3.Max(max, vertices[indices[i]]);
            }
            boxes[p] = (min, max);
        }
        for (var p = 0; p < parts.Count; p++)
        {
            if (!parts[p].Opaque) continue;
            for (var t = parts[p].FirstIndex; t < parts[p].FirstIndex + parts[p].IndexCount; t += 3)
            {
                var (a, b, c) = (vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]]);
                var (min, max) = (Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)));
                for (var q = 0; q < parts.Count; q++)
                {
                    if (q == p || parts[q].Solid is not { } solid) continue;
                    if (Vector3.Max(min, boxes[q].Max + new Vector3(OnFace)) != boxes[q].Max + new Vector3(OnFace) ||
                        Vector3.Min(max, boxes[q].Min - new Vector3(OnFace)) != boxes[q].Min - new Vector3(OnFace)) continue;
                    if (!Hides(solid, a, b, c)) continue;
                    shown[t / 3] = false;
                    break;
                }
            }
        }
        return shown;
    }

    /// <summary>Whether <paramref name="solid"/> holds the triangle, or covers it face to face.</summary>
    public static bool Hides(ConvexSolid solid, Vector3 a, Vector3 b, Vector3 c)
    {
        var inside = true;
        Plane? face = null;
        foreach (var plane in solid.Planes)
        {
            var (da, db, dc) = (Plane.DotCoordinate(plane, a), Plane.DotCoordinate(plane, b), Plane.DotCoordinate(plane, c));
            var outermost = MathF.Max(da, MathF.Max(db, dc));
            if (outermost <= -Margin) continue;
            if (outermost > OnFace) return false;
            inside = false;
            if (face == null && MathF.Min(da, MathF.Min(db, dc)) >= -OnFace) face = plane;
        }
        if (inside) return true;
        // On one face, within the others (to their edges): hidden only when it faces into the solid.
        if (face is not { } on) return false;
        var normal = Vector3.Cross(b - a, c - a);
        return normal.LengthSquared() > 1e-20f && Vector3.Dot(Vector3.Normalize(normal), on.Normal) < -0.999f;
    }
}
