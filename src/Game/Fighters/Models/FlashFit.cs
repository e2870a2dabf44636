namespace EpochArena.Game.Fighters;

/// <summary>
/// The hit flash of a merged mesh. On its own a part of colour c flashed to lerp(c, flash, strength);
/// a merged mesh has one tint t over all its vertex colours, shown as c·t clamped at full brightness.
/// Per channel, t is the value whose result comes nearest (least squares over the surface) to every
/// part's own flash: dark parts turn red too, bright ones saturate (their shading flattens for the
/// moment of the flash, which compared on pictures reads closer than dark parts staying dark).
/// </summary>
internal static class FlashFit
{
    private const float MinTint = 0.02f;
    private const float MaxTint = 50f;
    private const int Steps = 320;

    /// <summary>The colour that a lerp from white by <paramref name="strength"/> takes to the fitted tint.</summary>
    public static Color Target(MeshData mesh, Color flash, float strength)
    {
        if (strength <= 0f || mesh.Colors == null) return flash;
        var areas = AreaByColour(mesh);
        var r = Fit(areas, c => c.R, flash.R, strength);
        var g = Fit(areas, c => c.G, flash.G, strength);
        var b = Fit(areas, c => c.B, flash.B, strength);
        return new Color(1f + (r - 1f) / strength, 1f + (g - 1f) / strength, 1f + (b - 1f) / strength, flash.A);
    }

    private static Dictionary<Color, float> AreaByColour(MeshData mesh)
    {
        var areas = new Dictionary<Color, float>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Vertices[mesh.Indices[t]], mesh.Vertices[mesh.Indices[t + 1]], mesh.Vertices[mesh.Indices[t + 2]]);
            var colour = mesh.Colors![mesh.Indices[t]];
            areas[colour] = areas.GetValueOrDefault(colour) + Vector3.Cross(b - a, c - a).Length();
        }
        return areas;
    }

    private static float Fit(Dictionary<Color, float> areas, Func<Color, float> channel, float flash, float strength)
    {
        float Error(float tint)
        {
            var sum = 0f;
            foreach (var (colour, area) in areas)
            {
                var c = channel(colour);
                var miss = MathF.Min(c * tint, 1f) - (c + (flash - c) * strength);
                sum += area * miss * miss;
            }
            return sum;
        }
        // A ragged error (a kink where each colour clamps): a fine sweep over the scale beats a clever search.
        var best = 1f;
        var bestError = Error(1f);
        for (var i = 0; i <= Steps; i++)
        {
            var tint = MinTint * MathF.Pow(MaxTint / MinTint, i / (float)Steps);
            var error = Error(tint);
            if (error >= bestError * 0.999999f) continue;
            best = tint;
            bestError = error;
        }
        return best;
    }
}
