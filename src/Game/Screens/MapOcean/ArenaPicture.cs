using EpochArena.Game.Match;

namespace EpochArena.Game.Screens;

/// <summary>
/// A map card's cover: the arena seen from above, painted from its template: the surround, the
/// tiled floor, the rim wall and every scenery piece with its colour and a shadow cast along the
/// template's light. The same template always gives the same picture.
/// </summary>
public static class ArenaPicture
{
    public const int Width = 480;
    public const int Height = 270;

    /// <summary>World units of ground a cover shows beyond the edge markers.</summary>
    public const float CoverMargin = 6f;
    private const float RimWidth = 1.2f;
    private const float ShadowLength = 0.35f;

    /// <summary>The cover under <paramref name="textureName"/>, painted on first use; false when the template cannot be read.</summary>
    public static bool Ensure(string textureName, string templateId)
    {
        if (TextureLibrary.Contains(textureName)) return true;
        if (ArenaTemplate.Load(templateId) is not { } template) return false;
        TextureLibrary.Register(textureName, Paint(template, Width, Height));
        return true;
    }

    /// <summary>The arena and <paramref name="margin"/> world units around it, cut to fill the picture.</summary>
    public static TextureData Paint(ArenaTemplate arena, int width, int height, float margin = CoverMargin)
    {
        var view = new View(arena, width, height, margin);
        var picture = new TextureData(width, height);
        var surround = Color.FromHex(arena.Surround);
        var tile = FloorTextures.Make(arena.FloorPattern, Color.FromHex(arena.Floor), Color.FromHex(arena.FloorAccent));
        var rim = Color.FromHex(arena.Rim);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var (wx, wz) = view.ToWorld(x + 0.5f, y + 0.5f);
                var inside = wx >= arena.Left && wx <= arena.Right && wz >= arena.Bottom && wz <= arena.Top;
                var nearEdge = wx >= arena.Left - RimWidth && wx <= arena.Right + RimWidth && wz >= arena.Bottom - RimWidth && wz <= arena.Top + RimWidth;
                picture.SetPixel(x, y, inside ? FloorAt(tile, arena.FloorTile, wx, wz) : nearEdge ? rim : surround);
            }
        var light = LightDirection(arena.Light);
        var pieces = new List<Footprint>();
        foreach (var piece in arena.Pieces) Collect(piece, Vector3.Zero, Vector3.One, pieces);
        foreach (var drifter in arena.Drifters) Collect(drifter.Piece, Vector3.Zero, Vector3.One, pieces);
        // Shadows first, then pieces from the ground up, so tall tops cover what lies beneath.
        foreach (var p in pieces) DrawShadow(picture, view, p, light);
        pieces.Sort((a, b) => a.Top.CompareTo(b.Top));
        foreach (var p in pieces) Draw(picture, view, p, arena.Light);
        Vignette(picture);
        return picture;
    }

    private static Color FloorAt(TextureData tile, float tileWorld, float wx, float wz)
    {
        var repeat = MathF.Max(0.5f, tileWorld);
        var u = (int)(Fraction(wx / repeat) * tile.Width) % tile.Width;
        var v = (int)(Fraction(wz / repeat) * tile.Height) % tile.Height;
        return tile.GetPixel(u, v);
    }

    private static float Fraction(float value) => value - MathF.Floor(value);

    /// <summary>Ground offset of a shadow per unit of height, from the light's yaw and pitch.</summary>
    private static Vector2 LightDirection(ArenaLight light)
    {
        var yaw = light.Yaw * MathF.PI / 180f;
        var pitch = Math.Clamp(light.Pitch, 15f, 89f) * MathF.PI / 180f;
        var reach = ShadowLength / MathF.Tan(pitch);
        return new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)) * -reach;
    }

    private readonly record struct Footprint(float X, float Z, float HalfX, float HalfZ, float Top, bool Round, Color Color, bool Unlit);

    private static void Collect(ArenaPiece piece, Vector3 origin, Vector3 parentScale, List<Footprint> into)
    {
        var step = Vec(piece.Step, 0f);
        var count = Math.Clamp(piece.Count, 1, 256);
        for (var i = 0; i < count; i++)
        {
            var at = origin + (Vec(piece.Position, 0f) + step * i) * parentScale;
            var scale = parentScale * Vec(piece.Scale, 1f);
            if (piece.Mesh != "None" && piece.Mesh.Length > 0)
            {
                var round = piece.Mesh is "Cylinder" or "Sphere" or "Capsule" or "Cone";
                var turned = MathF.Abs(MathF.Sin(Component(piece.Rotation, 1) * MathF.PI / 180f)) > 0.7f;
                var (hx, hz) = turned ? (scale.Z / 2f, scale.X / 2f) : (scale.X / 2f, scale.Z / 2f);
                into.Add(new Footprint(at.X, at.Z, MathF.Abs(hx), MathF.Abs(hz), at.Y + MathF.Abs(scale.Y) / 2f, round, Color.FromHex(piece.Color), piece.Unlit));
            }
            foreach (var part in piece.Parts) Collect(part, at, scale, into);
        }
    }

    private static void DrawShadow(TextureData picture, View view, Footprint p, Vector2 light)
    {
        var offset = light * p.Top;
        Fill(picture, view, p with { X = p.X + offset.X, Z = p.Z + offset.Y }, static (under, _, _) => Color.Lerp(under, Color.Black, 0.28f));
    }

    private static void Draw(TextureData picture, View view, Footprint p, ArenaLight light)
    {
        // Higher tops catch more light; unlit pieces glow as they are.
        var lift = p.Unlit ? 1f : Math.Clamp(0.85f + p.Top * 0.05f, 0.85f, 1.1f) * Math.Clamp(light.Intensity, 0.6f, 1.2f);
        var face = new Color(Math.Min(1f, p.Color.R * lift), Math.Min(1f, p.Color.G * lift), Math.Min(1f, p.Color.B * lift), 1f);
        var blend = Math.Clamp(p.Color.A, 0f, 1f);
        Fill(picture, view, p, (under, edge, _) => Color.Lerp(under, edge ? Color.Lerp(face, Color.Black, 0.35f) : face, blend));
    }

    /// <summary>Runs <paramref name="shade"/> on every pixel the footprint covers, telling whether it lies on its outline.</summary>
    private static void Fill(TextureData picture, View view, Footprint p, Func<Color, bool, float, Color> shade)
    {
        var (cx, cy) = view.ToPicture(p.X, p.Z);
        var rx = MathF.Max(0.7f, p.HalfX * view.Scale);
        var ry = MathF.Max(0.7f, p.HalfZ * view.Scale);
        var x0 = Math.Max(0, (int)MathF.Floor(cx - rx));
        var x1 = Math.Min(picture.Width - 1, (int)MathF.Ceiling(cx + rx));
        var y0 = Math.Max(0, (int)MathF.Floor(cy - ry));
        var y1 = Math.Min(picture.Height - 1, (int)MathF.Ceiling(cy + ry));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                var reach = p.Round ? dx * dx + dy * dy : MathF.Max(dx * dx, dy * dy);
                if (reach > 1f) continue;
                var edge = reach > 0.7f && (rx > 2.5f || ry > 2.5f);
                picture.SetPixel(x, y, shade(picture.GetPixel(x, y), edge, reach));
            }
    }

    private static void Vignette(TextureData picture)
    {
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                var dx = (x + 0.5f) / picture.Width * 2f - 1f;
                var dy = (y + 0.5f) / picture.Height * 2f - 1f;
                var dark = Math.Clamp((dx * dx + dy * dy - 0.55f) * 0.35f, 0f, 0.3f);
                picture.SetPixel(x, y, Color.Lerp(picture.GetPixel(x, y), Color.Black, dark));
            }
    }

    private static Vector3 Vec(float[]? values, float missing) =>
        new(Component(values, 0, missing), Component(values, 1, missing), Component(values, 2, missing));

    private static float Component(float[]? values, int index, float missing = 0f) =>
        values != null && index < values.Length && float.IsFinite(values[index]) ? values[index] : missing;

    /// <summary>The arena and a margin fitted into the picture; +z is up the picture, as the match camera sees it.</summary>
    private sealed class View
    {
        public readonly float Scale;
        private readonly float centreX;
        private readonly float centreZ;
        private readonly float halfWidth;
        private readonly float halfHeight;

        public View(ArenaTemplate arena, int width, int height, float margin)
        {
            var spanX = MathF.Max(1f, arena.Right - arena.Left + margin * 2f);
            var spanZ = MathF.Max(1f, arena.Top - arena.Bottom + margin * 2f);
            // Cover the picture: the arena fills it, the shorter side cut by the margin.
            Scale = MathF.Max(width / spanX, height / spanZ);
            centreX = (arena.Left + arena.Right) / 2f;
            centreZ = (arena.Bottom + arena.Top) / 2f;
            halfWidth = width / 2f;
            halfHeight = height / 2f;
        }

        public (float X, float Z) ToWorld(float px, float py) => (centreX + (px - halfWidth) / Scale, centreZ - (py - halfHeight) / Scale);

        public (float X, float Y) ToPicture(float wx, float wz) => (halfWidth + (wx - centreX) * Scale, halfHeight - (wz - centreZ) * Scale);
    }
}
