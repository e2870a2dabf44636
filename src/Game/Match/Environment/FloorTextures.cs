namespace EpochArena.Game.Match;

/// <summary>The look of an arena floor's repeating tile.</summary>
public enum FloorPattern
{
    Plain,
    Sand,
    Rock,
    Snow,
    Paving,
    Deck,
    Grass,
}

/// <summary>
/// Seamless floor tiles made in code from a base and an accent colour: sand with raked grain, cracked
/// rock, wind-blown snow, paving stones, riveted deck plates, grass. The same arguments always give
/// the same picture; nothing here draws on the game's random numbers.
/// </summary>
public static class FloorTextures
{
    public const int TileSize = 128;

    /// <summary>The tile's name in the texture library, made and registered on first use.</summary>
    public static string Ensure(FloorPattern pattern, string floorHex, string accentHex)
    {
        var name = $"floor/{pattern}/{floorHex}/{accentHex}";
        if (!TextureLibrary.Contains(name)) TextureLibrary.Register(name, Make(pattern, Color.FromHex(floorHex), Color.FromHex(accentHex)));
        return name;
    }

    public static TextureData Make(FloorPattern pattern, Color floor, Color accent)
    {
        var t = new TextureData(TileSize, TileSize);
        for (var y = 0; y < TileSize; y++)
            for (var x = 0; x < TileSize; x++)
            {
                var u = x / (float)TileSize;
                var v = y / (float)TileSize;
                var (shade, mix) = Sample(pattern, u, v);
                var c = Color.Lerp(floor, accent, Mathf.Clamp01(mix));
                t.SetPixel(x, y, new Color(c.R * shade, c.G * shade, c.B * shade));
            }
        return t;
    }

    /// <summary>Brightness factor and share of the accent colour at a point of the tile (0..1 both ways, wrapping).</summary>
    private static (float Shade, float Mix) Sample(FloorPattern pattern, float u, float v)
    {
        var fine = Noise(u, v, 16, 1);
        var coarse = Noise(u, v, 4, 2);
        switch (pattern)
        {
            case FloorPattern.Sand:
            {
                var rake = 0.5f + 0.5f * MathF.Sin((v + coarse * 0.08f) * MathF.Tau * 10f);
                return (0.9f + 0.12f * fine + 0.05f * rake, coarse * 0.45f + (Hash(u, v, TileSize, 3) > 0.93f ? 0.5f : 0f));
            }
            case FloorPattern.Rock:
            {
                var crack = Crack(u, v, 5, 4);
                return (0.8f + 0.25f * coarse + 0.1f * fine, crack > 0.9f ? 1f : 0f);
            }
            case FloorPattern.Snow:
            {
                var drift = 0.5f + 0.5f * MathF.Sin((u * 2f + v + coarse * 0.3f) * MathF.Tau * 2f);
                return (0.94f + 0.06f * fine, drift * 0.35f + (Hash(u, v, TileSize, 5) > 0.97f ? 0.6f : 0f));
            }
            case FloorPattern.Paving:
            {
                var (edge, stone) = Tiles(u, v, 4, 2, offsetRows: true);
                return (edge < 0.03f ? 0.78f : 0.9f + 0.1f * fine + 0.06f * (stone - 0.5f), coarse * 0.5f);
            }
            case FloorPattern.Deck:
            {
                var (edge, plate) = Tiles(u, v, 2, 2, offsetRows: false);
                var rivet = RivetAt(u, v, 2) ? 1.25f : 1f;
                return ((edge < 0.02f ? 0.55f : 0.92f + 0.05f * fine + 0.06f * plate) * rivet, edge < 0.02f ? 0.6f : fine * 0.15f);
            }
            case FloorPattern.Grass:
                return (0.85f + 0.2f * fine, coarse * 0.7f + (Hash(u, v, TileSize, 7) > 0.95f ? 0.4f : 0f));
            default:
                return (0.95f + 0.05f * fine, 0f);
        }
    }

    /// <summary>Smooth value noise with <paramref name="cells"/> lattice cells per tile; wraps at the tile's edge.</summary>
    private static float Noise(float u, float v, int cells, int seed)
    {
        var x = u * cells;
        var y = v * cells;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        float Corner(int cx, int cy) => Lattice(((cx % cells) + cells) % cells, ((cy % cells) + cells) % cells, seed);
        var top = Mathf.Lerp(Corner(x0, y0), Corner(x0 + 1, y0), fx);
        var bottom = Mathf.Lerp(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), fx);
        return Mathf.Lerp(top, bottom, fy);
    }

    /// <summary>Near 1 along the borders between the cells of a wrapping cell pattern: cracks.</summary>
    private static float Crack(float u, float v, int cells, int seed)
    {
        var x = u * cells;
        var y = v * cells;
        var (cx, cy) = ((int)MathF.Floor(x), (int)MathF.Floor(y));
        float nearest = float.MaxValue, second = float.MaxValue;
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                var (gx, gy) = (cx + dx, cy + dy);
                var (wx, wy) = (((gx % cells) + cells) % cells, ((gy % cells) + cells) % cells);
                var px = gx + Lattice(wx, wy, seed);
                var py = gy + Lattice(wx, wy, seed + 1);
                var d = (px - x) * (px - x) + (py - y) * (py - y);
                if (d < nearest) (second, nearest) = (nearest, d);
                else if (d < second) second = d;
            }
        return 1f - Mathf.Clamp01((MathF.Sqrt(second) - MathF.Sqrt(nearest)) * 8f);
    }

    /// <summary>Distance to the nearest joint (in tile units) and a per-stone value.</summary>
    private static (float Edge, float Stone) Tiles(float u, float v, int columns, int rows, bool offsetRows)
    {
        var y = v * rows;
        var row = (int)MathF.Floor(y);
        var x = u * columns + (offsetRows && row % 2 == 1 ? 0.5f : 0f);
        var column = (int)MathF.Floor(x);
        var edge = MathF.Min(MathF.Min(x - column, column + 1 - x) / columns, MathF.Min(y - row, row + 1 - y) / rows);
        return (edge, Lattice(((column % columns) + columns) % columns, row % rows, 9));
    }

    private static bool RivetAt(float u, float v, int plates)
    {
        var x = u * plates % 1f;
        var y = v * plates % 1f;
        static bool Near(float a) => MathF.Abs(a - 0.07f) < 0.025f || MathF.Abs(a - 0.93f) < 0.025f;
        return Near(x) && Near(y);
    }

    private static float Hash(float u, float v, int cells, int seed) =>
        Lattice((int)(u * cells) % cells, (int)(v * cells) % cells, seed);

    private static float Lattice(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
