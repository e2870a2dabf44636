/*
 * Keeps GPU copies of named textures and render targets, each kind in its own dictionary. A lookup
 * compares the cached entry with the library's current version or size and rebuilds it on a
 * mismatch. TryGet asks for a texture first and falls back to TryGetTarget, so a texture wins when
 * both share a name. Entries stay until replaced or disposed, and Dispose must run while the
 * window's GL context still exists.
 */
using Raylib_cs;

namespace EpochArena.RaylibHost;

/// <summary>Textures made in code and render targets, uploaded on first use (again when replaced or resized).</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<string, (Texture2D Texture, int Version, bool Opaque)> textures = new();
    private readonly Dictionary<string, RenderTexture2D> targets = new();

    /// <summary>A drawable texture by name; render targets come out upside down (<paramref name="flipped"/>).</summary>
    public bool TryGet(string? name, out Texture2D texture, out bool flipped) => TryGet(name, out texture, out flipped, out _);

    /// <summary>As above; <paramref name="opaque"/> when every pixel is (never for a render target, which is not read back).</summary>
    public bool TryGet(string? name, out Texture2D texture, out bool flipped, out bool opaque)
    {
        flipped = false;
        opaque = false;
        texture = default;
        if (name == null) return false;
        if (TextureLibrary.TryGet(name, out var data, out var version))
        {
            if (!textures.TryGetValue(name, out var cached) || cached.Version != version)
            {
                // A missing name leaves cached at its default, whose zero Id skips the unload.
                if (cached.Texture.Id != 0) RL.UnloadTexture(cached.Texture);
                // Opacity is worked out at upload and cached, so later lookups skip the check.
                cached = (Upload(data), version, data.IsOpaque());
                textures[name] = cached;
            }
            texture = cached.Texture;
            opaque = cached.Opaque;
            return true;
        }
        if (TryGetTarget(name, out var target))
        {
            texture = target.Texture;
            flipped = true;
            return true;
        }
        return false;
    }

    public bool TryGetTarget(string name, out RenderTexture2D target)
    {
        target = default;
        if (!TextureLibrary.TryGetRenderTarget(name, out var size)) return false;
        // Fractions are cut and the minimum is 1: 640.9 by 0 becomes 640 by 1.
        int w = Math.Max(1, (int)size.X), h = Math.Max(1, (int)size.Y);
        if (!targets.TryGetValue(name, out target) || target.Texture.Width != w || target.Texture.Height != h)
        {
            // A resize frees the old target with its picture, so handles from earlier calls go
            // stale.
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = RL.LoadRenderTexture(w, h);
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            targets[name] = target;
        }
        return true;
    }

    private static Texture2D Upload(TextureData data)
    {
        // The pixels stay pinned until the upload returns; the array remains managed memory, so
        // the image is not unloaded.
        fixed (byte* pixels = data.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var (t, _, _) in textures.Values) RL.UnloadTexture(t);
        foreach (var t in targets.Values) RL.UnloadRenderTexture(t);
        textures.Clear();
        targets.Clear();
    }
}
