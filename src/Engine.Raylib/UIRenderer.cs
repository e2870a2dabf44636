/*
 * Turns laid-out UI nodes into raylib draw calls. Draw gathers one canvas at a time into a shared
 * node list and walks it: a node with DrawCache hands its whole branch to the picture cache, the
 * others go to DrawNode, which picks a drawing method by component. DrawPieces draws a range of
 * that same list, so its indexes hold only until the next canvas is collected. SetClip remembers
 * the scissor rectangle in force, so scissor changes here must go through it or the record and the
 * device part ways.
 */
using EImage = EpochArena.Engine.Image;
using EText = EpochArena.Engine.Text;

namespace EpochArena.RaylibHost;

/// <summary>
/// Draws every canvas in sorting order: images (shapes, textures, fills, outlines), texts and text
/// carets; branches marked <see cref="DrawCache"/> through their pictures (<see cref="BranchPictures"/>).
/// </summary>
internal sealed class UIRenderer : IDisposable
{
    /// <summary>
    /// Lets the library choose a curve's segments from its radius (within half a pixel of the true
    /// curve): a small corner needs two, not eight, and the software renderer pays per thin slice.
    /// </summary>
    private const int SegmentsByRadius = 0;

    private readonly GpuTextures textures;
    private readonly FontSet fonts;
    private readonly List<Canvas> canvases = new();
    private readonly List<UINode> nodes = new();
    /// <summary>
    /// Scratch for LayoutLines, refilled by each text or caret drawn; lines[i] starts at
    /// origins[i], in the node's own coordinates.
    /// </summary>
    private readonly List<string> lines = new();
    private readonly List<Vector2> origins = new();
    private readonly BranchPictures pictures;
    /// <summary>
    /// Rect.Infinite means that no scissor mode is open.
    /// </summary>
    private Rect currentClip = Rect.Infinite;

    public UIRenderer(GpuTextures textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        pictures = new BranchPictures(textures);
    }

    public void Draw()
    {
        UIEventSystem.GetCanvasesInDrawOrder(canvases);
        var cache = BranchPictures.Usable;
        foreach (var canvas in canvases)
        {
            UITree.Collect(canvas, nodes);
            for (var i = 0; i < nodes.Count; i++)
            {
                if (cache && nodes[i].Object.GetComponent<DrawCache>() != null)
                {
                    var end = BranchPictures.BranchEnd(nodes, i);
                    pictures.Draw(this, nodes, i, end);
                    // The loop's i++ then lands on the first node after the branch: for a branch
                    // at 4 to 8, end is 9 and i becomes 8.
                    i = end - 1;
                    continue;
                }
                DrawNode(nodes[i]);
            }
        }
        pictures.EndFrame();
        // Closes a scissor left open by the last node, which would otherwise cut whatever is drawn
        // next.
        ResetClip();
    }

    /// <summary>The nodes [<paramref name="start"/>, <paramref name="end"/>) of the canvas being drawn, as they are.</summary>
    public void DrawPieces(int start, int end)
    {
        for (var i = start; i < end; i++) DrawNode(nodes[i]);
    }

    public void ResetClip() => SetClip(Rect.Infinite);

    private void DrawNode(in UINode node)
    {
        if (node.Alpha <= 0.001f) return;
        // Components paint in list order, so a later one covers an earlier one on the same node.
        foreach (var c in node.Object.Components)
        {
            switch (c)
            {
                case EImage { Enabled: true } image:
                    SetClip(node.Clip);
                    DrawImage(image, node);
                    break;
                case EText { Enabled: true } text when text.Content.Length > 0:
                    SetClip(node.Clip);
                    DrawText(text, node);
                    break;
                // The caret is clipped by the field's node but placed by the node of its text
                // component.
                case InputField { CaretVisible: true, TextComponent: { } t } field:
                    SetClip(node.Clip);
                    DrawCaret(field, t);
                    break;
            }
        }
    }

