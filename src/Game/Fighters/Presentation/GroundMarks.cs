namespace EpochArena.Game.Fighters;

/// <summary>
/// Soft marks lying flat on the floor: blob shadows under characters and clocks, the local player's
/// gold disc and the glow under a clock. Their textures are made once, in code.
/// </summary>
public static class GroundMarks
{
    public const string DiscTexture = "ground/disc";
    public const string GlowTexture = "ground/glow";

    // Over the floor and the shadows.
    public const int MarkOrder = 10;
    private const float Lift = 0.012f;
    private const int Size = 64;

    /// <summary>
    /// A dark soft blob under <paramref name="parent"/>, <paramref name="diameter"/> across: a mesh, so
    /// that a crowded arena's hundreds of shadows draw as one instanced batch.
    /// </summary>
    public static MeshRenderer Shadow(Transform parent, float diameter)
    {
        var shadow = MeshRenderer.Create("Shadow", PrimitiveMesh.Custom, new Color(0f, 0f, 0f, 0.5f), new Vector3(0f, Lift, 0f), new Vector3(diameter, 1f, diameter), parent);
        shadow.CustomMesh = MeshRenderer.SoftDisc;
        shadow.Unlit = true;
        shadow.Transparent = true;
        return shadow;
    }

    /// <summary>The local player's disc, one unit across before the parent's scale.</summary>
    public static SpriteRenderer PlayerDisc(Transform parent) =>
        Flat(parent, "PlayerDisc", DiscTexture, 2f, StatusColors.Player.WithAlpha(0.32f));

    /// <summary>A warm halo on the ground under a pick-up.</summary>
    public static SpriteRenderer Glow(Transform parent, float diameter, Color color) =>
        Flat(parent, "Glow", GlowTexture, diameter, color);

    private static SpriteRenderer Flat(Transform parent, string name, string texture, float diameter, Color color)
    {
        EnsureTextures();
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(0f, Lift, 0f);
        // A sprite lies in its x–y plane; turned a quarter about x it lies on the ground.
        obj.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Texture = texture;
        sprite.Size = new Vector2(diameter, diameter);
        sprite.Color = color;
        sprite.Order = MarkOrder;
        return sprite;
    }

    private static void EnsureTextures()
    {
        if (TextureLibrary.Contains(DiscTexture)) return;
        // Even inside, a brighter rim: the disc reads as a marked area, not a stain.
        TextureLibrary.Register(DiscTexture, Radial(r => r > 1f ? 0f : r > 0.9f ? 1f : 0.35f + 0.4f * r * r));
        TextureLibrary.Register(GlowTexture, Radial(r => Smooth(1f - r)));
    }

    /// <summary>White with an alpha that depends on the distance from the centre (1 at the edge).</summary>
    private static TextureData Radial(Func<float, float> alpha)
    {
        var t = new TextureData(Size, Size);
        var half = Size * 0.5f;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var r = new Vector2(x + 0.5f - half, y + 0.5f - half).Length() / half;
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Mathf.Clamp01(alpha(r))));
            }
        return t;
    }

    private static float Smooth(float v)
    {
        v = Mathf.Clamp01(v);
        return v * v * (3f - 2f * v);
    }
}
