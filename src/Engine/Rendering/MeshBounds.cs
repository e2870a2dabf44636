namespace EpochArena.Engine;

/// <summary>
/// The box a mesh fills in its own space. Culling and detail treat every mesh as a unit cube under its
/// object's matrix; a mesh of another size tells them its box instead. <see cref="DetailShare"/> is the
/// share of the box's longest side whose size on screen picks the detail: a merged mesh switches to its
/// coarse shapes by its largest round part, as that part on its own did, not by the whole.
/// </summary>
public readonly record struct MeshBounds(Vector3 Centre, Vector3 Size, float DetailShare = 1f)
{
    /// <summary>The built-in meshes' box: the unit cube around the origin.</summary>
    public static readonly MeshBounds Unit = new(Vector3.Zero, Vector3.One);

    public float Longest => MathF.Max(Size.X, MathF.Max(Size.Y, Size.Z));

    public static MeshBounds Of(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0) return new MeshBounds(Vector3.Zero, Vector3.Zero);
        var min = points[0];
        var max = min;
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new MeshBounds((min + max) * 0.5f, max - min);
    }

    /// <summary>The matrix that puts a unit cube where this box lies under <paramref name="world"/>.</summary>
    public Matrix4x4 Around(in Matrix4x4 world) =>
        this == Unit ? world : Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Centre) * world;
}
