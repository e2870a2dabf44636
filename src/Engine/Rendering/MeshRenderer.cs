namespace EpochArena.Engine;

public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
    /// <summary>A mesh made in code, registered by name with the renderer.</summary>
    Custom,
}

/// <summary>Draws one mesh at its object's transform with a flat colour, lit by the scene light.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>Name of a mesh made in code when <see cref="Mesh"/> is Custom.</summary>
    public string? CustomMesh { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Hidden renderers are skipped without deactivating the object.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Unlit renderers ignore the light (markers, effects).</summary>
    public bool Unlit { get; set; }
}
