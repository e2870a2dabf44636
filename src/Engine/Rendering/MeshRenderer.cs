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
public sealed class MeshRenderer : RegisteredComponent
{
    private protected override void Register() => RenderRegistry.Meshes.Add(this);

    private protected override void Unregister() => RenderRegistry.Meshes.Remove(this);

    private PrimitiveMesh mesh = PrimitiveMesh.Box;
    private string? customMesh;

    public PrimitiveMesh Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            MeshId = MeshIds.Of(mesh, customMesh);
        }
    }

    /// <summary>Name of a mesh made in code when <see cref="Mesh"/> is Custom.</summary>
    public string? CustomMesh
    {
        get => customMesh;
        set
        {
            customMesh = value;
            MeshId = MeshIds.Of(mesh, customMesh);
        }
    }

    /// <summary>The <see cref="MeshIds"/> number of what is drawn; <see cref="MeshIds.None"/> for a custom mesh without a name.</summary>
    public int MeshId { get; private set; } = (int)PrimitiveMesh.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>Hidden renderers are skipped without deactivating the object.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The box <see cref="CustomMesh"/> fills, for culling and detail; the built-in meshes fill the unit cube.</summary>
    public MeshBounds Bounds { get; set; } = MeshBounds.Unit;

    /// <summary>The whole model this is a part of, culled at once before the part's own test.</summary>
    public FigureBounds? Figure { get; set; }

    /// <summary>Unlit renderers ignore the light (markers, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn blended after the solid world, writing no depth (soft shadows, glows).</summary>
    public bool Transparent { get; set; }

    /// <summary>Name of the built-in soft disc (diameter 1, in the x–z plane, alpha fading to the rim) for <see cref="CustomMesh"/>.</summary>
    public const string SoftDisc = "#particle-disc";

    /// <summary>A new object under <paramref name="parent"/> (or at the root) drawing one coloured mesh: a part of a model made in code.</summary>
    public static MeshRenderer Create(string name, PrimitiveMesh mesh, Color color, Vector3 localPosition, Vector3 localScale, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = localScale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return renderer;
    }
}
