namespace EpochArena.Engine;

/// <summary>The scene's directional light: it shines along its object's forward axis.</summary>
public sealed class Light : RegisteredComponent
{
    private protected override void Register() => RenderRegistry.Lights.Add(this);

    private protected override void Unregister() => RenderRegistry.Lights.Remove(this);

    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.4f);
}
