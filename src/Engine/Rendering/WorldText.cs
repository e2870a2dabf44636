namespace EpochArena.Engine;

/// <summary>Text drawn over its object's position, always facing the camera (names, ages, clock values).</summary>
public sealed class WorldText : RegisteredComponent
{
    private protected override void Register() => RenderRegistry.Labels.Add(this);

    private protected override void Unregister() => RenderRegistry.Labels.Remove(this);

    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of the text in reference-screen pixels.</summary>
    public float Size { get; set; } = 28f;

    public bool Visible { get; set; } = true;
    public Color Outline { get; set; } = new(0, 0, 0, 0.8f);

    /// <summary>Moves the text on the screen from its projected point (reference-screen pixels, y down), whatever the zoom.</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>A rounded plate behind the text; clear draws none.</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>A frame around the plate; clear draws none.</summary>
    public Color Border { get; set; } = Color.Clear;
}