    private void SetClip(Rect clip)
    {
        // Neighbouring nodes often share a clip, and an unchanged one costs no scissor call.
        if (clip == currentClip) return;
        if (currentClip != Rect.Infinite) RL.EndScissorMode();
        currentClip = clip;
        if (clip != Rect.Infinite) RL.BeginScissorMode((int)clip.X, (int)clip.Y, (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    /// <summary>
    /// The matrix rows are the images of the x and y axes: the first row's direction is the angle,
    /// and the row lengths are the scales. With M11 = 0 and M12 = 2 the angle is 90° and the x
    /// scale 2. Lengths carry no sign, so a mirrored axis still gives a positive scale.
    /// </summary>
    private static (float Angle, Vector2 Scale) Decompose(Matrix3x2 m) =>
        (MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg, new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length()));

    private void DrawImage(EImage image, in UINode node)
    {
        // A transparent fill alone is not enough to leave: the image may still have an outline to
        // draw.
        if (image.Color.A * node.Alpha <= 0.001f && image.OutlineWidth <= 0f) return;
        var color = Convert.ToRaylib(image.Color, node.Alpha);
        var (angle, scale) = Decompose(node.ToScreen);
        // Horizontal and vertical fills shrink the rectangle itself, so texture, shape and outline
        // all follow the filled part. A radial fill keeps the full rectangle and is cut later.
        var local = image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical ? image.FilledRect(node.Rect) : node.Rect;
        if (local.Width <= 0f || local.Height <= 0f) return;
        var screen = local.Transformed(node.ToScreen);
        // Comes after the returns for faint and empty images, so those leave the pictures' state
        // alone.
        pictures.StopShowing();

        if (image.FillMethod == FillMethod.Radial)
        {
            // A radial image is only a coloured pie: the return below skips both texture and
            // outline.
            DrawRadial(image, node.Rect.Transformed(node.ToScreen), color);
            RenderStats.CountDrawCall();
            return;
        }

        if (textures.TryGet(image.Texture, out var texture, out var flipped))
        {
            var full = node.Rect;
            // The filled part's offset as a share of the whole, so that a partial fill crops the
            // texture instead of squeezing it. With the left half of a 200 wide node filled, u0 is
            // 0 and the source is half the texture's width.
            var u0 = (local.X - full.X) / full.Width;
            var v0 = (local.Y - full.Y) / full.Height;
            var src = new RRect(u0 * texture.Width, v0 * texture.Height, local.Width / full.Width * texture.Width, local.Height / full.Height * texture.Height);
            if (flipped) src = new RRect(src.X, texture.Height - src.Y, src.Width, -src.Height);
            var size = new Vector2(local.Width * scale.X, local.Height * scale.Y);
            if (image.PreserveAspect && texture.Height > 0)
            {
                // A flipped source has a negative height, hence the absolute value. A 200 × 100
                // place with a square source has ratio 2 > 1, so the height is kept and the size
                // becomes 100 × 100, centred in the place.
                var aspect = MathF.Abs(src.Width / src.Height);
                var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
                size = fitted;
            }
            var centre = Vector2.Transform(local.Center, node.ToScreen);
            // The destination is given by its centre and the origin is half the size, so the quad
            // turns about its middle.
            RL.DrawTexturePro(texture, src, new RRect(centre.X, centre.Y, size.X, size.Y), size * 0.5f, angle, color);
        }
        else if (image.Color.A > 0f)
        {
            DrawShape(image, screen, local, node.ToScreen, angle, scale, color);
        }
        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f) DrawOutline(image, screen, scale, Convert.ToRaylib(image.OutlineColor, node.Alpha));
        RenderStats.CountDrawCall();
    }

    private static void DrawShape(EImage image, Rect screen, Rect local, Matrix3x2 toScreen, float angle, Vector2 scale, RColor color)
    {
        switch (image.Shape)
        {
            case ImageShape.Circle:
                var c = screen.Center;
                BatchedShapes.Ellipse((int)MathF.Round(c.X), (int)MathF.Round(c.Y), screen.Width * 0.5f, screen.Height * 0.5f, color);
                break;
            case ImageShape.Rounded:
                RL.DrawRectangleRounded(Convert.ToRaylib(screen), Roundness(image, screen, scale), SegmentsByRadius, color);
                break;
            default:
                // Only this shape uses the angle. An unturned rectangle takes the simpler call
                // with its screen rectangle; a turned one is rebuilt from its local size and
                // scale.
                if (MathF.Abs(angle) < 0.01f)
                {
                    RL.DrawRectangleRec(Convert.ToRaylib(screen), color);
                    break;
                }
                var centre = Vector2.Transform(local.Center, toScreen);
                var size = new Vector2(local.Width * scale.X, local.Height * scale.Y);
                RL.DrawRectanglePro(new RRect(centre.X, centre.Y, size.X, size.Y), size * 0.5f, angle, color);
                break;
        }
    }

    /// <summary>The library's roundness: corner radius as a share of half the shorter side.</summary>
    private static float Roundness(EImage image, Rect screen, Vector2 scale)
    {
        var shortest = MathF.Min(screen.Width, screen.Height);
        // A radius of 8 at scale 1.5 on a shorter side of 48 gives 8 × 1.5 × 2 / 48 = 0.5. Larger
        // radii stop at 1, and an empty rectangle gives 0 instead of a division by zero.
        return shortest <= 0 ? 0 : Math.Clamp(image.CornerRadius * scale.X * 2f / shortest, 0f, 1f);
    }

    private static void DrawOutline(EImage image, Rect screen, Vector2 scale, RColor color)
    {
        var thickness = image.OutlineWidth * scale.X;
        switch (image.Shape)
        {
            case ImageShape.Circle:
                var c = screen.Center;
                var r = MathF.Min(screen.Width, screen.Height) * 0.5f;
                // The ring grows inwards from the rim; a thickness beyond the radius stops at 0
                // and fills the disc.
                RL.DrawRing(c, MathF.Max(0, r - thickness), r, 0, 360, SegmentsByRadius, color);
                break;
            case ImageShape.Rounded:
                RL.DrawRectangleRoundedLinesEx(Convert.ToRaylib(screen), Roundness(image, screen, scale), SegmentsByRadius, thickness, color);
                break;
            default:
                RL.DrawRectangleLinesEx(Convert.ToRaylib(screen), thickness, color);
                break;
        }
    }

    /// <summary>A pie from the top; on a rectangle the pie is cut to the rectangle.</summary>
    private void DrawRadial(EImage image, Rect screen, RColor color)
    {
        if (image.FillAmount <= 0f) return;
        // Angles grow clockwise on screen and -90° is the top, so a quarter filled clockwise runs
        // from -90° to 0°, top to right; the other way it runs to -180°, top to left.
        var sweep = 360f * image.FillAmount * (image.FillClockwise ? 1f : -1f);
        var c = screen.Center;
        if (image.Shape == ImageShape.Circle)
        {
            RL.DrawCircleSector(c, MathF.Min(screen.Width, screen.Height) * 0.5f, -90f, -90f + sweep, SegmentsByRadius, color);
            return;
        }
        var previous = currentClip;
        SetClip(previous.Intersect(screen));
        // Half the diagonal reaches the corners: 25 for a 30 × 40 rectangle. The clip set above
        // trims the rest of the pie.
        var radius = new Vector2(screen.Width, screen.Height).Length() * 0.5f;
        RL.DrawCircleSector(c, radius, -90f, -90f + sweep, SegmentsByRadius, color);
        SetClip(previous);
    }

    private void DrawText(EText text, in UINode node)
    {
        var (_, scale) = Decompose(node.ToScreen);
        var size = text.FontSize * scale.Y;
        // Text under one pixel high is skipped before the cost of its layout.
        if (size < 1f) return;
        pictures.StopShowing();
        text.LayoutLines(node.Rect, lines, origins);
        var color = Convert.ToRaylib(text.Color, node.Alpha);
        var outline = Convert.ToRaylib(text.OutlineColor, node.Alpha);
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length == 0) continue;
            var at = Vector2.Transform(origins[i], node.ToScreen);
            fonts.DrawOutlined(lines[i], at, size, color, outline, text.OutlineWidth * scale.Y);
        }
        RenderStats.CountDrawCall();
    }

    /// <summary>The node of <paramref name="obj"/>: from the canvas being drawn when it is there, else laid out afresh.</summary>
    private bool TryGetNode(SceneObject obj, out UINode node)
    {
        foreach (var n in nodes)
            if (n.Object == obj)
            {
                node = n;
                return true;
            }
        // Reached when the object is not in the collected list, for example on another canvas.
        return UIEventSystem.TryGetNode(obj, out node);
    }

    private void DrawCaret(InputField field, EText text)
    {
        if (!TryGetNode(text.SceneObject, out var node)) return;
        var (_, scale) = Decompose(node.ToScreen);
        text.LayoutLines(node.Rect, lines, origins);
        if (origins.Count == 0) return;
        pictures.StopShowing();
        // The caret index is limited by Text, but the slice is taken from DisplayedText, which
        // must be at least that long.
        var before = field.DisplayedText[..Math.Min(field.CaretPosition, field.Text.Length)];
        // Measured at the unscaled font size because x is still in node coordinates; the transform
        // below applies the scale once.
        var x = origins[0].X + TextMetrics.Measure(before, text.FontSize).X;
        var top = Vector2.Transform(new Vector2(x, origins[0].Y), node.ToScreen);
        var height = text.FontSize * scale.Y;
        RL.DrawRectangleRec(new RRect(top.X, top.Y, MathF.Max(2f, scale.X * 3f), height), Convert.ToRaylib(text.Color));
    }

    /// <summary>
    /// Only the pictures are created here; textures and fonts come from the caller and are not
    /// released.
    /// </summary>
    public void Dispose() => pictures.Dispose();
}
