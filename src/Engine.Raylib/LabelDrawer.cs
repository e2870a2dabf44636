using Raylib_cs;
using ECamera = EpochArena.Engine.Camera;

namespace EpochArena.RaylibHost;

/// <summary>
/// Names, age plates and clock values over the world: every label a camera sees, plate, frame and
/// rimmed text, goes into one dynamic mesh in label order and out in a single draw call (see
/// <see cref="LabelShader"/>). Glyphs are laid out here as the library lays out text, from a table
/// instead of its search through the glyphs for every letter. Without the TrueType font labels are
/// drawn one by one through the library.
/// </summary>
internal sealed unsafe class LabelDrawer : IDisposable
{
    private const int Capacity = 60_000;
    private const int CornerSegments = 6;

    /// <summary>Vertices of a framed plate: three strips and four corner fans, four sides and four corner rings.</summary>
    private const int PlateVertices = 3 * 6 + 4 * CornerSegments * 3 + 4 * 6 + 4 * CornerSegments * 6;

    private readonly FontSet fonts;
    private readonly LabelShader? shader;
    private readonly Dictionary<char, int> glyphOf = new();
    private readonly int fallbackGlyph;
    private readonly Vector2 atlasSize;
    private Mesh mesh;
    private int count;

    public LabelDrawer(FontSet fonts)
    {
        this.fonts = fonts;
        var font = fonts.Font;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var value = font.Glyphs[i].Value;
            if (value is >= 0 and <= char.MaxValue) glyphOf.TryAdd((char)value, i);
        }
        fallbackGlyph = glyphOf.GetValueOrDefault('?');
        if (fonts.WhiteTexel == null) return;
        atlasSize = new Vector2(font.Texture.Width, font.Texture.Height);
        shader = new LabelShader(font.Texture);
        mesh = new Mesh(Capacity, Capacity / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocTangents();
        RL.UploadMesh(ref mesh, true);
    }

    /// <summary>World labels of the objects <paramref name="camera"/> sees, drawn flat over the picture.</summary>
    public void Draw(ECamera camera, float screenHeight)
    {
        var forward = camera.Transform.Forward;
        var origin = camera.Transform.Position;
        var pixelsPerUnit = screenHeight / 1080f;
        var screen = ECamera.ScreenSize;
        count = 0;
        var drawn = 0;
        foreach (var label in RenderRegistry.Labels.Items)
        {
            if (label.SceneObject.IsDestroyPending || !label.Visible || string.IsNullOrEmpty(label.Text) || !camera.DrawsLayer(label.SceneObject.Layer)) continue;
            var world = label.Transform.Position;
            if (Vector3.Dot(world - origin, forward) <= 0f) continue;
            var projected = camera.WorldToScreenPoint(world);
            var centre = new Vector2(projected.X, projected.Y) + label.ScreenOffset * pixelsPerUnit;
            var size = MathF.Max(6f, label.Size * pixelsPerUnit);
            var measured = shader == null ? fonts.Measure(label.Text, size) : Measure(label.Text, size);
            var at = centre - measured * 0.5f;
            // A plate reaches a little past its text; anything wholly off the screen is skipped.
            var reach = new Vector2(size, size);
            if (at.X + measured.X + reach.X < 0f || at.Y + measured.Y + reach.Y < 0f || at.X - reach.X > screen.X || at.Y - reach.Y > screen.Y) continue;
            // Full: what is gathered goes out and the mesh starts over.
            if (shader != null && count + label.Text.Length * 6 + PlateVertices > Capacity)
            {
                Flush(drawn);
                count = drawn = 0;
            }
            var plate = new RRect(at.X - size * 0.45f, at.Y - size * 0.12f, measured.X + size * 0.9f, measured.Y + size * 0.24f);
            var color = Convert.ToRaylib(label.Color);
            var outline = Convert.ToRaylib(label.Outline);
            if (shader == null) DrawDirect(label, plate, at, size, color, outline);
            else
            {
                if (label.Background.A > 0f) AddPlate(plate, size, Convert.ToRaylib(label.Background), Convert.ToRaylib(label.Border));
                AddText(label.Text, at, size, color, outline);
            }
            drawn++;
        }
        if (shader == null || count == 0) return;
        Flush(drawn);
    }

