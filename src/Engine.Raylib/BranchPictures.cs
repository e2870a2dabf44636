using Raylib_cs;
using EImage = EpochArena.Engine.Image;
using EText = EpochArena.Engine.Text;

namespace EpochArena.RaylibHost;

/// <summary>
/// Pictures of the interface branches marked with <see cref="DrawCache"/>. Once a branch has looked
/// the same for a few frames it is drawn into its place in one shared render texture, premultiplied
/// (colour times coverage, coverage composed as layers compose), and then shown as one quad at a
/// whole-pixel offset, each texel on the pixel it was drawn for, until its look changes. The
/// software renderer then fills each pixel once, from an unfiltered texture, instead of a panel, its
/// rows, four rim copies of every letter and the letters themselves; pictures shown one after the
/// other go out in one draw call. One texture for all of them, because the software renderer pays
/// about a millisecond for every further render texture a frame samples. Branches that change every
/// frame are drawn directly.
/// </summary>
internal sealed class BranchPictures : IDisposable
{
    /// <summary>Frames a branch must stay the same before its picture is drawn: a branch in motion is not redrawn every frame twice.</summary>
    private const int StableFrames = 2;

    private const long ForgetAfterFrames = 120;

    /// <summary>Places are rounded up to this many pixels, so a picture that grows a little keeps its place.</summary>
    private const int SizeStep = 16;

    private const int AtlasSize = 2048;

    // Blending into the picture: colour as usual, coverage added as layers add it, which leaves the
    // picture premultiplied; it is shown with the premultiplied blend.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private sealed class Entry
    {
        public byte[] State = Array.Empty<byte>();
        public int StateLength;
        public int StableFor;
        public bool Ready;

        /// <summary>The picture's place in the atlas (its room, rounded up) and where it shows on the screen.</summary>
        public RRect Place;
        public RRect Area;
        public long LastSeen;
    }

    private readonly Dictionary<SceneObject, Entry> entries = new();
    private readonly List<SceneObject> forgotten = new();
    private readonly BranchState state = new();
    private readonly GpuTextures textures;
    private readonly List<string> lines = new();
    private readonly List<Vector2> origins = new();
    private readonly ShelfPacker packer = new(AtlasSize, AtlasSize);
    private RenderTexture2D atlas;
    private long frame;
    private bool showing;

    public BranchPictures(GpuTextures textures) => this.textures = textures;

    /// <summary>
    /// Pictures match what the window shows only where a picture's pixel is a window pixel: not
    /// with multisampling, nor where the window's pixels are finer than its coordinates.
    /// </summary>
    public static bool Usable => GraphicsDevice.MsaaSamples == 0 && RL.GetRenderWidth() == RL.GetScreenWidth() && RL.GetRenderHeight() == RL.GetScreenHeight();

    /// <summary>The index after the last node of the branch that starts at <paramref name="start"/>.</summary>
    public static int BranchEnd(List<UINode> nodes, int start)
    {
        var end = start + 1;
        while (end < nodes.Count && nodes[end].Depth > nodes[start].Depth) end++;
        return end;
    }

    /// <summary>Draws the branch nodes[start..end): its picture when it has one, else its pieces through <paramref name="renderer"/>.</summary>
    public void Draw(UIRenderer renderer, List<UINode> nodes, int start, int end)
    {
        var root = nodes[start].Object;
        if (!entries.TryGetValue(root, out var entry))
        {
            entry = new Entry();
            entries[root] = entry;
        }
        entry.LastSeen = frame;
        if (!Describe(nodes, start, end))
        {
            entry.Ready = false;
            DrawPieces(renderer, start, end);
            return;
        }
        if (!state.Bytes.SequenceEqual(entry.State.AsSpan(0, entry.StateLength)))
        {
            state.CopyTo(ref entry.State, out entry.StateLength);
            entry.StableFor = 0;
            entry.Ready = false;
        }
        if (!entry.Ready)
        {
            if (++entry.StableFor < StableFrames)
            {
                DrawPieces(renderer, start, end);
                return;
            }
            if (!TryBounds(nodes, start, end, out var area) || !Render(entry, area, renderer, start, end)) return;
        }
        // The branch is unclipped (else it is not pictured); a scissor left by the element before it must not cut it.
        renderer.ResetClip();
        Show(entry);
    }

