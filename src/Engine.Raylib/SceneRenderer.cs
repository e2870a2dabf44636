using System.Runtime.InteropServices;
using Raylib_cs;
using ECamera = EpochArena.Engine.Camera;

namespace EpochArena.RaylibHost;

/// <summary>
/// Draws the world for each camera: lit meshes batched into one instanced call per mesh, particles,
/// sprites, line strips, then the world labels over it.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader shader = new();
    private readonly GpuMeshes meshes = new();
    private readonly GpuTextures textures;
    private readonly InstanceBatches opaque = new();
    private readonly InstanceBatches particles = new();
    private readonly InstanceBatches transparent = new();
    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<long> spriteKeys = new();
    private readonly List<Vector3> points = new();
    private readonly ParticleDrawer particleDrawer = new();
    private readonly LabelDrawer labelDrawer;
    private readonly Action<PrimitiveMesh, bool, Matrix4x4> addMeshParticle;

    public SceneRenderer(GpuTextures textures, FontSet fonts)
    {
        this.textures = textures;
        labelDrawer = new LabelDrawer(fonts);
        addMeshParticle = (mesh, unlit, instance) =>
        {
            var id = MeshIds.Of(mesh, customName: null);
            if (id != MeshIds.None) particles.Add(id, unlit, coarse: true) = instance;
        };
    }

    /// <summary>The library's camera for one of ours (drawn mirrored, see <see cref="MirrorToLeftHanded"/>).</summary>
    public static Camera3D ToRaylib(ECamera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Camera3D
        {
            Position = position,
            Target = position + t.Forward,
            Up = t.Up,
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    /// <summary>
    /// Puts the live sprites in drawing order; call once per frame, before the cameras draw (nothing
    /// changes the scene while they do). Everything else is drawn straight from the registries.
    /// </summary>
    public void Collect()
    {
        sprites.Clear();
        spriteKeys.Clear();
        foreach (var s in RenderRegistry.Sprites.Items)
        {
            if (!InScene(s)) continue;
            // Order first, then arrival: sprites of one order keep their order, so overlapping marks never swap.
            spriteKeys.Add(((long)s.Order << 32) | (uint)sprites.Count);
            sprites.Add(s);
        }
        CollectionsMarshal.AsSpan(spriteKeys).Sort(CollectionsMarshal.AsSpan(sprites));
    }

    /// <summary>Objects waiting for their end-of-frame destruction are no longer drawn.</summary>
    private static bool InScene(Component c) => !c.SceneObject.IsDestroyPending;

    /// <summary>Meshes, particles, sprites and lines seen by <paramref name="camera"/>; call inside a drawing target, after <see cref="Collect"/>.</summary>
    public void DrawWorld(ECamera camera)
    {
        var rcam = ToRaylib(camera);
        RL.BeginMode3D(rcam);
        MirrorToLeftHanded();
        ApplyLight();
        // Immediate-mode quads draw when the batch is flushed, under the state of that moment.
        // An opaque floor goes first, unblended and writing depth: the boxes under it then cost
        // the software renderer a depth test per pixel instead of a fill.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        DrawSprites(camera, SpritePass.OpaqueGround);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Gather(camera);
        DrawBatches(opaque);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Other ground sprites, then the soft shadows on them, then the other sprites (marks on
        // the ground, flags in the world); effects go over all of them.
        DrawSprites(camera, SpritePass.Ground);
        Rlgl.DrawRenderBatchActive();
        DrawBatches(transparent);
        DrawSprites(camera, SpritePass.Over);
        Rlgl.DrawRenderBatchActive();
        DrawBatches(particles);
        particleDrawer.Draw();
        Rlgl.EnableDepthMask();
        DrawLines(camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
        Rlgl.SetCullFace(CullBackFaces);
    }

    private const int CullFrontFaces = 0;
    private const int CullBackFaces = 1;

    /// <summary>
    /// The library's camera is right-handed; the game's world is left-handed (+x is right when
    /// looking along +z). Mirroring clip-space x fixes the picture; it also flips the winding,
    /// so the faces to cull swap.
    /// </summary>
    private static void MirrorToLeftHanded()
    {
        Rlgl.SetMatrixProjection(Rlgl.GetMatrixProjection() * Matrix4x4.CreateScale(-1f, 1f, 1f));
        Rlgl.SetCullFace(CullFrontFaces);
    }

    /// <summary>World labels of the objects <paramref name="camera"/> sees, drawn flat over the picture.</summary>
    public void DrawLabels(ECamera camera, float screenHeight) => labelDrawer.Draw(camera, screenHeight);

    private void ApplyLight()
    {
        Light? light = null;
        foreach (var l in RenderRegistry.Lights.Items)
        {
            if (!InScene(l)) continue;
            light = l;
            break;
        }
        if (light == null)
        {
            shader.SetLight(new Vector3(-0.4f, -1f, -0.3f), new Vector3(0.8f), new Vector3(0.35f, 0.35f, 0.4f));
            return;
        }
        var c = light.Color;
        shader.SetLight(light.Transform.Forward, new Vector3(c.R, c.G, c.B) * light.Intensity, new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B));
    }

    private void Gather(ECamera camera)
    {
        opaque.Clear();
        particles.Clear();
        transparent.Clear();
        var view = new CameraView(camera);
        // Cheapest tests first: most renderers of a crowded arena are hidden or out of view, and
        // each one is a few cache misses (renderer, object, transform).
        string? lastLayer = null;
        var drawsLayer = false;
        foreach (var r in RenderRegistry.Meshes.Items)
        {
            if (!r.Visible) continue;
            var obj = r.SceneObject;
            if (obj.IsDestroyPending) continue;
            var layer = obj.Layer;
            if (!ReferenceEquals(layer, lastLayer))
            {
                lastLayer = layer;
                drawsLayer = camera.DrawsLayer(layer);
            }
            var meshId = r.MeshId;
            if (!drawsLayer || meshId == MeshIds.None || !view.CanSeeFigureOf(r)) continue;
            var world = obj.Transform.LocalToWorld;
            var detail = view.DetailFor(world, r.Bounds);
            if (detail == MeshDetail.None) continue;
            (r.Transparent ? transparent : opaque).Add(meshId, r.Unlit, detail == MeshDetail.Coarse) = LitShader.Instance(world, r.Color);
        }

        particleDrawer.Gather(camera, view, addMeshParticle);
    }

    /// <summary>The world directions that show as screen right and up, and the view direction.</summary>
    private static (Vector3 Right, Vector3 Up, Vector3 Forward) ScreenAxes(ECamera camera)
    {
        var t = camera.Transform;
        return (t.Right, t.Up, t.Forward);
    }

    private void DrawBatches(InstanceBatches batches)
    {
        for (var slot = 0; slot < batches.SlotCount; slot++)
        {
            if (batches.Filled(slot) is not { } batch) continue;
            var (meshId, unlit, coarse) = InstanceBatches.Describe(slot);
            var (kind, customName) = MeshIds.MeshOf(meshId);
            if (!meshes.TryGet(kind, customName, coarse, out var mesh, out var triangles, out var colors)) continue;
            shader.SetBatch(unlit, colors);
            RL.DrawMeshInstanced(mesh, shader.Material, batch.Instances, batch.Count);
            RenderStats.CountDrawCall(batch.Count, triangles * batch.Count);
        }
    }

    /// <summary>Sprites with a negative order lie on the ground, under the shadows; the opaque ones among them are drawn before everything.</summary>
    private enum SpritePass
    {
        OpaqueGround,
        Ground,
        Over,
    }

    private void DrawSprites(ECamera camera, SpritePass pass)
    {
        if (sprites.Count == 0) return;
        var (right, up, _) = ScreenAxes(camera);
        var view = new CameraView(camera);
        foreach (var s in sprites)
        {
            if (!s.Visible || (s.Order < 0) != (pass != SpritePass.Over) || !camera.DrawsLayer(s.SceneObject.Layer)) continue;
            var hasTexture = textures.TryGet(s.Texture, out var texture, out var flipped, out var opaqueTexture);
            if (pass != SpritePass.Over && (pass == SpritePass.OpaqueGround) != (s.Color.A >= 1f && (opaqueTexture || !hasTexture))) continue;
            var m = s.Transform.LocalToWorld;
            var half = s.Size * 0.5f;
            Vector3 centre = m.Translation, ax, ay;
            if (s.Billboard)
            {
                var scale = s.Transform.LossyScale;
                ax = right * half.X * scale.X;
                ay = up * half.Y * scale.Y;
            }
            else
            {
                ax = Vector3.TransformNormal(Vector3.UnitX * half.X, m);
                ay = Vector3.TransformNormal(Vector3.UnitY * half.Y, m);
            }
            // Off-screen shadows, rings and marks would each still cost a texture switch and a quad.
            if (!view.CanSee(centre, ax.Length() + ay.Length())) continue;
            if (s.FlipX) ax = -ax;
            var tiling = s.Tiling;
            var (v0, v1) = flipped ? (tiling.Y, 0f) : (0f, tiling.Y);
            Rlgl.SetTexture(hasTexture ? texture.Id : Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            var c = Convert.ToRaylib(s.Color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(centre - ax + ay, 0, v0);
            Vertex(centre - ax - ay, 0, v1);
            Vertex(centre + ax - ay, tiling.X, v1);
            Vertex(centre + ax + ay, tiling.X, v0);
            Rlgl.End();
            Rlgl.SetTexture(0);
            RenderStats.CountDrawCall();
        }
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Line strips as flat ribbons facing the camera, at least a pixel wide.</summary>
    private void DrawLines(ECamera camera)
    {
        var view = camera.Transform.Forward;
        var onePixel = camera.Orthographic ? 2f * camera.OrthographicSize / MathF.Max(1f, ECamera.ScreenSize.Y) : 0f;
        var sight = new CameraView(camera);
        foreach (var line in RenderRegistry.Lines.Items)
        {
            if (!line.Visible || !InScene(line) || line.Points.Count < 2 || !camera.DrawsLayer(line.SceneObject.Layer)) continue;
            line.GetWorldPoints(points);
            if (!sight.CanSee(points, line.Width)) continue;
            if (line.Loop) points.Add(points[0]);
            var c = Convert.ToRaylib(line.Color);
            var half = MathF.Max(line.Width, onePixel) * 0.5f;
            if (half <= 0f)
            {
                for (var i = 0; i + 1 < points.Count; i++) RL.DrawLine3D(points[i], points[i + 1], c);
            }
            else
            {
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                for (var i = 0; i + 1 < points.Count; i++)
                {
                    var (a, b) = (points[i], points[i + 1]);
                    var side = Vector3.Cross(b - a, view);
                    if (side.LengthSquared() < 1e-12f) continue;
                    side = Vector3.Normalize(side) * half;
                    Vertex(a - side, 0, 0);
                    Vertex(b - side, 1, 0);
                    Vertex(b + side, 1, 1);
                    Vertex(a + side, 0, 1);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            RenderStats.CountDrawCall();
        }
    }

    public void Dispose()
    {
        particleDrawer.Dispose();
        labelDrawer.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }
}
