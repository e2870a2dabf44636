using Raylib_cs;

namespace EpochArena.RaylibHost;

/// <summary>
/// Shapes the library draws outside its shape batch, drawn inside it. The library's ellipse is a
/// fan of triangles with no texture, so every one of them split the interface's batch of
/// texture-atlas quads into three draw calls; the software renderer pays more for a draw call than
/// for the shape's pixels.
/// </summary>
internal static class BatchedShapes
{
    private const int StepDegrees = 10;

    /// <summary>
    /// The library's 36-sided ellipse, the same triangles in the same order, as quads of two
    /// triangles each from the shapes texture.
    /// </summary>
    public static void Ellipse(int centerX, int centerY, float radiusH, float radiusV, RColor color)
    {
        var texture = RL.GetShapesTexture();
        var area = RL.GetShapesTextureRectangle();
        var u = (area.X + area.Width * 0.5f) / texture.Width;
        var v = (area.Y + area.Height * 0.5f) / texture.Height;
        var (cx, cy) = ((float)centerX, (float)centerY);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        for (var i = 0; i < 360; i += 2 * StepDegrees)
        {
            // A quad splits as (0,1,2) and (0,2,3): the library's triangles (centre, i+20, i+10) and (centre, i+10, i).
            Rlgl.Vertex2f(cx, cy);
            Point(cx, cy, radiusH, radiusV, i + 2 * StepDegrees);
            Point(cx, cy, radiusH, radiusV, i + StepDegrees);
            Point(cx, cy, radiusH, radiusV, i);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Point(float cx, float cy, float radiusH, float radiusV, int degrees)
    {
        var angle = RL.DEG2RAD * degrees;
        Rlgl.Vertex2f(cx + MathF.Cos(angle) * radiusH, cy + MathF.Sin(angle) * radiusV);
    }
}
