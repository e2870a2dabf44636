using Raylib_cs;

namespace EpochArena.RaylibHost;

/// <summary>
/// The interface font: a TrueType font when one is found (loaded at a large size and scaled down
/// smoothly), the library's built-in font otherwise. Also measures text for layout.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    private const int BaseSize = 72;

    public static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };

    private readonly bool ownsFont;

    public FontSet()
    {
        Font = RL.GetFontDefault();
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 224)).ToArray();
            var loaded = RL.LoadFontFromMemory(".ttf", File.ReadAllBytes(path), BaseSize, codepoints, codepoints.Length);
            // Bad bytes silently give the default font back.
            if (loaded.Texture.Id == 0 || loaded.Texture.Id == Font.Texture.Id) continue;
            RL.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
            Font = loaded;
            ownsFont = true;
            break;
        }
        if (!ownsFont) Log.Info("No TrueType font found; using the built-in font.");
        else DrawShapesFromFontAtlas();
    }

    private Texture2D defaultShapes;
    private RRect defaultShapesArea;
    private bool sharesShapes;

    /// <summary>
    /// The library puts a small white square in the corner of a font's atlas; drawing shapes with it
    /// lets plates, panels and their texts share one batch instead of a draw call per switch, which
    /// the software renderer pays dearly for (a hundred edge markers were a hundred and more flushes).
    /// </summary>
    private unsafe void DrawShapesFromFontAtlas()
    {
        var atlas = RL.LoadImageFromTexture(Font.Texture);
        var corner = RL.GetImageColor(atlas, atlas.Width - 2, atlas.Height - 2);
        RL.UnloadImage(atlas);
        if (corner.A < 255 || corner.R < 255 || corner.G < 255 || corner.B < 255) return;
        defaultShapes = RL.GetShapesTexture();
        defaultShapesArea = RL.GetShapesTextureRectangle();
        sharesShapes = true;
        RL.SetShapesTexture(Font.Texture, WhiteTexel!.Value);
    }

    public Font Font { get; }

    /// <summary>The atlas's white texel that shapes are drawn from; none with the built-in font.</summary>
    public RRect? WhiteTexel => sharesShapes ? new RRect(Font.Texture.Width - 2, Font.Texture.Height - 2, 1, 1) : null;

    public float Spacing(float size) => ownsFont ? 0f : size / 10f;

    public Vector2 Measure(string text, float fontSize) => RL.MeasureTextEx(Font, text, fontSize, Spacing(fontSize));

    public void Draw(string text, Vector2 position, float size, RColor color) =>
        RL.DrawTextEx(Font, text, position, size, Spacing(size), color);

    /// <summary>Text with a dark rim (labels over a busy world).</summary>
    public void DrawOutlined(string text, Vector2 position, float size, RColor color, RColor outline, float thickness)
    {
        if (outline.A > 0 && thickness > 0f)
        {
            var t = MathF.Max(1f, thickness);
            Draw(text, position + new Vector2(-t, -t), size, outline);
            Draw(text, position + new Vector2(t, -t), size, outline);
            Draw(text, position + new Vector2(-t, t), size, outline);
            Draw(text, position + new Vector2(t, t), size, outline);
        }
        Draw(text, position, size, color);
    }

    public void Dispose()
    {
        if (sharesShapes) RL.SetShapesTexture(defaultShapes, defaultShapesArea);
        if (ownsFont) RL.UnloadFont(Font);
    }
}
