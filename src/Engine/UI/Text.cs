namespace EpochArena.Engine;

public enum TextAlignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>A string drawn in its element's rectangle. Does not take pointer hits unless asked.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Content { get; set; } = "";

    /// <summary>Height of a line in reference pixels.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Breaks long lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1.15f;

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline thickness in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Width of the unwrapped text in reference pixels.</summary>
    public float PreferredWidth
    {
        get
        {
            var widest = 0f;
            foreach (var line in Content.Split('\n')) widest = MathF.Max(widest, TextMetrics.Measure(line, FontSize).X);
            return widest;
        }
    }

    /// <summary>Draws the content at <paramref name="fullSize"/>, or smaller where that would not fit in <paramref name="width"/>.</summary>
    public void FitWidth(float width, float fullSize)
    {
        var measured = TextMetrics.Measure(Content, fullSize).X;
        FontSize = measured > width ? fullSize * width / measured : fullSize;
    }

    /// <summary>The lines to draw in a rectangle <paramref name="width"/> wide.</summary>
    public void GetLines(float width, List<string> lines) => TextMetrics.WrapLines(Content, FontSize, width, Wrap, lines);

    /// <summary>Where each line starts inside <paramref name="rect"/> for the alignment (fills <paramref name="origins"/>).</summary>
    public void LayoutLines(Rect rect, List<string> lines, List<Vector2> origins)
    {
        GetLines(rect.Width, lines);
        origins.Clear();
        var lineHeight = FontSize * LineSpacing;
        var blockHeight = FontSize + lineHeight * (lines.Count - 1);
        var column = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.YMax - blockHeight,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var width = TextMetrics.Measure(lines[i], FontSize).X;
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.XMax - width,
            };
            origins.Add(new Vector2(x, top + i * lineHeight));
        }
    }
}