    private void DrawDirect(WorldText label, RRect plate, Vector2 at, float size, RColor color, RColor outline)
    {
        if (label.Background.A > 0f)
        {
            RL.DrawRectangleRounded(plate, 0.5f, CornerSegments, Convert.ToRaylib(label.Background));
            if (label.Border.A > 0f) RL.DrawRectangleRoundedLinesEx(plate, 0.5f, CornerSegments, BorderWidth(size), Convert.ToRaylib(label.Border));
            RenderStats.CountDrawCall();
        }
        fonts.DrawOutlined(label.Text, at, size, color, outline, size / 14f);
        RenderStats.CountDrawCall();
    }

    private static float BorderWidth(float size) => MathF.Max(1f, size / 12f);

    private void Flush(int labels)
    {
        RL.UpdateMeshBuffer(mesh, 0, mesh.Vertices, count * sizeof(Vector3), 0);
        RL.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, count * sizeof(Vector2), 0);
        RL.UpdateMeshBuffer(mesh, 2, mesh.Normals, count * sizeof(Vector3), 0);
        RL.UpdateMeshBuffer(mesh, 3, mesh.Colors, count * sizeof(RColor), 0);
        RL.UpdateMeshBuffer(mesh, 4, mesh.Tangents, count * sizeof(Vector4), 0);
        RL.UpdateMeshBuffer(mesh, 5, mesh.TexCoords2, count * sizeof(Vector2), 0);
        var part = mesh;
        part.VertexCount = count;
        part.TriangleCount = count / 3;
        // Pending shapes and text of the library go first, so the order on screen stays the call order.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        RL.DrawMesh(part, shader!.Material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
        RenderStats.CountDrawCall(labels, count / 3);
    }

    /// <summary>The text's size as the library measures it (single line).</summary>
    private Vector2 Measure(string text, float size)
    {
        var font = fonts.Font;
        var width = 0f;
        foreach (var c in text)
        {
            var g = Glyph(c);
            var advance = font.Glyphs[g].AdvanceX;
            width += advance > 0 ? advance : font.Recs[g].Width + font.Glyphs[g].OffsetX;
        }
        var scale = size / font.BaseSize;
        return new Vector2(width * scale + (text.Length - 1) * fonts.Spacing(size), size);
    }

    private int Glyph(char c) => glyphOf.TryGetValue(c, out var g) ? g : fallbackGlyph;

    private void AddText(string text, Vector2 at, float size, RColor color, RColor outline)
    {
        var font = fonts.Font;
        var scale = size / font.BaseSize;
        var pad = font.GlyphPadding;
        var spacing = fonts.Spacing(size);
        var hasRim = outline.A > 0 && size > 0f;
        // The rim's width on screen, as in the library-drawn labels, and in atlas units.
        var rim = hasRim ? MathF.Max(1f, size / 14f) : 0f;
        var reach = rim / scale / atlasSize.X;
        var rimColor = new Vector3(outline.R, outline.G, outline.B) / 255f;
        var rimAlpha = hasRim ? outline.A / 255f : 0f;
        var x = 0f;
        foreach (var c in text)
        {
            var g = Glyph(c);
            var info = font.Glyphs[g];
            var rec = font.Recs[g];
            if (c != ' ' && c != '\t')
            {
                var cell = new RRect(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                // The quad ends where the rim's farthest sample (plus a filtered texel) still finds the glyph:
                // its pixels beyond that would only blend nothing.
                var margin = MathF.Min(reach * atlasSize.X + 1f, pad + rim / scale);
                var src = new RRect(rec.X - margin, rec.Y - margin, rec.Width + 2f * margin, rec.Height + 2f * margin);
                var dst = new RRect(at.X + x + info.OffsetX * scale - margin * scale, at.Y + info.OffsetY * scale - margin * scale, src.Width * scale, src.Height * scale);
                AddGlyph(cell, src, dst, reach, rimColor, rimAlpha, color);
            }
            x += (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) * scale + spacing;
        }
    }

    private void AddGlyph(RRect cellRec, RRect src, RRect dst, float reach, Vector3 rimColor, float rimAlpha, RColor color)
    {
        var cell = new Vector4(cellRec.X / atlasSize.X, cellRec.Y / atlasSize.Y, (cellRec.X + cellRec.Width) / atlasSize.X, (cellRec.Y + cellRec.Height) / atlasSize.Y);
        var p0 = new Vector2(dst.X, dst.Y);
        var p1 = new Vector2(dst.X + dst.Width, dst.Y + dst.Height);
        var t0 = new Vector2(src.X, src.Y) / atlasSize;
        var t1 = new Vector2(src.X + src.Width, src.Y + src.Height) / atlasSize;
        var extra = new Vector2(reach, rimAlpha);
        Vertex(p0, t0, cell, extra, rimColor, color);
        Vertex(new Vector2(p0.X, p1.Y), new Vector2(t0.X, t1.Y), cell, extra, rimColor, color);
        Vertex(p1, t1, cell, extra, rimColor, color);
        Vertex(p0, t0, cell, extra, rimColor, color);
        Vertex(p1, t1, cell, extra, rimColor, color);
        Vertex(new Vector2(p1.X, p0.Y), new Vector2(t1.X, t0.Y), cell, extra, rimColor, color);
    }

    /// <summary>A plate rounded as the library rounds it (a quarter of its height), and its frame outside it.</summary>
    private void AddPlate(RRect r, float size, RColor fill, RColor border)
    {
        var radius = MathF.Min(r.Width, r.Height) * 0.5f * 0.5f;
        var (left, top, right, bottom) = (r.X, r.Y, r.X + r.Width, r.Y + r.Height);
        Rect(new Vector2(left + radius, top), new Vector2(right - radius, bottom), fill);
        Rect(new Vector2(left, top + radius), new Vector2(left + radius, bottom - radius), fill);
        Rect(new Vector2(right - radius, top + radius), new Vector2(right, bottom - radius), fill);
        for (var corner = 0; corner < 4; corner++)
        {
            var centre = CornerCentre(corner, left, top, right, bottom, radius);
            for (var s = 0; s < CornerSegments; s++)
            {
                var (a, b) = (Around(corner, s), Around(corner, s + 1));
                Flat(centre, fill);
                Flat(centre + a * radius, fill);
                Flat(centre + b * radius, fill);
            }
        }
        if (border.A == 0) return;
        var width = BorderWidth(size);
        Rect(new Vector2(left + radius, top - width), new Vector2(right - radius, top), border);
        Rect(new Vector2(left + radius, bottom), new Vector2(right - radius, bottom + width), border);
        Rect(new Vector2(left - width, top + radius), new Vector2(left, bottom - radius), border);
        Rect(new Vector2(right, top + radius), new Vector2(right + width, bottom - radius), border);
        for (var corner = 0; corner < 4; corner++)
        {
            var centre = CornerCentre(corner, left, top, right, bottom, radius);
            for (var s = 0; s < CornerSegments; s++)
            {
                var (a, b) = (Around(corner, s), Around(corner, s + 1));
                Quad(centre + a * radius, centre + b * radius, centre + b * (radius + width), centre + a * (radius + width), border);
            }
        }
    }

    private static Vector2 CornerCentre(int corner, float left, float top, float right, float bottom, float radius) => corner switch
    {
        0 => new Vector2(left + radius, top + radius),
        1 => new Vector2(right - radius, top + radius),
        2 => new Vector2(right - radius, bottom - radius),
        _ => new Vector2(left + radius, bottom - radius),
    };

    /// <summary>The direction of step <paramref name="step"/> around a corner (screen y down): top-left, top-right, bottom-right, bottom-left.</summary>
    private static Vector2 Around(int corner, int step)
    {
        var degrees = 180f + corner * 90f + step * 90f / CornerSegments;
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        return new Vector2(cos, sin);
    }

    private void Rect(Vector2 min, Vector2 max, RColor color) => Quad(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), color);

    private void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor color)
    {
        Flat(a, color);
        Flat(b, color);
        Flat(c, color);
        Flat(a, color);
        Flat(c, color);
        Flat(d, color);
    }

    /// <summary>A plate's vertex: a negative reach marks it plain colour for the shader.</summary>
    private void Flat(Vector2 p, RColor color) => Vertex(p, Vector2.Zero, Vector4.Zero, PlainColour, Vector3.Zero, color);

    private static readonly Vector2 PlainColour = new(-1f, 0f);

    private void Vertex(Vector2 p, Vector2 uv, Vector4 cell, Vector2 reachAndRim, Vector3 rimColor, RColor color)
    {
        mesh.VerticesAs<Vector3>()[count] = new Vector3(p, 0f);
        mesh.TexCoordsAs<Vector2>()[count] = uv;
        mesh.TexCoords2As<Vector2>()[count] = reachAndRim;
        mesh.NormalsAs<Vector3>()[count] = rimColor;
        mesh.ColorsAs<RColor>()[count] = color;
        mesh.TangentsAs<Vector4>()[count] = cell;
        count++;
    }

    public void Dispose()
    {
        if (shader == null) return;
        RL.UnloadMesh(mesh);
        shader.Dispose();
    }
}
