namespace EpochArena.Engine;

/// <summary>An RGBA image made in code (4 bytes per pixel, rows top to bottom).</summary>
public sealed class TextureData
{
    public TextureData(int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel data must hold width × height × 4 bytes.", nameof(pixels));
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void Fill(Color c) => FillRect(0, 0, Width, Height, c);

    /// <summary>Whether every pixel is fully opaque, so the texture can be drawn without blending.</summary>
    public bool IsOpaque()
    {
        for (var i = 3; i < Pixels.Length; i += 4)
            if (Pixels[i] != 255) return false;
        return true;
    }

    public void FillRect(int x, int y, int w, int h, Color c)
    {
        for (var yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
            for (var xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++) SetPixel(xx, yy, c);
    }

    public void FillCircle(float cx, float cy, float radius, Color c)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= radius * radius) SetPixel(x, y, c);
            }
    }

    /// <summary>Equal stripes of the given colours, horizontal (top to bottom) or vertical (left to right): flags.</summary>
    public static TextureData Stripes(int width, int height, IReadOnlyList<Color> colors, bool vertical = false)
    {
        var t = new TextureData(width, height);
        if (colors.Count == 0) return t;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var band = vertical ? x * colors.Count / width : y * colors.Count / height;
                t.SetPixel(x, y, colors[band]);
            }
        return t;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);
}

/// <summary>
/// Textures by name: images made in code, and render targets that cameras draw into (their picture
/// can be shown by an <see cref="Image"/> or a <see cref="SpriteRenderer"/> under the same name).
/// </summary>
public static class TextureLibrary
{
    private static readonly VersionedRegistry<TextureData> textures = new();
    private static readonly Dictionary<string, Vector2> targets = new(StringComparer.Ordinal);

    public static void Register(string name, TextureData texture) => textures.Register(name, texture);

    public static bool TryGet(string name, out TextureData texture, out int version) => textures.TryGet(name, out texture, out version);

    public static bool Contains(string name) => textures.Contains(name) || targets.ContainsKey(name);

    /// <summary>Declares a render target of a size in pixels (a camera with this <see cref="Camera.TargetTexture"/> draws into it).</summary>
    public static void CreateRenderTarget(string name, int width, int height) => targets[name] = new Vector2(width, height);

    public static bool TryGetRenderTarget(string name, out Vector2 size) => targets.TryGetValue(name, out size);

    public static IEnumerable<string> RenderTargetNames => targets.Keys;
}
