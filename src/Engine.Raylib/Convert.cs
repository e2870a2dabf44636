/*
 * Converts engine colours and rectangles to the window library's types.
 */
namespace EpochArena.RaylibHost;

internal static class Convert
{
    /// <summary>
    /// Channels are clamped before scaling, so 1.2 gives 255, not a wrapped byte.
    /// </summary>
    public static RColor ToRaylib(EpochArena.Engine.Color c, float alpha = 1f) => new(
        (byte)MathF.Round(Mathf.Clamp01(c.R) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.G) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.B) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.A * alpha) * 255f));

    public static RRect ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
