using Raylib_cs;
using ECamera = EpochArena.Engine.Camera;

namespace EpochArena.RaylibHost;

/// <summary>
/// The effects' particles for one camera: every camera-facing particle in view goes into one
/// dynamic mesh of soft quads drawn with a single call, thinned evenly when more than
/// <see cref="ParticleBudget.Limit"/> are in view; mesh particles (shell casings) join the
/// renderer's instanced batches.
/// </summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    /// <summary>Quads one mesh holds: its vertices must stay addressable by 16-bit indices.</summary>
    private const int Capacity = ushort.MaxValue / 4;

    private readonly SoftParticleShader shader = new();
    private Mesh quads;
    private readonly float[] ranks = new float[Capacity];
    private int written;
    private int inView;

    public ParticleDrawer()
    {
        quads = new Mesh(Capacity * 4, Capacity * 2);
        quads.AllocVertices();
        quads.AllocTexCoords();
        quads.AllocColors();
        quads.AllocIndices();
        // Corners and indices never change; only positions and colours are sent each frame.
        var corners = quads.TexCoordsAs<Vector2>();
        var indices = quads.IndicesAs<ushort>();
        for (var q = 0; q < Capacity; q++)
        {
            var v = q * 4;
            corners[v] = new Vector2(-1f, -1f);
            corners[v + 1] = new Vector2(1f, -1f);
            corners[v + 2] = new Vector2(1f, 1f);
            corners[v + 3] = new Vector2(-1f, 1f);
            var i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        RL.UploadMesh(ref quads, true);
    }

    /// <summary>
    /// Collects the particles <paramref name="camera"/> sees: soft quads into the mesh, mesh
    /// particles through <paramref name="addMesh"/>. Call before <see cref="Draw"/>.
    /// </summary>
    public void Gather(ECamera camera, in CameraView view, Action<PrimitiveMesh, bool, Matrix4x4> addMesh)
    {
        written = inView = 0;
        var t = camera.Transform;
        var (right, up, forward) = (t.Right, t.Up, t.Forward);
        var positions = quads.VerticesAs<Vector3>();
        var colors = quads.ColorsAs<RColor>();
        foreach (var e in RenderRegistry.Emitters.Items)
        {
            if (e.ParticleCount == 0 || e.SceneObject.IsDestroyPending || !camera.DrawsLayer(e.SceneObject.Layer)) continue;
            // Indexed: a foreach over the read-only list would allocate an enumerator per emitter.
            var all = e.Particles;
            for (var i = 0; i < all.Count; i++)
            {
                var p = all[i];
                var size = e.SizeAt(p);
                var position = e.WorldPosition(p);
                if (e.Mesh is { } mesh)
                {
                    if (view.CanSee(position, size)) addMesh(mesh, e.Unlit, LitShader.Instance(Tumbling(position, size, p.Rotation), e.ColorAt(p)));
                    continue;
                }
                var travel = e.StretchWithSpeed > 0f ? e.WorldVelocity(p) * e.StretchWithSpeed : Vector3.Zero;
                // The dust and sparks of crowds out of view are most of a crowded arena's particles.
                if (!view.CanSee(position, size + travel.Length())) continue;
                inView++;
                if (written == Capacity) continue;
                var (across, along) = e.StretchWithSpeed > 0f ? Streak(travel, forward, size, right, up) : (right * size, up * size);
                WriteQuad(positions, colors, written, position, across * 0.5f, along * 0.5f, Convert.ToRaylib(e.ColorAt(p)));
                ranks[written++] = p.Rank;
            }
        }
        Thin(positions, colors);
    }

    /// <summary>Over budget, keeps the quads whose rank is under the share, in their order.</summary>
    private void Thin(Span<Vector3> positions, Span<RColor> colors)
    {
        var share = ParticleBudget.Share(inView, ParticleBudget.Limit);
        if (share >= 1f) return;
        var kept = 0;
        for (var q = 0; q < written; q++)
        {
            if (!ParticleBudget.Keeps(ranks[q], share)) continue;
            if (kept != q)
            {
                positions.Slice(q * 4, 4).CopyTo(positions.Slice(kept * 4, 4));
                colors.Slice(q * 4, 4).CopyTo(colors.Slice(kept * 4, 4));
            }
            kept++;
        }
        written = kept;
    }

    private static void WriteQuad(Span<Vector3> positions, Span<RColor> colors, int quad, Vector3 centre, Vector3 halfX, Vector3 halfY, RColor color)
    {
        var v = quad * 4;
        positions[v] = centre - halfX - halfY;
        positions[v + 1] = centre + halfX - halfY;
        positions[v + 2] = centre + halfX + halfY;
        positions[v + 3] = centre - halfX + halfY;
        colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = color;
    }

    /// <summary>Draws the gathered quads in one call; inside the camera's 3D mode, depth writes off.</summary>
    public void Draw()
    {
        if (written == 0) return;
        RL.UpdateMeshBuffer(quads, 0, quads.Vertices, written * 4 * sizeof(Vector3), 0);
        RL.UpdateMeshBuffer(quads, 3, quads.Colors, written * 4 * sizeof(RColor), 0);
        var part = quads;
        part.VertexCount = written * 4;
        part.TriangleCount = written * 2;
        RL.DrawMesh(part, shader.Material, Matrix4x4.Identity);
        RenderStats.CountDrawCall(written, written * 2);
    }

    /// <summary>A quad's two axes facing the camera, long along the on-screen part of <paramref name="travel"/> (sparks, tracers).</summary>
    private static (Vector3 Long, Vector3 Across) Streak(Vector3 travel, Vector3 forward, float size, Vector3 right, Vector3 up)
    {
        var onScreen = travel - forward * Vector3.Dot(travel, forward);
        var length = onScreen.Length();
        if (length < 1e-4f) return (right * size, up * size);
        var along = onScreen / length;
        return (along * (size + length), Vector3.Cross(along, forward) * size);
    }

    /// <summary>Mesh particles (shell casings, chips) turn as they fly.</summary>
    private static Matrix4x4 Tumbling(Vector3 position, float size, float spinDegrees)
    {
        var a = spinDegrees * Mathf.Deg2Rad;
        return Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromYawPitchRoll(a * 0.5f, a, 0f) * Matrix4x4.CreateTranslation(position);
    }

    public void Dispose()
    {
        RL.UnloadMesh(quads);
        shader.Dispose();
    }
}
