namespace EpochArena.Engine;

/// <summary>Something the interface draws in its element's rectangle. Graphics are what pointer hits land on.</summary>
public abstract class Graphic : Component, IFadeable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha (what opacity tweens drive).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Mathf.Clamp01(value));
    }

    /// <summary>Disabled graphics are neither drawn nor hit.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the pointer can hit this graphic (a hit blocks the pointer for the game).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
