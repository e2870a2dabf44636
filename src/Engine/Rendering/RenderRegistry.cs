namespace EpochArena.Engine;

/// <summary>
/// What there is to draw: the live cameras, lights, renderers and labels, kept up to date as objects
/// are activated, deactivated, parked and destroyed, so drawing never walks the scene.
/// </summary>
public static class RenderRegistry
{
    public static ComponentRegistry<Camera> Cameras { get; } = new();
    public static ComponentRegistry<Light> Lights { get; } = new();
    public static ComponentRegistry<MeshRenderer> Meshes { get; } = new();
    public static ComponentRegistry<SpriteRenderer> Sprites { get; } = new();
    public static ComponentRegistry<LineRenderer> Lines { get; } = new();
    public static ComponentRegistry<WorldText> Labels { get; } = new();

    /// <summary>Emitters while enabled (they are behaviours).</summary>
    public static ComponentRegistry<ParticleEmitter> Emitters { get; } = new();

    internal static void Reset()
    {
        Cameras.Clear();
        Lights.Clear();
        Meshes.Clear();
        Sprites.Clear();
        Lines.Clear();
        Labels.Clear();
        Emitters.Clear();
    }
}
