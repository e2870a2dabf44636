namespace EpochArena.Engine;

public enum ImageShape
{
    Rectangle,
    /// <summary>Rectangle with corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    Rounded,
    /// <summary>The ellipse inscribed in the rectangle.</summary>
    Circle,
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie starting at the top, clockwise unless <see cref="Image.FillClockwise"/> is off.</summary>
    Radial,
}

/// <summary>A coloured or textured rectangle, optionally shaped and partly filled (bars, cooldown rings).</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>Name of a texture in <see cref="TextureLibrary"/> (or a camera's render target); none draws a flat colour.</summary>
    public string? Texture { get; set; }

    public ImageShape Shape { get; set; }

    /// <summary>Corner radius in reference pixels for <see cref="ImageShape.Rounded"/>.</summary>
    public float CornerRadius { get; set; } = 16f;

    public FillMethod FillMethod { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Horizontal fills grow from the left (or the right when set); vertical from the bottom (or the top).</summary>
    public bool FillFromEnd { get; set; }

    public bool FillClockwise { get; set; } = true;

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Keeps the texture's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill covers.</summary>
    public Rect FilledRect(Rect rect)
    {
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var w = rect.Width * FillAmount;
                return FillFromEnd ? rect with { X = rect.XMax - w, Width = w } : rect with { Width = w };
            case FillMethod.Vertical:
                var h = rect.Height * FillAmount;
                return FillFromEnd ? rect with { Height = h } : rect with { Y = rect.YMax - h, Height = h };
            default:
                return rect;
        }
    }
}