    /// <summary>Ends the premultiplied blending of shown pictures before anything else is drawn.</summary>
    public void StopShowing()
    {
        if (!showing) return;
        RL.EndBlendMode();
        showing = false;
    }

    /// <summary>Closes a frame: pictures of branches no longer drawn are let go after a while.</summary>
    public void EndFrame()
    {
        StopShowing();
        frame++;
        if (frame % ForgetAfterFrames != 0) return;
        foreach (var (obj, entry) in entries)
            if (frame - entry.LastSeen > ForgetAfterFrames) forgotten.Add(obj);
        // Their places stay taken until the atlas fills up and every picture gets a new one.
        foreach (var obj in forgotten) entries.Remove(obj);
        forgotten.Clear();
    }

    private void DrawPieces(UIRenderer renderer, int start, int end)
    {
        StopShowing();
        renderer.DrawPieces(start, end);
    }

    /// <summary>Draws the branch into its place in the atlas; where it has none, draws it directly and returns false.</summary>
    private bool Render(Entry entry, RRect area, UIRenderer renderer, int start, int end)
    {
        StopShowing();
        renderer.ResetClip();
        if (!TryPlace(entry, (int)area.Width, (int)area.Height))
        {
            renderer.DrawPieces(start, end);
            return false;
        }
        if (atlas.Id == 0) atlas = LoadColourTarget(AtlasSize, AtlasSize);
        var place = entry.Place;
        RL.BeginTextureMode(atlas);
        // The scissor keeps the clearing, and anything drawn past the bounds, inside this picture's place.
        RL.BeginScissorMode((int)place.X, (int)place.Y, (int)place.Width, (int)place.Height);
        RL.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.PushMatrix();
        Rlgl.Translatef(place.X - area.X, place.Y - area.Y, 0f);
        renderer.DrawPieces(start, end);
        Rlgl.PopMatrix();
        RL.EndBlendMode();
        RL.EndScissorMode();
        RL.EndTextureMode();
        entry.Area = area;
        entry.Ready = true;
        return true;
    }

