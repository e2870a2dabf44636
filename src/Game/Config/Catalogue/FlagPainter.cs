namespace EpochArena.Game.Config;

/// <summary>
/// Paints a <see cref="FlagPicture"/> into pixels: its stripes, then its emblem. Edges are sampled
/// four times per pixel so small cards and cloth textures stay smooth.
/// </summary>
public static class FlagPainter
{
    public const int DefaultWidth = 192;
    public const int DefaultHeight = 128;

    private static readonly Color Fallback = new(0.55f, 0.58f, 0.65f);

    /// <summary>The picture's pixels; colours that do not parse paint grey rather than fail.</summary>
    public static TextureData Paint(FlagPicture picture, int width = DefaultWidth, int height = DefaultHeight)
    {
        var stripes = picture.colors.Count == 0 ? new List<Color> { Fallback } : picture.colors.ConvertAll(ParseOr);
        var texture = TextureData.Stripes(width, height, stripes, picture.vertical);
        var shape = picture.emblem.Trim().ToLowerInvariant();
        if (shape.Length == 0) return texture;
        var emblemColor = ParseOr(picture.emblemColor);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var covered = 0;
                for (var s = 0; s < 4; s++)
                {
                    var u = (x + 0.25f + 0.5f * (s & 1)) / width;
                    var v = (y + 0.25f + 0.5f * (s >> 1)) / height;
                    if (Inside(shape, u, v, (float)width / height)) covered++;
                }
                if (covered == 0) continue;
                texture.SetPixel(x, y, Color.Lerp(texture.GetPixel(x, y), emblemColor, covered / 4f));
            }
        return texture;
    }

    /// <summary>Whether the point (u, v in 0..1, v down) lies in the emblem; <paramref name="aspect"/> keeps round shapes round.</summary>
    public static bool Inside(string shape, float u, float v, float aspect)
    {
        var x = (u - 0.5f) * aspect;
        var y = v - 0.5f;
        switch (shape)
        {
            case "circle":
                return x * x + y * y <= 0.22f * 0.22f;
            case "diamond":
                return MathF.Abs(x) / 0.34f + MathF.Abs(y) / 0.3f <= 1f;
            case "cross":
                // A Nordic-style cross: the upright sits towards the hoist.
                var upright = (u - 0.36f) * aspect;
                return MathF.Abs(upright) <= 0.09f || MathF.Abs(y) <= 0.09f;
            case "triangle":
                return u <= 0.45f * (1f - MathF.Abs(y) * 2f);
            case "star":
                return InsideStar(x, y, 0.26f, 0.105f);
            default:
                return false;
        }
    }

    // Five points, one straight up: a point is inside when it is inside the polygon of ten corners.
    private static bool InsideStar(float x, float y, float outer, float inner)
    {
        var angle = MathF.Atan2(x, -y);
        var radius = MathF.Sqrt(x * x + y * y);
        if (radius > outer) return false;
        const float sector = MathF.PI / 5f;
        var a = angle - sector * MathF.Floor(angle / sector);
        var even = ((int)MathF.Floor(angle / sector) & 1) == 0;
        // Between a point (radius outer) and a notch (radius inner), the edge is a straight line.
        var (r0, r1) = even ? (outer, inner) : (inner, outer);
        var p0 = new Vector2(r0, 0f);
        var p1 = new Vector2(r1 * MathF.Cos(sector), r1 * MathF.Sin(sector));
        var q = new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
        var edge = p1 - p0;
        var cross = edge.X * (q.Y - p0.Y) - edge.Y * (q.X - p0.X);
        return cross >= 0f;
    }

    private static Color ParseOr(string hex)
    {
        try
        {
            return hex.Length == 0 ? Fallback : Color.FromHex(hex);
        }
        catch (FormatException)
        {
            return Fallback;
        }
    }
}
