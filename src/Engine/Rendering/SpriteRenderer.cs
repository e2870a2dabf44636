namespace EpochArena.Engine;

/// <summary>A textured quad in the world at its object's transform (flags, decals, icons over objects).</summary>
public sealed class SpriteRenderer : RegisteredComponent
{
    private protected override void Register() => RenderRegistry.Sprites.Add(this);

    private protected override void Unregister() => RenderRegistry.Sprites.Remove(this);

    /// <summary>Name in <see cref="TextureLibrary"/>; none draws the colour alone.</summary>
    public string? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Faces the camera instead of lying in the object's x–y plane.</summary>
    public bool Billboard { get; set; }

    public bool FlipX { get; set; }

    /// <summary>How many times the texture repeats across the quad on each axis.</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>
    /// Sprites are drawn by growing order. Below zero they are ground, drawn before anything
    /// transparent (floors under the shadows); from zero on, after it (marks lying on the shadows).
    /// </summary>
    public int Order { get; set; }
    public bool Visible { get; set; } = true;
}