    /// <summary>A render texture with colour only: the library's own adds a depth buffer as large, which the interface never tests.</summary>
    private static unsafe RenderTexture2D LoadColourTarget(int width, int height)
    {
        var frame = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(frame, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(frame)) Log.Warning("The interface pictures' render texture is incomplete.");
        var target = new RenderTexture2D
        {
            Id = frame,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        RL.SetTextureFilter(target.Texture, TextureFilter.Point);
        return target;
    }

    /// <summary>Keeps the entry's place when the picture fits it, else finds a new one, starting the atlas over when it is full.</summary>
    private bool TryPlace(Entry entry, int width, int height)
    {
        if (entry.Place.Width >= width && entry.Place.Height >= height) return true;
        int w = RoundUp(width), h = RoundUp(height);
        if (w > AtlasSize || h > AtlasSize) return false;
        if (packer.TryPlace(w, h, out var x, out var y))
        {
            entry.Place = new RRect(x, y, w, h);
            return true;
        }
        packer.Clear();
        foreach (var other in entries.Values)
        {
            other.Place = default;
            other.Ready = false;
        }
        if (!packer.TryPlace(w, h, out x, out y)) return false;
        entry.Place = new RRect(x, y, w, h);
        return true;
    }

    private static int RoundUp(int size) => (size + SizeStep - 1) / SizeStep * SizeStep;

    private void Show(Entry entry)
    {
        if (!showing)
        {
            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
            showing = true;
        }
        var (place, area) = (entry.Place, entry.Area);
        // Render targets are upside down: the rows drawn at the place's top are the texture's higher ones.
        var source = new RRect(place.X, AtlasSize - place.Y - area.Height, area.Width, -area.Height);
        RL.DrawTextureRec(atlas.Texture, source, new Vector2(area.X, area.Y), RColor.White);
        RenderStats.CountDrawCall();
    }

    /// <summary>Writes the branch's look into <see cref="state"/>; false where it cannot be pictured (clipped, a caret, a live texture, a pie cut by a scissor).</summary>
    private bool Describe(List<UINode> nodes, int start, int end)
    {
        state.Clear();
        // The screen's size too: a picture is cut at the screen's edges.
        state.Add(RL.GetScreenWidth());
        state.Add(RL.GetScreenHeight());
        for (var i = start; i < end; i++)
        {
            var node = nodes[i];
            if (node.Clip != Rect.Infinite) return false;
            state.Add(i - start);
            state.Add(node.Depth);
            state.Add(node.Rect);
            state.Add(node.ToScreen);
            state.Add(node.Alpha);
            foreach (var c in node.Object.Components)
            {
                switch (c)
                {
                    case InputField:
                        return false;
                    case EImage { Enabled: true } image:
                        if (!DescribeImage(image)) return false;
                        break;
                    case EText { Enabled: true } text:
                        DescribeText(text);
                        break;
                }
            }
        }
        return true;
    }

    private bool DescribeImage(EImage image)
    {
        if (image.FillMethod == FillMethod.Radial && image.Shape != ImageShape.Circle) return false;
        state.Add((byte)1);
        state.Add(image.Color);
        state.Add((int)image.Shape);
        state.Add(image.CornerRadius);
        state.Add((int)image.FillMethod);
        state.Add(image.FillAmount);
        state.Add(image.FillFromEnd);
        state.Add(image.FillClockwise);
        state.Add(image.OutlineColor);
        state.Add(image.OutlineWidth);
        state.Add(image.PreserveAspect);
        if (image.Texture == null)
        {
            state.Add(0u);
            return true;
        }
        // A render target changes without its name changing; a texture registered again under its name gets a new version.
        if (textures.TryGet(image.Texture, out var texture, out var flipped) && flipped) return false;
        state.Add(texture.Id);
        state.Add(TextureLibrary.TryGet(image.Texture, out _, out var version) ? version : -1);
        return true;
    }

    private void DescribeText(EText text)
    {
        state.Add((byte)2);
        state.Add(text.Content);
        state.Add(text.FontSize);
        state.Add((int)text.Alignment);
        state.Add(text.Wrap);
        state.Add(text.LineSpacing);
        state.Add(text.Color);
        state.Add(text.OutlineColor);
        state.Add(text.OutlineWidth);
    }

    /// <summary>The whole pixels the branch can touch, on the screen; false when it draws nothing there.</summary>
    private bool TryBounds(List<UINode> nodes, int start, int end, out RRect area)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Grow(Rect r, float by)
        {
            min = Vector2.Min(min, r.Min - new Vector2(by));
            max = Vector2.Max(max, r.Max + new Vector2(by));
        }
        for (var i = start; i < end; i++)
        {
            var node = nodes[i];
            if (node.Alpha <= 0.001f) continue;
            var scale = new Vector2(new Vector2(node.ToScreen.M11, node.ToScreen.M12).Length(), new Vector2(node.ToScreen.M21, node.ToScreen.M22).Length());
            foreach (var c in node.Object.Components)
            {
                switch (c)
                {
                    case EImage { Enabled: true } image when image.Color.A * node.Alpha > 0.001f || image.OutlineWidth > 0f:
                        Grow(node.Rect.Transformed(node.ToScreen), image.OutlineWidth * scale.X + 1f);
                        break;
                    case EText { Enabled: true } text when text.Content.Length > 0:
                        var size = text.FontSize * scale.Y;
                        // Letters may reach past their line's box, the rim past the letters.
                        var reach = MathF.Max(1f, text.OutlineWidth * scale.Y) + size * 0.25f + 1f;
                        Grow(node.Rect.Transformed(node.ToScreen), reach);
                        text.LayoutLines(node.Rect, lines, origins);
                        for (var l = 0; l < lines.Count; l++)
                        {
                            var box = new Rect(origins[l].X, origins[l].Y, TextMetrics.Measure(lines[l], text.FontSize).X, text.FontSize);
                            Grow(box.Transformed(node.ToScreen), reach);
                        }
                        break;
                }
            }
        }
        var screen = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        min = Vector2.Max(Vector2.Zero, new Vector2(MathF.Floor(min.X), MathF.Floor(min.Y)));
        max = Vector2.Min(screen, new Vector2(MathF.Ceiling(max.X), MathF.Ceiling(max.Y)));
        area = new RRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        return area.Width >= 1f && area.Height >= 1f;
    }

    public void Dispose()
    {
        if (atlas.Id != 0) RL.UnloadRenderTexture(atlas);
        entries.Clear();
    }
}
