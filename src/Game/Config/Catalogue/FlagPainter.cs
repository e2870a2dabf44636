namespace EpochArena.Game;

/// <summary>
/// Paints a <see cref="FlagPicture"/> into a texture and keeps it in the texture library, so any
/// image or sprite can show a flag by name. Each flag is painted once per run.
/// </summary>
public static class FlagPainter
{
    public const int Width = 96;
    public const int Height = 64;
    private const string NamePrefix = "flag:";

    /// <summary>The texture name of the picture, painting it on first use; null for no picture.</summary>
    public static string? TextureFor(FlagPicture? picture)
    {
        if (picture == null) return null;
        var name = NamePrefix + picture.name;
        if (!TextureLibrary.Contains(name)) TextureLibrary.Register(name, Paint(picture));
        return name;
    }

    public static TextureData Paint(FlagPicture picture)
    {
        var colors = new List<Color>();
        foreach (var hex in picture.colors)
            if (TryColor(hex, out var c)) colors.Add(c);
        if (colors.Count == 0) colors.Add(Color.White);
        var texture = TextureData.Stripes(Width, Height, colors, picture.vertical);
        if (TryColor(picture.emblemColor, out var emblemColor)) PaintEmblem(texture, picture.emblem, emblemColor);
        return texture;
    }

    // A bad colour in the content should cost its stripe, not the whole picture.
    private static bool TryColor(string hex, out Color color)
    {
        try
        {
            color = Color.FromHex(hex);
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            color = default;
            return false;
        }
    }

    private static void PaintEmblem(TextureData t, string emblem, Color c)
    {
        const float cx = Width / 2f;
        const float cy = Height / 2f;
        switch (emblem)
        {
            case "circle":
                t.FillCircle(cx, cy, Height * 0.27f, c);
                break;
            case "cross":
                t.FillRect(0, (int)(cy - Height * 0.1f), Width, (int)(Height * 0.2f), c);
                t.FillRect((int)(cx - Height * 0.1f), 0, (int)(Height * 0.2f), Height, c);
                break;
            case "diamond":
                FillWhere(t, c, (x, y) => MathF.Abs(x - cx) / (Width * 0.42f) + MathF.Abs(y - cy) / (Height * 0.42f) <= 1f);
                break;
            case "triangle":
                FillWhere(t, c, (x, y) => x <= Width * 0.45f * (1f - MathF.Abs(y - cy) / cy));
                break;
            case "star":
                FillWhere(t, c, (x, y) => InStar(x - cx, y - cy, Height * 0.3f));
                break;
        }
    }

    private static void FillWhere(TextureData t, Color c, Func<float, float, bool> inside)
    {
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
                if (inside(x + 0.5f, y + 0.5f)) t.SetPixel(x, y, c);
    }

    /// <summary>A five-pointed star, one point up: the outline's radius swings between outer and inner.</summary>
    private static bool InStar(float dx, float dy, float outer)
    {
        var distance = MathF.Sqrt(dx * dx + dy * dy);
        if (distance > outer) return false;
        var angle = MathF.Atan2(dx, -dy);
        var sector = MathF.Tau / 5f;
        var within = MathF.Abs((angle % sector + sector) % sector - sector / 2f) / (sector / 2f);
        // within is 1 at a point's tip and 0 half-way between points.
        var inner = outer * 0.4f;
        return distance <= inner + (outer - inner) * within;
    }
}
